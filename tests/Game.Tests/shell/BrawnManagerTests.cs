/*
 * Exercises BrawnManager, which keeps coins, stamina, unlocked levels and the time of the last
 * stamina gain in Prefs. Each test opens an EngineContext before it asks for
 * BrawnManager.Instance, and the timed ones pass a ManualClock so that waiting is a call to
 * Advance. Regeneration is driven by hand: set Brawns, record the last gain with SetBrawnsTime,
 * advance, then call RegenerateByTime. The expected numbers rest on a period of 300 seconds and a
 * cap of 10.
 */
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class BrawnManagerTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    [Fact]
    public void Empty_store_reads_zero_and_empty()
    {
        using var ctx = EngineContext.Create();
        var m = BrawnManager.Instance;
        Assert.Equal((0, 0, 0, 0f, ""), (m.Coins, m.Brawns, m.Levels, m.MusicValue, m.GetBrawnsTime));
    }

    /// <summary>
    /// The gain is the elapsed time divided by 300, rounded down and limited by the cap: 3600 s is
    /// worth 12, yet 8 stops at 10. The cap limits gains but does not cut a balance already above
    /// it, so 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(5, 900, 8)]          // three periods
    [InlineData(8, 3600, 10)]        // a long absence fills to the cap, not nothing
    [InlineData(5, -3600, 5)]        // clock moved back: nothing for free
    [InlineData(12, 3600, 12)]       // above the cap from rewards: kept
    [InlineData(5, 299, 5)]
    public void Stamina_regenerates_by_whole_periods_up_to_the_cap(int stamina, int seconds, int expected)
    {
        var clock = new ManualClock(Start);
        using var ctx = EngineContext.Create(clock: clock);
        var m = BrawnManager.Instance;
        m.Brawns = stamina;
        m.SetBrawnsTime(Start);
        clock.Advance(TimeSpan.FromSeconds(seconds));
        m.RegenerateByTime();
        Assert.Equal(expected, m.Brawns);
        // With the clock behind the record, a plain subtraction would give a wait longer than one
        // period, so the range is checked in those rows too.
        Assert.InRange(m.SecondsToNextBrawn, 0, m.BrawnsTime);
        Assert.True(m.nextGetBrawnsTime >= TimeSpan.Zero);
    }

    /// <summary>
    /// After the first 600 s the recorded gain stands at Start + 600. In the first row the clock
    /// drops 1200 s and returns exactly to that record, so nothing is due. In the second the record
    /// lies 400 days ahead and is pulled back to the present, after which 600 s give 2 and the
    /// stamina ends at 6.
    /// </summary>
    [Theory]
    [InlineData(-1200, 0)]          // moved back 20 minutes and forward again: the wait is paid once
    [InlineData(-60 * 60 * 24 * 400, 2)] // a record from a clock set a year ahead: clamped to now, then regenerates
    public void A_clock_moved_back_never_pays_twice_nor_locks_the_player_out(int backSeconds, int expectedAfterTenMinutes)
    {
        var clock = new ManualClock(Start);
        using var ctx = EngineContext.Create(clock: clock);
        var m = BrawnManager.Instance;
        m.Brawns = 2;
        m.SetBrawnsTime(Start);
        clock.Advance(TimeSpan.FromSeconds(600));
        m.RegenerateByTime();
        Assert.Equal(4, m.Brawns);
        Log.ClearHistory();
        clock.Advance(TimeSpan.FromSeconds(backSeconds));
        m.RegenerateByTime();
        Assert.Equal(4, m.Brawns);
        bool fault = Log.Contains("in the future", LogLevel.Warning);
        // A step back of 1200 s passes silently and one of 400 days is warned about; -3000 just
        // tells the two rows apart.
        Assert.Equal(backSeconds < -3000, fault);
        // back where it was (or, after a fault, ten minutes on from the clamp)
        clock.Advance(TimeSpan.FromSeconds(fault ? 600 : -backSeconds));
        m.RegenerateByTime();
        Assert.Equal(4 + expectedAfterTenMinutes, m.Brawns);
    }

    /// <summary>
    /// 450 s is one period with 150 s over. The record must move on by the 300 s paid for, not to
    /// the present, or the next 150 s would not complete the second period.
    /// </summary>
    [Fact]
    public void Part_of_a_period_already_waited_carries_over()
    {
        var clock = new ManualClock(Start);
        using var ctx = EngineContext.Create(clock: clock);
        var m = BrawnManager.Instance;
        m.Brawns = 1;
        m.SetBrawnsTime(Start);
        clock.Advance(TimeSpan.FromSeconds(450));
        m.RegenerateByTime();
        Assert.Equal(2, m.Brawns);
        clock.Advance(TimeSpan.FromSeconds(150));
        m.RegenerateByTime();
        Assert.Equal(3, m.Brawns);
    }

    [Fact]
    public void Values_survive_a_restart_and_the_time_is_stored_invariantly()
    {
        var path = Path.Combine(Path.GetTempPath(), $"brawn-{Guid.NewGuid():N}.db");
        try
        {
            var clock = new ManualClock(Start);
            // This context is disposed before the second opens the same file, so the values read
            // later come from the database.
            using (var ctx = EngineContext.Create(clock: clock, prefs: new SqlitePrefsStore(path)))
            {
                var m = BrawnManager.Instance;
                m.AddCoins(100);
                m.Brawns = 5;
                m.SetBrawnsTime(Start);
                m.NextLevel();
            }
            using (var ctx = EngineContext.Create(clock: clock, prefs: new SqlitePrefsStore(path)))
            {
                var m = BrawnManager.Instance;
                Assert.Equal((100, 5, 1), (m.Coins, m.Brawns, m.Levels));
                Assert.Equal(Start, DateTime.Parse(Prefs.GetString("TestBrawnsTime"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
            }
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Both texts name Start and the clock stands 600 s later, which gives two periods. Swapping
    /// month and day in the first would make the absence weeks long and fill the stamina to 10.
    /// </summary>
    [Theory]
    [InlineData("3/1/2026 12:00:00 PM")]     // an older build's en-US text
    [InlineData("2026/3/1 12:00:00")]        // zh-CN text
    public void Old_culture_text_of_the_last_gain_still_reads(string stored)
    {
        var clock = new ManualClock(Start.AddSeconds(600));
        using var ctx = EngineContext.Create(clock: clock);
        Prefs.SetString("TestBrawnsTime", stored);
        var m = BrawnManager.Instance;
        m.Brawns = 0;
        m.RegenerateByTime();
        Assert.Equal(2, m.Brawns);
    }

    [Fact]
    public void Garbage_time_restarts_the_wait_with_a_warning()
    {
        using var ctx = EngineContext.Create(clock: new ManualClock(Start));
        Prefs.SetString("TestBrawnsTime", "a_b");
        var m = BrawnManager.Instance;
        m.Brawns = 3;
        Assert.Equal(0, m.RegenerateByTime());
        Assert.Equal(3, m.Brawns);
        // A readable time now stands in place of the bad text, so later calls have something to
        // count from.
        Assert.NotNull(m.LastBrawnsTime());
    }

    /// <summary>
    /// An exact spend is allowed, and a negative one is refused because it would add coins. Adding
    /// 10 to int.MaxValue - 1 would wrap to a negative int, so the sum stops at int.MaxValue.
    /// </summary>
    [Fact]
    public void Spending_more_than_the_balance_is_refused_and_adding_saturates()
    {
        using var ctx = EngineContext.Create();
        var m = BrawnManager.Instance;
        m.Coins = 300;
        Assert.False(m.DelCoins(500));
        Assert.Equal(300, m.Coins);
        Assert.True(m.DelCoins(300));
        Assert.Equal(0, Prefs.GetInt("TestCoins"));
        Assert.False(m.DelCoins(-5));
        m.Coins = int.MaxValue - 1;
        m.AddCoins(10);
        Assert.Equal(int.MaxValue, m.Coins);
    }

    [Fact]
    public void Only_spending_lowers_the_balance_and_it_never_goes_below_nothing()
    {
        using var ctx = EngineContext.Create();
        var m = BrawnManager.Instance;
        m.Coins = 50;
        m.AddCoins(-80);
        Assert.Equal(50, m.Coins);
        m.Coins = -20;
        Assert.Equal(0, m.Coins);
        Assert.Equal(0, Prefs.GetInt("TestCoins"));
        Assert.True(Log.Contains("coin balance", LogLevel.Warning));
    }

    /// <summary>
    /// Rewards pass over the cap that limits regeneration: 5 + 3 = 8, then 8 + 10 = 18. Reading
    /// Prefs shows that the change is stored at once.
    /// </summary>
    [Fact]
    public void Rewards_raise_stamina_past_the_cap_and_spending_needs_enough()
    {
        using var ctx = EngineContext.Create();
        var m = BrawnManager.Instance;
        m.Brawns = 5;
        m.AddBrawnByTime(3);
        Assert.Equal(8, m.Brawns);
        m.AddBrawns(10);
        Assert.Equal(18, Prefs.GetInt("TestBrawns"));
        m.Brawns = 0;
        Assert.False(m.DelBrawns(1));
    }
}
