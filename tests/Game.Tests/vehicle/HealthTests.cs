/*
 * Tests Health and CarPart through direct point changes, reported collisions and a full wreck.
 * Most tests use the bare cars of DamageKit, whose speeds and poses are set by hand; the wreck
 * test spawns a complete car on the ground. Each test loads the content before it makes a car and
 * runs at least one frame before it checks anything, so that the components have set themselves
 * up.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using static Ironlap.Game.Tests.vehicle.DamageKit;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>Hit points with the per-hit cap, the glass stages, the wreck and the sections.</summary>
public sealed class HealthTests
{
    /// <summary>Points after a series of changes (negative is damage) with or without the collision cap.</summary>
    public static TheoryData<string, float, float, float[], bool, float, bool> Series => new()
    {
        { "three hits of 50 leave one point", 100f, 1f, [-50, -50, -50], true, 1f, true },
        { "the fourth wrecks the car", 100f, 1f, [-50, -50, -50, -50], true, 0f, false },
        { "strength 2 caps a hit at 16", 100f, 2f, [-50], true, 84f, true },
        { "a hit of 0.9 removes nothing", 100f, 1f, [-0.9f, -0.9f, -0.9f], true, 100f, true },
        { "a shell of 10 always removes 10", 100f, 4f, [-10], false, 90f, true },
        { "nothing heals above full", 100f, 1f, [-20, 50], true, 100f, true },
        { "strength 0 falls back to 1", 100f, 0f, [-50], true, 67f, true },
        { "negative strength falls back to 1", 100f, -3f, [-50], true, 67f, true },
        { "no points falls back to 100", 0f, 1f, [-50], true, 67f, true },
    };

    /// <summary>
    /// The capped rows follow from a limit of 33 divided by the strength, cut to whole points.
    /// Three hits of 50 take 99 and leave 1, and a fourth ends at 0. Strength 2 gives 16.5, so 16,
    /// leaving 84, and 0.9 is cut to 0. With the cap off, strength 4 does not soften a hit of 10.
    /// </summary>
    [Theory]
    [MemberData(nameof(Series))]
    public void HitsAreCappedAndWholePoints(string name, float maxHealth, float strength, float[] changes, bool cap, float left, bool alive)
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = Car("Car", Vector3.Zero, 0f, Vector3.Zero, maxHealth: maxHealth, strength: strength);
        ctx.Loop.Run(1);
        foreach (var h in changes) car.health!.ChangeHealth(h, cap);
        // An exact comparison of floats works here because the points stay whole numbers.
        Assert.True(left == car.health!.curHealth, $"{name}: {car.health.curHealth} left");
        Assert.Equal(alive, car.health.alive);
        // A maximum of 0 used as a divisor would give infinity or NaN, so this also guards the
        // fallback to 100.
        Assert.True(float.IsFinite(car.health.Fraction));
    }

    [Fact]
    public void AnInvincibleCarAtNothingStaysAliveAndItsPartsKeepTakingHits()
    {
        var (ctx, cm) = (EngineContext.Create(1), (CollisionManager?)null);
        using var _ = ctx;
        CarRig.Content();
        cm = new GameObject("Collision Manager").AddComponent<CollisionManager>();
        var car = Car("Car", Vector3.Zero, 0f, new Vector3(0, 0, 60));
        car.health!.invincible = true;
        var wall = new GameObject("Wall");
        ctx.Loop.Run(1);
        for (int i = 0; i < 6; i++)
        {
            cm.AddCollision(Report(car, wall, 30f, new Vector3(0, 0.5f, 2f)), car);
            ctx.Loop.Run(1);
        }
        // Being invincible does not protect the points: they fall to 0 like those of another car.
        // Only the death is held back, and the body section wears down on its own count.
        Assert.Equal(0f, car.health.curHealth);
        Assert.True(car.health.alive);
        Assert.Equal(0f, car.carParts[0]!.currentHealth);
    }

    [Fact]
    public void GlassCracksStageByStageOneChangeLate()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = Car("Car", Vector3.Zero, 0f, Vector3.Zero);
        var window = new GameObject("Glass", car.Transform).AddComponent<MeshRenderer>();
        window.SharedMaterial = new Material(new Color(0.1f, 0.5f, 0.2f, 0.4f), "Tinted");
        car.car!.windowMR = window;
        ctx.Loop.Run(1);
        var stages = CarEffects.I.glassMaterials;
        Assert.Equal(5, stages.Length);
        var seen = new List<int>();
        car.health!.GlassStageChanged += (_, s) => seen.Add(s);
        // each loss passes the next stage's mark (12.5 %, 37.5 %, 62.5 %, 87.5 % lost); the glass follows on the change after
        float[] losses = [13, 0, 25, 0, 25, 0, 25, 0];
        var stageAfter = new List<int>();
        foreach (var l in losses) { car.health.ChangeHealth(-l, false); stageAfter.Add(car.health.glassI); }
        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4], stageAfter);
        // Eight changes raise the event four times, once for each new stage.
        Assert.Equal([1, 2, 3, 4], seen);
        var now = window.SharedMaterials[0]!;
        Assert.Equal(stages[4].Name, now.Name);
        // Red, green and blue come from the window's own material and only the alpha from the last
        // stage.
        Assert.Equal(new Color(0.1f, 0.5f, 0.2f, stages[4].Color.A), now.Color);   // the window keeps its tint
    }

    [Fact]
    public void AWreckReportsOnceAndItsPanelsFlyOffOnTheNoDamageLayer()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground();
        var match = new GameObject("Match").AddComponent<MatchStub>();
        var rig = CarRig.Spawn(Cars.I.playerCars[0].saveID, new Vector3(0, 0.5f, 0));
        ctx.Loop.Run(30);
        var health = rig.Root.GetComponent<Health>()!;
        // The panels are listed while the car is still whole, without the empty slots, so that the
        // same objects can be followed after the wreck.
        var panels = health.disconnectOnDeath.Where(p => p != null).Select(p => p!).ToList();
        Assert.NotEmpty(panels);
        int died = 0;
        health.Died += _ => died++;
        health.Destroy();
        // A second call and a large hit on the dead car must change nothing: Died is raised once
        // and the match host hears of one wreck.
        health.Destroy();
        health.ChangeHealth(-500f, false);
        Assert.Equal(1, died);
        Assert.Single(match.wrecks);
        Assert.True(rig.Car.destroyed);
        // Measured after the wreck but before any frame, so the distance below is what the panels
        // travel in 10 frames.
        var start = panels.ToDictionary(p => p, p => p.Transform.Position);
        ctx.Loop.Run(10);
        foreach (var p in panels)
        {
            // Without a parent the panel no longer moves with the car; its own body and collider
            // carry it from here.
            Assert.Null(p.Transform.Parent);
            Assert.Equal(Layers.NoDamage, p.Layer);
            Assert.NotNull(p.GetComponent<Rigidbody>());
            Assert.NotNull(p.GetComponent<Collider>());
            Assert.True(Vector3.Distance(start[p], p.Transform.Position) > 0.2f, $"{p.Name} was thrown");
        }
    }

    [Fact]
    public void ASectionBoxFollowsRotatedAndScaledHolders()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var car = Car("Car", Vector3.Zero, 0f, Vector3.Zero);
        // a holder turned a quarter and doubled: the box's long local z axis lies along the car's x
        var holder = new GameObject("Turned", car.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        holder.Transform.LocalRotation = Quat.Euler(0f, 90f, 0f);
        // The scale also acts on the child's offset and box: 0.5 along z becomes 1 along the car's
        // x, and the length of 1 becomes 2. The box is thus centred at x = 1 and reaches from 0 to
        // 2. The holder's own height of 0.5 is not scaled.
        holder.Transform.LocalScale = new Vector3(2f);
        var section = new GameObject("Axle", holder.Transform);
        section.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        // The collider only supplies the section's size and is gone after the first frame, so it
        // is set up before the part is added.
        var box = section.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.2f, 0.2f, 1f);
        var part = section.AddComponent<CarPart>();
        ctx.Loop.Run(1);
        Assert.Null(section.GetComponent<BoxCollider>());    // never part of the physics
        // the box runs from x = 0 to x = 2 along the car, 0.4 thick, at height 0.5
        Assert.True(part.Contains(new Vector3(1.8f, 0.5f, 0f)));
        // Near the limits but inside: the height runs from 0.3 to 0.7 and z from -0.2 to 0.2.
        Assert.True(part.Contains(new Vector3(0.2f, 0.65f, 0.1f)));
        Assert.False(part.Contains(new Vector3(0f, 0.5f, 0.5f)));   // where summed positions would put it
        Assert.False(part.Contains(new Vector3(-0.5f, 0.5f, 0f)));
        Assert.Equal(new Vector3(1f, 0.5f, 0f), part.relCarCenterOffset, new Vec3Near(1e-4f));
    }

    /// <summary>
    /// Treats vectors closer than eps as equal, because the quarter turn leaves small rounding
    /// errors in the offset.
    /// </summary>
    private sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < eps;
        /// <summary>
        /// Equal values must have equal hashes, and nearness gives no way to group vectors, so all
        /// share one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
