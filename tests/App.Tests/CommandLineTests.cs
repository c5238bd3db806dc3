namespace Ironlap.App.Tests;

public sealed class CommandLineTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "12x")]
    [InlineData("--size", "100000x100")]
    [InlineData("--seed", "-1")]
    [InlineData("--scene")]
    [InlineData("--mode", "derby")]
    [InlineData("--mode")]
    [InlineData("--track", "-1")]
    [InlineData("--track", "two")]
    [InlineData("--difficulty", "1.5")]
    public void BadFlagsPrintUsageAndExitTwo(params string[] args)
    {
        var r = AppProcess.Run(Limit, args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [Fact]
    public void HeadlessRunOfSixHundredFramesExitsCleanly()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(Limit, "--headless", "--frames", "600", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.True(File.Exists(Path.Combine(dir, "progress.db")));
        Assert.Contains("stopped after 600 frames", File.ReadAllText(Path.Combine(dir, "ironlap.log")));
    }

    [Fact]
    public void AnArenaPastTheLastVariantPlaysTheLastWithAWarning()
    {
        var dir = AppProcess.TempDir();
        var r = AppProcess.Run(Limit, "--headless", "--frames", "30", "--scene", "Quarry", "--mode", "arena", "--track", "7", "--difficulty", "3", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var log = File.ReadAllText(Path.Combine(dir, "ironlap.log"));
        Assert.Contains("There is no track variant 7; loading variant 1", log);
        Assert.DoesNotContain("ERROR", log);
    }

    [Fact]
    public void UnknownSceneExitsTwoAndNamesTheScenes()
    {
        var r = AppProcess.Run(Limit, "--headless", "--frames", "5", "--scene", "NoSuchPlace", "--data-dir", AppProcess.TempDir());
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("TestGround", r.Stdout + r.Stderr);
    }

    [Fact]
    public void HeadlessScreenshotIsReportedAsNotWritten()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = AppProcess.Run(Limit, "--headless", "--frames", "3", "--screenshot", shot, "--data-dir", dir);
        Assert.Equal(1, r.ExitCode);
        Assert.False(File.Exists(shot));
    }
}

public sealed class DamagedProgressTests
{
    [Fact]
    public void GarbageStoredValuesStartTheGameWithDefaultsAndAWarning()
    {
        var dir = AppProcess.TempDir();
        using (var store = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db")))
        {
            store.Set("Graphics", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.String, "x"));
            store.Set("FreeMoney", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.String, "a_b"));
            store.Set("Coins", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.Int, "250"));
        }
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var log = File.ReadAllText(Path.Combine(dir, "ironlap.log"));
        Assert.Contains("WARN", log);
        Assert.Contains("'Graphics'", log);

        using var reopened = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db"));
        Assert.True(reopened.TryGet("Coins", out var coins));
        Assert.Equal("250", coins.Text); // what the player earned is untouched
    }
}
