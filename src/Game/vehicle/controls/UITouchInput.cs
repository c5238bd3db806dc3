using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.vehicle;

/// <summary>
/// An on-screen drive button: while a touch (or the held mouse) lies inside its rectangle it is
/// <see cref="pressed"/> and <see cref="inputValue"/> ramps up at <see cref="inputSensitivity"/> per
/// second; released, the value ramps back down. Nothing moves while the game is paused.
/// </summary>
public sealed class UITouchInput : Behaviour
{
    public float inputValue;
    public float inputSensitivity = 1.5f;
    public bool pressed;
    /// <summary>The button's area in window pixels, x from the left, y from the top.</summary>
    public UiRect inputRect;
    public Vector2 oldRes;

    private readonly InGameAdLatch _adLatch = new();

    protected override void Update()
    {
        Measure();
        if (Time.TimeScale == 0f) return;
        pressed = false;
        foreach (var t in TouchPointers.Current)
            if (Inside(inputRect, t.Position)) { pressed = true; break; }
        // The host hears about a held control once per press, not sixty times a second.
        _adLatch.Update(pressed);
        inputValue += (pressed ? 1f : -1f) * Time.DeltaTime * inputSensitivity;
        inputValue = Math.Clamp(inputValue, 0f, 1f);
    }

    /// <summary>Re-reads the button's screen area (layout follows the window size each frame).</summary>
    public void Measure()
    {
        oldRes = new Vector2(Screen.Width, Screen.Height);
        if (GetComponent<RectTransform>() is { } rt) inputRect = rt.ScreenRect;
    }

    /// <summary>Strictly inside on all four sides, so a touch on the border belongs to neither neighbour.</summary>
    public static bool Inside(UiRect r, Vector2 p) => r.X < p.X && p.X < r.XMax && r.Y < p.Y && p.Y < r.YMax;

    protected override void OnDisable()
    {
        pressed = false;
        inputValue = 0f;
        _adLatch.Update(false);
    }
}
