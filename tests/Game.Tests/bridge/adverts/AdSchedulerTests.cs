/*
 * Exercises AdsManager, which decides at scene loads whether an advert is due and pays coins for
 * finished rewarded videos. The first class runs the direct path on a hand-set time and a manual
 * calendar clock; the second runs the mediated path, with other intervals and a set-up that
 * depends on today's rewards. FakeAdProvider records what was shown, and Finish reports how the
 * open advert ended, which is the moment a reward is paid.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>The base game's scheduler on a fake clock and provider: which loads count, when adverts come, what pays.</summary>
public sealed class AdSchedulerTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(clock: new ManualClock(new DateTime(2026, 3, 2, 10, 0, 0)));
    private readonly FakeAdProvider _provider = new();
    /// <summary>
    /// Seconds the scheduler reads through its Now delegate. They are separate from the context's
    /// ManualClock, which governs the calendar day of the reward limit.
    /// </summary>
    private double _now;
    private readonly AdsManager _ads;

    public AdSchedulerTests()
    {
        // The manager is fetched after the context exists, since field initialisers run before
        // this body; its time source is replaced before the provider is attached.
        _ads = AdsManager.I;
        _ads.Now = () => _now;
        _ads.Provider = _provider;
        _provider.Finish(false);
    }

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Sets the time, reports the load, then closes whatever was shown, so an open advert does not
    /// block the next load.
    /// </summary>
    private void Load(string scene, double at, bool finishWatched = false)
    {
        _now = at;
        _ads.OnSceneLoaded(scene);
        _provider.Finish(finishWatched);
    }

    [Fact]
    public void TheDirectPathShowsAnAdvertEverySecondCountedLoadAtLeastTenSecondsApart()
    {
        Assert.True(_ads.useDirectAds);
        Assert.Equal((1, 10f), (_ads.sceneLoadsBeforeAd, _ads.minSecondsBetweenInterstitials));
        // With no share for rewarded videos, the adverts that follow the first stay interstitials,
        // the only kind the steps count.
        _ads.rewardedVideoAdPercentage = 0;
        _ads.nextAd = Ad.Interstitial;
        // (scene, real seconds, adverts shown so far)
        (string, double, int)[] steps =
        [
            ("Arena", 1, 0),        // due by count (it starts at 2), but not one interval into the run
            ("MainMenu", 20, 0),    // never counted, never shows
            ("Arena", 11, 1),
            ("Arena", 15, 1),       // counted: 1
            ("Arena", 18, 1),       // due by count, but under 10 s since the last
            ("LoadScene", 22, 2),
            ("Arena", 23, 2),
            ("MainMenu", 40, 2),
            ("Logo", 41, 2),
            ("Arena", 42, 3),
        ];
        // The advert at 11 s starts the interval anew: 18 s is only 7 s later, 22 s is 11 s later
        // and shows the second. The menu and logo loads at 40 and 41 s change nothing, and Arena
        // at 42 s brings the third.
        foreach (var (scene, at, shown) in steps)
        {
            Load(scene, at);
            Assert.True(shown == _provider.Interstitials, $"{scene} at {at} s: {_provider.Interstitials} adverts, expected {shown}");
        }
    }

    [Fact]
    public void MenuLoadsNeverCountNorShow()
    {
        // Loads lie 20 s apart and start at 100 s, so the ten-second interval cannot be what holds
        // the adverts back. The count keeps its starting value of 2.
        for (int i = 0; i < 20; i++) Load(i % 2 == 0 ? "MainMenu" : "Launch", 100 + i * 20);
        Assert.Empty(_provider.Shown);
        Assert.Equal(2, _ads.loadCount);
    }

    [Fact]
    public void ARewardedVideoAtASceneLoadPaysTheDailyRewardThroughTheStoreWithoutTheMenu()
    {
        _ads.PrepareRewardedAd();
        _ads.nextAd = Ad.Rewarded;
        Load("Arena", 50, finishWatched: true);
        Assert.Equal(1, _provider.Rewarded);
        Assert.Equal(UIMain.AdReward, Serialization.GetCoins());
        Assert.Equal(1, Serialization.UsedAmountAdMoneyToday());
    }

    [Fact]
    public void TenRewardedVideosADayPayFifteenThousandAndAClosedOneNothing()
    {
        _ads.PrepareRewardedAd();
        int paidEvents = 0;
        _ads.RewardedAdFinished += () => paidEvents++;
        _ads.ShowRewardedAd();
        // Closing the video early pays nothing, and the ten payments that follow show it did not
        // use up one of the day's rewards either.
        _provider.Finish(false);
        Assert.Equal(0, Serialization.GetCoins());
        // Twelve videos are finished but only ten pay; the last two meet the daily limit.
        for (int i = 0; i < 12; i++)
        {
            _ads.ShowRewardedAd();
            _provider.Finish(true);
        }
        Assert.Equal(10 * UIMain.AdReward, Serialization.GetCoins());
        Assert.Equal(10, Serialization.UsedAmountAdMoneyToday());
        Assert.Equal(10, _ads.RewardsPaid);

        ((ManualClock)_ctx.Clock).Advance(TimeSpan.FromDays(1));
        // One day later the limit is open again, and the new reward adds to the ten already
        // stored.
        _ads.ShowRewardedAd();
        _provider.Finish(true);
        Assert.Equal(11 * UIMain.AdReward, Serialization.GetCoins());
    }

    [Fact]
    public void AVideoCannotBeShownTwiceAtOnceNorPayTwice()
    {
        _ads.PrepareRewardedAd();
        _ads.ShowRewardedAd();
        // The second call comes while the first video is still open and must not reach the
        // provider.
        _ads.ShowRewardedAd();
        Assert.Single(_provider.Shown);
        _provider.Finish(true);
        // A repeated finish report for the same video must not pay again.
        _provider.Finish(true);
        Assert.Equal(UIMain.AdReward, Serialization.GetCoins());
    }

    [Fact]
    public void WithoutAProviderNothingIsReady()
    {
        _ads.Provider = null;
        Assert.False(_ads.IsRewardedAdReady());
        _ads.ShowRewardedAd();
        Assert.Equal(0, Serialization.GetCoins());
    }
}

/// <summary>The scheduler of the product's own build: mediated, counting as drawn, set up by today's advert coins.</summary>
public sealed class MediatedAdSchedulerTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// The types are bit flags: with no reward used today both kinds are requested, and with ten
    /// used the rewarded flag is left out.
    /// </summary>
    [Theory]
    [InlineData(0, IAdProvider.Interstitial | IAdProvider.Rewarded)]
    [InlineData(10, IAdProvider.Interstitial)]
    public void TheMediatedSetUpAsksForVideosOnlyUnderTheDailyLimit(int paidToday, int types)
    {
        for (int i = 0; i < paidToday; i++) Serialization.UsedAdMoneyToday();
        var ads = AdsManager.I;
        // Giving both identifiers the same value selects the mediated path. It has to happen
        // before the provider is assigned, because Initialized is read with no further set-up call
        // in between.
        ads.productIdentifier = ads.applicationIdentifier = "product";
        var provider = new FakeAdProvider();
        ads.Provider = provider;
        Assert.False(ads.useDirectAds);
        Assert.Equal(types, provider.Initialized!.Value.types);
        Assert.False(provider.Initialized.Value.consent);   // area unknown: no consent to personalise
        Assert.Equal(60f, ads.minSecondsBetweenInterstitials);
        double now = 29;
        ads.Now = () => now;
        ads.nextAd = Ad.Interstitial;
        ads.OnSceneLoaded("Arena");
        Assert.Empty(provider.Shown);                       // under 60 - 30 s of real time
        now = 31;
        ads.OnSceneLoaded("Arena");
        Assert.Single(provider.Shown);
        // Showing an advert sets the load count back to zero.
        Assert.Equal(0, ads.loadCount);
    }
}
