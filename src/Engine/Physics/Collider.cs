using Ironlap.Engine.Mathx;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace Ironlap.Engine.Physics;

/// <summary>
/// Base of every collision shape attached to an object. A collider belongs to the nearest
/// <see cref="Rigidbody"/> in its parents (moving with it) or, without one, to a static body of its own.
/// Sizes follow the object's world scale at the time the shape is built; call <see cref="Rebuild"/>
/// after changing geometry of an already registered collider.
/// </summary>
public abstract class Collider : Component
{
    private bool _enabled = true;
    private bool _isTrigger;
    private PhysicMaterial? _material;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal Rigidbody? owner;
    internal StaticBody? staticBody;
    internal bool registered;
    internal long id;

    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Refresh();
        }
    }

    /// <summary>Surface of this collider; ground tables key on the instance.</summary>
    public PhysicMaterial? SharedMaterial
    {
        get => _material;
        set { _material = value; ApplyMaterial(); }
    }

    /// <summary>Same as <see cref="SharedMaterial"/>: materials are never copied per collider.</summary>
    public PhysicMaterial? Material { get => SharedMaterial; set => SharedMaterial = value; }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => owner;

    /// <summary>World-space bounds of the built shapes (empty at the object's position when none).</summary>
    public Bounds Bounds
    {
        get
        {
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var s in shapes)
            {
                var b = s.WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToN()); max = Vector3.Max(max, b.Max.ToN());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Closest point on the collider's bounds to <paramref name="position"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var b = Bounds;
        return Vector3.Clamp(position, b.Min, b.Max);
    }

    internal bool ShouldBeRegistered => _enabled && IsAlive && GameObject.ActiveInHierarchy;

    internal override void OnHierarchyActiveChanged(bool active) => Refresh();

    /// <summary>
    /// A removed collider leaves the world whatever the order of its object's teardown: when the rigid
    /// body went first, the collider fell back to a static body of its own, which would stay behind.
    /// </summary>
    internal override void OnRemoved()
    {
        if (registered) PhysicsWorld.Of(EngineContext.Current).RemoveCollider(this);
    }

    internal void Refresh()
    {
        if (!HasGameObject) return;
        var world = PhysicsWorld.Of(EngineContext.Current);
        if (ShouldBeRegistered) world.AddCollider(this);
        else world.RemoveCollider(this);
    }

    /// <summary>Rebuilds the physics shapes from the current geometry and scale.</summary>
    public void Rebuild()
    {
        if (!registered) return;
        var world = PhysicsWorld.Of(EngineContext.Current);
        world.RemoveCollider(this);
        world.AddCollider(this);
    }

    internal bool HasGameObject => TryGameObject != null;

    /// <summary>Wheels are colliders without a solid shape: they probe the ground instead.</summary>
    internal virtual bool HasSolidShape => true;

    /// <summary>Makes the Jitter shapes in the frame whose origin is <paramref name="framePos"/> with rotation <paramref name="frameRot"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 framePos, Quaternion frameRot);

    /// <summary>Approximate world-space centre and volume, for the automatic centre of mass.</summary>
    internal abstract (Vector3 center, float volume) MassEstimate();

    internal void ApplyMaterial()
    {
        var body = owner?.body ?? staticBody?.Body;
        if (body == null || _material == null) return;
        body.Friction = _material.DynamicFriction;
        body.Restitution = _material.Bounciness;
    }

    /// <summary>Places a shape centred at world point <paramref name="center"/> with world rotation <paramref name="rot"/> into the frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape inner, Vector3 center, Quaternion rot, Vector3 framePos, Quaternion frameRot)
    {
        var inv = Quaternion.Inverse(frameRot);
        var t = Vector3.Transform(center - framePos, inv);
        var r = Quaternion.Normalize(inv * rot);
        bool noRot = MathF.Abs(r.W) > 0.999999f;
        if (noRot && t.LengthSquared() < 1e-12f) return inner;
        if (noRot) return new TransformedShape(inner, t.ToJ());
        var m = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(r.ToJ());
        var jt = t.ToJ();
        return new TransformedShape(inner, jt, m);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
