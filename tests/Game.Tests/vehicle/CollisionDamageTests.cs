using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.vehicle;
using static Ironlap.Game.Tests.vehicle.DamageKit;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>
/// How the collision manager turns a step's contact reports into damage, credit and crash messages,
/// with cars whose speeds and poses are set by hand (the speeds a car sampled before the impact).
/// </summary>
public sealed class CollisionDamageTests
{
    private static (EngineContext ctx, CollisionManager cm, MatchStub match) Scene()
    {
        var ctx = EngineContext.Create(5);
        CarRig.Content();
        var cm = new GameObject("Collision Manager").AddComponent<CollisionManager>();
        var match = new GameObject("Match").AddComponent<MatchStub>();
        return (ctx, cm, match);
    }

    /// <summary>
    /// Car A (the player) at the origin facing +Z, car B placed and moving as given. Expected: each
    /// car's health after the step, the player's credit and the crash message (null for none).
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, float, Vector3, float, float, float, string?> Meetings => new()
    {
        // name, B's place, B's heading, B's velocity, A's speed, contact, hpA, hpB, credit, message
        { "head-on at equal speeds", new(0, 0, 4.5f), 180f, new(0, 0, -20), 20f, new(0, 0.5f, 2.2f), 96f, 96f, 0f, null },
        { "head-on, the player faster", new(0, 0, 4.5f), 180f, new(0, 0, -5), 20f, new(0, 0.5f, 2.2f), 100f, 96f, 3f, "Headon" },
        { "T-bone into B's side", new(0, 0, 3f), 90f, new(10, 0, 0), 20f, new(0, 0.5f, 2.2f), 99f, 96f, 6f, "Side" },
        { "into B's rear", new(0, 0, 5f), 0f, new(0, 0, 5), 20f, new(0, 0.5f, 2.4f), 100f, 96f, 4.8f, "Rear" },
        { "the player struck in the side", new(-3f, 0, 0), 90f, new(20, 0, 0), 5f, new(-1f, 0.5f, 0), 96f, 100f, 0f, null },
        { "a glancing blow on a parked car", new(2.5f, 0, 3f), 45f, new(0, 0, 0), 20f, new(1f, 0.5f, 2.2f), 100f, 96f, 1.32f, "Crash" },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void CarsMeetingTakeTheOthersSpeedAndTheStrikerIsCredited(string name, Vector3 bAt, float bYaw, Vector3 bVel, float aSpeed,
        Vector3 point, float hpA, float hpB, float credit, string? message)
    {
        var (ctx, cm, match) = Scene();
        using var _ = ctx;
        var a = Car("A", Vector3.Zero, 0f, new Vector3(0, 0, aSpeed), player: true);
        var b = Car("B", bAt, bYaw, bVel);
        ctx.Loop.Run(1);
        string? said = null;
        cm.CrashMessage += m => said = m;
        Touch(cm, a, b, (new Vector3(0, 0, aSpeed) - bVel).Length(), point);
        ctx.Loop.Run(1);
        Assert.True(hpA == Hp(a), $"{name}: A has {Hp(a)}");
        Assert.True(hpB == Hp(b), $"{name}: B has {Hp(b)}");
        Assert.Equal(credit, match.dealt, 3);
        Assert.Equal(message, said);
    }

    [Theory]
    [InlineData(6f, 100f)]     // exactly the threshold deals nothing
    [InlineData(6.01f, 96f)]   // just above, the car's own speed of 20 counts: 4 points
    public void AWorldHitNeedsMoreThanSixMetresASecond(float relativeSpeed, float hp)
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        var car = Car("Car", Vector3.Zero, 0f, new Vector3(0, 0, 20));
        var wall = new GameObject("Wall") { Layer = Layers.Default };
        ctx.Loop.Run(1);
        int sounds = 0;
        cm.CrashSound += (_, _) => sounds++;
        cm.AddCollision(Report(car, wall, relativeSpeed, new Vector3(0, 0.5f, 2.2f)), car);
        ctx.Loop.Run(1);
        Assert.Equal(hp, Hp(car));
        Assert.Equal(hp < 100f ? 1 : 0, sounds);
    }

