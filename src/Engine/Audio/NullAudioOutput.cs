namespace Ironlap.Engine.Audio;

/// <summary>The silent output of headless runs and of machines without a sound device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate) => SampleRate = sampleRate;

    public int SampleRate { get; }
    public bool IsActive => false;
    public void Pump(AudioMixer mixer) { }
    public void Dispose() { }
}
