namespace Ironlap.Game.vehicle;

/// <summary>The stored control schemes ("Steering"): arrow buttons, tilt, or the on-screen wheel.</summary>
public enum SteerType
{
    TouchSteer = 0,
    TiltToSteer = 1,
    Wheel = 2,
}
