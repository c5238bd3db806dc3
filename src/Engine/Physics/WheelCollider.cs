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
        if (owner?.body is not JBody body || owner.IsKinematic)
        {
            isGrounded = false; _hasHit = false; _travel = _suspensionDistance; _hit = default;
            return;
        }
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
        if (_hasHit) { _hitPoint = hit.Point; _hitNormal = hit.Normal; _hitCollider = hit.Collider; }
        else _hitCollider = null;
        isGrounded = _hasHit;
        if (!_hasHit) { _hit = default; _travel = _suspensionDistance; }
    }

    internal void Substep(float h, Vector3 gravity)
    {
        if (owner?.body is not JBody body || !body.IsActive || owner.IsKinematic) return;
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

        var R = body.Orientation.ToN();
        var P = body.Position.ToN();
        var up = Vector3.Transform(_localUp, R);
        var down = -up;
        var O = P + Vector3.Transform(_localTop, R);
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
                dist = Vector3.Dot(_hitPoint - O, _hitNormal) / denom;
                if (dist > sd + r) contact = false;
            }
        }
        if (!contact)
        {
            _travel = sd;
            _hit.Force = 0; _hit.ForwardSlip = 0; _hit.SidewaysSlip = 0;
            Spin(h);
            return;
        }

        var n = _hitNormal;
        float compression = sd + r - dist;
        float travelled = MathF.Min(compression, sd);
        _travel = MathF.Max(0f, sd - travelled);
        var vO = PointVelocity(body, O, P);
        float compressionRate = Vector3.Dot(vO, n) / denom;
        var spring = SuspensionSpring;
        float load = spring.Spring * (travelled - Math.Clamp(spring.TargetPosition, 0f, 1f) * sd) + spring.Damper * compressionRate;
        load = MathF.Max(0f, load);

        var contactPoint = O + down * dist;
        var forcePoint = contactPoint + up * ForceAppPointDistance;
        if (load > 0) body.ApplyImpulse((up * (load * h)).ToJ(), forcePoint.ToJ());

        if (compression > sd)
        {
            // Bump stop: out of travel, the rim meets the ground like a rigid contact.
            float vn = Vector3.Dot(PointVelocity(body, contactPoint, P), n);
            float push = MathF.Max(0f, -vn) + MathF.Min(compression - sd, 0.1f) * 0.2f / h;
            if (push > 0)
            {
                float m = EffectiveMass(body, contactPoint, n, P);
                body.ApplyImpulse((n * (push * m)).ToJ(), contactPoint.ToJ());
                load += push * m / h;
            }
        }

        // Tyre frame on the ground.
        var steer = Quaternion.CreateFromAxisAngle(up, _steerAngle * Mathf.Deg2Rad);
        var heading = Vector3.Transform(Vector3.Transform(_localFwd, R), steer);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, R), n);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));

        var vC = PointVelocity(body, contactPoint, P);
        var vPred = owner.UseGravity ? vC + gravity * h : vC;
        float vLong = Vector3.Dot(vC, fwd), vLat = Vector3.Dot(vC, side);
        float pLong = Vector3.Dot(vPred, fwd), pLat = Vector3.Dot(vPred, side);
        float speedRef = MathF.Max(MathF.Abs(vLong), 1f);
        float fSlip = (_omega * r - vLong) / speedRef;
        float sSlip = vLat / speedRef;
        int share = Math.Max(1, owner.groundedWheels);

        var fc = ForwardFriction; var sc = SidewaysFriction;
        float fx = 0f, fy = 0f;
        if (load > 0)
        {
            float mLong = EffectiveMass(body, contactPoint, fwd, P) / share;
            float slipVel = _omega * r - pLong;
            float kInv = 1f / mLong + (locked ? 0f : r * r / inertia);
            float lockF = slipVel / (kInv * h);
            float curveF = MathF.Sign(slipVel) * fc.Evaluate(fSlip) * load;
            fx = MathF.Abs(curveF) < MathF.Abs(lockF) ? curveF : lockF;

            float mLat = EffectiveMass(body, contactPoint, side, P) / share;
            float lockS = -pLat * mLat / h;
            float curveS = -MathF.Sign(pLat) * sc.Evaluate(sSlip) * load;
            fy = MathF.Abs(curveS) < MathF.Abs(lockS) ? curveS : lockS;

            // Friction ellipse: grip used along the tyre is not available across it.
            float mx = fc.Peak * load, my = sc.Peak * load;
            float e = (mx > 0 ? fx * fx / (mx * mx) : (fx != 0 ? float.PositiveInfinity : 0)) + (my > 0 ? fy * fy / (my * my) : (fy != 0 ? float.PositiveInfinity : 0));
            if (e > 1f)
            {
                float k = float.IsInfinity(e) ? 0f : 1f / MathF.Sqrt(e);
                fx = mx > 0 ? fx * k : 0; fy = my > 0 ? fy * k : 0;
            }
            var impulse = (fwd * fx + side * fy) * h;
            body.ApplyImpulse(impulse.ToJ(), forcePoint.ToJ());

            float reaction = fx * r * h;
            if (!locked) _omega -= reaction / inertia;
            else if (MathF.Abs(reaction) > spare) _omega = -MathF.Sign(reaction) * (MathF.Abs(reaction) - spare) / inertia;
        }
        Spin(h);

        _hit.Point = contactPoint;
        _hit.Normal = n;
        _hit.ForwardDir = fwd;
        _hit.SidewaysDir = side;
        _hit.Force = load;
        _hit.ForwardSlip = fSlip;
        _hit.SidewaysSlip = sSlip;
        _hit.Collider = _hitCollider;
    }

    internal void AfterStep()
    {
        if (owner == null) { isGrounded = false; _hit = default; }
    }

    private void Spin(float h)
    {
        _spinDeg += _omega * h * Mathf.Rad2Deg;
        if (_spinDeg > 360f || _spinDeg < -360f) _spinDeg %= 360f;
    }

    private static Vector3 PointVelocity(JBody body, Vector3 point, Vector3 com)
        => body.Velocity.ToN() + Vector3.Cross(body.AngularVelocity.ToN(), point - com);

    private static float EffectiveMass(JBody body, Vector3 point, Vector3 dir, Vector3 com)
    {
        var rc = Vector3.Cross(point - com, dir);
        ref var data = ref body.Data;
        float inv = 1f / body.Mass + Vector3.Dot(rc, JitterConvert.Mul(data.InverseInertiaWorld, rc));
        return inv > 0 ? 1f / inv : 0f;
    }

    internal override void BuildShapes(List<Jitter2.Collision.Shapes.RigidBodyShape> into, Vector3 framePos, Quaternion frameRot) { }

    internal override (Vector3, float) MassEstimate() => (Transform.Position, 0f);
}
