/*
 * Moves floating bodies through trigger boxes in the engine loop and checks how often the zones
 * report to them. Each body is one Rigidbody with three colliders, so a zone gets several contacts
 * for one car and has to reduce them to one entry and one exit. Driver logs the calls it receives
 * from a brake zone, and Walker counts the stop toggles it receives from a stop zone.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.match.race;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.match.race;

/// <summary>Braking zones and stop lines on real physics, with bodies of several colliders.</summary>
public sealed class ZoneTests
{
    /// <summary>
    /// Keeps the calls as text in the order they arrive, so one list comparison checks their
    /// number, order and target speed.
    /// </summary>
    private sealed class Driver : Behaviour, IRaceDriver
    {
        public readonly List<string> Calls = new();
        public void BrakeZoneEnter(float targetSpeed, float brakeAmount) => Calls.Add($"enter {targetSpeed}");
        public void BrakeZoneExit() => Calls.Add("exit");
    }

    /// <summary>
    /// Counts each toggle, stopping or releasing, after the base class has acted on it, so the
    /// stopped flag still behaves as in a real walker.
    /// </summary>
    private sealed class Walker : PathWalker
    {
        public int toggles;
        public override void ToggleStop(bool b) { base.ToggleStop(b); toggles++; }
    }

    /// <summary>A body with a chassis box and a bumper and a roof of their own, floating (no gravity).</summary>
    private static GameObject Body(string name, Vector3 at, Vector3 velocity)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        // The chassis reaches from z -2 to 2 and these parts from 2.1 to 2.5 at either end, so the
        // three colliders cross a zone's edge at different moments.
        foreach (var (part, z) in new[] { ("Bumper", 2.3f), ("Tail", -2.3f) })
        {
            var p = new GameObject(part, go.Transform);
            p.Transform.LocalPosition = new Vector3(0, 0, z);
            p.AddComponent<BoxCollider>().Size = new Vector3(2, 0.4f, 0.4f);
        }
        rb.Velocity = velocity;
        return go;
    }

    private static GameObject Zone(Vector3 at, float length)
    {
        var go = new GameObject("Zone") { Layer = Layers.Triggers };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(8, 4, length);
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void ACarOfSeveralCollidersIsToldOnceOnEnteringABrakeZoneAndOnceWhenItsLastColliderLeaves()
    {
        using var ctx = EngineContext.Create(1);
        var zone = Zone(new Vector3(0, 0, 20), 10f).AddComponent<BrakeZone>();
        zone.targetSpeed = 60f;
        var car = Body("Car", Vector3.Zero, new Vector3(0, 0, 10));
        var d = car.AddComponent<Driver>();
        bool cappedWhileInside = true;
        // At 10 m/s, 250 frames of 0.02 s cover about 50 m. The zone spans z 15 to 25, so the tail
        // is clear of it at about 27.5.
        for (int i = 0; i < 250; i++)
        {
            ctx.Loop.Frame(0.02f);
            // The body's middle between the zone's ends: it is inside, so the cap must hold.
            float z = car.Transform.Position.Z;
            if (z > 17f && z < 23f && (d.Calls.Count == 0 || d.Calls[^1] != "enter 60")) cappedWhileInside = false;
        }
        Assert.True(cappedWhileInside);
        Assert.Equal(["enter 60", "exit"], d.Calls);
    }

    [Fact]
    public void ACarThroughAZoneLaidAsAChainOfBoxesIsToldOnceOnEnteringAndOnceOnLeavingIt()
    {
        using var ctx = EngineContext.Create(1);
        var holder = new GameObject("Zone") { Layer = Layers.Triggers };
        var zone = holder.AddComponent<BrakeZone>();
        zone.targetSpeed = 60f;
        // Three boxes end to end along the way, overlapping by a metre.
        foreach (float z in (float[])[15f, 24f, 33f])
        {
            // The holder has no collider of its own and sits at the origin. The boxes span 10 to
            // 20, 19 to 29 and 28 to 38, so the car touches two at once at each joint.
            var part = Zone(new Vector3(0, 0, z), 10f);
            part.Transform.Parent = holder.Transform;
            part.AddComponent<BrakeZonePart>();
        }
        var car = Body("Car", Vector3.Zero, new Vector3(0, 0, 10));
        var d = car.AddComponent<Driver>();
        for (int i = 0; i < 300; i++) ctx.Loop.Frame(0.02f);
        // The tail leaves the last box at about 40.5, so past 45 the whole car is out.
        Assert.True(car.Transform.Position.Z > 45f);
        Assert.Equal(["enter 60", "exit"], d.Calls);
    }

    [Fact]
    public void AStopLineHoldsAWalkerOnceKeepsItThroughASecondRedAndDropsWalkersThatAreGone()
    {
        using var ctx = EngineContext.Create(1);
        var go = Zone(Vector3.Zero, 6f);
        // Both walkers already stand inside the box, so with its collider off nothing may hold
        // them until Red.
        go.GetComponent<BoxCollider>()!.Enabled = false;
        var stop = go.AddComponent<StopZone>();
        var a = Body("A", new Vector3(-2, 0, 0), Vector3.Zero).AddComponent<Walker>();
        var b = Body("B", new Vector3(2, 0, 0), Vector3.Zero).AddComponent<Walker>();
        ctx.Loop.Run(3);
        stop.Red();
        ctx.Loop.Run(5);
        Assert.Equal(2, stop.inside.Count);
        Assert.True(a.stopped && b.stopped);
        // Three colliders touched the line, but the walker was stopped once.
        Assert.Equal(1, a.toggles);
        stop.Red();
        ctx.Loop.Run(2);
        Assert.Equal(2, stop.inside.Count);

        // The frames after this let the walker disappear while the zone still holds it; Green must
        // then release the other one and empty the list.
        EngineObject.Destroy(b.GameObject);
        ctx.Loop.Run(2);
        stop.Green();
        Assert.False(a.stopped);
        Assert.Empty(stop.inside);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
    }
}
