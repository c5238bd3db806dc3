using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The in-match control canvas of the player's car: the touch controls of the stored scheme (arrow
/// buttons, tilt, or the on-screen wheel), the dashboard (speed needle, speed and gear, nitro meter,
/// part-damage diagram, crash message) and the camera button. It hands the touch inputs to
/// <see cref="CarPlayer"/>. The touch controls are found by object name so a canvas built by any
/// template works: "Accelerate_UI", "Brake_UI", "Nitro_UI", "TurnLeft", "TurnRight".
/// </summary>
public sealed class MobileControls : Behaviour
{

    /// <summary>The scene's driving controls, found on first use.</summary>
    public static MobileControls? I
    {
        get => SceneSingleton<MobileControls>.Get(includeInactive: true);
        set => SceneSingleton<MobileControls>.Set(value);
    }

    public SteerType steerType;
    public int steering;
    /// <summary>One control set per scheme, indexed by <see cref="steering"/>.</summary>
    public GameObject?[] steeringControls = new GameObject?[3];
    public GameObject? carUI, tankUI, policeUI;
    /// <summary>The speed dial; for the tank it shrinks toward the middle, clear of the aim stick that takes the corner beside it.</summary>
    public RectTransform? dashboard;

    /// <summary>Where the speed dial sits (from the bottom centre) and how large: beside a car's pedals, or clear of the tank's aim stick.</summary>
    public static readonly Vector2 CarDashPosition = new(238f, 12f), TankDashPosition = new(224f, 6f);
    public const float CarDashScale = 0.8f, TankDashScale = 0.62f;
    public RectTransform? needle;
    public float minNeedleAngle = -20f, maxNeedleAngle = 220f;
    public float speedoMeterMax = 240f;
    /// <summary>Needle length by signed speed fraction (-1..1).</summary>
    public AnimationCurve lengthScale = AnimationCurve.Linear(-1f, 1f, 1f, 1f);
    public float needleRotation;
    public Text? currentSpeed, currentGear;
    public GameObject? pnlBoostMeter;
    public RectTransform? boostNeedle;
    /// <summary>Optional ring that fills with the nitro left, up to the needle.</summary>
    public Image? boostFill;
    /// <summary>Share of the ring the full tank lights: the needle's sweep over a full turn.</summary>
    public float boostFillSweep = 0.75f;
    /// <summary>Nitro needle angle at empty and at full.</summary>
    public Vector2 boostNeedleAngles = new(0f, -270f);
    public GameObject? nitro, nitro2;
    public UICarPart? carBody, carEngine, carWheelFL, carWheelFR, carWheelRL, carWheelRR;
    public ZKV_CarControllerV3? car;
    public UITouchInput? accelerate, brake, right, left, boost;
    public UISteeringWheel? wheel;
    public Vector3 accel;
    public float filter = 5f;
    public Text? txtCrash;
    public CanvasGroup? cGrpCrash;
    public float timerCrash;
    public bool reloadControls;
    public Vector3 gunTargetPos;
    public Joystick? tankMove, tankAim;
    /// <summary>The area the tank's crosshair is placed in (the whole screen).</summary>
    public RectTransform? rT_Tank;
    public Image? crosshair;

    /// <summary>The needle art points along +X; this turns the dial's sweep angle into the art's rotation.</summary>
    public float needleArtOffset = 180f;

    protected override void Awake()
    {
        SceneSingleton<MobileControls>.Claim(this);
    }

    protected override void OnDestroy() => SceneSingleton<MobileControls>.Release(this);

    protected override void OnEnable()
    {
        if (reloadControls) ControlsSetup();
    }

    /// <summary>Steering of the active scheme, -1 (left) .. 1 (right).</summary>
    public float steerInput => steerType switch
    {
        SteerType.Wheel => wheel != null ? wheel.steerInput : 0f,
        SteerType.TiltToSteer => Tilt(),
        SteerType.TouchSteer => left != null && left.pressed ? -left.inputValue : right != null && right.pressed ? right.inputValue : 0f,
        _ => 0f,
    };

    /// <summary>Full throttle while the accelerate or the nitro button is held.</summary>
    public float powerInput => (accelerate != null && accelerate.pressed) || (boost != null && boost.pressed) ? 1f : 0f;

    public float brakeInput => brake != null && brake.pressed ? 1f : 0f;

    public float boostInput => boost != null && boost.pressed ? 1f : 0f;

    private float Tilt()
    {
        accel = Vector3.Lerp(accel, Input.Acceleration, Math.Min(1f, filter * Time.DeltaTime));
        var dir = new Vector3(-accel.Y, accel.X, 0f);
        if (dir.LengthSquared() > 1f) dir = Vector3.Normalize(dir);
        return dir.Y;
    }

