using System.Collections;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The end screen: mode and track, the player's place and time, the rewards, the trophy, the coin
/// balance counting up and the ranking table. It only shows what the match manager wrote and paid;
/// showing it again pays nothing. "Race again" plays the same track again, "Watch replay" plays the
/// match back (offered only when one was recorded), "Menu" goes back to the menus.
/// </summary>
public sealed class UIGameOver : Behaviour
{
    public Text? txtGameModeTrack, txtPlace, txtTime, txtRank, txtRewardRank, txtRewardDmg;
    public GameObject? goRewardDmg;
    public UITextCounter? txtMoney;
    public Button? btnReplay, btnWatchReplay, btnMenu;
    public Image? imgTrophy;
    public Sprite[] trophies = [];
    public UIRanking? ranking;
    public UINavigationElement? firstSelected;

    private bool _gamePanelHidden;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="canvas"/>, keeping its layout, at unit scale.</summary>
    public static UIGameOver? Setup(Template? template, Transform? canvas)
    {
        if (template == null) return null;
        var go = template.Instantiate(canvas);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go.GetComponent<UIGameOver>();
    }

    protected override void Awake()
    {
        btnReplay?.OnClick.AddListener(LoadCurrentLevel);
        btnWatchReplay?.OnClick.AddListener(WatchReplay);
        btnMenu?.OnClick.AddListener(LoadMainMenu);
    }

    protected override void OnEnable()
    {
        AdShow.AdWin();
        ClientIdeSystem.Control(ClientIde.ReqOperate, 3);
        if (btnWatchReplay != null)
        {
            bool recorded = GameManagerBase.Instance is { replayRecorded: true };
            if (btnWatchReplay.GameObject.ActiveSelf != recorded) btnWatchReplay.GameObject.SetActive(recorded);
        }
        EventSystem.Current.SetSelectedGameObject(null);
        StartCoroutine(FocusFirst());
    }

    protected override void Start()
    {
        HideGamePanel();
    }

    /// <summary>The shell's in-game panel goes while the end screen is up, if the shell has one.</summary>
    private void HideGamePanel()
    {
        if (_gamePanelHidden) return;
        _gamePanelHidden = true;
        EngineContext.Current.TryGetService<UIManager>()?.HidePanel("GamePanel");
    }

    private IEnumerator FocusFirst()
    {
        yield return WaitForEndOfFrame.Instance;
        if (firstSelected != null && firstSelected.IsAlive) firstSelected.Select(Direction.None);
    }

    private void Leave()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
    }

    /// <summary>The same track again, through the loader scene (the in-game advert is asked for after the load starts).</summary>
    public void Replay()
    {
        Leave();
        EngineContext.Current.Scenes.LoadScene(LoadScene.SceneName);
        AdShow.AdInGame();
    }

    /// <summary>The same track again, through the loader scene, with the same match parameters.</summary>
    public void LoadCurrentLevel()
    {
        Leave();
        AdShow.AdInGame();
        EngineContext.Current.Scenes.LoadScene(LoadScene.SceneName);
    }

    /// <summary>Back to the menus through the home loader scene.</summary>
    public void LoadMainMenu()
    {
        Leave();
        EngineContext.Current.Scenes.LoadScene(LoadHomeScene.SceneName);
    }

    /// <summary>Hides the screen and plays the recorded match back.</summary>
    public void WatchReplay()
    {
        if (GameManagerBase.Instance is not { replayRecorded: true } gm) return;
        var display = UIIngameBase.I;
        var screen = match.replay.UIReplay.I ?? match.replay.UIReplay.Setup(display?.replayScreen, display?.Transform);
        if (screen != null)
        {
            screen.prevPanel = GameObject;
            screen.GameObject.SetActive(true);
        }
        GameObject.SetActive(false);
        gm.ReplayPlaybackStart();
    }

    /// <summary>The menu scene, or the start scene while there is none.</summary>
    public static string MenuScene() => LoadHomeScene.MenuScene();
}
