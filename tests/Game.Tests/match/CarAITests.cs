using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.match;

/// <summary>The arena's computer driver: its steering, its escape from walls and its choices in a bare arena.</summary>
public sealed class CarAITests
{
    public static TheoryData<Vector3, int, float> Aims => new()
    {
        // Straight to the side is twice full lock before the clamp.
        { new Vector3(10, 0, 0), 1, 2f },
        { new Vector3(-10, 0, 0), 1, -2f },
        { new Vector3(0, 0, 10), 1, 0f },
        // Height does not count: a point up and ahead-right is half of each.
        { new Vector3(10, 6, 10), 1, 1.41421f },
        // Backing up turns the wheel the other way.
        { new Vector3(10, 0, 0), -1, -2f },
        // A point on the car itself gives no steering (and no division by zero).
        { new Vector3(0, 0, 0), 1, 0f },
        { new Vector3(0, 3, 0), 1, 0f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void SteersInProportionToTheSidewaysShareOfTheAim(Vector3 point, int direction, float expected)
    {
        using var ctx = EngineContext.Create(1);
        var go = new GameObject("Car");
        var ai = go.AddComponent<CarAI>();
        ai.car = go.AddComponent<ZKV_CarControllerV3>();
        ai.car.direction = direction;
        ai.CalcSteering(point);
        Assert.True(float.IsFinite(ai.newSteer));
        Assert.Equal(expected, ai.newSteer, 3);
    }

    /// <summary>A catalogue car at rest on a floor, a wall <paramref name="wallAhead"/> m in front of its centre.</summary>
    private static CarAI ParkedBefore(float wallAhead)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        var fc = floor.AddComponent<BoxCollider>();
        fc.Center = new Vector3(0, -0.5f, 0);
        fc.Size = new Vector3(60, 1, 60);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, wallAhead + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
        var car = Cars.I.GetPlayerCar(Cars.DefaultCarId)!.Instantiate(null);
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        EngineContext.Current.Loop.Run(90, 1f / 60f);
        return car.AddComponent<CarAI>();
    }

    [Theory]
    [InlineData(3.2f, true)]
    [InlineData(12f, false)]
    public void ACarStandingAtAWallBacksOff(float wallAhead, bool reverses)
    {
        using var ctx = EngineContext.Create(4);
        GameContent.RegisterAll(ctx);
        var ai = ParkedBefore(wallAhead);
        ctx.Loop.Run(1, 1f / 60f);
        ai.ChooseNextAction();
        Assert.Equal(reverses, ai.state == CarAI.State.Reversing);
        if (reverses) Assert.InRange(ai.actionTimerNew, 2f, 3f);
    }

    public enum Ahead { Wall, Slope, Nothing }

    public static TheoryData<Ahead, CarAI.State, float, bool> StuckCases => new()
    {
        // Nose at a wall: back off, unless backing off already got the car nowhere (held from
        // behind as well), when it drives out forward instead of backing into the same hold.
        { Ahead.Wall, CarAI.State.Idle, 0f, true },
        { Ahead.Wall, CarAI.State.Reversing, 2.5f, false },
        // A slope ahead is driven up, not backed away from.
        { Ahead.Slope, CarAI.State.Idle, 0f, false },
        // Driving for two seconds without getting anywhere means something holds the car, seen or not.
        { Ahead.Nothing, CarAI.State.Chase, 2f, true },
        { Ahead.Slope, CarAI.State.Idle, 2f, true },
        // Too short an action to tell.
        { Ahead.Nothing, CarAI.State.Chase, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(StuckCases))]
    public void AStandingCarBacksOffOnlyFromWhatHoldsIt(Ahead ahead, CarAI.State previous, float drivenFor, bool reverses)
    {
        using var ctx = EngineContext.Create(5);
        GameContent.RegisterAll(ctx);
        var ai = ParkedBefore(ahead == Ahead.Wall ? 3.2f : 40f);
        if (ahead == Ahead.Slope)
        {
            // Rises 3 m over 6 m from 2.5 m ahead of the car's centre: the ray ahead meets its face.
            var ramp = new GameObject("Ramp");
            ramp.Transform.Position = new Vector3(0, 0, 5.5f);
            ramp.AddComponent<MeshCollider>().SetMesh(Ironlap.Engine.Rendering.Primitives.Ramp(6f, 3f, 6f));
        }
        ctx.Loop.Run(1, 1f / 60f);
        Assert.True(ai.Blocked() == (ahead == Ahead.Wall), "only the wall is an obstacle the ray sees");
        ai.ChooseNextAction();
        ai.state = previous;
        ai.actionTimer = drivenFor;
        ai.ChooseNextAction();
        Assert.Equal(reverses, ai.state == CarAI.State.Reversing);
    }

    [Fact]
    public void WithoutRoamingPointsItChasesAndWithNothingToChaseItHoldsStill()
    {
        using var ctx = EngineContext.Create(9);
        GameContent.RegisterAll(ctx);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        var ai = ParkedBefore(30f);
        gm.activeCars.Add(ai.GameObject);
        ctx.Loop.Run(1, 1f / 60f);
        Assert.Same(gm, ai.game);
        for (int i = 0; i < 20; i++)
        {
            ai.ChooseNextAction();
            Assert.Equal(CarAI.State.Chase, ai.state);
            Assert.Null(ai.target);
        }
        var start = ai.Transform.Position;
        ctx.Loop.Run(120, 1f / 60f);
        Assert.Equal(0f, ai.gas);
        Assert.True(Vector3.Distance(start, ai.Transform.Position) < 0.2f);

        // Another car in the match becomes the target.
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(20, 0, 20);
        gm.activeCars.Add(other);
        ai.ChooseNextAction();
        Assert.Same(other, ai.target);
    }

    /// <summary>A chasing car at <paramref name="speed"/> m/s straight ahead, its target at <paramref name="targetAt"/>, both in the match.</summary>
    private static CarAI Chasing(float speed, Vector3 targetAt)
    {
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        var ai = ParkedBefore(60f);
        var target = new GameObject("Target");
        target.Transform.Position = targetAt;
        gm.activeCars.Add(ai.GameObject);
        gm.activeCars.Add(target);
        EngineContext.Current.Loop.Run(1, 1f / 60f);
        ai.state = CarAI.State.Chase;
        ai.target = target;
        ai.GetComponent<Rigidbody>()!.Velocity = ai.Transform.Forward * speed;
        return ai;
    }

    public static TheoryData<float, Vector3, bool> Charges => new()
    {
        // Bearing down on a target ahead: the chase goes on past its time.
        { 8f, new Vector3(0, 0, 20), true },
        { 8f, new Vector3(8, 0, 20), true },
        // Behind, too wide of the nose, out of reach, or not moving at all: the next choice as usual.
        { 8f, new Vector3(0, 0, -20), false },
        { 8f, new Vector3(20, 0, 8), false },
        { 8f, new Vector3(0, 0, 50), false },
        { 0f, new Vector3(0, 0, 20), false },
    };

    [Theory]
    [MemberData(nameof(Charges))]
    public void AChaseClosingOnItsTargetGoesOnToTheHit(float speed, Vector3 targetAt, bool keeps)
    {
        using var ctx = EngineContext.Create(6);
        GameContent.RegisterAll(ctx);
        var ai = Chasing(speed, targetAt);
        var target = ai.target;
        ai.actionTimer = 2f;
        ai.ChooseNextAction();
        Assert.Equal(keeps, ai.charging);
        if (!keeps) return;
        Assert.Equal(CarAI.State.Chase, ai.state);
        Assert.Same(target, ai.target);
        Assert.Equal(CarAI.ChargeStepSeconds, ai.actionTimerNew);
    }

    [Fact]
    public void AChargeEndsAfterItsLongestRunEvenIfTheTargetStaysAhead()
    {
        using var ctx = EngineContext.Create(7);
        GameContent.RegisterAll(ctx);
        var ai = Chasing(8f, new Vector3(0, 0, 20));
        ai.actionTimer = 2f;
        ai.ChooseNextAction();
        Assert.True(ai.charging);
        float past = 0f;
        while (ai.charging && past < 100f)
        {
            ai.actionTimer = CarAI.ChargeStepSeconds;
            ai.ChooseNextAction();
            past += CarAI.ChargeStepSeconds;
        }
        Assert.InRange(past, CarAI.MaxChargeSeconds - CarAI.ChargeStepSeconds, CarAI.MaxChargeSeconds + CarAI.ChargeStepSeconds);
        Assert.Equal(0f, ai.chaseSeconds);
    }

    [Fact]
    public void DrivingOutAfterAFailedReverseGetsTimeForTheGearChange()
    {
        using var ctx = EngineContext.Create(8);
        GameContent.RegisterAll(ctx);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        var ai = ParkedBefore(3.2f);
        gm.activeCars.Add(ai.GameObject);
        ctx.Loop.Run(1, 1f / 60f);
        for (int i = 0; i < 10; i++)
        {
            ai.state = CarAI.State.Reversing;
            ai.actionTimer = 2.5f;
            ai.ChooseNextAction();
            Assert.NotEqual(CarAI.State.Reversing, ai.state);
            Assert.True(ai.actionTimerNew >= CarAI.DriveOutSeconds, $"a drive out of {ai.actionTimerNew} s");
        }
    }

    public enum Hold { Caged, Tilted, Free }

    public static TheoryData<Hold, float, bool> Holds => new()
    {
        // Nose and tail between two walls: backing off and driving out both get nowhere.
        { Hold.Caged, CarAI.NoProgressSeconds - 1f, false },
        { Hold.Caged, CarAI.NoProgressSeconds + 2f, true },
        // Hung with one side up on a kerb (and caged too): put back well before the no-progress time.
        { Hold.Tilted, CarAI.HungSeconds + 2f, true },
        // Free to drive: never moved.
        { Hold.Free, CarAI.NoProgressSeconds + 4f, false },
    };

    /// <summary>
    /// A car that cannot drive itself free is set back down on a free spawn point, standing, after a
    /// few seconds, on the free one farthest away (one far point is taken by a wreck); one that can
    /// drive is left alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holds))]
    public void ACarThatCannotDriveFreeIsPutBackOnAFreeSpawnPoint(Hold hold, float seconds, bool putBack)
    {
        using var ctx = EngineContext.Create(11);
        GameContent.RegisterAll(ctx);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        // Only the manager's lists are wanted here, not a match set-up.
        gm.Enabled = false;
        bool caged = hold != Hold.Free;
        var ai = ParkedBefore(caged ? 2.9f : 40f);
        if (caged)
        {
            var back = new GameObject("Back Wall");
            back.Transform.Position = new Vector3(0, 1.5f, -3.4f);
            back.AddComponent<BoxCollider>().Size = new Vector3(12, 3, 1);
        }
        if (hold == Hold.Tilted)
        {
            // A kerb under the left wheels only, the car set down on it.
            var kerb = new GameObject("Kerb");
            kerb.Transform.Position = new Vector3(-1.2f, 0.35f, 0);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.7f, 8f);
            ai.Transform.Position = new Vector3(0, 1.2f, 0);
            ai.Transform.Rotation = Ironlap.Engine.Mathx.Quat.Euler(0, 0, 12f);
        }
        var taken = new GameObject("Spawn Taken");
        taken.Transform.Position = new Vector3(-20, 0.5f, 20);
        var free = new GameObject("Spawn Free");
        free.Transform.Position = new Vector3(20, 0.5f, 20);
        var wreck = new GameObject("Wreck");
        wreck.Transform.Position = new Vector3(-19, 0, 21);
        // A free point close by would set the car down beside what held it: the far one is taken.
        var near = new GameObject("Spawn Near");
        near.Transform.Position = new Vector3(8, 0.5f, -8);
        gm.spawnpoints = [near.Transform, taken.Transform, free.Transform];
        gm.placedCars.Add(wreck);
        gm.placedCars.Add(ai.GameObject);
        gm.activeCars.Add(ai.GameObject);
        // Somewhere to roam to, straight ahead: a free car drives off toward it.
        gm.waypoints = [new Vector3(0, 0, 30)];
        ai.GetComponent<ZKV_CarControllerV3>()!.canControl = true;

        ctx.Loop.Run((int)(seconds * 60f), 1f / 60f);
        Assert.True((putBack ? 1 : 0) == ai.putBacks, $"put back {ai.putBacks} times; at {ai.Transform.Position}, up {ai.Transform.Up}, hung {ai.hungTimer}, no progress {ai.noProgressTimer}, state {ai.state}, game {ai.game != null}, countdown {ai.game?.countdown}");
        if (putBack)
            Assert.True(Vector3.Distance(ai.Transform.Position, free.Transform.Position) < 3f, $"put back at {ai.Transform.Position}");
        else if (hold == Hold.Free)
            Assert.True(ai.Transform.Position.Z > 5f, $"the free car drove on, to {ai.Transform.Position}");
    }

