using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Tests.Physics;

/// <summary>Queries, layers, contacts and triggers of the physics facade on tiny worlds.</summary>
public class PhysicsFacadeTests
{
    private static GameObject Box(string name, Vector3 pos, Vector3 size, int layer = Layers.Default, bool dynamic = false, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = pos;
        var b = go.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsTrigger = trigger;
        if (dynamic) go.AddComponent<Rigidbody>().Mass = 10f;
        return go;
    }

    [Theory]
    [InlineData(Ironlap.Engine.Physics.Physics.DefaultRaycastLayers, true)]
    [InlineData(1 << Layers.Ground, true)]
    [InlineData(1 << Layers.Vehicle, false)]
    public void RaycastHonoursTheLayerMaskAndReportsTheSurface(int mask, bool expectHit)
    {
        using var ctx = EngineContext.Create(1);
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), Layers.Ground);
        bool hit = Ironlap.Engine.Physics.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var h, 20f, mask);
        Assert.Equal(expectHit, hit);
        if (!hit) return;
        Assert.Equal(5f, h.Distance, 3);
        Assert.Equal(0f, h.Point.Y, 3);
        Assert.Equal(1f, h.Normal.Y, 3);
        Assert.Same(floor.GetComponent<BoxCollider>(), h.Collider);
    }

    [Fact]
    public void QueriesSkipTriggersUnlessAskedAndOverlapFindsTouchingColliders()
    {
        using var ctx = EngineContext.Create(1);
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(Ironlap.Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var h));
        Assert.Equal("Wall", h.Collider!.Name);
        Assert.True(Ironlap.Engine.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out h, hitTriggers: true));
        Assert.Same(zone.GetComponent<BoxCollider>(), h.Collider);
        Assert.True(Ironlap.Engine.Physics.Physics.SphereCast(new Vector3(0, 0, -5), 0.5f, Vector3.UnitZ, out h, 20f));
        Assert.Equal(9f, h.Distance, 1);
        var found = new List<Collider>();
        Assert.Equal(1, Ironlap.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 4.2f), 0.5f, found));
        Assert.Equal(0, Ironlap.Engine.Physics.Physics.OverlapSphere(new Vector3(0, 0, 2f), 0.5f, found));
    }

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnCollisionEnter(Collision c) => Events.Add("enter " + c.Collider.Name);
        protected internal override void OnCollisionExit(Collision c) => Events.Add("exit " + c.Collider.Name);
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("tenter " + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("texit " + other.Name);
    }

    [Fact]
    public void AFallingBoxLandsOnceAndPassesThroughATriggerOnTheWay()
    {
        using var ctx = EngineContext.Create(1);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box("Zone", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), trigger: true);
        var crate = Box("Crate", new Vector3(0, 5, 0), Vector3.One, dynamic: true);
        var rec = crate.AddComponent<Recorder>();
        ctx.Loop.Run(150);
        Assert.Equal(new[] { "tenter Zone", "texit Zone", "enter Floor" }, rec.Events);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var ctx = EngineContext.Create(1);
        Ironlap.Engine.Physics.Physics.IgnoreLayerCollision(Layers.Default, Layers.NoDamage);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var part = Box("Part", new Vector3(0, 2, 0), Vector3.One, Layers.NoDamage, dynamic: true);
        ctx.Loop.Run(60);
        Assert.True(part.Transform.Position.Y < -1f);
        Assert.True(Ironlap.Engine.Physics.Physics.GetIgnoreLayerCollision(Layers.NoDamage, Layers.Default));
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 20f)]
    [InlineData(ForceMode.Force, 0.04f)]
    public void ForceModesScaleByMassAndStep(ForceMode mode, float expectedSpeed)
    {
        using var ctx = EngineContext.Create(1);
        var go = Box("Puck", Vector3.Zero, Vector3.One, dynamic: true);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.AddForce(new Vector3(20, 0, 0), mode);
        ctx.Loop.Frame(0.02f);
        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }
}
