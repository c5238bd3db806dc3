namespace Ironlap.Game.vehicle;

/// <summary>The damageable sections of a car that the dashboard's damage diagram shows.</summary>
public enum CarPartKind
{
    Body,
    Engine,
    WheelFL,
    WheelFR,
    WheelRL,
    WheelRR,
}
