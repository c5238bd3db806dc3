/*
 * Drives a test car on four raycast wheels through whole scenarios and checks speed, slip, pose
 * and sleep against physical limits. Each scenario creates an EngineContext first, then the
 * ground, then a car from TestRigCar; it sets inputs through car.Drive or writes the body
 * velocity, and steps the loop. The context is disposed when the scenario ends and the next one
 * builds its own scene. Limits are mostly ranges, while the repeatability test at the end compares
 * exactly.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>How the test car drives on its four raycast wheels: at rest, rolling, braking, cornering, on ice, at speed.</summary>
public class WheelDrivingTests
{
    /// <summary>
    /// The slab is 1 m thick and centred at y = -0.5 by default, so without a slope its top face
    /// lies at y = 0, the level the wheel heights are checked against.
    /// </summary>
    private static GameObject Ground(float slopeDeg = 0f, PhysicMaterial? material = null, Vector3? at = null, float size = 1000f)
    {
        var g = new GameObject("Ground") { Layer = Layers.Ground };
        g.Transform.SetPositionAndRotation(at ?? new Vector3(0, -0.5f, 0), Quat.Euler(slopeDeg, 0, 0));
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.SharedMaterial = material;
        return g;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void ParkedWithBrakeHeldBarelyMovesAndFallsAsleep(float slope)
    {
        using var ctx = EngineContext.Create(1);
        Ground(slope);
        // Nose up the slope: gravity pulls it backwards.
        var car = TestRigCar.Build(new Vector3(0, 1.0f, 0), Quat.Euler(-slope, 0, 0));
        // Drive is called once and the brake has to hold through all 720 frames that follow. The
        // start position is read after the first 120, so the drop onto the suspension does not
        // count towards the 2 cm.
        car.Drive(0, 3000, 0);
        ctx.Loop.Run(120); // settle for 2 s
        var start = car.Root.Transform.Position;
        ctx.Loop.Run(600); // then 10 s
        float moved = (car.Root.Transform.Position - start).Length();
        Assert.True(moved < 0.02f, $"moved {moved * 100:F2} cm");
        Assert.True(car.Body.IsSleeping, "a parked car should fall asleep");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void RollingWithoutTorqueReadsBodySpeedAndNoSlip()
    {
        using var ctx = EngineContext.Create(1);
        Ground();
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        ctx.Loop.Run(60);
        // The velocity is written once the car has settled on its wheels; the next 30 frames let
        // the wheel spin catch up with the body before the two are compared.
        car.Body.Velocity = new Vector3(0, 0, 10f); // 36 km/h
        ctx.Loop.Run(30);
        float body = Vector3.Dot(car.Body.Velocity, car.Root.Transform.Forward);
        foreach (var w in car.Wheels)
        {
            // Rpm × 2π / 60 gives radians per second, and the radius turns that into rim speed:
            // with a radius of 0.35 m, 273 rpm is about 10 m/s.
            float wheelSpeed = w.Rpm * 2f * MathF.PI / 60f * w.Radius;
            Assert.InRange(wheelSpeed, body * 0.95f, body * 1.05f);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.InRange(hit.ForwardSlip, -0.05f, 0.05f);
            Assert.InRange(hit.SidewaysSlip, -0.05f, 0.05f);
        }
    }

    [Fact]
    public void AcceleratesThenBrakesToAStopWithLockedWheelsReadingNegativeSlip()
    {
        using var ctx = EngineContext.Create(1);
        Ground();
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        ctx.Loop.Run(30);
        car.Drive(900, 0, 0);
        ctx.Loop.Run(300); // 5 s
        float v = car.SpeedKmh;
        Assert.InRange(v, 40f, 160f);
        Assert.True(car.RearLeft.GetGroundHit(out var drive) && drive.ForwardSlip > 0, "driven wheel spins a little faster than the ground");
        car.Drive(0, 6000, 0);
        // Slip has to be read while the car is still moving, so only ten frames pass between the
        // brake and the check.
        ctx.Loop.Run(10);
        Assert.True(car.FrontLeft.GetGroundHit(out var braking));
        Assert.True(braking.ForwardSlip < -0.5f, $"a locked wheel reads about -1, got {braking.ForwardSlip}");
        ctx.Loop.Run(600);
        Assert.True(car.SpeedKmh < 0.5f);
        Assert.Equal(0f, car.FrontLeft.Rpm);
    }

    private static float SteadyTurnLateralAcceleration(PhysicMaterial? ground, float sidewaysStiffness, float forwardStiffness)
    {
        using var ctx = EngineContext.Create(1);
        Ground(material: ground);
        return TestRigCar.SteadyTurnLateralAcceleration(ctx, sidewaysStiffness, forwardStiffness);
    }

    [Fact]
    public void IceLosesMoreThanHalfTheCorneringGrip()
    {
        float asphalt = SteadyTurnLateralAcceleration(null, 1f, 1f);
        // Both runs keep the null ground material. Sideways stiffness drops from 1 to 0.25 and
        // forward from 1 to 0.3, so the lost grip comes from the wheel friction alone.
        float ice = SteadyTurnLateralAcceleration(null, 0.25f, 0.3f);
        Assert.True(asphalt > 3f, $"asphalt corners at {asphalt:F2} m/s²");
        Assert.True(ice < asphalt * 0.5f, $"ice {ice:F2} vs asphalt {asphalt:F2}");
    }

    [Fact]
    public void AtTopSpeedOverABumpAndOffARampNoWheelSinksAndTheBodyStaysUpright()
    {
        using var ctx = EngineContext.Create(1);
        Ground();
        var bump = new GameObject("Bump");
        bump.Transform.SetPositionAndRotation(new Vector3(0, 0f, 60f), Quaternion.Identity);
        // The box is centred on ground level, so half its height, 7.5 cm, sticks out.
        bump.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.15f, 0.6f);
        var ramp = new GameObject("Ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0, 0.1f, 140f), Quat.Euler(-5f, 0, 0));
        ramp.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 8f);
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        ctx.Loop.Run(30);
        car.Body.Velocity = new Vector3(0, 0, 200f / 3.6f);
        car.Drive(400, 0, 0);
        for (int i = 0; i < 360; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            foreach (var w in car.Wheels)
            {
                w.GetWorldPose(out var p, out _);
                Assert.True(p.Y > -0.05f, $"wheel centre at {p.Y:F2} m, below the ground at frame {i}");
            }
            Assert.True(car.Root.Transform.Up.Y > 0.5f, $"body tipped over at frame {i}");
        }
        // At 55.6 m/s six seconds cover about 330 m. Passing z = 160 shows the car got beyond the
        // ramp, which ends near z = 144, and was not stopped by it.
        Assert.True(car.Root.Transform.Position.Z > 160f);
    }

    [Fact]
    public void SameInputsTwiceGiveTheSameState()
    {
        static (Vector3, Quaternion, float) Run()
        {
            using var ctx = EngineContext.Create(7);
            Ground();
            var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
            for (int i = 0; i < 300; i++)
            {
                // Power for frames 0 to 149, coasting to 199, then braking, with the steering
                // swinging 20 either way throughout, so the compared state depends on all three
                // inputs.
                car.Drive(i < 150 ? 800 : 0, i >= 200 ? 2500 : 0, MathF.Sin(i * 0.05f) * 20f);
                ctx.Loop.Frame(1f / 60f);
            }
            return (car.Root.Transform.Position, car.Root.Transform.Rotation, car.RearLeft.Rpm);
        }
        // Position, rotation and rpm are compared without a tolerance, so a difference in the last
        // bit of any float fails the test.
        Assert.Equal(Run(), Run());
    }
}
