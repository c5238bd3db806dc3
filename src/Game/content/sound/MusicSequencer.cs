/*
 * Turns a Song into one interleaved stereo buffer. The constructor fixes the step grid and
 * allocates the whole mix; Render then walks bars and steps, and each instrument adds its samples
 * into the shared left and right buffers at a frame offset. Kick also writes dips into a gain
 * curve that bass and chords read, so a kick must be rendered before the notes it should duck. All
 * random draws come from one seeded stream, so the order of calls affects the sound. Master
 * filters, clips, interleaves, fades and normalises the result. Nothing clears the buffers, so use
 * one instance per render.
 */
namespace Ironlap.Game.content.sound;

/// <summary>
/// A small step sequencer that renders a song to a stereo buffer: drums (kick, snare, hats), a
/// filtered bass, a detuned chord pad or stabs ducked under the kick, a plucked arpeggio and a
/// lead melody grown from a two-bar motif. Songs are arranged in sections so they build, break
/// down and return rather than loop one bar.
/// </summary>
internal sealed class MusicSequencer
{
    /// <summary>What a song is made of. Patterns are 16 steps per bar: 'x' a hit, 'o' a soft hit, '.' rest.</summary>
    public sealed record Song(
        float Bpm, int Root, int[] Scale, int[] Progression,
        string Kick, string Snare, string Hat, string Bass,
        bool Stabs, bool Arp, float Swing, float Brightness, int Bars);

    /// <summary>
    /// Semitone offsets from the root. Note wraps degrees by seven, so a scale needs seven entries.
    /// </summary>
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    private readonly Song _s;
    private readonly Noise _n;
    /// <summary>
    /// _duck holds a gain per frame: 1 leaves a sound alone, and a full-velocity kick pulls it down
    /// to 0.45.
    /// </summary>
    private readonly float[] _l, _r, _duck;
    private readonly int _stepFrames;
    private readonly float _bar;

    public MusicSequencer(Song song, uint seed)
    {
        _s = song;
        _n = new Noise(seed);
        float beat = 60f / song.Bpm;
        _bar = beat * 4;
        _stepFrames = Dsp.Frames(beat / 4);
        // The extra 2.5 s holds the closing chord, which lasts 2 s plus a 0.25 s release.
        int frames = _stepFrames * 16 * song.Bars + Dsp.Frames(2.5f);
        _l = new float[frames];
        _r = new float[frames];
        _duck = new float[frames];
        Array.Fill(_duck, 1f);
    }

    /// <summary>
    /// Degrees may be negative or above 6: the double modulo keeps the index in 0..6 and the floor
    /// moves the octave to match. In Minor, degree -1 reads entry 6 (10) and drops 12, giving two
    /// semitones below the root; degree 7 gives the root plus 12.
    /// </summary>
    private int Note(int degree, int octave) =>
        _s.Root + 12 * octave + _s.Scale[((degree % 7) + 7) % 7] + 12 * (int)MathF.Floor(degree / 7f);

    /// <summary>
    /// Odd steps start late by Swing as a fraction of a step. With 5512 frames per step (120 bpm)
    /// and a swing of 0.2, they shift by 1102 frames.
    /// </summary>
    private int StepStart(int bar, int step)
    {
        int s = (bar * 16 + step) * _stepFrames;
        if (step % 2 == 1) s += (int)(_s.Swing * _stepFrames);
        return s;
    }

