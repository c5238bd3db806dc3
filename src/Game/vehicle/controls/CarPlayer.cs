using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The player's hands on the car. Each physics step, before the controllers', it reads the touch
/// controls of the stored scheme through <see cref="MobileControls"/>, fills every input they leave at
/// zero from the keyboard and gamepad (the controls of <see cref="InputBindings"/>), and hands the
/// result to the car's controller as one <see cref="DriverInput"/>, so a key acts in the step after it
/// is pressed. Desktop mapping: arrows or WASD drive (digital steering ramps in rather than snapping
/// to full lock), Space or the left shoulder pulls the handbrake, Shift or the pad's X / right
/// shoulder fire nitro, the right trigger or A is throttle, the left trigger or B brake, the left
/// stick steers.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class CarPlayer : Behaviour, ICarDriver
{

    /// <summary>The player's car input, found on first use.</summary>
    public static CarPlayer? I => SceneSingleton<CarPlayer>.Get();

    /// <summary>Steering per second a held key adds towards full lock.</summary>
    public const float KeySteerRate = 3.5f;
    /// <summary>Steering per second that runs back to centre once the key is let go (or reversed).</summary>
    public const float KeySteerReturnRate = 6f;

    public Transform? cameraFP, cameraHood, cameraWheelL, cameraWheelR, camera3rdP;
    public ZKV_CarControllerV3? car_controller;
    public PlayerCamera3rdPerson? cam;
    /// <summary>Throttle, brake, steer and nitro of the last physics step.</summary>
    public Vector4 input;
    public MobileControls? mobile;
    /// <summary>The tank's gun; only on the tank.</summary>
    public ZKV_TankGunController? gun;

    /// <summary>View turn per pixel of a right-button drag, degrees.</summary>
    public const float MouseViewDegreesPerPixel = 0.25f;

    private bool IsTank => GetComponent<CarInfo>()?.saveID == Cars.TankId || car_controller is ZKV_TankController;
    private Vector2 _lastMouse;
    private bool _dragging;

    /// <summary>The ramped steering the keys give.</summary>
    public float keySteer;

    protected override void Awake()
    {
        SceneSingleton<CarPlayer>.Claim(this);
        car_controller = GetComponent<ZKV_CarControllerV3>();
        cameraFP ??= Anchor("CameraFP", new Vector3(-0.36f, 1.12f, 0.05f));
        cameraHood ??= Anchor("CameraHood", new Vector3(0f, 1.2f, 0.9f));
        cameraWheelL ??= Anchor("CameraWheelL", new Vector3(-1.15f, 0.5f, 0.9f));
        cameraWheelR ??= Anchor("CameraWheelR", new Vector3(1.15f, 0.5f, 0.9f));
        camera3rdP ??= Anchor("Camera3rdP", new Vector3(0f, 0.6f, 0f));
        cam = PlayerCameraManager.I?.cameras.OfType<PlayerCamera3rdPerson>().FirstOrDefault();
        if (IsTank)
        {
            gun = GetComponentInChildren<ZKV_TankGunController>(true);
            if (cam != null) { cam.distance = 8f; cam.height = 4f; }
        }
        else if (cam != null)
        {
            // a generated body brings its own chase view; anything else gets the ordinary car's
            var view = GetComponent<ChaseView>();
            cam.distance = view?.distance ?? 6f;
            cam.height = view?.height ?? 3f;
        }
    }

    /// <summary>A camera mount from the car's template, else one made at a sound default position.</summary>
    private Transform Anchor(string name, Vector3 local)
    {
        var t = Transform.FindDeep(name);
        if (t != null) return t;
        var go = new GameObject(name, Transform);
        go.Transform.SetLocalPositionAndRotation(local, Quaternion.Identity);
        return go.Transform;
    }

    protected override void Start()
    {
        UtilityData.playerTransform = Transform;
        mobile = MobileControls.I;
        shadow = SceneSingleton<BlobShadow>.Get();
        if (shadow != null) shadowOriginalPos = shadow.FollowPoint.Position;
        // the chase camera is shared: a car after the tank must get the ordinary view back
        if (cam != null)
        {
            cam.useTankCam = IsTank;
            if (cam.useTankCam) cam.x = Transform.EulerAngles.Y;
        }
        // The body icon follows the car's health; the other icons follow their sections.
        foreach (var section in GetComponentsInChildren<CarPart>(true))
        {
            if (section.part == CarPartKind.Body) continue;
            var s = section;
            s.onHealthChange += () => DamagedPart(s.part, s.currentHealth, s.maxHealth);
        }
    }

    protected override void OnDestroy()
    {
        SceneSingleton<CarPlayer>.Release(this);
        // the shadow goes back where it was, so a car that leaves does not leave its shadow behind
        if (!Utility.quitting && shadow != null && shadow) shadow.FollowPoint.Position = shadowOriginalPos;
    }

    /// <summary>The scene's car-shadow projector, or none.</summary>
    public BlobShadow? shadow;
    /// <summary>Where the shadow's follow point sits above the car.</summary>
    public Vector3 shadwoOffset = new(0f, 100f, 0f);
    public Vector3 shadowOriginalPos;

    private void FollowWithShadow()
    {
        if (shadow == null || !shadow) return;
        shadow.FollowPoint.SetPositionAndRotation(Transform.Position + shadwoOffset, Quat.Euler(0f, Transform.EulerAngles.Y, 0f));
    }

    private static readonly AxisBinding Horizontal = InputBindings.Axis("Horizontal")!;
    private static readonly AxisBinding Vertical = InputBindings.Axis("Vertical")!;
    private static readonly ButtonBinding Gas = InputBindings.Button("Gas")!, Brake = InputBindings.Button("Brake")!,
        Boost = InputBindings.Button("Boost")!, Nitro = InputBindings.Button("Nitro")!, Handbrake = InputBindings.Button("Handbrake")!;
    private static readonly AxisBinding ThrottleTrigger = InputBindings.Axis("ThrottleTrigger")!, BrakeTrigger = InputBindings.Axis("BrakeTrigger")!;

    /// <summary>Fires the tank's gun (a short tap on the aim stick, a click in the view, the pad's right shoulder).</summary>
    public void TankAimTap() => gun?.Fire();

    /// <summary>
    /// The tank's view each frame: the aim stick, else the right stick, else a drag with the right
    /// mouse button turns it; a left click in the view (not on a control) or the right shoulder fires.
    /// </summary>
    protected override void Update()
    {
        FollowWithShadow();
        if (gun == null || cam == null) return;
        if (mobile == null || !mobile) mobile = MobileControls.I;
        var src = EngineContext.Current.InputSource;
        var view = mobile?.tankAim?.input ?? Vector2.Zero;
        if (view == Vector2.Zero)
            view = new Vector2(src.GetGamepadAxis(GamepadAxis.RightStickX), -src.GetGamepadAxis(GamepadAxis.RightStickY));
        var mouse = src.MousePosition;
        bool right = src.GetMouseButton(1);
        if (view == Vector2.Zero && right && _dragging)
        {
            float dt = Time.DeltaTime;
            var d = mouse - _lastMouse;
            if (dt > 0f && cam.xSpeed > 0f && cam.ySpeed > 0f)
                view = new Vector2(d.X * MouseViewDegreesPerPixel / (cam.xSpeed * dt), -d.Y * MouseViewDegreesPerPixel / (cam.ySpeed * dt));
        }
        _dragging = right;
        _lastMouse = mouse;
        cam.tankInput = view;
        if (mobile != null && gun.directedTarget != null) mobile.gunTargetPos = gun.directedTarget.Transform.Position;
        bool overControls = EventSystem.Of(EngineContext.Current).IsPointerOverGameObject;
        if ((src.GetMouseButtonDown(0) && !overControls) || src.GetKeyDown(KeyCode.JoystickButton5)) TankAimTap();
    }

    protected override void FixedUpdate()
    {
        if (mobile == null || !mobile) mobile = MobileControls.I;
        if (gun != null) { TankInputs(); return; }
        float x = 0, y = 0, z = 0, w = 0;
        if (mobile != null)
        {
            x = mobile.powerInput;
            y = mobile.brakeInput > 0f ? 1f : 0f;
            z = mobile.steerInput;
            w = mobile.boostInput;
        }

        var src = EngineContext.Current.InputSource;
        // Throttle and brake keys count apart, so holding both brakes as the touch pedals do.
        bool gasKey = InputBindings.AnyHeld(src, Vertical.Positive);
        bool brakeKey = InputBindings.AnyHeld(src, Vertical.Negative);
        float stickY = -src.GetGamepadAxis(Vertical.PadAxis);
        if (x == 0f) x = gasKey ? 1f : Mathf.Clamp01(stickY);
        if (y == 0f) y = brakeKey || stickY < -0.5f ? 1f : 0f;
        if (z == 0f) z = Math.Clamp(KeyboardOrStickSteer(src), -1f, 1f);
        else keySteer = 0f;
        if (w == 0f) w = InputBindings.Held(src, Nitro) ? 1f : 0f;
        if (x == 0f) x = InputBindings.Held(src, Boost) || InputBindings.Held(src, Gas) ? 1f : InputBindings.Read(src, ThrottleTrigger);
        if (y == 0f) y = InputBindings.Held(src, Brake) ? 1f : InputBindings.Read(src, BrakeTrigger);
        if (w == 0f) w = InputBindings.Held(src, Boost) ? 1f : 0f;

        SendInputs(x, y, z, w > 0f, InputBindings.Held(src, Handbrake));
    }

    /// <summary>
    /// The tank's hands: the move stick's y drives (negative backward) and its x steers, the nitro
    /// button boosts (and drives forward when the stick is idle); then W/S or the arrows or the left
    /// stick drive (S backward), A/D steer, Shift or the pad's X is nitro.
    /// </summary>
    private void TankInputs()
    {
        float x = 0, z = 0, w = 0;
        if (mobile != null)
        {
            var move = mobile.tankMove?.input ?? Vector2.Zero;
            w = mobile.boostInput;
            x = move.Y != 0f ? move.Y : w;
            z = move.X;
        }
        var src = EngineContext.Current.InputSource;
        if (x == 0f)
        {
            bool fwd = InputBindings.AnyHeld(src, Vertical.Positive), back = InputBindings.AnyHeld(src, Vertical.Negative);
            x = fwd == back ? Math.Clamp(-src.GetGamepadAxis(Vertical.PadAxis), -1f, 1f) : fwd ? 1f : -1f;
        }
        if (z == 0f) z = Math.Clamp(KeyboardOrStickSteer(src), -1f, 1f);
        else keySteer = 0f;
        if (w == 0f) w = InputBindings.Held(src, Nitro) || src.GetKey(KeyCode.JoystickButton2) ? 1f : 0f;
        input = new Vector4(x, 0f, z, w);
        if (car_controller != null) car_controller.SetDriverInputs(DriverInput.FromPedals(x, 0f, z, w > 0f));
    }

    /// <summary>
    /// Keys ramp towards full lock and back so a tap gives a small correction; the stick is analog and
    /// goes straight through.
    /// </summary>
    private float KeyboardOrStickSteer(IInputSource s)
    {
        float target = 0f;
        if (InputBindings.AnyHeld(s, Horizontal.Positive)) target += 1f;
        if (InputBindings.AnyHeld(s, Horizontal.Negative)) target -= 1f;
        float dt = Time.DeltaTime;
        if (target != 0f)
        {
            // Turning the other way first comes back through the centre at the faster rate.
            float rate = MathF.Sign(keySteer) == -MathF.Sign(target) ? KeySteerReturnRate : KeySteerRate;
            keySteer = Mathf.MoveTowards(keySteer, target, rate * dt);
            return keySteer;
        }
        keySteer = Mathf.MoveTowards(keySteer, 0f, KeySteerReturnRate * dt);
        float stick = s.GetGamepadAxis(Horizontal.PadAxis);
        return MathF.Abs(stick) > MathF.Abs(keySteer) ? stick : keySteer;
    }

    /// <summary>Hands the driver's inputs to the controller; braking cancels throttle.</summary>
    public void SendInputs(float accel, float brake, float steer, bool nitro, bool handbrake = false)
    {
        input = new Vector4(accel, brake, steer, nitro ? 1f : 0f);
        // A destroyed controller compares equal to null; '?.' would not see that.
        if (car_controller != null) car_controller.SetDriverInputs(DriverInput.FromPedals(accel, brake, steer, nitro, handbrake));
    }

    /// <summary>Colours the dashboard icon of a damaged part (bind a car part's health event here).</summary>
    public void DamagedPart(CarPartKind part, float currentHealth, float maxHealth)
        => mobile?.SetPartHealth(part, currentHealth, maxHealth);
}
