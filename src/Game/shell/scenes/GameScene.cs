using Ironlap.Engine.Core;
using Ironlap.Game.bridge;
using Ironlap.Game.match;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.shell;

/// <summary>
/// The play scene's shell script: the game panel from the start, the host's notice two seconds in,
/// and, when a level's match ends, the win panel (first place) or the lost panel over the end
/// screen. Matches that are not shell levels end on the end screen alone.
/// </summary>
public sealed class GameScene : Behaviour
{
    private bool _resultShown;

    protected override void Awake() => UIManager.Instance.ShowPanel<GamePanel>();

    protected override void Start() => Invoke(nameof(ShowAd), 2f);

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, 2);

    protected override void Update()
    {
        if (_resultShown) return;
        var match = GameManagerBase.Instance;
        if (match == null || !match.gameOver || match.playerPlace <= 0) return;
        _resultShown = true;
        UIManager.Instance.HidePanel<GamePanel>();
        if (LevelStart.PlayingLevel(GameObject.Scene?.Name) == null) return;
        if (match.playerPlace == 1) UIManager.Instance.ShowPanel<WinPanel>();
        else UIManager.Instance.ShowPanel<LostPanel>();
    }
}
