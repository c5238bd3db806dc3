using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What a match manager offers the cars in its scene: the height below which a car has fallen off
/// the world, the spawn points a fallen car can be put back on, a way to put a racer back on the
/// circuit, and the report of a wreck. The arena and race managers implement it.
/// </summary>
public interface IMatchCarHost
{
    float resetHeight { get; }

    /// <summary>Where cars start; a fallen car goes to the first one no other car stands on.</summary>
    IReadOnlyList<Transform?> spawnpoints { get; }

    /// <summary>Puts a fallen racer back on the circuit; false when this match does not do that.</summary>
    bool RespawnRacer(ZKV_CarControllerV3 car);

    /// <summary>A car was wrecked (called once per car).</summary>
    void DestroyedCar(GameObject car, bool player);

    /// <summary>Whether the match is a race: races spare engines and keep wheels on.</summary>
    bool isRace => false;

    /// <summary>
    /// Damage the player's car dealt to a car that was still running (the arena pays for it); called
    /// once per struck pair and step. Matches that pay nothing for it ignore it.
    /// </summary>
    void PlayerDealtDamage(float damage) { }
}
