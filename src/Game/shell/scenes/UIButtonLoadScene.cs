using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// The play button of the garage menus: one stamina for a match in <see cref="sceneName"/>, played
/// through the loader scene. A scene that does not exist costs nothing.
/// </summary>
public sealed class UIButtonLoadScene : Behaviour
{
    public string sceneName = "";

    /// <summary>Starts the match; false when it did not start (no such scene, or no stamina: the stamina offer opens).</summary>
    public bool LoadScene()
    {
        var scenes = EngineContext.Current.Scenes;
        if (string.IsNullOrEmpty(sceneName) || !scenes.HasScene(sceneName))
        {
            Log.Warning($"The play button names no play scene ('{sceneName}'); nothing is spent.");
            return false;
        }
        var store = BrawnManager.Instance;
        if (store.Brawns <= 0 || !store.DelBrawns(1))
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            return false;
        }
        UIManager.Instance.HidePanel<MainPanel>();
        LevelStart.ClearLevel();
        Prefs.SetString(SaveKeys.CarSceneName, sceneName);
        Prefs.Save();
        scenes.LoadScene(LevelStart.LoadSceneName);
        return true;
    }
}
