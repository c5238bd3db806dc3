using System.Runtime.InteropServices;
using Ironlap.Engine.Raylib;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// Opens the real window for a test marked <see cref="WindowFactAttribute"/> or
/// <see cref="WindowTheoryAttribute"/>: those are skipped where there is no display, so these checks
/// only act under REQUIRE_DISPLAY=1 (as CI sets under Xvfb), where a window that cannot open fails.
/// </summary>
internal static partial class WindowGate
{
    private static readonly Lock Gate = new();
    private static bool _held;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    /// <summary>
    /// An X server resets itself whenever its last client disconnects, and a window or game that
    /// connects during the reset fails with "cannot open display". Window tests open and close one
    /// window after another, so the test process keeps one idle connection for its whole run.
    /// </summary>
    private static void HoldDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        lock (Gate)
        {
            if (_held) return;
            _held = true;
            try { _ = XOpenDisplay(null); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    /// <summary>
    /// Whether a game process started by a test can open its window here; with REQUIRE_DISPLAY=1
    /// and no display the calling test fails.
    /// </summary>
    public static bool DisplayAvailable()
    {
        if (!Display.Present && Display.Required)
            Assert.Fail("REQUIRE_DISPLAY=1 but there is no DISPLAY to open a window on.");
        HoldDisplay();
        return Display.Present;
    }

    public static RaylibPlatform? TryOpen(int width, int height)
    {
        if (!Display.Present && !Display.Required) return null;
        HoldDisplay();
        try
        {
            return new RaylibPlatform(width, height, "Ironlap");
        }
        catch (WindowUnavailableException e)
        {
            if (Display.Required) Assert.Fail($"REQUIRE_DISPLAY=1 but the window did not open: {e.Message}");
            return null;
        }
    }
}

/// <summary>Test classes that open the window inside the test process, which may hold only one: they run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class NativeWindowCollection
{
    public const string Name = "Native window";
}

/// <summary>Tests that change the process's environment run alone, so no game started beside them inherits the change.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironmentCollection
{
    public const string Name = "Process environment";
}

[Collection(ProcessEnvironmentCollection.Name)]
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
