using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Raylib_cs;

namespace Ironlap.Engine.Raylib.Audio;

/// <summary>
/// Streams the engine's software mix to the sound device through one Raylib audio stream
/// (32-bit float stereo). The mixer does all the work; this only refills the stream's buffers as
/// they drain, once per frame on the main thread. Without a device the game runs silent and the
/// mixer keeps advancing voices on the frame clock.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private readonly int _bufferFrames;
    private readonly float[] _buffer;
    private AudioStream _stream;
    private AudioMixer? _mixer;
    private bool _deviceOpen;
    private bool _streamOpen;

    /// <param name="bufferFrames">Frames per stream buffer; two are queued, so this sets the latency.</param>
    public RaylibAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int bufferFrames = 2048)
    {
        SampleRate = sampleRate;
        _bufferFrames = Math.Clamp(bufferFrames, 256, 16384);
        _buffer = new float[_bufferFrames * 2];
    }

    public int SampleRate { get; }

    public bool IsActive => _streamOpen;

    /// <summary>Opens the device and routes <paramref name="ctx"/>'s mixer here; false (logged once) when there is no device.</summary>
    public bool Open(EngineContext ctx)
    {
        if (_streamOpen) return true;
        _mixer = AudioMixer.For(ctx);
        try
        {
            // without a device the native audio libraries print their own errors by the dozen; the
            // warning below is the one line the player needs
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                using (QuietNativeErrors.Begin()) Raylib_cs.Raylib.InitAudioDevice();
            }
            finally { Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
            _deviceOpen = Raylib_cs.Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException)
        {
            Log.Warning($"No sound device ({e.GetType().Name}); the game runs silent.");
            return false;
        }
        if (!_deviceOpen)
        {
            Log.Warning("No sound device could be opened; the game runs silent.");
            return false;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(_bufferFrames);
        _stream = Raylib_cs.Raylib.LoadAudioStream((uint)SampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(_stream))
        {
            Log.Warning("The sound device refused a float stereo stream; the game runs silent.");
            Raylib_cs.Raylib.CloseAudioDevice();
            _deviceOpen = false;
            return false;
        }
        _streamOpen = true;
        // prime both queued buffers with silence so the device starts at once
        Array.Clear(_buffer);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _mixer.SetOutput(this);
        Log.Info($"Sound: {SampleRate} Hz stereo, {_bufferFrames} frames per buffer.");
        return true;
    }

    public unsafe void Pump(AudioMixer mixer)
    {
        if (!_streamOpen) return;
        // at most a few refills per frame: after a long stall, catching up would only add latency
        for (int i = 0; i < 3 && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Render(_buffer);
            fixed (float* p = _buffer) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, _bufferFrames);
        }
    }

    public void Dispose()
    {
        if (_mixer != null && ReferenceEquals(_mixer.Output, this)) _mixer.SetOutput(new NullAudioOutput(SampleRate));
        if (_streamOpen)
        {
            Raylib_cs.Raylib.StopAudioStream(_stream);
            Raylib_cs.Raylib.UnloadAudioStream(_stream);
            _streamOpen = false;
        }
        if (_deviceOpen)
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
