/*
 * Turns a local capsule into one Jitter capsule shape and estimates its volume. Both take world
 * radius and length from the same helper, so they agree on size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironlap.Engine.Physics;

/// <summary>
/// A capsule along local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z) whose total length is
/// <see cref="Height"/> including both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }
    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float Height { get => _height; set { _height = value; Rebuild(); } }
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    private (float radius, float length) WorldSize()
    {
        var s = Abs(Transform.LossyScale);
        float along = _direction == 0 ? s.X : _direction == 1 ? s.Y : s.Z;
        float across = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 1 ? MathF.Max(s.X, s.Z) : MathF.Max(s.X, s.Y);
        float r = MathF.Max(0.001f, _radius * across);
        // Length of the straight middle without the caps: radius 0.5 and height 2 along Y at scale
        // (1, 2, 3) give r = 1.5 and 4 - 3 = 1. A height below both caps gives 0, which leaves a
        // sphere.
        float len = MathF.Max(0f, _height * along - 2f * r);
        return (r, len);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePos, Quaternion frameRot)
    {
        var (r, len) = WorldSize();
        // Jitter's capsule lies along Y; turn it onto the chosen axis.
        var axis = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The axis turn is the right-hand factor, so it acts in local space before the object's
        // own rotation.
        into.Add(Place(new CapsuleShape(r, len), Transform.TransformPoint(_center), Transform.Rotation * axis, framePos, frameRot));
    }

    internal override (Vector3, float) MassEstimate()
    {
        var (r, len) = WorldSize();
        // Cylinder plus one full sphere, which the two half-sphere caps make together.
        return (Transform.TransformPoint(_center), MathF.PI * r * r * (len + 4f / 3f * r));
    }
}
