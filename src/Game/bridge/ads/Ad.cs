namespace Ironlap.Game.bridge;

/// <summary>The kind of the scheduler's next advert.</summary>
public enum Ad
{
    Interstitial = 0,
    Rewarded = 1,
}
