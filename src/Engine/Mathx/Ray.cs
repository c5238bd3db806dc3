using System.Numerics;

namespace Ironlap.Engine.Mathx;

/// <summary>A half-line from an origin along a direction (physics queries and camera picking share it).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}
