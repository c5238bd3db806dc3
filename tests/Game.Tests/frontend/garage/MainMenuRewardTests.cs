/*
 * Plays each way the main menu can pay coins and compares the stored total with a worked sum: ten
 * adverts a day, one share, and one reward for each video the host confirms. Menu builds a UIMain
 * inside a TinyGarage for the paying tests. The last test builds its own, because its notice and
 * button must be wired before the first frame. Coin totals and the day's record outlast a menu
 * object, so a second menu in the same game carries on from them.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend.garage;

/// <summary>The main menu's coin rewards: each paid exactly once, and only when earned.</summary>
public sealed class MainMenuRewardTests
{
    /// <summary>
    /// The label is assigned before the step, so it is already in place when the menu's first frame
    /// runs.
    /// </summary>
    private static UIMain Menu(TinyGarage g)
    {
        var menu = new GameObject("Menu").AddComponent<UIMain>();
        menu.dailyAdMoneyUsed = Engine.UI.Ui.Text("Used", null, "");
        g.Game.Step();
        return menu;
    }

    [Fact]
    public void TenAdvertsADayPayFifteenThousandAndANewDayStartsAgainWithoutAWrite()
    {
        using var g = new TinyGarage(2);
        var provider = new bridge.adverts.FakeAdProvider();
        AdsManager.I.Provider = provider;
        var menu = Menu(g);
        menu.dailyAdMoneyButton = new GameObject("Ad").AddComponent<Engine.UI.Button>();
        AdsManager.I.PrepareRewardedAd();
        // Eleven tries against a limit of ten: 10 × 1500 = 15000, and the eleventh must add
        // nothing and leave the label at 10/10.
        for (int i = 0; i < 11; i++)
        {
            menu.DailyAdMoney();
            provider.Finish(true);
        }
        Assert.Equal(15000, Serialization.GetCoins());
        Assert.Equal("10/10", menu.dailyAdMoneyUsed!.Value);
        g.Game.Seconds(2.5f);
        Assert.False(menu.dailyAdMoneyButton.Interactable);

        // a video closed early pays nothing
        g.Game.Clock.Now = g.Game.Clock.Now.AddDays(1);
        menu.DailyAdMoney();
        provider.Finish(false);
        Assert.Equal(15000, Serialization.GetCoins());

        // Snapshot of the record before a second menu opens. That menu must work out 0/10 from the
        // date alone and leave the record unchanged, and only its first paid video adds 1500,
        // giving 16500.
        var stored = Prefs.GetString(SaveKeys.FreeMoney, "");
        var nextDay = Menu(g);
        Assert.Equal("0/10", nextDay.dailyAdMoneyUsed!.Value);
        Assert.Equal(stored, Prefs.GetString(SaveKeys.FreeMoney, ""));
        nextDay.DailyAdMoney();
        provider.Finish(true);
        Assert.Equal(16500, Serialization.GetCoins());
    }

    [Fact]
    public void TheShareRewardIsPaidOnceAndOnlyWhenTheTextReachedTheClipboard()
    {
        using var g = new TinyGarage(2);
        var platform = (NullPlatform)g.Game.Host.Platform;
        var menu = Menu(g);
        // The clipboard fails first, to show that a failed share also leaves the used flag unset.
        // Otherwise the player would lose the reward without having been paid.
        platform.ClipboardWorks = false;
        menu.ShareFreeMoney();
        Assert.Equal(0, Serialization.GetCoins());
        Assert.False(Serialization.DidUseFreeMoneyShare());

        platform.ClipboardWorks = true;
        menu.ShareFreeMoney();
        menu.ShareFreeMoney();
        Assert.Equal(UIMain.ShareReward, Serialization.GetCoins());
        Assert.StartsWith(UtilityUI.SharePrefix, platform.ClipboardText);
    }

    [Fact]
    public void TheHostVideoRewardPaysEachWatchedVideoAndNothingForAFailedOne()
    {
        using var g = new TinyGarage(2);
        var menu = Menu(g);
        menu.DailyFreeMoney();
        g.Host.Reply("callMsg", "ok");
        menu.DailyFreeMoney();
        // A failed reply ends the second request unpaid but must not block the third, so three
        // requests pay two rewards.
        g.Host.Reply("callFail", "closed");
        menu.DailyFreeMoney();
        g.Host.Reply("callMsg", "ok");
        Assert.Equal(2 * UIMain.VideoReward, Serialization.GetCoins());
    }

    [Fact]
    public void WithoutAnAdvertProviderTheAdvertButtonIsOffAndTheNoticeShows()
    {
        using var g = new TinyGarage(2);
        var notice = new GameObject("No advert");
        // The notice starts hidden, so finding it active later proves that the menu switched it
        // on.
        notice.SetActive(false);
        var menu = new GameObject("Menu").AddComponent<UIMain>();
        menu.noAdAvailable = notice;
        menu.dailyAdMoneyButton = new GameObject("Ad").AddComponent<Engine.UI.Button>();
        g.Game.Seconds(2.5f);
        Assert.True(notice.ActiveSelf);
        Assert.False(menu.dailyAdMoneyButton.Interactable);
    }
}
