using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.world;

namespace Ironlap.Game.frontend;

/// <summary>
/// Turns the player's gestures in the garage into the follow camera's settings: a mouse drag orbits
/// (sideways) and changes height (up and down), the wheel changes distance. Any gesture stops the
/// turntable; after <see cref="resetTime"/> seconds without one the resting view returns.
/// </summary>
public sealed class MenuCameraControl : Behaviour
{
    public SmoothFollow? cam;
    public Vector2 swipeSensitivity = new(0.25f, 0.02f);
    public Vector2 minMaxHeight = new(0.6f, 4.5f);
    public Vector2 minMaxDistance = new(3.5f, 11f);
    public float resetTime = 4f;
    public float originalRotSpeed, originalRotDamping, originalDistance, originalHeight;
    public float timeLastInput = float.NegativeInfinity;
    public RotateAround? camTargetRotation;
    public Vector3 input;
    /// <summary>Screen region where a drag counts: x, y (window pixels, origin top-left), width, height; zero size means the whole window.</summary>
    public Vector4 inputRect;
    public float minSwipeDistX = 1f, minSwipeDistY = 1f, minPinchDist = 0f;
    /// <summary>Distance per wheel notch.</summary>
    public float pinchSensitivity = 0.6f;
    public Vector2 lastPosition;
    /// <summary>A drag that began in the input region is under way.</summary>
    public bool dragging;
    private bool _resting = true;

    protected override void Start()
    {
        cam ??= GetComponent<SmoothFollow>();
        if (cam != null)
        {
            originalHeight = cam.height;
            originalDistance = cam.distance;
            originalRotDamping = cam.rotationDamping;
        }
        if (camTargetRotation != null) originalRotSpeed = camTargetRotation.rotationSpeed;
    }

    protected override void Update()
    {
        if (cam == null || !cam.update) return;
        Apply(GetTouchInput(), (float)Time.GameTime);
    }

    /// <summary>One frame's gesture <paramref name="g"/> at game time <paramref name="now"/>.</summary>
    public void Apply(Vector3 g, float now)
    {
        if (cam == null) return;
        input = g;
        if (g != Vector3.Zero)
        {
            timeLastInput = now;
            _resting = false;
            if (camTargetRotation != null) camTargetRotation.rotationSpeed = 0f;
            cam.playerControlledRotation = true;
        }
        cam.camOffset += g.X * swipeSensitivity.X;
        cam.height = Math.Clamp(cam.height - g.Y * swipeSensitivity.Y, minMaxHeight.X, minMaxHeight.Y);
        cam.distance = Math.Clamp(cam.distance + g.Z * pinchSensitivity, minMaxDistance.X, minMaxDistance.Y);
        if (!_resting && now - timeLastInput > resetTime)
        {
            _resting = true;
            cam.height = originalHeight;
            cam.distance = originalDistance;
            cam.rotationDamping = originalRotDamping;
            if (camTargetRotation != null) camTargetRotation.rotationSpeed = originalRotSpeed;
            cam.playerControlledRotation = false;
        }
    }

    /// <summary>
    /// The gesture of this frame: a drag that began off the menu's widgets gives (dx, dy, 0) in pixels
    /// per second (up positive), the wheel gives (0, 0, −notches) (rolling forward comes closer). The
    /// frame a drag begins only sets its base.
    /// </summary>
    public Vector3 GetTouchInput()
    {
        var result = Vector3.Zero;
        float wheel = Input.MouseWheel;
        if (wheel != 0f && Inside(Input.MousePosition)) result.Z = -wheel;

        var pos = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // a press on a widget belongs to the widget, not to the camera
            dragging = Inside(pos) && !EventSystem.Current.IsPointerOverGameObject;
            lastPosition = pos;
            return result;
        }
        if (!dragging || !Input.GetMouseButton(0))
        {
            dragging = false;
            return result;
        }
        var m = pos - lastPosition;
        lastPosition = pos;
        float dt = Time.DeltaTime;
        result.X = MathF.Abs(m.X) > minSwipeDistX ? m.X * dt : 0f;
        result.Y = MathF.Abs(m.Y) > minSwipeDistY ? -m.Y * dt : 0f;
        return result;
    }

    private bool Inside(Vector2 p) =>
        inputRect.Z <= 0 || inputRect.W <= 0
        || (p.X >= inputRect.X && p.Y >= inputRect.Y && p.X < inputRect.X + inputRect.Z && p.Y < inputRect.Y + inputRect.W);
}
