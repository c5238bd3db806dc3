using System.Collections;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

// Engine speed, gearbox, clutch, drive and brake torque, anti-roll bars and the rev limiter.
public partial class ZKV_CarControllerV3
{
    /// <summary>No drive torque above the top speed or with the engine off.</summary>
    public bool OverTorque() => speed > maxspeed || !engineRunning;

    /// <summary>
    /// The driven wheels' speed on the gearbox's km/h scale: the rear pair as the engine reads it, or
    /// whatever wheels are left when a rear wheel has come off, or the body's own speed with none.
    /// </summary>
    protected float DrivenWheelSpeed()
    {
        bool rl = Live(RearLeftWheelCollider), rr = Live(RearRightWheelCollider);
        if (rl && rr) return (RearLeftWheelCollider!.wheelRPMToSpeed + RearRightWheelCollider!.wheelRPMToSpeed) * 0.5f;
        if (rl) return RearLeftWheelCollider!.wheelRPMToSpeed;
        if (rr) return RearRightWheelCollider!.wheelRPMToSpeed;
        float sum = 0f; int count = 0;
        if (Live(FrontLeftWheelCollider)) { sum += FrontLeftWheelCollider!.wheelRPMToSpeed; count++; }
        if (Live(FrontRightWheelCollider)) { sum += FrontRightWheelCollider!.wheelRPMToSpeed; count++; }
        return count > 0 ? sum / count : speed * direction;
    }

    private float GearSpeedOf(int gear)
    {
        if (gearSpeed.Length == 0) return MathF.Max(maxspeed, MinMaxSpeed);
        float g = gearSpeed[Math.Clamp(gear, 0, gearSpeed.Length - 1)];
        return g > 0f ? g : MinMaxSpeed;
    }

    private AnimationCurve? CurveOf(int gear) =>
        engineTorqueCurve.Length == 0 ? null : engineTorqueCurve[Math.Clamp(gear, 0, engineTorqueCurve.Length - 1)];

    public virtual void Engine()
    {
        float dt = Time.FixedDeltaTime;
        steerAngle = Mathf.Lerp(orgSteerAngle, highspeedsteerAngle, speed / highspeedsteerAngleAtspeed);
        if (rigid != null)
            sleepingRigid = rigid.Velocity.Length() < 0.01f && MathF.Abs(steerInput) < 0.01f && MathF.Abs(_gasInput) < 0.01f && rigid.AngularVelocity.Length() < 0.01f;
        float w = DrivenWheelSpeed() * direction;
        float g = GearSpeedOf(currentGear);
        float x = Mathf.Clamp01(Mathf.Lerp(0f, 1f, (1f - clutchInput) * w / g) + _gasInput * clutchInput + idleInput);
        rawEngineRPM = Math.Clamp(Mathf.MoveTowards(rawEngineRPM, maxEngineRPM * 1.02f * x, engineInertia * 100f), 0f, maxEngineRPM * 1.1f) * fuelInput;
        engineRPM = Mathf.Lerp(engineRPM, rawEngineRPM, Mathf.Lerp(dt * 5f, dt * 50f, rawEngineRPM / maxEngineRPM));
        canGoReverseNow = true;
        switch (driveType)
        {
            case DriveType.AWD:
                ApplyMotorTorque(FrontLeftWheelCollider, engineTorque * 0.5f);
                ApplyMotorTorque(FrontRightWheelCollider, engineTorque * 0.5f);
                ApplyMotorTorque(RearLeftWheelCollider, engineTorque * 0.5f);
                ApplyMotorTorque(RearRightWheelCollider, engineTorque * 0.5f);
                break;
            case DriveType.RWD:
                ApplyMotorTorque(RearLeftWheelCollider, engineTorque);
                ApplyMotorTorque(RearRightWheelCollider, engineTorque);
                break;
            case DriveType.FWD:
                ApplyMotorTorque(FrontLeftWheelCollider, engineTorque);
                ApplyMotorTorque(FrontRightWheelCollider, engineTorque);
                break;
        }
    }

    public virtual void ApplyMotorTorque(ZKV_WheelCollider? wc, float torque)
    {
        if (Live(wc))
        {
            if (TCS)
            {
                float wheelRpm = MathF.Abs(wc!.rpm);
                float slip = wc.wheelHit.ForwardSlip;
                if (wheelRpm >= 100f)
                {
                    if (slip > 0.25f)
                    {
                        TCSAct = true;
                        torque -= Math.Clamp(slip * torque * TCSStrength, 0f, engineTorque);
                    }
                    else
                    {
                        TCSAct = false;
                        torque += Math.Clamp(slip * torque * TCSStrength, -engineTorque, 0f);
                    }
                    torque = Math.Clamp(torque, engineTorque * 0.25f, engineTorque);
                }
                else TCSAct = false;
            }
            if (OverTorque()) torque = 0f;
            var curve = CurveOf(currentGear);
            float c = curve?.Evaluate(wc!.wheelRPMToSpeed * direction) ?? 0f;
            if (wc!.wheelCollider is { } physics) physics.MotorTorque = engineFactor * torque * (1f - clutchInput) * _boostInput * _gasInput * c * direction;
        }
    }

