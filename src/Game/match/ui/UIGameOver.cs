using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The end screen: mode and track, the player's place and time, both rewards, the trophy, the coin
/// balance counting up and the ranking table. "Play again" plays the same track again; "Menu" leaves.
/// </summary>
public sealed class UIGameOver : Behaviour
{
    public Text? txtGameModeTrack, txtPlace, txtTime, txtRank, txtRewardRank, txtRewardDmg;
    public GameObject? goRewardDmg;
    public UITextCounter? txtMoney;
    public Button? btnPlayAgain, btnMenu;
    public Image? imgTrophy;
    public Sprite[] trophies = [];
    public UIRanking? ranking;

    /// <summary>A copy of <paramref name="template"/> under <paramref name="canvas"/>, keeping its layout.</summary>
    public static UIGameOver? Setup(Template? template, Transform? canvas)
    {
        if (template == null) return null;
        var go = template.Instantiate(canvas);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go.GetComponent<UIGameOver>();
    }

    protected override void Awake()
    {
        btnPlayAgain?.OnClick.AddListener(LoadCurrentLevel);
        btnMenu?.OnClick.AddListener(LoadMainMenu);
    }

    /// <summary>The same play scene again, through the loader scene, with the same match parameters.</summary>
    public void LoadCurrentLevel()
    {
        GameObject.SetActive(false);
        bridge.AdShow.AdInGame();
        EngineContext.Current.Scenes.LoadScene(shell.LoadScene.SceneName);
    }

    /// <summary>Back to the menus through the home loader scene.</summary>
    public void LoadMainMenu()
    {
        GameObject.SetActive(false);
        EngineContext.Current.Scenes.LoadScene(shell.LoadHomeScene.SceneName);
    }

    /// <summary>The menu scene, or the start scene while there is none.</summary>
    public static string MenuScene() => shell.LoadHomeScene.MenuScene();
}
