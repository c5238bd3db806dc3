using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib.Audio;
using Ironlap.Engine.Raylib.UI;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Raylib;

/// <summary>Opens the game window with its 3D and UI drawing and its sound output (the executable and the benches share it).</summary>
public static class GameWindow
{
    /// <summary>The window, or null (logged) when no window can be opened here.</summary>
    public static RaylibPlatform? Open(EngineContext ctx, int width, int height, string title = "Ironlap")
    {
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(width, height, title);
        }
        catch (WindowUnavailableException e)
        {
            Log.Error($"No window could be opened ({e.Message}). Run with --headless where there is no display.");
            return null;
        }
        var ui = new RaylibUiRenderer();
        ui.Install(ctx);
        platform.UiPass = ui.Draw;
        // Without a sound device the output says so once and the game runs silent.
        var audio = new RaylibAudioOutput();
        audio.Open(ctx);
        return platform;
    }
}
