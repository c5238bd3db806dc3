using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>The tank in TestGround, driven through the window's input as a player would: aim by dragging, click to fire.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class TankWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    /// <summary>
    /// Pixels of the burst ahead of the tank: fire (bright orange to yellow with little blue) or its
    /// dark smoke; neither the light yard nor the red crosshair has them.
    /// </summary>
    private static int BurstPixels(ImageResult img)
    {
        int n = 0;
        for (int y = (int)(0.1f * img.Height); y < (int)(0.55f * img.Height); y++)
            for (int x = (int)(0.38f * img.Width); x < (int)(0.62f * img.Width); x++)
            {
                int i = (y * img.Width + x) * 3;
                int r = img.Data[i], g = img.Data[i + 1], b = img.Data[i + 2];
                bool fire = r > 200 && g > 125 && g < 215 && b < 110 && r - b > 120;
                bool smoke = Math.Max(r, Math.Max(g, b)) < 90;
                if (fire || smoke) n++;
            }
        return n;
    }

    [WindowFact]
    public void AClickInTheViewFiresAShellThatBurstsWhereTheBarrelPoints()
    {
        if (!WindowGate.DisplayAvailable()) return;
        var dir = AppProcess.TempDir();
        var keys = Path.Combine(dir, "tank.keys");
        // Backspace brings the tank (the last catalogue entry); a right-drag downwards lowers the
        // view and the barrel with it, so the shell lands in sight a few metres ahead.
        File.WriteAllLines(keys, new[]
        {
            "0.5 key Backspace", "0.8 move 600 300", "1.0 key Mouse1 1.5",
            "1.1 move 600 340", "1.2 move 600 380", "1.3 move 600 420", "1.4 move 600 460", "1.5 move 600 480",
            "3.0 key P", "6.0 click 700 300", "6.3 key P",
        });
        var r = AppProcess.Run(Limit, "--scene", "TestGround", "--dev", "--keys", keys, "--frames", "460", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var shots = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
        Assert.True(shots.Length == 2, $"expected two screenshots, found {shots.Length}");
        ImageResult Load(string p) { using var f = File.OpenRead(p); return ImageResult.FromStream(f, ColorComponents.RedGreenBlue); }
        int before = BurstPixels(Load(shots[0])), after = BurstPixels(Load(shots[1]));
        Assert.True(before < 50, $"{before} burst pixels before the shot; see {shots[0]}");
        Assert.True(after > 1500, $"only {after} burst pixels after the shot (before: {before}); see {shots[1]}");
    }
}
