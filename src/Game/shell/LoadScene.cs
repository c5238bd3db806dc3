using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// The script of the "LoadScene" scene: loads the play scene stored under "CarSceneName". A name that
/// is empty or names no scene would strand the player on the loading screen, so the last play scene
/// played (or, before any, the main menu) is loaded instead, with a warning.
/// </summary>
public sealed class LoadScene : LoaderSceneScript
{
    public const string SceneName = "LoadScene";

    private static readonly ContextLocal<string?> LastPlayed = new(static () => null);

    /// <summary>The play scene that was entered last in this game; null before the first.</summary>
    public static string? lastPlayScene => LastPlayed.Value;

    /// <summary>Called by a play scene's set-up as it wakes, so a failed stored name can fall back on it.</summary>
    public static void RememberPlayScene(string? scene)
    {
        if (!string.IsNullOrEmpty(scene)) LastPlayed.Value = scene;
    }

    protected override string NextScene()
    {
        Log.Info("关卡:" + BrawnManager.Instance.tempLevelId);
        string stored = Prefs.GetString(SaveKeys.CarSceneName, "");
        var scenes = EngineContext.Current.Scenes;
        if (stored.Length > 0 && scenes.HasScene(stored)) return stored;
        string fallback = lastPlayScene is { } last && scenes.HasScene(last) ? last : LoadHomeScene.MenuScene();
        Log.Warning(stored.Length == 0
            ? $"No play scene is stored under \"{SaveKeys.CarSceneName}\"; loading '{fallback}'."
            : $"The stored play scene '{stored}' does not exist; loading '{fallback}'.");
        return fallback;
    }
}
