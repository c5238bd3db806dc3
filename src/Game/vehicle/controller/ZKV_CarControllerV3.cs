using System.Collections;
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The controller of every drivable car. Drivers hand it a <see cref="DriverInput"/> through
/// <see cref="SetDriverInputs"/>, and the input fields (<see cref="gasInput"/>, <see cref="brakeInput"/>,
/// <see cref="handbrakeInput"/>, <see cref="steerInput"/>, <see cref="boostInput"/>) show what it applied
/// in its last physics step; <see cref="canControl"/> says whether it may be driven at all. Others read
/// <see cref="speed"/> (km/h), <see cref="direction"/> and <see cref="currentGear"/>. This file holds
/// the configuration, the set-up and the order of the per-frame and per-step work; the engine,
/// gearbox, clutch, brakes and drivetrain are in the drivetrain part of the class.
/// </summary>
[ExecutionOrder(StepOrder.Controllers)]
public partial class ZKV_CarControllerV3 : Behaviour
{
    /// <summary>Which wheels the engine drives.</summary>
    public enum DriveType { FWD = 0, RWD = 1, AWD = 2 }

    /// <summary>Fewest km/h a car may be configured for; a lower top speed would empty the gear curves.</summary>
    public const float MinMaxSpeed = 10f;

    public ZKV_WheelCollider[] allWheelColliders = [];
    public float engineTorque = 3000f;
    public float brakeTorque = 2500f;
    public float maxEngineRPM = 7000f;
    public float minEngineRPM = 1000f;
    public DriveType driveType = DriveType.AWD;
    public ZKV_WheelCollider[] extraWheels = [];
    public bool canControl;
    public bool runEngineAtAwake = true;
    public bool engineRunning;
    public bool canGoReverseNow;
    public AnimationCurve[] engineTorqueCurve = [];
    public float[] gearSpeed = [];
    public float engineInertia = 1f;
    public bool useRevLimiter = true;
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 15f;
    public float highspeedsteerAngleAtspeed = 100f;
    public float antiRollFrontHorizontal = 5000f;
    public float antiRollRearHorizontal = 5000f;
    public float antiRollVertical;
    public float downForce = 25f;
    public float speed;
    public float defMaxSpeed;
    public float maxspeed = 220f;
    public float resetTime;
    public float orgSteerAngle;
    public float fuelInput;
    public int currentGear;
    public int totalGears = 6;
    public float gearShiftingDelay = 0.35f;
    public bool changingGear;
    public int direction = 1;
    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;
    public bool engineStarting;
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    public float clutchInput;
    public float handbrakeInput;
    public float boostInput = 1f;
    public bool cutGas;
    public float idleInput;
    public float engineRPM;
    public float rawEngineRPM;
    public Vector3 localVector;
    public float oldRotation;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle, angle, angularVelo;
    public bool ABS = true, TCS = true, ESP = true, steeringHelper = true, tractionHelper = true;
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.25f;
    public float TCSStrength = 1f;
    public float ESPThreshold = 0.25f;
    public float ESPStrength = 0.5f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float steerHelperAngularVelStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public bool TCSAct;
    public bool overSteering, underSteering;
    public float driftAngle;
    public bool driftingNow;
    public bool applyCounterSteering = true;
    public float frontCamber, rearCamber;
    public float frontSlip, rearSlip;
    public float turboBoost;
    public AudioClip? engineStartClip, engineClipOn, engineClipOff, engineClipIdle;
    public float minEngineSoundPitch = 0.75f, maxEngineSoundPitch = 1.75f;
    public float minEngineSoundVolume = 0.05f, maxEngineSoundVolume = 0.85f;
    public float boostMax = 100f;
    public float boostUsageRate = 20f, boostRechargeRate = 20f;
    public float boostCur;
    public float boostLastUse;
    public float boostRechargeCooldown = 1f;
    public bool useNOS = true, useTurbo = true;
    public Transform? chassis;
    public float chassisVerticalLean = 4f, chassisHorizontalLean = 4f;
    public float chassisMaxPositionNoise = 0.001f, chassisMaxRotationNoise = 0.001f;
    public Transform? body;
    public float bodyVerticalLean = 4f, bodyHorizontalLean = 4f;
    public float bodyMaxPositionNoise = 0.001f, bodyMaxRotationNoise = 0.001f;
    public Transform? smokeParticleSpawn, fireParticleSpawn;
    public Transform? steeringWheel;
    public WheelMeshMerger? wmm;
    public bool isPlayer;
    public float volumeMultiplier = 1f;
    public Transform? COM;
    public Rigidbody? rigid;
    public bool sleepingRigid;
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public ZKV_WheelCollider? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    public Vector3 steeringWheelLeft = new(0, 0, 180f), steeringWheelRight = new(0, 0, -180f);
    public float horizontalLeanC = 3f, verticalLeanC = 3f, horizontalLeanB = 3f, verticalLeanB = 3f;
    public ZKV_WheelCollider? highestSlipWC;
    public bool destroyed;
    public float engineFactor = 1f;

