using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.bridge;

/// <summary>
/// The base game's own advert scheduler, alive for the whole run. Every few counted scene loads,
/// no sooner than a minimum interval of real time after the last one, it shows an interstitial or
/// (now and then) a rewarded video; it also serves the main menu's daily coin advert. Menu loads
/// never count. A rewarded video pays the daily advert reward exactly once, under the daily limit,
/// wherever it was shown; a failed or closed one pays nothing. Adverts come from an
/// <see cref="IAdProvider"/>; without one nothing is ever ready.
/// </summary>
public sealed class AdsManager
{
    /// <summary>
    /// Scenes whose loads are never counted: the menu and the opening scenes (the launch gate, the
    /// package preload and the start screen), so no advert greets the player before the game.
    /// </summary>
    public static readonly string[] MenuScenes = ["MainMenu", "Logo", "Launch", "Preload", "Start"];

    public bool ads = true;

    // Identifiers and keys come from the build's settings; none are built in, so the direct path runs.
    public string productIdentifier = "", applicationIdentifier = "", applicationVersion = "1.0";
    public string appKey = "", amazonAppKey = "";
    public string interstitialIdAndroid = "", interstitialIdAmazon = "", interstitialIdIOS = "";
    public string rewardedIdAmazon = "", rewardedIdAndroid = "", rewardedIdIOS = "";

    public int sceneLoadsBeforeAd = 2;
    public (float min, float max) sceneLoadsBeforeAdMinMax = (1, 1);
    public int loadCount;
    public float minSecondsBetweenInterstitials = 60f;
    public float lastAd = 30f;
    public float rewardedVideoAdPercentage = 5f;
    public bool useDirectAds;
    public Ad nextAd;
    public bool rewardBasedEventHandlersSet;

    /// <summary>The direct rewarded-video object exists (made on the first direct load).</summary>
    public bool rewardedCreated;

    private IAdProvider? _provider;
    private bool _started;
    private Action<Scene, LoadSceneMode>? _onLoaded;
    private bool _showing;

    /// <summary>Networks the mediated set-up switches off, in the order it does.</summary>
    public static readonly string[] DisabledNetworks =
    [
        "amazon_ads", "inmobi", "startapp", "mailru", "applovin", "chartboost",
        "mopub", "openx", "nexage", "tapsense", "smaato", "vungle", "facebook", "yandex", "appnexus",
        "liverail", "tapjoy", "cheetah", "revmob", "inner-active", "ironsource", "mobvista",
    ];

    public static AdsManager I => EngineContext.Current.GetService(static ctx => new AdsManager(ctx));

    private readonly EngineContext _ctx;

    /// <summary>
    /// The schedule's own stream, seeded from the game's seed: its draws repeat with the seed but
    /// never shift the draws of the match and the traffic, which a run's repeatability relies on.
    /// </summary>
    private readonly Rng _rng;

    private AdsManager(EngineContext ctx)
    {
        _ctx = ctx;
        _rng = new Rng(ctx.Rng.Seed ^ 0xAD5C_4EDu);
        Now = () => _ctx.Time.UnscaledTime;
    }

    /// <summary>Real seconds since the start of the run; tests put a fake clock here.</summary>
    public Func<double> Now { get; set; }

    /// <summary>Raised once for each rewarded video that paid out, after the reward was credited.</summary>
    public event Action? RewardedAdFinished;

    /// <summary>Rewarded videos paid out so far this run.</summary>
    public int RewardsPaid { get; private set; }

    /// <summary>Adverts shown at scene loads so far this run, by kind.</summary>
    public int InterstitialsShown { get; private set; }
    public int RewardedShownAtLoad { get; private set; }

    /// <summary>What delivers the adverts. Setting it starts the scheduler if it has not started.</summary>
    public IAdProvider? Provider
    {
        get => _provider;
        set
        {
            _provider = value;
            Start();
        }
    }

