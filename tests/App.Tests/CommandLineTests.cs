/*
 * Tests the game from outside, as a process with its own data folder: bad flags, short headless
 * runs, damaged saved values, stop signals and a standard output that cannot be written. A test
 * usually prepares a temporary folder, runs the game on it to its end, then judges the exit code,
 * the log file ironlap.log and the store progress.db. The store is opened by the test only before
 * the game starts or after it has ended.
 */
namespace Ironlap.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// An upper bound for a hung process, not an expected duration; a run that ends sooner returns
    /// at once.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each row is a whole command line, collected into args by params, so a flag with its value
    /// missing is a row with one string. The rows cover values that are not numbers, out of range
    /// or unknown, and none passes --headless.
    /// </summary>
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
        // The process output serves as the failure message, since the exit code alone would not
        // say what went wrong.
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
        // Variant 7 is asked for and the log must name variant 1 as the one loaded. The request is
        // thus lowered with a notice, and the run still ends with code 0 and no ERROR line.
        Assert.Contains("There is no track variant 7; loading variant 1", log);
        Assert.DoesNotContain("ERROR", log);
    }

    [Fact]
    public void UnknownSceneExitsTwoAndNamesTheScenes()
    {
        var r = AppProcess.Run(Limit, "--headless", "--frames", "5", "--scene", "NoSuchPlace", "--data-dir", AppProcess.TempDir());
        Assert.Equal(2, r.ExitCode);
        // Both streams are searched together, so the test does not fix which one carries the list
        // of scenes.
        Assert.Contains("TestGround", r.Stdout + r.Stderr);
    }

    [Fact]
    public void HeadlessScreenshotIsReportedAsNotWritten()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = AppProcess.Run(Limit, "--headless", "--frames", "3", "--screenshot", shot, "--data-dir", dir);
        // Three outcomes have their own codes in these tests: 0 for a completed run, 2 for a bad
        // request, and 1 here, where the request was valid but the picture could not be produced.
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
        // The block closes the store before the game opens the same database file.
        using (var store = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db")))
        {
            // Graphics and FreeMoney get text that is no number, while Coins stays valid, so the
            // run shows whether bad values spoil a good one beside them.
            store.Set("Graphics", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.String, "x"));
            store.Set("FreeMoney", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.String, "a_b"));
            store.Set("Coins", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.Int, "250"));
        }
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--frames", "30", "--data-dir", dir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var log = File.ReadAllText(Path.Combine(dir, "ironlap.log"));
        Assert.Contains("WARN", log);
        // The quoted key must be in the log, so the warning tells which stored value was bad.
        Assert.Contains("'Graphics'", log);

        // Reopened from disk after the game has ended, so this checks what was stored and not what
        // the game held in memory.
        using var reopened = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db"));
        Assert.True(reopened.TryGet("Coins", out var coins));
        Assert.Equal("250", coins.Text); // what the player earned is untouched
    }
}

