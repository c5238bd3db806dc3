namespace Ironlap.Engine.Physics;

/// <summary>
/// Tyre grip against slip: rising linearly from 0 to the extremum, easing to the asymptote, flat beyond.
/// Values are friction coefficients (force = value × stiffness × load).
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>A road tyre's grip along its rolling direction; slip is the slip ratio.</summary>
    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A road tyre's grip across; slip is the tangent of the slip angle.</summary>
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>Grip at the given absolute slip, including <see cref="Stiffness"/>.</summary>
    public readonly float Evaluate(float slip) => new PreparedFrictionCurve(this).Evaluate(slip);

    /// <summary>Highest grip the curve reaches.</summary>
    public readonly float Peak => new PreparedFrictionCurve(this).Peak;
}

/// <summary>A spring with a damper; <see cref="TargetPosition"/> is where along the travel it pushes with no force (0 extended, 1 compressed).</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring; Damper = damper; TargetPosition = targetPosition;
    }
}
