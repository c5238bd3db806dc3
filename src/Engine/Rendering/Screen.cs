using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>Size of the drawing surface of the current context, in pixels.</summary>
public sealed class ScreenState
{
    public int Width = 1280;
    public int Height = 720;
    /// <summary>Fraction of the window's pixels the 3D scene is drawn at (lowest quality draws at 0.6 and scales up).</summary>
    public float RenderScale = 1f;
    public bool FullScreen;
}

/// <summary>Static facade over the current context's screen.</summary>
public static class Screen
{
    private static ScreenState S => EngineContext.Current.GetService(static _ => new ScreenState());

    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 1f) : 1f; }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <summary>Called by the backend when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
    }

    /// <summary>
    /// A request for a drawing resolution. On the desktop the player's window keeps its size and
    /// mode: a smaller resolution draws the 3D scene at that fraction of the window and scales it
    /// up; full screen is never forced on.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Resolution {width}x{height} is not usable; the scene keeps drawing at scale {RenderScale:0.##}.");
            return;
        }
        float scale = Math.Min((float)width / Width, (float)height / Height);
        RenderScale = scale;
        if (fullScreen && !FullScreen)
            Log.Info($"Resolution {width}x{height} asked for full screen; the window is kept as the player set it.");
    }
}
