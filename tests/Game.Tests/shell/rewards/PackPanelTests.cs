/*
 * Checks the gift pack panel, which pays 30000 coins and 5 brawns for one granted video. A press
 * sends the video request to the scripted host, and SettleVideo then runs the clock past the
 * answer. The paid state sits in Prefs under PackKey, so it outlives the panel; a refused video
 * leaves it at 0.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class PackPanelTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    [Fact]
    public void A_watched_video_pays_the_pack_once_and_the_button_is_gone_for_good()
    {
        var p = _g.Show<PackPanel>();
        int s0 = _g.Store.Brawns;
        p.GetPackReward();
        p.GetPackReward();   // a double press waits for the same answer
        _g.SettleVideo();
        Assert.Equal(1, _g.VideoRequests);
        Assert.Equal(30000, _g.Store.Coins);
        Assert.Equal(s0 + 5, _g.Store.Brawns);
        Assert.Equal(1, Prefs.GetInt(PackPanel.PackKey, 0));
        Assert.False(p.getPackBtn!.GameObject.ActiveSelf);
        Assert.Equal([AdShow.AdFanYi("大礼包", "Big gift pack")], _g.Notice.Shown);

        _g.Close<PackPanel>();
        var again = _g.Show<PackPanel>();
        Assert.False(again.getPackBtn!.GameObject.ActiveSelf);
        // Called directly because the button is hidden: the stored flag alone must stop a second
        // payment on a new panel.
        again.GetPackReward();
        again.GetAllReward();
        _g.SettleVideo();
        Assert.Equal(30000, _g.Store.Coins);
    }

    [Fact]
    public void A_refused_video_leaves_the_flag_and_the_button()
    {
        _g.Answer = VideoAnswer.Refused;
        var p = _g.Show<PackPanel>();
        p.GetPackReward();
        _g.SettleVideo();
        Assert.Equal(0, Prefs.GetInt(PackPanel.PackKey, 0));
        Assert.True(p.getPackBtn!.GameObject.ActiveSelf);
        Assert.Contains("Failed to obtain Package!", _g.Alerts);
    }
}
