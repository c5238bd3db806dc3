using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.shell;

/// <summary>The two loader scenes: which scene each ends in, and what they put right on the way.</summary>
public sealed class LoaderSceneTests
{
    /// <summary>Frames enough for the loading screen's picture wait, bar and the load behind it.</summary>
    private const float LoadingSeconds = 6.5f;

    private static HeadlessGame Game() => new("UiGallery");

    private static void Enter(HeadlessGame game, string loader)
    {
        EngineContext.MakeCurrent(game.Ctx);
        game.Ctx.Scenes.LoadScene(loader);
        game.Step();
    }

    public static TheoryData<string, string?, string, bool> StoredScenes => new()
    {
        // stored name, play scene entered before, scene reached, warned
        { "Harbour", null, "Harbour", false },
        { "", null, "MainMenu", true },
        { "Nowhere", null, "MainMenu", true },
        { "", "SnowValley", "SnowValley", true },
        { "Nowhere", "Harbour", "Harbour", true },
    };

    [Theory]
    [MemberData(nameof(StoredScenes))]
    public void LoadSceneEndsInTheStoredPlaySceneOrTheLastOnePlayed(string stored, string? playedBefore, string reached, bool warned)
    {
        using var game = Game();
        EngineContext.MakeCurrent(game.Ctx);
        Log.ClearHistory();
        Prefs.SetString(SaveKeys.CarSceneName, stored);
        if (playedBefore != null) LoadScene.RememberPlayScene(playedBefore);
        Enter(game, LoadScene.SceneName);
        Assert.Equal(LoadScene.SceneName, game.Ctx.Scenes.ActiveScene.Name);
        game.Seconds(LoadingSeconds);
        Assert.Equal(reached, game.Ctx.Scenes.ActiveScene.Name);
        Assert.Equal(warned, Log.Contains("loading '" + reached + "'", LogLevel.Warning));
        Assert.True(Log.Contains("关卡:1"));
        // The play scene it reached is now the one a later failed name falls back on.
        if (reached != Utility.MainMenuScene) Assert.Equal(reached, LoadScene.lastPlayScene);
    }

    [Fact]
    public void LoadHomeSceneEndsInTheMenus()
    {
        using var game = Game();
        Enter(game, LoadHomeScene.SceneName);
        game.Seconds(LoadingSeconds);
        Assert.Equal(Utility.MainMenuScene, game.Ctx.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("LoadScene")]
    [InlineData("LoadHomeScene")]
    public void ALoaderRunsTimeAgainAndPutsAwayTheLeftScenesPanels(string loader)
    {
        using var game = Game();
        EngineContext.MakeCurrent(game.Ctx);
        var panel = UIManager.Instance.ShowPanel<GamePanel>()!;
        game.Step(30);
        Time.TimeScale = 0f;
        Enter(game, loader);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(panel.IsHiding);
        game.Step(60);
        Assert.False(panel.IsAlive);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(GamePanel)));
    }
}
