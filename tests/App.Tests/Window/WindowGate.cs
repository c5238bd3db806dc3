using Ironlap.Engine.Raylib;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// Opens the real window for a test. Without a display the test passes quietly, unless
/// REQUIRE_DISPLAY=1 (as CI sets under Xvfb), where a window that cannot open is a failure.
/// </summary>
internal static class WindowGate
{
    public static bool DisplayRequired => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    /// <summary>
    /// Whether a game process started by a test can open its window here; with REQUIRE_DISPLAY=1
    /// and no display the calling test fails instead of passing quietly.
    /// </summary>
    public static bool DisplayAvailable()
    {
        bool has = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!has && DisplayRequired)
            Assert.Fail("REQUIRE_DISPLAY=1 but there is no DISPLAY to open a window on.");
        return has;
    }

    public static RaylibPlatform? TryOpen(int width, int height)
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                          || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!hasDisplay && !DisplayRequired) return null;
        try
        {
            return new RaylibPlatform(width, height, "Ironlap");
        }
        catch (WindowUnavailableException e)
        {
            if (DisplayRequired) Assert.Fail($"REQUIRE_DISPLAY=1 but the window did not open: {e.Message}");
            return null;
        }
    }
}

public sealed class WindowUnavailableTests
{
    [Fact]
    public void NoDisplayIsReportedAsItsOwnException()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var e = Assert.Throws<WindowUnavailableException>(() => new RaylibPlatform(320, 200, "Ironlap"));
            Assert.Contains("display", e.Message, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
