using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The video skin shop: each skin is unlocked by watching a rewarded video, asked for in a dialog
/// of its own. The skin whose unlock button was pressed is the one unlocked when the video is
/// granted, once, even if the shop has closed meanwhile; a refused or unanswered video unlocks
/// nothing. An unlocked skin is put on with its use button.
/// </summary>
public sealed class UnlockSkinShopPanel : BasePanel
{
    public const string VideoReason = "unlockSkin";

    public Button? CloseBtn;
    public UnlockSkinItem?[] skinItems = [];
    public string SaveSkinName = "WexmoorItemSkin";
    public string SaveCurrentSkinName = "CurrentWexmoorSkinNum";
    public int tempId = -1;

    /// <summary>The dialog that asks for the video, with its yes and no buttons and the skin's picture.</summary>
    public GameObject? videoDialog;
    public Button? videoYesBtn, videoNoBtn;
    public Image? videoDialogPicture;

    private bool _asking;

    public override void Init()
    {
        CloseBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<UnlockSkinShopPanel>();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        videoYesBtn?.OnClick.AddListener(() =>
        {
            UnLockSkin();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        videoNoBtn?.OnClick.AddListener(() =>
        {
            videoDialog?.SetActive(false);
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        videoDialog?.SetActive(false);
        ShellItems.Prepare(skinItems, SaveSkinName, SaveCurrentSkinName, firstInUse: true);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    public int SkinPosition(int id) => ShellItems.PositionOf(skinItems, id);

    /// <summary>Remembers the cell at <paramref name="p"/> and asks whether to watch a video for it.</summary>
    public void UnLock(int p)
    {
        if ((uint)p >= (uint)skinItems.Length || skinItems[p] is not { } cell)
        {
            Log.Warning($"The video skin shop has no skin at position {p}.");
            return;
        }
        tempId = p;
        if (videoDialogPicture != null && cell.picture != null) videoDialogPicture.Sprite = cell.picture.Sprite;
        videoDialog?.SetActive(true);
    }

    /// <summary>Asks for the video for the remembered skin; granted, that skin is unlocked once.</summary>
    public void UnLockSkin()
    {
        if ((uint)tempId >= (uint)skinItems.Length || skinItems[tempId] is not { } cell) return;
        if (_asking) return;
        string key = SaveSkinName + cell.id;
        if (ShellItems.Read(key) != ShellItems.Locked)
        {
            videoDialog?.SetActive(false);
            return;
        }
        _asking = true;
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            bool alive = this != null;
            if (alive) _asking = false;
            if (!ok)
            {
                AdShow.AdAlert("领取皮肤失败!", "Failed to claim skin!");
                return;
            }
            if (ShellItems.Read(key) == ShellItems.Locked) ShellItems.Write(key, ShellItems.Owned);
            if (alive)
            {
                RefItem();
                videoDialog?.SetActive(false);
            }
            AdShow.AdAlert("恭喜成功获得新皮肤!", "Congratulations on successfully obtaining a new skin!");
        });
    }

    /// <summary>Puts on the unlocked skin at position <paramref name="p"/>.</summary>
    public void Use(int p)
    {
        if (ShellItems.Use(skinItems, SaveSkinName, p, SaveCurrentSkinName)) RefItem();
    }

    public void RefItem() => ShellItems.Refresh(skinItems, SaveSkinName);
}
