using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Raylib.Audio;
using Ironlap.Engine.Raylib.UI;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.App;

/// <summary>Opens the game window with its 3D and UI drawing.</summary>
internal static class WindowPlatform
{
    /// <summary>The window; when none can be opened here, one logged line says why and the start ends with exit code 1.</summary>
    public static IPlatform? Create(EngineContext ctx, int width, int height)
    {
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(width, height, "Ironlap");
        }
        catch (WindowUnavailableException e)
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var line = $"cannot open a window on DISPLAY={(string.IsNullOrEmpty(display) ? "(not set)" : display)}: {e.Message}; use --headless";
            Log.Error(line);
            throw new GameStartException(line, 1, logged: true);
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