public sealed class StopSignalTests
{
    [Theory]
    [InlineData("INT", "SIGINT")]
    [InlineData("TERM", "SIGTERM")]
    public async Task A_stop_signal_ends_the_game_normally_and_the_log_says_so_last(string signal, string name)
    {
        if (OperatingSystem.IsWindows()) return;
        // Started from a shell's background job, this process (and so the game it starts) holds
        // SIGINT ignored; the game rightly goes on ignoring it, so there is nothing to check.
        if (signal == "INT" && IgnoredHere(2)) return;
        var dir = AppProcess.TempDir();
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { AppProcess.DllPath, "--headless", "--data-dir", dir }) psi.ArgumentList.Add(a);
        using var game = System.Diagnostics.Process.Start(psi)!;
        try
        {
            await SignalAndCheck(game, signal, name, dir);
        }
        finally
        {
            // A game that outlives a failed check would run headless for ever and load the machine.
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Whether this process ignores signal <paramref name="number"/> (the SigIgn mask of /proc/self/status).</summary>
    private static bool IgnoredHere(int number)
    {
        try
        {
            var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            // The mask is hexadecimal and signal n has bit n - 1. For signal 2 the tested bit is
            // 1UL << 1, or 0x2: a mask ending in 2 or 3 means ignored, one ending in 1 means
            // signal 1 only. Without the line, as on a system whose status file lacks it, the
            // answer is false.
            return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
        }
        catch (IOException) { return false; }
    }

    private static async Task SignalAndCheck(System.Diagnostics.Process game, string signal, string name, string dir)
    {
        // Read from the start so that a full stderr pipe cannot stall the game while stdout is
        // read line by line below.
        var stderr = game.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Wait until the frame loop runs, which the game says once its start is over (on a busy
        // machine the start can take longer than any fixed pause after its first line).
        string? line;
        while ((line = game.StandardOutput.ReadLine()) != null && !line.Contains("Ironlap running", StringComparison.Ordinal) && DateTime.UtcNow < deadline) { }
        Thread.Sleep(1500);
        // Takes only what follows the lines consumed by the loop above, and keeps the pipe drained
        // while the game shuts down.
        var stdout = game.StandardOutput.ReadToEndAsync();
        using (var kill = System.Diagnostics.Process.Start("kill", $"-{signal} {game.Id}")!) kill.WaitForExit();
        // No frame count was given on the command line, so the signal is what has to end the run.
        Assert.True(game.WaitForExit(30_000), "the game did not stop on the signal");

        // The message is built even when the check passes, so both streams are awaited to their
        // end here before the log is read.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{await stdout}\n{await stderr}");
        var log = File.ReadAllLines(Path.Combine(dir, "ironlap.log"));
        Assert.Contains(log, l => l.Contains($"Stopping: the system sent {name}.", StringComparison.Ordinal));
        // The stop line must be the very last one: anything logged after it during shutdown fails
        // the test.
        Assert.Contains("Ironlap stopped after", log[^1]);
        // Reached only when the checks pass, so a failed run leaves its folder and log behind.
        Directory.Delete(dir, true);
    }
}

public sealed class ConsoleFaultTests
{
    [Fact]
    public void Stdout_on_a_full_disk_is_not_blamed_on_the_store_and_progress_is_still_saved()
    {
        if (OperatingSystem.IsWindows()) return;
        var dir = AppProcess.TempDir();
        using (var store = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db")))
            store.Set("Coins", new Ironlap.Engine.Storage.StoredValue(Ironlap.Engine.Storage.PrefType.Int, "250"));
        // Stdout is left out of the redirection because the shell command points it at /dev/full,
        // where writes fail with a "no space left" error.
        var psi = new System.Diagnostics.ProcessStartInfo("/bin/sh") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        // With -c, the arguments after the script become $0 and $1, here the dll and the data
        // folder, so paths with spaces need no escaping. exec replaces the shell with the game, so
        // the exit code read below is the game's own.
        psi.ArgumentList.Add("exec dotnet \"$0\" --headless --scene TestGround --frames 30 --data-dir \"$1\" >/dev/full");
        psi.ArgumentList.Add(AppProcess.DllPath);
        psi.ArgumentList.Add(dir);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Stderr is the only pipe, so it can be read to its end before waiting without another one
        // filling up.
        var stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{stderr}");
        var log = File.ReadAllText(Path.Combine(dir, "ironlap.log"));
        // The failing console must not be reported as a failing store: both give the same kind of
        // disk error, but only stdout is affected here.
        Assert.DoesNotContain("cannot be saved", log);
        Assert.Contains("stopped after 30 frames", log);
        using var after = new Ironlap.Engine.Storage.SqlitePrefsStore(Path.Combine(dir, "progress.db"));
        Assert.True(after.TryGet("Coins", out var coins));
        Assert.Equal("250", coins.Text);
        // The test drive stores the car it spawned: a write made while stdout kept failing.
        Assert.True(after.HasKey("SelectedCarID"));
        Directory.Delete(dir, true);
    }
}
