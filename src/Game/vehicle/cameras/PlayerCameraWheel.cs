using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>The wheel camera, low beside the front left wheel on <see cref="CarPlayer.cameraWheelL"/>.</summary>
public sealed class PlayerCameraWheel : PlayerCameraMounted
{
    protected override Transform? Anchor(CarPlayer player) => player.cameraWheelL;

    public override void Disable()
    {
        base.Disable();
        Transform.SetParent(null, true);
    }
}
