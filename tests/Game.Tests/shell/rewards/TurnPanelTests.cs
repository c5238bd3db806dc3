/*
 * Checks the prize wheel: where it stops, what a spin costs, when the prize is paid and when the
 * buttons come back. The prize is drawn and paid as the spin is bought, and the turning that
 * follows is for show, so closing the panel loses nothing. A spin ends by opening a prize notice,
 * and the panel stays locked until that closes. The recording notice closes on CloseOne, which
 * lets the tests look at the state in between.
 */
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class TurnPanelTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    private float WheelAngle(TurnPanel p) => TurnPanel.Normalize(p.turnTable!.Transform.LocalEulerAngles.Z);

    /// <summary>
    /// Sectors are 45 degrees wide and sector 1 rests at 0, so id 4 stops at 135 and id 7 at 270,
    /// whatever the start angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(33f, 4)]
    [InlineData(180f, 7)]
    [InlineData(359f, 2)]
    [InlineData(271.5f, 5)]
    public void The_wheel_rests_on_the_drawn_sector_from_any_start_angle(float start, int id)
    {
        var p = _g.Show<TurnPanel>();
        p.turnTable!.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, start);
        p.PlayDraw(id);
        _g.Seconds(2f);
        Assert.True(p.Locked);
        _g.Seconds(2.2f);
        float want = 45f * (id - 1);
        float got = WheelAngle(p);
        // The second test covers the wrap at a full turn: for sector 1 a reading of 359.995 is as
        // good as 0.
        Assert.True(MathF.Abs(got - want) < 0.01f || MathF.Abs(got - want) > 359.99f, $"stopped at {got}, wanted {want}");
    }

    [Theory]
    [InlineData(499, 499, false)]
    [InlineData(500, 0, true)]
    [InlineData(1200, 700, true)]
    public void A_coin_spin_charges_500_once_at_the_press_or_offers_coins(int coins, int left, bool spins)
    {
        _g.Store.Coins = coins;
        var p = _g.Show<TurnPanel>();
        int before = _g.PrizeLines;
        p.PlayTurn();
        p.PlayTurn();   // locked while spinning: no second charge
        Assert.Equal(spins, p.Locked);
        // The coin offer opens just when the balance is short, as with 499 coins.
        Assert.Equal(spins, !UIManager.Instance.panelDic.ContainsKey(nameof(GetCoinsPanel)));
        // the prize is paid at the press, before the wheel stops
        var prize = RewardTables.WheelSector(p.dwId);
        // A coin prize is already in the balance: from 1200 coins, 700 are left plus the amount
        // won. Without a spin dwId stands for no win, so it is ignored.
        int won = spins && prize.Kind == PrizeKind.Coins ? prize.Amount : 0;
        Assert.Equal(left + won, _g.Store.Coins);
        Assert.Equal(spins ? 1 : 0, _g.PrizeLines - before);
    }

    [Fact]
    public void Buttons_come_back_when_the_notice_closes_and_a_closed_panel_keeps_its_prize()
    {
        _g.Store.Coins = 1000;
        // Enough for both spins, even if the first wins no coins.
        var p = _g.Show<TurnPanel>();
        p.PlayTurn();
        _g.Seconds(4.5f);
        Assert.Equal(1, _g.Notice.Open);
        Assert.False(p.closeBtn!.Interactable);
        _g.Notice.CloseOne();
        Assert.True(p.closeBtn.Interactable);
        Assert.True(p.Drawflag);

        // gone mid-spin: the spin was paid and its prize too
        int lines = _g.PrizeLines;
        p.PlayTurn();
        _g.Seconds(1f);
        _g.Close<TurnPanel>();
        _g.Seconds(4f);
        Assert.Equal(lines + 1, _g.PrizeLines);
    }

    [Fact]
    public void A_video_gives_five_spins_one_after_each_closed_notice_with_close_locked_to_the_fifth()
    {
        var p = _g.Show<TurnPanel>();
        p.AdPlayTurn();
        _g.SettleVideo();
        // All five prizes are paid when the video is granted, while the first spin is still
        // turning.
        Assert.Equal(5, _g.PrizeLines);
        for (int spin = 1; spin <= 5; spin++)
        {
            // One spin takes a little over four seconds. The next starts after the notice closes,
            // so one notice at most is open here.
            _g.Seconds(4.2f);
            Assert.Equal(1, _g.Notice.Open);
            Assert.False(p.closeBtn!.Interactable, $"close locked during spin {spin}");
            _g.Notice.CloseOne();
        }
        Assert.True(p.closeBtn!.Interactable);
        Assert.Equal(5, _g.Notice.Shown.Count);
        Assert.True(Ironlap.Engine.Core.Log.Contains("结束抽奖"));
    }

    [Fact]
    public void Sector_eight_is_never_drawn_and_the_others_about_evenly()
    {
        // Nine slots let ids 0 and 8 be counted rather than overrun the array; any other stray id
        // would throw.
        var counts = new int[9];
        for (int i = 0; i < 7000; i++) counts[TurnPanel.GetDwId()]++;
        Assert.Equal(0, counts[0]);
        Assert.Equal(0, counts[8]);
        // 7000 draws over seven sectors average 1000 each; the range allows 150 either way.
        for (int k = 1; k <= 7; k++) Assert.InRange(counts[k], 850, 1150);
    }
}
