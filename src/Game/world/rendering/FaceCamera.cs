using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world;

/// <summary>A billboard: its object shows its front to the player's current camera and keeps the camera's roll.</summary>
public sealed class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        var cam = PlayerCameraManager.I?.CurrentCam;
        if (cam == null) return;
        var rot = cam.Transform.Rotation;
        Transform.LookAt(Transform.Position + Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
    }
}
