/*
 * Simulates a car in two linked steps. The frame step runs the engine start and gear change
 * timers, picks gears, moves the clutch and places the wheel models. The physics step reads the
 * wheel contacts, then works out revolutions, motor and brake torque, anti-roll forces, steering
 * and the stability aids from them. The two meet in shared fields: clutch, gear, direction and
 * fuel go from frame to physics, while speed, revolutions and the limiter's cut come back. Awake
 * has to run first, because it finds the body and fills the gear table.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// The reduced car controller of traffic cars that can turn into pursuers: four driven and braked
/// wheels (the front two steer), an automatic box with one reverse, a clutch, engine revolutions
/// with a limiter, traction control, anti-lock brakes, anti-roll bars, drift counter-steer, a
/// steering helper, a traction helper and a stability brake. No sounds, nitro, damage or effects.
/// A driver writes <see cref="gasInput"/>, <see cref="brakeInput"/>, <see cref="steerInput"/> and
/// <see cref="handbrakeInput"/>; speeds are km/h, angles degrees. <see cref="Destroy"/> leaves the
/// car a wreck for good.
/// </summary>
public sealed class ZKV_CarControllerSimple : Behaviour
{
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public ZKV_WheelColliderSimple? FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider;
    /// <summary>
    /// The controller just moves the visible models of these wheels; contact reading, drive, brakes
    /// and steering go to the four named wheels.
    /// </summary>
    public ZKV_WheelColliderSimple[] extraWheels = [];
    public Transform? COM;
    public bool runEngineAtAwake = true;
    public float engineTorque = 3000f;
    public float brakeTorque = 2500f;
    public float maxEngineRPM = 7000f;
    public float minEngineRPM = 1000f;
    public float maxspeed = 220f;
    public int totalGears = 6;
    public bool useRevLimiter = true;
    public float steerAngle = 40f;
    public float highspeedsteerAngle = 15f;
    public float highspeedsteerAngleAtspeed = 100f;
    /// <summary>
    /// Stiffness of the front-to-rear bars; at zero Pair returns early and they add no force.
    /// </summary>
    public float antiRollVertical;
    public bool steeringHelper = true;
    public bool tractionHelper = true;
    public float ABSThreshold = 0.35f;
    public float TCSStrength = 1f;
    public float ESPThreshold = 0.25f;
    public float ESPStrength = 0.5f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float steerHelperAngularVelStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public float engineFactor = 1f;

    public float gasInput, brakeInput, steerInput, handbrakeInput;

    public Rigidbody? rigid;
    public ZKV_WheelColliderSimple[] allWheelColliders = [];
    public float speed;
    public float[] gearSpeed = [];
    public float defMaxSpeed;
    public float orgSteerAngle;
    public int currentGear;
    public int direction = 1;
    public bool changingGear;
    public bool canGoReverseNow;
    public bool engineRunning, engineStarting;
    public float fuelInput;
    public float clutchInput;
    public float idleInput;
    public bool cutGas;
    public float rawEngineRPM, engineRPM;
    public float driftAngle;
    public bool driftingNow;
    public Transform? velocityDirection, steeringDirection;
    public float velocityAngle, oldRotation;
    public float angle, angularVelo;
    public float frontSlip, rearSlip;
    public bool overSteering, underSteering;
    public bool destroyed;

    /// <summary>Length of a gear change and of each half of the engine start, seconds.</summary>
    public const float ShiftTime = 0.3f, StartStepTime = 1f;

    private bool _enabledOnce;
    /// <summary>
    /// Seconds left of the running gear change; a negative value means none is running. _startClock
    /// uses the same convention but counts upwards.
    /// </summary>
    private float _shiftLeft = -1f;
    private int _shiftTarget;
    private float _startClock = -1f;

    /// <summary>
    /// Reversing swaps the pedals: with direction -1, a brakeInput of 0.8 drives the car and
    /// gasInput brakes it. A gear change, a limiter cut or fuel at 0.25 or less gives zero
    /// throttle.
    /// </summary>
    public float _gasInput => fuelInput <= 0.25f || changingGear || cutGas ? 0f : Mathf.Clamp01(direction == 1 ? gasInput : brakeInput);
    public float _brakeInput => cutGas ? 0f : Mathf.Clamp01(direction == 1 ? brakeInput : gasInput);
    public bool Reversing => direction == -1;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid != null)
        {
            rigid.MaxAngularVelocity = 8f;
            rigid.Drag = 0.05f;
            rigid.AngularDrag = 0.25f;
        }
        allWheelColliders = [.. GetComponentsInChildren<ZKV_WheelColliderSimple>(true)];
        if (FrontLeftWheelCollider != null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider != null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider != null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider != null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        // Engine overwrites steerAngle at each physics step, so the set-up value is kept here as
        // the low-speed end of its blend.
        orgSteerAngle = steerAngle;
        if (totalGears < 1)
        {
            Log.Warning($"'{Name}': {totalGears} forward gears is too few; driving with 1.");
            totalGears = 1;
        }
        // Written as a negated test so that NaN is caught along with zero and negative speeds.
        if (!(maxspeed > 0f))
        {
            Log.Warning($"'{Name}': a top speed of {maxspeed} km/h cannot drive; using 220.");
            maxspeed = 220f;
        }
        // Runs after both checks, since the table is sized and divided by totalGears and scaled by
        // maxspeed.
        TorqueCurve();
        if (rigid != null && COM != null) rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
    }

    /// <summary>
    /// Drops a gear change that was pending when the car was disabled; currentGear and direction
    /// stay as they were. The automatic engine start belongs to the first enabling, so a later one
    /// does not toggle the engine.
    /// </summary>
    protected override void OnEnable()
    {
        changingGear = false;
        _shiftLeft = -1f;
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (runEngineAtAwake) KillOrStartEngine();
    }

    /// <summary>
    /// Toggles the engine, and does nothing while a start is in progress. After a kill, FrameStep
    /// starts it again as soon as gasInput is not zero.
    /// </summary>
    public void KillOrStartEngine()
    {
        if (engineRunning && !engineStarting) { engineRunning = false; fuelInput = 0f; }
        else if (!engineRunning && !engineStarting) StartEngine();
    }

    /// <summary>
    /// Only arms the clock; Timers sets the engine running with full fuel after 1 second and ends
    /// the starting state after 2.
    /// </summary>
    public void StartEngine()
    {
        engineRunning = false;
        engineStarting = true;
        _startClock = 0f;
    }

    /// <summary>
    /// Spreads the gear tops evenly up to maxspeed: 220 km/h and 6 gears give about 36.7, 73.3,
    /// 110, 146.7, 183.3 and 220. Call it again after changing maxspeed or totalGears; a rebuild
    /// puts the box back in gear 0, and unchanged values return at once.
    /// </summary>
    public void TorqueCurve()
    {
        if (defMaxSpeed == maxspeed && gearSpeed.Length == totalGears) return;
        currentGear = 0;
        gearSpeed = new float[totalGears];
        for (int i = 0; i < totalGears; i++) gearSpeed[i] = Mathf.Lerp(0f, maxspeed, (i + 1f) / totalGears);
        defMaxSpeed = maxspeed;
    }

    public bool OverTorque() => speed > maxspeed || !engineRunning;

    /// <summary>
    /// Before the table is filled this falls back to maxspeed; an index out of range takes the
    /// nearest gear.
    /// </summary>
    private float GearTop(int g) => gearSpeed.Length == 0 ? maxspeed : gearSpeed[Math.Clamp(g, 0, gearSpeed.Length - 1)];

    // ---- frame ----

    protected override void Update() => FrameStep(Time.DeltaTime);

    private void FrameStep(float dt)
    {
        if (destroyed) return;
        // Timers go first, so a gear change that ends in this frame is already in force when
        // Gearbox and Clutch look at it.
        Timers(dt);
        if (!engineRunning && !engineStarting && gasInput != 0f) StartEngine();
        Gearbox();
        Clutch(dt);
        FrontLeftWheelCollider?.UpdateWC(); FrontRightWheelCollider?.UpdateWC();
        RearLeftWheelCollider?.UpdateWC(); RearRightWheelCollider?.UpdateWC();
        foreach (var w in extraWheels) w?.UpdateWC();
    }

    private void Timers(float dt)
    {
        if (_startClock >= 0f)
        {
            _startClock += dt;
            // The engineRunning test sets the fuel once per start. One very long frame can pass
            // both this mark and the next.
            if (_startClock >= StartStepTime && !engineRunning) { engineRunning = true; fuelInput = 1f; }
            if (_startClock >= 2f * StartStepTime) { engineStarting = false; _startClock = -1f; }
        }
        if (_shiftLeft >= 0f)
        {
            _shiftLeft -= dt;
            if (_shiftLeft <= 0f)
            {
                // Target -1 stands for reverse, which is stored as gear 0 with direction -1 and so
                // shares the first gear's top speed. Target 0 leads back to forward drive.
                currentGear = _shiftTarget == -1 ? 0 : _shiftTarget;
                direction = _shiftTarget == -1 ? -1 : 1;
                changingGear = false;
                _shiftLeft = -1f;
            }
        }
    }

    /// <summary>
    /// The old gear and direction stay in force until Timers ends the change, and _gasInput is zero
    /// meanwhile. Callers test changingGear first, so a running change is not replaced.
    /// </summary>
    private void ChangingGear(int gear)
    {
        changingGear = true;
        _shiftTarget = gear;
        _shiftLeft = ShiftTime;
    }

    private void Gearbox()
    {
        if (rigid == null) return;
        float vz = Vector3.Dot(rigid.Velocity, Transform.Forward);
        // Reverse needs a nearly full brake pedal and less than 1 m/s forwards. In reverse that
        // pedal is the throttle, so letting it go below 0.1 while almost stopped leads back to
        // first gear.
        if (brakeInput > 0.9f && vz < 1f && canGoReverseNow && !changingGear && direction != -1)
            ChangingGear(-1);
        else if (brakeInput < 0.1f && vz > -1f && direction == -1 && !changingGear)
            ChangingGear(0);
        // The gap between the thresholds stops the box from hunting. With tops of 36.7 and 73.3
        // km/h, gear 0 shifts up at about 25.7, and gear 1 drops back below about 18.3. The rpm
        // test blocks upshifts while the front left wheel rolls backwards.
        if (!changingGear && currentGear < totalGears - 1 && speed >= 0.7f * GearTop(currentGear) && FrontLeftWheelCollider != null && FrontLeftWheelCollider.rpm > 0f)
            ChangingGear(currentGear + 1);
        else if (!changingGear && currentGear > 0 && speed < 0.5f * GearTop(currentGear - 1) && direction != -1)
            ChangingGear(currentGear - 1);
    }

    /// <summary>
    /// A clutchInput of 1 means fully open and 0 fully closed, because WheelTorque multiplies by 1
    /// - clutchInput.
    /// </summary>
    private void Clutch(float dt)
    {
        idleInput = engineRunning ? Mathf.Lerp(1f, 0f, engineRPM / minEngineRPM) : 0f;
        if (cutGas) clutchInput = 1f;
        else if (speed <= 10f)
        {
            // Pulling away: with no gas the target is 1, and with full gas it is 0.2 at
            // standstill, falling to 0 as the rear wheels near 10 km/h.
            float target = Mathf.Lerp(1f, Mathf.Lerp(0.2f, 0f, RearWheelSpeed() / 10f), MathF.Abs(_gasInput));
            clutchInput = Mathf.Lerp(clutchInput, target, 50f * dt);
        }
        else clutchInput = Mathf.Lerp(clutchInput, changingGear ? 1f : 0f, 10f * dt);
        // Comes after the blending so that the handbrake overrides it; a fully open clutch takes
        // the motor torque to zero.
        if (handbrakeInput >= 0.1f) clutchInput = 1f;
        clutchInput = Mathf.Clamp01(clutchInput);
    }

    /// <summary>
    /// Mean over the rear wheels that exist, signed like their rpm, or zero when there are none.
    /// </summary>
    private float RearWheelSpeed()
    {
        float s = 0f; int n = 0;
        if (RearLeftWheelCollider != null) { s += RearLeftWheelCollider.wheelRPMToSpeed; n++; }
        if (RearRightWheelCollider != null) { s += RearRightWheelCollider.wheelRPMToSpeed; n++; }
        return n == 0 ? 0f : s / n;
    }

    // ---- physics step ----

    protected override void FixedUpdate() => PhysicsStep(Time.FixedDeltaTime);

    private void PhysicsStep(float fdt)
    {
        if (rigid == null) return;
        // Converts m/s to km/h, and is set before the wreck test so that a wreck still reports its
        // speed.
        speed = rigid.Velocity.Length() * 3.6f;
        if (destroyed) return;
        // Contacts are read before the steps below, which all work from this step's slip and
        // ground state. The steer angle read here is the one set in the previous step.
        FrontLeftWheelCollider?.ReadContact(); FrontRightWheelCollider?.ReadContact();
        RearLeftWheelCollider?.ReadContact(); RearRightWheelCollider?.ReadContact();
        foreach (var w in extraWheels) w?.UpdateWC();
        Engine(fdt);
        Braking();
        AntiRollBars();
        Drift();
        // Runs after Engine and Braking, so a cut decided here reaches the motor and brake torques
        // in the next physics step.
        RevLimiter();
        // Counter-steer is added above gear 0 only. With steerAngle 30, an input of 0.2 and a
        // driftAngle of 0.3 steer 15 degrees; the clamp holds the sum within the lock.
        float s = currentGear != 0 ? steerInput + driftAngle : steerInput;
        float steer = Mathf.Clamp(steerAngle * s, -steerAngle, steerAngle);
        if (FrontLeftWheelCollider?.wheelCollider is { } fl) fl.SteerAngle = steer;
        if (FrontRightWheelCollider?.wheelCollider is { } fr) fr.SteerAngle = steer;
        if (steeringHelper) SteerHelper(fdt);
        if (tractionHelper) TractionHelper();
        // Has to follow Braking, because it replaces the front brake torques set there.
        ESPCheck();
    }

    /// <summary>Cuts throttle and brake at 1.05 times the top revolutions and gives them back below the top; in between nothing changes.</summary>
    public void RevLimiter()
    {
        if (useRevLimiter && engineRPM >= 1.05f * maxEngineRPM) cutGas = true;
        else if (engineRPM < maxEngineRPM) cutGas = false;
    }

    private void Engine(float fdt)
    {
        // With the default values the lock at 50 km/h is halfway between 40 and 15, that is 27.5
        // degrees.
        steerAngle = Mathf.Lerp(orgSteerAngle, highspeedsteerAngle, speed / highspeedsteerAngleAtspeed);
        float w = RearWheelSpeed() * direction;
        float gearTop = MathF.Max(0.01f, GearTop(currentGear));
        // A closed clutch ties the revolutions to wheel speed, an open one to the throttle. With
        // the clutch closed, no idle share and 55 km/h in a gear topping at 110, the target is 1.1
        // * 7000 * 0.5 = 3850.
        float target = 1.1f * maxEngineRPM * Mathf.Clamp01(Mathf.Lerp(0f, 1f, (1f - clutchInput) * w / gearTop) + _gasInput * clutchInput + idleInput);
        // Revolutions move by at most 100 per physics step, so the rate depends on the fixed time
        // step.
        float r = Mathf.Clamp(Mathf.MoveTowards(rawEngineRPM, target, 100f), 0f, 1.1f * maxEngineRPM);
        rawEngineRPM = r * fuelInput;
        // The smoothing is quicker at high revolutions; with fuel at zero the raw value is zero at
        // once, and engineRPM eases down at the slow rate.
        engineRPM = Mathf.Lerp(engineRPM, rawEngineRPM, Mathf.Lerp(5f * fdt, 50f * fdt, rawEngineRPM / maxEngineRPM));
        canGoReverseNow = true;
        Motor(FrontLeftWheelCollider); Motor(FrontRightWheelCollider);
        Motor(RearLeftWheelCollider); Motor(RearRightWheelCollider);
    }

    /// <summary>Motor torque of one wheel with traction control: between a quarter of and the full engine torque once it turns.</summary>
    public float WheelTorque(float wheelRpm, float forwardSlip)
    {
        // Half the engine torque is the base, and below 100 rpm it is used without traction
        // control. With 3000, a slip of 0.4 and strength 1, the base 1500 loses 600 and gives 900;
        // the floor is 750. Slip from 0 to 0.25 changes nothing.
        float t = 0.5f * engineTorque;
        if (MathF.Abs(wheelRpm) >= 100f)
        {
            if (forwardSlip > 0.25f) t -= Mathf.Clamp(forwardSlip * t * TCSStrength, 0f, engineTorque);
            else t += Mathf.Clamp(forwardSlip * t * TCSStrength, -engineTorque, 0f);
            t = Mathf.Clamp(t, 0.25f * engineTorque, engineTorque);
        }
        if (OverTorque()) t = 0f;
        return engineFactor * _gasInput * t * (1f - clutchInput) * direction;
    }

    private void Motor(ZKV_WheelColliderSimple? w)
    {
        if (w?.wheelCollider is not { } wc) return;
        wc.MotorTorque = WheelTorque(w.rpm, w.wheelHit.ForwardSlip);
    }

    private void Braking()
    {
        bool hand = handbrakeInput > 0.1f;
        if (hand)
        {
            // the handbrake holds the rear wheels only; the front ones roll free
            Brake(FrontLeftWheelCollider, 0f, true); Brake(FrontRightWheelCollider, 0f, true);
            // True skips the anti-lock rule, so the rear wheels can lock. Full handbrake gives
            // 2500 * 1.5 = 3750 per wheel, and the early return leaves the foot brake out.
            Brake(RearLeftWheelCollider, brakeTorque * 1.5f * handbrakeInput, true);
            Brake(RearRightWheelCollider, brakeTorque * 1.5f * handbrakeInput, true);
            return;
        }
        float b = brakeTorque * Mathf.Clamp01(_brakeInput);
        Brake(FrontLeftWheelCollider, b, false); Brake(FrontRightWheelCollider, b, false);
        // The rear wheels get half the front torque: 1250 against 2500 at full pedal.
        Brake(RearLeftWheelCollider, b * 0.5f, false); Brake(RearRightWheelCollider, b * 0.5f, false);
    }

    private void Brake(ZKV_WheelColliderSimple? w, float torque, bool handbrake)
    {
        if (w?.wheelCollider is not { } wc) return;
        // AntiLock clamps the torque to 0..1 for its test, so at any torque of 1 or more the
        // release depends on slip alone, from 0.35 at the default threshold.
        wc.BrakeTorque = handbrake ? torque : AntiLock(torque, w.wheelHit.ForwardSlip);
    }

    /// <summary>The anti-lock rule: a torque that would lock the wheel is let off.</summary>
    public float AntiLock(float torque, float forwardSlip) => MathF.Abs(forwardSlip) * Mathf.Clamp01(torque) >= ABSThreshold ? 0f : torque;

    /// <summary>
    /// Suspension extension as a share of its travel. A wheel in the air or without a collider
    /// counts as fully extended, 1. A contact 0.5 below the wheel with radius 0.35 and travel 0.3
    /// gives 0.5.
    /// </summary>
    private static float Travel(ZKV_WheelColliderSimple? w)
    {
        if (w == null || !w.isGrounded || w.wheelCollider is not { } wc) return 1f;
        float y = w.Transform.InverseTransformPoint(w.wheelHit.Point).Y;
        return (-y - wc.Radius) / MathF.Max(0.001f, wc.SuspensionDistance);
    }

    private void AntiRollBars()
    {
        Pair(FrontLeftWheelCollider, FrontRightWheelCollider, 5000f);
        Pair(RearLeftWheelCollider, RearRightWheelCollider, 5000f);
        Pair(FrontLeftWheelCollider, RearLeftWheelCollider, antiRollVertical);
        Pair(FrontRightWheelCollider, RearRightWheelCollider, antiRollVertical);
    }

    private void Pair(ZKV_WheelColliderSimple? a, ZKV_WheelColliderSimple? b, float k)
    {
        if (a == null || b == null || rigid == null || k == 0f) return;
        // With travels 0.2 and 0.8 and k 5000, f is -3000: the compressed wheel a is pushed up by
        // 3000 and b pulled down by as much, which resists the roll.
        float f = (Travel(a) - Travel(b)) * k;
        if (a.isGrounded) rigid.AddForceAtPosition(a.Transform.Up * -f, a.Transform.Position);
        if (b.isGrounded) rigid.AddForceAtPosition(b.Transform.Up * f, b.Transform.Position);
    }

    private void Drift()
    {
        float slip = RearRightWheelCollider?.wheelHit.SidewaysSlip ?? 0f;
        // Uses driftingNow from the previous step, so counter-steer begins one step after the slip
        // passes 0.25.
        driftAngle = speed > 1f && driftingNow ? 0.75f * slip : 0f;
        driftingNow = MathF.Abs(slip) > 0.25f;
    }

    private void SteerHelper(float fdt)
    {
        if (rigid == null) return;
        // The first two calls each make one marker and return, so the helper begins to act on the
        // third.
        if (steeringDirection == null)
        {
            steeringDirection = Marker("Steering Direction", new Vector3(1, 2, 0));
            return;
        }
        if (velocityDirection == null)
        {
            velocityDirection = Marker("Velocity Direction", new Vector3(-1, 2, 0));
            return;
        }
        // Any wheel without a contact normal switches the helper off for the step. oldRotation
        // then stays put, so it may be far from the heading on landing.
        foreach (var w in allWheelColliders)
            if (w == null || w.wheelHit.Normal == Vector3.Zero) return;
        float vz = Vector3.Dot(rigid.Velocity, Transform.Forward);
        float yawRate = Vector3.Dot(rigid.AngularVelocity, Transform.Up);
        // The clamp fades the angle out below 1 m/s and flips its sign in reverse.
        velocityAngle = yawRate * Mathf.Clamp(vz, -1f, 1f) * Mathf.Rad2Deg;
        var target = Quat.Euler(0f, Mathf.Clamp(velocityAngle / 3f, -45f, 45f), 0f);
        velocityDirection.LocalRotation = Quat.Lerp(velocityDirection.LocalRotation, target, 20f * fdt);
        steeringDirection.LocalRotation = Quat.Euler(0f, FrontLeftWheelCollider?.steerAngle ?? 0f, 0f);
        float a = Quat.Angle(steeringDirection.LocalRotation, velocityDirection.LocalRotation);
        // Quat.Angle has no sign; both rotations are pure yaw, so comparing their Y parts supplies
        // it.
        float sign = steeringDirection.LocalRotation.Y > velocityDirection.LocalRotation.Y ? 1f : -1f;
        float turn = steerHelperAngularVelStrength * a * sign * Mathf.Clamp(vz, -10f, 10f) / 500f;
        rigid.AngularVelocity += Transform.Up * (turn * Mathf.Deg2Rad);
        float heading = Transform.EulerAngles.Y;
        // Skips the correction after a large jump in heading, such as a wrap from 359 to 1 degrees
        // or a long time off the ground.
        if (MathF.Abs(oldRotation - heading) < 10f)
        {
            // Turns the velocity by a small part of the heading change: at strength 0.1, a 2
            // degree turn moves it 0.1 degrees.
            var q = Quat.AngleAxis((heading - oldRotation) * steerHelperLinearVelStrength * 0.5f, Vector3.UnitY);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, q);
        }
        oldRotation = heading;
    }

    private Transform Marker(string name, Vector3 at)
    {
        var go = new GameObject(name, Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return go.Transform;
    }

    private void TractionHelper()
    {
        if (rigid == null) return;
        var up = Transform.Up;
        var v = rigid.Velocity - up * Vector3.Dot(rigid.Velocity, up);
        // Below 1 mm/s there is no direction to normalize; the wheels keep their last grip factor.
        if (v.LengthSquared() < 1e-6f) { angle = 0f; angularVelo = 0f; return; }
        v = Vector3.Normalize(v);
        // Signed angle in radians between heading and travel; the clamp keeps rounding from
        // pushing Asin out of its range and giving NaN.
        angle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f));
        angularVelo = Vector3.Dot(rigid.AngularVelocity, up);
        TractionFactor(FrontLeftWheelCollider);
        TractionFactor(FrontRightWheelCollider);
    }

    private void TractionFactor(ZKV_WheelColliderSimple? w)
    {
        if (w == null) return;
        // Grip is cut when the slide angle and the steer angle have opposite signs: strength 0.1
        // at 2 rad/s gives 0.8. The wheel applies it at its next ReadContact.
        w.tractionHelpedSidewaysStiffness = angle * w.steerAngle < 0f ? 1f - Mathf.Clamp01(tractionHelperStrength * MathF.Abs(angularVelo)) : 1f;
    }

    private void ESPCheck()
    {
        // Signed sums, so opposite slips on the two sides cancel out.
        frontSlip = (FrontLeftWheelCollider?.wheelHit.SidewaysSlip ?? 0f) + (FrontRightWheelCollider?.wheelHit.SidewaysSlip ?? 0f);
        rearSlip = (RearLeftWheelCollider?.wheelHit.SidewaysSlip ?? 0f) + (RearRightWheelCollider?.wheelHit.SidewaysSlip ?? 0f);
        overSteering = MathF.Abs(frontSlip) >= ESPThreshold;
        underSteering = MathF.Abs(rearSlip) >= ESPThreshold && !overSteering;
        if (MathF.Abs(frontSlip) >= ESPThreshold && MathF.Abs(rearSlip) >= ESPThreshold)
        {
            // The sign of rearSlip picks the wheel: at 0.6 the right one gets 2500 * 0.5 * 0.6 =
            // 750 and the left one 0, subject to anti-lock.
            Brake(FrontLeftWheelCollider, brakeTorque * ESPStrength * MathF.Max(0f, -rearSlip), false);
            Brake(FrontRightWheelCollider, brakeTorque * ESPStrength * MathF.Max(0f, rearSlip), false);
        }
    }

    /// <summary>Stops and strips the car: straight wheels, no drive, a light brake, then the wheels come off. Only once.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        // gasInput must be zero here, or the FrameStep below would start the engine again.
        steerInput = 0f; handbrakeInput = 0f; engineRunning = false; gasInput = 0f; brakeInput = 0.1f; fuelInput = 0f;
        // Both steps return early on a wreck, so they run before destroyed is set and before the
        // wheels are gone, to pass on the final inputs. A zero dt leaves the timers where they
        // are.
        FrameStep(0f);
        PhysicsStep(Time.FixedDeltaTime);
        FrontLeftWheelCollider?.Destroy(); FrontRightWheelCollider?.Destroy();
        RearLeftWheelCollider?.Destroy(); RearRightWheelCollider?.Destroy();
        destroyed = true;
    }
}
