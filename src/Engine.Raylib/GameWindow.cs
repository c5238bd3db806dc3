using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib.Audio;
using Ironlap.Engine.Raylib.UI;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Raylib;

/// <summary>Opens the game window with its 3D and UI drawing and its sound output (the executable and the benches share it).</summary>
public static class GameWindow
{
    /// <summary>The window, or null with one logged line saying why no window can be opened here.</summary>
    public static RaylibPlatform? Open(EngineContext ctx, int width, int height, string title = "Ironlap")
    {
        var platform = TryOpen(ctx, width, height, out var problem, title);
        if (platform == null) Log.Error(problem!);
        return platform;
    }

    /// <summary>
    /// The window, or null with <paramref name="problem"/> as the one line to tell the player: which
    /// display could not be used, why, and what to do instead.
    /// </summary>
    public static RaylibPlatform? TryOpen(EngineContext ctx, int width, int height, out string? problem, string title = "Ironlap")
    {
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(width, height, title);
        }
        catch (WindowUnavailableException e)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            problem = $"cannot open a window on DISPLAY={(string.IsNullOrEmpty(display) ? "(not set)" : display)}: {e.Message}; use --headless";
            return null;
        }
        problem = null;
        var ui = new RaylibUiRenderer();
        ui.Install(ctx);
        platform.UiPass = ui.Draw;
        // Without a sound device the output says so once and the game runs silent.
        var audio = new RaylibAudioOutput();
        audio.Open(ctx);
        return platform;
    }
}
