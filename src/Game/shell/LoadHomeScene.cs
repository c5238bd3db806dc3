using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>The script of the "LoadHomeScene" scene: back to the menus, or to the start scene while the game has no "MainMenu".</summary>
public sealed class LoadHomeScene : LoaderSceneScript
{
    public const string SceneName = "LoadHomeScene";

    protected override string NextScene() => MenuScene();

    /// <summary>The menu scene, or the start scene while there is none.</summary>
    public static string MenuScene()
        => EngineContext.Current.Scenes.HasScene(Utility.MainMenuScene) ? Utility.MainMenuScene : content.GameContent.StartScene;
}
