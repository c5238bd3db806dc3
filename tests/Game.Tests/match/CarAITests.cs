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
}
