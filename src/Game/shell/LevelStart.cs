using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// Starting a level from the menus, the only start that costs stamina: the level's scene is checked
/// before anything is spent, then one stamina is taken, the match parameters and the play scene are
/// stored, and the loader scene takes over. Restarting a match that is already running goes
/// through <see cref="Replay"/>, which spends nothing.
/// </summary>
public static class LevelStart
{
    public const string LoadSceneName = "LoadScene";
    public const string LoadHomeSceneName = "LoadHomeScene";

    // The level being played in this game, 0 when the match was not started as a level.
    private static readonly ContextLocal<int[]> Playing = new(static () => [0]);

    /// <summary>The level being played when <paramref name="scene"/> is its play scene; otherwise null.</summary>
    public static int? PlayingLevel(string? scene)
    {
        int id = Playing.Value[0];
        return id > 0 && LevelTable.Get(id) is { } level && level.Scene == scene ? id : null;
    }

    /// <summary>The next match is not a shell level (the garage's own play button).</summary>
    public static void ClearLevel() => Playing.Value[0] = 0;

    /// <summary>Starts level <paramref name="levelId"/>; false when it did not (no such level, or no stamina: the stamina offer opens).</summary>
    public static bool TryStart(int levelId)
    {
        var level = LevelTable.Get(levelId);
        var scenes = EngineContext.Current.Scenes;
        if (level == null || !scenes.HasScene(level.Scene))
        {
            Log.Warning($"Level {levelId} has no play scene; nothing is spent.");
            return false;
        }
        var store = BrawnManager.Instance;
        if (store.Brawns <= 0 || !store.DelBrawns(1))
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            return false;
        }
        UIManager.Instance.HidePanel<MainPanel>();
        UIManager.Instance.HidePanel<LevelPanel>();
        store.tempLevelId = levelId;
        Playing.Value[0] = levelId;
        level.Apply();
        Prefs.SetString(SaveKeys.CarSceneName, level.Scene);
        Prefs.Save();
        scenes.LoadScene(LoadSceneName);
        return true;
    }

    /// <summary>Plays the current level again (or the level <paramref name="levelId"/>), without stamina.</summary>
    public static void Replay(int? levelId = null)
    {
        Time.TimeScale = 1f;
        var store = BrawnManager.Instance;
        if (levelId is { } id && LevelTable.Get(id) is { } level)
        {
            store.tempLevelId = id;
            Playing.Value[0] = id;
            level.Apply();
            Prefs.SetString(SaveKeys.CarSceneName, level.Scene);
            Prefs.Save();
        }
        EngineContext.Current.Scenes.LoadScene(LoadSceneName);
        AdShow.AdInGame();
    }

    /// <summary>Home to the menus through the home loader.</summary>
    public static void GoHome()
    {
        Time.TimeScale = 1f;
        EngineContext.Current.Scenes.LoadScene(LoadHomeSceneName);
        AdShow.AdHome();
    }
}
