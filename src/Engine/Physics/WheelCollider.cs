using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironlap.Engine.Physics;

/// <summary>
/// A raycast wheel on the nearest <see cref="Rigidbody"/> above it. The object's position (plus
/// <see cref="Center"/>) is the top of the suspension; the wheel hangs along the object's down axis up to
/// <see cref="SuspensionDistance"/> below it.
/// <para>Each physics step the wheel probes the ground once; before each solver substep it then applies,
/// at the contact: the spring and damper force along the suspension, a bump stop when the travel runs out
/// (so a wheel never sinks into the ground at speed), and tyre forces from the friction curves scaled by
/// the load. The tyre force is capped at what would cancel the contact's sliding within the substep,
/// gravity included, which is what keeps a parked car still instead of jittering or creeping.</para>
/// <para>The wheel's spin integrates motor torque, brake torque (which can hold the wheel exactly at
/// zero), <see cref="WheelDampingRate"/> and the road's reaction; in the air it spins freely.</para>
/// Slip readings are defined on <see cref="WheelHit"/>.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float _motorTorque, _brakeTorque, _steerAngle;
    private float _radius = 0.35f;
    private float _suspensionDistance = 0.3f;

    // ground probe of this step
    internal bool isGrounded;
    private bool _hasHit;
    private Vector3 _hitPoint, _hitNormal;
    private Collider? _hitCollider;
    private Vector3 _localTop, _localUp = Vector3.UnitY, _localFwd = Vector3.UnitZ;

    // state
    private float _omega;
    private float _spinDeg;
    private float _travel;
    private WheelHit _hit;

    internal override bool HasSolidShape => false;

    /// <summary>Offset of the suspension top from the object, in its local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius
    {
        get => _radius;
        set { if (value > 0 && float.IsFinite(value)) _radius = value; else Log.Warning($"WheelCollider '{Name}': radius {value} is not positive; keeping {_radius}."); }
    }

    /// <summary>Length of the suspension travel in metres.</summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set { if (value >= 0 && float.IsFinite(value)) _suspensionDistance = value; else Log.Warning($"WheelCollider '{Name}': suspension distance {value} is invalid; keeping {_suspensionDistance}."); }
    }

    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Height above the contact at which tyre forces act; higher points lean the body less.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Mass of the wheel in kg (its spin inertia is that of a disc).</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Resistance to spinning in N·m·s: slows a free wheel, never reverses it.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float MotorTorque
    {
        get => _motorTorque;
        set { float v = float.IsFinite(value) ? value : 0f; if (v != _motorTorque) { _motorTorque = v; Wake(); } }
    }

    /// <summary>Brake torque in N·m; negative values brake nothing.</summary>
    public float BrakeTorque
    {
        get => _brakeTorque;
        set { float v = float.IsFinite(value) ? MathF.Max(0, value) : 0f; if (v != _brakeTorque) { _brakeTorque = v; Wake(); } }
    }

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float SteerAngle
    {
        get => _steerAngle;
        set { float v = float.IsFinite(value) ? value : 0f; if (v != _steerAngle) { _steerAngle = v; Wake(); } }
    }

    /// <summary>Spin in revolutions per minute; positive rolls forward.</summary>
    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public bool IsGrounded => isGrounded;

    /// <summary>Load on the suspension at the last step (N).</summary>
    public float SprungForce => _hit.Force;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = isGrounded ? _hit : default;
        return isGrounded;
    }

    /// <summary>Where the visible wheel goes: hanging on its suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var rot = t.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        position = t.TransformPoint(Center) - up * _travel;
        rotation = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Mathf.Deg2Rad)
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinDeg * Mathf.Deg2Rad);
    }

    private void Wake() => owner?.body?.SetActivationState(true);

    // ---- stepping (called by the physics world) ----

    internal void Probe(PhysicsWorld world)
    {
        if (owner?.body is not JBody body || owner.IsKinematic) { ClearContact(); return; }
        if (!body.IsActive) return; // asleep: keep the last contact so readers still see the car standing
        var t = Transform;
        var inv = Quaternion.Inverse(body.Orientation.ToN());
        var bp = body.Position.ToN();
        var top = t.TransformPoint(Center);
        _localTop = Vector3.Transform(top - bp, inv);
        _localUp = Vector3.Transform(t.Up, inv);
        _localFwd = Vector3.Transform(t.Forward, inv);
        int mask = world.CollisionMask(GameObject.Layer) & ~(1 << Layers.IgnoreRaycast);
        _hasHit = world.Raycast(top, -t.Up, out var hit, _suspensionDistance + _radius, mask, false, owner);
        isGrounded = _hasHit;
        if (!_hasHit) { _hitCollider = null; _hit = default; _travel = _suspensionDistance; return; }
        _hitPoint = hit.Point; _hitNormal = hit.Normal; _hitCollider = hit.Collider;
        // Until the substeps find the tyre's contact, the hit is the surface the probe found this step;
        // a surface too steep to carry the wheel keeps these figures with no load.
        _hit = new WheelHit { Point = hit.Point, Normal = hit.Normal, Collider = hit.Collider };
    }

    /// <summary>A wheel that leaves the simulation (disabled, inactive, its body gone) touches nothing.</summary>
    internal void ClearContact()
    {
        isGrounded = false; _hasHit = false; _hitCollider = null; _hit = default;
        _travel = _suspensionDistance;
        _s.Active = false;
    }

    internal void BeginSubstep(float h, Vector3 gravity)
    {
        if (owner?.body is not JBody body || !body.IsActive || owner.IsKinematic) { _s.Active = false; return; }
        float r = _radius;
        float inertia = MathF.Max(0.05f, 0.5f * MathF.Max(0.1f, Mass) * r * r);

        // Drive, then brake: a brake strong enough to stop the wheel this substep holds it at exactly zero.
        _omega += _motorTorque / inertia * h;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / inertia;
        float brakeImpulse = _brakeTorque * h;
        bool locked = false; float spare = 0f;
        if (brakeImpulse > 0)
        {
            float have = MathF.Abs(_omega) * inertia;
            if (have <= brakeImpulse) { spare = brakeImpulse - have; _omega = 0f; locked = true; }
            else _omega -= MathF.Sign(_omega) * brakeImpulse / inertia;
        }

        var bodyRot = body.Orientation.ToN();
        var bodyPos = body.Position.ToN();
        var up = Vector3.Transform(_localUp, bodyRot);
        var down = -up;
        var mount = bodyPos + Vector3.Transform(_localTop, bodyRot);
        float sd = _suspensionDistance;

        float dist = 0f, denom = 0f;
        bool contact = _hasHit;
        if (contact)
        {
            denom = Vector3.Dot(down, _hitNormal);
            if (denom > -0.1f) contact = false;
            else
            {
                // Distance along the suspension to the ground plane found by this step's probe.
                dist = Vector3.Dot(_hitPoint - mount, _hitNormal) / denom;
                if (dist > sd + r) contact = false;
            }
        }
        if (!contact)
        {
            _travel = sd;
            _hit.Force = 0; _hit.ForwardSlip = 0; _hit.SidewaysSlip = 0;
            _s.Active = false;
            return;
        }

        var n = _hitNormal;
        float compression = sd + r - dist;
        float travelled = MathF.Min(compression, sd);
        _travel = MathF.Max(0f, sd - travelled);
        var vO = PointVelocity(body, mount, bodyPos);
        float compressionRate = Vector3.Dot(vO, n) / denom;
        var spring = SuspensionSpring;
        float load = spring.Spring * (travelled - Math.Clamp(spring.TargetPosition, 0f, 1f) * sd) + spring.Damper * compressionRate;
        load = MathF.Max(0f, load);

        var contactPoint = mount + down * dist;
        var forcePoint = contactPoint + up * ForceAppPointDistance;
        if (load > 0) body.ApplyImpulse((up * (load * h)).ToJ(), forcePoint.ToJ(), false);

        if (compression > sd)
        {
            // Bump stop: out of travel, the rim meets the ground like a rigid contact.
            float vn = Vector3.Dot(PointVelocity(body, contactPoint, bodyPos), n);
            float push = MathF.Max(0f, -vn) + MathF.Min(compression - sd, 0.1f) * 0.2f / h;
            if (push > 0)
            {
                float m = EffectiveMass(body, contactPoint, n, bodyPos);
                body.ApplyImpulse((n * (push * m)).ToJ(), contactPoint.ToJ(), false);
                load += push * m / h;
            }
        }

        // Tyre frame on the ground.
        var steer = Quaternion.CreateFromAxisAngle(up, _steerAngle * Mathf.Deg2Rad);
        var heading = Vector3.Transform(Vector3.Transform(_localFwd, bodyRot), steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, bodyRot), n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));

        var vC = PointVelocity(body, contactPoint, bodyPos);
        float vLong = Vector3.Dot(vC, fwd), vLat = Vector3.Dot(vC, side);
        float speedRef = MathF.Max(MathF.Abs(vLong), 1f);
        float fSlip = (_omega * r - vLong) / speedRef;
        float sSlip = vLat / speedRef;

        // Grip limits for this substep. Near standstill the tyre grips like static friction (up to its
        // peak), so a parked or slowly creeping car comes to rest instead of sliding along the curve's low end.
        var fc = ForwardFriction; var sc = SidewaysFriction;
        float stick = Math.Clamp(1f - vC.Length() / 2f, 0f, 1f);
        float limitF = fc.Evaluate(fSlip) * load;
        limitF += (fc.Peak * load - limitF) * stick;
        float limitS = sc.Evaluate(sSlip) * load;
        limitS += (sc.Peak * load - limitS) * stick;

        // The solver passes of this substep see the same pose and inertia, so the contact's lever arm
        // and effective masses are worked out once here rather than in every pass.
        var arm = contactPoint - bodyPos;
        _s = new SolveState
        {
            Active = load > 0, Point = contactPoint, ForcePoint = forcePoint, Fwd = fwd, Side = side, Arm = arm,
            MassF = EffectiveMass(body, arm, fwd), MassS = EffectiveMass(body, arm, side),
            LimitF = MathF.Max(0, limitF) * h, LimitS = MathF.Max(0, limitS) * h,
            PeakF = fc.Peak * load * h, PeakS = sc.Peak * load * h,
            Inertia = inertia, Locked = locked, Spare = spare,
            GravityF = owner.UseGravity ? Vector3.Dot(gravity, fwd) * h : 0f,
            GravityS = owner.UseGravity ? Vector3.Dot(gravity, side) * h : 0f,
        };

        _hit.Point = contactPoint;
        _hit.Normal = n;
        _hit.ForwardDir = fwd;
        _hit.SidewaysDir = side;
        _hit.Force = load;
        _hit.ForwardSlip = fSlip;
        _hit.SidewaysSlip = sSlip;
        _hit.Collider = _hitCollider;
    }

    private struct SolveState
    {
        public bool Active, Locked;
        public Vector3 Point, ForcePoint, Fwd, Side, Arm;
        public float MassF, MassS;
        public float LimitF, LimitS, PeakF, PeakS, Inertia, Spare, GravityF, GravityS;
        public float AccF, AccS;
    }

    private SolveState _s;

    /// <summary>
    /// One pass of the tyre solver: pushes the contact towards zero sliding (gravity of this substep
    /// included), keeping the total impulse inside the friction ellipse. The world runs a few passes
    /// over all wheels, so wheels sharing a body settle together rather than each guessing its share.
    /// </summary>
    internal void SolveFriction()
    {
        if (!_s.Active || owner?.body is not JBody body || !body.IsActive) return;
        var v = body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), _s.Arm);
        float r = _radius;
        float mLong = _s.MassF;
        float mLat = _s.MassS;
        float slipVel = _omega * r - (Vector3.Dot(v, _s.Fwd) + _s.GravityF);
        bool held = _s.Locked && MathF.Abs(_s.AccF * r) <= _s.Spare;
        float kInv = 1f / mLong + (held ? 0f : r * r / _s.Inertia);
        float dF = slipVel / kInv;
        float dS = -(Vector3.Dot(v, _s.Side) + _s.GravityS) * mLat;

        float newF = Math.Clamp(_s.AccF + dF, -_s.LimitF, _s.LimitF);
        float newS = Math.Clamp(_s.AccS + dS, -_s.LimitS, _s.LimitS);
        // Friction ellipse: grip used along the tyre is not available across it.
        float e = (_s.PeakF > 0 ? newF * newF / (_s.PeakF * _s.PeakF) : 0f) + (_s.PeakS > 0 ? newS * newS / (_s.PeakS * _s.PeakS) : 0f);
        if (e > 1f) { float k = 1f / MathF.Sqrt(e); newF *= k; newS *= k; }
        dF = newF - _s.AccF; dS = newS - _s.AccS;
        _s.AccF = newF; _s.AccS = newS;
        if (dF == 0 && dS == 0) return;
        body.ApplyImpulse((_s.Fwd * dF + _s.Side * dS).ToJ(), _s.ForcePoint.ToJ(), false);
        if (!held) _omega -= dF * r / _s.Inertia;
    }

    /// <summary>Ends the substep: a held wheel that the road pushed past its brake starts turning.</summary>
    internal void FinishSubstep(float h)
    {
        if (_s.Active && _s.Locked)
        {
            float reaction = _s.AccF * _radius;
            if (MathF.Abs(reaction) > _s.Spare) _omega = -MathF.Sign(reaction) * (MathF.Abs(reaction) - _s.Spare) / _s.Inertia;
            else _omega = 0f;
        }
        _s.Active = false;
        Spin(h);
    }

    internal void AfterStep()
    {
        if (owner == null) ClearContact();
    }

    private void Spin(float h)
    {
        _spinDeg += _omega * h * Mathf.Rad2Deg;
        if (_spinDeg > 360f || _spinDeg < -360f) _spinDeg %= 360f;
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point, Vector3 com)
        => body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - com);

    private static float EffectiveMass(JBody body, Vector3 point, Vector3 dir, Vector3 com) => EffectiveMass(body, point - com, dir);

    /// <summary>Mass felt by an impulse along <paramref name="dir"/> applied at <paramref name="arm"/> from the centre of mass.</summary>
    private static float EffectiveMass(JBody body, Vector3 arm, Vector3 dir)
    {
        var rc = Vector3.Cross(arm, dir);
        ref var data = ref body.Data;
        float inv = 1f / body.Mass + Vector3.Dot(rc, JitterConvert.Mul(data.InverseInertiaWorld, rc));
        return inv > 0 ? 1f / inv : 0f;
    }

    internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 framePos, Quaternion frameRot) { }

    internal override (Vector3, float) MassEstimate() => (Transform.Position, 0f);
}
