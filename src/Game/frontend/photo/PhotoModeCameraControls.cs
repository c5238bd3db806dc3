using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend.photo;

/// <summary>
/// The photo mode's orbit camera rig around the player's car. A drag (a finger, or the mouse pressed
/// off the widgets) orbits sideways and changes height up and down, a two-finger pinch or the mouse
/// wheel changes distance, the right stick does both without touches. The rig follows on real time,
/// since the game stands still; its cameras hang under it and take the roll.
/// </summary>
[ExecutionOrder(StepOrder.MenuCamera)]
public sealed class PhotoModeCameraControls : Behaviour
{
    public UIPhotoMode? pm;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    /// <summary>Yaw offset in degrees added by swipes.</summary>
    public float camOffsetRotation;
    public bool playerControlledRotation;
    public float lastrtSS, dT;
    public Slider? slOffsetHeight, slOffsetRotation;
    public Vector2 minMaxHeightOffset = new(0f, 5f);
    public Vector2 minMaxRotationOffset = new(0f, 90f);
    public float offsetHeight, offsetRotation;
    /// <summary>Yaw per swipe unit (x), height per swipe unit (y); a swipe unit is a pixel times the real frame time.</summary>
    public Vector2 swipeSensitivity = new(14f, 45f);
    public Vector2 minMaxHeight = new(0.2f, 14f);
    public Vector2 minMaxDistance = new(2.5f, 30f);
    public Vector3 input;
    /// <summary>Screen region where touches count: x, y (pixels, origin top-left), width, height; zero size is the whole screen.</summary>
    public Vector4 inputRect;
    public float minSwipeDistX = 0.5f, minSwipeDistY = 0.5f, minPinchDist = 1f;
    /// <summary>Distance per pinch unit.</summary>
    public float pinchSensitivity = 40f;
    /// <summary>Distance per mouse-wheel notch (rolling forward comes closer).</summary>
    public float wheelStep = 1.2f;
    public Vector2 lastPosition;
    public float lastDistance;
    public bool resetS, resetZ;
    public int oldCount;

    private readonly List<(int id, Vector2 pos, bool began)> _touches = new(4);
    private readonly List<int> _lastIds = new(4);
    private readonly List<int> _ids = new(4);
    private bool _mouseDrag;
    private bool _snap;

    private Transform? Target => pm?.target;

    /// <summary>Slider handler: the look point's lift over its range by the slider value 0..1.</summary>
    public void OffsetHeightChanged(float value) =>
        offsetHeight = Mathf.Lerp(minMaxHeightOffset.X, minMaxHeightOffset.Y, Mathf.Clamp01(value));

    /// <summary>Slider handler: the camera roll over its range by the slider value 0..1.</summary>
    public void OffsetRotationChanged(float value) =>
        offsetRotation = Mathf.Lerp(minMaxRotationOffset.X, minMaxRotationOffset.Y, Mathf.Clamp01(value));

    /// <summary>The next camera step snaps into place instead of gliding.</summary>
    public void LookAtTarget() => _snap = true;

    protected override void Start() => lastrtSS = Time.RealtimeSinceStartup;

    protected override void Update()
    {
        if (pm == null || pm.takingScreenshot) return;
        var g = GetTouchInput();
        input = g;
        Apply(g, Input.MouseWheel);
    }

    /// <summary>One frame's gesture <paramref name="g"/> and wheel notches applied to yaw, height and distance.</summary>
    public void Apply(Vector3 g, float wheel)
    {
        camOffsetRotation += g.X * swipeSensitivity.X;
        height = Math.Clamp(height - g.Y * swipeSensitivity.Y * dT, minMaxHeight.X, minMaxHeight.Y);
        distance = Math.Clamp(distance + g.Z * pinchSensitivity * dT - wheel * wheelStep, minMaxDistance.X, minMaxDistance.Y);
    }

    protected override void LateUpdate()
    {
        float now = Time.RealtimeSinceStartup;
        dT = Math.Max(0f, now - lastrtSS);
        lastrtSS = now;
        if (Target is not { } target || pm == null || pm.takingScreenshot) return;
        Step(target, dT);
    }

