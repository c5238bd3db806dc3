using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match;

/// <summary>An arena whose content cannot hold the match asked for is clamped or refused, never a crash.</summary>
public sealed class ArenaSetupTests
{
    /// <summary>A bare arena: a floor, <paramref name="points"/> spawn points in a row, one roaming point, the display and the manager.</summary>
    private static void Tiny(int points, bool variant)
    {
        var floor = new GameObject("Floor") { Layer = Layers.Ground };
        var fc = floor.AddComponent<BoxCollider>();
        fc.Center = new Vector3(0, -0.5f, 0);
        fc.Size = new Vector3(200, 1, 200);
        var loader = new GameObject("Tracks").AddComponent<TrackLoader>();
        if (variant)
        {
            var root = new GameObject("Tiny Arena");
            var spawns = new GameObject("Spawnpoints", root.Transform);
            spawns.AddComponent<Spawnpoints>();
            for (int i = 0; i < points; i++)
                new GameObject($"Spawn {i}", spawns.Transform).Transform.Position = new Vector3(i * 10f, 0.5f, 0);
            var path = new GameObject("Path", root.Transform);
            path.AddComponent<WaypointGroup>();
            new GameObject("WP", path.Transform).Transform.Position = new Vector3(0, 0.5f, 30f);
            loader.tracks = [new Track { parts = [root], pathContainer = path.Transform, name = "Tiny" }];
        }
        MatchUiContent.CreateArenaDisplay(null);
        new GameObject("Game Manager").AddComponent<GameManager>();
    }

    [Theory]
    // Too few points for the difficulty's 11 opponents: as many as fit take part.
    [InlineData(4, 3, true, false, 4)]
    [InlineData(2, 0, true, false, 2)]
    // An empty car group: the opponents drive random catalogue cars.
    [InlineData(6, 0, true, true, 4)]
    // One point, or no variant at all: no match; back to the menu.
    [InlineData(1, 0, true, false, 0)]
    [InlineData(0, 0, false, false, 0)]
    public void SetUpClampsWhatItCanAndRefusesTheRest(int points, int difficulty, bool variant, bool emptyGroup, int cars)
    {
        using var game = new HeadlessGame("TestGround", matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Demolition;
            UtilityData.difficultyDemo = difficulty;
        });
        if (emptyGroup) GameSettings.I.racingCarGroups[GameSettings.GetDemolitionCarGroup()].cars = [];
        game.Ctx.Scenes.Register("Tiny", _ => Tiny(points, variant));
        game.Ctx.Scenes.LoadScene("Tiny");
        game.Step(2);
        var gm = game.Find<GameManager>();
        if (cars > 0)
        {
            Assert.False(gm!.refused);
            Assert.Equal(cars, gm.activeCars.Count);
            Assert.Equal(cars, gm.places.Length);
            return;
        }
        Assert.True(gm == null || gm.refused);
        // The menu is reached through the loading screen.
        game.Seconds(7f);
        Assert.Equal(Utility.MainMenuScene, game.Ctx.Scenes.ActiveScene.Name);
    }
}