    [Fact]
    public void AHitOnAnUnlistedLayerCostsNoHealthButThePartsStruckTakeEight()
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        var car = Car("Car", new Vector3(10, 0, 0), 90f, new Vector3(20, 0, 0));
        var nose = Section(car, "Nose", new Vector3(0, 0.5f, 2f), new Vector3(2f, 1f, 1f));
        var tail = Section(car, "Tail", new Vector3(0, 0.5f, -2f), new Vector3(2f, 1f, 1f));
        var pond = new GameObject("Pond") { Layer = Layers.Water };
        ctx.Loop.Run(1);
        // the car faces +X, so its nose is at world x = 12
        cm.AddCollision(Report(car, pond, 20f, new Vector3(12.1f, 0.5f, 0f)), car);
        ctx.Loop.Run(1);
        Assert.Equal(100f, Hp(car));        // 20² × 0.01 × 0.2 = 0.8, less than a whole point
        Assert.Equal(92f, nose.currentHealth, 3);
        Assert.Equal(100f, tail.currentHealth);
    }

    [Fact]
    public void TenPairsInOneStepGiveOneSoundAndOneBurst()
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        var car = Car("Car", Vector3.Zero, 0f, new Vector3(0, 0, 20));
        ctx.Loop.Run(1);
        int sounds = 0, bursts = 0;
        cm.CrashSound += (_, _) => sounds++;
        cm.CrashParticles += (_, _) => bursts++;
        for (int i = 0; i < 10; i++)
        {
            var box = new GameObject("Box " + i) { Layer = Layers.Props };
            cm.AddCollision(Report(car, box, 20f, new Vector3(i, 0.5f, 2.2f)), car);
        }
        ctx.Loop.Run(1);
        Assert.Equal((1, 1), (sounds, bursts));
        Assert.Empty(cm.collisions);
    }

    [Fact]
    public void AReportWithTheCarOnBothSidesIsDropped()
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        var car = Car("Car", Vector3.Zero, 0f, new Vector3(0, 0, 30));
        var bumper = new GameObject("Bumper", car.Transform);
        ctx.Loop.Run(1);
        cm.AddCollision(Report(car, bumper, 30f, new Vector3(0, 0.5f, 2.2f)), car);
        Assert.Empty(cm.collisions);
        ctx.Loop.Run(1);
        Assert.Equal(100f, Hp(car));
        Assert.True(Log.Contains("wat", LogLevel.Error));
    }

    [Fact]
    public void RammingAWreckDamagesButEarnsNothing()
    {
        var (ctx, cm, match) = Scene();
        using var __ = ctx;
        var a = Car("A", Vector3.Zero, 0f, new Vector3(0, 0, 20), player: true);
        var wreck = Car("Wreck", new Vector3(0, 0, 3f), 90f, Vector3.Zero);
        ctx.Loop.Run(1);
        wreck.health!.Destroy();
        Assert.False(wreck.health.alive);
        string? said = null;
        cm.CrashMessage += m => said = m;
        Touch(cm, a, wreck, 20f, new Vector3(0, 0.5f, 2.2f));
        ctx.Loop.Run(1);
        Assert.Equal(0f, match.dealt);
        Assert.Equal(0, match.credits);
        Assert.Equal("Side", said);     // the message still tells the player what happened

        // the same ram on a car that was running pays
        var live = Car("Live", new Vector3(0, 0, 3f), 90f, Vector3.Zero);
        ctx.Loop.Run(1);
        Touch(cm, a, live, 20f, new Vector3(0, 0.5f, 2.2f));
        ctx.Loop.Run(1);
        Assert.Equal(1, match.credits);
    }

    [Fact]
    public void ALayerListedTwiceKeepsItsFirstRow()
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        cm.damageMultipliers = [new(Layers.Props, 0.5f), new(Layers.Props, 3f), new(Layers.Default, 1f)];
        Assert.Equal(0.5f, cm.GetMultiplier(Layers.Props));
        Assert.Equal(1f, cm.GetMultiplier(Layers.Default));
        Assert.Equal(0.2f, cm.GetMultiplier(Layers.Traffic));
        Assert.True(Log.Contains($"layer {Layers.Props} has more than one damage row", LogLevel.Warning));
    }

    [Theory]
    [InlineData(Layers.Default, 96f)]   // walls and ramps: the full 4
    [InlineData(Layers.Props, 98f)]     // props: half
    [InlineData(Layers.NoDamage, 100f)] // loose panels never hurt
    public void TheStandardRowsWeighTheWorldHit(int layer, float hp)
    {
        var (ctx, cm, _) = Scene();
        using var __ = ctx;
        var car = Car("Car", Vector3.Zero, 0f, new Vector3(0, 0, 20));
        var thing = new GameObject("Thing") { Layer = layer };
        ctx.Loop.Run(1);
        cm.AddCollision(Report(car, thing, 20f, new Vector3(0, 0.5f, 2.2f)), car);
        ctx.Loop.Run(1);
        Assert.Equal(hp, Hp(car));
    }
}
