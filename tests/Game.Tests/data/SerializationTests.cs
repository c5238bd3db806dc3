/*
 * Checks how Serialization keeps the player's progress in Prefs: coins, the daily advert record,
 * unlocks, sound and graphics. Tests write through one side and read through the other, either
 * storing raw values to see how Serialization reads them or calling Serialization and inspecting
 * the raw key. The context runs on a manual clock, so a test moves to another day by calling
 * SetDay between calls. Key names and stored text are asserted literally, so changing either one
 * breaks progress already saved.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class SerializationTests : IDisposable
{
    /// <summary>
    /// The dates expected in the FreeMoney records rest on this starting day, 14 March 2025.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2025, 3, 14, 10, 0, 0, DateTimeKind.Local));
    private readonly EngineContext _ctx;

    public SerializationTests()
    {
        _ctx = EngineContext.Create(clock: _clock);
        Log.ClearHistory();
    }

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Moves only the clock; the stored record stays as it was, which is what lets a test see an
    /// old record on a new day.
    /// </summary>
    private void SetDay(int year, int month, int day) => _clock.Now = new DateTime(year, month, day, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_new_install_has_no_coins_nothing_unlocked_and_sound_on()
    {
        Assert.Equal(0, Serialization.GetCoins());
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Serialization.ColorLocked(i));
            Assert.True(Serialization.DecalLocked(i));
            Assert.True(Serialization.WheelLocked(i));
        }
        Assert.True(Serialization.GetSounds());
        Assert.True(Serialization.GetMusic());
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
        Assert.False(Serialization.DidUseFreeMoneyToday());
        Assert.False(Serialization.DidUseFreeMoneyShare());
        Assert.False(Serialization.HasSeenControllerBindings());
        Assert.False(Serialization.LevelUnlocked("Town"));
        Assert.Equal(1, Serialization.GetGraphics());
        // Reading defaults must not write them, so the store is still empty after all the getters
        // above.
        Assert.Empty(_ctx.Prefs.Keys);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(0, 0)]
    [InlineData(1500, 1500)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void SetCoins_never_stores_a_negative_balance(int coins, int stored)
    {
        Serialization.SetCoins(coins);
        // Reads the raw key with -1 as the default, so a balance that was not written at all can't
        // pass for a stored 0.
        Assert.Equal(stored, Prefs.GetInt("Coins", -1));
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0, and a price of 0 succeeds without a
    /// change. A negative price is refused, since charging it would add coins.
    /// </summary>
    [Theory]
    [InlineData(100, 30, true, 70)]
    [InlineData(100, 100, true, 0)]
    [InlineData(100, 101, false, 100)]
    [InlineData(0, 1, false, 0)]
    [InlineData(50, 0, true, 50)]
    [InlineData(50, -10, false, 50)]
    public void SpendCoins_charges_once_or_refuses_when_short(int balance, int price, bool paid, int after)
    {
        Serialization.SetCoins(balance);
        Assert.Equal(paid, Serialization.SpendCoins(price));
        Assert.Equal(after, Serialization.GetCoins());
    }

    /// <summary>
    /// Plain int addition of 1500 to int.MaxValue - 10 would wrap to a negative number, which
    /// SetCoins would then store as 0.
    /// </summary>
    [Fact]
    public void Rewards_saturate_at_the_largest_balance_instead_of_wrapping_to_zero()
    {
        Serialization.SetCoins(int.MaxValue - 10);
        Serialization.AddCoins(1500);
        Assert.Equal(int.MaxValue, Serialization.GetCoins());
        // A negative reward is ignored, not subtracted; SpendCoins is the way to take coins.
        Serialization.AddCoins(-500);
        Assert.Equal(int.MaxValue, Serialization.GetCoins());
    }

    [Fact]
    public void A_negative_stored_balance_reads_as_zero()
    {
        // Written past SetCoins, which would have turned it into 0 before it was stored.
        Prefs.SetInt("Coins", -40);
        Assert.Equal(0, Serialization.GetCoins());
        Assert.False(Serialization.SpendCoins(1));
    }

    /// <summary>
    /// The record reads date_taken_count: "2025-03-14_0_2" means the free money was not taken that
    /// day and two adverts were used. A record from an earlier day counts as none, and the next
    /// advert replaces it with a count of 1.
    /// </summary>
    [Fact]
    public void Advert_count_grows_through_the_day_and_restarts_on_the_next()
    {
        Serialization.UsedAdMoneyToday();
        Serialization.UsedAdMoneyToday();
        Assert.Equal("2025-03-14_0_2", Prefs.GetString("FreeMoney"));
        Assert.Equal(2, Serialization.UsedAmountAdMoneyToday());

        SetDay(2025, 3, 15);
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
        Serialization.UsedAdMoneyToday();
        Assert.Equal("2025-03-15_0_1", Prefs.GetString("FreeMoney"));
    }

    /// <summary>
    /// Both dates fall on the 14th, so a comparison by day of the month alone would wrongly keep
    /// the count of 4.
    /// </summary>
    [Fact]
    public void The_same_day_number_in_a_later_month_is_a_new_day()
    {
        Prefs.SetString("FreeMoney", "2025-03-14_1_4");
        Assert.True(Serialization.DidUseFreeMoneyToday());
        Assert.Equal(4, Serialization.UsedAmountAdMoneyToday());

        SetDay(2025, 4, 14);
        Assert.False(Serialization.DidUseFreeMoneyToday());
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
    }

    [Theory]
    // Old records hold only the day of the month; one from today still counts, so an update does not
    // hand out the day's adverts a second time.
    [InlineData("14_1_4", 14, true, 4)]
    [InlineData("14_0_3", 14, false, 3)]
    [InlineData("13_1_4", 14, false, 0)]
    [InlineData("15_1_4", 14, false, 0)]
    [InlineData("0_0_0", 14, false, 0)]
    [InlineData("31_1_2", 31, true, 2)]
    public void The_old_day_of_month_form_is_still_read(string stored, int today, bool taken, int ads)
    {
        SetDay(2025, 3, today);
        Prefs.SetString("FreeMoney", stored);
        Assert.Equal(taken, Serialization.DidUseFreeMoneyToday());
        Assert.Equal(ads, Serialization.UsedAmountAdMoneyToday());
        // The old form is valid input even when its day has passed or is 0, so reading it must not
        // warn.
        Assert.False(Log.Contains("FreeMoney", LogLevel.Warning));
    }

    /// <summary>
    /// The taken flag 1 is carried over and the count goes from 4 to 5; only the date part changes
    /// its form.
    /// </summary>
    [Fact]
    public void An_old_record_is_rewritten_in_the_full_date_form_keeping_its_count()
    {
        Prefs.SetString("FreeMoney", "14_1_4");
        Serialization.UsedAdMoneyToday();
        Assert.Equal("2025-03-14_1_5", Prefs.GetString("FreeMoney"));
    }

    /// <summary>
    /// The cases cover too few and too many parts, a day that is no number, a negative count, day
    /// 32, month 13 and a stray space.
    /// </summary>
    [Theory]
    [InlineData("a_b")]
    [InlineData("")]
    [InlineData("14_0")]
    [InlineData("14_0_0_0")]
    [InlineData("x_0_1")]
    [InlineData("14_0_-1")]
    [InlineData("32_0_1")]
    [InlineData("2025-13-01_0_1")]
    [InlineData("14 _0_1")]
    public void A_malformed_record_reads_as_no_adverts_and_logs(string stored)
    {
        Prefs.SetString("FreeMoney", stored);
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
        Assert.False(Serialization.DidUseFreeMoneyToday());
        Assert.True(Log.Contains("'FreeMoney'", LogLevel.Warning));

        // A bad record does not block later use: the next advert writes a good one that starts
        // from 1.
        Serialization.UsedAdMoneyToday();
        Assert.Equal("2025-03-14_0_1", Prefs.GetString("FreeMoney"));
    }

    /// <summary>
    /// Here the value has the wrong stored type, so it is rejected although 14 would be a valid
    /// day.
    /// </summary>
    [Fact]
    public void A_record_stored_as_a_number_reads_as_no_adverts()
    {
        Prefs.SetInt("FreeMoney", 14);
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
        Assert.True(Log.Contains("'FreeMoney'", LogLevel.Warning));
    }

    /// <summary>
    /// A record one day ahead of the clock still counts and keeps its later date. That is why the
    /// third advert, used on the 14th, is still there on the 15th, and only the 16th starts from 0.
    /// </summary>
    [Fact]
    public void Moving_the_clock_back_keeps_the_days_count()
    {
        SetDay(2025, 3, 15);
        Serialization.UsedAdMoneyToday();
        Serialization.UsedAdMoneyToday();

        SetDay(2025, 3, 14);
        Assert.Equal(2, Serialization.UsedAmountAdMoneyToday());
        Serialization.UsedAdMoneyToday();
        Assert.Equal(3, Serialization.UsedAmountAdMoneyToday());

        // Forward to the real day again: its adverts were counted already and are not paid a second time.
        SetDay(2025, 3, 15);
        Assert.Equal(3, Serialization.UsedAmountAdMoneyToday());
        SetDay(2025, 3, 16);
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
    }

    /// <summary>
    /// Left alone, a record dated 2027 would hold its count until then. The read itself dates it to
    /// today, keeping the count of 1, so the following day starts at 0.
    /// </summary>
    [Fact]
    public void A_record_from_a_clock_set_far_ahead_counts_as_today_and_a_new_day_starts_afresh()
    {
        SetDay(2027, 6, 1);
        Serialization.UsedAdMoneyToday();
        SetDay(2025, 3, 14); // the clock is put right
        Log.ClearHistory();
        Assert.Equal(1, Serialization.UsedAmountAdMoneyToday());
        Assert.True(Log.Contains("dated in the future", LogLevel.Warning));
        // Only a read came before this line, so the getter is what rewrote the record.
        Assert.Equal("2025-03-14_0_1", Prefs.GetString("FreeMoney"));
        SetDay(2025, 3, 15);
        Assert.Equal(0, Serialization.UsedAmountAdMoneyToday());
    }

    [Fact]
    public void The_share_reward_is_taken_only_once_it_was_used()
    {
        Assert.False(Serialization.DidUseFreeMoneyShare());
        Serialization.UsedFreeMoneyShare();
        Assert.True(Serialization.DidUseFreeMoneyShare());
        Assert.Equal(1, Prefs.GetInt("FreeMoneyShare"));
    }

    [Theory]
    [InlineData("Color")]
    [InlineData("Decal")]
    [InlineData("Wheel")]
    public void Unlocking_an_item_unlocks_that_index_only(string kind)
    {
        (Func<int, bool> locked, Action<int> unlock) = kind switch
        {
            "Color" => ((Func<int, bool>)Serialization.ColorLocked, (Action<int>)Serialization.ColorUnlock),
            "Decal" => (Serialization.DecalLocked, Serialization.DecalUnlock),
            _ => (Serialization.WheelLocked, Serialization.WheelUnlock),
        };
        // Index 12 is used because its key begins with the key of index 1, and its digits are 1
        // and 2. A mix-up of keys would show as one of those being unlocked.
        unlock(12);
        Assert.False(locked(12));
        Assert.True(locked(1));
        Assert.True(locked(2));
        // Despite the word Locked in the key, a stored 1 means unlocked.
        Assert.Equal(1, Prefs.GetInt(kind + "Locked12"));
        Assert.False(Prefs.HasKey(kind + "Locked1"));
    }

    /// <summary>
    /// The stored value decides, not the presence of the key.
    /// </summary>
    [Fact]
    public void A_scene_stored_as_zero_is_locked_although_its_key_exists()
    {
        Prefs.SetInt("LevelTown", 0);
        Assert.False(Serialization.LevelUnlocked("Town"));
        Serialization.LevelUnlock("Town");
        Assert.True(Serialization.LevelUnlocked("Town"));
        Assert.False(Serialization.LevelUnlocked("Harbour"));
    }

    [Fact]
    public void Controller_bindings_are_seen_once_the_popup_closed()
    {
        Serialization.SawControllerBindings();
        Assert.True(Serialization.HasSeenControllerBindings());
        Assert.Equal(1, Prefs.GetInt("SCB"));
    }

    /// <summary>
    /// A stored 2 counts as off, as 0 does. A missing key counts as on, so these cases store a
    /// value first.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Sound_and_music_are_on_only_when_stored_as_one(int stored, bool off)
    {
        Prefs.SetInt("Sound", stored);
        Prefs.SetInt("Music", stored);
        Assert.Equal(!off, Serialization.GetSounds());
        Assert.Equal(!off, Serialization.GetMusic());
    }

    /// <summary>
    /// Valid levels are 0 to 3. A stored 7 reads as 3 and -2 as 0, each with a warning, while
    /// values in range pass silently.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(7, 3, true)]
    [InlineData(-2, 0, true)]
    [InlineData(int.MinValue, 0, true)]
    public void Graphics_quality_is_clamped_on_read(int stored, int read, bool warns)
    {
        Prefs.SetInt("Graphics", stored);
        Assert.Equal(read, Serialization.GetGraphics());
        Assert.Equal(warns, Log.Contains("'Graphics'", LogLevel.Warning));
    }

    /// <summary>
    /// Unreadable text gives 1, the same level a new install gets, rather than being clamped to an
    /// end of the range.
    /// </summary>
    [Fact]
    public void Graphics_stored_as_text_reads_as_medium()
    {
        Prefs.SetString("Graphics", "x");
        Assert.Equal(1, Serialization.GetGraphics());
        Assert.True(Log.Contains("'Graphics'", LogLevel.Warning));
    }
}
