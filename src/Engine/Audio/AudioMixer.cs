using System.Numerics;
using System.Runtime.CompilerServices;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Audio;

/// <summary>
/// The software mixer of one context. Every playing voice is resampled by its pitch (linear
/// interpolation), filtered, given its 2D or 3D gains and summed into a stereo buffer, with a soft
/// limiter on the sum. Only <see cref="MaxVoices"/> voices are mixed; the rest (least important
/// first, then quietest) keep their playback positions without costing any mixing. Once warm it
/// allocates nothing. Each frame, at the render phase, the output pulls what it needs; an inactive
/// output advances every voice by the frame's real time instead.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const int DefaultSampleRate = 44100;
    private const int BlockFrames = 512;
    private const float SilentGain = 1e-4f;

    private readonly EngineContext _ctx;
    private readonly List<Voice> _active = new(512);
    private readonly Stack<Voice> _pool = new(128);
    private readonly List<AudioListener> _listeners = new(2);
    private readonly float[] _block = new float[BlockFrames * 2];
    private Voice[] _order = new Voice[512];
    private IAudioOutput _output;
    private double _owedFrames;
    private float _master = 1f;
    private bool _warnedStarved;

    private AudioMixer(EngineContext ctx)
    {
        _ctx = ctx;
        _output = new NullAudioOutput();
        SampleRate = _output.SampleRate;
        for (int i = 0; i < 128; i++) _pool.Push(new Voice { OneShot = true });
        ctx.Loop.AddSystem(LoopPhase.Render, -100, OnRender);
    }

    /// <summary>The mixer of a context, created on first use.</summary>
    public static AudioMixer For(EngineContext ctx) => ctx.GetService(static c => new AudioMixer(c));

    /// <summary>The mixer of the current context.</summary>
    public static AudioMixer Current => For(EngineContext.Current);

    public int SampleRate { get; private set; }

    /// <summary>How many voices are mixed at once; the rest are silent until others end or quieten.</summary>
    public int MaxVoices { get; set; } = 32;

    /// <summary>Master volume 0..1 of the whole output (the listener's volume).</summary>
    public float MasterVolume { get => _master; set => _master = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Holds every voice whose source does not ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Voices playing or paused (main clips and one-shots).</summary>
    public int ActiveVoiceCount => _active.Count;

    /// <summary>Voices that were actually mixed in the last block.</summary>
    public int MixedVoiceCount { get; private set; }

    public IAudioOutput Output => _output;

    /// <summary>Sends the mix to <paramref name="output"/> from now on; the old output is not disposed.</summary>
    public void SetOutput(IAudioOutput output)
    {
        _output = output ?? new NullAudioOutput();
        SampleRate = _output.SampleRate;
        _owedFrames = 0;
        foreach (var v in _active) v.ResetFilter();
    }

    // ---- listeners ----

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    private AudioListener? ActiveListener
    {
        get
        {
            for (int i = _listeners.Count - 1; i >= 0; i--)
                if (_listeners[i].IsAlive && _listeners[i].IsActiveAndEnabled) return _listeners[i];
            return null;
        }
    }

    // ---- voices ----

    internal void StartVoice(Voice v)
    {
        v.ResetFilter();
        if (v.Index >= 0) return;
        v.GainL = v.GainR = 0;
        v.Index = _active.Count;
        _active.Add(v);
        if (_order.Length < _active.Count) _order = new Voice[_active.Count * 2];
    }

    internal void StartOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice { OneShot = true };
        v.Source = source;
        v.Clip = clip;
        v.Position = 0;
        v.VolumeScale = volumeScale;
        v.Paused = false;
        StartVoice(v);
    }

    internal void StopVoice(Voice v)
    {
        int i = v.Index;
        if (i < 0) return;
        int last = _active.Count - 1;
        var moved = _active[last];
        _active[i] = moved;
        moved.Index = i;
        _active.RemoveAt(last);
        v.Index = -1;
        if (v.OneShot)
        {
            v.Source = null;
            v.Clip = null;
            _pool.Push(v);
        }
        else v.Position = 0;
    }

    internal void StopSource(AudioSource s)
    {
        for (int i = _active.Count - 1; i >= 0; i--)
            if (i < _active.Count && ReferenceEquals(_active[i].Source, s)) StopVoice(_active[i]);
    }

    // ---- the frame ----

    private void OnRender()
    {
        AudioClip.HandOverFinished();
        if (_output.IsActive)
        {
            _owedFrames = 0;
            _output.Pump(this);
            return;
        }
        _owedFrames += _ctx.Time.UnscaledFrameDelta * (double)SampleRate;
        int frames = (int)_owedFrames;
        _owedFrames -= frames;
        if (frames > 0) Advance(frames);
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without rendering (no device).</summary>
    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue;
            var v = _active[i];
            if (!IsRunning(v)) continue;
            if (!Step(v, frames)) StopVoice(v);
        }
        MixedVoiceCount = 0;
    }

    /// <summary>Mixes the next <c>output.Length / 2</c> stereo frames (interleaved left, right) and advances every voice.</summary>
    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output)
    {
        int frames = output.Length / 2;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(BlockFrames, frames - done);
            RenderBlock(n);
            var src = _block.AsSpan(0, n * 2);
            var dst = output.Slice(done * 2, n * 2);
            for (int i = 0; i < src.Length; i++) dst[i] = Limit(src[i]);
            done += n;
        }
    }

    /// <summary>Soft knee above 0.8 so a pile-up of sounds compresses instead of clipping.</summary>
    private static float Limit(float x)
    {
        float a = Math.Abs(x);
        if (a <= 0.8f) return x;
        float over = a - 0.8f;
        float y = 0.8f + 0.2f * over / (over + 0.2f);
        return x < 0 ? -y : y;
    }

    private bool IsRunning(Voice v)
    {
        if (v.Paused) return false;
        var s = v.Source;
        if (s == null) return false;
        // a paused source holds its one-shots too
        if (v.OneShot && s.main.Paused) return false;
        return !Paused || s.IgnoreListenerPause;
    }

    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderBlock(int frames)
    {
        Array.Clear(_block, 0, frames * 2);
        ComputeGains();

        // choose the voices to mix: most important first, then loudest
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var v = _active[i];
            v.Selected = false;
            if (!IsRunning(v)) continue;
            _order[n++] = v;
        }
        for (int i = 1; i < n; i++)
        {
            var x = _order[i];
            int j = i - 1;
            while (j >= 0 && Before(x, _order[j])) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = x;
        }
        int mixed = 0;
        for (int i = 0; i < n; i++)
        {
            var v = _order[i];
            bool audible = v.Audibility > SilentGain || v.GainL > SilentGain || v.GainR > SilentGain;
            if (audible && mixed < MaxVoices)
            {
                v.Selected = true;
                mixed++;
            }
        }
        MixedVoiceCount = mixed;

        for (int i = 0; i < n; i++)
        {
            var v = _order[i];
            bool alive;
            if (v.Selected) alive = MixVoice(v, frames);
            else
            {
                v.GainL = v.GainR = 0;
                alive = Step(v, frames);
            }
            if (!alive) StopVoice(v);
        }
        for (int i = 0; i < n; i++) _order[i] = null!;
    }

    private static bool Before(Voice a, Voice b) =>
        a.Priority != b.Priority ? a.Priority < b.Priority : a.Audibility > b.Audibility;

    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeGains()
    {
        var listener = ActiveListener;
        Vector3 lp = Vector3.Zero;
        Quaternion inv = Quaternion.Identity;
        if (listener != null)
        {
            lp = listener.Transform.Position;
            inv = Quaternion.Inverse(listener.Transform.Rotation);
        }
        foreach (var v in _active)
        {
            var s = v.Source!;
            v.Priority = s.Priority;
            float level = s.Mute ? 0 : s.Volume * v.VolumeScale * (s.IgnoreListenerVolume ? 1f : _master);
            float pan2d = s.PanStereo;
            float blend = s.SpatialBlend;
            float att = 1f, pan3d = 0f;
            if (blend > 0 && level > 0)
            {
                var d = s.Transform.Position - lp;
                float dist = d.Length();
                att = Attenuation(s, dist);
                if (dist > 1e-4f)
                {
                    var local = Vector3.Transform(d, inv);
                    // 3D panning never silences the far ear completely: heads are not that good at blocking
                    pan3d = Math.Clamp(local.X / dist, -1f, 1f) * 0.8f;
                }
            }
            float g = level * (1 - blend + blend * att);
            float pan = pan2d * (1 - blend) + pan3d * blend;
            v.TargetL = g * Math.Min(1f, 1f - pan);
            v.TargetR = g * Math.Min(1f, 1f + pan);
            v.Audibility = Math.Max(v.TargetL, v.TargetR);
        }
    }

    /// <summary>Distance factor of a 3D source.</summary>
    public static float Attenuation(AudioSource s, float distance)
    {
        float min = s.MinDistance, max = Math.Max(s.MaxDistance, min);
        if (s.RolloffMode == AudioRolloffMode.Linear)
        {
            if (distance <= min) return 1f;
            if (distance >= max || max <= min) return 0f;
            return 1f - (distance - min) / (max - min);
        }
        if (min <= 0) return distance <= 0 ? 1f : 0f;
        float d = Math.Clamp(distance, min, max);
        return min / d;
    }

    private double StepPerFrame(Voice v) => v.Clip!.Frequency / (double)SampleRate * v.Source!.Pitch;

    /// <summary>Advances without mixing; false when a non-looping voice ran past its end.</summary>
    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Step(Voice v, int frames)
    {
        var clip = v.Clip;
        if (clip == null) return false;
        // A clip still being made holds its voice in place until its samples arrive.
        if (!clip.IsReady) return true;
        if (clip.Samples == 0) return false;
        double pos = v.Position + frames * StepPerFrame(v);
        bool loop = !v.OneShot && v.Source!.Loop;
        if (pos >= clip.Samples)
        {
            if (!loop) return false;
            pos %= clip.Samples;
        }
        v.Position = pos;
        return true;
    }

    // hot loops: compiled fully at once, as tiered code would stay slow for the first seconds of play
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool MixVoice(Voice v, int frames)
    {
        var clip = v.Clip;
        if (clip == null) return false;
        if (!clip.IsReady) return true;
        if (clip.Samples == 0) return false;
        var s = v.Source!;
        var data = clip.RawData;
        int len = clip.Samples;
        bool loop = !v.OneShot && s.Loop;
        double step = StepPerFrame(v);
        double pos = v.Position;
        float gl = v.GainL, gr = v.GainR;
        float dgl = (v.TargetL - gl) / frames, dgr = (v.TargetR - gr) / frames;
        var filter = s.GetComponent<AudioHighPassFilter>();
        bool filtered = filter != null && filter.IsActiveAndEnabled;
        if (filtered && v.FilterVersion != filter!.Version)
        {
            filter.Coefficients(SampleRate, out v.B0, out v.B1, out v.B2, out v.A1, out v.A2);
            v.FilterVersion = filter.Version;
        }
        var buf = _block;
        bool alive = true;
        int i = 0;
        if (clip.Channels == 1 && !filtered)
        {
            // the common case, kept tight: 32.32 fixed-point position, no filter
            const double one = 4294967296.0;
            long p = (long)(pos * one), st = (long)(step * one), end = (long)len << 32;
            unsafe
            {
                fixed (float* d = data, b = buf)
                {
                    for (; i < frames; i++)
                    {
                        int idx = (int)(p >> 32);
                        float frac = (uint)p * (1f / 4294967296f);
                        float a = d[idx];
                        float nb = idx + 1 < len ? d[idx + 1] : (loop ? d[0] : a);
                        float x = a + (nb - a) * frac;
                        gl += dgl; gr += dgr;
                        b[2 * i] += x * gl;
                        b[2 * i + 1] += x * gr;
                        p += st;
                        if (p >= end)
                        {
                            if (!loop) { alive = false; break; }
                            p -= end;
                            if (p >= end) p %= end;
                        }
                    }
                }
            }
            pos = p / one;
        }
        else if (clip.Channels == 1)
        {
            for (; i < frames; i++)
            {
                int idx = (int)pos;
                float frac = (float)(pos - idx);
                float a = data[idx];
                float b = idx + 1 < len ? data[idx + 1] : (loop ? data[0] : a);
                float x = a + (b - a) * frac;
                if (filtered)
                {
                    float y = v.B0 * x + v.B1 * v.X1L + v.B2 * v.X2L - v.A1 * v.Y1L - v.A2 * v.Y2L;
                    v.X2L = v.X1L; v.X1L = x; v.Y2L = v.Y1L; v.Y1L = y;
                    x = y;
                }
                gl += dgl; gr += dgr;
                buf[2 * i] += x * gl;
                buf[2 * i + 1] += x * gr;
                pos += step;
                if (pos >= len)
                {
                    if (!loop) { alive = false; break; }
                    pos -= len;
                    if (pos >= len) pos %= len;
                }
            }
        }
        else
        {
            for (; i < frames; i++)
            {
                int idx = (int)pos;
                float frac = (float)(pos - idx);
                int nx = idx + 1 < len ? idx + 1 : (loop ? 0 : idx);
                float l = data[2 * idx] + (data[2 * nx] - data[2 * idx]) * frac;
                float r = data[2 * idx + 1] + (data[2 * nx + 1] - data[2 * idx + 1]) * frac;
                if (filtered)
                {
                    float yl = v.B0 * l + v.B1 * v.X1L + v.B2 * v.X2L - v.A1 * v.Y1L - v.A2 * v.Y2L;
                    v.X2L = v.X1L; v.X1L = l; v.Y2L = v.Y1L; v.Y1L = yl;
                    float yr = v.B0 * r + v.B1 * v.X1R + v.B2 * v.X2R - v.A1 * v.Y1R - v.A2 * v.Y2R;
                    v.X2R = v.X1R; v.X1R = r; v.Y2R = v.Y1R; v.Y1R = yr;
                    l = yl; r = yr;
                }
                gl += dgl; gr += dgr;
                buf[2 * i] += l * gl;
                buf[2 * i + 1] += r * gr;
                pos += step;
                if (pos >= len)
                {
                    if (!loop) { alive = false; break; }
                    pos -= len;
                    if (pos >= len) pos %= len;
                }
            }
        }
        v.Position = pos;
        v.GainL = v.TargetL;
        v.GainR = v.TargetR;
        return alive;
    }

    /// <summary>Logs once that the device output fell behind (called by outputs).</summary>
    public void ReportStarved()
    {
        if (_warnedStarved) return;
        _warnedStarved = true;
        Log.Warning("Audio output ran dry; the game fell behind the sound device.");
    }

    public void Dispose()
    {
        _ctx.Loop.RemoveSystem(OnRender);
        _output.Dispose();
        _active.Clear();
    }
}
