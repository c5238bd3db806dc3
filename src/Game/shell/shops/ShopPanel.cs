namespace Ironlap.Game.shell;

/// <summary>The shell's shop of skins and wearables, opened from the main panel.</summary>
public sealed class ShopPanel : SkinWearShopPanel;
