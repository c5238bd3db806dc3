using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Rendering;

namespace Ironlap.App;

/// <summary>Opens the game window with its 3D and UI drawing.</summary>
internal static class WindowPlatform
{
    /// <summary>The window, or null (logged) when no window can be opened here.</summary>
    public static IPlatform? Create(EngineContext ctx, int width, int height) => GameWindow.Open(ctx, width, height);
}
