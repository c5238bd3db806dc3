/*
 * Both buttons close the panel; OK first sends the host its request and waits for no answer, so
 * the offer goes whether or not the card appears.
 */
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>The side-bar offer: OK asks the host to show its side-bar card.</summary>
public sealed class SidebarPanel : BasePanel
{
    public Button? okBtm, closeBtn;

    public override void Init()
    {
        okBtm?.OnClick.AddListener(() =>
        {
            AdShow.AdSideBar();
            BKMusic.Instance?.PlaySound("Sounds/Button");
            UIManager.Instance.HidePanel<SidebarPanel>();
        });
        closeBtn?.OnClick.AddListener(() =>
        {
            BKMusic.Instance?.PlaySound("Sounds/Button");
            UIManager.Instance.HidePanel<SidebarPanel>();
        });
    }

    /// <summary>
    /// The ad call follows the base show; this class adds none of its own on hiding.
    /// </summary>
    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
