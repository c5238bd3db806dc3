/*
 * Synthesises the game's sound effects as mono sample arrays at Dsp.Rate. A one-shot recipe fills
 * a silent buffer, writing samples directly or letting Modal, Burst, Thump and Bell add layers,
 * and ends in Finish. Loops go to Dsp.Normalize instead, because the end fades in Finish would
 * leave a dip at the seam. SoundLibrary's table picks the recipe and passes a seed computed from
 * the path. Layers that share a Noise draw from it in sequence, so adding, removing or reordering
 * draws changes everything after them for the same seed.
 */
namespace Ironlap.Game.content.sound;

/// <summary>Recipes of the game's sound effects. Each takes its own noise stream, so a seed fixes it exactly.</summary>
internal static class Sfx
{
    // ---- helpers ----

    /// <summary>A struck metal or glass object: decaying inharmonic partials between two frequencies.</summary>
    private static void Modal(float[] o, Noise n, int start, int partials, float loHz, float hiHz, float decay, float level)
    {
        for (int p = 0; p < partials; p++)
        {
            float hz = n.Range(loHz, hiHz);
            // Higher partials ring for less time: with loHz 900, a partial at 3600 Hz gets
            // sqrt(0.25), half the decay it would have at 900 Hz.
            float tau = decay * n.Range(0.3f, 1f) * MathF.Sqrt(loHz / hz);
            // Dividing by the partial count keeps the summed peak within level, however many
            // partials are asked for.
            float a = level * n.Range(0.3f, 1f) / partials;
            float ph = n.Range(0, Dsp.TwoPi);
            // Six time constants take the partial down to about 0.25%, so stopping there is not
            // heard. A start past the end gives a negative length and the loop adds nothing.
            int len = Math.Min(o.Length - start, (int)(tau * 6 * Dsp.Rate));
            for (int i = 0; i < len; i++)
            {
                float t = i / (float)Dsp.Rate;
                o[start + i] += a * MathF.Exp(-t / tau) * MathF.Sin(Dsp.TwoPi * hz * t + ph);
            }
        }
    }

