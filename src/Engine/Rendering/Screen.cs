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
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = Math.Clamp(value, 0.25f, 1f); }
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <summary>Called by the backend when the window changes size.</summary>
    public static void SetSize(int width, int height)
    {
        S.Width = Math.Max(1, width);
        S.Height = Math.Max(1, height);
    }
}