    public static TheoryData<float, float, bool> RunUps => new()
    {
        // Close by and slow: drive off first, or the hit does nothing.
        { 0f, 6f, true },
        { 5f, 10f, true },
        // Too near still for two cars charging each other to both reach speed before they meet.
        { 3f, 16f, true },
        // Already fast, or far enough for speed on the way in: straight at it.
        { 12f, 6f, false },
        { 0f, 20f, false },
    };

    /// <summary>
    /// A chase that starts too close for a hard hit drives away first, toward the roaming point
    /// farthest from the target, and sees the run-up through when its action time runs out; once
    /// far enough away it turns for the charge.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunUps))]
    public void AChaseTooCloseForAHardHitTakesARunUpFirst(float speed, float targetAhead, bool runsUp)
    {
        using var ctx = EngineContext.Create(12);
        GameContent.RegisterAll(ctx);
        var ai = Chasing(speed, new Vector3(0, 0, targetAhead));
        var far = new Vector3(-20, 0, -25);
        ai.game!.waypoints = [new Vector3(0, 0, targetAhead + 4f), far, new Vector3(10, 0, 0)];
        var target = ai.target!;
        float dist = Vector3.Distance(ai.Transform.Position, target.Transform.Position);
        Assert.Equal(runsUp, ai.RunUp(target.Transform.Position, dist));
        Assert.Equal(runsUp, ai.runningUp);
        if (!runsUp) return;
        Assert.Equal(far, ai.runUpPoint);
        Assert.True(ai.newSteer < 0f, "turns left, toward the point behind on the left");
        Assert.Equal(ai.maxGas, ai.gas);

        // The action's time running out does not end the run-up while the car gets going, up to its longest.
        var rb = ai.GetComponent<Rigidbody>()!;
        rb.Velocity = ai.Transform.Forward * 4f;
        ai.actionTimer = 2f;
        ai.ChooseNextAction();
        Assert.Equal(CarAI.State.Chase, ai.state);
        Assert.True(ai.runningUp);
        Assert.Same(target, ai.target);
        ai.actionTimer = CarAI.MaxRunUpSeconds;
        ai.ChooseNextAction();
        Assert.False(ai.runningUp);

        // A run-up that left the car standing gives way to the usual choice.
        ai.state = CarAI.State.Chase;
        ai.runningUp = true;
        rb.Velocity = Vector3.Zero;
        ai.actionTimer = 1f;
        ai.ChooseNextAction();
        Assert.False(ai.runningUp);

        // Far enough from the target, the run-up gives way to the charge.
        ai.runningUp = true;
        target.Transform.Position = new Vector3(0, 0, CarAI.RunUpDistance + 1f);
        Assert.False(ai.RunUp(target.Transform.Position, CarAI.RunUpDistance + 1f));
        Assert.False(ai.runningUp);
    }
}
