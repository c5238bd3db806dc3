using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world;

/// <summary>
/// Spins its object in game time: <see cref="rot"/> gathers <see cref="rotateAround"/> ×
/// <see cref="rotationSpeed"/> radians per second about each axis and is the object's local
/// rotation, set outright each frame. Cameras and menus drive it by changing <see cref="rotationSpeed"/>;
/// at 0 it holds its angle, and a paused game (time scale 0) holds it too.
/// </summary>
public sealed class RotateAround : Behaviour
{
    /// <summary>Radians per second about x, y and z before scaling.</summary>
    public Vector3 rotateAround;
    public float rotationSpeed;
    /// <summary>Not used by this spinner; <see cref="RotateAroundUnscaledTime"/> turns about a centre.</summary>
    public GameObject? rotationCenter;
    /// <summary>Rotation gathered so far, radians.</summary>
    public Vector3 rot;

    protected override void Update()
    {
        rot += rotateAround * (Time.DeltaTime * rotationSpeed);
        Transform.LocalRotation = Quat.Euler(rot * Mathf.Rad2Deg);
    }
}
