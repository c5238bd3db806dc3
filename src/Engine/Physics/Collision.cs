using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>One contact point between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);

/// <summary>What a behaviour learns about a collision: the other collider, how hard and where.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, IReadOnlyList<ContactPoint> contacts)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        Contacts = contacts;
    }

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 RelativeVelocity { get; }
    public Vector3 Impulse { get; }
    public IReadOnlyList<ContactPoint> Contacts { get; }
    public int ContactCount => Contacts.Count;
    public ContactPoint GetContact(int i) => Contacts[i];
}
