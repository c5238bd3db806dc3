/*
 * Runs whole matches in a play scene and checks that the minimap, health bars and message feed are
 * filled by the match itself, with nothing registered by hand. Play starts a game in a given mode,
 * and the tests compare the displays with the manager's activeCars. One test follows a wreck
 * through all three displays, the other compares racing with free drive.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.ui;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The displays fed by the match as it runs in a play scene.</summary>
public sealed class MatchDisplayWiringTests
{
    /// <summary>
    /// The settings are static, so they are written in the matchParameters callback. The difficulty
    /// goes into both the arena and the race setting, so one argument serves either mode.
    /// </summary>
    private static HeadlessGame Play(SceneMode mode, int difficulty = 0)
    {
        var game = new HeadlessGame("Quarry", matchParameters: () =>
        {
            UtilityData.sceneMode = mode;
            UtilityData.difficultyDemo = difficulty;
            UtilityData.difficultyRace = difficulty;
            UtilityData.laps = 1;
        });
        game.Step(3);
        return game;
    }

    [Fact]
    public void InAnArenaEveryOpponentHasAnIconAndABarAndAWreckBlackensOneTakesTheOtherAndAddsAFeedLine()
    {
        using var game = Play(SceneMode.Demolition, difficulty: 3);
        var gm = game.Find<GameManager>()!;
        var map = game.Find<UIMinimap>()!;
        var bars = game.Find<UIHealthAI>()!;
        var feed = game.Find<UIMessageFeed>()!;
        // activeCars counts the player too, who gets neither an icon nor a bar.
        int opponents = gm.activeCars.Count - 1;
        Assert.Equal(11, opponents);
        Assert.Same(gm.playerCarTransform, map.playerTransform);
        Assert.Equal(opponents, map.cars.Count);
        Assert.Equal(opponents, bars.indicators.Count);
        var victim = gm.activeCars.First(c => !ReferenceEquals(c.Transform, gm.playerCarTransform));
        // Only the victim may be wrecked here: the computer cars' own first wrecks would add feed lines.
        foreach (var car in gm.activeCars)
            if (!ReferenceEquals(car, victim)) car.GetComponent<Health>()!.invincible = true;
        // Waits out the opening fade and the countdown, so the wreck happens in a running match.
        game.Seconds(GameManagerBase.FadeSeconds + 4.2f);

        victim.GetComponent<Health>()!.Destroy();
        game.Step(2);
        Assert.Equal(Color.Black, map.cars.Single(c => ReferenceEquals(c.t, victim.Transform)).img!.Color);
        Assert.DoesNotContain(bars.indicators, b => ReferenceEquals(b.car, victim.Transform));
        Assert.Equal(opponents - 1, bars.indicators.Count);
        // Twelve cars less the wreck: the count on screen includes the player.
        Assert.Equal("Cars: 11", gm.ui!.txtCarsLeft!.Value);
        Assert.Equal([victim.Name + " has been destroyed!"], feed.messages.Select(m => m.t!.Value));
        // A line shows for 5 s and fades for 1 s, so 6.1 s is just past its end.
        game.Seconds(6.1f);
        Assert.Empty(feed.messages);
        // The wreck's icon stays, black.
        Assert.Contains(map.cars, c => ReferenceEquals(c.t, victim.Transform));
    }

    [Fact]
    public void InARaceTheOpponentsAreOnTheMapAndInFreeDriveThereIsNoMap()
    {
        using (var race = Play(SceneMode.Racing, difficulty: 0))
        {
            var rm = race.Find<Ironlap.Game.match.race.RaceManager>()!;
            var map = race.Find<UIMinimap>()!;
            Assert.Equal(rm.activeCars.Count - 1, map.cars.Count);
            Assert.Same(rm.playerCarTransform, map.playerTransform);
            Assert.True(map.map!.GameObject.ActiveInHierarchy);
        }
        using var free = Play(SceneMode.FreeDrive);
        EngineContext.MakeCurrent(free.Ctx);
        // Holds both when there is no minimap at all and when there is one whose map is inactive.
        Assert.False(UIMinimap.I is { } m && m.map!.GameObject.ActiveInHierarchy);
    }
}
