using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class RewardEntranceTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    [Theory]
    [InlineData("sign", nameof(SignPanel))]
    [InlineData("turn", nameof(TurnPanel))]
    [InlineData("pack", nameof(PackPanel))]
    [InlineData("gird", nameof(GirdPanel))]
    [InlineData("draw", nameof(DrawPanel))]
    public void The_main_panel_opens_each_reward_game(string button, string panel)
    {
        var main = _g.Show<MainPanel>();
        Button b = button switch
        {
            "sign" => main.signBtn!,
            "turn" => main.turnBtn!,
            "pack" => main.packBtn!,
            "gird" => main.girdBtn!,
            _ => main.drawBtn!,
        };
        b.Press();
        _g.Step(2);
        Assert.True(UIManager.Instance.panelDic.TryGetValue(panel, out var p) && p.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_wheel_unlocks_when_the_prize_notice_goes_however_it_is_closed()
    {
        RewardService.Instance.Notice = new TipsPrizeNotice();
        _g.Store.Coins = 500;
        var wheel = _g.Show<TurnPanel>();
        wheel.PlayTurn();
        _g.Seconds(4.3f);
        var tips = UIManager.Instance.Live<TipsPanel>();
        Assert.NotNull(tips);
        Assert.True(wheel.Locked);
        UIManager.Instance.HidePanel<TipsPanel>();   // not by its button
        _g.Seconds(1f);
        Assert.False(wheel.Locked);
        Assert.True(wheel.coinDrawBtn!.Interactable);
    }

    [Fact]
    public void Prizes_paid_together_show_one_after_another_so_each_is_seen()
    {
        var notice = new TipsPrizeNotice();
        RewardService.Instance.Notice = notice;
        var grid = _g.Show<GirdPanel>();
        grid.DrawBox();
        grid.DrawBox();
        _g.Step(2);
        var first = UIManager.Instance.Live<TipsPanel>()!;
        string shown = first.countText!.Value;
        Assert.Equal(1, notice.Waiting);
        first.getBtn!.Press();
        _g.Seconds(1f);
        var second = UIManager.Instance.Live<TipsPanel>()!;
        Assert.NotSame(first, second);
        Assert.Equal(0, notice.Waiting);
        var opened = Enumerable.Range(0, 9).Where(GirdPanel.Opened).Select(i => RewardTables.GridBoxes[i].Amount.ToString()).ToList();
        Assert.Equal(opened.OrderBy(x => x), new[] { shown, second.countText!.Value }.OrderBy(x => x));
    }

    [Fact]
    public void A_sign_in_refreshes_the_main_panel_coin_label()
    {
        var main = _g.Show<MainPanel>();
        _g.Show<SignPanel>().Sign(1);
        _g.Step(1);
        Assert.Equal("200", main.coins!.Value);
    }
}
