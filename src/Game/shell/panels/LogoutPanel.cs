using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>The logout confirmation; yes asks the host to log the player out and closes the dialog.</summary>
public sealed class LogoutPanel : BasePanel
{
    public Button? noBtn, yesBtn;

    public override void Init()
    {
        noBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<LogoutPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
        yesBtn?.OnClick.AddListener(() =>
        {
            LogoutGame();
            BKMusic.Instance?.PlaySound("Sounds/Button");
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

    /// <summary>Asks the host to log out, then closes the confirmation: a dialog left open would ask again.</summary>
    public void LogoutGame()
    {
        AdShow.AdLogout();
        UIManager.Instance.HidePanel<LogoutPanel>();
    }
}