    /// <summary>Places the rig behind the look point after <paramref name="dt"/> real seconds of following.</summary>
    public void Step(Transform target, float dt)
    {
        float rotD = rotationDamping, hD = heightDamping;
        if (_snap) { rotD = hD = 99999f; _snap = false; }
        var look = target.Position + new Vector3(0f, offsetHeight, 0f);
        float targetYaw = SmoothFollow.Yaw(target.Rotation);
        float yaw = playerControlledRotation
            ? targetYaw + 2f * camOffsetRotation
            : Mathf.LerpAngle(SmoothFollow.Yaw(Transform.Rotation), targetYaw + camOffsetRotation, Mathf.Clamp01(rotD * dt));
        float y = Mathf.Lerp(Transform.Position.Y, look.Y + height, Mathf.Clamp01(hD * dt));
        var dir = new Vector3(MathF.Sin(yaw * Mathf.Deg2Rad), 0f, MathF.Cos(yaw * Mathf.Deg2Rad));
        var pos = look - dir * distance;
        pos.Y = y;
        Transform.Position = pos;
        Transform.LookAt(look);
        if (pm?.photoCamCurrent is { } cam) cam.Transform.LocalRotation = Quat.Euler(0f, 0f, offsetRotation);
    }

    /// <summary>
    /// This frame's gesture: (yaw swipe, height swipe, pinch), each already times the real frame time.
    /// A change in the number of fingers, and a finger that just went down, only set the base.
    /// </summary>
    public Vector3 GetTouchInput()
    {
        CollectTouches();
        if (_touches.Count == 0 && !AnyTouchDown())
        {
            resetS = resetZ = true;
            oldCount = 0;
            return new Vector3(Input.GetAxisRaw("Horizontal2") * 0.045f, 0f, Input.GetAxisRaw("Vertical2") * 0.075f);
        }
        return Gesture(_touches, dT);
    }

    /// <summary>The gesture reading over touches already collected inside the input region, in order.</summary>
    public Vector3 Gesture(IReadOnlyList<(int id, Vector2 pos, bool began)> touches, float dt)
    {
        int k = touches.Count;
        if (k == 0 || k != oldCount)
        {
            resetS = resetZ = true;
            oldCount = k;
            return Vector3.Zero;
        }
        var f = touches[0];
        if (k == 2)
        {
            var second = touches[1];
            float s = Vector2.Distance(f.pos, second.pos);
            if (!f.began && !second.began && !resetZ)
            {
                float d = lastDistance - s;
                lastDistance = s;
                return new Vector3(0f, 0f, MathF.Abs(d) > minPinchDist ? d : 0f) * dt;
            }
            resetZ = false;
            lastDistance = s;
            return Vector3.Zero;
        }
        if (!f.began && !resetS)
        {
            var m = f.pos - lastPosition;
            lastPosition = f.pos;
            // window rows grow downwards; a swipe up is positive, as on a touch screen
            return new Vector3(MathF.Abs(m.X) > minSwipeDistX ? m.X : 0f, MathF.Abs(m.Y) > minSwipeDistY ? -m.Y : 0f, 0f) * dt;
        }
        resetS = false;
        lastPosition = f.pos;
        return Vector3.Zero;
    }

    private void CollectTouches()
    {
        _touches.Clear();
        _ids.Clear();
        if (EventSystem.Current.TouchSource is { } ts)
            for (int i = 0; i < ts.TouchCount; i++)
            {
                var t = ts.GetTouch(i);
                if (!t.Down) continue;
                _ids.Add(t.Id);
                if (Inside(t.Position)) _touches.Add((t.Id, t.Position, !_lastIds.Contains(t.Id)));
            }
        // The mouse is one more finger, once pressed off the widgets (a slider drag is not an orbit).
        var mouse = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) _mouseDrag = Inside(mouse) && !EventSystem.Current.IsPointerOverGameObject;
        else if (!Input.GetMouseButton(0)) _mouseDrag = false;
        if (_mouseDrag) _touches.Add((-1, mouse, Input.GetMouseButtonDown(0)));
        _lastIds.Clear();
        _lastIds.AddRange(_ids);
    }

    private bool AnyTouchDown() => _ids.Count > 0 || Input.GetMouseButton(0);

    private bool Inside(Vector2 p) =>
        inputRect.Z <= 0 || inputRect.W <= 0
        || (p.X >= inputRect.X && p.Y >= inputRect.Y && p.X < inputRect.X + inputRect.Z && p.Y < inputRect.Y + inputRect.W);
}
