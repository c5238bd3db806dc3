using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>One contact point between two colliders; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// What a behaviour learns about a collision: the other collider, its root, how hard and where.
/// Every figure belongs to one fixed step and all of them to the same moment: the contact points and
/// normals are where the two met at the start of the step (the poses the narrow phase found touching),
/// the relative velocity is the one they met with at that moment, and the impulse is what the solver
/// applied over the whole step, every substep included.
/// The physics world reuses one instance per touching pair and side, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> points = new(4);

    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        points.AddRange(contacts);
    }

    internal Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other side's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>The root of the other collider's object tree (the car, not its bumper).</summary>
    public Transform Root => Collider.Transform.Root;
    /// <summary>
    /// The other body's velocity minus this one's at the start of the step (after the forces gathered in
    /// FixedUpdate, before the solver): for an enter, the velocity they met with.
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Impulse the other collider gave this one over the whole step (N·s), along the contact normals.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => points;
    public int ContactCount => points.Count;
    public ContactPoint GetContact(int i) => points[i];
}
