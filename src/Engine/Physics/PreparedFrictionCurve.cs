namespace Ironlap.Engine.Physics;

/// <summary>
/// A <see cref="WheelFrictionCurve"/> with its limits clamped and its spans inverted once, so the tyre
/// solver evaluates it in every substep without redoing that work.
/// </summary>
internal readonly struct PreparedFrictionCurve
{
    private readonly float _extremumSlip, _asymptoteSlip, _extremum, _asymptote, _invExtremumSlip, _invSpan;

    public PreparedFrictionCurve(in WheelFrictionCurve c)
    {
        float s = MathF.Max(0f, c.Stiffness);
        _extremumSlip = MathF.Max(1e-4f, c.ExtremumSlip);
        _asymptoteSlip = MathF.Max(_extremumSlip + 1e-4f, c.AsymptoteSlip);
        _extremum = MathF.Max(0f, c.ExtremumValue) * s;
        _asymptote = MathF.Max(0f, c.AsymptoteValue) * s;
        _invExtremumSlip = 1f / _extremumSlip;
        _invSpan = 1f / (_asymptoteSlip - _extremumSlip);
        Peak = MathF.Max(_extremum, _asymptote);
    }

    /// <summary>Highest grip the curve reaches, stiffness included.</summary>
    public float Peak { get; }

    /// <summary>Grip at the given absolute slip, stiffness included.</summary>
    public float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        if (slip <= _extremumSlip) return _extremum * slip * _invExtremumSlip;
        if (slip >= _asymptoteSlip) return _asymptote;
        float u = (slip - _extremumSlip) * _invSpan;
        u = u * u * (3f - 2f * u);
        return _extremum + (_asymptote - _extremum) * u;
    }
}
