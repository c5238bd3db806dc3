using StbImageSharp;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// The walk from the garage into a race in a real window, replayed with timed clicks: Play, Race, a
/// locked circuit with too few shell coins (the coin offer and its video), the unlock question, the
/// set-up (3 laps, elimination, hard), and Play into the race. P presses keep pictures of each step.
/// </summary>
public sealed class TrackMenuWindowTests
{
    private static readonly string[] Walk =
    [
        "2 click 330 633",      // home screen: Garage
        "6 click 1160 668",     // garage: Play
        "7 key P",
        "7.5 click 640 447",    // mode choice: Race
        "8.5 key P",
        "9 click 640 265",      // a locked circuit, no shell coins yet: the coin offer
        "9.6 key P",
        "10 click 530 460",     // watch the video to its end
        "24 click 640 265",     // now the unlock question
        "24.8 key P",
        "26 click 465 537",     // Unlock
        "27.5 click 1156 668",  // Next: the race set-up
        "28.5 key P",
        "29 click 796 357",     // laps 2
        "29.5 click 796 357",   // laps 3
        "30 click 498 421",     // race type back to elimination
        "30.5 click 706 277",   // difficulty hard
        "31 key P",
        "31.5 click 1136 666",  // Play
        "41 key P",
    ];

    [WindowTheory]
    [InlineData("en_US.UTF-8")]
    [InlineData("zh_CN.UTF-8")]
    public void GaragePlayRaceUnlockSetUpAndPlayInAWindow(string language)
    {
        if (!WindowGate.DisplayAvailable()) return;
        var dir = AppProcess.TempDir();
        var keys = Path.Combine(dir, "walk.keys");
        File.WriteAllLines(keys, Walk);
        var env = new Dictionary<string, string?> { ["LANG"] = language, ["LC_ALL"] = language };
        var r = AppProcess.Run(TimeSpan.FromSeconds(300), env, "--scene", "MainMenu", "--keys", keys, "--frames", "2520", "--data-dir", dir, "--seed", "3");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        var log = File.ReadAllText(Path.Combine(dir, "ironlap.log"));
        Assert.Contains("Loading scene 'Quarry'", log);
        using (var store = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db")))
        {
            // the video paid 20000 shell coins and the circuit took 1500 of them, once
            Assert.True(store.TryGet("TestCoins", out var coins));
            Assert.Equal("18500", coins.Text);
            Assert.True(store.TryGet("Race_Quarry_1", out var unlocked));
            Assert.Equal("1", unlocked.Text);
        }

        var shots = Directory.GetFiles(Path.Combine(dir, "Screenshots"), "*.png").Order().ToArray();
        Assert.Equal(7, shots.Length);
        var outDir = Environment.GetEnvironmentVariable("TRACK_SHOTS");
        foreach (var (shot, i) in shots.Select((s, i) => (s, i)))
        {
            using var f = File.OpenRead(shot);
            var img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
            Assert.Equal((1280, 720), (img.Width, img.Height));
            // each step is a drawn screen, not a blank frame
            Assert.True(img.Data.Distinct().Count() > 40, $"{Path.GetFileName(shot)} looks blank");
            if (outDir != null) File.Copy(shot, Path.Combine(outDir, $"walk-{language[..2]}-{i}.png"), true);
        }
    }
}
