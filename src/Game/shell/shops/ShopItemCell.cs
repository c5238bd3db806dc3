using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// A cell of an item shop: the price badge with buy button while the item is locked, the use button
/// once it is owned, the in-use mark while it is worn. Its buttons act on the shop that holds the
/// cell, found among its parents when the cell first runs, and name the item by its id, so a cell's
/// place in the layout never decides which item is bought.
/// </summary>
public abstract class ShopItemCell : Behaviour, IShellItemCell
{
    public int id;
    public int price;
    public int state;
    public GameObject? priceObj;
    public Text? priceText;
    public Button? buyBtn, UseBtn, UsedBtn;

    public int ItemId => id;

    protected override void Start()
    {
        ShowPrice();
        if (!Wire()) Log.Warning($"Shop cell '{GameObject.Name}' (item {id}) is not inside a shop; its buttons do nothing.");
    }

    /// <summary>Connects the buttons to the holding shop; false when there is none.</summary>
    protected abstract bool Wire();

    /// <summary>The price as the badge shows it.</summary>
    protected virtual string PriceLabel => price.ToString(CultureInfo.InvariantCulture);

    public void ShowPrice()
    {
        if (priceText != null) priceText.Value = PriceLabel;
    }

    public void UpdateState(int s)
    {
        state = s;
        switch (s)
        {
            case ShellItems.Locked:
                SetActive(priceObj, true);
                SetActive(buyBtn?.GameObject, true);
                SetActive(UseBtn?.GameObject, false);
                SetActive(UsedBtn?.GameObject, false);
                break;
            case ShellItems.Owned:
                SetActive(priceObj, false);
                SetActive(buyBtn?.GameObject, false);
                SetActive(UseBtn?.GameObject, true);
                SetActive(UsedBtn?.GameObject, false);
                break;
            case ShellItems.InUse:
                SetActive(priceObj, false);
                SetActive(buyBtn?.GameObject, false);
                SetActive(UseBtn?.GameObject, false);
                SetActive(UsedBtn?.GameObject, true);
                break;
        }
    }

    protected static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
