using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.match.ui;

/// <summary>The pause menu: resume, end the round (arena only) or leave for the menu. Game sound is muted while it shows.</summary>
public sealed class UIPause : Behaviour
{
    public Button? btnResume, endRound, btnMenu;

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
        endRound?.OnClick.AddListener(EndRound);
        btnMenu?.OnClick.AddListener(LoadMainMenu);
    }

    protected override void OnEnable()
    {
        AudioListener.Volume = 0f;
        endRound?.GameObject.SetActive(GameManager.I != null);
    }

    public void Unpause()
    {
        GameObject.SetActive(false);
        AudioListener.Volume = 1f;
        GameManager.I?.PauseGame(false);
        race.RaceManager.I?.PauseGame(false);
    }

    public void EndRound()
    {
        Unpause();
        GameManager.I?.ManualEndGame();
    }

    public void LoadMainMenu()
    {
        GameObject.SetActive(false);
        EngineContext.Current.Scenes.LoadScene(shell.LoadHomeScene.SceneName);
    }
}
