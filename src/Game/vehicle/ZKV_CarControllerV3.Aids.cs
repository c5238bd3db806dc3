namespace Ironlap.Game.vehicle;

// Hooks for the steering and traction aids, stability control, nitro, turbo and body lean. The
// controller calls them in its steps; until the aids are fitted they leave the car as the tyres and
// drivetrain make it.
public partial class ZKV_CarControllerV3
{
    protected virtual void SteerHelper() { }
    protected virtual void TractionHelper() { }
    protected virtual void ESPCheck() { }
    protected virtual void LeanAndAids() { }
    protected virtual void ChassisLean() { }
}
