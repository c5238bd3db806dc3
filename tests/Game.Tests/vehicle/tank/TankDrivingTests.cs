/*
 * Drives a complete tank through the engine loop and checks where the hull goes, where the rules
 * tests look at single decisions. Parked builds the scene and hands over a settled tank; each test
 * then sends driver inputs before every frame and measures velocity, yaw or drift. The gun tests
 * start from Parked as well.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Xunit.Abstractions;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The tank on flat ground: it drives, reverses and turns on the spot on its tracks.</summary>
public class TankDrivingTests(ITestOutputHelper output)
{
    /// <summary>The catalogue tank on flat ground with its engine started.</summary>
    internal static (EngineContext ctx, CarRig rig, ZKV_TankController tank) Parked()
    {
        // The context is returned undisposed, so the caller owns it and must dispose it.
        var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(Cars.TankId, new Vector3(0, 0.3f, 0));
        var tank = (ZKV_TankController)rig.Car;
        tank.canControl = true;
        // Control is granted before these 2.5 s, during which the tank drops from 0.3 m and comes
        // to rest.
        ctx.Loop.Run(150);
        return (ctx, rig, tank);
    }

    private static void Drive(ZKV_TankController tank, float gas, float steer) =>
        tank.SetDriverInputs(new DriverInput(gas, 0f, steer, 0f, 1f));

    private static void Run(EngineContext ctx, ZKV_TankController tank, float gas, float steer, int frames)
    {
        // The inputs are sent again ahead of each frame, so the loop never steps on an older
        // command.
        for (int i = 0; i < frames; i++) { Drive(tank, gas, steer); ctx.Loop.Frame(1f / 60f); }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void FullSteerAtRestSpinsTheHullOnTheSpot(float steer)
    {
        var (ctx, rig, tank) = Parked();
        using var _ = ctx;
        var start = rig.Root.Transform.Position;
        float yaw0 = rig.Root.Transform.EulerAngles.Y;
        float turned = 0f, last = yaw0;
        for (int i = 0; i < 240; i++)
        {
            Drive(tank, 0f, steer);
            ctx.Loop.Frame(1f / 60f);
            float y = rig.Root.Transform.EulerAngles.Y;
            // Takes the shortest signed turn across the 0/360 seam: from 358 to 2 degrees the
            // difference is -356, plus 540 is 184, minus 180 is +4. It holds as long as the hull
            // turns less than 180 degrees in a frame.
            float d = ((y - last) % 360f + 540f) % 360f - 180f;
            turned += d;
            last = y;
            if (i == 60)
            {
                // the tracks run opposite ways: left forward for a right turn
                float l = tank.wheelColliders_L[2].Rpm, r = tank.wheelColliders_R[2].Rpm;
                Assert.True(MathF.Sign(l) == MathF.Sign(steer) && MathF.Sign(r) == -MathF.Sign(steer), $"left {l:F0} rpm, right {r:F0} rpm");
            }
        }
        var drift = rig.Root.Transform.Position - start;
        // Height is dropped so that suspension movement does not count as drift.
        drift.Y = 0f;
        output.WriteLine($"turned {turned:F0} deg, drift {drift.Length():F2} m");
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 90f, $"turned {turned:F0} deg in 4 s");
        Assert.True(drift.Length() < 0.5f, $"drifted {drift.Length():F2} m");
    }

    [Fact]
    public void ThrottleDrivesForwardAndNegativeThrottleReverses()
    {
        var (ctx, rig, tank) = Parked();
        using var _ = ctx;
        Run(ctx, tank, 1f, 0f, 300);
        float fwd = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        output.WriteLine($"after 5 s: {fwd * 3.6f:F0} km/h, speed {tank.speed:F0}");
        Assert.True(fwd * 3.6f > 25f, $"only {fwd * 3.6f:F0} km/h after 5 s");
        // tank.speed is the length of the velocity in km/h, so it carries no sign; direction has
        // to come from the dot product with the hull's forward axis.
        Assert.Equal(rig.Body.Velocity.Length() * 3.6f, tank.speed, 0.5f);
        // Reverse starts at full forward speed, so the ten seconds cover both slowing down and
        // picking up speed backwards.
        Run(ctx, tank, -1f, 0f, 600);
        fwd = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        output.WriteLine($"after 10 s reversing: {fwd * 3.6f:F0} km/h");
        Assert.True(fwd < -2f, $"moving {fwd:F1} m/s forward after 10 s of reverse");
    }
}
