using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The won-level result over the end screen: a win on the highest open level opens the next one;
/// next, restart and home carry on without stamina.
/// </summary>
public sealed class WinPanel : BasePanel
{
    public Button? nextBtn, restartBtn, homeBtn;

    public override void Init()
    {
        Wire(nextBtn, Next);
        Wire(restartBtn, Restart);
        Wire(homeBtn, GoHome);
    }

    private static void Wire(Button? b, Action action) => b?.OnClick.AddListener(() =>
    {
        action();
        BKMusic.Instance?.PlaySound("Sounds/Button");
    });

    public override void ShowPanel()
    {
        base.ShowPanel();
        BKMusic.Instance?.PlaySound("Sounds/Win");
        var store = BrawnManager.Instance;
        if (store.tempLevelId >= store.Levels) store.NextLevel();
        AdShow.AdWin();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdInGame();
    }

    /// <summary>The level after <paramref name="current"/>; after the last level the first again.</summary>
    public static int NextLevelId(int current) => current >= LevelTable.Count || current < 1 ? 1 : current + 1;

    public void Next() => LevelStart.Replay(NextLevelId(BrawnManager.Instance.tempLevelId));

    public void Restart() => LevelStart.Replay();

    public void GoHome() => LevelStart.GoHome();
}
