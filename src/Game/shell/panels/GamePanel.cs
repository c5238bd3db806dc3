using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.shell;

/// <summary>The play scene's shell buttons: pause and settings.</summary>
public sealed class GamePanel : BasePanel
{
    public Button? pauseBtn, settingBtn;

    public override void Init()
    {
        pauseBtn?.OnClick.AddListener(() =>
        {
            // one pause at a time: while the match's own pause menu is up this button waits
            if (EngineObject.FindObjectOfType<UIPause>() != null) return;
            UIManager.Instance.ShowPanel<PausePanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        settingBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.ShowPanel<SettingPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        if (panelCanvasGroup != null) panelCanvasGroup.Alpha = 1;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
    }

    public override void HidePanel(Action cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
