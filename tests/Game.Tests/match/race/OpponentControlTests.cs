using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>The race driver: what its rays see, how fast it wants to go, its speed caps, and how it gets itself unstuck.</summary>
public sealed class OpponentControlTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A catalogue car at rest on a floor at <paramref name="at"/>, facing +Z.</summary>
    private static GameObject Car(Vector3 at, string name)
    {
        var car = Cars.I.GetPlayerCar(Cars.DefaultCarId)!.Instantiate(null);
        car.Name = name;
        car.Transform.Position = at + new Vector3(0, 0.6f, 0);
        return car;
    }

    private static void Floor()
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        var fc = floor.AddComponent<BoxCollider>();
        fc.Center = new Vector3(0, -0.5f, 0);
        fc.Size = new Vector3(200, 1, 200);
    }

    private static void Box(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    public enum Around { Nothing, WallAhead, RacerRight30, RacerLeft90, CrateRight30 }

    public static TheoryData<Around, bool, bool, bool, float> SensorCases => new()
    {
        // what stands around, front, left, right, avoidance steering
        // Alone on the plane: the rays start inside the car's own hull and must not see it.
        { Around.Nothing, false, false, false, 0f },
        { Around.WallAhead, true, false, false, 0f },
        { Around.RacerRight30, false, false, true, -0.05f },
        { Around.RacerLeft90, false, true, false, 0.05f },
        // Anything that is not a racer is seen but not steered around.
        { Around.CrateRight30, false, false, true, 0f },
    };

    [Theory]
    [MemberData(nameof(SensorCases))]
    public void TheRaysSeeWhatStandsAroundTheCarButNeverTheCarItself(Around around, bool front, bool left, bool right, float avoidance)
    {
        using var ctx = EngineContext.Create(3);
        GameContent.RegisterAll(ctx);
        Floor();
        var car = Car(Vector3.Zero, "Driver");
        var a30 = new Vector3(MathF.Sin(30f * Mathf.Deg2Rad), 0f, MathF.Cos(30f * Mathf.Deg2Rad));
        switch (around)
        {
            case Around.WallAhead: Box("Wall", new Vector3(0, 1.5f, 10.5f), new Vector3(12, 3, 1)); break;
            case Around.RacerRight30: Car(a30 * 6f, "Racer").AddComponent<Statistics>(); break;
            case Around.RacerLeft90: Car(new Vector3(-2.6f, 0f, 0f), "Racer").AddComponent<Statistics>(); break;
            case Around.CrateRight30: Box("Crate", a30 * 6f + new Vector3(0, 1f, 0), new Vector3(1.5f, 2f, 1.5f)); break;
        }
        var driver = car.AddComponent<OpponentControl>();
        ctx.Loop.Run(60, Frame);

        driver.Sensors();
        Assert.Equal((front, left, right), (driver.somethingFront, driver.somethingLeft, driver.somethingRight));
        Assert.Equal(avoidance, driver.avoidanceSteer, 4);
    }

    [Fact]
    public void SensingAndDrivingAllocateNothingOnceWarm()
    {
        using var ctx = EngineContext.Create(3);
        GameContent.RegisterAll(ctx);
        Floor();
        var car = Car(Vector3.Zero, "Driver");
        var stats = car.AddComponent<Statistics>();
        stats.target = new GameObject("Target").Transform;
        stats.target.Position = new Vector3(5f, 0.5f, 20f);
        Car(new Vector3(3f, 0f, 5.2f), "Racer").AddComponent<Statistics>();
        Box("Wall", new Vector3(0, 1.5f, 12f), new Vector3(12, 3, 1));
        var driver = car.AddComponent<OpponentControl>();
        ctx.Loop.Run(60, Frame);
        driver.Sensors();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            driver.Sensors();
            driver.FeedInput(0.5f, 0.5f, 0.1f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(driver.somethingFront && driver.somethingRight);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(22.5f, 0.65f)]
    [InlineData(45f, 0.3f)]
    [InlineData(90f, 0.3f)]
    [InlineData(-45f, 0.3f)]
    public void TheSharperTheRoadTurnsAheadTheSlowerTheCarWantsToGo(float targetTurn, float share)
    {
        using var ctx = EngineContext.Create(3);
        GameContent.RegisterAll(ctx);
        Floor();
        var car = Car(Vector3.Zero, "Driver");
        var stats = car.AddComponent<Statistics>();
        var target = new GameObject("Target").Transform;
        target.SetPositionAndRotation(new Vector3(0, 0.5f, 20f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, targetTurn * Mathf.Deg2Rad));
        stats.target = target;
        var driver = car.AddComponent<OpponentControl>();
        var cc = car.GetComponent<ZKV_CarControllerV3>()!;
        ctx.Loop.Run(60, Frame);

        Assert.Equal(cc.maxspeed, driver.topSpeed);
        Assert.InRange(driver.requiredSpeed / cc.maxspeed, share - 0.01f, share + 0.01f);
        // Standing, it wants to get going whatever the turn.
        Assert.True(driver.throttle > 0f);
        cc.canControl = true;
        ctx.Loop.Run(2, Frame);
        Assert.True(cc.gasInput > 0f && cc.brakeInput == 0f);
    }

    public static TheoryData<string[], float> CapCases => new()
    {
        // what happened, in order; the top speed the driver then keeps to (the car's own is 220 km/h)
        { [], 220f },
        { ["zone 80"], 80f },
        { ["zone 80", "exit"], 220f },
        { ["knockout"], 50f },
        // A knocked-out racer that passes a zone keeps its cap of 50, during and after the zone.
        { ["knockout", "zone 120"], 50f },
        { ["zone 120", "knockout", "exit"], 50f },
        { ["knockout", "zone 120", "exit"], 50f },
        // A zone slower than the knock-out cap still counts inside it.
        { ["knockout", "zone 30"], 30f },
        // Two zones end to end: inside the second before out of the first, the second's cap holds.
        { ["zone 80", "zone 40", "exit"], 40f },
        { ["zone 80", "zone 40", "exit", "exit"], 220f },
    };

    [Theory]
    [MemberData(nameof(CapCases))]
    public void ABrakingZoneAndAKnockOutEachCapTheTopSpeedWithoutOverwritingTheOther(string[] events, float top)
    {
        using var ctx = EngineContext.Create(3);
        var go = new GameObject("Car");
        var cc = go.AddComponent<ZKV_CarControllerV3>();
        cc.maxspeed = 220f;
        var stats = go.AddComponent<Statistics>();
        var driver = go.AddComponent<OpponentControl>();
        foreach (var e in events)
        {
            if (e == "exit") driver.BrakeZoneExit();
            else if (e == "knockout") stats.knockedOut = true;
            else driver.BrakeZoneEnter(float.Parse(e[5..], System.Globalization.CultureInfo.InvariantCulture), 0.5f);
        }
        Assert.Equal(top, driver.TopSpeed());
    }

    [Fact]
    public void ACarRunningTwoOvertakesInOneFrameRunsOneClock()
    {
        using var ctx = EngineContext.Create(3);
        var go = new GameObject("Car");
        go.AddComponent<ZKV_CarControllerV3>();
        var driver = go.AddComponent<OpponentControl>();
        driver.maxOvertakeTime = 1f;
        // A ray hit and a contact in the same frame.
        driver.AttemptOvertake();
        driver.AttemptOvertake();
        Assert.Equal(OpponentControl.AiState.Overtaking, driver.aiState);
        ctx.Loop.Run(30, Frame);
        Assert.Equal(0.5f, driver.overtakeCounter, 2);
        ctx.Loop.Run(32, Frame);
        Assert.Equal(OpponentControl.AiState.FollowingPath, driver.aiState);
        Assert.False(driver.overtakeNow);
    }

    /// <summary>
    /// A race on the ring fixture with the opponents' drivers on; the first opponent boxed in by four
    /// walls on the racing line, nose to one of them, once the race has started.
    /// </summary>
    private static (HeadlessGame game, Statistics boxed) BoxedIn()
    {
        var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1, Drivers: true));
        var rm = game.Find<RaceManager>()!;
        game.Seconds(RaceRing.ReleaseAt + 0.2f);
        Assert.True(rm.raceStarted);
        var boxed = RaceRing.Racers(game)[1];
        var t = boxed.Transform;
        // On the racing line, where the ring's second node stands.
        var at = new Vector3(RaceRing.Radius, 0f, 0f);
        t.SetPositionAndRotation(at + new Vector3(0, 0.6f, 0), Quaternion.Identity);
        var rb = boxed.GetComponent<Engine.Physics.Rigidbody>()!;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        game.Step();
        // Walls touching the body all round, so backing out gets it nowhere either.
        float front = 0f, back = 0f, side = 0f;
        foreach (var c in boxed.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger) continue;
            var b = c.Bounds;
            front = MathF.Max(front, b.Max.Z - at.Z);
            back = MathF.Max(back, at.Z - b.Min.Z);
            side = MathF.Max(side, MathF.Max(b.Max.X - at.X, at.X - b.Min.X));
        }
        Box("Wall Ahead", at + new Vector3(0, 1.5f, front + 0.55f), new Vector3(6, 3, 1));
        Box("Wall Behind", at + new Vector3(0, 1.5f, -back - 0.55f), new Vector3(6, 3, 1));
        Box("Wall Left", at + new Vector3(-side - 0.6f, 1.5f, 0f), new Vector3(1, 3, 8));
        Box("Wall Right", at + new Vector3(side + 0.6f, 1.5f, 0f), new Vector3(1, 3, 8));
        return (game, boxed);
    }

    [Fact]
    public void ACarNoseToAWallBacksOutAtThreeSecondsWithTheWheelMirroredAndIsPutBackOnTheCircuitAtTen()
    {
        var (game, boxed) = BoxedIn();
        using var _ = game;
        var driver = boxed.GetComponent<OpponentControl>()!;
        var cc = boxed.GetComponent<ZKV_CarControllerV3>()!;
        float t = 0f, stuckFrom = -1f, reverseAt = -1f, respawnAt = -1f;
        bool mirrored = true, wasReversing = false;
        while (t < 13f && respawnAt < 0f)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
            if (driver.respawns > 0) { respawnAt = t - stuckFrom; break; }
            // Dropped into the box, the car lurches to the wall before it stands for good.
            if (driver.stuckTimer == 0f) stuckFrom = -1f;
            else if (stuckFrom < 0f) stuckFrom = t - HeadlessGame.FrameDelta;
            if (reverseAt < 0f && driver.reverse) reverseAt = t - stuckFrom;
            // The inputs of this frame's physics step come from the state the frame before left.
            if (wasReversing && driver.reverse)
            {
                Assert.True(cc.brakeInput == 1f && cc.gasInput == 0f);
                if (MathF.Abs(driver.newSteer) > 0.05f)
                    mirrored &= MathF.Sign(cc.steerInput - 2f * driver.avoidanceSteer) == -MathF.Sign(driver.newSteer);
            }
            wasReversing = driver.reverse;
        }
        Assert.InRange(reverseAt, 2.95f, 3.1f);
        Assert.True(mirrored, "reversing steers the other way");
        Assert.InRange(respawnAt, 9.95f, 10.1f);
        // Put back where its progress is, passing through others for a while.
        Assert.True(boxed.GetComponent<RespawnGhost>() is { active: true }, "put back on the circuit");
    }

    [Fact]
    public void ACarLongOffTheCircuitPullsUpAndIsPutBackOnTheRacingLine()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1, Drivers: true));
        game.Seconds(RaceRing.ReleaseAt + 0.2f);
        var racer = RaceRing.Racers(game)[1];
        var driver = racer.GetComponent<OpponentControl>()!;
        var rb = racer.GetComponent<Engine.Physics.Rigidbody>()!;
        // Out in the field, far beyond the ring, heading away from it.
        racer.Transform.SetPositionAndRotation(new Vector3(0f, 0.6f, -RaceRing.Radius - 120f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        rb.Velocity = new Vector3(0f, 0f, -15f);
        float t = 0f, pulledUpAt = -1f, respawnAt = -1f;
        while (t < 12f && respawnAt < 0f)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
            if (pulledUpAt < 0f && driver.pullingUp) pulledUpAt = t;
            if (driver.respawns > 0) respawnAt = t;
        }
        Assert.InRange(pulledUpAt, OpponentControl.OffCircuitTime - 0.1f, OpponentControl.OffCircuitTime + 0.3f);
        Assert.True(respawnAt > pulledUpAt, $"put back only once it stands: pulled up at {pulledUpAt}, put back at {respawnAt}, {racer.GetComponent<ZKV_CarControllerV3>()!.speed} km/h, hb {racer.GetComponent<ZKV_CarControllerV3>()!.handbrakeInput} off {driver.offCircuitTimer} at {racer.Transform.Position}");
        game.Step();
        var p = racer.Transform.Position;
        Assert.InRange(new Vector2(p.X, p.Z).Length(), RaceRing.Radius - 8f, RaceRing.Radius + 8f);
    }

    /// <summary>Backs a car along at a steady speed, as a driver reversing out of trouble would.</summary>
    [ExecutionOrder(StepOrder.Controllers + 1)]
    private sealed class Backer : Behaviour
    {
        public float kmh;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Engine.Physics.Rigidbody>()!;
            rb.Velocity = -Transform.Forward * (kmh / 3.6f);
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    [Fact]
    public void ACarReversingAtTwentyIsMovingAndNeverRespawned()
    {
        var (game, boxed) = BoxedIn();
        using var _ = game;
        EngineContext.MakeCurrent(game.Ctx);
        foreach (var w in new[] { "Wall Behind", "Wall Left", "Wall Right" }) EngineObject.Destroy(GameObject.Find(w)!);
        var driver = boxed.GetComponent<OpponentControl>()!;
        driver.Reverse();
        boxed.GameObject.AddComponent<Backer>().kmh = 20f;
        game.Seconds(14f);
        Assert.Equal(0, driver.respawns);
        Assert.Equal(0f, driver.stuckTimer);
    }
}
