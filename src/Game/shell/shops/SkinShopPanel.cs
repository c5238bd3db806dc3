namespace Ironlap.Game.shell;

/// <summary>The skin-only shop, with its own stored skins.</summary>
public sealed class SkinShopPanel : ItemShopPanel
{
    public string SaveCurrentSkinName = "CurrentZorvikSkinNum";

    public SkinShopPanel() => SaveSkinName = "ZorvikItemSkin";

    public override string CurrentSkinKey => SaveCurrentSkinName;
}
