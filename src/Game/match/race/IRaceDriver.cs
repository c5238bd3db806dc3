namespace Ironlap.Game.match.race;

/// <summary>A computer driver of a race car: braking zones cap its speed while it is inside them.</summary>
public interface IRaceDriver
{
    void BrakeZoneEnter(float targetSpeed, float brakeAmount);
    void BrakeZoneExit();
}
