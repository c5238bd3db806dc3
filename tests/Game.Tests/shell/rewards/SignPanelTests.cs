/*
 * Checks the seven-day sign-in calendar: daily pay, make-up by video, and how the day index is
 * worked out from the stored first date and the clock. Most tests sign day 1, advance the manual
 * clock, then reopen the panel, which shows the new day in diffDay. Sign and BuSign take days from
 * 1, while diffDay, ReadStates and the marks count from 0.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class SignPanelTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Closes a panel that is still open first, so the one returned has started after the latest
    /// clock change.
    /// </summary>
    private SignPanel Open()
    {
        _g.Close<SignPanel>();
        return _g.Show<SignPanel>();
    }

    private int Coins => _g.Store.Coins;

    /// <summary>
    /// Of a day button's children, 3 marks a pending day, 4 today and 5 a signed day; day counts
    /// from 0.
    /// </summary>
    private static bool Mark(SignPanel p, int day, int child) => p.checkInButtons[day].Transform.GetChild(child).GameObject.ActiveSelf;

    private SignPanel SignFirstDay()
    {
        var p = Open();
        p.Sign(1);
        return p;
    }

    [Fact]
    public void First_sign_in_pays_200_stores_the_calendar_date_and_leaves_the_other_days_pending()
    {
        var p = Open();
        Assert.True(Mark(p, 0, 4), "day 1 is today");
        Assert.True(Mark(p, 3, 3), "later days are pending");
        p.Sign(1);
        Assert.Equal(200, Coins);
        Assert.Equal("2026-03-02", Prefs.GetString(SignPanel.DayKey, ""));
        // 2 is a signed day and 1 a day not yet signed.
        Assert.Equal([2, 1, 1, 1, 1, 1, 1], SignPanel.ReadStates());
        Assert.True(Mark(p, 0, 5));
        Assert.Contains("Congratulations on signing get rewards!", _g.Alerts);

        p.Sign(1);
        Assert.Equal(200, Coins);
        Assert.Contains("Signed in!", _g.Alerts);
    }

    /// <summary>
    /// The first number is days after the first sign-in, so 3 means Sign(4), worth 700. The last
    /// row is day seven, which pays a car and no coins.
    /// </summary>
    [Theory]
    [InlineData(1, 400)]
    [InlineData(3, 700)]
    [InlineData(5, 1000)]
    [InlineData(6, 0)]
    public void A_later_day_pays_its_reward_once(int day, int coins)
    {
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(day));
        var p = Open();
        Assert.Equal(day, p.diffDay);
        p.Sign(day + 1);
        // The second call must find state 2 and add nothing to the 200 from day 1 plus this day's
        // coins.
        p.Sign(day + 1);
        Assert.Equal(200 + coins, Coins);
        Assert.Equal(2, SignPanel.ReadStates()[day]);
    }

    [Fact]
    public void Day_seven_unlocks_the_seventh_catalogue_car_without_coins()
    {
        int carId = Cars.I.playerCars[6].saveID;
        // Confirms the car starts locked, or the check after signing would prove nothing.
        Assert.True(Cars.CarLocked(carId));
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(6));
        Open().Sign(7);
        Assert.False(Cars.CarLocked(carId));
        Assert.Equal(200, Coins);
    }

    /// <summary>
    /// Both 7 and 30 days give diffDay 7, one past the last index of 6, so no day carries the today
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(30)]
    public void Past_the_calendar_the_sign_button_says_complete(int days)
    {
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(days));
        var p = Open();
        Assert.Equal(7, p.diffDay);
        p.Sign(8);
        Assert.Equal(200, Coins);
        Assert.Contains("Sign-in complete!", _g.Alerts);
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(Mark(p, i, 4)));
    }

    [Fact]
    public void A_clock_moved_back_keeps_the_highest_day_so_nothing_is_signed_for_free()
    {
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(3));
        Open().Sign(4);
        _g.Clock.Advance(TimeSpan.FromDays(-2));
        var p = Open();
        // The clock now stands one day after the first sign-in, but index 3 was already reached
        // and is kept. Sign(2) therefore pays nothing: 200 + 700 stays 900.
        Assert.Equal(3, p.diffDay);
        p.Sign(2);
        Assert.Equal(900, Coins);
        Assert.Equal(1, SignPanel.ReadStates()[1]);
    }

    [Fact]
    public void Make_up_of_a_missed_day_pays_after_a_watched_video_and_only_then()
    {
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(3));
        var p = Open();
        _g.Answer = VideoAnswer.Refused;
        p.BuSign(2);
        _g.SettleVideo();
        Assert.Equal(200, Coins);
        Assert.Contains("Only by watching the complete video can the endorsement be successful!", _g.Alerts);

        _g.Answer = VideoAnswer.Granted;
        p.BuSign(2);
        _g.SettleVideo();
        // A made-up day 2 pays the same 400 as one signed on time, on top of the first 200. The
        // refused try counts as a request too, hence two in all.
        Assert.Equal(600, Coins);
        Assert.True(Mark(p, 1, 5));
        Assert.Equal(2, _g.VideoRequests);
    }

    /// <summary>
    /// Three days after the first sign-in today is day 4, so just days 2 and 3 are missed and may
    /// ask for a video.
    /// </summary>
    [Theory]
    [InlineData(1)]   // signed
    [InlineData(4)]   // today
    [InlineData(6)]   // still to come
    [InlineData(0)]   // no such day
    public void Make_up_of_a_day_that_is_no_missed_day_asks_for_nothing(int day)
    {
        SignFirstDay();
        _g.Clock.Advance(TimeSpan.FromDays(3));
        Open().BuSign(day);
        _g.SettleVideo();
        Assert.Equal(0, _g.VideoRequests);
        Assert.Equal(200, Coins);
    }

    [Fact]
    public void Make_up_before_the_first_sign_in_asks_for_nothing()
    {
        Open().BuSign(1);
        _g.SettleVideo();
        Assert.Equal(0, _g.VideoRequests);
    }

    /// <summary>
    /// The slash form is read month first; day first would give a different distance than 2. Text
    /// that cannot be read counts as index 0.
    /// </summary>
    [Theory]
    [InlineData("2026-03-02", 2)]
    [InlineData("03/02/2026", 2)]
    [InlineData("2026/3/2", 2)]
    [InlineData("not a date", 0)]
    public void The_first_day_is_read_in_the_stored_calendar_form_and_older_short_forms(string stored, int expected)
    {
        SignFirstDay();
        // Must follow SignFirstDay, which writes this key itself.
        Prefs.SetString(SignPanel.DayKey, stored);
        _g.Clock.Advance(TimeSpan.FromDays(2));
        Assert.Equal(expected, SignPanel.TodayIndex(7));
    }
}
