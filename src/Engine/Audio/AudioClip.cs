namespace Ironlap.Engine.Audio;

/// <summary>
/// A sound as PCM samples: interleaved floats in -1..1 at a sample rate, mono or stereo. Clips are
/// generated in code and shared by reference between the sources that play them.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        Frequency = frequency;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public float[] Samples { get; }

    public int Frequency { get; }
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int SampleFrames => Samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => SampleFrames / (float)Frequency;

    public override string ToString() => Name;
}
