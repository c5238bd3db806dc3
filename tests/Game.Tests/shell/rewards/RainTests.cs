/*
 * Checks the red bag rain, from the host's order that opens the panel to its two endings: the
 * twenty seconds run out, or enough bags are pressed and a video is asked for. Either way no bag
 * may stay on the canvas and the time scale must be 1 afterwards.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class RainTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Opens the panel the way the host does, by a received order, and steps three frames so it is
    /// in panelDic before the lookup.
    /// </summary>
    private FDYPanel Order()
    {
        ClientIdeMessage.Instance!.Receive(nameof(ClientIdeMessage.callAcceptOperate), JOperate.LBR);
        _g.Step(3);
        return (FDYPanel)UIManager.Instance.panelDic[nameof(FDYPanel)];
    }

    /// <summary>
    /// Counts by object name on the canvas, so it also finds a bag that has left rain.buttons but
    /// was not destroyed.
    /// </summary>
    private static int BagsOnCanvas() => UIManager.Instance.canvasTrans.Children.Count(c => c.GameObject.Name.StartsWith("FDBtn", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bags_fall_for_twenty_seconds_then_the_panel_closes_with_none_left(bool slanted)
    {
        var p = Order();
        var rain = p.rainAnime!;
        rain.DownType = slanted;
        p.btnMax = 1000;
        Assert.True(p.OpenForm!.ActiveSelf);
        p.openBtn!.Press();
        _g.Step(1);
        Assert.Equal("19", rain.timeText!.Value);
        var seen = new List<int>();
        for (int s = 0; s < 19; s++)
        {
            _g.Seconds(1f);
            seen.Add(rain.buttons.Count);
        }
        Assert.Equal("0", rain.timeText.Value);
        Assert.True(p.IsAlive && !p.IsHiding);
        // The first five samples are skipped while the sky fills. At about 2.5 bags a second, a
        // ceiling of 12 means a bag lives under five seconds.
        Assert.All(seen.Skip(5), n => Assert.InRange(n, 1, 12));   // bags land and leave as others come
        _g.Seconds(1.1f);
        Assert.True(p.IsHiding || !p.IsAlive);
        // One bag about every 0.4 seconds gives 50 in twenty seconds, with a little room for frame
        // rounding.
        Assert.InRange(rain.Spawned, 48, 51);
        Assert.Empty(rain.buttons);
        _g.Seconds(1f);
        Assert.Equal(0, BagsOnCanvas());
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Log.Contains("红包雨结束"));
    }

    [Fact]
    public void Spawn_points_are_used_in_turn_and_wrap_to_the_first()
    {
        var p = Order();
        var rain = p.rainAnime!;
        int n = rain.downPostions.Length;
        var xs = new List<float>();
        for (int i = 0; i < n + 2; i++)
        {
            // The index is set by hand to reach past the end: i = n must use point 0 again and set
            // the index back to 0.
            rain.index = i;
            var bag = rain.InitBtn()!;
            xs.Add(RectTransform.Of(bag).AnchoredPosition.X);
        }
        for (int i = 0; i < n; i++) Assert.Equal(rain.downPostions[i].X, xs[i]);
        Assert.Equal(rain.downPostions[0].X, xs[n]);
        Assert.Equal(0, rain.index);
    }

    [Fact]
    public void Reaching_the_goal_removes_every_bag_at_once_asks_for_the_video_and_nothing_falls_afterwards()
    {
        var p = Order();
        var rain = p.rainAnime!;
        p.btnMax = 3;
        p.formBtn!.Press();
        _g.Seconds(2.5f);
        Assert.True(rain.buttons.Count >= 3);
        // The first bag in the list is pressed each time, so three must be out already; the third
        // press meets btnMax and clears the rest.
        for (int i = 0; i < 3; i++) rain.buttons[0].GetComponent<Button>()!.Press();
        Assert.Empty(rain.buttons);
        Assert.Equal([(ClientIde.Video, JOperate.LBR)], _g.Host.Sent.Where(s => ClientIde.IsVideo(s.Command)));
        _g.SettleVideo();
        Assert.Equal(0, BagsOnCanvas());
        Assert.Equal(1, _g.PrizeLines);
        Assert.False(p.IsAlive);
        Assert.Equal(1f, Time.TimeScale);
    }
}
