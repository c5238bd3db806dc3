/*
 * Turns a local box into one Jitter box shape at the object's world scale, and estimates its
 * volume for the centre of mass.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironlap.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }
    public Vector3 Size { get => _size; set { _size = value; Rebuild(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePos, Quaternion frameRot)
    {
        var s = Abs(_size * Transform.LossyScale);
        // Keeps each edge at least 0.001 long: at unit scale a flat size of (2, 0, 2) becomes a 2
        // by 0.001 by 2 box.
        s = Vector3.Max(s, new Vector3(0.001f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), Transform.TransformPoint(_center), Transform.Rotation, framePos, frameRot));
    }

    internal override (Vector3, float) MassEstimate()
    {
        var s = Abs(_size * Transform.LossyScale);
        return (Transform.TransformPoint(_center), s.X * s.Y * s.Z);
    }
}
