/*
 * Checks the standings order, the completion percentage and the wrong-way test without running a
 * race. Racers are bare game objects carrying a Statistics and a ProgressTracker, so a test sets
 * the compared fields directly. Two sorting tests fill racerRanksUnsorted and an equally long
 * racerRanks by hand, call SortRanks and then read the result; another lets RefreshRacerCount find
 * the racers itself. The completion and wrong-way tests call static functions and need no engine
 * context, while the others create one before their first game object.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.match.race;

namespace Ironlap.Game.Tests.match.race;

/// <summary>The standings order, the race completion share and the wrong-way window, on bare racers.</summary>
public sealed class StandingsTests
{
    /// <summary>
    /// The index stands for the order in which the racer was found, which decides between level
    /// racers. The defaults give an unfinished racer on lap 1 with nothing completed, so a case
    /// names just what it varies.
    /// </summary>
    private static RankManager.Ranker Racer(int index, int lap = 1, float completion = 0f, bool finished = false, float total = 0f, bool knockedOut = false)
    {
        var go = new GameObject($"Racer {index}");
        var s = go.AddComponent<Statistics>();
        s.lap = lap; s.finishedRace = finished; s.totalTimeCounter = total; s.knockedOut = knockedOut;
        var p = go.AddComponent<ProgressTracker>();
        p.raceCompletion = completion;
        return new RankManager.Ranker { stats = s, prog = p, index = index };
    }

    [Fact]
    public void CompareOrdersFinishedByTimeThenLapThenCompletionAndCallsOnlyTheSameRacerLevel()
    {
        using var ctx = EngineContext.Create(1);
        var cmp = new RankManager.Ranker();
        // (x, y, sign of Compare(x, y)): positive when x is ahead.
        (RankManager.Ranker x, RankManager.Ranker y, int sign, string why)[] cases =
        [
            (Racer(0, lap: 3, finished: true, total: 90f), Racer(1, lap: 4, completion: 99f), 1, "a finished racer is ahead of any unfinished one"),
            (Racer(0, finished: true, total: 80f), Racer(1, finished: true, total: 90f), 1, "the faster finisher is ahead"),
            (Racer(0, finished: true, total: 95f), Racer(1, finished: true, total: 90f), -1, "the slower finisher is behind"),
            (Racer(0, finished: true, total: 90f), Racer(1, finished: true, total: 90f), 1, "equal times: the first found is ahead"),
            (Racer(3, finished: true, total: 90f), Racer(1, finished: true, total: 90f), -1, "equal times: the later found is behind"),
            (Racer(0, lap: 2, completion: 40f), Racer(1, lap: 1, completion: 45f), 1, "a later lap is ahead"),
            (Racer(0, lap: 2, completion: 40f), Racer(1, lap: 2, completion: 41f), -1, "on one lap, more completion is ahead"),
            (Racer(2, lap: 1, completion: 10f), Racer(1, lap: 1, completion: 10f), -1, "level racers keep the order they were found in"),
        ];
        foreach (var (x, y, sign, why) in cases)
        {
            // Only the sign counts, so Compare may return any size of number. The swapped call
            // must give the opposite sign, and a racer must be level with itself, because a sort
            // given a comparer that breaks these rules may throw or depend on the input order.
            Assert.True(Math.Sign(cmp.Compare(x, y)) == sign, why);
            Assert.True(Math.Sign(cmp.Compare(y, x)) == -sign, why + " (swapped)");
            Assert.Equal(0, cmp.Compare(x, x));
        }
    }

    [Fact]
    public void AHundredShufflesOfLevelAndFinishedRacersSortToOneOrderWithoutThrowing()
    {
        using var ctx = EngineContext.Create(1);
        var rm = new GameObject("Ranks").AddComponent<RankManager>();
        var racers = new List<RankManager.Ranker>
        {
            Racer(0, finished: true, total: 90f), Racer(1, finished: true, total: 90f), Racer(2, finished: true, total: 88f),
            Racer(3, lap: 2, completion: 50f), Racer(4, lap: 2, completion: 50f), Racer(5), Racer(6), Racer(7), Racer(8, knockedOut: true),
        };
        // Racer 2 has the best time, 88; racers 0 and 1 tie at 90 and go by index. Racers 3 and 4
        // tie on lap 2, and the rest are level on lap 1, so racer 8 comes last by its index.
        int[] expected = [2, 0, 1, 3, 4, 5, 6, 7, 8];
        var rng = new Random(7);
        for (int round = 0; round < 100; round++)
        {
            var shuffled = racers.OrderBy(_ => rng.Next()).ToList();
            rm.racerRanksUnsorted = shuffled;
            // Blank entries, one per racer, so the order asserted below can only have come from
            // SortRanks.
            rm.racerRanks = shuffled.Select(_ => new RankManager.Ranker()).ToList();
            rm.SortRanks();
            Assert.Equal(expected, rm.racerRanks.Select(r => r.index));
        }
    }

    [Fact]
    public void TheLastRunningRacerIsFoundPastRacersAlreadyOutWhereverTheyStand()
    {
        using var ctx = EngineContext.Create(1);
        var rm = new GameObject("Ranks").AddComponent<RankManager>();
        // Knocked out while leading: it keeps its lap, so it stays ahead of the running racers.
        var outAhead = Racer(0, lap: 3, completion: 60f, knockedOut: true);
        var second = Racer(1, lap: 2, completion: 40f);
        var last = Racer(2, lap: 1, completion: 30f);
        // The racer expected last is listed first, so the list must really be reordered.
        rm.racerRanksUnsorted = [last, outAhead, second];
        rm.racerRanks = [new(), new(), new()];
        rm.SortRanks();
        Assert.Same(last.stats, rm.LastRunning());
        // Running places leave out racers who are out: the standings are outAhead, second, last,
        // yet last holds running place 2, not 3. A racer who is out gets 0.
        Assert.Equal(2, rm.RunningPlaceOf(last.stats!));
        Assert.Equal(0, rm.RunningPlaceOf(outAhead.stats!));
    }

    [Fact]
    public void ARacerWithoutAProgressTrackerIsLeftOutOfTheStandings()
    {
        using var ctx = EngineContext.Create(1);
        var rm = new GameObject("Ranks").AddComponent<RankManager>();
        Racer(0); Racer(1);
        // This third Statistics has no tracker, so both counts must stay at 2.
        new GameObject("No Tracker").AddComponent<Statistics>();
        rm.RefreshRacerCount();
        Assert.Equal(2, rm.totalRacers);
        Assert.Equal(2, rm.currentRacers);
        Assert.All(rm.racerRanks, r => Assert.NotNull(r.prog));
    }

    /// <summary>
    /// For example, 750 of 500 x 3 gives 50. Negative progress stays negative, and a zero length
    /// gives 0 instead of a division by zero. Comparing to three decimals proves the rounding to
    /// two, as an unrounded 33.333 would not equal 33.33.
    /// </summary>
    [Theory]
    [InlineData(750f, 500f, 3, 50f)]
    [InlineData(0f, 500f, 3, 0f)]
    [InlineData(-20f, 500f, 3, -1.33f)]
    [InlineData(1500f, 500f, 3, 100f)]
    [InlineData(1f, 3f, 1, 33.33f)]
    [InlineData(100f, 0f, 3, 0f)]
    public void CompletionIsTheShareOfTheRaceDistanceToTwoDecimals(float progress, float length, int laps, float expected)
    {
        Assert.Equal(expected, ProgressTracker.Completion(progress, length, laps), 3);
    }

    /// <summary>
    /// The smaller turn between the headings counts: 240 is 120 degrees the other way and is wrong,
    /// 241 is 119 and is not. The speed must exceed 5, so exactly 5 never counts.
    /// </summary>
    [Theory]
    // Route heading 0: the car's heading and speed (km/h).
    [InlineData(119f, 10f, false)]
    [InlineData(120f, 10f, true)]
    [InlineData(180f, 10f, true)]
    [InlineData(235f, 10f, true)]
    [InlineData(240f, 10f, true)]
    [InlineData(241f, 10f, false)]
    [InlineData(180f, 5f, false)]
    [InlineData(180f, 5.1f, true)]
    public void WrongWayIsAtLeast120DegreesEitherWayAboveWalkingPace(float carHeading, float speed, bool wrong)
    {
        Assert.Equal(wrong, Statistics.IsWrongWay(0f, carHeading, speed));
        // The same turn measured from any route heading, across the 0/360 seam too.
        foreach (float route in (float[])[90f, 300f, 359f])
            Assert.Equal(wrong, Statistics.IsWrongWay(route, (route + carHeading) % 360f, speed));
    }
}
