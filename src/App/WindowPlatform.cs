using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Raylib.Audio;
using Ironlap.Engine.Raylib.UI;
using Ironlap.Engine.Rendering;

namespace Ironlap.App;

/// <summary>Opens the game window with its 3D and UI drawing.</summary>
internal static class WindowPlatform
{
    /// <summary>The window, or null (logged) when no window can be opened here.</summary>
    public static IPlatform? Create(EngineContext ctx, int width, int height)
    {
        RaylibPlatform platform;
        try
        {
            platform = new RaylibPlatform(width, height, "Ironlap");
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
