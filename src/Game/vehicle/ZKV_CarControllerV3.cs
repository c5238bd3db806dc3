using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The controller of every drivable car. So far it carries only what its wheels read from it (the
/// camber they take and whether the car is the player's); driving, gears and aids grow on it.
/// </summary>
public class ZKV_CarControllerV3 : Behaviour
{
    /// <summary>Camber in degrees the front wheels take at start.</summary>
    public float frontCamber;
    /// <summary>Camber in degrees the rear wheels take at start.</summary>
    public float rearCamber;
    /// <summary>The car carries the player's input.</summary>
    public bool isPlayer;
}
