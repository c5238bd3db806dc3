/*
 * Checks the reward games where they meet the rest of the shell: the main panel's buttons open
 * them, the wheel works with the real prize notice, and a sign-in reaches the main panel's coin
 * label.
 */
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
        // The last arm catches every other name, so a new row needs its own arm or it would press
        // the draw button.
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
        // Replaces the recording notice that RewardGame installs, so a real TipsPanel opens; this
        // must be done before the spin ends.
        RewardService.Instance.Notice = new TipsPrizeNotice();
        _g.Store.Coins = 500;
        var wheel = _g.Show<TurnPanel>();
        wheel.PlayTurn();
        _g.Seconds(4.3f);
        var tips = UIManager.Instance.Live<TipsPanel>();
        Assert.NotNull(tips);
        Assert.True(wheel.Locked);
        // Hiding the panel through the manager skips its button, so the unlock has to come from
        // the panel going away.
        UIManager.Instance.HidePanel<TipsPanel>();   // not by its button
        _g.Seconds(1f);
        Assert.False(wheel.Locked);
        Assert.True(wheel.coinDrawBtn!.Interactable);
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
