/*
 * Tests the tapping games that the host can order at any moment, chiefly the lucky bag in FDPanel.
 * Orders enter through the same message receiver the host uses, and the panel is then fetched from
 * panelDic. Taps fill a meter that drains in real time while the game is paused. A full meter
 * closes the panel, restores the time scale and asks for a video, and only a granted video pays.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class LuckyBagTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    private void Order(string type)
    {
        ClientIdeMessage.Instance!.Receive(nameof(ClientIdeMessage.callAcceptOperate), type);
        _g.Step(3);
    }

    /// <summary>
    /// Overrides the number of taps needed after the panel has opened, so each test knows exactly
    /// when the meter is full.
    /// </summary>
    private FDPanel OrderBag(int btnMax)
    {
        Order(JOperate.RP);
        var p = (FDPanel)UIManager.Instance.panelDic[nameof(FDPanel)];
        p.btnMax = btnMax;
        return p;
    }

    [Fact]
    public void Quick_taps_fill_the_meter_ask_for_the_plain_video_and_close_with_the_game_resumed()
    {
        // A scale other than 1 proves that closing restores the value found at opening. The three
        // taps run without a frame between them, so nothing drains and the third fills the meter.
        Time.TimeScale = 0.5f;
        var p = OrderBag(3);
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(GameObject.FindWithTag(FDPanel.HolderTag));
        p.onBtn();
        p.onBtn();
        p.onBtn();
        Assert.Equal([(ClientIde.Video, JOperate.RP)], _g.Host.Sent.Where(s => ClientIde.IsVideo(s.Command)));
        Assert.Equal(3, _g.Host.Sent.Count(s => s.Command == ClientIde.vibShort));
        // Time is already running again at the third tap, before the video has been settled.
        Assert.Equal(0.5f, Time.TimeScale);
        p.onBtn();   // a tap after the panel went does nothing
        Assert.Equal(3, _g.Host.Sent.Count(s => s.Command == ClientIde.vibShort));
        _g.SettleVideo();
        Assert.False(p.IsAlive);
        Assert.Null(GameObject.FindWithTag(FDPanel.HolderTag));
        Assert.Equal(1, _g.PrizeLines);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_meter_drains_a_tenth_every_tenth_of_a_real_second_while_paused()
    {
        // Seven taps are needed, so the two made here cannot finish the game.
        var p = OrderBag(7);
        p.onBtn();
        _g.Seconds(0.5f);
        // One tap is worth 1, and five drains of 0.1 in half a second leave about 0.5. The range
        // allows one drain either way. The next tap gives about 1.5, shown on the slider as 1.5/7,
        // and a further 3 s stops at 0 and not below.
        Assert.InRange(p.btnNum, 0.45f, 0.55f);
        p.onBtn();
        Assert.InRange(p.fdSlider!.Value, 1.45f / 7, 1.55f / 7);
        _g.Seconds(3f);
        Assert.Equal(0f, p.btnNum);
    }

    [Fact]
    public void A_granted_video_pays_one_of_the_six_outcomes_and_shows_what_it_paid()
    {
        var p = OrderBag(3);
        int c0 = _g.Store.Coins, s0 = _g.Store.Brawns;
        for (int i = 0; i < 3; i++) p.onBtn();
        _g.SettleVideo();
        var shown = Assert.Single(_g.Notice.Shown);
        int dc = _g.Store.Coins - c0, ds = _g.Store.Brawns - s0;
        // The pick is random, so the change in balance must match some entry of the table: coins
        // move by its amount and stamina stays put, or the reverse. The notice must then name the
        // same type and amount.
        Assert.Contains(RewardTables.LuckyBag, x => x.Kind == PrizeKind.Coins ? dc == x.Amount && ds == 0 : ds == x.Amount && dc == 0);
        Assert.Equal(dc > 0 ? $"1:{dc}" : $"2:{ds}", shown);
    }

    [Fact]
    public void Closing_early_pays_nothing_restores_the_time_scale_and_runs_once()
    {
        var p = OrderBag(5);
        Assert.False(p.closeBtn!.GameObject.ActiveSelf);
        // The close button starts hidden and has appeared by 5.2 s, which stops an accidental
        // early exit.
        _g.Seconds(5.2f);
        Assert.True(p.closeBtn.GameObject.ActiveSelf);
        p.closeBtn.Press();
        // A second close while the first is still running must not restore time twice or start a
        // payment.
        p.HidePanel(() => { });
        _g.Seconds(1f);
        Assert.False(p.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, _g.VideoRequests);
        Assert.Equal(0, _g.PrizeLines);
    }

    /// <summary>
    /// Whichever game runs first, both later orders are dropped, including one for the same game. A
    /// single holder object shows that no second copy was created behind the first.
    /// </summary>
    [Theory]
    [InlineData(JOperate.RP, nameof(FDPanel))]
    [InlineData(JOperate.LBR, nameof(FDYPanel))]
    public void An_order_while_a_game_runs_is_ignored(string first, string panel)
    {
        Order(first);
        Order(JOperate.RP);
        Order(JOperate.LBR);
        Assert.Equal([panel], UIManager.Instance.panelDic.Keys);
        Assert.Single(GameObject.FindGameObjectsWithTag(first == JOperate.RP ? FDPanel.HolderTag : FDYPanel.HolderTag));
    }

    [Fact]
    public void An_unknown_operation_creates_nothing()
    {
        Order("Lucky bag");
        Assert.Empty(UIManager.Instance.panelDic);
        // The received type is logged even though it matches no operation, so a mistyped order
        // leaves a trace.
        Assert.True(Log.Contains("接收到类型Lucky bag,请求显示"));
    }
}
