using Ironlap.Engine.Storage;
using Ironlap.TestSupport;
using Ironlap.Tests.Shared;
using StbImageSharp;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// In a window, over saved progress the game may not write: the player's car is driven and the game
/// tells the player on screen that it cannot save; the file is untouched afterwards.
/// </summary>
public sealed class ReadOnlyProgressWindowTests
{
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_screen_says_progress_cannot_be_saved_only_when_the_store_is_read_only(bool readOnly)
    {
        if (!WindowGate.DisplayAvailable()) return;
        var dir = AppProcess.TempDir();
        var shots = AppProcess.TempDir();
        var db = Path.Combine(dir, "progress.db");
        using (var store = new SqlitePrefsStore(db))
        {
            store.Set("Coins", new StoredValue(PrefType.Int, "4321"));
            store.Set("SelectedCarID", new StoredValue(PrefType.Int, "11"));
        }
        var before = File.ReadAllBytes(db);
        var shot = Path.Combine(shots, "shot.png");
        AppProcess.Result r;
        using (readOnly ? ReadOnlyPath.Make(db, dir) : null)
            r = AppProcess.Run(TimeSpan.FromSeconds(120), "--scene", "TestGround", "--frames", "120", "--screenshot", shot, "--data-dir", dir);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("   at ", r.Stdout + r.Stderr);
        Assert.Equal(readOnly ? 1 : 0, r.Stderr.Split('\n').Count(l => l.Contains("cannot be saved this session", StringComparison.Ordinal)));
        ImageResult img;
        using (var f = File.OpenRead(shot)) img = ImageResult.FromStream(f, ColorComponents.RedGreenBlue);
        // The banner's amber warning stripe at its left end, on the dark panel, below the top buttons.
        var stripe = GameWindowTests.Average(img, 0.1640f, 0.16f, 0.1690f, 0.22f);
        var panel = GameWindowTests.Average(img, 0.175f, 0.15f, 0.20f, 0.23f);
        bool amber = stripe.r > 200 && stripe.g is > 100 and < 180 && stripe.b < 90;
        bool dark = panel.b > panel.r && panel.r < 70;
        Assert.True(amber == readOnly && dark == readOnly, $"stripe {stripe}, panel {panel}, read-only {readOnly}");

        if (readOnly) Assert.Equal(before, File.ReadAllBytes(db));
        using var after = new SqlitePrefsStore(db);
        Assert.True(after.TryGet("Coins", out var coins));
        Assert.Equal("4321", coins.Text);
        Directory.Delete(dir, true);
        Directory.Delete(shots, true);
    }
}
