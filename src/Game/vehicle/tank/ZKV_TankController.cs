using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The tracked drive of the tank: every road wheel on a side gets the same torque, steering adds
/// torque on one side and takes it from the other (so at rest the tracks turn opposite ways), a yaw
/// torque helps the hull round while it turns slowly, and throttle against the travel brakes every
/// wheel. It keeps the car controller's inputs, nitro, recovery, damage sampling and wreck.
/// <para><see cref="speed"/> is km/h like every car's; the limits of the drive (<see cref="ZKV_CarControllerV3.maxspeed"/>,
/// the reverse cut) are on the tank's own scale, m/s × <see cref="TankSpeedScale"/>, read as <see cref="tankSpeed"/>.</para>
/// <para>Its <see cref="TankView"/> places the road wheels and track bones on the ground, scrolls the
/// tracks and plays its sounds from what this records.</para>
/// </summary>
[ExecutionOrder(StepOrder.Controllers)]
public sealed class ZKV_TankController : ZKV_CarControllerV3
{
    /// <summary>m/s to the tank's speed scale, on which its drive limits are written.</summary>
    public const float TankSpeedScale = 3f;
    /// <summary>Above this on the tank's scale the tracks get no torque in reverse.</summary>
    public const float ReverseCut = 55f;
    /// <summary>A road wheel spinning faster than this gets no torque.</summary>
    public const float MaxWheelRpm = 1000f;
    /// <summary>The yaw torque only helps while the hull turns slower than this, rad/s.</summary>
    public const float YawGate = 1f;
    /// <summary>Fewest physics wheels a side needs: the third one feeds the engine speed, the yaw gate and the brake sound.</summary>
    public const int MinWheelsPerSide = 3;

    public ZKV_TankGunController? turretController;
    public GameObject? leftTrackMesh, rightTrackMesh;
    public float trackOffset = 0.025f;
    public float trackScrollSpeedMultiplier = 1f;
    public float rotationValueL, rotationValueR;
    public Transform[] wheelTransform_L = [], wheelTransform_R = [];
    public WheelCollider[] wheelColliders_L = [], wheelColliders_R = [];
    public Transform[] trackBoneTransform_L = [], trackBoneTransform_R = [];
    public float acceleration;
    public float lastVelocity;
    public float reverseDelay;
    public float steerTorque = 5f;
    /// <summary>Speed on the tank's scale (m/s × 3), against which its limits are read.</summary>
    public float tankSpeed;
    /// <summary>Set when the template gave too few wheels a side: the tank then does nothing.</summary>
    public bool inert;

