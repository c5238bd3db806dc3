using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.vehicle;

/// <summary>
/// An on-screen steering wheel turned with one finger (or the held mouse). It follows one pointer at
/// a time: the first one found over the wheel, kept while it stays there. The reference angle is
/// taken on the first frame that pointer is over the wheel, whether it began there or slid in, so the
/// wheel never jumps. Released, it returns to the centre at <see cref="wheelFreeSpeed"/>.
/// </summary>
public sealed class UISteeringWheel : Behaviour
{
    /// <summary>Dead zone around the centre, in pixels: the angle is meaningless there.</summary>
    public const float DeadZone = 20f;

    /// <summary>The drawn wheel, turned about the screen normal.</summary>
    public RectTransform? wheel;
    public float maximumAngle = 500f;
    public float wheelFreeSpeed = 200f;
    public float steerInput;
    /// <summary>Current turn in degrees, positive anticlockwise on screen.</summary>
    public float wheelAngle;
    public bool wheelBeingHeld;
    /// <summary>The wheel's area in window pixels, y from the top.</summary>
    public UiRect wheelPosition;
    /// <summary>The wheel's centre in window pixels, y from the bottom.</summary>
    public Vector2 wheelCenter;
    public float wheelTempAngle;
    public Vector2 touchPos;
    public Vector2 oldRes;

    /// <summary>The pointer the wheel follows, or null.</summary>
    private int? _pointer;

    protected override void Start() => Measure();

    protected override void Update()
    {
        Measure();
        if (Time.TimeScale == 0f) return;
        var touches = TouchPointers.Current;
        TouchPoint? held = null;
        if (_pointer is { } id)
            foreach (var t in touches)
                if (t.Id == id && UITouchInput.Inside(wheelPosition, t.Position)) { held = t; break; }
        bool fresh = false;
        if (held == null)
            foreach (var t in touches)
                if (UITouchInput.Inside(wheelPosition, t.Position)) { held = t; fresh = true; break; }

        wheelBeingHeld = held != null;
        _pointer = held?.Id;
        if (held is { } h)
        {
            touchPos = h.Position;
            float a = AngleOf(touchPos);
            if (fresh) wheelTempAngle = a;
            if (Vector2.Distance(ToBottomUp(touchPos), wheelCenter) > DeadZone)
            {
                float d = a - wheelTempAngle;
                if (ToBottomUp(touchPos).X > wheelCenter.X) wheelAngle -= d;
                else wheelAngle += d;
                wheelAngle = Math.Clamp(wheelAngle, -maximumAngle, maximumAngle);
            }
            wheelTempAngle = a;
        }
        else
            wheelAngle = Mathf.MoveTowards(wheelAngle, 0f, wheelFreeSpeed * Time.DeltaTime);

        if (wheel != null) wheel.Transform.LocalEulerAngles = wheel.Transform.LocalEulerAngles with { Z = wheelAngle };
        steerInput = -wheelAngle / maximumAngle;
    }

    /// <summary>Unsigned angle (0..180) between straight up and the touch as seen from the centre.</summary>
    private float AngleOf(Vector2 screenTopDown)
    {
        var v = ToBottomUp(screenTopDown) - wheelCenter;
        if (v.LengthSquared() < 1e-6f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(Vector2.Normalize(v), Vector2.UnitY), -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    private static Vector2 ToBottomUp(Vector2 p) => new(p.X, Screen.Height - p.Y);

    /// <summary>Re-reads the wheel's screen area from its laid-out rectangle.</summary>
    public void Measure()
    {
        oldRes = new Vector2(Screen.Width, Screen.Height);
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        // The hit area stays the unrotated rectangle, however far the drawn wheel is turned.
        wheelPosition = rt.ScreenRect;
        if (wheel != null && ReferenceEquals(wheel, rt)) wheelPosition = UnrotatedRect(rt);
        wheelCenter = new Vector2(wheelPosition.X + wheelPosition.Width / 2f, Screen.Height - wheelPosition.Y - wheelPosition.Height / 2f);
    }

    private static UiRect UnrotatedRect(RectTransform rt)
    {
        var c = rt.LocalToScreen(rt.Rect.Center);
        float s = rt.ScreenScale;
        var size = new Vector2(rt.Rect.Width, rt.Rect.Height) * s;
        return new UiRect(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
    }

    protected override void OnDisable()
    {
        wheelBeingHeld = false;
        _pointer = null;
    }
}
