namespace Ironlap.Game.bridge;

/// <summary>
/// What delivers the base game's own adverts (the scheduler's interstitials and rewarded videos).
/// Ad types: <see cref="Interstitial"/> 3 and <see cref="Rewarded"/> 128, or both (131) at set-up.
/// </summary>
public interface IAdProvider
{
    public const int Interstitial = 3;
    public const int Rewarded = 128;

    /// <summary>Sets up mediated delivery for the given ad types; only the product's own build calls it.</summary>
    void Initialize(string appKey, int adTypes, bool consent);

    /// <summary>Whether an advert of the type is loaded and can be shown now.</summary>
    bool IsLoaded(int adType);

    /// <summary>Asks for an advert of the type to be loaded for the given ad unit.</summary>
    void Load(int adType, string unitId);

    /// <summary>
    /// Shows an advert of the type. <paramref name="finished"/> is called exactly once: true when a
    /// rewarded video was watched to its end, false when it failed or was closed early (interstitials
    /// answer false when they close).
    /// </summary>
    void Show(int adType, Action<bool> finished);
}
