using Ironlap.Engine.Core;
using Ironlap.Game.content.sound;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>Registers every scene and resource path of the game with a context, and starts the game.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = MainMenuScene.Name;

    public static void RegisterAll(EngineContext ctx)
    {
        DataSetContent.Register();
        CarContent.Register();
        UtilityTemplate.Register();
        SoundLibrary.RegisterAll();
        ShopUiContent.Register();
        ctx.Scenes.Register(TestGroundScene.Name, TestGroundScene.Build);
        UiGalleryScene.Register(ctx.Scenes);
        PlayScenes.Register(ctx.Scenes);
        MainMenuScene.Register(ctx.Scenes);
        CarUnlockScene.Register(ctx.Scenes);
        LoaderScenes.Register(ctx.Scenes);
    }

    /// <summary>
    /// Creates the application object and enters the first scene: a scene asked for by name opens at
    /// once (tests and screenshots); the normal start goes through the loading screen.
    /// </summary>
    public static void Start(EngineContext ctx, string? scene)
    {
        // The language is chosen first, so every panel made from here on shows it.
        if (!LanguageManager.isLoad) new GameObject("LanguageManager").AddComponent<LanguageManager>();
        BridgeSettings.Current.IsChinese = static () => LanguageManager.mLanguage == Language.Chinese;
        CarInfo.IsChinese = static () => LanguageManager.mLanguage == Language.Chinese;
        // The shell canvas also carries out the host's operations, which may come on any screen.
        ShellUiContent.Register();
        _ = UIManager.Instance;
        if (scene != null)
        {
            ctx.Scenes.LoadScene(scene);
            _ = Utility.I;
            return;
        }
        Utility.I.LoadLevel(StartScene);
    }
}
