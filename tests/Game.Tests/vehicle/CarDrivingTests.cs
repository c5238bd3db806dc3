/*
 * Drives catalogue cars through a headless engine loop and checks them against bounds in metres,
 * seconds and km/h. The tests build a seeded context, register the content, lay the ground and
 * spawn a car in that order, then let it settle before measuring. FlatOut does this for the speed
 * and braking tests, which advance frame by frame at 60 a second.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>How catalogue cars of different kinds drive: parked on a slope, flat out, braking, and repeatably.</summary>
public class CarDrivingTests
{
    // sedan, sports car, bus, small hatch, pickup
    public static TheoryData<int> Kinds => new() { 0, 6, 8, 11, 3 };

    /// <summary>Car <paramref name="id"/> on flat ground, its engine started, on full throttle.</summary>
    private static (EngineContext ctx, CarRig rig) FlatOut(int id)
    {
        // The context is handed back undisposed, so the caller has to take it into a using of its
        // own.
        var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(id, new Vector3(0, 0.2f, 0));
        // The car drops from 0.2 m and comes to rest on its springs before the throttle opens, so
        // the timed runs start from a settled car.
        ctx.Loop.Run(150);
        rig.Inputs(1f);
        return (ctx, rig);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ParkedWithTheHandbrakeOnTheTenDegreeSlopeItStaysPut(int id)
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground(10f);
        // Nose up the slope, so the slope pulls it backwards onto the handbraked rear wheels.
        var rig = CarRig.Spawn(id, new Vector3(0, 1.2f, 0), Quat.Euler(-10f, 0, 0));
        rig.Inputs(0f, 0f, 0f, handbrake: 1f);
        // Three seconds at 60 a second take up the drop and the first settling, so that only creep
        // after them counts as movement.
        ctx.Loop.Run(180);
        var start = rig.Root.Transform.Position;
        ctx.Loop.Run(600);
        float moved = (rig.Root.Transform.Position - start).Length();
        Assert.True(moved < 0.02f, $"car {id} crept {moved * 100:F1} cm in 10 s");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FlatOutItShiftsUpThroughItsGearsAndTopsOutAtItsPresetSpeed(int id)
    {
        var (ctx, rig) = FlatOut(id);
        using var _ = ctx;
        int highest = 0;
        float top = 0f;
        for (int s = 0; s < 60 * 70; s++)
        {
            ctx.Loop.Frame(1f / 60f);
            highest = Math.Max(highest, rig.Car.currentGear);
            // Sampling starts after 50 of the 70 seconds, so a brief overshoot earlier on cannot
            // pass for the settled top speed.
            if (s > 60 * 50) top = MathF.Max(top, rig.Kmh);
        }
        // Gears count from zero: a car with five gears has to reach gear 4.
        Assert.Equal(rig.Car.totalGears - 1, highest);
        float preset = rig.Car.maxspeed;
        Assert.InRange(top, preset * 0.95f, preset * 1.05f);
    }

    [Fact]
    public void ZeroToHundredFollowsTheKindOfCar()
    {
        // quickest first: supercar, sports car, family sedan, van, bus; each within what its kind calls for
        (int id, float lo, float hi)[] order = [(14, 2.5f, 4.5f), (6, 4f, 6.5f), (0, 7f, 12f), (4, 8f, 13f), (8, 14f, 30f)];
        float previous = 0f;
        foreach (var (id, lo, hi) in order)
        {
            var (ctx, rig) = FlatOut(id);
            // Disposed at the end of each pass, so one car's world is gone before the next is
            // created.
            using var _ = ctx;
            int frames = 0;
            // The cap of 2400 frames ends the wait for a car that never gets there: its time
            // becomes 40 s, beyond the widest range, and the test fails instead of hanging.
            while (rig.Kmh < 100f && frames < 60 * 40) { ctx.Loop.Frame(1f / 60f); frames++; }
            float t = frames / 60f;
            Assert.InRange(t, lo, hi);
            Assert.True(t > previous, $"car {id} reached 100 km/h in {t:0.00} s, no slower than the car before it ({previous:0.00} s)");
            previous = t;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BrakingFrom100StopsInAPlausibleDistance(int id)
    {
        var (ctx, rig) = FlatOut(id);
        using var _ = ctx;
        while (rig.Kmh < 100f) ctx.Loop.Frame(1f / 60f);
        rig.Inputs(0f, 1f);
        var from = rig.Root.Transform.Position;
        // The loop watches speed along the car's nose, so it also ends if the car starts to roll
        // backwards, and after 20 s at the latest.
        int frames = 0;
        while (Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward) > 0.3f && frames++ < 60 * 20) ctx.Loop.Frame(1f / 60f);
        float d = (rig.Root.Transform.Position - from).Length();
        // 100 km/h is 27.8 m/s: road tyres stop in 35 to 60 m; nothing grips well enough for under 25 m.
        Assert.InRange(d, 25f, 75f);
    }

    [Fact]
    public void TheSameInputsGiveTheSamePositions()
    {
        Vector3 Run()
        {
            using var ctx = EngineContext.Create(42);
            CarRig.Content();
            CarRig.Ground();
            var rig = CarRig.Spawn(12, new Vector3(0, 0.2f, 0));
            var other = CarRig.Spawn(5, new Vector3(6, 0.2f, 0));
            ctx.Loop.Run(150);
            for (int s = 0; s < 60 * 12; s++)
            {
                float steer = MathF.Sin(s * 0.02f);
                // A cycle of 300 frames, 5 s: full throttle for frames 0 to 199, coasting to 249,
                // full brake to 299.
                rig.Inputs(s % 300 < 200 ? 1f : 0f, s % 300 >= 250 ? 1f : 0f, steer);
                other.Inputs(1f, 0f, -steer * 0.5f);
                ctx.Loop.Frame(1f / 60f);
            }
            // Folds both cars into one vector. The factor of 1000 keeps a deviation of one car
            // from being hidden by a similar one of the other.
            return rig.Root.Transform.Position + other.Root.Transform.Position * 1000f;
        }
        var a = Run();
        var b = Run();
        Assert.True((a - b).Length() < 0.001f, $"{a} vs {b}");
    }
}
