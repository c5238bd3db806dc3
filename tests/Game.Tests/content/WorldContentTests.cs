using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.world;
using Ironlap.Game.world.debug;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.content;

/// <summary>The world's content in the built scenes: snow and fog in the snowy valley, props in the arenas, the developer aids.</summary>
public sealed class WorldContentTests
{
    private static HeadlessGame Arena(string scene, int track, int? graphics = null) =>
        new(scene, matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.demoTrack = track;
            if (graphics is { } g) Prefs.SetInt(SaveKeys.Graphics, g);
        });

    [Theory]
    [InlineData(2, true, true)]
    [InlineData(0, true, false)]
    [InlineData(3, false, false)]
    public void TheSnowyArenaSnowsAndFogsByTheStoredGraphicsLevel(int graphics, bool snowing, bool fog)
    {
        using var game = Arena("SnowValley", 0, graphics);
        game.Seconds(2f);
        var sm = SnowManager.I!;
        Assert.NotNull(sm);
        Assert.Equal(snowing, sm.snow!.ActiveSelf);
        Assert.Equal(fog, RenderSettings.Fog);
        // only the shown arena's zones snow
        Assert.Equal(5, sm.customParticleSystems.Count);
        Assert.Equal(snowing, sm.particleSystems[0]!.ParticleCount > 100);
    }

    [Theory]
    [InlineData("Quarry", 0)]
    [InlineData("Harbour", 1)]
    [InlineData("SnowValley", 1)]
    public void EveryArenaHoldsBreakablePropsInCells(string scene, int track)
    {
        using var game = Arena(scene, track);
        game.Step(3);
        var streamer = DynamicObjects.I!;
        Assert.NotNull(streamer);
        Assert.NotEmpty(streamer.zones);
        var props = streamer.GetComponentsInChildren<DynamicProp>();
        Assert.True(props.Count >= 15, $"{props.Count} props");
        Assert.All(props, p => Assert.True(p.rigid!.IsKinematic));
        Assert.NotNull(game.Find<TakeScreenshots>());
        Assert.Null(game.Find<HUDFPS>());
    }

    [Fact]
    public void TheTestYardShowsTheFrameRateAndTakesScreenshots()
    {
        using var game = new HeadlessGame("TestGround");
        game.Step(40);
        Assert.NotNull(game.Find<TakeScreenshots>());
        Assert.NotNull(game.Find<HUDFPS>());
        Assert.EndsWith(" FPS", Ironlap.Engine.UI.DebugGui.Current.LabelOf(0));
    }

    [Fact]
    public void TheCarsShadowLiesOnTheGroundUnderThePlayersCar()
    {
        using var game = new HeadlessGame("TestGround");
        game.Step(10);
        var shadow = game.Find<BlobShadow>()!;
        Assert.Null(shadow.Transform.Parent);
        var car = UtilityData.playerTransform!;
        var patch = shadow.Transform.Find("Shadow")!;
        Assert.True(patch.GameObject.ActiveSelf);
        Assert.InRange(patch.Position.Y, -0.1f, 0.3f);
        Assert.InRange(Vector2.Distance(new Vector2(patch.Position.X, patch.Position.Z), new Vector2(car.Position.X, car.Position.Z)), 0f, 0.5f);
    }

    [Fact]
    public void TheSnowyTownHasStreetFurnitureSnowAndReflectionsOnThePlayersPaint()
    {
        using var game = new HeadlessGame("SnowValley");
        game.Seconds(1f);
        var streamer = DynamicObjects.I!;
        Assert.True(streamer.GetComponentsInChildren<DynamicProp>().Count >= 30);
        Assert.NotEmpty(SnowManager.I!.customParticleSystems);
        var body = UtilityData.playerTransform!.GetComponentInChildren<CubeSwapper>()!;
        Assert.NotNull(body.closest);
        Assert.NotNull(body.target!.SharedMaterial!.ReflectionCube);
    }
}
