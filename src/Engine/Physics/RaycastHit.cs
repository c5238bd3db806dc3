using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>What a ray or shape cast hit: where, which way the surface faces, how far, and what.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
