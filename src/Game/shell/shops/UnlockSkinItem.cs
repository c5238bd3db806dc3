using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// A cell of the video skin shop: the unlock button while the skin is locked, the use button
/// (<see cref="unlockedBtn"/>) once unlocked, the in-use mark while worn. Its buttons act on the
/// video skin shop that holds it and name the skin by its id.
/// </summary>
public sealed class UnlockSkinItem : Behaviour, IShellItemCell
{
    public int id;
    public int state;
    public Button? unlockBtn, unlockedBtn;
    public GameObject? usedMark;
    /// <summary>The skin's picture, shown again in the video dialog.</summary>
    public Image? picture;

    public int ItemId => id;

    protected override void Start()
    {
        var shop = GetComponentInParent<UnlockSkinShopPanel>(includeInactive: true);
        if (shop == null)
        {
            Log.Warning($"Skin cell '{GameObject.Name}' (skin {id}) is not inside the video skin shop; its buttons do nothing.");
            return;
        }
        unlockBtn?.OnClick.AddListener(() =>
        {
            shop.UnLock(shop.SkinPosition(id));
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        unlockedBtn?.OnClick.AddListener(() =>
        {
            shop.Use(shop.SkinPosition(id));
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
    }

    public void UpdateState(int s)
    {
        state = s;
        if (s is < ShellItems.Locked or > ShellItems.InUse) return;
        SetActive(unlockBtn?.GameObject, s == ShellItems.Locked);
        SetActive(unlockedBtn?.GameObject, s == ShellItems.Owned);
        SetActive(usedMark, s == ShellItems.InUse);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
