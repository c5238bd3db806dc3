namespace Ironlap.Game.shell;

/// <summary>The same shop of skins and wearables, with the same stored items, opened from the level list.</summary>
public sealed class ModePanel : SkinWearShopPanel;
