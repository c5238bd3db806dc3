using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The numbered levels on pages: levels 1 to the unlocked count are open, the rest locked; a level
/// start costs one stamina. A stored count beyond the buttons opens every button and no more; the
/// unlock offer is hidden once every level is open.
/// </summary>
public sealed class LevelPanel : BasePanel
{
    /// <summary>In level order; child 1 of each is its lock mark.</summary>
    public GameObject[] levelButtons = [];
    public GameObject[] pages = [];
    public Button? CloseBtn;
    /// <summary>The control that opens the unlock offer.</summary>
    public Button? unlockBtn;
    /// <summary>Opens the shop of skins and wearables over the level list.</summary>
    public Button? shopBtn;
    public int pageIndex;

    public override void Init()
    {
        CloseBtn?.OnClick.AddListener(() => UIManager.Instance.HidePanel<LevelPanel>());
        unlockBtn?.OnClick.AddListener(UnLocked);
        shopBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.ShowPanel<ModePanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        LockLevels();
        SetUnLockingStatus();
        pageIndex = 0;
        ShowPage();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdLevelChoose();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Starts level <paramref name="levelID"/> for one stamina; without stamina the stamina offer opens.</summary>
    public void GetClickLevelID(int levelID)
    {
        LevelStart.TryStart(levelID);
        BKMusic.Instance?.PlaySound("Sounds/Button");
    }

    public void UnLocked() => UIManager.Instance.ShowPanel<UnlockPanel>();

    public void PageNext()
    {
        if (pages.Length == 0) return;
        pageIndex++;
        if (pageIndex >= pages.Length) pageIndex = 0;
        ShowPage();
        AdShow.AdCom();
    }

    public void PagePrev()
    {
        if (pages.Length == 0) return;
        pageIndex--;
        if (pageIndex < 0) pageIndex = pages.Length - 1;
        ShowPage();
        AdShow.AdCom();
    }

    private void ShowPage()
    {
        for (int i = 0; i < pages.Length; i++)
            if (pages[i] != null) pages[i].SetActive(i == pageIndex);
    }

    public void LockLevels()
    {
        foreach (var b in levelButtons) SetOpen(b, false);
    }

    public void SetUnLockingStatus()
    {
        int open = OpenCount;
        for (int i = 0; i < open; i++) SetOpen(levelButtons[i], true);
        if (unlockBtn != null) unlockBtn.GameObject.SetActive(open < levelButtons.Length);
    }

    /// <summary>How many buttons are open: the unlocked count, within the buttons there are.</summary>
    public int OpenCount
    {
        get
        {
            int levels = BrawnManager.Instance.Levels;
            if (levels > levelButtons.Length)
                Log.Info($"{levels} levels are unlocked and {levelButtons.Length} exist; every level is open.");
            return Math.Clamp(levels, 0, levelButtons.Length);
        }
    }

    private static void SetOpen(GameObject? button, bool open)
    {
        if (button == null) return;
        if (button.GetComponent<Button>() is { } b) b.Interactable = open;
        if (button.Transform.ChildCount > 1) button.Transform.GetChild(1).GameObject.SetActive(!open);
    }
}
