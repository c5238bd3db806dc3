/*
 * Starts the game as a separate process against displays it cannot use, and checks its exit code,
 * its error output and its saved progress. Each case name from `Displays` selects both the X
 * server to start, if one is needed, and the DISPLAY value to pass. A save is written before the
 * start and read again after the exit, so a failed start that alters it is noticed.
 */
using Ironlap.Engine.Storage;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// A display the game cannot use ends the start with one clear line and exit code 1: no crash, no
/// stack trace, and the saved progress untouched.
/// </summary>
public sealed class UnusableDisplayTests
{
    /// <summary>
    /// The first string is matched literally by the switches in the test, so a renamed case must be
    /// renamed there too. The second is text the error line must contain.
    /// </summary>
    public static TheoryData<string, string> Displays => new()
    {
        { "not set", "DISPLAY is not set" },
        { "names no server", "no X server is running there" },
        { "refuses this user", "refused the connection" },
        { "has no OpenGL", "no OpenGL" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_take_a_window_is_named_in_one_line_and_the_game_exits_one(string display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var server = display switch
        {
            "refuses this user" => PrivateXServer.Start(requireCookie: true, withoutOpenGl: false),
            "has no OpenGL" => PrivateXServer.Start(requireCookie: false, withoutOpenGl: true),
            _ => null,
        };
        // The two named cases need a private server. If it could not be started, the test fails
        // where a display is required and otherwise ends without checking anything.
        if (server == null && display is "refuses this user" or "has no OpenGL")
        {
            Assert.False(Display.Required, "REQUIRE_DISPLAY=1 but Xvfb is not installed to set up an unusable display");
            return;
        }
        // For a display with no server, the first number from 4900 to 4998 without a socket file
        // is taken, so a running server is not hit by chance.
        string? value = display switch
        {
            "not set" => null,
            "names no server" => ":" + Enumerable.Range(4900, 99).First(i => !File.Exists($"/tmp/.X11-unix/X{i}")),
            _ => server!.Display,
        };

        var dir = AppProcess.TempDir();
        // The braceless `using` closes the store before the game starts and opens the same folder.
        using (var store = new SqlitePrefsStore(Path.Combine(dir, "progress.db")))
            store.Set("Coins", new StoredValue(PrefType.Int, "250"));

        // WAYLAND_DISPLAY is cleared so that only the X display is in play, and XAUTHORITY names a
        // missing file so that no cookie can be picked up from it.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = value, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = "/nonexistent" };
        var r = AppProcess.Run(TimeSpan.FromSeconds(60), env, "--frames", "5", "--data-dir", dir);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var ours = r.Stderr.Split('\n').Where(l => l.Contains("cannot open a window", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(ours);
        Assert.Contains($"DISPLAY={value ?? "(not set)"}: ", line);
        Assert.Contains(reason, line);
        Assert.EndsWith("use --headless", line.TrimEnd());
        // Stack trace lines in .NET begin with this indented "at", so its absence from both
        // streams shows that no trace was printed.
        Assert.DoesNotContain("   at ", r.Stdout + r.Stderr);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("ERROR", StringComparison.Ordinal));

        using var after = new SqlitePrefsStore(Path.Combine(dir, "progress.db"));
        Assert.True(after.TryGet("Coins", out var coins));
        Assert.Equal("250", coins.Text);
        // Reached only when the checks above have passed, so a failing run leaves its folder
        // behind for inspection.
        Directory.Delete(dir, true);
    }
}
