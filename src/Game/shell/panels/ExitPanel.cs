using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The quit confirmation. Whether the game asks first is the channel's choice; without a fresh
/// channel answer the last good channel settings decide, so the exit button always does something.
/// Yes tells the host, which closes the game.
/// </summary>
public sealed class ExitPanel : BasePanel
{
    public Button? noBtn, yesBtn;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<ExitPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        yesBtn?.OnClick.AddListener(() =>
        {
            ExitGame();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        AdShow.AdQuitFrom(() =>
        {
            if (this == null || !IsAlive) return;
            AdShow.AdCom();
            PanelFadeIn();
        }, () =>
        {
            if (this == null || !IsAlive) return;
            ExitGame();
        });
    }

    public void ExitGame()
    {
        UIManager.Instance.HidePanel<ExitPanel>();
        AdShow.AdQuit();
    }
}
