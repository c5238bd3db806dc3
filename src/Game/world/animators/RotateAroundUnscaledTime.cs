using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>
/// Turns its object about <see cref="rotationCenter"/> (or its own position) at
/// <see cref="rotationSpeed"/> degrees per real second, about <see cref="rotateAround"/> in the
/// object's own frame, so it keeps turning while the game is paused.
/// </summary>
public sealed class RotateAroundUnscaledTime : Behaviour
{
    public Vector3 rotateAround;
    public float rotationSpeed;
    public GameObject? rotationCenter;

    protected override void Update()
    {
        var axis = Vector3.Transform(rotateAround, Transform.Rotation);
        if (axis.LengthSquared() < 1e-12f) return;
        var centre = rotationCenter != null ? rotationCenter.Transform.Position : Transform.Position;
        Transform.RotateAround(centre, Vector3.Normalize(axis), Time.UnscaledDeltaTime * rotationSpeed);
    }
}
