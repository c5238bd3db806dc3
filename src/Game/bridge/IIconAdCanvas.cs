namespace Ironlap.Game.bridge;

/// <summary>The icon advert canvas: shown, closed and switched on or off by the host.</summary>
public interface IIconAdCanvas
{
    void showNativeAD(ORVNaviteAdData data);
    void onCallNativeClose();
    void setIconShow(bool show);
}
