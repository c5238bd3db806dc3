/*
 * Checks the sending side of the bridge: which wire name and parameter each
 * ClientIdeSystem.Control form produces, and what happens to callbacks when no answer can come.
 * The fixture has already run one frame and cleared the host and the log, so Host.Sent holds just
 * what the test itself caused. Waiters are kept on the receiver, and its waiting flags and
 * counters show whether a request is still open.
 */
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class CommandTests : BridgeFixture
{
    /// <summary>
    /// The sends are wrapped in lambdas because this table is built before the fixture's
    /// constructor has set up a host and receiver; each one runs inside the test. Audio parameters
    /// have the form name_flag_number_number, and a missing name leaves the leading underscore, as
    /// in "_true_0_0".
    /// </summary>
    public static TheoryData<string, Action, string, string> Forms => new()
    {
        { "name only", () => ClientIdeSystem.Control(ClientIde.Quit), "ADShowQuit", "" },
        { "test flag on", () => ClientIdeSystem.Control(ClientIde.Native, "103", true), "TestADShowNative", "103" },
        { "test flag off", () => ClientIdeSystem.Control(ClientIde.Native, "103", false), "ADShowNative", "103" },
        { "name and test flag", () => ClientIdeSystem.Control(ClientIde.Interstitial, true), "TestADInterstitial", "" },
        { "integer index", () => ClientIdeSystem.Control(ClientIde.ReqOperate, 2), "onReqOperate", "2" },
        { "picture by integer", () => ClientIdeSystem.Control(ClientIde.Img, 2, (Texture2D? _) => { }), "CustomizeImg", "2" },
        { "text request sends no parameter", () => ClientIdeSystem.Control(ClientIde.YsclVal, (string _) => { }), "YinSiZhengCeVal", "" },
        { "music stop alone", () => ClientIdeSystem.Control(ClientIde.StopMusic), "StopMusic", "_true_0_0" },
        { "sound without loop", () => ClientIdeSystem.Control(ClientIde.PlaySound, "hit", false), "PlaySound", "hit_false_0_0" },
        { "set music flag", () => ClientIdeSystem.Control(ClientIde.SetMusic, false), "OpenMusic", "_false_0_0" },
        { "timed form always says true", () => ClientIdeSystem.Control(ClientIde.PlayMusic, "menu", false, 1.5f, 12.25f), "PlayMusic", "menu_true_1.5_12.25" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void EachFormSendsItsWireNameAndParameter(string why, Action send, string name, string parame)
    {
        _ = why;
        var saved = CultureInfo.CurrentCulture;
        // Under de-DE a plain ToString would turn 1.5 into "1,5" and break the timed form. The
        // finally block restores the culture even if the send throws.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE"); // a comma culture must not leak onto the wire
        try { send(); }
        finally { CultureInfo.CurrentCulture = saved; }
        Assert.Equal([(name, parame)], Host.Sent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void AudioCodesOutsideTheTableSendNothing(int code)
    {
        ClientIdeSystem.Control(code, "x");
        Assert.Empty(Host.Sent);
        Assert.True(Log.Contains("Audio command code", LogLevel.Error));
    }

    /// <summary>
    /// The test name is used when the flag is set and LiveVideoCommand is off; the live setting
    /// overrides the flag. The callback stays queued, since the host has accepted the command and
    /// not yet replied.
    /// </summary>
    [Theory]
    [InlineData(true, false, "TestADShowVideo")]
    [InlineData(false, false, "ADShowVideo")]
    [InlineData(true, true, "ADShowVideo")]
    public void VideoFormFollowsTheFlagAndTheLiveSetting(bool test, bool live, string expected)
    {
        BridgeSettings.Current.LiveVideoCommand = live;
        ClientIdeSystem.Control(ClientIde.Video, "buy", test, _ => { });
        Assert.Equal([(expected, "buy")], Host.Sent);
        Assert.True(Receiver.VideoWaiting);
    }

    /// <summary>
    /// The command still goes out, but its callback gets false immediately and is not queued, so it
    /// cannot take a later video reply.
    /// </summary>
    [Fact]
    public void ACallbackOnACommandTheHostNeverAnswersIsFailedAtOnce()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Native, "101", answers.Add);
        Assert.Equal([false], answers);
        Assert.Equal([("ADShowNative", "101")], Host.Sent);
        Assert.False(Receiver.VideoWaiting);
    }

    /// <summary>
    /// Each kind of request has its own failure answer: false for video, a settings object for the
    /// channel, a built-in picture, "-1" for text and an empty list for paths. Quit has no
    /// callback, so its failure shows in the log.
    /// </summary>
    [Fact]
    public void AThrowingHostFailsEveryKindOfWaiterOnceAndThrowsNothing()
    {
        // TestVideo is listed because the video request below sets the test flag.
        Host.Throws.UnionWith([ClientIde.TestVideo, ClientIde.ChannelInfo, ClientIde.Img, ClientIde.YsclVal, ClientIde.ABPath, ClientIde.Quit]);
        var video = new List<bool>();
        var channel = new List<ChannelObj>();
        var pictures = new List<Texture2D?>();
        var texts = new List<string>();
        var paths = new List<List<string>>();

        ClientIdeSystem.Control(ClientIde.Video, "buy", true, video.Add);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel.Add);
        ClientIdeSystem.Control(ClientIde.Img, "3", pictures.Add);
        ClientIdeSystem.Control(ClientIde.YsclVal, texts.Add);
        ClientIdeSystem.Control(ClientIde.ABPath, paths.Add);
        ClientIdeSystem.Control(ClientIde.Quit);

        Assert.Equal([false], video);
        Assert.Single(channel);
        // Picture numbers start at 1, so "3" falls back to BuiltIn[2].
        Assert.Same(BuiltIn[2], Assert.Single(pictures));
        Assert.Equal(["-1"], texts);
        Assert.Empty(Assert.Single(paths));
        // No waiter may remain after a failed send, or the next reply would go to a caller that
        // has already been answered.
        Assert.False(Receiver.VideoWaiting || Receiver.TextWaiting || Receiver.PathsWaiting);
        Assert.Equal(0, Receiver.ImagesWaiting + Receiver.ChannelsWaiting);
        Assert.True(Log.Contains("The host failed on command 'ADShowQuit'", LogLevel.Error));
    }

    [Fact]
    public void WithoutAReceiverCallersAreFailedAndNothingIsSent()
    {
        // Destroyed immediately rather than at the end of the frame, so the receiver is already
        // gone when the next line sends.
        Object.DestroyImmediate(Receiver.GameObject);
        var video = new List<bool>();
        var channel = new List<ChannelObj>();
        ClientIdeSystem.Control(ClientIde.Video, "Lucky bag rain", video.Add);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, channel.Add);
        Assert.Equal([false], video);
        Assert.Single(channel);
        Assert.Empty(Host.Sent);
    }

    /// <summary>
    /// Uses its own context and host, because the fixture's receiver announced itself before the
    /// fixture cleared its host. Both receivers are created before the single frame, after which
    /// the first is still the instance and one onReady has been sent.
    /// </summary>
    [Fact]
    public void ReceiverSaysReadyOnceAndASecondOneDestroysItself()
    {
        using var ctx = EngineContext.Create();
        var host = new ScriptedHost(ctx);
        var first = ClientIdeMessage.Create();
        var second = ClientIdeMessage.Create();
        ctx.Loop.Frame(1f / 60f);
        Assert.Equal(["onReady"], host.Commands);
        Assert.Same(first, ClientIdeMessage.Instance);
        Assert.False(second.IsAlive);
        Assert.True(Log.Contains("销毁自身"));
    }
}
