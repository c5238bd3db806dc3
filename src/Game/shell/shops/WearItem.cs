namespace Ironlap.Game.shell;

/// <summary>A wearable cell: buy and use act on the wearables shop that holds it.</summary>
public sealed class WearItem : ShopItemCell
{
    protected override bool Wire()
    {
        var shop = GetComponentInParent<IWearShop>(includeInactive: true);
        if (shop == null) return false;
        buyBtn?.OnClick.AddListener(() => shop.BuyWear(shop.WearPosition(id)));
        UseBtn?.OnClick.AddListener(() => shop.UseWear(shop.WearPosition(id)));
        return true;
    }
}
