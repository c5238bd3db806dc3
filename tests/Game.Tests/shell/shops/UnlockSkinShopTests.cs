/*
 * Covers the shop where skins are unlocked by watching a video. A press on a cell opens a
 * question, the yes button sends a command to the scripted host, and the test then plays the
 * host's answer with "callMsg" for success or "callFail" for refusal. The outcome is read from the
 * stored "WexmoorItemSkin" state, the cell's buttons and the alert sent back. Game steps are
 * needed after a reply before the results are checked.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.shops;

public sealed class UnlockSkinShopTests
{
    /// <summary>
    /// The host's possible behaviour: one success, one refusal, two successes for a single request,
    /// or silence.
    /// </summary>
    public enum Answer { Granted, Refused, Twice, Never }

    [Theory]
    // the host's answer → skin state, alert sent
    [InlineData(Answer.Granted, 1, "Congratulations on successfully obtaining a new skin!")]
    [InlineData(Answer.Refused, 0, "Failed to claim skin!")]
    [InlineData(Answer.Twice, 1, "Congratulations on successfully obtaining a new skin!")]
    [InlineData(Answer.Never, 0, "Failed to claim skin!")]
    public void AWatchedVideoUnlocksThePressedSkinOnce(Answer answer, int state, string alert)
    {
        using var g = new ShopGame();
        // Remembered so that the end of the test can show that unlocking a skin leaves the level
        // count alone.
        int levels = g.Store.Levels;
        var shop = g.Open<UnlockSkinShopPanel>();
        var cell = shop.skinItems[3]!;
        g.Click(cell.unlockBtn);
        Assert.True(shop.videoDialog!.ActiveSelf);
        g.Click(shop.videoYesBtn);
        // Click requires a visible button, so this press also shows that the dialog stays up while
        // the answer is awaited.
        g.Click(shop.videoYesBtn);   // a second press asks no second video
        Assert.Single(g.Host.Commands, c => c == ClientIde.TestVideo);
        Assert.Contains(g.Host.Sent, s => s == (ClientIde.TestVideo, UnlockSkinShopPanel.VideoReason));
        switch (answer)
        {
            case Answer.Granted: g.Host.Reply("callMsg", "ok"); break;
            case Answer.Refused: g.Host.Reply("callFail", "closed early"); break;
            case Answer.Twice: g.Host.Reply("callMsg", "ok"); g.Host.Reply("callMsg", "ok"); break;
            // Waits one second past the configured timeout; silence then has to end just like a
            // refusal.
            case Answer.Never: g.Game.Seconds(BridgeSettings.Current.VideoTimeout + 1); break;
        }
        g.Game.Step(2);
        Assert.Equal(state, Prefs.GetInt("WexmoorItemSkin3", 0));
        Assert.Equal(state == 1, cell.unlockedBtn!.GameObject.ActiveSelf);
        Assert.Equal(state == 0, cell.unlockBtn!.GameObject.ActiveSelf);
        Assert.Equal(state == 0, shop.videoDialog.ActiveSelf);   // a refusal leaves the question open
        // Holds for the doubled reply too: the second success must not send another alert.
        Assert.Single(g.Host.Sent, s => s.Command == ClientIde.Alert);
        Assert.Contains(g.Host.Sent, s => s == (ClientIde.Alert, alert));
        Assert.Equal(levels, g.Store.Levels);
        Assert.Equal(0, Prefs.GetInt("WexmoorItemSkin2", 0));
    }

    [Fact]
    public void TheSkinInUseShowsItsMarkAndAnUnlockedSkinIsPutOnWithItsButton()
    {
        using var g = new ShopGame();
        // Stored before the shop opens, so skin 5 appears as owned and offers its put-on button.
        Prefs.SetInt("WexmoorItemSkin5", 1);
        var shop = g.Open<UnlockSkinShopPanel>();
        var first = shop.skinItems[0]!;
        Assert.Equal(2, Prefs.GetInt("WexmoorItemSkin0", 0));
        Assert.True(first.usedMark!.ActiveSelf);
        Assert.False(first.unlockBtn!.GameObject.ActiveSelf || first.unlockedBtn!.GameObject.ActiveSelf);
        g.Click(shop.skinItems[5]!.unlockedBtn);
        Assert.Equal(2, Prefs.GetInt("WexmoorItemSkin5", 0));
        Assert.Equal(1, Prefs.GetInt("WexmoorItemSkin0", 0));
        Assert.Equal(5, Prefs.GetInt("CurrentWexmoorSkinNum", -1));
        Assert.True(shop.skinItems[5]!.usedMark!.ActiveSelf);
        Assert.True(first.unlockedBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVideoGrantedAfterTheShopClosedStillUnlocksItsSkin()
    {
        using var g = new ShopGame();
        var shop = g.Open<UnlockSkinShopPanel>();
        g.Click(shop.skinItems[6]!.unlockBtn);
        g.Click(shop.videoYesBtn);
        g.Close<UnlockSkinShopPanel>();
        // The panel object is gone by now, so the reply must reach the store without it and still
        // remember that skin 6 was asked for.
        Assert.False(shop.IsAlive);
        g.Host.Reply("callMsg", "ok");
        g.Game.Step(2);
        Assert.Equal(1, Prefs.GetInt("WexmoorItemSkin6", 0));
        // A newly opened panel has to take the unlocked state from the store.
        var again = g.Open<UnlockSkinShopPanel>();
        Assert.True(again.skinItems[6]!.unlockedBtn!.GameObject.ActiveSelf);
    }
}
