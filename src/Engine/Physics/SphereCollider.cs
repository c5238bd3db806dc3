/*
 * Supplies a sphere to the physics body and its centre and volume for mass placement, both from
 * the same world radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironlap.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }
    public float Radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal float WorldRadius
    {
        // Absolute values let mirrored scales work: radius 0.5 at scale (1, -3, 2) gives 1.5. The
        // floor keeps a zero or negative radius from producing an empty shape.
        get { var s = Abs(Transform.LossyScale); return MathF.Max(0.001f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePos, Quaternion frameRot)
        => into.Add(Place(new SphereShape(WorldRadius), Transform.TransformPoint(_center), Transform.Rotation, framePos, frameRot));

    internal override (Vector3, float) MassEstimate()
    {
        float r = WorldRadius;
        return (Transform.TransformPoint(_center), 4f / 3f * MathF.PI * r * r * r);
    }
}