    /// <summary>Air drag in newtons per (m/s)² of speed: half the air's density times the drag coefficient times the frontal area.</summary>
    public float airDrag = 0.4f;

    /// <summary>The tyres' rolling drag while the car rolls, as a fraction of its weight.</summary>
    public float rollingDrag = TyreRollingDrag;

    /// <summary>Rolling drag of road tyres on a hard surface, as a fraction of the car's weight.</summary>
    public const float TyreRollingDrag = 0.012f;

    /// <summary>
    /// The body's drag each physics step: air drag growing with the square of the speed, and the
    /// tyres' rolling drag while a wheel touches the ground (eased in over the first metre per second,
    /// so a car at rest is not pushed about).
    /// </summary>
    public void BodyDrag()
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        float s = v.Length();
        if (s < 1e-3f) return;
        bool grounded = false;
        foreach (var wc in NamedWheels()) if (Live(wc) && wc!.isGrounded) { grounded = true; break; }
        float roll = grounded ? rollingDrag * rigid.Mass * 9.81f * MathF.Min(1f, s) : 0f;
        rigid.AddForce(v * (-(airDrag * s * s + roll) / s));
    }

    /// <summary>Off the throttle, the driveline's and tyres' resistance to rolling as a fraction of the car's weight.</summary>
    public const float RollingResistance = 0.015f;

    private float _coastForcePerWheel;

    public virtual void Braking()
    {
        // Off the throttle, tyres and driveline resist rolling; without it a car nudged at rest
        // (settling on its springs, a bump from another car) would roll on forever.
        _coastForcePerWheel = _gasInput < 0.05f && rigid != null ? RollingResistance * rigid.Mass * 9.81f * 0.25f : 0f;
        float pedal = brakeTorque * Mathf.Clamp(_brakeInput, 0f, 1f);
        if (handbrakeInput > 0.1f)
        {
            // The pedal still works the front brakes under the handbrake, and lets them go with it.
            ApplyBrakeTorque(FrontLeftWheelCollider, pedal);
            ApplyBrakeTorque(FrontRightWheelCollider, pedal);
            ApplyBrakeTorque(RearLeftWheelCollider, brakeTorque * 1.5f * handbrakeInput);
            ApplyBrakeTorque(RearRightWheelCollider, brakeTorque * 1.5f * handbrakeInput);
        }
        else
        {
            ApplyBrakeTorque(FrontLeftWheelCollider, pedal);
            ApplyBrakeTorque(FrontRightWheelCollider, pedal);
            ApplyBrakeTorque(RearLeftWheelCollider, pedal * 0.5f);
            ApplyBrakeTorque(RearRightWheelCollider, pedal * 0.5f);
        }
    }

    public virtual void ApplyBrakeTorque(ZKV_WheelCollider? wc, float brake)
    {
        if (!Live(wc)) return;
        if (ABS && handbrakeInput <= 0.1f && MathF.Abs(wc!.wheelHit.ForwardSlip) * Mathf.Clamp01(brake) >= ABSThreshold) brake = 0f;
        if (wc!.wheelCollider is { } physics) physics.BrakeTorque = MathF.Max(brake, _coastForcePerWheel * physics.Radius);
    }

    private float LocalForwardVelocity() =>
        rigid == null ? 0f : Vector3.Dot(rigid.Velocity, Transform.Forward);

    public void GearBox()
    {
        float forward = LocalForwardVelocity();
        if (brakeInput > 0.9f && forward < 1f && canGoReverseNow && !changingGear && direction != -1)
            BeginGearChange((-1));
        else if (brakeInput < 0.1f && forward > -1f && direction == -1 && !changingGear)
            BeginGearChange((0));

        bool frontLeftTurning = Live(FrontLeftWheelCollider) ? FrontLeftWheelCollider!.rpm > 0f : speed > 0f;
        if (currentGear < totalGears - 1 && !changingGear && speed >= GearSpeedOf(currentGear) * 0.7f && frontLeftTurning)
            BeginGearChange((currentGear + 1));
        if (currentGear > 0 && !changingGear && speed < GearSpeedOf(currentGear - 1) * 0.5f && direction != -1)
            BeginGearChange((currentGear - 1));
    }

    private int _pendingGear;
    private double _gearChangeDoneAt = double.NaN;

    /// <summary>
    /// A gear change: the clutch opens and the throttle is cut for <see cref="gearShiftingDelay"/>; gear −1 is
    /// reverse. The new gear goes in after every behaviour's frame update of the frame the delay runs out
    /// (see <see cref="GearShiftClock"/>), without the garbage a coroutine per shift would leave.
    /// </summary>
    public void BeginGearChange(int gear)
    {
        changingGear = true;
        GearChangeStarted?.Invoke(this);
        _pendingGear = gear;
        _gearChangeDoneAt = EngineContext.Current.Time.GameTime + gearShiftingDelay;
        GearShiftClock.Of(EngineContext.Current).Add(this);
    }

    /// <summary>Puts the pending gear in once its delay is over; false while it is still to come.</summary>
    internal bool FinishGearChange(double gameTime)
    {
        if (double.IsNaN(_gearChangeDoneAt)) return true;
        // a car switched off or removed in the meantime drops the shift, as its update stopped with it
        if (!this || !IsActiveAndEnabled) { _gearChangeDoneAt = double.NaN; return true; }
        if (gameTime + 1e-6 < _gearChangeDoneAt) return false;
        _gearChangeDoneAt = double.NaN;
        int gear = _pendingGear;
        if (gear == -1) { currentGear = 0; direction = -1; }
        else { currentGear = Math.Clamp(gear, 0, Math.Max(0, totalGears - 1)); direction = 1; }
        changingGear = false;
        return true;
    }

    public void Clutch()
    {
        idleInput = engineRunning ? Mathf.Lerp(1f, 0f, engineRPM / minEngineRPM) : 0f;
        float dt = Time.DeltaTime;
        if (cutGas) clutchInput = 1f;
        else if (speed <= 10f)
        {
            float target = Mathf.Lerp(1f, Mathf.Lerp(0.2f, 0f, DrivenWheelSpeed() / 10f), MathF.Abs(_gasInput));
            clutchInput = Mathf.Lerp(clutchInput, target, dt * 50f);
        }
        else clutchInput = Mathf.Lerp(clutchInput, changingGear ? 1f : 0f, dt * 10f);
        if (handbrakeInput >= 0.1f) clutchInput = 1f;
        clutchInput = Mathf.Clamp01(clutchInput);
    }

    /// <summary>How far a wheel hangs out, 0 compressed to 1 fully out (and 1 in the air); also its up axis and position.</summary>
    private static float Travel(ZKV_WheelCollider wc, out Vector3 up, out Vector3 position)
    {
        var t = wc.Transform;
        up = t.Up;
        position = t.Position;
        var w = wc.wheelCollider;
        if (!wc.isGrounded || w == null) return 1f;
        // The contact's height in the wheel's own frame (its scale is 1), without inverting its matrix.
        float localY = Vector3.Dot(wc.wheelHit.Point - position, up);
        float sd = w.SuspensionDistance;
        return sd > 0f ? (-localY - w.Radius) / sd : 1f;
    }

    public void AntiRollBars()
    {
        if (rigid == null) return;
        var fl = FrontLeftWheelCollider; var fr = FrontRightWheelCollider;
        var rl = RearLeftWheelCollider; var rr = RearRightWheelCollider;
        AntiRollPair(fl, fr, antiRollFrontHorizontal);
        AntiRollPair(rl, rr, antiRollRearHorizontal);
        if (antiRollVertical != 0f)
        {
            AntiRollPair(fl, rl, antiRollVertical);
            AntiRollPair(fr, rr, antiRollVertical);
        }
    }

    private void AntiRollPair(ZKV_WheelCollider? a, ZKV_WheelCollider? b, float strength)
    {
        if (strength == 0f || !Live(a) || !Live(b) || (!a!.isGrounded && !b!.isGrounded)) return;
        float f = (Travel(a!, out var upA, out var posA) - Travel(b!, out var upB, out var posB)) * strength;
        if (f == 0f) return;
        if (a!.isGrounded) rigid!.AddForceAtPosition(upA * -f, posA);
        if (b!.isGrounded) rigid!.AddForceAtPosition(upB * f, posB);
    }

    public void DriftVariables()
    {
        var rr = RearRightWheelCollider;
        float side = Live(rr) ? rr!.wheelHit.SidewaysSlip : 0f;
        driftAngle = speed > 1f && driftingNow ? side * 0.75f : 0f;
        driftingNow = MathF.Abs(side) > 0.25f;
    }

    public void RevLimiter()
    {
        if (useRevLimiter && engineRPM >= maxEngineRPM * 1.05f) cutGas = true;
        else if (engineRPM < maxEngineRPM) cutGas = false;
    }
}
