using Ironlap.Engine.Core;

namespace Ironlap.Engine.Audio;

/// <summary>
/// A resonant high-pass filter on every source of its object (a 12 dB/octave biquad). Used to keep
/// only the hiss and whistle of a sound, e.g. a turbo.
/// </summary>
public sealed class AudioHighPassFilter : Behaviour
{
    private float _cutoff = 5000f;
    private float _q = 1f;

    /// <summary>Cutoff frequency in Hz (10..22000).</summary>
    public float CutoffFrequency { get => _cutoff; set { _cutoff = Math.Clamp(value, 10f, 22000f); Version++; } }

    /// <summary>Resonance Q at the cutoff (1..10); higher rings more.</summary>
    public float HighpassResonanceQ { get => _q; set { _q = Math.Clamp(value, 0.5f, 10f); Version++; } }

    internal int Version { get; private set; } = 1;

    /// <summary>Biquad coefficients (b0, b1, b2, a1, a2) normalised by a0, for a sample rate.</summary>
    internal void Coefficients(int sampleRate, out float b0, out float b1, out float b2, out float a1, out float a2)
    {
        double f = Math.Min(_cutoff, sampleRate * 0.45);
        double w = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double a0 = 1 + alpha;
        b0 = (float)((1 + cos) / 2 / a0);
        b1 = (float)(-(1 + cos) / a0);
        b2 = b0;
        a1 = (float)(-2 * cos / a0);
        a2 = (float)((1 - alpha) / a0);
    }
}
