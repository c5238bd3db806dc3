/*
 * Init ties each button to a LevelStart call, which does the actual replay or trip home, while
 * showing and hiding add the defeat sound and the host's ad calls.
 */
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>The lost-level result over the end screen: restart without stamina, or home.</summary>
public sealed class LostPanel : BasePanel
{
    public Button? restartBtn, homeBtn;

    public override void Init()
    {
        Wire(restartBtn, Restart);
        Wire(homeBtn, GoHome);
    }

    /// <summary>
    /// A button absent from the layout is skipped. The click sound follows the action, so an action
    /// that throws plays none.
    /// </summary>
    private static void Wire(Button? b, Action action) => b?.OnClick.AddListener(() =>
    {
        action();
        BKMusic.Instance?.PlaySound("Sounds/Button");
    });

    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound("Sounds/Lost");
        AdShow.AdLost();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    public void Restart() => LevelStart.Replay();

    public void GoHome() => LevelStart.GoHome();
}