    /// <summary>Throttle the drivetrain sees: nothing with the engine off, while shifting or cut; in reverse the brake pedal drives.</summary>
    public float _gasInput
    {
        get
        {
            if (fuelInput <= 0.25f || changingGear || cutGas) return 0f;
            return direction == 1 ? Mathf.Clamp01(gasInput) : Mathf.Clamp01(brakeInput);
        }
        set => gasInput = value;
    }

    /// <summary>Brake the drivetrain sees; in reverse the throttle brakes.</summary>
    public float _brakeInput
    {
        get
        {
            if (cutGas) return 0f;
            return direction == 1 ? Mathf.Clamp01(brakeInput) : Mathf.Clamp01(gasInput);
        }
        set => brakeInput = value;
    }

    /// <summary>Nitro factor that reaches the wheels: only while nitro burns (fitted, asked for, half throttle or more, some left).</summary>
    public float _boostInput
    {
        get => NitroBurning ? boostInput : 1f;
        set => boostInput = value;
    }

    public bool IsBoosting => boostCur > 0f && boostInput >= 1.5f;
    public bool Reversing => direction == -1;
    public bool autoReverse => true;
    public bool automaticGear => true;

    private readonly ZKV_WheelCollider?[] _named = new ZKV_WheelCollider?[4];

    private DriverInput _driverInput = DriverInput.Idle;
    private bool _driverInputWaiting;

    /// <summary>
    /// The one way a driver drives the car: the input is kept and applied at the start of the
    /// controller's next physics step (this one, when the driver runs first, as
    /// <see cref="StepOrder.Drivers"/> has it). The input fields then show what was applied.
    /// </summary>
    public void SetDriverInputs(in DriverInput input)
    {
        _driverInput = input;
        _driverInputWaiting = true;
    }

    /// <summary>
    /// Writes the waiting driver input into the input fields, or idle inputs with the handbrake held
    /// while the car may not be driven (a driver's input is then dropped, not kept for later).
    /// </summary>
    protected void ApplyDriverInput()
    {
        if (!canControl)
        {
            gasInput = 0f; brakeInput = 0f; steerInput = 0f; handbrakeInput = 1f; boostInput = 1f;
            _driverInputWaiting = false;
            return;
        }
        if (!_driverInputWaiting) return;
        _driverInputWaiting = false;
        gasInput = _driverInput.Throttle;
        brakeInput = _driverInput.Brake;
        steerInput = _driverInput.Steer;
        handbrakeInput = _driverInput.Handbrake;
        boostInput = _driverInput.Boost;
    }

    /// <summary>
    /// The four named wheels in the order front left, front right, rear left, rear right (entries may
    /// be gone). The array is reused on every call, so the per-step loops allocate nothing.
    /// </summary>
    public ZKV_WheelCollider?[] NamedWheels()
    {
        _named[0] = FrontLeftWheelCollider;
        _named[1] = FrontRightWheelCollider;
        _named[2] = RearLeftWheelCollider;
        _named[3] = RearRightWheelCollider;
        return _named;
    }

