/*
 * Runs the prop streaming service in a headless engine context and checks how it sorts, switches
 * and releases props. The scene tests build a DynamicObjects with Streamer, move the player or a
 * prop, step frames with _ctx.Loop.Run and then read zones, dZones and cur. The player reaches the
 * service only through the static UtilityData.playerTransform, which the constructor sets.
 * Breakable props come from Cone, and most hits are handed straight to Struck with a collision
 * built by HitBy; one test lets the physics make the hit instead.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>Props sorted into cells, cells switched by distance one a frame, and props that break loose.</summary>
public sealed class PropStreamingTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the context already exists when the player
    /// object below is created.
    /// </summary>
    private readonly EngineContext _ctx = EngineContext.Create(8);
    private readonly GameObject _player = new("Player Car");

    /// <summary>
    /// xUnit makes a new instance for every test case, so a test that sets this static to null does
    /// not leave it null for the next one here.
    /// </summary>
    public PropStreamingTests() => UtilityData.playerTransform = _player.Transform;

    public void Dispose() => _ctx.Dispose();

    /// <summary>A streamer holding a prop at each position, set up the way a scene is built: props first, then the service wakes.</summary>
    private static DynamicObjects Streamer(params Vector3[] props)
    {
        var go = new GameObject("Dynamic Objects");
        // The object stays inactive while props and service are added. If it were active, the
        // service could wake before its setup is complete; switching it on last lets it find the
        // children already in place.
        go.SetActive(false);
        for (int i = 0; i < props.Length; i++)
            new GameObject($"Prop {i}", go.Transform).Transform.Position = props[i];
        var d = go.AddComponent<DynamicObjects>();
        go.SetActive(true);
        return d;
    }

    /// <summary>
    /// With a cell size of 50, 25 gives 0.5 and rounds to 0, 75 gives 1.5 and rounds to 2, and 125
    /// gives 2.5 and also rounds to 2. The height of 3 has no part in the key.
    /// </summary>
    [Theory]
    [InlineData(25f, 0)]
    [InlineData(75f, 2)]
    [InlineData(74f, 1)]
    [InlineData(-25f, 0)]
    [InlineData(-75f, -2)]
    [InlineData(125f, 2)]
    public void CellsRoundHalvesToEven(float x, int cell) =>
        Assert.Equal((cell, cell), DynamicObjects.CellKey(new Vector3(x, 3f, x), 50f));

    [Fact]
    public void PropsAreGroupedIntoCellsNamedByTheirCentreInOrderOfFirstAppearance()
    {
        // Divided by 50, the x values give 1.48, -0.2, 1.2 and 1.5, so the props fall into cells
        // 1, 0, 1 and 2. The zones keep that order of first appearance, and dZones maps a key to
        // the index in that list.
        var d = Streamer(new Vector3(74, 0, 0), new Vector3(-10, 0, 3), new Vector3(60, 2, 10), new Vector3(75, 0, 0));
        Assert.Equal(["(50.0, 0.0, 0.0)", "(0.0, 0.0, 0.0)", "(100.0, 0.0, 0.0)"], d.zones.Select(z => z.Name));
        Assert.Equal(["Prop 0", "Prop 2"], d.zones[0].Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(2, d.dZones[(2, 0)]);
        // props keep where they stand
        Assert.Equal(new Vector3(60, 2, 10), d.zones[0].Transform.Children[1].Position);
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(100f, false)]
    public void ACellIsActiveWithinTwiceItsSizeAfterItsTurn(float distance, bool active)
    {
        var d = Streamer(new Vector3(0, 0, 0), new Vector3(500, 0, 0));
        _player.Transform.Position = new Vector3(0, 0, distance);
        // The second cell is far out of range but forced on, so its state shows whose turn it was:
        // the first frame handles only zone 0, the second switches zone 1 off, and cur wraps back
        // to 0.
        d.zones[1].SetActive(true);
        _ctx.Loop.Run(1);
        Assert.Equal(active, d.zones[0].ActiveSelf);
        Assert.True(d.zones[1].ActiveSelf);
        _ctx.Loop.Run(1);
        Assert.False(d.zones[1].ActiveSelf);
        Assert.Equal(0, d.cur);
    }

    [Fact]
    public void WithoutAPlayersCarNoCellChanges()
    {
        var d = Streamer(new Vector3(1000, 0, 0));
        // The prop's cell lies 1000 from the origin, far beyond the range of 100, so it would go
        // off on its turn if a player were standing there.
        UtilityData.playerTransform = null;
        _ctx.Loop.Run(3);
        Assert.True(d.zones[0].ActiveSelf);
    }

    /// <summary>
    /// A breakable prop with one part shown while whole and one shown once broken. The two lists
    /// are filled after AddComponent, so tests run a frame before they strike it.
    /// </summary>
    private sealed class Cone
    {
        public readonly DynamicProp Prop;
        public readonly GameObject Intact, Broken;
        public Cone(Transform parent, Vector3 at)
        {
            var go = new GameObject("Cone", parent);
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.7f, 0.4f);
            go.AddComponent<Rigidbody>().Mass = 4f;
            Intact = new GameObject("Intact", go.Transform);
            Broken = new GameObject("Broken", go.Transform);
            Broken.SetActive(false);
            Prop = go.AddComponent<DynamicProp>();
            Prop.disableOnContact = [Intact];
            Prop.enableOnContact = [Broken];
        }
    }

    /// <summary>
    /// Builds a hit without simulating one. The car must already have a collider, and the last two
    /// arguments are zero and empty, so the outcome rests on the car and the relative velocity.
    /// </summary>
    private static Collision HitBy(Rigidbody car, Vector3 relativeVelocity) =>
        new(car.GetComponent<Collider>()!, relativeVelocity, Vector3.Zero, []);

    private static Rigidbody Car()
    {
        var car = new GameObject("Car");
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        // There is no floor in these scenes, so gravity would pull the car down and away from the
        // cone's height.
        rb.UseGravity = false;
        return rb;
    }

    [Theory]
    [InlineData(19f, false)]
    [InlineData(20f, true)]
    public void AHitFromTwentyBreaksThePropLooseAndSwapsItsParts(float speed, bool breaks)
    {
        var d = Streamer();
        var cone = new Cone(d.Transform, new Vector3(0, 0.35f, 10));
        var car = Car();
        _ctx.Loop.Run(1);
        var rigid = cone.Prop.rigid!;
        Assert.True(rigid.IsKinematic);
        car.Velocity = new Vector3(0, 0, speed);
        cone.Prop.Struck(HitBy(car, new Vector3(0, 0, speed)));
        Assert.Equal(!breaks, rigid.IsKinematic);
        Assert.Equal(!breaks, cone.Intact.ActiveSelf);
        Assert.Equal(breaks, cone.Broken.ActiveSelf);
        Assert.Equal(breaks, rigid.GetComponent<DynamicPropMoved>() != null);
        // At 20 the break leaves the car with 18 and gives the prop the same 18; at 19 nothing
        // breaks and the car keeps its full speed.
        float kept = breaks ? 0.9f * speed : speed;
        Assert.Equal(kept, car.Velocity.Z, 3);
        if (breaks) Assert.Equal(0.9f * speed, rigid.Velocity.Z, 3);
        // DynamicPropMoved is there as soon as the hit is handled, but the old DynamicProp is gone
        // only after a further frame.
        _ctx.Loop.Run(1);
        Assert.Equal(breaks, rigid.GetComponent<DynamicProp>() == null);
    }

    [Fact]
    public void ACarDrivenIntoAConeKnocksItAheadAndDrivesOn()
    {
        var d = Streamer();
        var cone = new Cone(d.Transform, new Vector3(0, 0, 6));
        var car = Car();
        _ctx.Loop.Run(2, 0.02f);
        car.Velocity = new Vector3(0, 0, 25f);
        // This is half a second. The car's front starts 2 ahead of its centre and the cone stands
        // at 6, so at 25 the car reaches it after about 0.15 seconds.
        _ctx.Loop.Run(25, 0.02f);
        var rigid = cone.Prop.rigid!;
        Assert.False(rigid.IsKinematic);
        Assert.True(cone.Broken.ActiveSelf);
        Assert.True(rigid.Transform.Position.Z > car.Transform.Position.Z, "the cone flies ahead of the car");
        Assert.InRange(car.Velocity.Z, 18f, 25f);
    }

    [Fact]
    public void ALoosePropMovesToTheCellItLiesInWhenItsOwnIsSwitchedOff()
    {
        var d = Streamer(new Vector3(0, 0, 0), new Vector3(50, 0, 0));
        var home = d.zones[0];
        var cone = new Cone(home.Transform, new Vector3(1, 0, 0)).Prop;
        var stray = new Cone(home.Transform, new Vector3(-1, 0, 0)).Prop;
        _ctx.Loop.Run(1);
        var car = Car();
        cone.Struck(HitBy(car, new Vector3(30, 0, 0)));
        stray.Struck(HitBy(car, new Vector3(30, 0, 0)));
        // 52 and 3 divided by 50 round to the key (1, 0), which is the second zone. The stray's
        // -400 gives -8, where no zone exists, so it has to stay with its home cell.
        cone.Transform.Position = new Vector3(52, 0, 3);
        stray.Transform.Position = new Vector3(-400, 0, 0);
        _player.Transform.Position = new Vector3(500, 0, 0);
        // Gives the home cell the next turn, so the single frame below switches it off and moves
        // its loose props.
        d.cur = 0;
        _ctx.Loop.Run(1);
        Assert.False(home.ActiveSelf);
        Assert.Same(d.zones[1].Transform, cone.Transform.Parent);
        Assert.Same(home.Transform, stray.Transform.Parent);
    }
}
