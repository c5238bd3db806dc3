/*
 * Runs the shell's BKMusic manager in a fresh engine context and checks what it plays, what it
 * stores in Prefs and what it mirrors to the host. The constructor swaps in a host that records
 * into _sent and registers two generated clips of 0.3 s and 2.5 s. Each test then creates its own
 * manager and steps the loop by frames, where 60 frames make one second. Sounds in flight are
 * observed by counting the objects tagged BKMusic.TempTag.
 */
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.audio;

public sealed class ShellAudioTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    private readonly List<(string name, string parameter)> _sent = new();

    /// <summary>
    /// Appends to the list it is handed, so the test reads the messages through _sent, with the
    /// newest at _sent[^1].
    /// </summary>
    private sealed class RecordingHost(List<(string, string)> sent) : IHostChannel
    {
        public void Send(string command, string parameter) => sent.Add((command, parameter));
    }

    public ShellAudioTests()
    {
        BridgeSettings.Current.Host = new RecordingHost(_sent);
        Resources.Register("Sounds/TestShort", () => BaseGameSoundTests.Clip(0.3f, "short"));
        Resources.Register("Sounds/TestLong", () => BaseGameSoundTests.Clip(2.5f, "long"));
    }

    public void Dispose()
    {
        _ctx.Dispose();
    }

    private static BKMusic Manager() => new GameObject("BKMusic").AddComponent<BKMusic>();

    private static int TempCount() => GameObject.FindGameObjectsWithTag(BKMusic.TempTag).Count;

    /// <summary>
    /// A null leaves the key unwritten, which is how a first run looks. The values must be in Prefs
    /// before Manager() is called, because the manager applies them as it comes up.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f, 1f)] // first run: sound on
    [InlineData(0f, 0f, 0f, 0f)]     // the player muted last time: still muted
    [InlineData(1f, 1f, 1f, 1f)]
    public void StoredVolumesSurviveARestart(float? music, float? sound, float expectMusic, float expectMaster)
    {
        if (music is float m) Prefs.SetFloat("GameMusicValue", m);
        if (sound is float s) Prefs.SetFloat("GameSoundValue", s);
        var bk = Manager();
        Assert.Same(bk, BKMusic.Instance);
        // The fallback of -1 is no valid volume, so a key the manager failed to write cannot pass
        // as 0 or 1.
        Assert.Equal(expectMusic, Prefs.GetFloat("GameMusicValue", -1));
        Assert.Equal(expectMaster, AudioListener.Volume);
    }

    [Fact]
    public void OneShotIsMirroredToTheHostAndKeptForItsLength()
    {
        var bk = Manager();
        bk.PlaySound("Sounds/TestLong");
        Assert.Equal(("PlaySound", "Sounds/TestLong_false_0_0"), _sent[^1]);
        Assert.Equal(1, TempCount());
        _ctx.Loop.Run(90); // 1.5 s: a 1 s timer would have cut the 2.5 s clip
        Assert.Equal(1, TempCount());
        Assert.True(GameObject.FindWithTag(BKMusic.TempTag)!.GetComponent<AudioSource>()!.IsPlaying);
        // 90 + 75 frames come to 2.75 s, just past the 2.5 s clip, so its temporary object must be
        // gone.
        _ctx.Loop.Run(75);
        Assert.Equal(0, TempCount());

        bk.PlaySound("Sounds/TestShort"); // shorter than a second: kept the full second
        // 45 frames are 0.75 s, well past the 0.3 s clip but inside the one-second minimum; the
        // next 20 bring it to about 1.08 s.
        _ctx.Loop.Run(45);
        Assert.Equal(1, TempCount());
        _ctx.Loop.Run(20);
        Assert.Equal(0, TempCount());
    }

    [Fact]
    public void MusicRestartsAndIsMirrored()
    {
        var bk = Manager();
        bk.PlayMusic("Sounds/TestLong");
        Assert.True(bk.bgmSource!.IsPlaying);
        Assert.Equal("long", bk.bgmSource.Clip!.Name);
        Assert.Equal(("PlayMusic", "Sounds/TestLong_true_0_0"), _sent[^1]);
        bk.PlayMusic("Sounds/Missing"); // nothing to play, but the host still hears about it
        Assert.False(bk.bgmSource.IsPlaying);
        Assert.Equal(("PlayMusic", "Sounds/Missing_true_0_0"), _sent[^1]);
    }

    /// <summary>
    /// The list holds one player, so 0 is the valid index; 1 is the first past the end and -1 lies
    /// below the start.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(5)]
    public void FixedSoundOutOfRangeIsLoggedAndSkipped(int num)
    {
        var bk = Manager();
        var player = new GameObject("btn").AddComponent<AudioSource>();
        player.Clip = BaseGameSoundTests.Clip(0.2f);
        bk.BtnSources.Add(player);
        Log.ClearHistory();
        bk.PlaySound(num);
        Assert.True(Log.Contains("No interface sound player", LogLevel.Warning));
        bk.PlaySound(0);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void AMissingVoiceClipIsReportedOnceAndEndsTheChain()
    {
        var bk = Manager();
        bk.talkVoiceRes = ["NoSuchVoice"];
        Log.ClearHistory();
        bk.PlayVoice();
        _ctx.Loop.Run(30);
        Assert.Equal(0, TempCount());
        Assert.Single(Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("voice clip is missing"));
    }

    [Fact]
    public void StopSoundsMutesClearsAndStopsTheVoiceChain()
    {
        var bk = Manager();
        // Four clips of 0.3 s last about 1.2 s, so the chain still has voices left when StopSounds
        // is called after 25 frames.
        bk.talkVoiceRes = ["TestShort", "TestShort", "TestShort", "TestShort"];
        bk.PlayVoice();
        _ctx.Loop.Run(25); // past the first voice: the chain went on to a second one
        Assert.True(TempCount() >= 1);
        bk.StopSounds();
        _ctx.Loop.Run(1);
        Assert.Equal(0, TempCount());
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0f, Prefs.GetFloat("GameSoundValue", -1));
        // A new PlayVoice after StopSounds must start nothing.
        bk.PlayVoice();
        _ctx.Loop.Run(1);
        Assert.Equal(0, TempCount());

        bk.OpenSounds();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, Prefs.GetFloat("GameMusicValue", -1));
        // OpenSounds brings the volumes back to 1 but leaves the voice stop flag set.
        Assert.True(bk.isStopVoice);
    }
}
