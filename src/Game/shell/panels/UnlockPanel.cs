/*
 * Turns a granted video into one step of level progress. The unlock button leads to UnLockLevel,
 * which sends the request and leaves the rest to its callback: a grant advances the store,
 * refreshes the level list if one is live and closes the offer, while a refusal leaves the offer
 * open.
 */
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>The offer to open the next level for a watched rewarded video.</summary>
public sealed class UnlockPanel : BasePanel
{
    public Button? unLockBtn, closeBtn;
    /// <summary>
    /// True from the request until its callback, so a second tap meanwhile cannot ask for another
    /// video.
    /// </summary>
    private bool _waiting;

    public override void Init()
    {
        closeBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<UnlockPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        unLockBtn?.OnClick.AddListener(() =>
        {
            BKMusic.Instance?.PlaySound("Sounds/Button");
            UnLockLevel();
        });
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

    /// <summary>Asks for a video; only a granted one opens the next level, once.</summary>
    public void UnLockLevel()
    {
        if (_waiting) return;
        _waiting = true;
        ClientIdeSystem.Control(ClientIde.Video, "unLock", true, ok =>
        {
            // Cleared before the result is checked, so a refused request can be tried again.
            _waiting = false;
            if (!ok)
            {
                AdShow.AdAlert("解锁关卡失败!", "Unlock level failed!");
                return;
            }
            BrawnManager.Instance.NextLevel();
            UIManager.Instance.Live<LevelPanel>()?.SetUnLockingStatus();
            UIManager.Instance.HidePanel<UnlockPanel>();
            AdShow.AdAlert("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
        });
    }
}
