using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// The privacy gate in a real window: a fresh data folder shows it (the orange Agree button under
/// the policy); Agree leads on and is remembered, so the next start goes straight past it.
/// </summary>
public sealed class PrivacyGateWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>The share of orange pixels around the Agree button's place (window pixels at 1280x720).</summary>
    private static double AgreeOrange(string dir, int frames, params string[] extra)
    {
        var shot = Path.Combine(dir, "gate-" + frames + ".png");
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dir };
        args.AddRange(extra);
        var r = AppProcess.Run(Limit, args.ToArray());
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        using var f = File.OpenRead(shot);
        var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        int orange = 0, all = 0;
        for (int y = 560; y < 610; y++)
            for (int x = 260; x < 470; x++, all++)
            {
                int i = (y * img.Width + x) * 3;
                if (img.Data[i] > 200 && img.Data[i + 1] is > 90 and < 170 && img.Data[i + 2] < 90) orange++;
            }
        return orange / (double)all;
    }

    [WindowFact]
    public void AFreshStartShowsTheGateAndAgreeingIsRemembered()
    {
        if (!WindowGate.DisplayAvailable()) return;
        var dir = AppProcess.TempDir();
        Assert.True(AgreeOrange(dir, 240) > 0.5, "no Agree button where the gate should be");
        var keys = Path.Combine(dir, "agree.keys");
        File.WriteAllText(keys, "4.5 click 365 585\n");
        AgreeOrange(dir, 330, "--keys", keys);
        Assert.True(AgreeOrange(dir, 240) < 0.2, "the gate showed again after the player agreed");
    }
}