    /// <summary>Interleaved stereo at <see cref="Dsp.Rate"/>.</summary>
    public float[] Render()
    {
        int bars = _s.Bars;
        // Drawn before any instrument uses the noise stream, so the melody depends on the seed
        // alone and not on the drum patterns.
        var motif = MakeMotif();
        for (int bar = 0; bar < bars; bar++)
        {
            // sections: intro (pad and hats), groove, breakdown (no kick), finale
            bool intro = bar < 4;
            // With 32 bars the intro is bars 0..3, the breakdown 18..21 and the finale 28..31,
            // counting from zero. In short songs these ranges can overlap.
            bool breakdown = bar >= bars / 2 + 2 && bar < bars / 2 + 6;
            bool finale = bar >= bars - 4;
            int chord = _s.Progression[bar % _s.Progression.Length];
            for (int st = 0; st < 16; st++)
            {
                int at = StepStart(bar, st);
                // The kick comes first in the step so that its dip is in place when the bass reads
                // it. Patterns are indexed directly and need at least 16 characters.
                if (!intro && !breakdown) Hit(_s.Kick[st], at, Kick);
                if (!intro) Hit(_s.Snare[st], at, Snare);
                Hit(_s.Hat[st], at, (a, v) => Hat(a, v, st % 8 == 6 && finale));
                if (!intro && _s.Bass[st] != '.')
                {
                    // In the bass pattern 'o' changes the note as well as the level: it plays four
                    // scale degrees above the chord root, at 0.75.
                    int deg = _s.Bass[st] == 'o' ? chord + 4 : chord;
                    BassNote(at, _stepFrames * 2, BassRange(Note(deg, -1)), _s.Bass[st] == 'x' ? 1f : 0.75f);
                }
                if (_s.Arp && !intro && st % 2 == 0)
                {
                    int[] up = [0, 2, 4, 7, 4, 2, 0, 2];
                    Pluck(at, Note(chord + up[(st / 2) % 8], 1), 0.35f, (st / 2) % 2 == 0 ? -0.4f : 0.4f);
                }
            }
            if (_s.Stabs && !intro && !breakdown)
            {
                // Stabs land halfway between beats. They are mixed after the step loop, so they
                // see every kick of this bar.
                foreach (int st in new[] { 2, 6, 10, 14 }) Chord(StepStart(bar, st), _stepFrames * 2, chord, 0.5f, 0.004f);
            }
            else Chord(StepStart(bar, 0), _stepFrames * 16, chord, intro ? 0.55f : 0.45f, 0.08f);
            // && binds tighter than ||, so finale and breakdown bars always get the lead.
            // Elsewhere it plays in alternate pairs of bars (6 and 7, 10 and 11), which line up
            // with the two halves of the motif.
            if (!intro && (bar / 2) % 2 == 1 || finale || breakdown) Lead(bar, motif, chord, breakdown);
        }
        // a final chord so the song ends instead of stopping
        Chord(StepStart(bars, 0), Dsp.Frames(2f), _s.Progression[0], 0.5f, 0.02f);
        // Struck after the chord is mixed, so its dip does not lower that chord.
        Kick(StepStart(bars, 0), 1f);
        return Master();
    }

    /// <summary>Keeps bass notes between A1 and A2: lower is felt more than heard and muddies the kick.</summary>
    private static int BassRange(int midi)
    {
        while (midi > 45) midi -= 12;
        while (midi < 33) midi += 12;
        // The range spans 13 semitones, so one loop cannot undo the other: 46 becomes 34 and 32
        // becomes 44.
        return midi;
    }

    private void Hit(char c, int at, Action<int, float> play)
    {
        if (c == 'x') play(at, 1f);
        else if (c == 'o') play(at, 0.55f);
    }

    // ---- instruments ----

    private void Add(int at, int i, float x, float pan)
    {
        // Samples past the end are dropped, which lets tails and echoes overrun. Pan only lowers
        // the far side: 0.4 gives 0.6 left and 1 right.
        int k = at + i;
        if (k >= _l.Length) return;
        _l[k] += x * Math.Min(1f, 1f - pan);
        _r[k] += x * Math.Min(1f, 1f + pan);
    }

