/*
 * Plays the game in a window and judges it by its screenshots and console output. Shoot runs the
 * game as a separate process and loads the picture it wrote; Average turns a region into one
 * colour, so the tests compare broad areas and not single pixels. The last test runs the game
 * inside the test process through HeadlessGame and drives the car with scripted keys. Tests in one
 * xUnit collection run one after another, so these do not overlap with others in
 * NativeWindowCollection.
 */
using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// Runs the game in a real window and checks the pixels of its screenshots. Needs a display: under
/// CI (REQUIRE_DISPLAY=1, Xvfb) a missing display fails the test; elsewhere the test is skipped.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class GameWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Adds the screenshot path and data folder to the given arguments, so callers pass only what
    /// differs. The child's output goes into the assertion message, since a failed run could not be
    /// explained without it.
    /// </summary>
    private static ImageResult Shoot(string dir, params string[] args)
    {
        var shot = Path.Combine(dir, "shot.png");
        var all = args.Concat(new[] { "--screenshot", shot, "--data-dir", dir }).ToArray();
        var r = AppProcess.Run(Limit, all);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        using var f = File.OpenRead(shot);
        return ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
    }

    /// <summary>
    /// Edges are fractions of the picture, cut to whole pixels, and the right and bottom edges are
    /// left out. From 0 to 0.08 of 720 rows, 57.6 is cut to 57 and rows 0 to 56 are read. A region
    /// without pixels would give NaN, which fails the comparisons made on it.
    /// </summary>
    internal static (float r, float g, float b) Average(ImageResult img, float x0, float y0, float x1, float y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                r += img.Data[i]; g += img.Data[i + 1]; b += img.Data[i + 2]; n++;
            }
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [WindowFact]
    public void TestGroundDrawsSkyAboveLitGround()
    {
        if (!WindowGate.DisplayAvailable()) return;
        var img = Shoot(AppProcess.TempDir(), "--scene", "TestGround", "--frames", "120");
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        var sky = Average(img, 0.3f, 0.0f, 0.7f, 0.08f);
        var ground = Average(img, 0.3f, 0.85f, 0.7f, 0.98f);
        Assert.True(sky.b > sky.r + 20, $"sky should be blue, was {sky}");
        // The ground's blue must differ from the sky's by more than 20, so a picture filled with
        // one colour fails.
        Assert.True(ground.g > 60 && Math.Abs(ground.b - sky.b) > 20, $"ground {ground} should differ from sky {sky}");
    }

    [WindowFact]
    public void WithoutASoundDeviceTheGameSaysSoOnceAndTheAudioLibrariesStayQuiet()
    {
        if (!WindowGate.DisplayAvailable()) return;
        var r = AppProcess.Run(Limit, "--scene", "TestGround", "--frames", "5", "--data-dir", AppProcess.TempDir());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        string all = r.Stdout + r.Stderr;
        int warnings = all.Split('\n').Count(l => l.Contains("No sound device"));
        if (warnings == 0) return; // this machine has a sound device: nothing to be quiet about
        Assert.Equal(1, warnings);
        // The ALSA library prints its own complaints under this prefix, outside the game's log, so
        // the process output has to be searched.
        Assert.DoesNotContain("ALSA lib", all);
    }

    [WindowFact]
    public void NormalStartShowsTheLoadingScreenWithItsBarFilling()
    {
        if (!WindowGate.DisplayAvailable()) return;
        // A host that shows its own privacy page, so the game's gate steps aside at once.
        var dir = AppProcess.TempDir();
        // The file has to be in the folder that Shoot passes as the data folder, and there before
        // the process starts.
        File.WriteAllText(Path.Combine(dir, "host-config.json"), "{\"privacyGate\": false}");
        // No scene is named, so the game goes through its normal start and its loading screen.
        var img = Shoot(dir, "--frames", "150");
        // The progress bar sits near the bottom centre: its filled part is amber.
        var bar = Average(img, 0.2f, 0.872f, 0.3f, 0.888f);
        Assert.True(bar.r > 180 && bar.g > 120 && bar.b < 100, $"progress bar should be amber, was {bar}");
        // The caption above it is drawn in white on the picture.
        bool white = false;
        // One near-white pixel is enough. The break leaves only the inner loop, so the outer
        // condition also tests the flag.
        for (int y = (int)(0.76f * img.Height); y < (int)(0.82f * img.Height) && !white; y++)
            for (int x = (int)(0.38f * img.Width); x < (int)(0.62f * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                if (img.Data[i] > 240 && img.Data[i + 1] > 240 && img.Data[i + 2] > 240) { white = true; break; }
            }
        Assert.True(white, "no caption text found");
    }

    [WindowFact]
    public void TheTestFixtureRunsTheSameGameInAWindowAndShootsIt()
    {
        if (!WindowGate.DisplayAvailable()) return;
        using var game = new HeadlessGame("TestGround", platform: ctx => WindowPlatform.Create(ctx, 1280, 720));
        game.Step(30);
        var car = game.Find<Ironlap.Game.vehicle.TestDrive>()!.car!;
        var start = car.Transform.Position;
        // Time is static, so this game's context is made current before its clock is read.
        Ironlap.Engine.Core.EngineContext.MakeCurrent(game.Ctx);
        double t0 = Ironlap.Engine.Core.Time.GameTimeAsDouble;
        game.Hold(Ironlap.Engine.Input.KeyCode.UpArrow, 90);
        float moved = System.Numerics.Vector3.Distance(start, car.Transform.Position);
        // The game time and speed in the message help tell a slow car from a clock that hardly
        // moved.
        Assert.True(moved > 1.5f, $"the scripted keys drive the car in the window too: {moved:0.00} m in {Ironlap.Engine.Core.Time.GameTimeAsDouble - t0:0.00} s of game time, {car.speed:0} km/h");

        var shot = Path.Combine(game.DataDir, "fixture.png");
        Assert.True(game.Screenshot(shot));
        using var f = File.OpenRead(shot);
        var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (img.Width, img.Height));
        var sky = Average(img, 0.3f, 0.0f, 0.7f, 0.08f);
        Assert.True(sky.b > sky.r + 20, $"sky should be blue, was {sky}");
    }
}
