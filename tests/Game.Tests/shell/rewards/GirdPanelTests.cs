/*
 * Covers the nine-box prize grid, whose opened boxes are remembered in Prefs under BoxKey plus the
 * box number. Some tests open a box directly with OnDraw, others go through the panel's free and
 * video draws. Results are read from the stored flags, the Store balances, and the notices and
 * alerts collected by RewardGame.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.rewards;

public sealed class GirdPanelTests : IDisposable
{
    private readonly RewardGame _g = new();

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Writes only the stored flags, so the boxes count as open without paying their prizes.
    /// </summary>
    private static void OpenBoxes(params int[] ids)
    {
        foreach (var id in ids) Prefs.SetInt(GirdPanel.BoxKey + id, 1);
    }

    [Theory]
    [InlineData(0, 100, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(5, 0, 3)]
    [InlineData(6, 400, 0)]
    [InlineData(7, 0, 4)]
    [InlineData(8, 2000, 0)]
    public void Each_box_pays_its_prize_and_stays_open(int id, int coins, int stamina)
    {
        // Stamina is compared as a difference because it does not have to start at zero, whereas
        // coins are compared directly and so must start at 0.
        int s0 = _g.Store.Brawns;
        GirdPanel.OnDraw(id);
        Assert.Equal(coins, _g.Store.Coins);
        Assert.Equal(stamina, _g.Store.Brawns - s0);
        Assert.True(GirdPanel.Opened(id));
        // The draw type matches the prize: 2 for a box that pays stamina, 1 for one that pays
        // coins.
        Assert.Equal(stamina > 0 ? 2 : 1, GirdPanel.GetDrawType(id));
    }

    [Fact]
    public void Two_free_draws_open_two_boxes_then_the_video_button_replaces_the_free_one()
    {
        var p = _g.Show<GirdPanel>();
        Assert.True(p.freeBtn!.GameObject.ActiveSelf);
        Assert.False(p.openBtn!.GameObject.ActiveSelf);
        p.DrawBox();
        p.DrawBox();
        p.DrawBox();   // past the limit: nothing
        // Nine boxes less the two free draws leaves seven. The third call changes neither the
        // boxes nor the number of prizes.
        Assert.Equal(7, GirdPanel.ClosedBoxes().Count);
        Assert.Equal(2, _g.PrizeLines);
        Assert.False(p.freeBtn.GameObject.ActiveSelf);
        Assert.True(p.openBtn.GameObject.ActiveSelf);

        _g.Close<GirdPanel>();
        // A reopened panel must rebuild the same state from the stored flags, hiding the cover
        // object of each opened box.
        var again = _g.Show<GirdPanel>();
        Assert.False(again.freeBtn!.GameObject.ActiveSelf);
        Assert.True(again.openBtn!.GameObject.ActiveSelf);
        Assert.Equal(2, again.Items.Count(i => !i.box!.ActiveSelf));
    }

    [Fact]
    public void A_video_draw_opens_a_closed_box_and_with_every_box_open_asks_for_no_video()
    {
        // Leaves box 8 as the only closed one, so the random pick is forced and its 2000 coins can
        // be checked exactly.
        OpenBoxes(0, 1, 2, 3, 4, 5, 6, 7);
        var p = _g.Show<GirdPanel>();
        p.AdDrawBox();
        _g.SettleVideo();
        Assert.True(GirdPanel.Opened(8));
        Assert.Equal(2000, _g.Store.Coins);
        Assert.Equal(["1:2000"], _g.Notice.Shown);

        // With the grid empty, both the video and the free route give the same alert, hence two
        // alerts. The request count stays at 1 because the boxes are checked before a video is
        // asked for.
        p.AdDrawBox();
        p.DrawBox();
        _g.SettleVideo();
        Assert.Equal(1, _g.VideoRequests);
        Assert.Equal(2, _g.Alerts.Count(a => a == "Congratulations on receiving all the Nine Palaces rewards!"));
    }
}
