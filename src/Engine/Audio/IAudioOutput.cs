namespace Ironlap.Engine.Audio;

/// <summary>
/// Where the mixed stereo stream goes. A device output pulls mixed frames from the mixer as its
/// buffers drain; an inactive output (no device, headless) lets the mixer advance every voice on
/// the frame clock without rendering, so playback positions and clip ends behave the same.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Output sample rate in Hz.</summary>
    int SampleRate { get; }

    /// <summary>True while a device consumes the mix.</summary>
    bool IsActive { get; }

    /// <summary>Called once per frame on the main thread: render as many frames as the device needs through <see cref="AudioMixer.Render"/>.</summary>
    void Pump(AudioMixer mixer);
}
