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
    private Vector3 _localTop, _localUp = Vector3.UnitY, _localFwd = Vector3.UnitZ, _localHeading = Vector3.UnitZ;
    private PreparedFrictionCurve _forward = new(WheelFrictionCurve.DefaultForward), _sideways = new(WheelFrictionCurve.DefaultSideways);
    private float _inertia = 1f;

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

    /// <summary>What this step's probe found under the wheel, if anything.</summary>
    internal Collider? HitCollider => _hitCollider;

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
        // What stays fixed through the step's substeps is worked out here, once.
        _forward = new PreparedFrictionCurve(ForwardFriction);
        _sideways = new PreparedFrictionCurve(SidewaysFriction);
        _inertia = MathF.Max(0.05f, 0.5f * MathF.Max(0.1f, Mass) * _radius * _radius);
        if (!body.IsActive) return; // asleep: keep the last contact so readers still see the car standing
        var t = Transform;
        var inv = Quaternion.Inverse(body.Orientation.ToN());
        var bp = body.Position.ToN();
        var top = t.TransformPoint(Center);
        _localTop = Vector3.Transform(top - bp, inv);
        _localUp = Vector3.Transform(t.Up, inv);
        _localFwd = Vector3.Transform(t.Forward, inv);
        // The steered heading in the body's frame: the substeps only turn it with the body.
        _localHeading = Vector3.Transform(_localFwd, Quaternion.CreateFromAxisAngle(_localUp, _steerAngle * Mathf.Deg2Rad));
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
        float inertia = _inertia;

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
        var heading = Vector3.Transform(_localHeading, bodyRot);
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
        ref readonly var fc = ref _forward; ref readonly var sc = ref _sideways;
        float stick = Math.Clamp(1f - vC.Length() / 2f, 0f, 1f);
        float limitF = fc.Evaluate(fSlip) * load;
        limitF += (fc.Peak * load - limitF) * stick;
        float limitS = sc.Evaluate(sSlip) * load;
        limitS += (sc.Peak * load - limitS) * stick;

        // The solver passes of this substep see the same pose and inertia, so the contact's lever arm
        // and effective masses are worked out once here rather than in every pass.
        var arm = contactPoint - bodyPos;
        float massF = EffectiveMass(body, arm, fwd);
        float peakF = fc.Peak * load * h, peakS = sc.Peak * load * h;
        _s = new SolveState
        {
            Active = load > 0, Fwd = fwd, Side = side, Arm = arm, ForceArm = forcePoint - bodyPos,
            MassS = EffectiveMass(body, arm, side),
            KInvHeld = 1f / massF, KInvFree = 1f / massF + r * r / inertia,
            LimitF = MathF.Max(0, limitF) * h, LimitS = MathF.Max(0, limitS) * h,
            InvPeakF2 = peakF > 0 ? 1f / (peakF * peakF) : 0f, InvPeakS2 = peakS > 0 ? 1f / (peakS * peakS) : 0f,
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
        public Vector3 Fwd, Side, Arm, ForceArm;
        public float MassS, KInvHeld, KInvFree;
        public float LimitF, LimitS, InvPeakF2, InvPeakS2, Inertia, Spare, GravityF, GravityS;
        public float AccF, AccS;
    }

    private SolveState _s;

    /// <summary>
    /// The tyre solver of one body for one substep: <paramref name="passes"/> passes over its wheels, each
    /// pushing its contact towards zero sliding (gravity of this substep included) inside the friction
    /// ellipse, so wheels sharing a body settle together rather than each guessing its share. The passes
    /// work on a copy of the body's velocities, written back once at the end.
    /// </summary>
    internal static void SolveFriction(List<WheelCollider> wheels, JBody body, int passes)
    {
        ref var data = ref body.Data;
        var v = data.Velocity.ToN();
        var w = data.AngularVelocity.ToN();
        var invMass = data.InverseMassVector.ToN();
        bool moved = false;
        for (int pass = 0; pass < passes; pass++)
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i]._s.Active) moved |= wheels[i].SolvePass(ref v, ref w, invMass, in data.InverseInertiaWorld);
        if (!moved) return;
        data.Velocity = v.ToJ();
        data.AngularVelocity = w.ToJ();
    }

    private bool SolvePass(ref Vector3 v, ref Vector3 w, Vector3 invMass, in Jitter2.LinearMath.JSymmetricMatrix invInertia)
    {
        ref var s = ref _s;
        var vc = v + Vector3.Cross(w, s.Arm);
        float r = _radius;
        float slipVel = _omega * r - (Vector3.Dot(vc, s.Fwd) + s.GravityF);
        bool held = s.Locked && MathF.Abs(s.AccF * r) <= s.Spare;
        float dF = slipVel / (held ? s.KInvHeld : s.KInvFree);
        float dS = -(Vector3.Dot(vc, s.Side) + s.GravityS) * s.MassS;

        float newF = Math.Clamp(s.AccF + dF, -s.LimitF, s.LimitF);
        float newS = Math.Clamp(s.AccS + dS, -s.LimitS, s.LimitS);
        // Friction ellipse: grip used along the tyre is not available across it.
        float e = newF * newF * s.InvPeakF2 + newS * newS * s.InvPeakS2;
        if (e > 1f) { float k = 1f / MathF.Sqrt(e); newF *= k; newS *= k; }
        dF = newF - s.AccF; dS = newS - s.AccS;
        s.AccF = newF; s.AccS = newS;
        if (dF == 0 && dS == 0) return false;
        var impulse = s.Fwd * dF + s.Side * dS;
        v += impulse * invMass;
        w += JitterConvert.Mul(invInertia, Vector3.Cross(s.ForceArm, impulse));
        if (!held) _omega -= dF * r / s.Inertia;
        return true;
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
