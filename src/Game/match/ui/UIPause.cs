using System.Collections;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The pause menu: resume, restart, end the round (arena only) or leave for the menus. All game sound
/// is muted while it shows; every way out leaves time running and the sound on again.
/// </summary>
public sealed class UIPause : Behaviour
{
    public Button? btnResume, btnRestart, endRound, btnMenu;
    public UINavigationElement? firstSelected;
    /// <summary>The menu's panel; it is one button shorter where there is no round to end.</summary>
    public RectTransform? panel;

    private const float ButtonStep = 70f;
    private float _fullHeight = -1f;

    public static UIPause? Setup(Template? template, Transform? canvas)
    {
        if (template == null) return null;
        var go = template.Instantiate(canvas);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(false);
        return go.GetComponent<UIPause>();
    }

    protected override void Awake()
    {
        btnResume?.OnClick.AddListener(Unpause);
        btnRestart?.OnClick.AddListener(LoadCurrentLevel);
        endRound?.OnClick.AddListener(EndRound);
        btnMenu?.OnClick.AddListener(() =>
        {
            Home();
            LoadMainMenu();
        });
    }

    protected override void OnEnable()
    {
        AudioListener.Volume = 0f;
        bool arena = GameManager.I != null;
        endRound?.GameObject.SetActive(arena);
        if (panel != null)
        {
            if (_fullHeight < 0f) _fullHeight = panel.SizeDelta.Y;
            panel.SizeDelta = panel.SizeDelta with { Y = arena || endRound == null ? _fullHeight : _fullHeight - ButtonStep };
        }
        Com();
        StartCoroutine(FocusFirst());
    }

    // The menu's buttons count as shown only once the whole menu is, so the focus waits for the frame's end.
    private IEnumerator FocusFirst()
    {
        yield return WaitForEndOfFrame.Instance;
        if (firstSelected != null && firstSelected.IsAlive && GameObject.ActiveInHierarchy) firstSelected.Select(Direction.None);
    }

    public void Unpause()
    {
        GameObject.SetActive(false);
        AudioListener.Volume = 1f;
        if (GameManager.I is { } gm) gm.PauseGame(false);
        else RaceManager.I?.PauseGame(false);
        // Whatever held the game, it runs again once the menu is gone.
        Time.TimeScale = 1f;
    }

    private void Close()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
    }

    /// <summary>Back to the menus, through the home loader scene as the end screen does.</summary>
    public void LoadMainMenu()
    {
        Close();
        GoHome();
    }

    private static void GoHome() => EngineContext.Current.Scenes.LoadScene(LoadHomeScene.SceneName);

    /// <summary>The match again from its start: the scene reloads behind the loading screen.</summary>
    public void LoadCurrentLevel()
    {
        Close();
        Utility.I.LoadLevel(Utility.GetSceneName());
    }

    public static void Home() => AdShow.AdHome();

    public static void Com() => AdShow.AdCom();

    /// <summary>Ends the player's round in an arena; a race has no such button.</summary>
    public void EndRound()
    {
        Unpause();
        GameManager.I?.ManualEndGame();
    }

    public static void MenuEnable(GameObject? menu) => menu?.SetActive(true);

    public static void MenuDisable(GameObject? menu) => menu?.SetActive(false);
}
