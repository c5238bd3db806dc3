using System.Text.RegularExpressions;

namespace Ironlap.App.Tests;

/// <summary>
/// A seeded headless arena match plays the same in every process, not only twice within one: each
/// process hashes with a seed of its own, so anything that lets hashing order the simulation shows
/// up only here.
/// </summary>
public sealed partial class SeededMatchRepeatTests
{
    [GeneratedRegex(@"Arena: '.*' wrecked at [0-9.]+ s, \d+ left\.")]
    private static partial Regex WreckLine();

    private static string[] Wrecks(string dataDir, string seed)
    {
        // 75 s of a full match on the hardest difficulty: long enough for the first crashes to
        // decide who is wrecked, and when.
        var r = AppProcess.Run(TimeSpan.FromSeconds(90), "--headless", "--scene", "Quarry", "--mode", "arena",
            "--difficulty", "3", "--seed", seed, "--frames", "4500", "--data-dir", dataDir);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        return WreckLine().Matches(r.Stdout).Select(m => m.Value).ToArray();
    }

    [Fact]
    public void TheSameSeedWrecksTheSameCarsAtTheSameMomentsInTwoProcesses()
    {
        var dirs = new[] { AppProcess.TempDir(), AppProcess.TempDir() };
        try
        {
            var runs = dirs.AsParallel().AsOrdered().Select(d => Wrecks(d, "7")).ToArray();
            Assert.NotEmpty(runs[0]);
            Assert.Equal(runs[0], runs[1]);
        }
        finally
        {
            foreach (var d in dirs) Directory.Delete(d, true);
        }
    }
}
