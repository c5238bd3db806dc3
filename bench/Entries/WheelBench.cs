/*
 * Runs three separate physics experiments on a test car and reports one figure from each. Every
 * experiment creates its own engine context and ground and disposes the context at its end, so no
 * state carries over. The context must exist before Ground or the car is built.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>How the raycast wheel behaves: creep when parked on a slope, speed reading when rolling, grip lost on ice.</summary>
public sealed class WheelBench : IBenchEntry
{
    public string Name => "wheel";
    public string Description => "parked creep on 10 degrees (slope_creep_cm), rolling speed reading error (rolling_speed_error_pct), ice/asphalt cornering (ice_grip_ratio)";

    public void Run(BenchReport report)
    {
        report.Value("slope_creep_cm", SlopeCreepCm(), 3);
        report.Value("rolling_speed_error_pct", RollingErrorPct(), 3);
        // The same turn on a low-grip and a full-grip surface: 1 would mean no loss, and 2 against
        // 8 gives 0.25.
        report.Value("ice_grip_ratio", LateralAcceleration(0.25f, 0.3f) / LateralAcceleration(1f, 1f), 3);
    }

    private static void Ground(float slope)
    {
        // The box is 1 thick and centred at -0.5, so its level top is at height 0; tilted by 10
        // degrees, the top drops under 1 cm at the centre.
        var g = new GameObject("Ground") { Layer = Layers.Ground };
        g.Transform.SetPositionAndRotation(new Vector3(0, -0.5f, 0), Quat.Euler(slope, 0, 0));
        g.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);
    }

    private static double SlopeCreepCm()
    {
        using var ctx = EngineContext.Create(1);
        Ground(10f);
        var car = TestRigCar.Build(new Vector3(0, 1f, 0), Quat.Euler(10f, 0, 0));
        car.Drive(0, 3000, 0);
        // The car first drops and settles on its springs; the start position is taken afterwards,
        // so that motion isn't counted as creep.
        ctx.Loop.Run(120);
        var start = car.Root.Transform.Position;
        ctx.Loop.Run(600);
        return (car.Root.Transform.Position - start).Length() * 100.0;
    }

    private static double RollingErrorPct()
    {
        using var ctx = EngineContext.Create(1);
        Ground(0f);
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        ctx.Loop.Run(60);
        // Speed is given only once the car has settled; the next 60 steps let the wheels spin up
        // to it.
        car.Body.Velocity = new Vector3(0, 0, 10f);
        ctx.Loop.Run(60);
        float body = Vector3.Dot(car.Body.Velocity, car.Root.Transform.Forward);
        double worst = 0;
        foreach (var w in car.Wheels)
        {
            // Turns per minute become surface speed: 300 rpm at radius 0.35 is about 11.0, which
            // against a body speed of 10 is an error near 10%.
            double wheel = w.Rpm * 2.0 * Math.PI / 60.0 * w.Radius;
            worst = Math.Max(worst, Math.Abs(wheel - body) / body * 100.0);
        }
        return worst;
    }

    private static float LateralAcceleration(float sideways, float forward)
    {
        using var ctx = EngineContext.Create(1);
        Ground(0f);
        return TestRigCar.SteadyTurnLateralAcceleration(ctx, sideways, forward);
    }
}
