/*
 * Plays each knock-out or timed race type on the ring and checks who goes out, when, and what the
 * player is shown and paid. Race builds the fixture, waits for the release and gives racers
 * constant speeds, so the running order is known beforehand; RunUntil or a frame loop then steps
 * to the event under test. The respawn tests place cars by hand instead, and compare part layers
 * taken before the first respawn with those afterwards. Each test disposes the game it starts.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>The race types' knock-outs and finishes on the ring, racers driven by followers on real physics.</summary>
public sealed class RaceTypeTests
{
    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="seconds"/> pass; false on the time-out.</summary>
    private static bool RunUntil(HeadlessGame game, Func<bool> done, float seconds)
    {
        // Tests the condition before each frame and once more after the last, so 12 s allows 720
        // steps and 721 checks. A condition that already holds costs no step.
        for (int f = 0; f < seconds * 60f; f++)
        {
            if (done()) return true;
            game.Step();
        }
        return done();
    }

    /// <summary>
    /// Speeds go by position in the racer list: the player first, then opponents by name. A speed
    /// of 0 adds no follower, and since the layout switches the opponents' drivers off, that car
    /// stays undriven. The caller disposes the game.
    /// </summary>
    private static (HeadlessGame game, RaceManager rm, List<Statistics> racers) Race(RaceManager.RaceType type, int laps, int opponents, params float[] speeds)
    {
        var game = RaceRing.Start(type, laps, new RaceRing.Layout(Opponents: opponents));
        var rm = game.Find<RaceManager>()!;
        // The list is taken once, before any knock-out renames a car, so its indexes keep meaning
        // the same racers.
        var racers = RaceRing.Racers(game);
        Assert.Equal(opponents + 1, racers.Count);
        // Up to the frame that releases the racers, so times below count from the start.
        Assert.True(RunUntil(game, () => rm.raceStarted, RaceRing.ReleaseAt + 1f));
        for (int i = 0; i < speeds.Length && i < racers.Count; i++)
            if (speeds[i] != 0f) RaceRing.Drive(racers[i], speeds[i]);
        return (game, rm, racers);
    }

    [Fact]
    public void ACheckpointsRacerGainsEachCheckpointsTimeOnceAndADawdlerIsKnockedOutWhenItsBudgetEnds()
    {
        // The three laps asked for become one in this race type, and the second racer is left
        // standing on the grid.
        var (game, rm, racers) = Race(RaceManager.RaceType.Checkpoints, 3, 1, 20f, 0f);
        using var _ = game;
        Assert.Equal(1, rm.totalLaps);
        var (player, dawdler) = (racers[0], racers[1]);
        var budgets = new List<float>();
        float last = player.lapTimeCounter;
        float koAt = -1f, t = 0f;
        for (int f = 0; f < 40 * 60 && !player.finishedRace; f++)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
            // The counter runs down, so a rise of more than a second within one frame is a
            // checkpoint's bonus. The 10 s bonus shows as about 9.98, because the same frame also
            // takes its 1/60 s off.
            if (player.lapTimeCounter > last + 1f) budgets.Add(player.lapTimeCounter - last);
            last = player.lapTimeCounter;
            // Keeps the first frame of the knock-out; the negative start value means not yet.
            if (koAt < 0f && dawdler.knockedOut) koAt = t;
        }
        Assert.True(player.finishedRace);
        Assert.Equal(2, player.checkpoint);
        // The ring has two time checkpoints, and its speed trap must add nothing here.
        Assert.Equal(2, budgets.Count);
        Assert.All(budgets, b => Assert.InRange(b, 9.9f, 10.05f));
        Assert.InRange(koAt, 9.8f, 10.3f);
        Assert.EndsWith("(K.O)", dawdler.GameObject.Name);
        Assert.Equal(50f, dawdler.GetComponent<ZKV_CarControllerV3>()!.maxspeed);
        Assert.Equal(1, rm.knockedOutRacers);
        Assert.Equal("1.", rm.uiGO!.txtPlace!.Value);
    }

    [Fact]
    public void ThePlayerRunningOutOfTimeEndsTheRaceInLastPlaceAndIsPaidOnce()
    {
        // The roles are swapped: the player stands still while the opponent drives, so the
        // player's time runs out first.
        var (game, rm, racers) = Race(RaceManager.RaceType.Checkpoints, 1, 1, 0f, 20f);
        using var _ = game;
        int coins = Serialization.GetCoins();
        Assert.True(RunUntil(game, () => rm.raceCompleted, 12f));
        Assert.True(rm.raceKO);
        Assert.True(racers[0].knockedOut);
        Assert.Equal("2.", rm.uiGO!.txtPlace!.Value);
        // Second place of two over one lap, the place a knocked-out player is left with.
        int reward = GameSettings.I.GetRacingReward(2, 1);
        Assert.Equal(coins + reward, Serialization.GetCoins());
        // A second knock-out or end of the same race changes nothing.
        rm.KnockoutRacer(racers[0].GameObject);
        // Asks for first place on purpose: if the end ran again, the coins would change.
        rm.EndRace(1);
        Assert.Equal(1, rm.knockedOutRacers);
        Assert.Equal(1, rm.rewardsPaid);
        Assert.Equal(coins + reward, Serialization.GetCoins());
    }

    [Fact]
    public void ASpeedTrapRaceEndsForThePlayerTwentySecondsAfterTheLastLapWithWholeKilometresAnHour()
    {
        var (game, rm, racers) = Race(RaceManager.RaceType.SpeedTrap, 1, 1, 20f, 15f);
        using var _ = game;
        var player = racers[0];
        Assert.True(RunUntil(game, () => player.finishedRace, 40f));
        Assert.False(rm.raceCompleted);
        // 20 m/s is 72 km/h, and the range leaves room for the physics to shift the speed a little
        // at the trap.
        Assert.InRange(player.speedRecord, 70f, 74f);
        Assert.Equal(MathF.Round(player.speedRecord), player.speedRecord);
        // The slower racer's record is lower, so it stands behind whatever its progress.
        Assert.True(racers[1].speedRecord < player.speedRecord);
        // 19.8 s and then 0.4 s bracket the 20 s delay, so ending early fails as well as ending
        // late.
        game.Seconds(19.8f);
        Assert.False(rm.raceCompleted);
        game.Seconds(0.4f);
        Assert.True(rm.raceCompleted);
        Assert.Equal(1, rm.rewardsPaid);
        // Runs on past the end to catch a delayed finish that pays again.
        game.Seconds(3f);
        Assert.Equal(1, rm.rewardsPaid);
    }

    [Fact]
    public void InALapKnockoutTheLastRacerGoesWhenTheSecondToLastEndsALap()
    {
        // Three racers need two knock-outs, so the five laps asked for become two. The speeds are
        // spread out to keep the order fixed.
        var (game, rm, racers) = Race(RaceManager.RaceType.LapKnockout, 5, 2, 26f, 20f, 14f);
        using var _ = game;
        Assert.Equal(2, rm.totalLaps);
        var (player, middle, last) = (racers[0], racers[1], racers[2]);
        Assert.True(RunUntil(game, () => last.knockedOut, 40f));
        // The middle racer has just begun its second lap, which is what put the last one out.
        Assert.Equal(2, middle.lap);
        Assert.False(middle.knockedOut);
        // The running count drops with a knock-out, while the total keeps the size of the starting
        // field.
        Assert.Equal(2, RankManager.I!.currentRacers);
        Assert.Equal(3, RankManager.I!.totalRacers);
        // The leader's last lap leaves it alone in front: the other running racer goes too.
        Assert.True(RunUntil(game, () => rm.raceCompleted, 40f));
        Assert.True(player.finishedRace);
        Assert.Equal("1.", rm.uiGO!.txtPlace!.Value);
        Assert.True(middle.knockedOut);
    }

    [Fact]
    public void EliminationKnocksOutTheLastRunningRacerEveryTwentySecondsUntilThePlayerIsAlone()
    {
        // Each racer is slower than the one before it in the list, so they should go out from the
        // end of the list forwards.
        var (game, rm, racers) = Race(RaceManager.RaceType.Elimination, 10, 3, 24f, 20f, 16f, 12f);
        using var _ = game;
        var outs = new List<(string who, float at)>();
        float t = 0f;
        for (int f = 0; f < 65 * 60 && !rm.raceCompleted; f++)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
            // A knock-out adds "(K.O)" to the car's name, so the suffix is stripped before
            // comparing; otherwise names would not match the racers' own. The inner test records
            // each racer once, at its first knocked-out frame.
            foreach (var r in racers)
                if (r.knockedOut && outs.All(o => o.who != r.GameObject.Name.Replace("(K.O)", ""))) outs.Add((r.GameObject.Name.Replace("(K.O)", ""), t));
        }
        Assert.Equal(new[] { racers[3], racers[2], racers[1] }.Select(r => r.GameObject.Name.Replace("(K.O)", "")), outs.Select(o => o.who));
        float[] due = [20f, 40f, 60f];
        for (int i = 0; i < 3; i++) Assert.InRange(outs[i].at, due[i] - 0.05f, due[i] + 0.05f);
        Assert.True(rm.raceCompleted);
        Assert.False(rm.raceKO);
        Assert.Equal("1.", rm.uiGO!.txtPlace!.Value);
        // Longer than one 20 s interval, so a timer still running after the finish would have
        // knocked out a fourth racer.
        game.Seconds(25f);
        Assert.Equal(3, rm.knockedOutRacers);
    }

    [Fact]
    public void ARespawnedRacerPassesThroughAParkedCarForThreeSecondsThenMeetsItAgain()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1));
        var rm = game.Find<RaceManager>()!;
        var (a, b) = (RaceRing.Racers(game)[0], RaceRing.Racers(game)[1]);
        var start = a.Transform.Position;
        rm.RespawnRacer(a.GameObject, a.GetComponent<ProgressTracker>()!, 3f);
        game.Step();
        Assert.True(Vector3.Distance(start, a.Transform.Position) < 0.2f, "a respawn before the start does nothing");

        game.Seconds(RaceRing.ReleaseAt + 1f);
        var parked = b.Transform.Position;
        // Taken before the respawn, which moves the car's parts to another layer.
        var layers = PartLayers(a.GameObject);
        // Puts the car right on top of the parked one, facing the same way: the third argument is
        // a point ahead to look at. Any contact would push the parked car away.
        RaceManager.Respawn(a.GameObject, parked, parked + b.Transform.Forward, 3f);
        game.Seconds(2.5f);
        Assert.True(Vector3.Distance(parked, b.Transform.Position) < 0.3f, "the parked car is not pushed");
        Assert.All(a.GameObject.GetComponentsInChildren<Transform>(), t => Assert.Equal(Layers.IgnoreCollision, t.GameObject.Layer));

        // Moved clear, it takes its own layers back once the time is up, then meets the parked car.
        a.Transform.Position = parked - b.Transform.Forward * 12f + Vector3.UnitY * 0.3f;
        a.Transform.Rotation = b.Transform.Rotation;
        // Stops leftover speed from carrying the car off before the 3 s end, which this next
        // second passes at 3.5 s.
        a.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        game.Seconds(1f);
        AssertLayersKept(layers, a.GameObject);
        var rb = a.GetComponent<Rigidbody>()!;
        for (int f = 0; f < 120; f++)
        {
            // Set again each frame so that drag and tyres can't stop the car. At 8 m/s for 120
            // frames it would cover 16 m, more than the 12 m gap.
            rb.Velocity = b.Transform.Forward * 8f;
            game.Step();
        }
        Assert.True(Vector3.Distance(parked, b.Transform.Position) > 0.5f, "the parked car is struck once the respawn is over");
    }
    [Fact]
    public void ThePlayersPlaceComesFromTheSortThatEndsTheRaceNotTheLastOneWritten()
    {
        var (game, rm, racers) = Race(RaceManager.RaceType.Circuit, 3, 1, 20f, 0f);
        using var _ = game;
        // At 20 m/s this puts the player some 60 m ahead of the standing opponent, so a fresh sort
        // has a clear leader.
        game.Seconds(3f);
        var player = racers[0];
        // Places are written twice a second; one written before the player went ahead is stale.
        player.rank = 2;
        // No frame is stepped after the stale rank is written, so the periodic update can't
        // correct it first.
        player.FinishRace();
        Assert.Equal("1.", rm.uiGO!.txtPlace!.Value);
    }

    [Fact]
    public void ASecondRespawnWhilePassingThroughStartsTheTimeAgainKeepsTheCarsOwnLayersAndWaitsUntilItIsClear()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1));
        var (a, b) = (RaceRing.Racers(game)[0], RaceRing.Racers(game)[1]);
        game.Seconds(RaceRing.ReleaseAt + 1f);
        // Must come before the first respawn: during the second one the parts are already on the
        // pass-through layer, and that must not be taken for their own.
        var layers = PartLayers(a.GameObject);
        var clear = b.Transform.Position - b.Transform.Forward * 15f;
        RaceManager.Respawn(a.GameObject, clear, clear + b.Transform.Forward, 3f);
        game.Seconds(2f);
        RaceManager.Respawn(a.GameObject, clear, clear + b.Transform.Forward, 3f);
        // Now 4.5 s after the first respawn but 2.5 s after the second, so the car is still
        // passing through only if the time began again.
        game.Seconds(2.5f);
        var ghost = a.GetComponent<RespawnGhost>()!;
        Assert.True(ghost.active, "the second respawn's time is not over");
        // Parked inside the other car when the time runs out: it keeps passing through until apart.
        RaceManager.Respawn(a.GameObject, b.Transform.Position, b.Transform.Position + b.Transform.Forward, 0.5f);
        // Four times the half second given, so overlap is what keeps the respawn active here.
        game.Seconds(2f);
        Assert.True(ghost.active, "still inside the other car");
        a.Transform.Position = clear + Vector3.UnitY * 0.3f;
        game.Seconds(0.5f);
        Assert.False(ghost.active);
        AssertLayersKept(layers, a.GameObject);
    }

    /// <summary>The layer of each part of a car.</summary>
    private static Dictionary<Transform, int> PartLayers(GameObject car) =>
        car.GetComponentsInChildren<Transform>().ToDictionary(t => t, t => t.GameObject.Layer);

    /// <summary>
    /// Every part still on the car is back on its own layer. Parts that come and go meanwhile (a
    /// one-shot sound's object, a piece knocked off) are not compared.
    /// </summary>
    private static void AssertLayersKept(Dictionary<Transform, int> before, GameObject car)
    {
        var now = PartLayers(car);
        // Parts missing from the car now are skipped; the others are listed with old and new layer
        // for the failure message.
        var changed = before.Where(kv => now.TryGetValue(kv.Key, out int l) && l != kv.Value).Select(kv => $"{kv.Key.GameObject.Name}: {kv.Value} -> {now[kv.Key]}").ToList();
        Assert.True(changed.Count == 0, string.Join(", ", changed));
        // Without this floor, a car that had lost its parts would pass with nothing compared. Up
        // to three may be gone.
        Assert.True(before.Keys.Count(now.ContainsKey) >= before.Count - 3, "the car lost most of its parts");
    }
}
