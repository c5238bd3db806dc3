using Ironlap.Engine.Rendering;

namespace Ironlap.App;

/// <summary>Opens the game window.</summary>
internal static class WindowPlatform
{
    public static IPlatform Create(int width, int height)
    {
        Screen.SetSize(width, height);
        // The window backend is wired here once it exists; until then the game runs without drawing.
        Engine.Core.Log.Warning("No window backend yet; running without drawing.");
        return new NullPlatform();
    }
}