    /// <summary>Binds the player's car and sets the controls up for it.</summary>
    public void Setup(ZKV_CarControllerV3? c)
    {
        car = c;
        ControlsSetup();
    }

    /// <summary>Shows or hides the whole control canvas; shown, it binds the car and sets up.</summary>
    public void Toggle(bool b, ZKV_CarControllerV3? c)
    {
        var root = Transform.Parent != null ? Transform.Parent.GameObject : GameObject;
        root.SetActive(b);
        if (b) Setup(c);
    }

    /// <summary>Applies a changed control scheme now, or the next time the controls show.</summary>
    public void ReloadControls()
    {
        if (GameObject.ActiveInHierarchy) ControlsSetup();
        else reloadControls = true;
    }

    public void Disable() => GameObject.SetActive(false);

    /// <summary>Shows a crash message for a second, then fades it.</summary>
    public void CrashPopup(string text)
    {
        if (txtCrash != null) txtCrash.Value = text;
        timerCrash = 1f;
        if (cGrpCrash != null) cGrpCrash.Alpha = 1f;
    }

    /// <summary>Next player camera. It only switches cameras.</summary>
    public void CycleCameras() => PlayerCameraManager.I?.CycleCameras();

    /// <summary>The stored scheme, clamped into 0..2; a bad stored value is rewritten so it is reported once.</summary>
    public static int ReadSteering()
    {
        int s = Serialization.GetSteering();
        if (Prefs.HasKey(SaveKeys.Steering) && Prefs.GetInt(SaveKeys.Steering, s) != s)
        {
            Prefs.SetInt(SaveKeys.Steering, s);
            Prefs.Save();
        }
        return s;
    }

    private void ControlsSetup()
    {
        nitro?.SetActive(true);
        int saveId = SaveIdOf(car);
        if (saveId == 90)
        {
            tankUI?.SetActive(true);
            carUI?.SetActive(false);
            PlaceDashboard(TankDashPosition, TankDashScale);
            policeUI?.SetActive(false);
            boost = tankUI?.Transform.FindDeep("Nitro_UI")?.GameObject.GetComponent<UITouchInput>() ?? Named("Nitro_UI");
        }
        else
        {
            tankUI?.SetActive(false);
            carUI?.SetActive(true);
            PlaceDashboard(CarDashPosition, CarDashScale);
            policeUI?.SetActive(car != null && saveId == 32);
            if (policeUI != null && car != null && policeUI.GetComponentInChildren<UISirenButton>(true) is { } sb)
                sb.siren = car.GetComponentInChildren<PoliceSiren>(true);
            steering = ReadSteering();
            steerType = (SteerType)steering;
            foreach (var sc in steeringControls) sc?.SetActive(false);
            if (steering < steeringControls.Length) steeringControls[steering]?.SetActive(true);
            accelerate = Named("Accelerate_UI");
            brake = Named("Brake_UI");
            boost = Named("Nitro_UI");
            wheel = null; left = null; right = null;
            if (steerType == SteerType.Wheel) wheel = GetComponentInChildren<UISteeringWheel>(true);
            if (steerType == SteerType.TouchSteer)
            {
                right = Named("TurnRight");
                left = Named("TurnLeft");
            }
        }
        pnlBoostMeter?.SetActive(true);
        if (car != null)
        {
            bool unlocked = NitroUnlocked(car);
            nitro?.SetActive(unlocked);
            nitro2?.SetActive(unlocked);
            pnlBoostMeter?.SetActive(unlocked);
        }
        if (txtCrash != null) txtCrash.Value = "";
        if (cGrpCrash != null) cGrpCrash.Alpha = 0f;
        timerCrash = 0f;
    }