    /// <summary>Band-passed noise burst with an attack-decay envelope.</summary>
    private static void Burst(float[] o, Noise n, int start, float seconds, float hz, float q, float attack, float decay, float level)
    {
        Svf f = default;
        // The trimmed length also decides how many noise samples are drawn, so a change to seconds
        // or start can alter later layers on the same stream.
        int len = Math.Min(o.Length - start, Dsp.Frames(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            f.Process(n.Next(), hz, q);
            o[start + i] += f.Band * level * Dsp.AD(t, attack, decay);
        }
    }

    /// <summary>A low body thump: a sine falling in pitch.</summary>
    private static void Thump(float[] o, int start, float fromHz, float toHz, float seconds, float level)
    {
        int len = Math.Min(o.Length - start, Dsp.Frames(seconds));
        float ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The drop has a time constant of a fifth of the duration. From 140 to 80 Hz over 0.12
            // s, the pitch is near 102 Hz after 24 ms.
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (seconds * 0.2f));
            // The phase is summed step by step because the pitch moves; computing it as hz * t
            // would bend the pitch away from the curve above.
            ph += Dsp.TwoPi * hz / Dsp.Rate;
            o[start + i] += level * MathF.Sin(ph) * Dsp.AD(t, 0.002f, seconds * 0.3f);
        }
    }

    /// <summary>Removes rumble below hearing (it only eats headroom), fades the ends, sets the level.</summary>
    private static float[] Finish(float[] o)
    {
        // The order matters: filtering and fading both change the peak, so the level is set last.
        // The filter overwrites the caller's buffer.
        OnePole hp = default;
        for (int i = 0; i < o.Length; i++) o[i] = hp.High(o[i], 35f);
        return Dsp.Normalize(Dsp.Fade(o));
    }

    /// <summary>A seamless loop of filtered noise: <paramref name="shape"/> gets the noise sample and the loop phase 0..1.</summary>
    private static float[] NoiseLoop(uint seed, float seconds, Func<float, float, float> shape)
    {
        int frames = Dsp.Frames(seconds);
        // The noise repeats every loop length and is made three loops long. The callback below
        // indexes it directly, so its buffer must not be longer than that.
        var noise = Dsp.PeriodicNoise(new Noise(seed), frames, frames * 3);
        var loop = Dsp.SettledLoop(frames, buf =>
        {
            // Samples must be visited in order, since the shapes keep filter state between calls.
            // The phase restarts with each pass, so a modulation with a whole number of cycles per
            // loop meets itself at the seam.
            for (int i = 0; i < buf.Length; i++) buf[i] = shape(noise[i], (i % frames) / (float)frames);
        });
        return Dsp.Normalize(loop);
    }

    // ---- car ----

    public static float[] EngineStart(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(1.4f)];
        // starter motor whine with a cranking rhythm, then the engine catches
        float ph = 0;
        Svf body = default;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Swings between 0 and 1 nine times a second while the starter turns, and scales both
            // the whine and the weak engine pulses.
            float crank = t < 0.55f ? 0.5f + 0.5f * MathF.Sin(Dsp.TwoPi * 9f * t) : 0f;
            // The pitch heard is the derivative of (380 + 60t)t, which is 380 + 120t: it climbs
            // from 380 Hz to about 446 Hz by 0.55 s.
            float whine = t < 0.6f ? 0.25f * MathF.Sin(Dsp.TwoPi * (380f + 60f * t) * t) * crank : 0f;
            // Pulses come at 9 per second while cranking, then at 60 per second, easing to 38 by
            // 1.15 s. Summing the phase below keeps it continuous when the rate jumps.
            float rpmHz = t < 0.55f ? 9f : Dsp.Lerp(60f, 38f, Math.Min(1f, (t - 0.55f) / 0.6f));
            ph += rpmHz / Dsp.Rate;
            float p = ph - MathF.Floor(ph);
            // The difference of two exponentials starts each cycle at zero, peaks about 3% into it
            // and dies away, which gives a sharp knock without a step at the wrap.
            float pulse = (MathF.Exp(-p * 9f) - MathF.Exp(-p * 70f)) * (t < 0.55f ? 0.4f * crank : 1f) * (1f + 0.15f * n.Next());
            body.Process(pulse + 0.05f * n.Next() * pulse, 180f, 2f);
            // Reaches zero at 1.4 s, the buffer's length; change the two together.
            float fadeOut = t > 1.1f ? MathF.Max(0, 1f - (t - 1.1f) / 0.3f) : 1f;
            o[i] = (Dsp.SoftClip(body.Band * 2.5f) + whine) * fadeOut;
        }
        return Finish(o);
    }

    /// <summary>
    /// Two clicks, 60 to 110 ms apart: the first is bright, the second lower and backed by a thump.
    /// SoundLibrary registers three names for this recipe, and their different seeds give the
    /// variations.
    /// </summary>
    public static float[] GearShift(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(0.35f)];
        int gap = Dsp.Frames(n.Range(0.06f, 0.11f));
        Burst(o, n, 0, 0.05f, n.Range(2200f, 3200f), 4f, 0.0005f, 0.006f, 0.9f);
        Modal(o, n, 0, 6, 900f, 3800f, 0.02f, 0.8f);
        Thump(o, gap, 140f, 80f, 0.12f, 0.6f);
        Burst(o, n, gap, 0.06f, n.Range(1600f, 2400f), 3f, 0.0005f, 0.01f, 0.7f);
        Modal(o, n, gap, 5, 600f, 2500f, 0.03f, 0.7f);
        return Finish(o);
    }

    /// <summary>
    /// The loop lasts exactly one second, so any whole number of hertz makes whole cycles. A
    /// fractional frequency or another length would need checking against the seam.
    /// </summary>
    public static float[] Turbo(uint seed)
    {
        int frames = Dsp.Frames(1f);
        var noise = Dsp.PeriodicNoise(new Noise(seed), frames, frames * 3);
        var loop = Dsp.SettledLoop(frames, buf =>
        {
            Svf hiss = default;
            for (int i = 0; i < buf.Length; i++)
            {
                float t = (i % frames) / (float)Dsp.Rate;
                // whistle with a slow wobble; whole cycles per loop keep the seam clean
                float w = 0.5f * MathF.Sin(Dsp.TwoPi * 7000f * t + 3f * MathF.Sin(Dsp.TwoPi * 4f * t));
                w += 0.15f * MathF.Sin(Dsp.TwoPi * 14000f * t);
                hiss.Process(noise[i], 6000f, 0.7f);
                buf[i] = w * (0.85f + 0.15f * MathF.Sin(Dsp.TwoPi * 3f * t)) + hiss.Band * 0.05f;
            }
        });
        return Dsp.Normalize(loop, Dsp.TargetPeak * 0.5f);
    }

    /// <summary>
    /// The flutter slows as it goes: its phase (28 - 20t)t has the rate 28 - 40t, so it falls from
    /// 28 to 14 swings a second in 0.35 s.
    /// </summary>
    public static float[] BlowOff(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(0.75f)];
        Svf f = default, g = default;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Dsp.AD(t, 0.008f, 0.18f);
            // valve flutter: the charge pushes back through the throttle in bursts
            float flutter = t < 0.35f ? 0.55f + 0.45f * MathF.Sin(Dsp.TwoPi * (28f - 20f * t) * t) : 0.6f;
            float x = n.Next();
            // The band slides from 5500 down to 1800 Hz in the first half second and then stays
            // there, so the hiss darkens as the pressure drops.
            f.Process(x, Dsp.Lerp(5500f, 1800f, Math.Min(1f, t / 0.5f)), 1.6f);
            g.Process(x, 9000f, 0.7f);
            o[i] = (f.Band * 1.2f + g.High * 0.25f) * env * flutter;
        }
        return Finish(o);
    }

    public static float[] Nitro(uint seed) => NitroLoop(seed);

    private static float[] NitroLoop(uint seed)
    {
        // The filters sit outside the lambda so that their state carries over from one sample to
        // the next; being locals, they are not shared between two renders.
        Svf roar = default, jet = default, low = default;
        return NoiseLoop(seed, 2f, (x, p) =>
        {
            roar.Process(x, 1400f, 0.8f);
            jet.Process(x, 5200f, 1.2f);
            low.Process(x, 180f, 0.9f);
            // The phase covers two seconds, so 22 cycles per loop are heard as an 11 Hz throb.
            float pulse = 1f + 0.12f * MathF.Sin(Dsp.TwoPi * 22f * p);
            return (roar.Band * 1.0f + jet.Band * 0.45f + low.Low * 1.6f) * pulse;
        });
    }

    public static float[] Brake(uint seed)
    {
        Svf pad = default, squeal = default;
        return NoiseLoop(seed, 1.5f, (x, p) =>
        {
            pad.Process(x, 900f, 1.2f);
            // The high Q makes the noise ring close to 2900 Hz, so it is heard as a pitch, while
            // the pad filter above stays broad.
            squeal.Process(x, 2900f, 18f);
            // Six cycles in 1.5 s make a 4 Hz wobble, which moves the squeal between 0.4 and 1 of
            // its level and leaves the pad noise steady.
            float wobble = 0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * 6f * p);
            return pad.Band * 0.9f + squeal.Band * 0.9f * wobble;
        });
    }

    public static float[] Wind(uint seed)
    {
        Svf a = default, b = default;
        return NoiseLoop(seed, 4f, (x, p) =>
        {
            // gusts: two slow periodic swells
            float gust = 0.6f + 0.25f * MathF.Sin(Dsp.TwoPi * 1f * p) + 0.15f * MathF.Sin(Dsp.TwoPi * 3f * p + 1f);
            // Gust stays within 0.2 to 1, so the band moves between 450 and 850 Hz. The same value
            // scales the loudness, so stronger gusts are also higher.
            a.Process(x, 350f + 500f * gust, 1.4f);
            b.Process(x, 2200f, 0.7f);
            return a.Band * gust + b.Band * 0.15f;
        });
    }

    public static float[] SkidAsphalt(uint seed)
    {
        int frames = Dsp.Frames(2f);
        var n = new Noise(seed);
        var noise = Dsp.PeriodicNoise(n, frames, frames * 3);
        // the squeal's pitch wanders; the wander is built from whole cycles so the loop stays seamless
        var wanderPh = new float[3];
        // Drawn from the same stream after the noise, so these phases depend on how much
        // PeriodicNoise has used.
        for (int k = 0; k < 3; k++) wanderPh[k] = n.Range(0, Dsp.TwoPi);
        var loop = Dsp.SettledLoop(frames, buf =>
        {
            Svf rub = default, tone = default;
            for (int i = 0; i < buf.Length; i++)
            {
                float p = (i % frames) / (float)frames;
                float wander = 0.5f * MathF.Sin(Dsp.TwoPi * 2f * p + wanderPh[0]) + 0.3f * MathF.Sin(Dsp.TwoPi * 5f * p + wanderPh[1]) + 0.2f * MathF.Sin(Dsp.TwoPi * 13f * p + wanderPh[2]);
                // The three wander weights add up to 1, which keeps the pitch between 930 and 1170
                // Hz.
                float hz = 1050f + 120f * wander;
                // A very narrow band turns the noise into a wavering tone; the soft clip below
                // then evens out its random swells.
                tone.Process(noise[i], hz, 40f);
                rub.Process(noise[i], 2500f, 0.9f);
                float amp = 0.8f + 0.2f * MathF.Sin(Dsp.TwoPi * 7f * p + wanderPh[1]);
                buf[i] = Dsp.SoftClip(tone.Band * 6f) * 0.6f * amp + rub.Band * 0.25f;
            }
        });
        return Dsp.Normalize(loop);
    }

    /// <summary>Loose ground under a sliding tyre: a dense crunch of small stones.</summary>
    public static float[] SkidGravel(uint seed) => Gravel(seed, 2f, 900f, 1.0f);

    public static float[] WheelGravel(uint seed) => Gravel(seed, 2f, 350f, 0.55f);

    /// <summary>
    /// Density and brightness set the two gravel sounds apart: a skid has 1800 grains in two
    /// seconds and a crunch band at 4300 Hz, a rolling wheel 700 grains and 3175 Hz.
    /// </summary>
    private static float[] Gravel(uint seed, float seconds, float grainsPerSecond, float brightness)
    {
        int frames = Dsp.Frames(seconds);
        var n = new Noise(seed);
        var grains = new float[frames];
        int count = (int)(grainsPerSecond * seconds);
        for (int g = 0; g < count; g++)
        {
            int at = n.Range(0, frames);
            float a = n.Range(0.2f, 1f);
            int len = n.Range(40, 260);
            // A grain that runs past the end continues at the start, so the loop point cuts none
            // off. Its envelope falls to about 2% by its last sample.
            for (int i = 0; i < len; i++) grains[(at + i) % frames] += a * n.Next() * MathF.Exp(-i / (len * 0.25f));
        }
        var loop = Dsp.SettledLoop(frames, buf =>
        {
            Svf crunch = default, rumble = default;
            for (int i = 0; i < buf.Length; i++)
            {
                float x = grains[i % frames];
                crunch.Process(x, 1800f + 2500f * brightness, 0.8f);
                rumble.Process(n.Next() * 0.3f + x * 0.2f, 160f, 0.8f);
                buf[i] = crunch.Band + rumble.Low * 1.5f;
            }
        });
        return Dsp.Normalize(loop);
    }

    public static float[] WheelAsphalt(uint seed)
    {
        OnePole a = default, b = default;
        Svf hum = default;
        return NoiseLoop(seed, 2f, (x, p) =>
        {
            // road roar: brown-ish noise with a tread hum
            float brown = a.Low(x, 120f);
            hum.Process(x, 700f, 2.5f);
            // Loops do not pass through Finish and its high-pass, so the slow drift of the
            // low-passed noise is removed here.
            return b.High(brown, 30f) * 3f + hum.Band * 0.15f;
        });
    }

    /// <summary>A two-tone siren, high and low half a second each; whole cycles in each tone, so it loops without a click.</summary>
    public static float[] Siren(uint seed)
    {
        var o = new float[Dsp.Frames(2f)];
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Half a second holds 480 cycles of 960 Hz or 360 of 720 Hz, so both tones are at
            // phase zero at every switch and at the loop end. New pitches must be even numbers of
            // hertz.
            float f = (int)(t / 0.5f) % 2 == 0 ? 960f : 720f;
            float ph = Dsp.TwoPi * f * t;
            float x = MathF.Sin(ph) + 0.45f * MathF.Sin(2f * ph) + 0.2f * MathF.Sin(3f * ph);
            o[i] = x;
        }
        return Dsp.Normalize(o, Dsp.TargetPeak * 0.7f);
    }

    public static float[] Reversing(uint seed)
    {
        var o = new float[Dsp.Frames(1f)];
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The rest of the buffer keeps its initial zeros: 0.45 s of beep and 0.55 s of
            // silence, or one beep a second when looped.
            if (t >= 0.45f) continue;
            // Rises over 5 ms and falls over the last 10 ms, reaching zero where the silence
            // begins, so neither edge clicks.
            float env = Math.Min(1f, t / 0.005f) * Math.Min(1f, (0.45f - t) / 0.01f);
            float x = MathF.Sin(Dsp.TwoPi * 1250f * t) + 0.25f * MathF.Sin(Dsp.TwoPi * 3750f * t) + 0.1f * MathF.Sin(Dsp.TwoPi * 6250f * t);
            o[i] = x * env;
        }
        return Dsp.Normalize(o, Dsp.TargetPeak * 0.8f);
    }

    public static float[] ExhaustPop(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(0.35f)];
        int pops = n.Range(1, 4);
        int at = 0;
        for (int k = 0; k < pops; k++)
        {
            // The first pop has full strength and later ones 35 to 80% of it, so the rest sound
            // like echoes of the first.
            float s = k == 0 ? 1f : n.Range(0.35f, 0.8f);
            Thump(o, at, n.Range(160f, 220f), 55f, 0.09f, 0.9f * s);
            Burst(o, n, at, 0.08f, n.Range(700f, 1300f), 1.2f, 0.0008f, 0.012f, 1.6f * s);
            at += Dsp.Frames(n.Range(0.04f, 0.09f));
            if (at >= o.Length) break;
        }
        // Finish sets the level again afterwards, so this gain changes how hard the peaks are
        // squashed and not the final peak.
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 2f);
        return Finish(o);
    }

    /// <summary>A car hitting something; strength 1 a bump .. 4 a big smash.</summary>
    public static float[] Crash(uint seed, int strength)
    {
        var n = new Noise(seed);
        // Gives 0.7 s at strength 1 and 1.75 s at strength 4. The layers below are timed from
        // strength or from this length.
        float len = 0.35f + 0.35f * strength;
        var o = new float[Dsp.Frames(len)];
        Thump(o, 0, 120f + 20f * strength, 40f, 0.15f + 0.1f * strength, 1.0f);
        Burst(o, n, 0, 0.2f + 0.1f * strength, 500f, 0.7f, 0.001f, 0.03f + 0.02f * strength, 1.2f);
        // bent metal: clanks of inharmonic partials, more and longer when harder
        int hits = 1 + strength * 2;
        for (int h = 0; h < hits; h++)
        {
            // The first clank falls on the impact and the others scatter after it, within 120 ms
            // at strength 1 and within 480 ms at strength 4.
            int at = h == 0 ? 0 : Dsp.Frames(n.Range(0.01f, 0.12f * strength));
            float s = h == 0 ? 1f : n.Range(0.3f, 0.7f);
            Modal(o, n, at, 8 + 2 * strength, 250f, 3500f, 0.05f + 0.04f * strength, 1.6f * s);
            Burst(o, n, at, 0.08f, n.Range(1500f, 4000f), 1.5f, 0.0005f, 0.015f, 0.5f * s);
        }
        // debris rattling after the impact
        if (strength >= 2)
            for (int d = 0; d < strength * 6; d++)
            {
                // Stopping at 80% of the length leaves room for the rattles to ring out. At
                // strength 2, twelve pieces fall between 0.08 and 0.84 s.
                int at = Dsp.Frames(n.Range(0.08f, len * 0.8f));
                Modal(o, n, at, 3, 1200f, 5000f, 0.015f, n.Range(0.1f, 0.3f));
            }
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 1.5f);
        return Finish(o);
    }

    /// <summary>Breaking glass; strength 1 a crack .. 2 a shattered window.</summary>
    public static float[] Glass(uint seed, int strength)
    {
        var n = new Noise(seed);
        float len = 0.6f + 0.5f * strength;
        var o = new float[Dsp.Frames(len)];
        Burst(o, n, 0, 0.05f, 4500f, 0.8f, 0.0003f, 0.008f, 1.4f);
        Modal(o, n, 0, 10, 2500f, 9000f, 0.05f, 1.2f);
        int shards = 12 * strength;
        for (int s = 0; s < shards; s++)
        {
            float t = n.Unit();
            // Squaring t crowds the shards towards the start: t = 0.5 lands a quarter of the way
            // in. At strength 2 that is about 0.3 s, with the last near 1.14 s.
            int at = Dsp.Frames(0.02f + t * t * len * 0.7f);
            // Later shards are quieter, down to 40% of the drawn level as t nears 1.
            Modal(o, n, at, 3, 3000f, 11000f, 0.02f + 0.02f * n.Unit(), n.Range(0.2f, 0.6f) * (1f - t * 0.6f));
        }
        // the first crack would set the level alone; squeeze it so the shards are heard
        Dsp.Normalize(o, 1f);
        // With the peak at 1, a gain of 3 pushes the first crack deep into the clipper while quiet
        // shards pass almost unsquashed, so they gain on it.
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 3f);
        return Finish(o);
    }

    public static float[] TyreBlowout(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(1.0f)];
        Thump(o, 0, 200f, 50f, 0.2f, 1f);
        Burst(o, n, 0, 0.1f, 1200f, 0.6f, 0.0003f, 0.02f, 2f);
        // The escaping air starts 30 ms late and swells over 20 ms, which leaves the bang its
        // sharp edge. It ends at 0.98 s, just inside the buffer.
        Burst(o, n, Dsp.Frames(0.03f), 0.95f, 5000f, 0.8f, 0.02f, 0.25f, 0.5f);
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 1.5f);
        return Finish(o);
    }

    public static float[] CannonFire(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(1.3f)];
        Thump(o, 0, 110f, 35f, 0.6f, 1.2f);
        // The long low burst carries the boom and its tail; the short one after it, at 3000 Hz,
        // only adds the crack at the front.
        Burst(o, n, 0, 1.2f, 600f, 0.6f, 0.001f, 0.12f, 1.6f);
        Burst(o, n, 0, 0.1f, 3000f, 0.8f, 0.0003f, 0.015f, 1f);
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 1.8f);
        return Finish(o);
    }

    /// <summary>A shell bursting: a deep thump, a long low rumble and a crack of debris on top.</summary>
    public static float[] Explosion(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(2.6f)];
        Thump(o, 0, 80f, 22f, 1.1f, 1.4f);
        Burst(o, n, 0, 2.5f, 260f, 0.5f, 0.002f, 0.6f, 1.8f);
        Burst(o, n, 0, 0.4f, 2400f, 0.7f, 0.0005f, 0.05f, 0.9f);
        // Starts 120 ms after the blast with a softer attack, so it is heard as separate debris
        // and not as part of the first crack.
        Burst(o, n, Dsp.Frames(0.12f), 1.2f, 5200f, 0.9f, 0.01f, 0.25f, 0.25f);
        for (int i = 0; i < o.Length; i++) o[i] = Dsp.SoftClip(o[i] * 1.6f);
        return Finish(o);
    }

    // ---- match and interface ----

    /// <summary>A soft bell: a few harmonics that fade at different speeds.</summary>
    private static void Bell(float[] o, int start, float hz, float seconds, float level, float brightness = 1f)
    {
        int len = Math.Min(o.Length - start, Dsp.Frames(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Each partial decays faster than the one below it. For a half-second bell the decay
            // settings are 175, 75 and 40 ms, so the tone starts bright and ends nearly pure.
            float x = MathF.Sin(Dsp.TwoPi * hz * t) * Dsp.AD(t, 0.002f, seconds * 0.35f)
                + 0.5f * brightness * MathF.Sin(Dsp.TwoPi * hz * 2f * t) * Dsp.AD(t, 0.001f, seconds * 0.15f)
                + 0.25f * brightness * MathF.Sin(Dsp.TwoPi * hz * 3.01f * t) * Dsp.AD(t, 0.001f, seconds * 0.08f);
            o[start + i] += level * x;
        }
    }

    public static float[] Coin(uint seed)
    {
        var o = new float[Dsp.Frames(0.6f)];
        Bell(o, 0, Dsp.MidiHz(83), 0.12f, 0.7f);
        // Five semitones higher, and started at 70 ms while the first note still sounds, so the
        // two overlap and add.
        Bell(o, Dsp.Frames(0.07f), Dsp.MidiHz(88), 0.5f, 0.9f);
        return Finish(o);
    }

    public static float[] CountdownBeep(uint seed)
    {
        var o = new float[Dsp.Frames(0.4f)];
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Full level until 0.22 s, then a 40 ms decay that is down to about 1% at the buffer's
            // end, leaving little for the final fade to cut.
            float env = Math.Min(1f, t / 0.004f) * (t < 0.22f ? 1f : MathF.Exp(-(t - 0.22f) / 0.04f));
            o[i] = env * (MathF.Sin(Dsp.TwoPi * 880f * t) + 0.3f * MathF.Sin(Dsp.TwoPi * 1760f * t) + 0.12f * MathF.Sin(Dsp.TwoPi * 2640f * t));
        }
        return Finish(o);
    }

    public static float[] CountdownStart(uint seed)
    {
        var o = new float[Dsp.Frames(1.0f)];
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            float env = Math.Min(1f, t / 0.004f) * (t < 0.55f ? 1f : MathF.Exp(-(t - 0.55f) / 0.12f));
            // An octave above the 880 Hz of CountdownBeep and held longer, so the start signal
            // stands out from the count.
            float hz = 1760f;
            o[i] = env * (MathF.Sin(Dsp.TwoPi * hz * t) + 0.35f * MathF.Sin(Dsp.TwoPi * hz * 1.5f * t) + 0.2f * MathF.Sin(Dsp.TwoPi * hz * 2f * t));
        }
        return Finish(o);
    }

    public static float[] Button(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(0.12f)];
        Burst(o, n, 0, 0.01f, 4000f, 1.5f, 0.0002f, 0.002f, 0.6f);
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // This value is multiplied by t below, so the pitch heard falls faster than hz does:
            // from 2200 Hz it passes 1500 at 10 ms, dips to about 1405 at 20 ms and then settles
            // at 1500.
            float hz = 1500f + 700f * MathF.Exp(-t / 0.01f);
            o[i] += 0.8f * MathF.Sin(Dsp.TwoPi * hz * t) * Dsp.AD(t, 0.0008f, 0.025f);
        }
        return Finish(o);
    }

    /// <summary>A round, bubbly pop for tapping prizes.</summary>
    public static float[] Bubble(uint seed)
    {
        var o = new float[Dsp.Frames(0.18f)];
        float ph = 0;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // Rises from 400 towards 1300 Hz and is near 970 Hz after 30 ms; the upward bend makes
            // the pop sound like a bubble.
            float hz = 400f + 900f * (1f - MathF.Exp(-t / 0.03f));
            ph += Dsp.TwoPi * hz / Dsp.Rate;
            o[i] = MathF.Sin(ph) * Dsp.AD(t, 0.003f, 0.04f);
        }
        return Finish(o);
    }

    public static float[] Whoosh(uint seed)
    {
        var n = new Noise(seed);
        var o = new float[Dsp.Frames(0.4f)];
        Svf f = default;
        for (int i = 0; i < o.Length; i++)
        {
            float t = i / (float)Dsp.Rate;
            // One half sine over the 0.4 s buffer drives both the band, 600 to 3600 Hz and back,
            // and the volume. A new length must be changed in both places, or the sound no longer
            // ends in silence.
            f.Process(n.Next(), 600f + 3000f * MathF.Sin(MathF.PI * t / 0.4f), 1.5f);
            o[i] = f.Band * MathF.Sin(MathF.PI * t / 0.4f);
        }
        return Finish(o);
    }

    /// <summary>A short rising or falling tune on a plucked-brass voice, ending on a held chord.</summary>
    private static float[] Jingle(float[] notes, float[] durations, float[] finalChord, float finalSeconds, float brightness, float vibrato)
    {
        float total = durations.Sum() + finalSeconds;
        // The extra 0.2 s holds the release of the final chord, which would otherwise be cut off
        // at full strength.
        var o = new float[Dsp.Frames(total + 0.2f)];
        float at = 0;
        void Note(float midi, float start, float len, float level)
        {
            float hz = Dsp.MidiHz(midi);
            int s = Dsp.Frames(start), l = Math.Min(o.Length - s, Dsp.Frames(len + 0.25f));
            Svf f = default;
            float ph = 0;
            for (int i = 0; i < l; i++)
            {
                float t = i / (float)Dsp.Rate;
                // Vibrato is a fraction of the pitch (0.004 is 0.4%) and grows over 0.3 s, so
                // short notes stay almost straight and held ones waver.
                float v = 1f + vibrato * MathF.Sin(Dsp.TwoPi * 5.5f * t) * Math.Min(1f, t / 0.3f);
                ph += hz * v / Dsp.Rate;
                float saw = 2f * (ph - MathF.Floor(ph)) - 1f;
                // The held part sinks to exp(-0.5), about 61%, at len. The release starts from
                // that same value, so there is no step where the two meet.
                float env = Math.Min(1f, t / 0.01f) * (t < len ? MathF.Exp(-t / (len * 2f)) : MathF.Exp(-len / (len * 2f)) * MathF.Exp(-(t - len) / 0.06f));
                // The cutoff follows the note's pitch, so high and low notes keep the same colour.
                // At brightness 1 it falls from eight times the pitch towards twice, which gives
                // the plucked attack.
                f.Process(saw, hz * (2f + 6f * brightness * MathF.Exp(-t / 0.15f)), 1.2f);
                o[s + i] += level * env * (f.Low * 0.7f + 0.3f * MathF.Sin(Dsp.TwoPi * hz * t));
            }
        }
        // Durations needs an entry for every note, or the index fails; spare entries only lengthen
        // the silence at the end.
        for (int k = 0; k < notes.Length; k++)
        {
            Note(notes[k], at, durations[k] * 0.95f, 0.6f);
            at += durations[k];
        }
        // By now at is the sum of the note lengths, so the chord notes start together right after
        // the tune.
        foreach (var m in finalChord) Note(m, at, finalSeconds, 0.45f);
        return Finish(o);
    }

    public static float[] Win(uint seed) => Jingle(
        [72, 76, 79, 84, 79, 84],
        [0.12f, 0.12f, 0.12f, 0.24f, 0.12f, 0.12f],
        [72, 76, 79, 88], 1.2f, 1f, 0.004f);

    /// <summary>
    /// The chord's top note, 64, continues the falling steps 67, 66, 65. Low brightness and three
    /// times the vibrato of Win make it droop.
    /// </summary>
    public static float[] Lost(uint seed) => Jingle(
        [67, 66, 65],
        [0.35f, 0.35f, 0.35f],
        [64, 60, 55], 1.3f, 0.4f, 0.012f);

    /// <summary>
    /// A voice-like chime: a sung syllable or two (a glottal pulse through vowel formants) with a
    /// bell under it, cheerful rather than words.
    /// </summary>
    public static float[] Voice(uint seed, int variant)
    {
        // (pitch contour start, end) in semitones over middle C, vowel formants F1, F2, F3 per syllable
        var syllables = variant switch
        {
            0 => new[] { (67f, 72f, 800f, 1200f, 2500f, 0.22f), (76f, 79f, 500f, 900f, 2400f, 0.35f) },
            1 => new[] { (72f, 74f, 350f, 2000f, 2800f, 0.18f), (79f, 76f, 700f, 1100f, 2450f, 0.4f) },
            2 => new[] { (74f, 79f, 450f, 800f, 2500f, 0.25f), (81f, 84f, 600f, 1000f, 2600f, 0.3f), (84f, 84f, 800f, 1200f, 2700f, 0.35f) },
            _ => new[] { (79f, 77f, 700f, 1200f, 2500f, 0.2f), (76f, 72f, 400f, 2100f, 2900f, 0.45f) },
        };
        // The extra half second is for the bell of the last syllable, which starts with it and
        // lasts 0.5 s. Variant 0 comes to 1.07 s.
        float total = syllables.Sum(s => s.Item6) + 0.5f;
        var o = new float[Dsp.Frames(total)];
        var n = new Noise(seed);
        int at = 0;
        foreach (var (p0, p1, f1, f2, f3, len) in syllables)
        {
            // A syllable sounds 0.12 s past its length, and the next one starts at its length, so
            // the release blends into the following syllable.
            int l = Math.Min(o.Length - at, Dsp.Frames(len + 0.12f));
            Svf a = default, b = default, c = default;
            float ph = 0;
            for (int i = 0; i < l; i++)
            {
                float t = i / (float)Dsp.Rate;
                float u = Math.Min(1f, t / len);
                // The contour values are MIDI note numbers, as MidiHz takes them. The smoothstep
                // leaves p0 and reaches p1 with no slope, then holds p1 through the release
                // because u stops at 1.
                float hz = Dsp.MidiHz(Dsp.Lerp(p0, p1, u * u * (3 - 2 * u))) * (1f + 0.006f * MathF.Sin(Dsp.TwoPi * 5.5f * t));
                ph += hz / Dsp.Rate;
                float p = ph - MathF.Floor(ph);
                // The pulse is a half sine over 60% of the cycle and then rest. Its mean is 0.6 *
                // 2 / pi, about 0.38, so subtracting that removes the constant offset.
                float glottal = (p < 0.6f ? MathF.Sin(MathF.PI * p / 0.6f) : 0f) - 0.38f + 0.03f * n.Next();
                a.Process(glottal, f1, 6f); b.Process(glottal, f2, 8f); c.Process(glottal, f3, 10f);
                float env = Math.Min(1f, t / 0.03f) * (t < len ? 1f : MathF.Exp(-(t - len) / 0.04f));
                o[at + i] += env * (a.Band + 0.6f * b.Band + 0.3f * c.Band);
            }
            // Rings an octave above the note on which the syllable ends, quietly enough to sit
            // under the voice.
            Bell(o, at, Dsp.MidiHz(p1 + 12), 0.5f, 0.08f);
            at += Dsp.Frames(len);
        }
        return Finish(o);
    }
}
