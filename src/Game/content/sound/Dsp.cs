namespace Ironlap.Game.content.sound;

/// <summary>Small building blocks for synthesising sounds: noise, filters, envelopes, shaping, levels.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>Peak level every clip is normalised to: about -3 dBFS.</summary>
    public const float TargetPeak = 0.708f;

    public static int Frames(float seconds) => Math.Max(1, (int)(seconds * Rate));

    public static float Exp(float t, float tau) => MathF.Exp(-t / tau);

    /// <summary>Attack-decay envelope: linear rise over <paramref name="attack"/>, exponential fall with time constant <paramref name="decay"/>.</summary>
    public static float AD(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    public static float SoftClip(float x) => MathF.Tanh(x);

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static float MidiHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Scales so the peak sits at <see cref="TargetPeak"/> and removes any DC offset.</summary>
    public static float[] Normalize(float[] x, float peak = TargetPeak)
    {
        double mean = 0;
        foreach (var s in x) mean += s;
        mean /= Math.Max(1, x.Length);
        float m = 0;
        for (int i = 0; i < x.Length; i++) { x[i] -= (float)mean; m = Math.Max(m, Math.Abs(x[i])); }
        if (m < 1e-9f) return x;
        float g = peak / m;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
        return x;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static float[] Fade(float[] x, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(x.Length, Frames(inSeconds)), b = Math.Min(x.Length, Frames(outSeconds));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
        return x;
    }

    /// <summary>
    /// A seamless loop of <paramref name="frames"/>: the generator renders three periods of a
    /// periodic input and the last period is kept, so every filter has settled into the same state
    /// at both ends.
    /// </summary>
    public static float[] SettledLoop(int frames, Action<float[]> renderThreePeriods)
    {
        var buf = new float[frames * 3];
        renderThreePeriods(buf);
        var o = new float[frames];
        Array.Copy(buf, frames * 2, o, 0, frames);
        return o;
    }

    /// <summary>Noise that repeats every <paramref name="period"/> samples, for loops.</summary>
    public static float[] PeriodicNoise(Noise n, int period, int total)
    {
        var one = new float[period];
        for (int i = 0; i < period; i++) one[i] = n.Next();
        var o = new float[total];
        for (int i = 0; i < total; i++) o[i] = one[i % period];
        return o;
    }
}

/// <summary>Deterministic white noise in -1..1 (xorshift32), one stream per sound.</summary>
internal sealed class Noise(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
        return (_s >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float a, float b) => a + (b - a) * Unit();

    public int Range(int a, int b) => a + (int)(Unit() * (b - a));
}

/// <summary>State-variable filter (Chamberlin, two-times oversampled for stability at high cutoffs).</summary>
internal struct Svf
{
    private float _low, _band, _lastCutoff, _f;
    public float Low, Band, High;

    public float Process(float x, float cutoffHz, float q)
    {
        if (cutoffHz != _lastCutoff)
        {
            _lastCutoff = cutoffHz;
            _f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoffHz, Dsp.Rate * 0.2f) / (Dsp.Rate * 2f));
        }
        float f = _f;
        float damp = 1f / Math.Max(0.5f, q);
        for (int k = 0; k < 2; k++)
        {
            _low += f * _band;
            float high = x - _low - damp * _band;
            _band += f * high;
            High = high;
        }
        Low = _low;
        Band = _band;
        return _low;
    }
}

/// <summary>One-pole low-pass; high-pass is the input minus it.</summary>
internal struct OnePole
{
    private float _y;

    public float Low(float x, float cutoffHz)
    {
        float a = 1f - MathF.Exp(-Dsp.TwoPi * cutoffHz / Dsp.Rate);
        _y += a * (x - _y);
        return _y;
    }

    public float High(float x, float cutoffHz) => x - Low(x, cutoffHz);
}
