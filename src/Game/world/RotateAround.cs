using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world;

/// <summary>Spins its object about a local axis at <see cref="speed"/> radians per second of game time.</summary>
public sealed class RotateAround : Behaviour
{
    public Vector3 axis = Vector3.UnitY;
    public float speed = 1f;

    protected override void Update()
    {
        if (axis.LengthSquared() < 1e-8f) return;
        Transform.Rotate(Vector3.Normalize(axis), speed * Mathf.Rad2Deg * Time.DeltaTime, Space.Self);
    }
}
