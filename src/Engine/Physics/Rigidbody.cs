/*
 * Holds a body's settings and motion here and mirrors them into a Jitter body while one exists, so
 * that properties work before registration too. ApplyAll pushes the stored state into a body, and
 * KeepVelocities copies its motion back out. The Add methods only sum into fields; FlushForces
 * later turns those sums into one velocity change and clears them. Becoming active or inactive in
 * the hierarchy adds the object to the physics world or removes it.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironlap.Engine.Physics;

/// <summary>
/// A simulated body. Colliders on this object and its children (down to the next rigid body) move
/// with it. The body's origin is its centre of mass, computed from the colliders' volumes unless set;
/// forces and torques gather during the step's FixedUpdate and act at the start of the solver step.
/// </summary>
public sealed class Rigidbody : Component
{
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    internal int groundedWheels;
    internal bool registered;
    internal long id;
    internal int syncedVersion;
    internal Vector3 comOffset;          // body origin relative to the transform, in the transform's rotation frame
    internal Vector3 prevPos, curPos;    // transform poses at the last two steps, for interpolation
    internal Quaternion prevRot, curRot;
    internal int interpolatedVersion;
    internal bool hasInterpolatedPose;
    internal Vector3 preStepVelocity;
    /// <summary>
    /// Filled by MovePosition and MoveRotation; the pose is meaningful only while
    /// hasKinematicTarget is true.
    /// </summary>
    internal Vector3 kinematicTargetPos;
    internal Quaternion kinematicTargetRot = Quaternion.Identity;
    internal bool hasKinematicTarget;
    internal float restTime;

    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _autoCenterOfMass = true;
    private Vector3 _centerOfMass;
    private RigidbodyConstraints _constraints;
    private Vector3 _force, _torque, _linImpulse, _angImpulse;
    private Vector3 _velocity, _angularVelocity; // kept while not registered

    public float Mass
    {
        get => _mass;
        set
        {
            // The negated comparison also rejects NaN, which value <= 0 would let through. A zero
            // mass would make FlushForces divide by zero.
            if (!(value > 0) || float.IsInfinity(value)) { Log.Warning($"Rigidbody '{Name}': mass {value} is not a positive number; keeping {_mass}."); return; }
            _mass = value; ApplyMass();
        }
    }

    /// <summary>Linear air drag: velocity shrinks by a factor 1/(1+drag·dt) each step.</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); ApplyDamping(); } }

    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); ApplyDamping(); } }

    /// <summary>Angular speed limit in rad/s.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool UseGravity { get => _useGravity; set { _useGravity = value; if (body != null) body.AffectedByGravity = value; } }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            // Setting the same value again must not rebuild the mass or wake a sleeping body.
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body != null) { body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; ApplyMass(); body.SetActivationState(true); }
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Continuous collision detection for fast bodies.</summary>
    public bool ContinuousCollision { get => body?.EnableCcd ?? _ccd; set { _ccd = value; if (body != null) body.EnableCcd = value; } }
    /// <summary>
    /// Keeps the setting while there is no body; ApplyAll copies it into one later.
    /// </summary>
    private bool _ccd;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; ApplyConstraints(); }
    }

    /// <summary>Centre of mass in the object's local space. Setting it stops the automatic placement.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        // Value and flag are stored before the rebuild, so that it runs with the manual centre in
        // place.
        set { _centerOfMass = value; _autoCenterOfMass = false; PhysicsWorld.Of(EngineContext.Current).RebuildBody(this); }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _autoCenterOfMass = true;
        PhysicsWorld.Of(EngineContext.Current).RebuildBody(this);
    }

    internal bool AutoCenterOfMass => _autoCenterOfMass;
    /// <summary>
    /// Writes the field directly, because the CenterOfMass setter would switch automatic placement
    /// off and ask for another rebuild.
    /// </summary>
    internal void SetComputedCenterOfMass(Vector3 local) => _centerOfMass = local;

    public Vector3 WorldCenterOfMass => body != null ? body.Position.ToN() : Transform.TransformPoint(_centerOfMass);

    /// <summary>
    /// The Jitter body sits at the centre of mass, so the offset is turned by the body's rotation
    /// and taken off. With no rotation, a body at height 2 and an offset of 0.5 up, the transform
    /// is at height 1.5.
    /// </summary>
    public Vector3 Position => body != null ? body.Position.ToN() - Vector3.Transform(comOffset, body.Orientation.ToN()) : Transform.Position;
    public Quaternion Rotation => body?.Orientation.ToN() ?? Transform.Rotation;

    public Vector3 Velocity
    {
        // The body's live value wins; the field is only the fallback without a body.
        get => body?.Velocity.ToN() ?? _velocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': ignored a non-finite velocity."); return; }
            _velocity = value;
            // Setting zero does not wake the body, so stopping a sleeping one leaves it asleep.
            if (body != null) { body.Velocity = value.ToJ(); if (value != Vector3.Zero) WakeUp(); }
        }
    }

    /// <summary>Angular velocity in rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToN() ?? _angularVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"Rigidbody '{Name}': ignored a non-finite angular velocity."); return; }
            _angularVelocity = value;
            if (body != null) { body.AngularVelocity = value.ToJ(); if (value != Vector3.Zero) WakeUp(); }
        }
    }

    public bool IsSleeping => body != null && !body.IsActive;
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    /// <summary>Velocity of the body at a world point, including its spin.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        // Spin adds w × r, with r measured from the centre of mass. At 2 rad/s about Y, a point 1
        // m along +X gains 2 m/s along -Z.
        var v = Velocity; var w = AngularVelocity;
        return v + Vector3.Cross(w, worldPoint - WorldCenterOfMass);
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) { Log.Warning($"Rigidbody '{Name}': ignored a non-finite force."); return; }
        // Force and Acceleration share a sum that FlushForces multiplies by dt; the other two
        // share one that it adds as is. Multiplying by mass here cancels the later division: mass
        // 2 and acceleration 3 store 6, which over 0.02 s gives 6 · 0.02 / 2 = 0.06 m/s.
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _linImpulse += force; break;
            case ForceMode.VelocityChange: _linImpulse += force * _mass; break;
        }
        // A zero force must not keep a resting body awake.
        if (force != Vector3.Zero) WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque in N·m (world axes); Acceleration and VelocityChange act as if the inertia were 1 about every axis times the mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) { Log.Warning($"Rigidbody '{Name}': ignored a non-finite torque."); return; }
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angImpulse += torque; break;
            case ForceMode.Acceleration: _accelTorque += torque; break;
            case ForceMode.VelocityChange: _angVelChange += torque; break;
        }
        if (torque != Vector3.Zero) WakeUp();
    }
    /// <summary>
    /// Added to the angular velocity directly, in rad/s² and rad/s, with neither mass nor inertia
    /// entering; the other two modes pass through the inverse inertia.
    /// </summary>
    private Vector3 _accelTorque, _angVelChange;

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) { Log.Warning($"Rigidbody '{Name}': ignored a non-finite force."); return; }
        // Only the part of the force across this arm turns the body; a force pointing through the
        // centre of mass gives a zero cross product.
        var arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        var t = Vector3.Cross(arm, force);
        // AddForce has already stored the linear part and woken the body, so only the moment is
        // added here. The mass-independent modes scale it by mass and still go through the
        // inertia, unlike the same modes in AddTorque.
        switch (mode)
        {
            case ForceMode.Force: _torque += t; break;
            case ForceMode.Acceleration: _torque += t * _mass; break;
            case ForceMode.Impulse: _angImpulse += t; break;
            case ForceMode.VelocityChange: _angImpulse += t * _mass; break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: an impulse-like push away from it, fading linearly to 0 at
    /// <paramref name="radius"/>, from a point <paramref name="upwardsModifier"/> below the blast so
    /// bodies also lift.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var center = WorldCenterOfMass;
        var origin = position - new Vector3(0, upwardsModifier, 0);
        var d = center - origin;
        // Distance is measured from the real blast point, while the lowered origin only tilts the
        // direction of the push.
        float dist = (center - position).Length();
        if (radius > 0 && dist > radius) return;
        // With radius 10 and distance 4 the push keeps 0.6 of its force. A radius of zero or less
        // means no range limit and no fading.
        float fall = radius > 0 ? 1f - dist / radius : 1f;
        // A centre lying on the origin has no direction, and normalising it would give NaN, so the
        // push goes straight up.
        var dir = d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * force * fall, mode);
    }

    public void MovePosition(Vector3 position)
    {
        // A rotation already requested is kept and otherwise the current one is used, so
        // MovePosition and MoveRotation combine in either order. A body that is not kinematic has
        // its transform moved at once.
        if (_isKinematic) { kinematicTargetPos = position; kinematicTargetRot = hasKinematicTarget ? kinematicTargetRot : Transform.Rotation; hasKinematicTarget = true; }
        else Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (_isKinematic) { kinematicTargetRot = rotation; if (!hasKinematicTarget) kinematicTargetPos = Transform.Position; hasKinematicTarget = true; }
        else Transform.Rotation = rotation;
    }

    /// <summary>Turns gathered forces into velocity changes for a step of <paramref name="dt"/>; called by the world.</summary>
    internal void FlushForces(float dt)
    {
        // Returning here leaves the sums untouched, so they wait for a body or for ClearForces.
        if (body == null) return;
        bool any = _force != Vector3.Zero || _torque != Vector3.Zero || _linImpulse != Vector3.Zero || _angImpulse != Vector3.Zero || _accelTorque != Vector3.Zero || _angVelChange != Vector3.Zero;
        if (!any) return;
        if (!_isKinematic)
        {
            // With mass 2, force 10, impulse 4 and dt 0.02, the change is (0.2 + 4) / 2 = 2.1 m/s.
            var v = body.Velocity.ToN() + (_force * dt + _linImpulse) / _mass;
            ref var data = ref body.Data;
            var w = body.AngularVelocity.ToN()
                + JitterConvert.Mul(data.InverseInertiaWorld, _torque * dt + _angImpulse)
                + _accelTorque * dt + _angVelChange;
            body.Velocity = v.ToJ();
            body.AngularVelocity = w.ToJ();
        }
        // Cleared for kinematic bodies too, so pushes gathered in that state do not fire once the
        // body turns dynamic.
        _force = _torque = _linImpulse = _angImpulse = _accelTorque = _angVelChange = Vector3.Zero;
    }

    internal void ClearForces() => _force = _torque = _linImpulse = _angImpulse = _accelTorque = _angVelChange = Vector3.Zero;

    // ---- lifecycle ----

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (TryGameObject == null) return;
        var world = PhysicsWorld.Of(EngineContext.Current);
        // Anything but active and alive leads to removal, which covers an object being destroyed.
        if (active && IsAlive) world.AddRigidbody(this);
        else world.RemoveRigidbody(this);
    }

    internal void ApplyMass()
    {
        if (body == null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(_mass);
        else
        {
            // Without shapes, behave like a solid ball of half a metre radius.
            float i = 0.4f * _mass * 0.25f;
            // The six values are one triangle of the matrix, so i lands on the diagonal. Mass 10
            // gives 0.4 · 10 · 0.25 = 1.
            var inertia = new JSymmetricMatrix(i, 0, 0, i, 0, i);
            body.SetMassInertia(inertia, _mass, false);
        }
    }

    internal void ApplyDamping()
    {
        if (body == null) return;
        float dt = EngineContext.Current.Time.FixedDeltaTime;
        // Turns the shrink factor into the fraction lost: drag 0.5 at 0.02 s gives 1 - 1/1.01,
        // about 0.0099. It uses the fixed step current at the time of the call.
        float lin = 1f - 1f / (1f + _drag * dt);
        float ang = 1f - 1f / (1f + _angularDrag * dt);
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal void ApplyConstraints()
    {
        if (body == null) return;
        // Starting from all axes and striking out the frozen ones frees an axis again once its
        // flag is cleared.
        var m = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        body.AllowedMotion = m;
    }

    internal void ApplyAll()
    {
        if (body == null) return;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _ccd;
        ApplyMass();
        ApplyDamping();
        ApplyConstraints();
        // Restores the motion set before the body existed or saved by KeepVelocities.
        body.Velocity = _velocity.ToJ();
        body.AngularVelocity = _angularVelocity.ToJ();
    }

    /// <summary>
    /// Must run while the old body is still attached, or its motion is lost to the next ApplyAll.
    /// </summary>
    internal void KeepVelocities()
    {
        if (body == null) return;
        _velocity = body.Velocity.ToN();
        _angularVelocity = body.AngularVelocity.ToN();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
