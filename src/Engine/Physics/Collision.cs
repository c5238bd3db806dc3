using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>One contact point between two colliders; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// What a behaviour learns about a collision: the other collider, its root, how hard and where.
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
    /// <summary>The other body's velocity minus this one's, as they were before the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse the solver applied between the two this step (N·s), along the contact normals.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => points;
    public int ContactCount => points.Count;
    public ContactPoint GetContact(int i) => points[i];
}
