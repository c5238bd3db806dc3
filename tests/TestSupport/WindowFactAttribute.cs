namespace Ironlap.TestSupport;

/// <summary>
/// Where window tests may run. Without a display they are skipped (reported as such, not passed),
/// unless REQUIRE_DISPLAY=1 (as CI sets under Xvfb): then they run and fail on the missing window.
/// </summary>
public static class Display
{
    public static bool Required => Environment.GetEnvironmentVariable("REQUIRE_DISPLAY") == "1";

    public static bool Present =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The skip reason for a window test here, or null when it runs.</summary>
    public static string? SkipReason =>
        Present || Required ? null : "no display to open a window on (set DISPLAY, or REQUIRE_DISPLAY=1 to fail instead)";
}

/// <summary>A test that opens a real window; skipped where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = Display.SkipReason;
}

/// <summary>A table of cases that open a real window; skipped where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = Display.SkipReason;
}
