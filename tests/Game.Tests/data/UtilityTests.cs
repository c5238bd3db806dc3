/*
 * Drives the Utility singleton through start, scene loading, quitting and shutdown in an engine
 * context with scripted input. Boot touches Utility.I and runs one frame so that its Start has
 * happened; RunSeconds then moves time on at 60 frames a second. LoadLevel shows a loading screen,
 * asks the picture source for a background, waits for the reply or for PictureTimeout, and then
 * changes the scene. Tests that depend on stored settings or on a picture source set these before
 * Boot.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.content;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class UtilityTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly EngineContext _ctx;

    public UtilityTests()
    {
        _ctx = EngineContext.Create(input: _input);
        Log.ToConsole = false;
        GameContent.RegisterAll(_ctx);
        // A bare menu stands in the main menu's place, so these tests need only the scene's name.
        _ctx.Scenes.Register(Utility.MainMenuScene, _ => new GameObject("Menu"));
    }

    public void Dispose() => _ctx.Dispose();

    /// <summary>A host that keeps the picture callbacks so a test answers when it likes.</summary>
    private sealed class HeldPictures : IHostPictureSource
    {
        public readonly List<Action<Texture2D?>> Waiting = new();
        public void RequestPicture(int index, Action<Texture2D?> reply) => Waiting.Add(reply);
    }

    /// <summary>
    /// Reading Utility.I gives the single instance, but its Start waits for the next frame. Without
    /// that frame the stored quality would not be applied and the data sets would not be loaded.
    /// </summary>
    private Utility Boot()
    {
        var u = Utility.I;
        _ctx.Loop.Frame(1f / 60f); // Start: data sets, quality
        return u;
    }

    /// <summary>
    /// The frame count is cut to a whole number: 1.5 s is 90 frames.
    /// </summary>
    private void RunSeconds(float s) => _ctx.Loop.Run((int)(s * 60), 1f / 60f);

    /// <summary>
    /// The stored number is not a rank of quality: 0 and 3 both choose Low, and only 3 also lowers
    /// the render scale to 0.6. A stored 9 is read as 3.
    /// </summary>
    [Theory]
    [InlineData(3, "Low", 0.6f)]
    [InlineData(0, "Low", 1f)]
    [InlineData(1, "Medium", 1f)]
    [InlineData(2, "High", 1f)]
    [InlineData(9, "Low", 0.6f)] // out of range reads as the nearest level
    public void StoredGraphicsChoosesLevelAndScaleButNeverTheWindowSize(int stored, string level, float scale)
    {
        Prefs.SetInt(SaveKeys.Graphics, stored);
        // A known size, set before the start, shows that applying the quality leaves the window
        // alone.
        Screen.SetSize(1280, 720);
        var u = Boot();
        Assert.Equal(QualitySettings.NameToLevel(level), QualitySettings.GetQualityLevel());
        Assert.Equal(scale, Screen.RenderScale, 3);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);
        Assert.Equal(60, QualitySettings.TargetFrameRate);
        Assert.True((int)u.graphicsQuality is >= 0 and <= 3);
    }

    [Fact]
    public void ReapplyingUnchangedQualityDoesNothingAndAChangeRestoresFullScale()
    {
        Prefs.SetInt(SaveKeys.Graphics, 3);
        var u = Boot();
        int changes = 0;
        // Subscribed after Boot, so the change made at start is not counted.
        QualitySettings.Changed += () => changes++;
        u.ApplyGraphicsQuality();
        Assert.Equal(0, changes);
        Prefs.SetInt(SaveKeys.Graphics, 1);
        u.ApplyGraphicsQuality();
        Assert.Equal(1, changes);
        Assert.Equal(1f, Screen.RenderScale, 3);
    }

    [Fact]
    public void GarbageGraphicsValueStartsWithTheDefaultAndAWarning()
    {
        // Text under a key that is read as a number; the start must survive it and name the key in
        // a warning.
        Prefs.SetString(SaveKeys.Graphics, "x");
        var u = Boot();
        Assert.Equal(GraphicsQuality.Medium, u.graphicsQuality);
        Assert.True(Log.Contains("Graphics", LogLevel.Warning));
    }

    [Fact]
    public void SilentHostTimesOutAndTheSceneStillLoads()
    {
        var u = Boot();
        u.LoadLevel(TestGroundScene.Name);
        Assert.True(u.LoadingScreenShowing);
        RunSeconds(1.5f);
        Assert.NotEqual(TestGroundScene.Name, Utility.GetSceneName());
        // The wait is built from Utility's own timeout and loadSpeed, so it grows with them. It
        // comes on top of the 1.5 s already run, after which the scene must not have changed yet.
        RunSeconds(Utility.PictureTimeout + 0.2f + 1f + 2f * u.loadSpeed + 0.3f);
        Assert.Equal(TestGroundScene.Name, Utility.GetSceneName());
        Assert.False(u.LoadingScreenShowing);
        Assert.True(Log.Contains("未获得开始页面图片"));
    }

    [Fact]
    public void PictureShowsWhenItArrivesAndALateAnswerIsIgnored()
    {
        var host = new HeldPictures();
        Utility.PictureSource = host;
        var u = Boot();

        u.LoadLevel(TestGroundScene.Name);
        // No frame has run since LoadLevel, so the request must have been made inside that call.
        // Answering at once fills Waiting[0] and the sprite before the first loading frame.
        host.Waiting[0](new Texture2D(4, 4, Ironlap.Engine.Mathx.Color.Red));
        Assert.NotNull(u.bgImg!.Sprite);
        // White leaves the picture's own colours untinted; without a picture the background is
        // plain black, as checked below.
        Assert.Equal(Ironlap.Engine.Mathx.Color.White, u.bgImg.Color);
        RunSeconds(4f);
        Assert.Equal(TestGroundScene.Name, Utility.GetSceneName());

        u.LoadLevel(Utility.MainMenuScene);
        RunSeconds(Utility.PictureTimeout + 0.5f); // second host never answers in time
        // Waiting[1] belongs to the second load. Its timeout has passed, so the reply must change
        // nothing, and the null sprite also shows that the first load's picture was cleared.
        var late = host.Waiting[1];
        late(new Texture2D(4, 4, Ironlap.Engine.Mathx.Color.Green));
        Assert.Null(u.bgImg.Sprite);
        Assert.Equal(Ironlap.Engine.Mathx.Color.Black, u.bgImg.Color);
    }

    [Fact]
    public void TimeScaleIsRestoredAndProgressOnlyRises()
    {
        var u = Boot();
        // Loading can start from a paused game. The scale has to be 1 as soon as LoadLevel
        // returns, before any frame runs.
        Time.TimeScale = 0f;
        u.LoadLevel(TestGroundScene.Name);
        Assert.Equal(1f, Time.TimeScale);
        float last = 0f;
        // At most 300 frames, or 5 s; the loop ends early when the loading screen goes. The last
        // value seen must then be close to full, with 1e-5 allowed for rounding on the way.
        for (int i = 0; i < 60 * 5; i++)
        {
            _ctx.Loop.Frame(1f / 60f);
            if (!u.LoadingScreenShowing) break;
            Assert.True(u.slider!.Value >= last - 1e-5f);
            last = u.slider.Value;
        }
        Assert.True(last > 0.95f);
    }

    [Fact]
    public void EscapeInMainMenuAsksBeforeQuitting()
    {
        var u = Boot();
        _ctx.Scenes.LoadScene(Utility.MainMenuScene);
        _input.Tap(KeyCode.Escape);
        _ctx.Loop.Run(2);
        Assert.False(_ctx.QuitRequested);
        Assert.True(u.quitConfirm!.IsOpen);

        _input.Tap(KeyCode.Escape); // a second Escape backs out
        _ctx.Loop.Run(2);
        Assert.False(u.quitConfirm.IsOpen);
        Assert.False(_ctx.QuitRequested);

        _input.Tap(KeyCode.Escape);
        _ctx.Loop.Run(2);
        u.quitConfirm.quitButton!.Press();
        Assert.True(_ctx.QuitRequested);
    }

    [Fact]
    public void EscapeDoesNothingWhileLoadingOrOutsideTheMainMenu()
    {
        var u = Boot();
        _ctx.Scenes.LoadScene(TestGroundScene.Name);
        _input.Tap(KeyCode.Escape);
        _ctx.Loop.Run(2);
        Assert.False(u.quitConfirm!.IsOpen);

        _ctx.Scenes.LoadScene(Utility.MainMenuScene);
        // The main menu is still the current scene here, so only the running load can be what
        // holds Escape back.
        u.LoadLevel(TestGroundScene.Name);
        _input.Tap(KeyCode.Escape);
        _ctx.Loop.Run(2);
        Assert.False(u.quitConfirm.IsOpen);
        Assert.False(_ctx.QuitRequested);
    }

    [Fact]
    public void TheOneInstanceSurvivesLoadsAndQuitReleasesTheDataSets()
    {
        var u = Boot();
        _ctx.Scenes.LoadScene(TestGroundScene.Name);
        _ctx.Scenes.LoadScene(Utility.MainMenuScene);
        Assert.Same(u, Utility.I);
        Assert.Single(Object.FindObjectsOfType<Utility>(includeInactive: true));

        // Boot's single frame must have loaded these four sets, and Shutdown must release them
        // again.
        string[] dataSets = [CarCustomization.ResourcePath, Cars.ResourcePath, CarEffects.ResourcePath, GameSettings.ResourcePath];
        Assert.All(dataSets, p => Assert.True(Resources.IsLoaded(p), $"{p} woken at start"));

        bool told = false;
        u.onQuit += () => told = true;
        _ctx.Shutdown();
        Assert.True(Utility.quitting);
        Assert.True(told);
        Assert.All(dataSets, p => Assert.False(Resources.IsLoaded(p), $"{p} released at the end"));
    }

    [Fact]
    public void LoadingASceneThatDoesNotExistLogsHidesTheLoadingScreenAndStays()
    {
        var u = Boot();
        _ctx.Scenes.LoadScene(Utility.MainMenuScene);
        // Old entries are dropped so that the error found below comes from this load.
        Log.ClearHistory();
        u.LoadLevel("NoSuchScene");
        RunSeconds(Utility.PictureTimeout + 4f);
        Assert.Equal(Utility.MainMenuScene, Utility.GetSceneName());
        Assert.False(u.LoadingScreenShowing);
        Assert.True(Log.Contains("NoSuchScene", LogLevel.Error));
        _input.Tap(KeyCode.Escape); // Back works again
        _ctx.Loop.Run(2);
        Assert.True(u.quitConfirm!.IsOpen);
    }
}
