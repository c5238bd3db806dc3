/*
 * Builds the scene that the simplified controller is tested in: a ground slab and a car put
 * together from engine components. Callers create an engine context first, then the floor, then
 * the car. They drive it through the returned controller, which also leads to the wheels.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world.police;

/// <summary>A floor and a small four-wheeled car on the simplified controller, for driving it by hand.</summary>
internal static class SimpleCarRig
{
    public static void Floor()
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        var box = floor.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, -0.5f, 0);
        box.Size = new Vector3(400, 1, 400);
    }

    public static ZKV_CarControllerSimple Car(Vector3 at, Action<ZKV_CarControllerSimple>? configure = null, bool withDriver = false)
    {
        var root = new GameObject("Rig Car") { Layer = Layers.Vehicle };
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 1400f;
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.8f, 4.2f);
        body.Center = new Vector3(0, 0.8f, 0);
        float r = 0.33f, sd = 0.2f;
        // Each spring bears a quarter of the car's weight at 30% of its travel: 3433.5 N over 0.06
        // m gives 57225 N/m. The damper below is 0.45 of critical damping for the same 350 kg.
        float k = 1400f * 9.81f / 4f / (0.3f * sd);
        var wheels = new ZKV_WheelColliderSimple[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel " + i, root.Transform) { Layer = Layers.Wheels };
            // Even indices are left and the first two are front, so the order is front left, front
            // right, rear left, rear right. The controller's wheel assignments below depend on it.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.75f : 0.75f, r + sd * 0.45f, i < 2 ? 1.35f : -1.35f);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = r;
            wc.SuspensionDistance = sd;
            wc.SuspensionSpring = new JointSpring(k, 2f * MathF.Sqrt(k * 350f) * 0.45f, 0.2f);
            wheels[i] = w.AddComponent<ZKV_WheelColliderSimple>();
        }
        var com = new GameObject("COM", root.Transform);
        com.Transform.LocalPosition = new Vector3(0, 0.45f, 0);
        // the controller goes on last, once its wheels and marker exist, as a template would build it
        root.SetActive(false);
        var cc = root.AddComponent<ZKV_CarControllerSimple>();
        cc.FrontLeftWheelCollider = wheels[0]; cc.FrontRightWheelCollider = wheels[1];
        cc.RearLeftWheelCollider = wheels[2]; cc.RearRightWheelCollider = wheels[3];
        cc.COM = com.Transform;
        // Runs while the car is inactive, after the wheels are assigned, so a test can override
        // anything set above before the controller is switched on.
        configure?.Invoke(cc);
        if (withDriver) root.AddComponent<DrivingAI>();
        root.SetActive(true);
        return cc;
    }
}
