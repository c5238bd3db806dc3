using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.App;

/// <summary>Opens the game window with its 3D and UI drawing.</summary>
internal static class WindowPlatform
{
    /// <summary>The window; when none can be opened here, one logged line says why and the start ends with exit code 1.</summary>
    public static IPlatform? Create(EngineContext ctx, int width, int height)
    {
        if (GameWindow.TryOpen(ctx, width, height, out var problem) is { } window) return window;
        Log.Error(problem!);
        throw new GameStartException(problem!, 1, logged: true);
    }
}