    protected static bool Live(ZKV_WheelCollider? wc) => wc;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.MaxAngularVelocity = 8f;
            // the body's drag is worked out per step from its speed (air and rolling, BodyDrag), not as a
            // linear damping that would need a huge thrust at low speed to reach the top speed
            rigid.Drag = 0f;
            rigid.AngularDrag = 0.25f;
        }
        allWheelColliders = GetComponentsInChildren<ZKV_WheelCollider>(true).ToArray();
        // Every car is seen and heard through its view, which reads what this controller records.
        if (GetComponent<CarView>() == null) GameObject.AddComponent<CarView>();
        // Car templates add the wheel wrappers before the controller, so the wrappers have copied their
        // physics wheels' curves by now and the preset below is what reaches the wheels: the preset wins.
        foreach (var wc in allWheelColliders) if (wc.carController == null) wc.carController = this;
        if (FrontLeftWheelCollider) FrontLeftWheelCollider!.wheelModel = FrontLeftWheelTransform?.GameObject;
        if (FrontRightWheelCollider) FrontRightWheelCollider!.wheelModel = FrontRightWheelTransform?.GameObject;
        if (RearLeftWheelCollider) RearLeftWheelCollider!.wheelModel = RearLeftWheelTransform?.GameObject;
        if (RearRightWheelCollider) RearRightWheelCollider!.wheelModel = RearRightWheelTransform?.GameObject;
        orgSteerAngle = steerAngle;
        if (autoGenerateGearCurves) TorqueCurve();
        EnsureGearTables();
        Cars.ApplyCarBehaviourSetting(this, CarBehaviourType.SemiArcade);
        if (rigid != null && COM != null) rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
    }

    protected override void Start()
    {
        if (runEngineAtAwake) KillOrStartEngine();
        isPlayer = IsPlayerCar();
        volumeMultiplier = isPlayer ? 1f : 0.6f;
        SoundsInitialize();
        match.ui.UIMinimap.I?.Register(Transform, isPlayer);
    }

    protected override void OnEnable()
    {
        changingGear = false;
        _gearChangeDoneAt = double.NaN;
    }

    /// <summary>Whether the player's input drives this car; the player-input component overrides the answer by tag.</summary>
    protected virtual bool IsPlayerCar() => GameObject.CompareTag(Tags.Player);

    /// <summary>
    /// Generates the per-gear torque curves and gear speeds from <see cref="maxspeed"/> and
    /// <see cref="totalGears"/>, unless they were generated for this top speed already. Values that would
    /// leave no curve or divide by zero are raised to sound minimums, with a logged error.
    /// </summary>
    public void TorqueCurve()
    {
        if (defMaxSpeed == maxspeed && engineTorqueCurve.Length == totalGears && totalGears >= 1) return;
        if (totalGears < 1)
        {
            Log.Error($"Car '{Name}' is set to {totalGears} gears; a car needs at least one. Using 1.");
            totalGears = 1;
        }
        if (!float.IsFinite(maxspeed) || maxspeed < MinMaxSpeed)
        {
            Log.Error($"Car '{Name}' has a top speed of {maxspeed} km/h; using {MinMaxSpeed}.");
            maxspeed = MinMaxSpeed;
        }
        int n = totalGears;
        currentGear = 0;
        if (autoGenerateTargetSpeedsForChangingGear || gearSpeed.Length != n) gearSpeed = new float[n];
        for (int i = 0; i < n; i++)
        {
            float own = EvenGearSpeed(maxspeed, i, n);
            if (autoGenerateTargetSpeedsForChangingGear) gearSpeed[i] = own;
            else if (!float.IsFinite(gearSpeed[i]) || gearSpeed[i] <= 0f)
            {
                Log.Error($"Car '{Name}': gear {i + 1} reaches {gearSpeed[i]} km/h; using {own:0.#}.");
                gearSpeed[i] = own;
            }
        }
        var curves = GearCurves(gearSpeed, maxspeed);
        engineTorqueCurve = curves;
        defMaxSpeed = maxspeed;
    }

    /// <summary>The speed gear <paramref name="i"/> of <paramref name="n"/> reaches when the gears share the top speed evenly.</summary>
    public static float EvenGearSpeed(float maxspeed, int i, int n) => Mathf.Lerp(0f, maxspeed, (i + 1) / (float)n);

    /// <summary>
    /// One torque-factor curve per gear over the driven wheels' speed: the first gear pulls fully to a
    /// third of its speed, each higher gear peaks lower and later, and every gear fades to 0.15 at
    /// the speed it reaches.
    /// </summary>
    public static AnimationCurve[] GearCurves(float[] gearSpeed, float maxspeed)
    {
        int n = gearSpeed.Length;
        var curves = new AnimationCurve[n];
        for (int i = 0; i < n; i++)
        {
            float g = gearSpeed[i];
            if (i == 0)
                curves[i] = AnimationCurve.Smooth((0f, 1f), (g / 3f, 1f), (g, 0.15f));
            else
            {
                float mid = Mathf.Lerp(0f, maxspeed, i / (float)n);
                // Keys must rise in speed; a hand-set gear table may put the middle key past the end.
                if (mid >= g) mid = g * 0.5f;
                curves[i] = AnimationCurve.Smooth((0f, Mathf.Lerp(0.25f, 0f, (i + 1) / (float)n)), (mid, Mathf.Lerp(1f, 0.25f, i / (float)n)), (g, 0.15f));
            }
        }
        return curves;
    }

    /// <summary>Keeps the gear tables as long as the gear count when curves are not generated.</summary>
    private void EnsureGearTables()
    {
        if (totalGears < 1) { Log.Error($"Car '{Name}' is set to {totalGears} gears; using 1."); totalGears = 1; }
        if (engineTorqueCurve.Length == totalGears && gearSpeed.Length == totalGears && gearSpeed.All(g => g > 0f && float.IsFinite(g))) return;
        defMaxSpeed = float.NaN;
        TorqueCurve();
    }

    protected override void Update()
    {
        if (destroyed) return;
        if (!canControl)
        {
            gasInput = 0f; brakeInput = 0f; steerInput = 0f; clutchInput = 1f; handbrakeInput = 1f; boostInput = 1f;
        }
        else
        {
            if (!engineRunning && !engineStarting && gasInput != 0f) StartCoroutine(StartEngine());
            GearBox();
            Clutch();
        }
        if (Enabled)
        {
            foreach (var wc in NamedWheels()) if (Live(wc)) wc!.UpdateWC();
            foreach (var wc in extraWheels) if (Live(wc)) wc.UpdateWC();
        }
        ScanSlip();
        LeanAndAids();
    }

    /// <summary>The wheel with the most slip this frame, among the wheels still on the car.</summary>
    private void ScanSlip()
    {
        highestSlipWC = null;
        float best = -1f;
        foreach (var wc in NamedWheels())
        {
            if (!Live(wc)) continue;
            if (wc!.totalSlip > best) { best = wc.totalSlip; highestSlipWC = wc; }
        }
    }

    private CarCollision? _carCollision;
    private MeshDeform? _meshDeform;
    private bool _damageLooked;

    /// <summary>
    /// Hands the car's velocity and pose to its collision handling and its meshes' poses to the
    /// denting, before this step's contacts arrive, so damage and dents use the state before an impact.
    /// </summary>
    protected void SampleForDamage()
    {
        if (!_damageLooked || (_carCollision is not null && !_carCollision) || (_meshDeform is not null && !_meshDeform))
        {
            _carCollision = GetComponent<CarCollision>();
            _meshDeform = GetComponent<MeshDeform>();
            _damageLooked = true;
        }
        _carCollision?.FixedUpdateCC();
        _meshDeform?.FixedUpdateMD();
    }

    protected override void FixedUpdate()
    {
        if (rigid != null) speed = rigid.Velocity.Length() * 3.6f;
        SampleForDamage();
        BodyDrag();
        if (destroyed) return;
        ApplyDriverInput();
        foreach (var wc in NamedWheels()) if (Live(wc)) wc!.FixedUpdateWC();
        foreach (var wc in extraWheels) if (Live(wc)) wc.UpdateWC();
        Engine();
        Braking();
        AntiRollBars();
        DriftVariables();
        RevLimiter();
        float s = applyCounterSteering && currentGear != 0 ? steerInput + driftAngle : steerInput;
        float wheelAngle = Math.Clamp(steerAngle * s, -steerAngle, steerAngle);
        if (Live(FrontLeftWheelCollider) && FrontLeftWheelCollider!.wheelCollider is { } fl) fl.SteerAngle = wheelAngle;
        if (Live(FrontRightWheelCollider) && FrontRightWheelCollider!.wheelCollider is { } fr) fr.SteerAngle = wheelAngle;
        if (steeringHelper) SteerHelper();
        if (tractionHelper) TractionHelper();
        if (ESP) ESPCheck();
    }

    /// <summary>Raised when the start sequence begins cranking (the view plays the starter).</summary>
    public event Action<ZKV_CarControllerV3>? EngineStarting;

    /// <summary>Raised as each gear change begins (the view plays the shift).</summary>
    public event Action<ZKV_CarControllerV3>? GearChangeStarted;

    /// <summary>Stops a running engine, or starts a stopped one; does nothing while it is starting.</summary>
    public virtual void KillOrStartEngine()
    {
        if (engineRunning && !engineStarting) KillEngine();
        else if (!engineRunning && !engineStarting) StartCoroutine(StartEngine());
    }

    public void KillEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    /// <summary>The start sequence: one second of cranking, then a second before it counts as started.</summary>
    public virtual IEnumerator StartEngine()
    {
        engineRunning = false;
        engineStarting = true;
        EngineStarting?.Invoke(this);
        yield return new WaitForSeconds(1f);
        engineRunning = true;
        fuelInput = 1f;
        yield return new WaitForSeconds(1f);
        engineStarting = false;
    }
}
