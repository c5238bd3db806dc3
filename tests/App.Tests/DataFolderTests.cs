/*
 * Checks where the game keeps its progress: the flag first, then an absolute XDG_DATA_HOME, then
 * .local/share under an existing home, and otherwise a refusal. The table test calls
 * DataFolder.Resolve with a made-up environment, while the last test runs the real process.
 */
namespace Ironlap.App.Tests;

public sealed class DataFolderTests
{
    /// <summary>
    /// The temporary folder stands for a home because it is sure to exist.
    /// </summary>
    private static readonly string Home = Path.GetTempPath().TrimEnd('/');
    private const string MissingHome = "/nonexistent-home-of-a-test";

    /// <summary>
    /// Columns are flag, XDG_DATA_HOME, HOME and the expected folder, where null means refused. A
    /// relative XDG path is passed over, so its result depends on whether the home exists.
    /// </summary>
    public static TheoryData<string?, string?, string, string?> Places => new()
    {
        { "saves", null, MissingHome, Path.GetFullPath("saves") },
        { null, "/data/xdg", MissingHome, "/data/xdg/ironlap" },
        { null, "relative/xdg", Home, Path.Combine(Home, ".local", "share", "ironlap") },
        { null, null, Home, Path.Combine(Home, ".local", "share", "ironlap") },
        { null, null, MissingHome, null },
        { null, "relative/xdg", MissingHome, null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Progress_lives_in_the_flag_the_xdg_folder_or_the_home_folder_and_never_anywhere_shared(string? flag, string? xdg, string home, string? expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var dir = DataFolder.Resolve(flag, k => env.GetValueOrDefault(k), out var problem);
        Assert.Equal(expected, dir);
        if (expected == null)
        {
            Assert.Contains($"'{home}' does not exist", problem);
            Assert.Contains("--data-dir", problem);
        }
        else Assert.Null(problem);
    }

    [Fact]
    public void Without_a_home_folder_the_game_asks_for_a_data_folder_in_one_line_and_creates_nothing()
    {
        var home = "/nonexistent-" + Guid.NewGuid().ToString("N");
        // A null value removes XDG_DATA_HOME from the child, so a value set on the test machine
        // cannot supply a folder.
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null };
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), env, "--headless", "--frames", "5");
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(home, line);
        Assert.Contains("--data-dir", line);
        Assert.False(Directory.Exists(home));
    }
}
