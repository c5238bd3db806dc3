/*
 * Checks the sound switch, the ambience scaling and the background music player. Components are
 * added to bare game objects and the engine loop is stepped, with playback state read straight
 * from their AudioSource. The switches are stored in Prefs, so a test that needs one sets it
 * before the component that reads it is created. Clips are silent, since what matters here is
 * their length and identity.
 */
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.audio;

public sealed class BaseGameSoundTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case gets its own
    /// context and Dispose ends it.
    /// </summary>
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Mono silence at 44100 samples a second, so 0.1 seconds is 4410 samples. CarSoundTests uses
    /// it too.
    /// </summary>
    internal static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * 44100)], 1, 44100);

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void SoundSwitchIsReadWhenTheManagerIsCreated(int? stored, float expected)
    {
        // Null leaves the key unset, which covers the default of sound on.
        if (stored is int v) Prefs.SetInt("Sound", v);
        var am = new GameObject("Audio").AddComponent<AudioManager>();
        Assert.Equal(expected, am.volumeMulSounds);
        Assert.Same(am, AudioManager.I);
        // Stores the opposite value, 0 for 1 and 1 for 0, to show that a living manager keeps the
        // factor it read at creation.
        Prefs.SetInt("Sound", 1 - (int)expected);
        Assert.Equal(expected, AudioManager.I!.volumeMulSounds);
    }

    [Fact]
    public void AManagerMadeAfterASearchFoundNoneIsTheOneUsedAndAReplacementIsFound()
    {
        // This search finds nothing, and that result must not stick: the manager created next has
        // to be found. With no manager the factor is 1.
        Assert.Null(AudioManager.I);
        Assert.Equal(1f, AudioManager.SoundFactor);
        var first = new GameObject("Audio").AddComponent<AudioManager>();
        first.volumeMulSounds = 0f;
        Assert.Same(first, AudioManager.I);
        Assert.Equal(0f, AudioManager.SoundFactor);
        // A second manager waiting in the scene takes over when the first one goes.
        var second = new GameObject("Audio 2").AddComponent<AudioManager>();
        EngineObject.DestroyImmediate(first.GameObject);
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.Null(AudioManager.I);
        var third = new GameObject("Audio 3").AddComponent<AudioManager>();
        var other = new GameObject("Audio 4").AddComponent<AudioManager>();
        EngineObject.DestroyImmediate(other.GameObject);
        // Losing another manager must not clear or replace the one that remains.
        Assert.Same(third, AudioManager.I);
    }

    [Fact]
    public void SoundEffectKeepsItsLevelUnderAFractionalSwitch()
    {
        var am = new GameObject("Audio").AddComponent<AudioManager>();
        am.volumeMulSounds = 0.5f;
        var go = new GameObject("Ambience");
        var src = go.AddComponent<AudioSource>();
        src.Volume = 0.8f;
        go.AddComponent<SoundEffect>();
        // Two seconds of frames would drive the volume towards zero if the factor were applied to
        // the already scaled value. It has to stay at 0.8 * 0.5 = 0.4.
        _ctx.Loop.Run(120);
        Assert.Equal(0.4f, src.Volume, 4);
        src.Volume = 0.6f; // another script changes the level: it becomes the new level
        _ctx.Loop.Run(10);
        Assert.Equal(0.3f, src.Volume, 4);
        am.volumeMulSounds = 0f;
        _ctx.Loop.Run(2);
        Assert.Equal(0f, src.Volume);
    }

    private BackgroundMusic Music(params AudioClip?[] clips)
    {
        var m = new GameObject("Music").AddComponent<BackgroundMusic>();
        m.audioClips = clips;
        return m;
    }

    [Fact]
    public void EmptyMusicListPlaysNothing()
    {
        var m = Music();
        _ctx.Loop.Run(5);
        Assert.False(m.audioSrc!.IsPlaying);
        var nulls = Music(null, null);
        _ctx.Loop.Run(5);
        Assert.False(nulls.audioSrc!.IsPlaying);
    }

    [Fact]
    public void MusicNeverRepeatsAClipWhileThereAreOthersAndRepeatsASingleOne()
    {
        var a = Clip(0.1f, "a"); var b = Clip(0.1f, "b"); var c = Clip(0.1f, "c");
        var m = Music(a, b, c);
        var played = new List<AudioClip>();
        for (int f = 0; f < 600; f++)
        {
            _ctx.Loop.Frame(1f / 60f);
            var now = m.audioSrc!.Clip!;
            // A changed start time marks a new start even when the clip is the same one, so a
            // repeat would be recorded and caught below.
            if (played.Count == 0 || m.audioStartTime != _lastStart) { played.Add(now); _lastStart = m.audioStartTime; }
        }
        // Guards the comparison below from passing on a nearly empty list. Ten seconds of
        // tenth-of-a-second clips leave ample room for 20 starts.
        Assert.True(played.Count > 20);
        for (int i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);

        var single = Music(a);
        // 33 frames are 0.55 seconds, over five times the clip's length, so it can still be
        // playing only by having started again.
        _ctx.Loop.Run(33);
        Assert.True(single.audioSrc!.IsPlaying);
        Assert.Same(a, single.audioSrc.Clip);
    }

    /// <summary>
    /// Start time of the last recorded clip, kept between frames of the repeat test.
    /// </summary>
    private float _lastStart = -1;

    [Theory]
    [InlineData(0.25f)] // slow motion: the next clip starts when the clip really ends, not four times later
    [InlineData(3f)]    // fast time: the clip is not cut at a third of its length
    public void NextClipFollowsThePlaybackNotTheGameClock(float timeScale)
    {
        var intro = Clip(1f, "intro");
        var m = new GameObject("Music").AddComponent<BackgroundMusic>();
        m.intro = intro;
        m.audioClips = [Clip(5f, "song")];
        Time.TimeScale = timeScale;
        _ctx.Loop.Run(30); // half a second of real time
        Assert.Same(intro, m.audioSrc!.Clip);
        Assert.True(m.audioSrc.IsPlaying);
        // 70 frames make about 1.17 real seconds, past the one-second intro. The game clock would
        // show only 0.29 at quarter speed, and at triple speed it had already reached 1.5 by the
        // first check.
        _ctx.Loop.Run(40);
        Assert.Equal("song", m.audioSrc.Clip!.Name);
        Assert.True(m.audioSrc.IsPlaying);
    }

    [Fact]
    public void MusicSwitchSilencesButKeepsPlaying()
    {
        // Must be stored before the music component is made. Muting works through the volume, so
        // playback goes on underneath.
        Prefs.SetInt("Music", 0);
        var m = Music(Clip(1f));
        _ctx.Loop.Run(2);
        Assert.Equal(0f, m.audioSrc!.Volume);
        Assert.True(m.audioSrc.IsPlaying);
    }
}
