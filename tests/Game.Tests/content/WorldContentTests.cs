/*
 * Loads complete scenes headlessly and checks the snow, fog, breakable props, car shadow,
 * reflections and developer aids found in them. Arena tests go through the Arena helper, which
 * sets the mode and track before the match; the others open a scene with its defaults. Each test
 * steps the game long enough for the content to settle, then reads it through static instances or
 * object searches. The last test also drives the player's car into cones to see them break.
 */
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
    /// <summary>
    /// Builds a demolition match on the given track. The graphics level is written to the
    /// preferences only when one is passed; otherwise the stored setting is left alone.
    /// </summary>
    private static HeadlessGame Arena(string scene, int track, int? graphics = null) =>
        new(scene, matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.demoTrack = track;
            if (graphics is { } g) Prefs.SetInt(SaveKeys.Graphics, g);
        });

    /// <summary>
    /// The levels are not a rising scale: 2 gives snow and fog, 0 loses only the fog, and 3 loses
    /// both.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(0, true, false)]
    [InlineData(3, false, false)]
    public void TheSnowyArenaSnowsAndFogsByTheStoredGraphicsLevel(int graphics, bool snowing, bool fog)
    {
        using var game = Arena("SnowValley", 0, graphics);
        // Particles need time to build up, since the last assertion wants over 100 of them when it
        // snows and at most 100 when it does not.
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
        // Kinematic bodies ignore forces and gravity, so props nobody has hit stay where they were
        // placed.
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
        // Only the suffix is compared, because the measured number varies from run to run.
        Assert.EndsWith(" FPS", Ironlap.Engine.UI.DebugGui.Current.LabelOf(0));
    }

    [Fact]
    public void TheCarsShadowLiesOnTheGroundUnderThePlayersCar()
    {
        using var game = new HeadlessGame("TestGround");
        game.Step(10);
        var shadow = game.Find<BlobShadow>()!;
        // The shadow is a root object, so it does not inherit the car's movement and has to be
        // placed under the car by position.
        Assert.Null(shadow.Transform.Parent);
        var car = UtilityData.playerTransform!;
        var patch = shadow.Transform.Find("Shadow")!;
        Assert.True(patch.GameObject.ActiveSelf);
        Assert.InRange(patch.Position.Y, -0.1f, 0.3f);
        // Height is left out of the distance, as the patch lies on the ground while the car's
        // origin may sit above it.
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

    [Fact]
    public void DrivingThroughAnArenasConesScattersThemInPieces()
    {
        using var game = Arena("Quarry", 0);
        var gm = game.Find<Ironlap.Game.match.GameManagerBase>()!;
        // Waits for the match to start, for at most 2000 steps. Running out does not fail here;
        // the playing flag is printed in the later failure message instead.
        for (int i = 0; i < 2000 && !gm.playing; i++) game.Step();
        // the cone chicane stands across the bowl's east side; put the player's car west of it, facing it
        var cones = Object.FindObjectsOfType<DynamicProp>().Where(p => p.GameObject.Name == "Cone").ToList();
        Assert.NotEmpty(cones);
        // Squaring Z ignores its sign, so this picks the cone nearest the line Z = 0: a cone at -1
        // (1) comes before one at 2 (4).
        var target = cones.OrderBy(c => c.Transform.Position.Z * c.Transform.Position.Z).First().Transform.Position;
        var body = UtilityData.playerTransform!.GetComponent<Ironlap.Engine.Physics.Rigidbody>()!;
        // Starts 9 units short of the cone in X and slightly raised, turned 90 degrees to face
        // along +X, the direction of the velocity set below. At 10 units a second the gap takes
        // about 0.9 s.
        body.Transform.SetPositionAndRotation(target + new Vector3(-9f, 0.6f, 0f), Ironlap.Engine.Mathx.Quat.Euler(0f, 90f, 0f));
        game.Step(2);
        // The game objects are kept before the crash because a broken prop loses its DynamicProp
        // component, and a later search by component would miss exactly those.
        var props = cones.Select(p => p.GameObject).ToList();
        // rolling at 36 km/h straight at the cones, throttle held
        body.Velocity = new Vector3(10f, 0f, 0f);
        game.Hold(Ironlap.Engine.Input.KeyCode.UpArrow, 90);
        var broken = props.Where(g => g.GetComponent<DynamicProp>() == null).ToList();
        Assert.True(broken.Count > 0, $"car at {body.Transform.Position}, cone at {target}, playing {gm.playing}");
        foreach (var g in broken)
        {
            // Breaking swaps two children of the prop: the whole model is switched off and the
            // pieces are switched on.
            Assert.False(g.Transform.Find("Intact")!.GameObject.ActiveSelf);
            Assert.True(g.Transform.Find("Broken")!.GameObject.ActiveSelf);
        }
        // the tips left their cones as bodies of their own
        Assert.Contains(Object.FindObjectsOfType<DetachOnEnable>(), d => d.Transform.Parent?.GetComponent<DynamicProp>() == null && d.Transform.Parent?.Name != "Broken");
    }
}
