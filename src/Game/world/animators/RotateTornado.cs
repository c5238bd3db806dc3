using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Carries its object round the world point <see cref="pivot"/> about the up axis at <see cref="speed"/> degrees per second (a dust devil circling an arena).</summary>
public sealed class RotateTornado : Behaviour
{
    public float speed = 30f;
    public Vector3 pivot = new(0f, 50f, 0f);

    protected override void Update() => Transform.RotateAround(pivot, Vector3.UnitY, speed * Time.DeltaTime);
}
