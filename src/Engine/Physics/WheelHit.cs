using System.Numerics;

namespace Ironlap.Engine.Physics;

/// <summary>
/// A wheel's contact with the ground in the last physics step.
/// <para>Slips: <see cref="ForwardSlip"/> = (wheel surface speed − ground speed along the tyre) /
/// max(|ground speed along the tyre|, 1 m/s): about 0 when rolling, positive when a driven wheel spins
/// faster than the ground, −1 with a locked wheel. <see cref="SidewaysSlip"/> = speed across the tyre /
/// max(|speed along it|, 1 m/s), positive when sliding to the tyre's right. Grip peaks near 0.2–0.4;
/// above 1 the tyre is sliding hard.</para>
/// </summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Load carried by the suspension, in newtons.</summary>
    public float Force;
    public float ForwardSlip;
    public float SidewaysSlip;
    public Collider? Collider;
}
