using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>The cockpit camera, on the car's <see cref="CarPlayer.cameraFP"/> anchor.</summary>
public sealed class PlayerCamera1stPerson : PlayerCameraMounted
{
    protected override Transform? Anchor(CarPlayer player) => player.cameraFP;
}
