using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// The base game's own rewarded adverts (the daily coin reward of the main menu). This build carries
/// no advert provider, so no rewarded advert is ever ready and the menu shows that none is available;
/// a provider plugs in behind <see cref="Provider"/>.
/// </summary>
public sealed class AdsManager
{
    /// <summary>What shows rewarded adverts; none in this build.</summary>
    public interface IRewardedProvider
    {
        bool Ready { get; }
        void Prepare();
        /// <summary>Shows the advert; calls back once, true when it paid out.</summary>
        void Show(Action<bool> finished);
    }

    public static AdsManager I => EngineContext.Current.GetService(static _ => new AdsManager());

    public IRewardedProvider? Provider { get; set; }

    /// <summary>Raised once for each rewarded advert that paid out.</summary>
    public event Action? RewardedAdFinished;

    public bool IsRewardedAdReady() => Provider?.Ready ?? false;

    public void PrepareRewardedAd() => Provider?.Prepare();

    public void ShowRewardedAd()
    {
        if (Provider is not { Ready: true } p)
        {
            Log.Info("No rewarded advert is ready.");
            return;
        }
        p.Show(ok => { if (ok) RewardedAdFinished?.Invoke(); });
    }
}
