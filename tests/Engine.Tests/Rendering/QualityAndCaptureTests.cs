/*
 * Tests how quality levels and resolution requests act on the render scale, how screenshot
 * callbacks are answered without a display, and how fog and PNG writing behave. In the screen
 * tests the window size is set first and must come through unchanged, since only the scale inside
 * it may move. The PNG tests work in a temporary folder that is removed on Dispose.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

public sealed class QualityAndCaptureTests
{
    /// <summary>
    /// Levels outside the range are clamped, so 9 becomes 3 and -2 becomes 0. Among these rows only
    /// level 0 lowers the render scale.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.6f, false)]
    [InlineData(1, 1, 1f, false)]
    [InlineData(3, 3, 1f, true)]
    [InlineData(9, 3, 1f, true)]
    [InlineData(-2, 0, 0.6f, false)]
    public void LevelsChooseShadowsAndRenderScaleNeverTheWindow(int asked, int level, float scale, bool shadows)
    {
        using var ctx = EngineContext.Create();
        Screen.SetSize(1600, 900);
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(scale, Screen.RenderScale, 3);
        Assert.Equal(shadows, QualitySettings.Shadows);
        Assert.Equal((1600, 900), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);
    }

    [Fact]
    public void KnownLevelNamesExist()
    {
        foreach (var n in new[] { "Low", "Medium", "High" }) Assert.True(QualitySettings.NameToLevel(n) >= 0, n);
        Assert.Equal(-1, QualitySettings.NameToLevel("Ultra"));
    }

    /// <summary>
    /// The scale is the requested size over the window's: 768 / 1280 = 0.6. A request larger than
    /// the window stops at 1, and one with a zero side is ignored, leaving the 0.5 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(768, 432, true, 0.6f)]
    [InlineData(1280, 720, true, 1f)]
    [InlineData(4000, 3000, false, 1f)]
    [InlineData(0, 720, true, 0.5f)]
    public void SetResolutionScalesTheSceneInsideTheWindow(int w, int h, bool full, float scale)
    {
        using var ctx = EngineContext.Create();
        Screen.SetSize(1280, 720);
        Screen.RenderScale = 0.5f;
        Screen.SetResolution(w, h, full);
        Assert.Equal(scale, Screen.RenderScale, 3);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);
    }

    [Fact]
    public void HeadlessScreenshotRequestsFailAtTheNextFrameInsteadOfWaiting()
    {
        using var ctx = EngineContext.Create();
        var results = new List<bool>();
        ScreenCapture.CaptureScreenshot(Path.Combine(Path.GetTempPath(), "never.png"), results.Add);
        ScreenCapture.CaptureScreenshot(" ", results.Add);
        // The blank path is refused at once, while the request with a proper path waits for
        // Present, so just one result is in.
        Assert.Equal([false], results);
        using var platform = new NullPlatform();
        platform.Present(ctx);
        Assert.Equal([false, false], results);
        // A second Present must add nothing, because a request's callback runs once.
        platform.Present(ctx);
        Assert.Equal(2, results.Count);
    }

    [Theory]
    [InlineData(FogMode.Linear, 0f, 0f)]
    [InlineData(FogMode.Linear, 175f, 0.5f)]
    [InlineData(FogMode.Linear, 1000f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321f)]
    public void FogCoversMoreWithDistance(FogMode mode, float distance, float expected)
    {
        // Linear fog at 175 gives (175 - 50) / (300 - 50) = 0.5. For both exponential modes
        // density times distance is 1, and squaring 1 changes nothing, so each gives 1 - 1/e,
        // about 0.6321.
        var env = new RenderEnvironment { Fog = true, FogMode = mode, FogDensity = 0.01f, FogStartDistance = 50, FogEndDistance = 300 };
        Assert.Equal(expected, RenderSettings.FogFactor(env, distance), 3);
        env.Fog = false;
        Assert.Equal(0f, RenderSettings.FogFactor(env, distance));
    }
}

public sealed class PngWriterTests : IDisposable
{
    private readonly Storage.TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_picture_that_cannot_be_moved_into_place_leaves_no_temporary_file()
    {
        // A folder already holds the picture's name, so the finished file cannot replace it.
        var path = _dir.File("shot.png");
        Directory.CreateDirectory(path);
        // Clearing the history ensures that the error found at the end was logged by this write.
        Log.ClearHistory();

        // Four pixels of 4 bytes make the 16 bytes. The failure comes back as false and a log
        // entry, not as an exception.
        Assert.False(PngWriter.Write(path, 2, 2, new byte[16]));

        Assert.Equal([path], Directory.GetFileSystemEntries(_dir.Path));
        Assert.True(Log.Contains("Could not write PNG", LogLevel.Error));
    }
}
