/*
 * Checks the snow service as SnowContent.Build sets it up: which zones are on, how many flakes
 * fall and where, and what the graphics levels switch off. SnowManager keeps a record for each
 * zone in customParticleSystems, and cur points to the one whose distance to the player is tested
 * next. The tests run a frame first where they need to change those records, then step the loop
 * and read the records or the particles. The player's position comes from the static
 * UtilityData.playerTransform.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.world;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>The snow service: zones switched by distance one a frame, emission at the zones' rate, and the graphics levels.</summary>
public sealed class SnowTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(6);
    private readonly GameObject _player = new("Player Car");

    public SnowTests() => UtilityData.playerTransform = _player.Transform;

    public void Dispose() => _ctx.Dispose();

    private static SnowManager Snow(params Vector3[] zones) =>
        SnowContent.Build(null, zones, Color.White, 40f, 200f);

    private static ParticleSystem Fall(SnowManager sm) => sm.particleSystems[0]!;

    [Theory]
    [InlineData(GraphicsQuality.High, true, true)]
    [InlineData(GraphicsQuality.Medium, true, true)]
    [InlineData(GraphicsQuality.Low, true, false)]
    [InlineData(GraphicsQuality.UltraLow, false, false)]
    public void TheGraphicsLevelDropsTheFogThenTheSnow(GraphicsQuality q, bool snow, bool fog)
    {
        var sm = Snow(Vector3.Zero);
        // The first frame turns the scene fog on, so the later check for no fog shows a real
        // change.
        _ctx.Loop.Run(1);
        Assert.True(RenderSettings.Fog);
        sm.ApplyQuality(q);
        Assert.Equal(snow, sm.snow!.ActiveSelf);
        Assert.Equal(fog, sm.fog!.ActiveSelf);
        Assert.Equal(fog, RenderSettings.Fog);
    }

    [Fact]
    public void WithTheSnowGroupOffNothingFalls()
    {
        var sm = Snow(Vector3.Zero);
        _ctx.Loop.Run(1);
        sm.ApplyQuality(GraphicsQuality.UltraLow);
        // Removes flakes already emitted in the first frame, so the final count holds only what
        // fell with the group off.
        Fall(sm).Clear();
        _ctx.Loop.Run(60);
        Assert.Equal(0, Fall(sm).ParticleCount);
    }

    [Theory]
    [InlineData(399f, true)]
    [InlineData(400f, false)]
    public void AZoneIsOnWithin400OnceItsTurnComes(float distance, bool on)
    {
        // three zones: the far one's turn is the third frame
        var sm = Snow(new Vector3(-50, 0, 0), new Vector3(50, 0, 0), Vector3.Zero);
        // Player and far zone share the same height and x, so their distance is exactly the z
        // value under test.
        _player.Transform.Position = new Vector3(0, SnowContent.FallHeight, 0);
        _ctx.Loop.Run(1);
        var far = sm.customParticleSystems[2];
        far.pos = new Vector3(0, SnowContent.FallHeight, distance);
        // The record's pos and the zone's own transform are moved together, so the two agree
        // whichever one is read.
        sm.GetComponentsInChildren<SnowZone>()[2].Transform.Position = far.pos;
        sm.cur = 0;
        // These two turns go to the zones 50 away, so the far one is still on from the start; only
        // the third frame decides it and brings cur back to 0.
        _ctx.Loop.Run(2);
        Assert.True(far.enabled);
        _ctx.Loop.Run(1);
        Assert.Equal(on, far.enabled);
        Assert.Equal(0, sm.cur);
    }

    [Fact]
    public void WithoutAPlayersCarTheCycleWaits()
    {
        var sm = Snow(Vector3.Zero, new Vector3(1000, 0, 0));
        UtilityData.playerTransform = null;
        _ctx.Loop.Run(5);
        Assert.All(sm.customParticleSystems, r => Assert.True(r.enabled));
        Assert.Equal(0, sm.cur);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void MultiplierTwoDoublesTheSystemsRateAtAnyFrameRate(int fps)
    {
        var sm = Snow(Vector3.Zero);
        var zone = sm.GetComponentInChildren<SnowZone>()!;
        zone.particleRateMultiplier = 2f;
        var sys = Fall(sm);
        // A high limit and a lifetime far beyond the two seconds run keep the count equal to the
        // number emitted, with no cap reached and no flake expired.
        sys.MaxParticles = 10000;
        sys.StartLifetime = 50f;
        _ctx.Loop.Run(fps * 2, 1f / fps);
        float expected = sys.RateOverTime.Max * 2f * 2f;
        // The rate times the multiplier of 2 over 2 seconds is four times the rate. The lower
        // bound forgives two frames of doubled emission, and one flake either way covers rounding.
        Assert.InRange(sys.ParticleCount, expected - 2 * 2f * sys.RateOverTime.Max / fps - 1, expected + 1);
    }

    [Fact]
    public void FlakesTakeTheZonesSizesAndScatterOverTheBoxAtTheZonesHeight()
    {
        var sm = Snow(new Vector3(10, 0, 20));
        var sys = Fall(sm);
        _ctx.Loop.Run(1);
        var rec = sm.customParticleSystems[0];
        // The record exists only once the service has started, so the size is changed after the
        // first frame and the flakes of the old size are cleared.
        rec.startSize = new Vector2(0.5f, 0.6f);
        sys.Clear();
        _ctx.Loop.Run(30);
        var flakes = sys.Particles.ToArray();
        Assert.NotEmpty(flakes);
        float half = SnowContent.BoxSize / 2f;
        float spreadX = flakes.Max(p => p.Position.X) - flakes.Min(p => p.Position.X);
        // Flakes from a single point would also pass the range checks below; this spread shows
        // that they fill the box.
        Assert.True(spreadX > half, $"flakes spread {spreadX} m, not over the box");
        foreach (var p in flakes)
        {
            Assert.InRange(p.StartSize, 0.5f, 0.6f);
            Assert.InRange(p.Position.X, 10 - half - 1, 10 + half + 1);
            Assert.InRange(p.Position.Z, 20 - half - 1, 20 + half + 1);
            Assert.True(p.Position.Y <= SnowContent.FallHeight + 0.1f);
        }
    }
}
