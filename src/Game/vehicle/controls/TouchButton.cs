using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// An older on-screen button: a texture placed by screen fractions, pressed while a touch (the mouse
/// on the desktop) lies strictly inside it. Ignored while the game is paused.
/// </summary>
public sealed class TouchButton : Behaviour
{
    /// <summary>Touch rectangle in screen pixels, origin bottom-left (x, y, width, height).</summary>
    public Vector4 r;
    public Texture2D? buttonTexture;
    /// <summary>Top-left corner as screen fractions.</summary>
    public Vector2 position;
    /// <summary>Width as a fraction of the screen width.</summary>
    public float size = 0.1f;
    /// <summary>Drawing rectangle, origin top-left.</summary>
    public Vector4 gasRect;
    public bool pressed;

    protected override void Start()
    {
        float w = size * Screen.Width;
        float h = buttonTexture is { Width: > 0 } t ? w * t.Height / t.Width : w;
        gasRect = new Vector4(position.X * Screen.Width, position.Y * Screen.Height - h, w, h);
        r = new Vector4(position.X * Screen.Width, Screen.Height - (position.Y * Screen.Height - h) - h, w, h);
    }

    protected override void Update()
    {
        if (Time.TimeScale == 0f) return;
        // The mouse position counts from the top left; the touch rectangle from the bottom left.
        var m = Input.MousePosition;
        pressed = Input.GetMouseButton(0) && Contains(new Vector2(m.X, Screen.Height - m.Y), r);
    }

    /// <summary>Strictly inside (x, y, width, height).</summary>
    public static bool Contains(Vector2 p, Vector4 rect) =>
        p.X > rect.X && p.X < rect.X + rect.Z && p.Y > rect.Y && p.Y < rect.Y + rect.W;

    public void Setup() { }
}
