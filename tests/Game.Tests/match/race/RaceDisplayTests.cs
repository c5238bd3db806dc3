/*
 * Runs Circuit races on the ring fixture with no opponents and checks the display text, the pause
 * state and the respawn on the live race manager. Two tests share a helper that steps past the
 * countdown, then attach a follower that backs the car along the route while facing against it.
 * The pause test starts its own game because it needs the time before the release too. Timings are
 * counted in stepped frames, so the order of steps and checks matters.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Game.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>What the player sees and can do during a race: wrong-way warning, pausing, the overturn respawn.</summary>
public sealed class RaceDisplayTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using on
    /// the tuple's first item.
    /// </summary>
    private static (HeadlessGame game, RaceManager rm, Statistics player) Started()
    {
        var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3);
        var rm = game.Find<RaceManager>()!;
        game.Seconds(RaceRing.ReleaseAt);
        Assert.True(rm.raceStarted);
        return (game, rm, RaceRing.Racers(game)[0]);
    }

    [Fact]
    public void DrivingAgainstTheCircuitBlinksWrongWayAfterASecondAndStopsWhenTurnedRound()
    {
        var (game, rm, player) = Started();
        using var _ = game;
        // A negative speed with reversed set moves the car nose first against the route, instead
        // of rolling it backwards.
        var f = RaceRing.Drive(player, -8f);
        f.reversed = true;
        game.Seconds(0.9f);
        Assert.False(player.goingWrongway);
        Assert.Equal("", rm.ui!.txtWrongDirection!.Value);
        // Together with the 0.9 s before, this makes 1.2 s, just past the one-second threshold.
        game.Seconds(0.3f);
        Assert.True(player.goingWrongway);
        var shown = new List<string>();
        for (int i = 0; i < 90; i++) { game.Step(); shown.Add(rm.ui.txtWrongDirection.Value); }
        // It blinks at a steady quarter second on and off, whatever the frame rate: 15 frames at 60 fps.
        Assert.All(shown, t => Assert.Contains(t, new[] { "", "Wrong Way!" }));
        // Turns the frames into lengths of equal text: "", "", "Wrong Way!" gives 2, 1. The list
        // starts at 1 to count the first frame.
        var runs = new List<int> { 1 };
        for (int i = 1; i < shown.Count; i++)
            if (shown[i] == shown[i - 1]) runs[^1]++;
            else runs.Add(1);
        Assert.True(runs.Count >= 5, $"blinks: {string.Join(",", runs)}");
        // The first and last runs are cut off by the 90-frame window, so their lengths prove
        // nothing.
        Assert.All(runs.Skip(1).SkipLast(1), n => Assert.InRange(n, 14, 16));
        f.speed = 8f;
        f.reversed = false;
        game.Seconds(0.5f);
        Assert.False(player.goingWrongway);
        Assert.Equal("", rm.ui.txtWrongDirection.Value);
    }

    [Fact]
    public void EscapePausesOnlyBetweenTheStartAndThePlayersFinish()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3);
        var rm = game.Find<RaceManager>()!;
        game.Seconds(2f);
        game.Tap(KeyCode.Escape);
        Assert.False(rm.racePaused);
        Assert.Equal(1f, Time.TimeScale);
        // Another full release time on top of the 2 s already run puts this press after the start.
        game.Seconds(RaceRing.ReleaseAt);
        game.Tap(KeyCode.Escape);
        Assert.True(rm.racePaused);
        Assert.Equal(0f, Time.TimeScale);
        game.Step(3);
        game.Tap(KeyCode.Escape);
        Assert.False(rm.racePaused);
        Assert.Equal(1f, Time.TimeScale);
        // Ends the race directly, which saves driving three laps to reach the finished state.
        rm.EndRace(1);
        game.Step(3);
        game.Tap(KeyCode.Escape);
        Assert.False(rm.racePaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ARacerHeldTheWrongWayForFiveSecondsIsPutBackFacingTheCircuitWhenTheSceneAsksForIt()
    {
        var (game, rm, player) = Started();
        using var _ = game;
        rm.forceWrongwayRespawn = true;
        var f = RaceRing.Drive(player, -8f);
        f.reversed = true;
        float t = 0f;
        while (player.GetComponent<RespawnGhost>() == null && t < 10f)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
        }
        // A second of wrong way raises the warning, then five more seconds of it put the car back.
        Assert.InRange(t, 5.9f, 6.3f);
        // Read before another step: the follower is still attached and would turn the car against
        // the route again.
        var pt = player.GetComponent<ProgressTracker>()!;
        var along = rm.circuit!.GetRouteDirection(pt.progressDistance);
        Assert.True(Vector3.Dot(player.Transform.Forward, along) > 0.95f, "facing along the circuit");
        var onRoute = rm.circuit.GetRoutePosition(pt.progressDistance);
        // Height is left out, as the route's points and the car's origin need not share one.
        Assert.True(Vector3.Distance(new Vector3(onRoute.X, 0, onRoute.Z), new Vector3(player.Transform.Position.X, 0, player.Transform.Position.Z)) < 0.5f);
        Assert.True(player.GetComponent<RespawnGhost>()!.active);
    }
}
