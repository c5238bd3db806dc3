using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A plain four-wheeled body for feeling the wheels before the real car controller drives them: a
/// 1,200 kg box chassis, four wheels, rear-wheel drive. Tests and benchmarks build the same car.
/// </summary>
public static class TestRigCar
{
    public const float Mass = 1200f;
    public const float WheelRadius = 0.34f;
    public static readonly Vector3 ChassisSize = new(1.8f, 0.5f, 4.2f);

    /// <summary>Builds the car with its wheels' suspension tops 0.1 m below the chassis centre.</summary>
    public static TestRigParts Build(Vector3 position, Quaternion rotation, string name = "Test Car")
    {
        var root = new GameObject(name) { Layer = Layers.Vehicle };
        root.Transform.SetPositionAndRotation(position, rotation);
        var box = root.AddComponent<BoxCollider>();
        box.Size = ChassisSize;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = Mass;
        rb.AngularDrag = 0.05f;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // A low centre of mass keeps the box from rolling over in hard turns, as a real car's would.
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);

        var wheels = new WheelCollider[4];
        var spots = new (string n, Vector3 p)[]
        {
            ("FL", new Vector3(-0.8f, -0.1f, 1.35f)), ("FR", new Vector3(0.8f, -0.1f, 1.35f)),
            ("RL", new Vector3(-0.8f, -0.1f, -1.35f)), ("RR", new Vector3(0.8f, -0.1f, -1.35f)),
        };
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Wheel " + spots[i].n, root.Transform) { Layer = Layers.Wheels };
            go.Transform.LocalPosition = spots[i].p;
            var w = go.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            w.SuspensionDistance = 0.25f;
            w.Mass = 20f;
            w.SuspensionSpring = new JointSpring(40000f, 4500f, 0.5f);
            w.ForceAppPointDistance = 0.1f;
            wheels[i] = w;
        }
        return new TestRigParts(root, rb, wheels);
    }

    /// <summary>
    /// The test car with a wheel wrapper beside each physics wheel (ground types, slip, skid marks and
    /// skid particles), a <see cref="TestRigDriver"/> that calls them as the car controller would, and
    /// the <see cref="CarView"/> that shows what they record.
    /// </summary>
    /// <summary>
    /// Lateral grip in a steady turn: builds the rig on the current ground with the given tyre
    /// stiffnesses, holds a steady throttle and lock at about 50 km/h, and returns the part of the
    /// body's acceleration across its direction of travel (m/s²). Tests and the wheel bench compare
    /// surfaces with it.
    /// </summary>
    public static float SteadyTurnLateralAcceleration(EngineContext ctx, float sidewaysStiffness, float forwardStiffness)
    {
        var car = Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        foreach (var w in car.Wheels)
        {
            var s = w.SidewaysFriction; s.Stiffness = sidewaysStiffness; w.SidewaysFriction = s;
            var f = w.ForwardFriction; f.Stiffness = forwardStiffness; w.ForwardFriction = f;
        }
        ctx.Loop.Run(30);
        car.Body.Velocity = new Vector3(0, 0, 14f);
        car.Drive(250, 0, 12);
        ctx.Loop.Run(180);
        var v1 = car.Body.Velocity;
        ctx.Loop.Run(30);
        var v2 = car.Body.Velocity;
        var a = (v2 - v1) / 0.5f;
        var dir = Vector3.Normalize(v1 + v2);
        return (a - dir * Vector3.Dot(a, dir)).Length();
    }

    public static (TestRigParts parts, ZKV_WheelCollider[] wrappers, TestRigDriver driver) BuildDriven(Vector3 position, Quaternion rotation, string name = "Test Car")
    {
        var parts = Build(position, rotation, name);
        var wrappers = parts.Wheels.Select(w => w.GameObject.AddComponent<ZKV_WheelCollider>()).ToArray();
        var driver = parts.Root.AddComponent<TestRigDriver>();
        parts.Root.AddComponent<CarView>();
        return (parts, wrappers, driver);
    }
}

/// <summary>The pieces of a test car: its root, body and wheels in the order FL, FR, RL, RR.</summary>
public sealed record TestRigParts(GameObject Root, Rigidbody Body, WheelCollider[] Wheels)
{
    public WheelCollider FrontLeft => Wheels[0];
    public WheelCollider FrontRight => Wheels[1];
    public WheelCollider RearLeft => Wheels[2];
    public WheelCollider RearRight => Wheels[3];

    /// <summary>Sets drive on the rear wheels, brake on all four (rear at half) and steering on the front.</summary>
    public void Drive(float motorTorque, float brakeTorque, float steerDegrees)
    {
        RearLeft.MotorTorque = motorTorque; RearRight.MotorTorque = motorTorque;
        FrontLeft.BrakeTorque = brakeTorque; FrontRight.BrakeTorque = brakeTorque;
        RearLeft.BrakeTorque = brakeTorque * 0.5f; RearRight.BrakeTorque = brakeTorque * 0.5f;
        FrontLeft.SteerAngle = steerDegrees; FrontRight.SteerAngle = steerDegrees;
    }

    public float SpeedKmh => Body.Velocity.Length() * 3.6f;
}
