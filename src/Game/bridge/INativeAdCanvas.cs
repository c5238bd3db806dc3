namespace Ironlap.Game.bridge;

/// <summary>The full native advert canvas the receiver forwards host adverts and closes to.</summary>
public interface INativeAdCanvas
{
    void showNativeAD(ORVNaviteAdData data);
    void onCallNativeClose();
}
