using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's pause dialog: game time stops while it shows and comes back to the scale it found.
/// Restart plays the level again without stamina; home goes through the home loader.
/// </summary>
public sealed class PausePanel : BasePanel
{
    public Button? restartBtn, homeBtn, resumeBtn;

    private float _foundScale = 1f;
    private bool _holding;

    /// <summary>True while a pause panel holds game time.</summary>
    public bool Holding => _holding;

    /// <summary>True while this game's pause dialog holds the match.</summary>
    public static bool IsOpen => UIManager.Instance.Live<PausePanel>() is { Holding: true };

    public override void Init()
    {
        Wire(restartBtn, Restart);
        Wire(homeBtn, GoHome);
        Wire(resumeBtn, Resume);
    }

    private static void Wire(Button? b, Action action) => b?.OnClick.AddListener(() =>
    {
        action();
        BKMusic.Instance?.PlaySound("Sounds/Button");
    });

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (!_holding)
        {
            _foundScale = Time.TimeScale > 0 ? Time.TimeScale : 1f;
            _holding = true;
        }
        Time.TimeScale = 0f;
        AdShow.AdPause();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        Release();
        AdShow.AdInGame();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        Time.TimeScale = _foundScale;
    }

    public void Restart()
    {
        Release();
        LevelStart.Replay();
    }

    public void GoHome()
    {
        Release();
        LevelStart.GoHome();
    }

    public void Resume() => UIManager.Instance.HidePanel<PausePanel>();
}
