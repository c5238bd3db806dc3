namespace Ironlap.Game.shell;

/// <summary>A skin cell: its price reads "X" and the price; buy and use act on the skin shop that holds it.</summary>
public sealed class SkinItem : ShopItemCell
{
    protected override string PriceLabel => "X" + base.PriceLabel;

    protected override bool Wire()
    {
        var shop = GetComponentInParent<ISkinShop>(includeInactive: true);
        if (shop == null) return false;
        buyBtn?.OnClick.AddListener(() => shop.Buy(shop.SkinPosition(id)));
        UseBtn?.OnClick.AddListener(() => shop.Use(shop.SkinPosition(id)));
        return true;
    }
}
