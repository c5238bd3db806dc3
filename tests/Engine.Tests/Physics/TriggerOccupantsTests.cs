/*
 * Tests TriggerOccupants, which turns trigger contacts of single colliders into enters and exits
 * of whole bodies. A Zone behaviour passes its trigger callbacks to Inside and logs an event only
 * when Enter or Exit returns true. Car builds a body of three colliders and MakeZone a trigger
 * box; the loop then produces the real contacts that drive the count.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Tests.Physics;

/// <summary>Triggers counted per body root: a body of many colliders enters and leaves once, on real physics.</summary>
public class TriggerOccupantsTests
{
    /// <summary>
    /// Enter returns true for a root's first collider and Exit for its last, so contacts of the
    /// other parts leave no entry in Events.
    /// </summary>
    private sealed class Zone : Behaviour
    {
        public readonly TriggerOccupants Inside = new();
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other)
        {
            if (Inside.Enter(other, out var root)) Events.Add("enter " + root.Name);
        }
        protected internal override void OnTriggerExit(Collider other)
        {
            if (Inside.Exit(other, out var root)) Events.Add("exit " + root.Name);
        }
    }

    /// <summary>
    /// The bumper and roof are child objects without a Rigidbody, so their contacts must be traced
    /// back to the car. Gravity is off because the scenes have no floor.
    /// </summary>
    private static GameObject Car(string name, Vector3 at)
    {
        var car = new GameObject(name);
        car.Transform.Position = at;
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.UseGravity = false;
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        // Parts of their own: a bumper in front, a roof box above.
        var bumper = new GameObject("Bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0, 0, 2.3f);
        bumper.AddComponent<BoxCollider>().Size = new Vector3(2, 0.4f, 0.4f);
        var roof = new GameObject("Roof", car.Transform);
        roof.Transform.LocalPosition = new Vector3(0, 0.8f, -0.3f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2f);
        return car;
    }

    private static Zone MakeZone(Vector3 at, bool enabled = true)
    {
        var go = new GameObject("Zone");
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 3);
        box.IsTrigger = true;
        box.Enabled = enabled;
        return go.AddComponent<Zone>();
    }

    /// <summary>
    /// The zone spans z = 8.5 to 11.5. At 10 m/s the bumper's front, 2.5 ahead, enters after about
    /// 0.6 s, and the main box's rear, 2 behind, leaves after about 1.35 s, well within the 3 s
    /// run. The parts cross the edges at different times, so counting colliders would log several
    /// enters.
    /// </summary>
    [Fact]
    public void ABodyOfThreeCollidersDrivingThroughEntersOnceAndLeavesOnce()
    {
        using var ctx = EngineContext.Create(1);
        var zone = MakeZone(new Vector3(0, 0, 10));
        var car = Car("Car", Vector3.Zero);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        bool wasInside = false;
        for (int i = 0; i < 150; i++)
        {
            ctx.Loop.Frame(0.02f);
            if (zone.Inside.Contains(car)) wasInside = true;
        }
        Assert.True(wasInside);
        Assert.Equal(["enter Car", "exit Car"], zone.Events);
        Assert.Equal(0, zone.Inside.Count);
    }

    /// <summary>
    /// Nothing moves here, so the enter has to come from enabling the collider.
    /// </summary>
    [Fact]
    public void SwitchingATriggerOnOverAStandingBodyCountsAsItsEnter()
    {
        using var ctx = EngineContext.Create(1);
        var zone = MakeZone(Vector3.Zero, enabled: false);
        Car("Parked", Vector3.Zero);
        ctx.Loop.Run(20);
        Assert.Empty(zone.Events);
        zone.GetComponent<BoxCollider>()!.Enabled = true;
        ctx.Loop.Run(5);
        Assert.Equal(["enter Parked"], zone.Events);
    }

    [Fact]
    public void ABodyRemovedWhileInsideStopsCountingWithoutAnExitContact()
    {
        using var ctx = EngineContext.Create(1);
        var zone = MakeZone(Vector3.Zero);
        var car = Car("Wreck", Vector3.Zero);
        ctx.Loop.Run(5);
        Assert.True(zone.Inside.Contains(car));
        EngineObject.Destroy(car);
        ctx.Loop.Run(3);
        var left = new List<GameObject>();
        zone.Inside.Prune(left);
        // Finding the root here shows it was still counted after the car was destroyed: Prune is
        // what drops it and hands it over in the list.
        Assert.Single(left);
        Assert.Equal(0, zone.Inside.Count);
    }
}