    /// <summary>Once: chooses the path, draws the schedule and starts counting scene loads.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        var rng = _rng;
        useDirectAds = productIdentifier.Length == 0 || applicationIdentifier != productIdentifier;
        sceneLoadsBeforeAd = (int)MathF.Round(rng.Range(sceneLoadsBeforeAdMinMax.min, sceneLoadsBeforeAdMinMax.max), MidpointRounding.ToEven);
        if (useDirectAds)
        {
            sceneLoadsBeforeAd = 1;
            sceneLoadsBeforeAdMinMax = (1, 1);
            minSecondsBetweenInterstitials = 10f;
        }
        else
        {
            InitializeMediation();
        }
        loadCount = 2;
        // The direct path's short interval would put an advert on the very first scene: it waits one interval from the start.
        lastAd = useDirectAds ? 0f : -30f;
        nextAd = DrawNext();
        AnalyticsOptOut.Current.CustomEvent("identifier", new Dictionary<string, object>
        {
            ["identifier"] = applicationIdentifier,
            ["version"] = applicationVersion,
        });
        _onLoaded = (scene, _) => OnSceneLoaded(scene.Name);
        _ctx.Scenes.SceneLoaded += _onLoaded;
    }

    private void InitializeMediation()
    {
        Log.Info("Advert mediation: switching off " + string.Join(", ", DisabledNetworks) + "; log level none; no location or storage permission checks.");
        bool amazon = Utility.Exists && Utility.I.store == Store.Amazon;
        int types = Serialization.UsedAmountAdMoneyToday() < UIMainLimit
            ? IAdProvider.Interstitial | IAdProvider.Rewarded
            : IAdProvider.Interstitial;
        _provider?.Initialize(amazon ? amazonAppKey : appKey, types, !GDPR.disableTracking);
    }

    /// <summary>The daily limit of paid advert rewards.</summary>
    public static int UIMainLimit => frontend.UIMain.I?.maxDailyMoneyAds ?? frontend.UIMain.MaxDailyMoneyAds;

    private Ad DrawNext() => rewardedVideoAdPercentage > _rng.Range(0, 100) ? Ad.Rewarded : Ad.Interstitial;

    // ---- readiness and showing ----

    public bool IsRewardedAdReady()
    {
        if (_provider == null || !ads || _showing) return false;
        return _provider.IsLoaded(IAdProvider.Rewarded) && (rewardedCreated || !useDirectAds);
    }

    public bool IsInterstitialAdReady() => true;

    public void ShowRewardedAd()
    {
        if (!IsRewardedAdReady())
        {
            Log.Info("No rewarded advert is ready.");
            return;
        }
        _showing = true;
        _provider!.Show(IAdProvider.Rewarded, OnRewardedClosed);
    }

    public void ShowInterstitialAd()
    {
        if (_provider == null || !ads || _showing || !_provider.IsLoaded(IAdProvider.Interstitial))
        {
            Log.Info("No interstitial advert is ready.");
            return;
        }
        _showing = true;
        InterstitialsShown++;
        _provider.Show(IAdProvider.Interstitial, _ => _showing = false);
    }

    /// <summary>Gets a rewarded video ready for the free-money element of the main menu.</summary>
    public void PrepareRewardedAd()
    {
        if (!rewardedCreated) DirectLoad();
    }

    private void DirectLoad()
    {
        if (!ads) return;
        rewardedCreated = true;
        rewardBasedEventHandlersSet = true;
        bool amazon = Utility.Exists && Utility.I.store == Store.Amazon;
        _provider?.Load(IAdProvider.Rewarded, amazon ? rewardedIdAmazon : rewardedIdAndroid);
    }

    private void OnRewardedClosed(bool watched)
    {
        _showing = false;
        if (watched) FinishedRewardedAd();
        else Log.Info("The rewarded advert was closed or failed; nothing is paid.");
        // The closed video's object loads the next one.
        DirectLoad();
    }

    /// <summary>A rewarded video was watched: its reward is credited once, then the menu hears of it.</summary>
    private void FinishedRewardedAd()
    {
        if (CreditDailyReward(UIMainLimit)) RewardsPaid++;
        RewardedAdFinished?.Invoke();
    }

    /// <summary>
    /// Pays one daily advert reward into the base game's coins and counts it for today, unless
    /// today's limit is reached. True when paid.
    /// </summary>
    public static bool CreditDailyReward(int limit)
    {
        if (Serialization.UsedAmountAdMoneyToday() >= limit)
        {
            Log.Info("Today's advert rewards are used up; nothing paid.");
            return false;
        }
        Serialization.UsedAdMoneyToday();
        Serialization.AddCoins(frontend.UIMain.AdReward);
        Log.Info($"Advert reward of {frontend.UIMain.AdReward} coins paid.");
        return true;
    }

    // ---- the scene-load schedule ----

    /// <summary>Counts a scene load and shows an advert when one is due.</summary>
    public void OnSceneLoaded(string scene)
    {
        if (!ads) return;
        double now = Now();
        if (nextAd == Ad.Rewarded
            && (loadCount >= sceneLoadsBeforeAd - 2 || now - lastAd >= 0.8 * minSecondsBetweenInterstitials)
            && !IsRewardedAdReady() && !rewardedCreated)
            DirectLoad();
        if (Array.IndexOf(MenuScenes, scene) >= 0) return;
        if (loadCount >= sceneLoadsBeforeAd && now - lastAd >= minSecondsBetweenInterstitials)
        {
            bool rewarded = nextAd == Ad.Rewarded && IsRewardedAdReady();
            lastAd = (float)now;
            loadCount = 0;
            nextAd = DrawNext();
            if (rewarded)
            {
                RewardedShownAtLoad++;
                ShowRewardedAd();
            }
            else ShowInterstitialAd();
            return;
        }
        loadCount++;
    }

    /// <summary>Stops counting scene loads (the run ends).</summary>
    public void Stop()
    {
        if (_onLoaded != null) _ctx.Scenes.SceneLoaded -= _onLoaded;
        _onLoaded = null;
    }
}
