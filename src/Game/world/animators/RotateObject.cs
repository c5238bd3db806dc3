using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Turns its object 7 degrees per second about its own up axis while <see cref="rotate"/> is set.</summary>
public sealed class RotateObject : Behaviour
{
    public const float DegreesPerSecond = 7f;

    public bool rotate = true;

    protected override void Start() => rotate = true;

    protected override void Update()
    {
        if (rotate) Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.Self);
    }
}