    private void Kick(int at, float vel)
    {
        int len = Dsp.Frames(0.4f);
        float ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            // The pitch falls from 158 Hz towards 48 Hz. Phase is summed frame by frame because
            // the frequency keeps changing.
            float hz = 48f + 110f * MathF.Exp(-t / 0.03f);
            ph += Dsp.TwoPi * hz / Dsp.Rate;
            float x = MathF.Sin(ph) * Dsp.AD(t, 0.001f, 0.16f) + 0.3f * _n.Next() * Dsp.AD(t, 0.0002f, 0.003f);
            Add(at, i, 0.75f * vel * Dsp.SoftClip(x * 1.5f), 0);
            int k = at + i;
            // Taking the minimum keeps the deeper dip where kicks overlap.
            if (k < _duck.Length) _duck[k] = Math.Min(_duck[k], 1f - 0.55f * vel * Dsp.AD(t, 0.002f, 0.12f));
        }
    }

    private void Snare(int at, float vel)
    {
        int len = Dsp.Frames(0.3f);
        Svf f = default;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            f.Process(_n.Next(), 3200f, 0.6f);
            float x = 0.5f * MathF.Sin(Dsp.TwoPi * 185f * t) * Dsp.AD(t, 0.001f, 0.05f) + 0.8f * (f.Band + f.High * 0.3f) * Dsp.AD(t, 0.001f, 0.09f);
            Add(at, i, 0.55f * vel * x, 0.05f);
        }
    }

    private void Hat(int at, float vel, bool open)
    {
        int len = Dsp.Frames(open ? 0.3f : 0.06f);
        Svf f = default;
        float pan = 0.3f;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            f.Process(_n.Next(), 8500f, 0.8f);
            Add(at, i, 0.3f * vel * f.High * Dsp.AD(t, 0.0005f, open ? 0.09f : 0.018f), pan);
        }
    }

    private void BassNote(int at, int len, int midi, float vel)
    {
        float hz = Dsp.MidiHz(midi);
        Svf f = default;
        float ph = 0;
        // The extra 20 ms contains the 15 ms closing ramp, so the note keeps full level for its
        // requested length.
        len += Dsp.Frames(0.02f);
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += hz / Dsp.Rate;
            float p = ph - MathF.Floor(ph);
            float saw = 2f * p - 1f;
            float sub = MathF.Sin(Dsp.TwoPi * p);
            // The filter opens within 2 ms and falls back to twice the note's pitch. At 55 Hz and
            // brightness 0.5 it peaks at 385 Hz and settles near 110 Hz.
            float cutoff = hz * (2f + 10f * _s.Brightness * Dsp.AD(t, 0.002f, 0.07f));
            f.Process(saw, cutoff, 1.8f);
            float env = Math.Min(1f, t / 0.004f) * Math.Min(1f, (len - i) / (float)Dsp.Frames(0.015f));
            float x = (f.Low * 0.6f + sub * 0.55f) * env * vel;
            int k = at + i;
            // The bass takes half the ducking: a gain of 0.45 becomes 0.725.
            Add(at, i, 0.4f * x * (k < _duck.Length ? 0.5f + 0.5f * _duck[k] : 1f), 0);
        }
    }

    /// <summary>
    /// Velocity and ducking are applied while mixing, so they stay out of the key and the cached
    /// arrays must not be changed.
    /// </summary>
    private readonly Dictionary<(int degree, int len, float attack), (float[] l, float[] r)> _chords = new();

    /// <summary>A chord of four detuned saw pairs; a progression repeats few chords, so each is rendered once.</summary>
    private void Chord(int at, int len, int degree, float vel, float attack)
    {
        if (!_chords.TryGetValue((degree, len, attack), out var c))
        {
            c = RenderChord(len, degree, attack);
            _chords[(degree, len, attack)] = c;
        }
        for (int i = 0; i < c.l.Length; i++)
        {
            int k = at + i;
            if (k >= _l.Length) break;
            float g = vel * _duck[k];
            _l[k] += c.l[i] * g;
            _r[k] += c.r[i] * g;
        }
    }

    private (float[] l, float[] r) RenderChord(int len, int degree, float attack)
    {
        // Seven degrees up and one octave down cancel out, so the fourth tone doubles the root.
        int[] tones = [Note(degree, 0), Note(degree + 2, 0), Note(degree + 4, 0), Note(degree + 7, -1)];
        int rel = Dsp.Frames(0.25f);
        var l = new float[len + rel];
        var r = new float[len + rel];
        // The length test keeps full-bar pads and the closing chord sustained in songs that use
        // stabs.
        bool stab = _s.Stabs && len < Dsp.Frames(0.5f);
        foreach (var m in tones)
        {
            float hz = Dsp.MidiHz(m);
            for (int voice = 0; voice < 2; voice++)
            {
                float det = voice == 0 ? 0.997f : 1.003f;
                var dst = voice == 0 ? l : r;
                Svf f = default;
                // Random start phases stop the voices from lining up at the attack.
                float ph = _n.Unit();
                float cutoff = 900f + 1600f * _s.Brightness;
                for (int i = 0; i < len + rel; i++)
                {
                    float t = i / (float)Dsp.Rate;
                    ph += hz * det / Dsp.Rate;
                    if (ph >= 1f) ph -= 1f;
                    float saw = 2f * ph - 1f;
                    f.Process(saw, cutoff, 0.9f);
                    float env = Math.Min(1f, t / attack) * (i < len ? 1f : 1f - (i - len) / (float)rel);
                    if (stab) env *= MathF.Exp(-t / 0.12f);
                    float x = 0.11f * f.Low * env;
                    // each voice mostly on its own side, a little on the other, for width without holes
                    dst[i] += x;
                    (voice == 0 ? r : l)[i] += x * 0.35f;
                }
            }
        }
        return (l, r);
    }

    private void Pluck(int at, int midi, float vel, float pan)
    {
        float hz = Dsp.MidiHz(midi);
        int len = Dsp.Frames(0.25f);
        Svf f = default;
        float ph = 0;
        for (int i = 0; i < len; i++)
        {
            float t = i / (float)Dsp.Rate;
            ph += hz / Dsp.Rate;
            float sq = (ph - MathF.Floor(ph)) < 0.5f ? 1f : -1f;
            f.Process(sq, hz * (1.5f + 8f * MathF.Exp(-t / 0.03f)), 1.2f);
            Add(at, i, 0.18f * vel * f.Low * Dsp.AD(t, 0.001f, 0.07f), pan);
        }
    }

    /// <summary>Two bars of melody as (step, scale offset from the chord root, length in steps).</summary>
    private List<(int step, int offset, int len)> MakeMotif()
    {
        var m = new List<(int, int, int)>();
        int step = 0;
        int[] chordTones = [0, 2, 4, 7];
        while (step < 32)
        {
            // The second draw happens only when the first fails, so lengths 2, 4 and 1 have
            // chances of 0.6, 0.2 and 0.2.
            int len = _n.Unit() < 0.6f ? 2 : _n.Unit() < 0.5f ? 4 : 1;
            if (_n.Unit() < 0.2f) { step += len; continue; }
            // Notes on the beat use chord tones; others range over -1..5, since the upper bound is
            // exclusive.
            int off = step % 4 == 0 ? chordTones[_n.Range(0, 4)] : _n.Range(-1, 6);
            m.Add((step, off, len));
            step += len;
        }
        return m;
    }

    private void Lead(int bar, List<(int step, int offset, int len)> motif, int chord, bool sparse)
    {
        int half = bar % 2;
        foreach (var (step, offset, len) in motif)
        {
            if (step / 16 != half) continue;
            // In the breakdown only notes that start on a beat remain.
            if (sparse && step % 4 != 0) continue;
            int midi = Note(chord + offset, 1);
            int at = StepStart(bar, step % 16);
            int frames = len * _stepFrames;
            float hz = Dsp.MidiHz(midi);
            Svf f = default;
            float ph = 0;
            for (int i = 0; i < frames + Dsp.Frames(0.05f); i++)
            {
                float t = i / (float)Dsp.Rate;
                // The vibrato fades in over 0.2 s, so short notes stay nearly steady.
                ph += hz * (1f + 0.005f * MathF.Sin(Dsp.TwoPi * 5.5f * t) * Math.Min(1f, t / 0.2f)) / Dsp.Rate;
                float p = ph - MathF.Floor(ph);
                // The low level of -0.43 balances the 30% pulse: 0.3 - 0.7 * 0.43 is about zero,
                // so it adds almost no offset.
                float pulse = (p < 0.3f ? 1f : -0.43f) * 0.6f + (2f * p - 1f) * 0.4f;
                f.Process(pulse, hz * (2.5f + 3f * _s.Brightness), 1f);
                float env = Math.Min(1f, t / 0.006f) * (i < frames ? 1f - 0.3f * t : MathF.Exp(-(i - frames) / (float)Dsp.Frames(0.015f)));
                float x = 0.26f * f.Low * env;
                Add(at, i, x, -0.1f);
                // a dotted-eighth echo on the other side widens the lead
                int echo = _stepFrames * 3;
                Add(at + echo, i, x * 0.35f, 0.6f);
                Add(at + echo * 2, i, x * 0.15f, -0.6f);
            }
        }
    }

    private float[] Master()
    {
        var o = new float[_l.Length * 2];
        // Each channel needs its own filter because the state carries over from sample to sample.
        OnePole hl = default, hr = default;
        for (int i = 0; i < _l.Length; i++)
        {
            o[2 * i] = Dsp.SoftClip(hl.High(_l[i], 25f) * 1.1f);
            o[2 * i + 1] = Dsp.SoftClip(hr.High(_r[i], 25f) * 1.1f);
        }
        // fade the tail of the final chord
        int fade = Dsp.Frames(1.5f);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            // Runs backwards from the last frame, where the gain is 0.
            o[o.Length - 2 - 2 * i] *= g;
            o[o.Length - 1 - 2 * i] *= g;
        }
        // One gain covers both channels, which keeps the stereo balance.
        return Dsp.Normalize(o);
    }
}
