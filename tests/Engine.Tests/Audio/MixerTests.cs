/*
 * Tests the audio mixer by playing generated clips through sources and measuring either the
 * rendered samples or the playback position. xUnit builds a new instance for each test, so each
 * has its own `EngineContext` and mixer, released in `Dispose`. Playback moves on in three ways:
 * `Render` produces interleaved stereo samples, `Advance` only moves time, and the context's loop
 * does it frame by frame. `Levels` is the usual measuring step, and as it renders it also moves
 * the voices on, so the order of calls within a test matters.
 */
using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private readonly EngineContext _ctx = EngineContext.Create();
    private readonly AudioMixer _mixer;

    /// <summary>
    /// The mixer belongs to a context, so it is fetched here, after the field initialiser has
    /// created `_ctx`.
    /// </summary>
    public MixerTests() => _mixer = AudioMixer.For(_ctx);

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// A constant signal makes the mean absolute level equal to the gain times the value, so
    /// expected levels can be written down exactly: 0.25 at full volume reads 0.25.
    /// </summary>
    private static AudioClip Constant(float value, float seconds, int rate = Rate)
    {
        var data = new float[(int)(seconds * rate)];
        Array.Fill(data, value);
        return new AudioClip("dc", data, 1, rate);
    }

    /// <summary>
    /// The mean absolute level of a sine is 2/π of its amplitude, so the default 0.5 measures about
    /// 0.32 when nothing lowers it.
    /// </summary>
    private static AudioClip Sine(float hz, float seconds, float amp = 0.5f)
    {
        var data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = amp * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return new AudioClip("sine", data, 1, Rate);
    }

    private static AudioSource Source(AudioClip clip, Vector3 at, float volume = 1f, bool spatial = true, float min = 1f, float max = 100f)
    {
        var go = new GameObject("src");
        go.Transform.Position = at;
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        // Looping keeps a short clip sounding across several `Levels` calls. Tests about a clip's
        // end turn it off.
        s.Loop = true;
        s.SpatialBlend = spatial ? 1 : 0;
        s.MinDistance = min;
        s.MaxDistance = max;
        return s;
    }

    private static AudioListener Listener(Vector3 at, float yawDegrees = 0)
    {
        var go = new GameObject("ears");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0);
        return go.AddComponent<AudioListener>();
    }

    /// <summary>Mean absolute level of each channel after the gain ramp of the first block.</summary>
    private (float left, float right) Levels(int frames = 4096)
    {
        // These 1,024 frames are thrown away so the measurement starts after the gain has settled.
        // A default call therefore moves playback on by 5,120 frames in all.
        var warm = new float[1024 * 2];
        _mixer.Render(warm);
        var buf = new float[frames * 2];
        _mixer.Render(buf);
        double l = 0, r = 0;
        for (int i = 0; i < frames; i++) { l += Math.Abs(buf[2 * i]); r += Math.Abs(buf[2 * i + 1]); }
        return ((float)(l / frames), (float)(r / frames));
    }

    [Theory]
    [InlineData(-5f, 0f, true)]   // on the listener's left
    [InlineData(5f, 0f, false)]   // on the right
    [InlineData(0f, 90f, true)]   // ahead, but the listener turned right, so the source is now on its left
    public void ThreeDimensionalSourceIsLouderInTheEarFacingIt(float x, float listenerYaw, bool leftLouder)
    {
        Listener(Vector3.Zero, listenerYaw);
        // For the turned listener the source is put straight ahead on z and `x` is ignored. A yaw
        // of 90 degrees turns the listener's forward from +z to +x, which leaves +z on its left.
        var at = listenerYaw == 0 ? new Vector3(x, 0, 0) : new Vector3(0, 0, 5);
        Source(Sine(220, 1), at).Play();
        var (l, r) = Levels();
        Assert.True(l > 0.01f && r > 0.01f, "both ears hear a nearby source");
        if (leftLouder) Assert.True(l > r * 2, $"left {l} right {r}");
        else Assert.True(r > l * 2, $"left {l} right {r}");
    }

    [Fact]
    public void SourceStraightAheadIsCentred()
    {
        Listener(Vector3.Zero);
        Source(Sine(220, 1), new Vector3(0, 0, 5)).Play();
        var (l, r) = Levels();
        Assert.Equal(l, r, 3);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void DoublingTheDistancePastTheMinimumLowersTheLevel(AudioRolloffMode mode)
    {
        Listener(Vector3.Zero);
        // The distances are 0.5, 2, 4 and 8 with a minimum of 2, so the first two must sound
        // equally loud and the others must fall off.
        var s = Source(Sine(220, 1), new Vector3(0, 0, 0.5f), min: 2, max: 50);
        s.RolloffMode = mode;
        s.Play();
        float inside = Levels().left;
        s.Transform.Position = new Vector3(0, 0, 2);
        float atMin = Levels().left;
        s.Transform.Position = new Vector3(0, 0, 4);
        float twice = Levels().left;
        s.Transform.Position = new Vector3(0, 0, 8);
        float fourTimes = Levels().left;
        Assert.InRange(inside / atMin, 0.99f, 1.01f);
        // The margin is small because a linear fall over a range of 2 to 50 is gentle: at distance
        // 4 it would leave 1 - 2/48, about 0.96 of the full level.
        Assert.True(twice < atMin * 0.98f, $"{twice} vs {atMin}");
        Assert.True(fourTimes < twice * 0.98f, $"{fourTimes} vs {twice}");
        // Logarithmic rolloff follows minimum over distance, so 2/4 gives half the level.
        if (mode == AudioRolloffMode.Logarithmic) Assert.Equal(0.5f, twice / atMin, 2);
    }

    [Fact]
    public void TwoDimensionalSourceIgnoresDistance()
    {
        Listener(Vector3.Zero);
        var s = Source(Constant(0.25f, 1), new Vector3(0, 0, 80), spatial: false);
        s.Play();
        var (l, r) = Levels();
        Assert.Equal(0.25f, l, 3);
        Assert.Equal(0.25f, r, 3);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    public void PitchScalesHowLongAClipPlays(float pitch, bool rendered)
    {
        var s = Source(Constant(0.1f, 1f), Vector3.Zero, spatial: false);
        s.Loop = false;
        s.Pitch = pitch;
        s.Play();
        // A clip of one second lasts `Rate / pitch` output frames. At a rate of 48,000 and pitch 2
        // that is 24,000 frames, and after 22,000 of them the position is 22,000 × 2 / 48,000,
        // about 0.92 seconds. The next 4,000 frames run past the end, which must stop the source
        // and rewind it.
        int expected = (int)(Rate / pitch);
        void Run(int frames)
        {
            // Rendering and merely advancing must move the position equally, so both run against
            // the same expectations.
            if (rendered) _mixer.Render(new float[frames * 2]);
            else _mixer.Advance(frames);
        }
        Run(expected - 2000);
        Assert.True(s.IsPlaying);
        Assert.Equal((expected - 2000) * pitch / Rate, s.Time, 2);
        Run(4000);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.Time);
    }

    [Fact]
    public void VoiceLimitDropsTheQuietestThenTheLeastImportant()
    {
        _mixer.MaxVoices = 2;
        var quiet = Source(Constant(1f, 1), Vector3.Zero, 0.05f, spatial: false);
        var mid = Source(Constant(1f, 1), Vector3.Zero, 0.1f, spatial: false);
        var loud = Source(Constant(1f, 1), Vector3.Zero, 0.2f, spatial: false);
        quiet.Play(); mid.Play(); loud.Play();
        // Only two voices are mixed, and 0.1 + 0.2 = 0.3 shows that the quietest was left out. It
        // still counts as active.
        Assert.Equal(0.3f, Levels().left, 3);
        Assert.Equal(2, _mixer.MixedVoiceCount);
        Assert.Equal(3, _mixer.ActiveVoiceCount);

        // a dropped voice keeps its place in the clip
        Assert.Equal(mid.TimeSamples, quiet.TimeSamples);

        // Priority 0 ranks the quiet source above the other two, and priority outweighs loudness.
        // The middle one is now dropped, leaving 0.2 + 0.05 = 0.25.
        quiet.Priority = 0;
        Assert.Equal(0.25f, Levels().left, 3);
    }

    [Fact]
    public void LoopWrapsPauseHoldsAndStopRewinds()
    {
        var s = Source(Constant(0.1f, 0.5f), Vector3.Zero, spatial: false);
        s.Play();
        // One second is two full passes of the half-second clip, so the position is back near the
        // start while the source keeps playing.
        _mixer.Advance(Rate);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.01f);
        _mixer.Advance(Rate / 10);
        s.Pause();
        // A whole second passes while paused, and the position must stay at the 0.1 seconds
        // reached before.
        _mixer.Advance(Rate);
        Assert.True(s.IsPaused);
        Assert.Equal(0.1f, s.Time, 3);
        s.UnPause();
        _mixer.Advance(Rate / 10);
        Assert.Equal(0.2f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.Time);
    }

    [Fact]
    public void PlaybackFollowsRealTimeWhateverTheTimeScale()
    {
        var s = Source(Constant(0.1f, 10f), Vector3.Zero, spatial: false);
        s.Play();
        Time.TimeScale = 0.25f;
        // Sixty frames make one second of real time. At a time scale of 0.25 scaled time would
        // give only 0.25, and the thirty frames at scale 0 must still add half a second.
        _ctx.Loop.Run(60);
        Assert.Equal(1f, s.Time, 2);
        Time.TimeScale = 0f;
        _ctx.Loop.Run(30);
        Assert.Equal(1.5f, s.Time, 2);
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTheirOwn()
    {
        var s = Source(Constant(0.1f, 1), Vector3.Zero, spatial: false);
        s.PlayOneShot(Constant(0.1f, 0.2f));
        s.PlayOneShot(Constant(0.1f, 0.2f), 0.5f);
        // Both one-shots sound together: 0.1 at full scale plus 0.1 at half gives 0.15. The
        // shorter measurement stays within their 0.2 seconds, and the source's own clip adds
        // nothing because it was never played.
        Assert.Equal(0.15f, Levels(2048).left, 3);
        _mixer.Advance(Rate / 5);
        Assert.Equal(0, _mixer.ActiveVoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void MasterVolumeMuteAndDisablingSilence()
    {
        var s = Source(Constant(0.2f, 1), Vector3.Zero, spatial: false);
        s.Play();
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.1f, Levels().left, 3);
        // With the master volume still at 0.5, ignoring it brings the level back from 0.1 to the
        // clip's full 0.2.
        s.IgnoreListenerVolume = true;
        Assert.Equal(0.2f, Levels().left, 3);
        s.Mute = true;
        Assert.Equal(0f, Levels().left, 4);
        s.Mute = false;
        // Unlike muting, disabling the source also ends its playing state.
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, Levels().left, 4);
    }

    [Fact]
    public void ManyLoudSourcesNeverClip()
    {
        // The unlimited sum could reach 20 × 0.9 = 18, far outside the range of -1 to 1 that each
        // output sample must keep to.
        for (int i = 0; i < 20; i++) Source(Constant(0.9f, 1), Vector3.Zero, spatial: false).Play();
        var buf = new float[4096];
        _mixer.Render(buf);
        Assert.All(buf, x => Assert.InRange(x, -1f, 1f));
    }

    [Fact]
    public void HighPassFilterRemovesLowsAndKeepsHighs()
    {
        var low = Source(Sine(100, 1), Vector3.Zero, spatial: false);
        low.GameObject.AddComponent<AudioHighPassFilter>().CutoffFrequency = 5000;
        low.Play();
        float lowLevel = Levels().left;
        // The low source must stop here, or the next measurement would contain both tones.
        low.Stop();
        var high = Source(Sine(12000, 1), Vector3.Zero, spatial: false);
        high.GameObject.AddComponent<AudioHighPassFilter>().CutoffFrequency = 5000;
        high.Play();
        float highLevel = Levels().left;
        Assert.True(lowLevel < 0.01f, $"100 Hz through a 5 kHz high-pass: {lowLevel}");
        Assert.True(highLevel > 0.25f, $"12 kHz through a 5 kHz high-pass: {highLevel}");
    }

    [Fact]
    public void ClipChangeStopsAndDestroyReleasesVoices()
    {
        var s = Source(Constant(0.1f, 1), Vector3.Zero, spatial: false);
        s.Play();
        // Assigning another clip stops the source, so it has to be played again before the voices
        // are counted.
        s.Clip = Constant(0.2f, 1);
        Assert.False(s.IsPlaying);
        s.Play();
        s.PlayOneShot(Constant(0.1f, 1));
        Assert.Equal(2, _mixer.ActiveVoiceCount);
        Object.Destroy(s.GameObject);
        // A frame runs between the destroy and the count, so that the destruction has taken
        // effect.
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(0, _mixer.ActiveVoiceCount);
    }

    /// <summary>
    /// A clip still being made plays nothing, keeps its voice and place, and sounds from its start
    /// once a frame hands its samples over; a generator that fails leaves a silent clip, not a crash.
    /// </summary>
    [Fact]
    public void AClipStillBeingMadeStartsWhenItsSamplesAreHandedOver()
    {
        Listener(Vector3.Zero);
        // The gate holds the generator back, so the clip is certain to be unready during the first
        // checks, whatever the timing. This relies on the generator running off the calling
        // thread, as `Generate` could not return otherwise.
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Generate("late", 1, Rate, () => { gate.Wait(); return Constant(0.5f, 1f).Data.ToArray(); });
        var s = Source(clip, Vector3.Zero, spatial: false);
        s.Play();
        Assert.False(clip.IsReady);
        Assert.Equal(0f, Levels().left);
        Assert.True(s.IsPlaying, "the voice waits for its clip");

        gate.Set();
        clip.WaitUntilReady();
        Assert.True(clip.IsReady);
        Assert.True(Levels().left > 0.2f, "it sounds once the samples are there");

        // A generator that throws must still end in a ready clip with no samples, so that code
        // waiting for it gets to continue.
        var broken = AudioClip.Generate("broken", 1, Rate, () => throw new InvalidOperationException("no"));
        broken.WaitUntilReady();
        Assert.True(broken.IsReady);
        Assert.Equal(0, broken.Samples);
    }
}
