using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.App.Host;

/// <summary>
/// The base game's own adverts on the desktop: an interstitial is the host's advert panel, a
/// rewarded video the host's video overlay. Either is ready whenever no overlay is up. The
/// mediation set-up has nothing to call here and is only logged.
/// </summary>
public sealed class DesktopAdProvider(DesktopHost host) : IAdProvider
{
    public void Initialize(string appKey, int adTypes, bool consent) =>
        Log.Info($"Desktop adverts: mediated set-up for ad types {adTypes} (consent {consent}, app key {(appKey.Length == 0 ? "not set" : "set")}).");

    public bool IsLoaded(int adType) => !host.Video.Visible && !host.Advert.Visible;

    public void Load(int adType, string unitId) =>
        Log.Info($"Desktop adverts: ad type {adType} loaded (unit id {(unitId.Length == 0 ? "not set" : unitId)}).");

    public void Show(int adType, Action<bool> finished)
    {
        if (adType == IAdProvider.Rewarded)
            host.Video.Play("ads", host.Config.VideoSeconds, finished);
        else
            host.Advert.Show("Interstitial advert", "", () => finished(false));
    }
}
