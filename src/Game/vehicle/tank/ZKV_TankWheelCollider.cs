namespace Ironlap.Game.vehicle;

/// <summary>
/// A tank road wheel's wrapper: set up as a car wheel's, except that the physics wheel keeps the
/// mass its template gave it (a car's wheel mass follows the car's, far too heavy for a road wheel).
/// </summary>
public sealed class ZKV_TankWheelCollider : ZKV_WheelCollider
{
    public ZKV_TankWheelCollider()
    {
        startSlipValue = 0.25f;
        lastSkidmark = -1;
        orgForwardStiffness = 1f;
        orgSidewaysStiffness = 1f;
    }

    protected override bool SetsWheelMass => false;
}
