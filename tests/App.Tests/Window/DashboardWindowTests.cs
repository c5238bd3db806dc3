using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// The driving dashboard drawn in a real window at 1280x720: the speed in km/h, the gear and the
/// nitro gauge must be on screen. Needs a display (see <see cref="GameWindowTests"/>).
/// </summary>
public sealed class DashboardWindowTests
{
    private static int Count(ImageResult img, float x0, float y0, float x1, float y1, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                if (match(img.Data[i], img.Data[i + 1], img.Data[i + 2])) n++;
            }
        return n;
    }

    [WindowFact]
    public void TestGround_shows_speed_gear_and_nitro_gauge_at_1280x720()
    {
        if (!WindowGate.DisplayAvailable()) return;
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "dash.png");
        var r = AppProcess.Run(TimeSpan.FromSeconds(120), "--scene", "TestGround", "--frames", "120", "--screenshot", shot, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var f = File.OpenRead(shot);
        var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        // The dial sits right of centre at the bottom: white speed text inside it, the gear in amber below.
        int speedText = Count(img, 0.64f, 0.85f, 0.73f, 0.9f, (cr, cg, cb) => cr > 230 && cg > 230 && cb > 230);
        int gearText = Count(img, 0.65f, 0.9f, 0.72f, 0.94f, (cr, cg, cb) => cr > 200 && cg > 170 && cb < 170 && cb > 60);
        // The nitro gauge's blue bolt, bottom left of the dial.
        int nitroBolt = Count(img, 0.54f, 0.92f, 0.6f, 0.99f, (cr, cg, cb) => cb > 200 && cr < 120 && cg > 130);
        Assert.True(speedText > 40, $"speed text pixels {speedText}");
        Assert.True(gearText > 20, $"gear text pixels {gearText}");
        Assert.True(nitroBolt > 20, $"nitro bolt pixels {nitroBolt}");
    }
}
