using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>
/// What the two loader scenes share at their first frame: game time runs again, the panels of the
/// scene being left are put away, and the loading screen covers the load of the scene that comes next.
/// </summary>
public abstract class LoaderSceneScript : Behaviour
{
    /// <summary>The shell panels a loader scene hides, in this order; panels that are not open are skipped.</summary>
    public static readonly IReadOnlyList<string> PanelsHidden = ["WinPanel", "LostPanel", "PausePanel", "LevelPanel", "MainPanel", "GamePanel"];

    /// <summary>The scene this loader moves on to, worked out when its loading starts.</summary>
    public string nextScene = "";

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var panels = UIManager.Instance;
        foreach (var name in PanelsHidden) panels.HidePanel(name);
        panels.ShowPanel<LoadPanel>();
        var loading = panels.GetPanel<LoadPanel>();
        if (loading == null)
        {
            // without its layout there is no bar to wait for: move on at once
            Go();
            return;
        }
        loading.GoMain(Go);
    }

    /// <summary>The loading panel's end step: the next scene, worked out when the bar is full.</summary>
    private void Go()
    {
        nextScene = NextScene();
        EngineContext.Current.Scenes.LoadScene(nextScene);
    }

    /// <summary>The scene to load once the loading screen is up.</summary>
    protected abstract string NextScene();
}