    private void PlaceDashboard(Vector2 position, float scale)
    {
        if (dashboard == null) return;
        dashboard.AnchoredPosition = position;
        dashboard.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static readonly Color HitFlash = new(1f, 0.88f, 0.1f);

    /// <summary>The catalogue id of the bound car; -1 when it carries none.</summary>
    private static int SaveIdOf(ZKV_CarControllerV3? c) => c != null && c.GetComponent<CarInfo>() is { } info ? info.saveID : -1;

    /// <summary>Whether the bound car has nitro to show.</summary>
    /// <remarks>The car's customization fits nitro from the stored upgrade (<see cref="CarInfo.NitroUnlocked"/>), so the controller's flag is the answer; a test yard may fit it regardless.</remarks>
    private static bool NitroUnlocked(ZKV_CarControllerV3 c) => c.useNOS;

    private UITouchInput? Named(string name)
        => Transform.FindDeep(name)?.GameObject.GetComponent<UITouchInput>();

    protected override void Update()
    {
        if (car == null || !car) return;
        bool cameraPressed = Input.GetButtonDown("Camera");
        if (cameraPressed && Time.TimeScale == 1f && needle != null && needle.GameObject.ActiveInHierarchy && !(tankUI != null && tankUI.ActiveInHierarchy))
            CycleCameras();

        float spd = car.speed;
        needleRotation = Mathf.Lerp(minNeedleAngle, maxNeedleAngle, MathF.Abs(spd) / speedoMeterMax);
        if (needle != null)
        {
            var t = needle.Transform;
            t.LocalEulerAngles = t.LocalEulerAngles with { Z = needleArtOffset - needleRotation };
            float k = lengthScale.Evaluate(spd / speedoMeterMax);
            t.LocalScale = new Vector3(k, k, k);
        }
        if (car.useNOS)
        {
            float f = car.boostMax > 0f ? Math.Clamp(car.boostCur / car.boostMax, 0f, 1f) : 0f;
            if (boostNeedle != null)
                boostNeedle.Transform.LocalEulerAngles = boostNeedle.Transform.LocalEulerAngles with { Z = Mathf.Lerp(boostNeedleAngles.X, boostNeedleAngles.Y, f) };
            if (boostFill != null) boostFill.FillAmount = f * boostFillSweep;
        }
        if (currentGear != null) currentGear.Value = GearText(car);
        if (currentSpeed != null) currentSpeed.Value = SpeedText(car.speed);

        timerCrash -= Time.DeltaTime;
        if (timerCrash <= 0f && cGrpCrash != null) cGrpCrash.Alpha = Mathf.MoveTowards(cGrpCrash.Alpha, 0f, 5f * Time.DeltaTime);
        if (tankUI != null && tankUI.ActiveInHierarchy) PlaceCrosshair();
    }

    /// <summary>The crosshair where the tank's barrel points, as the first player camera sees it.</summary>
    private void PlaceCrosshair()
    {
        if (crosshair == null || rT_Tank == null) return;
        var cams = PlayerCameraManager.I;
        var cam = cams != null && cams.cameras.Count > 0 ? cams.cameras[0].cam : null;
        if (cam == null) return;
        var v = cam.WorldToViewportPoint(gunTargetPos);
        var size = rT_Tank.Size;
        // behind the camera the point has no place on the screen; the viewport runs down, the canvas up
        crosshair.Enabled = v.Z > 0f;
        crosshair.RectTransform.AnchoredPosition = new Vector2(v.X * size.X - size.X / 2f, (1f - v.Y) * size.Y - size.Y / 2f);
    }

    // The dashboard's texts are made once per value and language and reused, so a frame makes no strings.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string prefix, int gear), string> GearTexts = new();
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, string> SpeedTexts = new();

    /// <summary>"Gear 3", or "Gear R" while the car is not going forward.</summary>
    public static string GearText(ZKV_CarControllerV3 c)
    {
        var key = (LanguageManager.Pick("换挡 ", "Gear "), c.direction <= 0 ? -1 : c.currentGear + 1);
        if (!GearTexts.TryGetValue(key, out var text))
            GearTexts[key] = text = key.Item1 + (key.Item2 < 0 ? "R" : key.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return text;
    }

    /// <summary>The speed shown: whole km/h, never rounded up.</summary>
    public static string SpeedText(float kmh)
    {
        int whole = float.IsFinite(kmh) ? (int)Math.Clamp(kmh, -99999f, 99999f) : 0;
        if (!SpeedTexts.TryGetValue(whole, out var text))
            SpeedTexts[whole] = text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + " km/h";
        return text;
    }

    /// <summary>Colours the diagram icon of a damaged part: red towards white by health left, black when gone.</summary>
    public void SetPartHealth(CarPartKind part, float currentHealth, float maxHealth)
    {
        var icon = part switch
        {
            CarPartKind.Body => carBody,
            CarPartKind.Engine => carEngine,
            CarPartKind.WheelFL => carWheelFL,
            CarPartKind.WheelFR => carWheelFR,
            CarPartKind.WheelRL => carWheelRL,
            CarPartKind.WheelRR => carWheelRR,
            _ => null,
        };
        if (icon == null) return;
        var target = currentHealth > 0f ? Color.Lerp(Color.Red, Color.White, maxHealth > 0f ? currentHealth / maxHealth : 0f) : Color.Black;
        icon.SetColorTarget(target, true, HitFlash);
    }
}
