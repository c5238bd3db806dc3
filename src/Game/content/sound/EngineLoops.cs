namespace Ironlap.Game.content.sound;

/// <summary>
/// Engine loops built from a firing-pulse train: each combustion pulse rings the exhaust's
/// resonances, cylinder-to-cylinder imbalance adds the half-order burble, and noise gated by the
/// pulses gives intake and exhaust rasp. Every layer is rendered at the same firing rate, so the
/// car can cross-fade idle, off-throttle and on-throttle layers under one pitch: pitch 1 is about
/// 2100 rpm of a four-cylinder (70 Hz firing); the controller's pitch range of roughly 0.55..2.1
/// covers idle to the red line.
/// </summary>
internal static class EngineLoops
{
    public const float FiringHz = 70f;
    public const float LoopSeconds = 2f;

    /// <summary>The tone of one layer.</summary>
    public readonly record struct Character(
        float Lumpiness,   // random pulse-to-pulse variation
        float Imbalance,   // per-cylinder strength differences (half-order burble)
        float Rasp,        // pulse-gated noise
        float Drive,       // saturation: load
        float Brightness,  // 0 dark .. 1 bright
        float Rumble,      // low thump
        float Crackle,     // occasional overrun pops
        float Level);

    public static readonly Character Idle = new(0.22f, 0.35f, 0.12f, 1.2f, 0.15f, 1.0f, 0f, 0.75f);
    public static readonly Character Low = new(0.10f, 0.18f, 0.25f, 1.4f, 0.35f, 0.7f, 0.25f, 0.7f);
    public static readonly Character Medium = new(0.06f, 0.14f, 0.45f, 2.2f, 0.55f, 0.8f, 0f, 0.95f);
    public static readonly Character High = new(0.05f, 0.10f, 0.7f, 3.2f, 0.85f, 0.6f, 0f, 1f);
    /// <summary>A big diesel ticking over: lumpy, dark, all thump.</summary>
    public static readonly Character DieselIdle = new(0.3f, 0.45f, 0.3f, 1.6f, 0.08f, 1.0f, 0f, 0.85f);
    /// <summary>The same diesel pulling: rougher and louder, still dark.</summary>
    public static readonly Character DieselLoad = new(0.16f, 0.3f, 0.6f, 2.8f, 0.25f, 1.0f, 0f, 0.95f);

    public static float[] Build(uint seed, Character c)
    {
        int frames = Dsp.Frames(LoopSeconds);
        int events = (int)MathF.Round(FiringHz * LoopSeconds);
        float f = events / LoopSeconds;
        var n = new Noise(seed);
        var cyl = new float[4];
        for (int k = 0; k < 4; k++) cyl[k] = 1f + c.Imbalance * n.Range(-1f, 1f);
        var amp = new float[events];
        var pop = new float[events];
        for (int e = 0; e < events; e++)
        {
            amp[e] = cyl[e % 4] * (1f + c.Lumpiness * n.Range(-1f, 1f));
            pop[e] = c.Crackle > 0 && n.Unit() < 0.08f ? c.Crackle * n.Range(0.5f, 1f) : 0f;
        }
        var noise = Dsp.PeriodicNoise(n, frames, frames * 3);
        float lpCut = Dsp.Lerp(2500f, 8000f, c.Brightness);
        var loop = Dsp.SettledLoop(frames, buf =>
        {
            Svf exhaust = default, pipe = default, rasp = default, tone = default, popF = default;
            OnePole thump = default, dc = default;
            for (int i = 0; i < buf.Length; i++)
            {
                int li = i % frames;
                float t = li / (float)Dsp.Rate;
                float phase = t * f;
                int e = Math.Min(events - 1, (int)phase);
                float ph = phase - (int)phase;
                // one combustion pulse per firing cycle, a soft-edged spike
                float pulse = amp[e] * (MathF.Exp(-ph * 9f) - MathF.Exp(-ph * 70f));
                exhaust.Process(pulse, 165f, 2.2f);
                float body = exhaust.Band;
                pipe.Process(pulse, 430f, 3.5f);
                float pipeRing = pipe.Band;
                float low = thump.Low(pulse, 110f);
                rasp.Process(noise[i] * (0.25f + pulse), 1900f, 1.1f);
                float r = rasp.Band;
                float crack = 0;
                if (pop[e] > 0 && ph > 0.3f)
                {
                    popF.Process(noise[i] * pop[e] * MathF.Exp(-(ph - 0.3f) * 12f), 900f, 1.5f);
                    crack = popF.Band;
                }
                float x = body * 1.3f + pipeRing * (0.35f + 0.6f * c.Brightness) + low * c.Rumble * 2.2f + r * c.Rasp * 1.6f + crack * 1.5f;
                x = Dsp.SoftClip(x * c.Drive) / MathF.Max(1f, c.Drive * 0.6f);
                tone.Process(x, lpCut, 0.8f);
                buf[i] = dc.High(tone.Low, 25f);
            }
        });
        Dsp.Normalize(loop, Dsp.TargetPeak * c.Level);
        return loop;
    }
}