    public new AudioSource? engineSoundIdle, engineSoundOn, brakeSound;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        allWheelColliders = GetComponentsInChildren<ZKV_WheelCollider>(true).ToArray();
        foreach (var wc in allWheelColliders) wc.carController ??= this;
        if (GetComponent<TankView>() == null) GameObject.AddComponent<TankView>();
        if (GetComponent<CarView>() == null) GameObject.AddComponent<CarView>();
        turretController ??= GetComponentInChildren<ZKV_TankGunController>(true);
        if (wheelColliders_L.Length < MinWheelsPerSide || wheelColliders_R.Length < MinWheelsPerSide)
        {
            Log.Error($"Tank '{Name}' has {wheelColliders_L.Length} left and {wheelColliders_R.Length} right wheels; it needs at least {MinWheelsPerSide} a side and will not move.");
            inert = true;
        }
    }

    protected override void Start()
    {
        // the car's start: engine, player flag, the volume every car sets and the sounds below
        base.Start();
        if (rigid != null)
        {
            rigid.MaxAngularVelocity = 5f;
            if (COM != null)
            {
                var s = Transform.LocalScale;
                rigid.CenterOfMass = COM.LocalPosition * s;
            }
        }
        rotationValueL = 0f;
        rotationValueR = 0f;
    }

    public override void SoundsInitialize()
    {
        if (engineSoundIdle != null) return;
        float v = AudioManager.SoundFactor;
        engineSoundIdle = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Engine Sound Idle AudioSource", 5, 50, 0.5f * v, engineClipIdle, true, true, false, false);
        engineSoundOn = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Engine Sound On AudioSource", 5, 50, 0f, engineClipOn, true, true, false, false);
        brakeSound = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Brake Sound AudioSource", 5, 50, 0f, CarEffects.I.brakeClip, true, true, false, false);
        if (useNOS)
        {
            NOSSound = ZKV_CreateAudioSource.NewAudioSource(GameObject, "NOS Sound AudioSource", 7, 10, 1f, CarEffects.I.NOSClip, true, false, false, false);
            blowSound = ZKV_CreateAudioSource.NewAudioSource(GameObject, "NOS Blow", 1, 10, 1f, null, false, false, false, false);
        }
    }

    protected override void Update()
    {
        if (destroyed || inert) return;
        if (!canControl)
        {
            handbrakeInput = 1f; boostInput = 1f; gasInput = 0f; brakeInput = 0f; steerInput = 0f; clutchInput = 1f;
        }
        else if (!engineRunning && !engineStarting && gasInput != 0f) StartCoroutine(StartEngine());
        NOS();
        ResetCar();
    }

    protected override void FixedUpdate()
    {
        if (rigid != null)
        {
            float v = rigid.Velocity.Length();
            speed = v * 3.6f;
            tankSpeed = v * TankSpeedScale;
        }
        SampleForDamage();
        // a wreck only carries its smoke and fire, which its view does; the wheels it lost are not stepped
        if (destroyed || inert) return;
        ApplyDriverInput();
        Engine();
        Braking();
    }

    private float LocalForward => rigid == null ? 0f : Vector3.Dot(rigid.Velocity, Transform.Forward);

    public override void Engine()
    {
        if (rigid == null) return;
        float h = Time.FixedDeltaTime;
        float forward = LocalForward;
        direction = gasInput < 0f && forward < 1f ? -1 : 1;
        acceleration = h > 0f ? (forward - lastVelocity) / h : 0f;
        lastVelocity = forward;
        rigid.Drag = Math.Clamp(acceleration / 30f, 0f, 1f);

        var l3 = wheelColliders_L[2];
        var r3 = wheelColliders_R[2];
        float r = MathF.Abs(l3.Rpm * l3.Radius + r3.Rpm * r3.Radius) * 0.5f / 3.25f / MathF.Max(1f, maxspeed);
        float baseRpm = Mathf.Lerp(minEngineRPM, maxEngineRPM, r);
        float e = Math.Clamp((baseRpm + minEngineRPM) * Mathf.Clamp01(EngineLoad + MathF.Abs(steerInput)), minEngineRPM, maxEngineRPM);
        engineRPM = Mathf.Lerp(engineRPM, (e + GameRandom.Range(-50f, 50f)) * fuelInput, h * 2f);
        fuelInput = engineRunning ? 1f : 0f;

        // Off the throttle the tracks hold the hull; driven (or turned) they roll freely.
        float damping = Mathf.Lerp(100f, 0f, MathF.Max(MathF.Abs(gasInput), MathF.Abs(steerInput)));
        foreach (var wc in wheelColliders_L) { ApplyMotorTorque(wc, engineTorque, true); wc.WheelDampingRate = damping; }
        foreach (var wc in wheelColliders_R) { ApplyMotorTorque(wc, engineTorque, false); wc.WheelDampingRate = damping; }

        if (YawHelps(l3.IsGrounded || r3.IsGrounded, Vector3.Dot(rigid.AngularVelocity, Vector3.UnitY)))
        {
            var axis = Reversing ? -Transform.Up : Transform.Up;
            rigid.AddTorque(axis * (steerInput * steerTorque), ForceMode.Acceleration);
        }
    }

    /// <summary>The yaw torque acts while a third wheel touches the ground and the hull turns slower than <see cref="YawGate"/>.</summary>
    public static bool YawHelps(bool thirdWheelGrounded, float yawRate) => thirdWheelGrounded && MathF.Abs(yawRate) < YawGate;

    /// <summary>The throttle share the engine note follows: the brake pedal while reversing, else the throttle.</summary>
    public float EngineLoad => Reversing ? brakeInput : gasInput;

    /// <summary>Drive torque for one road wheel this step.</summary>
    public void ApplyMotorTorque(WheelCollider wc, float torque, bool left)
    {
        wc.GetGroundHit(out var hit);
        float curve = engineTorqueCurve.Length > 0 ? engineTorqueCurve[0].Evaluate(tankSpeed) : 1f;
        wc.MotorTorque = WheelTorque(new TrackState(tankSpeed, maxspeed, wc.Rpm, hit.ForwardSlip, engineRunning, wc.IsGrounded, Reversing),
            torque, gasInput, fuelInput, left ? steerInput : -steerInput, curve, _boostInput);
    }

    /// <summary>What one road wheel and the hull are doing, as the drive torque reads it.</summary>
    public readonly record struct TrackState(float TankSpeed, float MaxSpeed, float WheelRpm, float ForwardSlip, bool EngineRunning, bool Grounded, bool Reversing);

    /// <summary>
    /// The motor torque of one road wheel: none above the top speed, past <see cref="MaxWheelRpm"/>,
    /// slipping more than 1 forward, in reverse above <see cref="ReverseCut"/>, in the air or with the
    /// engine off. In reverse the throttle (negative) drives at 0.8; forward the throttle plus this
    /// side's steering, so steering at rest turns the two tracks opposite ways.
    /// </summary>
    public static float WheelTorque(in TrackState s, float torque, float gas, float fuel, float sideSteer, float curve, float boost)
    {
        float t = torque;
        if (s.TankSpeed > s.MaxSpeed || MathF.Abs(s.WheelRpm) > MaxWheelRpm || !s.EngineRunning) t = 0f;
        else if (MathF.Abs(s.ForwardSlip) > 1f) t = 0f;
        if (s.Reversing && s.TankSpeed > ReverseCut) t = 0f;
        if (!s.EngineRunning || !s.Grounded) t = 0f;
        if (s.Reversing) return t * 0.8f * gas;
        float demand = Math.Clamp(Math.Clamp(gas * fuel, 0f, 1f) + Math.Clamp(sideSteer, -1f, 1f), -1f, 1f);
        return t * demand * curve * boost;
    }

    /// <summary>Throttle against the travel (forward while rolling back, back while rolling on) brakes every wheel fully.</summary>
    public override void Braking()
    {
        float brake = ThrottleOpposesTravel(gasInput, direction) ? brakeTorque : 0f;
        foreach (var wc in allWheelColliders) ApplyBrakeTorque(wc, brake);
    }

    public static bool ThrottleOpposesTravel(float gas, int direction) => (gas < 0f && direction == 1) || (gas > 0f && direction == -1);

    /// <summary>The tank has no gearbox.</summary>
    public void AnimateGears() { }

    /// <summary>The car's wreck, then the road wheels the car's own wreck does not know about come off too.</summary>
    public override void Destroy()
    {
        if (destroyed) return;
        base.Destroy();
        foreach (var wc in allWheelColliders) if (Live(wc)) wc.Destroy();
        if (turretController != null) turretController.canControl = false;
    }
}
