namespace Ironlap.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved 32-bit float samples in -1..1, a sample rate and a channel count
/// (1 mono or 2 stereo). Clips are immutable once their samples are there; generated content builds
/// one clip per sound and shares it between every source that plays it.
/// <para>A clip can also be made before its samples (<see cref="Generate"/>): they are worked out on
/// a worker thread and handed to the clip on the main thread by the mixer, at the start of a frame.
/// Until then the clip is not <see cref="IsReady"/>, has no samples, and sources playing it hold
/// their place silently and start once it arrives, so nothing waits for sound at start-up.</para>
/// </summary>
public sealed class AudioClip
{
    private static readonly System.Collections.Concurrent.ConcurrentQueue<(AudioClip clip, float[]? data, Exception? error)> Finished = new();

    private float[] _data;
    private volatile bool _ready;
    private Task? _work;

    /// <summary>Wraps <paramref name="interleaved"/> (not copied) as a clip.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency) : this(name, channels, frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        _data = interleaved;
        Samples = interleaved.Length / channels;
        _ready = true;
    }

    private AudioClip(string name, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
        Name = name ?? "";
        _data = [];
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// A clip whose samples <paramref name="make"/> works out on a worker thread; they are handed over
    /// on the main thread (<see cref="HandOverFinished"/>). A generator that fails leaves the clip silent (logged).
    /// </summary>
    public static AudioClip Generate(string name, int channels, int frequency, Func<float[]> make)
    {
        var clip = new AudioClip(name, channels, frequency);
        clip._work = Task.Run(() =>
        {
            try { Finished.Enqueue((clip, make(), null)); }
            catch (Exception e) { Finished.Enqueue((clip, null, e)); }
        });
        return clip;
    }

    /// <summary>Gives every clip whose samples are done its samples; the mixers call it on the main thread each frame.</summary>
    public static void HandOverFinished()
    {
        while (Finished.TryDequeue(out var f)) f.clip.Take(f.data, f.error);
    }

    private void Take(float[]? data, Exception? error)
    {
        if (_ready) return;
        if (data == null) Core.Log.Error($"Generating the sound '{Name}' failed; it stays silent: {error}");
        else { _data = data; Samples = data.Length / Channels; }
        _ready = true;
    }

    /// <summary>
    /// Blocks until the samples are worked out and takes them at once (tools, tests and loading
    /// screens that need the sound now); call it on the thread that mixes.
    /// </summary>
    public AudioClip WaitUntilReady()
    {
        if (_ready) return this;
        _work?.Wait();
        HandOverFinished();
        return this;
    }

    /// <summary>False while the samples are still being worked out.</summary>
    public bool IsReady => _ready;

    public string Name { get; }

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel); 0 until ready.</summary>
    public int Samples { get; private set; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data;

    internal float[] RawData => _data;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in _data) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
