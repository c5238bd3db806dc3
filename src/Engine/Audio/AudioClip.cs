namespace Ironlap.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved 32-bit float samples in -1..1, a sample rate and a channel count
/// (1 mono or 2 stereo). Clips are immutable once playing starts; generated content builds one
/// clip per sound and shares it between every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    /// <summary>Wraps <paramref name="interleaved"/> (not copied) as a clip.</summary>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
        Name = name ?? "";
        _data = interleaved;
        Channels = channels;
        Frequency = frequency;
        Samples = interleaved.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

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
