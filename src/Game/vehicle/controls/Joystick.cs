using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// An on-screen stick: a square area the finger (or the mouse, as one touch) holds, and a knob that
/// follows it. <see cref="input"/> is −1..1 per axis, x to the right and y up, from where the touch
/// sits in the area; axes below <see cref="minInput"/> read 0. A touch that begins on the area and is
/// lifted within <see cref="frameThreshold"/> frames is a tap: it calls <see cref="CarPlayer.TankAimTap"/>
/// (or <see cref="Tapped"/>, where a test listens). Until the area has a width the stick reads (0, 0).
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class Joystick : Behaviour
{
    public RectTransform? area;
    public RectTransform? stick;
    public float areaSize = 300f;
    public Vector2 minInput;
    /// <summary>Where the touch is, window pixels from the top left.</summary>
    public Vector2 inputPos;
    public Vector2 input;
    public Vector2 stickPos;
    /// <summary>The area on the screen, window pixels from the top left.</summary>
    public UiRect areaRect;
    public int frameCounter;
    public int frameThreshold = 12;

    /// <summary>A tap on the stick; unset, a tap fires the player's gun.</summary>
    public Action? Tapped;

    private readonly HashSet<int> _held = new();
    private readonly List<int> _gone = new();

    protected override void Start() => Measure();

    /// <summary>The area's square on the screen: as wide as the widget, as tall as it is wide.</summary>
    public void Measure()
    {
        if (area == null) return;
        var r = area.ScreenRect;
        areaSize = r.Width;
        areaRect = new UiRect(r.X, r.YMax - areaSize, areaSize, areaSize);
    }

    protected override void Update()
    {
        Measure();
        Step(TouchPointers.Current);
    }

    /// <summary>One frame: taps from the touches that began and ended on the area, then the stick from the first touch inside it.</summary>
    public void Step(IReadOnlyList<TouchPoint> touches)
    {
        _gone.Clear();
        foreach (var id in _held)
        {
            bool still = false;
            foreach (var t in touches) if (t.Id == id) { still = true; break; }
            if (!still) _gone.Add(id);
        }
        foreach (var id in _gone)
        {
            _held.Remove(id);
            if (frameCounter <= frameThreshold) Tap();
        }

        inputPos = areaRect.Center;
        foreach (var t in touches)
        {
            bool onArea = Contains(areaRect, t.Position);
            if (onArea)
            {
                if (t.Began) { frameCounter = 0; _held.Add(t.Id); }
                else if (_held.Contains(t.Id)) frameCounter++;
            }
            if (StrictlyInside(areaRect, t.Position))
            {
                inputPos = t.Position;
                break;
            }
        }
        input = Read(areaRect, inputPos, minInput);
        PlaceKnob();
    }

    private void Tap()
    {
        if (Tapped != null) Tapped();
        else CarPlayer.I?.TankAimTap();
    }

    private static bool Contains(UiRect r, Vector2 p) => r.Width > 0f && r.Contains(p);

    private static bool StrictlyInside(UiRect r, Vector2 p) => p.X > r.X && p.X < r.XMax && p.Y > r.Y && p.Y < r.YMax;

    /// <summary>The stick's reading for a touch at <paramref name="at"/> (window pixels) on an area; (0, 0) for an area of no width.</summary>
    public static Vector2 Read(UiRect rect, Vector2 at, Vector2 deadZone)
    {
        float size = rect.Width;
        if (!(size > 0f) || !float.IsFinite(size)) return Vector2.Zero;
        var p = Vector2.Clamp(at, rect.Min, rect.Min + new Vector2(size));
        var v = ((p - rect.Min) / size - new Vector2(0.5f)) * 2f;
        v.Y = -v.Y; // screen y runs down; the stick's runs up
        if (MathF.Abs(v.X) < deadZone.X) v.X = 0f;
        if (MathF.Abs(v.Y) < deadZone.Y) v.Y = 0f;
        return v;
    }

    /// <summary>The knob sits where the touch is, at most a fifth of the area's width from the centre beyond half.</summary>
    private void PlaceKnob()
    {
        float size = areaRect.Width;
        var offset = size > 0f ? Vector2.Clamp(inputPos, areaRect.Min, areaRect.Max) - areaRect.Center : Vector2.Zero;
        float max = size / 2.5f;
        if (offset.Length() > max && max > 0f) offset = Vector2.Normalize(offset) * max;
        stickPos = offset;
        if (stick == null || area == null) return;
        float scale = area.ScreenScale;
        if (scale > 0f) stick.AnchoredPosition = new Vector2(offset.X, -offset.Y) / scale;
    }
}
