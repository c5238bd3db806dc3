using Ironlap.Engine.Core;
using Ironlap.Game.content.sound;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>Registers every scene and resource path of the game with a context, and starts the game.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens in: the first of the build.</summary>
    public const string StartScene = adverts.LaunchScene.Name;

    public static void RegisterAll(EngineContext ctx)
    {
        DataSetContent.Register();
        CarContent.Register();
        UtilityTemplate.Register();
        SoundLibrary.RegisterAll();
        ShopUiContent.Register();
        ShellUiContent.Register();
        PhotoModeContent.Register();
        // build order: the privacy gate first (the scene the game opens in), then the shell's flow
        adverts.LaunchScene.Register(ctx.Scenes);
        ShellScenes.Register(ctx.Scenes);
        MainMenuScene.Register(ctx.Scenes);
        LoaderScenes.Register(ctx.Scenes);
        PlayScenes.Register(ctx.Scenes);
        CarUnlockScene.Register(ctx.Scenes);
        ctx.Scenes.Register(TestGroundScene.Name, TestGroundScene.Build);
        TestDriveScene.Register(ctx.Scenes);
        UiGalleryScene.Register(ctx.Scenes);
    }

    /// <summary>
    /// Creates the application object and the shell's audio, and enters the first scene: a scene
    /// asked for by name opens at once (tests and screenshots), the normal start opens the first
    /// scene of the build, whose own panels cover the loading.
    /// </summary>
    public static void Start(EngineContext ctx, string? scene)
    {
        // The language is chosen first, so every panel made from here on shows it.
        if (!LanguageManager.isLoad) new GameObject("LanguageManager").AddComponent<LanguageManager>();
        BridgeSettings.Current.IsChinese = static () => LanguageManager.mLanguage == Language.Chinese;
        CarInfo.IsChinese = static () => LanguageManager.mLanguage == Language.Chinese;
        // The shell canvas also carries out the host's operations, which may come on any screen.
        _ = UIManager.Instance;
        BridgeSettings.Current.OperateReceiver = static () => UIManager.Instance.canvasTrans.GameObject.GetComponent<JOperateFunction>();
        if (BKMusic.Instance == null) new GameObject("BKMusic").AddComponent<BKMusic>();
        // The native advert canvases live for the whole run: the host may hand an advert over on any screen.
        adverts.AdvertCanvases.Create();
        AdsManager.I.Start();
        ctx.Scenes.LoadScene(scene ?? StartScene);
        _ = Utility.I;
    }
}
