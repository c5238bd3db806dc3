using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>An advert provider the test drives: it records what is shown and finishes a video when told.</summary>
public sealed class FakeAdProvider : IAdProvider
{
    public bool Loaded = true;
    public readonly List<int> Shown = new();
    public readonly List<int> Loads = new();
    public (string key, int types, bool consent)? Initialized;
    private Action<bool>? _open;

    public void Initialize(string appKey, int adTypes, bool consent) => Initialized = (appKey, adTypes, consent);
    public bool IsLoaded(int adType) => Loaded && _open == null;
    public void Load(int adType, string unitId) => Loads.Add(adType);

    public void Show(int adType, Action<bool> finished)
    {
        Shown.Add(adType);
        _open = finished;
    }

    /// <summary>The advert on show ends: watched to the end, or closed early.</summary>
    public void Finish(bool watched)
    {
        var f = _open;
        _open = null;
        f?.Invoke(watched);
    }

    public int Interstitials => Shown.Count(t => t == IAdProvider.Interstitial);
    public int Rewarded => Shown.Count(t => t == IAdProvider.Rewarded);
}
