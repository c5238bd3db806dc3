using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The two loader scenes, "LoadScene" (into the stored play scene) and "LoadHomeScene" (back to the
/// menus): a dark camera under the loading screen and the scene's script.
/// </summary>
public static class LoaderScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(LoadScene.SceneName, static _ => Build<LoadScene>());
        scenes.Register(LoadHomeScene.SceneName, static _ => Build<LoadHomeScene>());
    }

    private static void Build<T>() where T : LoaderSceneScript, new()
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Hex("#0B0F16");
        new GameObject(typeof(T).Name).AddComponent<T>();
    }
}
