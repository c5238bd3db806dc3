using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// The UI gallery in a real window: in Chinese the title draws as CJK glyphs (not the English
/// title, not empty), with crisp, fully bright strokes at both 1280x720 and 1920x1080.
/// </summary>
public sealed class UiGalleryWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private static ImageResult Shoot(string language, string size)
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "gallery.png");
        var env = new Dictionary<string, string?> { ["LANG"] = language, ["LC_ALL"] = language };
        var r = AppProcess.Run(Limit, env, "--scene", "UiGallery", "--frames", "40", "--size", size, "--screenshot", shot, "--data-dir", dir);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var f = File.OpenRead(shot);
        return ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
    }

    /// <summary>Bright pixels in the title area (left of the top bar), and the set of them as a mask.</summary>
    private static (int bright, bool[] mask) Title(ImageResult img)
    {
        int x1 = (int)(img.Width * 0.25f), y0 = (int)(img.Height * 0.015f), y1 = (int)(img.Height * 0.09f);
        var mask = new bool[x1 * (y1 - y0)];
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = 0; x < x1; x++)
            {
                int i = (y * img.Width + x) * 3;
                bool on = img.Data[i] > 235 && img.Data[i + 1] > 235 && img.Data[i + 2] > 235;
                mask[(y - y0) * x1 + x] = on;
                if (on) n++;
            }
        return (n, mask);
    }

    [WindowTheory]
    [InlineData("1280x720")]
    [InlineData("1920x1080")]
    public void Chinese_title_draws_crisp_glyphs_unlike_the_english_one(string size)
    {
        if (!WindowGate.DisplayAvailable()) return;
        var zh = Shoot("zh_CN.UTF-8", size);
        var en = Shoot("en_US.UTF-8", size);
        Assert.Equal(size, $"{zh.Width}x{zh.Height}");
        var (zhBright, zhMask) = Title(zh);
        var (enBright, enMask) = Title(en);
        // The title text is white on a dark bar; sharp glyphs have many fully bright pixels.
        Assert.True(zhBright > zh.Width / 8, $"Chinese title has only {zhBright} bright pixels");
        Assert.True(enBright > en.Width / 16, $"English title has only {enBright} bright pixels");
        int differ = zhMask.Zip(enMask).Count(p => p.First != p.Second);
        Assert.True(differ > zhBright / 2, $"Chinese and English titles look alike ({differ} pixels differ)");
    }
}
