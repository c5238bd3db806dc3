using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// The skin-and-wear shop: a skins tab and a wearables tab, both bought for shell coins. The
/// wearable in use is worn by the driver figure in the garage, which is dressed again when the shop
/// closes.
/// </summary>
public abstract class SkinWearShopPanel : ItemShopPanel, IWearShop
{
    public const string CurrentSkinNumKey = "CurrentSkinNum", CurrentWearNumKey = "CurrentWearNum";

    public Button? RoleBtn, WearBtn;
    public GameObject? RoleForm, WearForm;
    public WearItem?[] wearItems = [];
    public string SaveWearName = "PelloxItemWear";

    protected SkinWearShopPanel() => SaveSkinName = "PelloxItemSkin";

    public override string CurrentSkinKey => CurrentSkinNumKey;

    public override void Init()
    {
        base.Init();
        RoleBtn?.OnClick.AddListener(() =>
        {
            ChangeRoleForm();
            PlayButton();
        });
        WearBtn?.OnClick.AddListener(() =>
        {
            ChangeWearForm();
            PlayButton();
        });
        ShellItems.Prepare(wearItems, SaveWearName, CurrentWearNumKey, firstInUse: false);
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        WearEquip.InitAll();
    }

    public void ChangeRoleForm()
    {
        RoleForm?.SetActive(true);
        WearForm?.SetActive(false);
    }

    public void ChangeWearForm()
    {
        RoleForm?.SetActive(false);
        WearForm?.SetActive(true);
    }

    /// <summary>Stamina is not shown here.</summary>
    public void ChangeBrawn() { }

    public int WearPosition(int id) => ShellItems.PositionOf(wearItems, id);

    public void BuyWear(int p)
    {
        if (Cell(wearItems, p) is not { } cell) return;
        if (ShellItems.Buy(SaveWearName + cell.id, cell.price) == ShellItems.Purchase.ShortOfCoins)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        ChangeCoins();
        RefWearItem();
    }

    public void UseWear(int p)
    {
        if (ShellItems.Use(wearItems, SaveWearName, p, CurrentWearNumKey)) RefWearItem();
    }

    public void RefWearItem() => ShellItems.Refresh(wearItems, SaveWearName);
}
