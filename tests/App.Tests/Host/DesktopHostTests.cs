using Ironlap.App.Host;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;

namespace Ironlap.App.Tests.Host;

public sealed class DesktopHostTests : IDisposable
{
    private readonly EngineContext _ctx;
    private readonly ScriptedInput _input = new();
    private readonly DesktopHost _host;
    private readonly string _dir = Directory.CreateTempSubdirectory("ironlap-host").FullName;

    public DesktopHostTests()
    {
        _ctx = EngineContext.Create(input: _input);
        _ctx.DataDir = _dir;
        File.WriteAllText(Path.Combine(_dir, HostConfig.FileName), """{"channelName":"vivo","videoSeconds":2,"showExit":false}""");
        Log.ClearHistory();
        _host = DesktopHost.Install(_ctx, null);
        ClientIdeMessage.Create();
        _ctx.Loop.Frame(1f / 60f);
    }

    public void Dispose()
    {
        _ctx.Dispose();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void StartLogsTheHandshakeAndTheChannelFromTheFile()
    {
        Assert.True(Log.Contains("Desktop host ready: channel vivo"));
        Assert.True(Log.Contains("handshake"));
        Assert.Equal(1, _host.Received["onReady"]);
    }

    [Fact]
    public void RepliesComeAFrameOrMoreLater()
    {
        var got = new List<ChannelObj>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, got.Add);
        Assert.Empty(got);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Empty(got);
        _ctx.Loop.Run(3);
        Assert.Equal(Channel.vivo, Assert.Single(got).initChannel);
    }

    [Fact]
    public void PictureRequestsGetGeneratedPictures()
    {
        var got = new List<Texture2D?>();
        ClientIdeSystem.Control(ClientIde.Img, 2, got.Add);
        _ctx.Loop.Run(4);
        var t = Assert.Single(got);
        Assert.Equal((960, 540), (t!.Width, t.Height));
    }

    [Fact]
    public void WatchingToTheEndAnswersSuccessOnce()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, answers.Add);
        Assert.True(_host.Video.Visible);
        _ctx.Loop.Run(60 * 2 + 10);
        Assert.Equal([true], answers);
        _input.Tap(DesktopHost.CloseKey); // closing the finished card is no second answer
        _ctx.Loop.Run(5);
        Assert.Equal([true], answers);
        Assert.False(_host.Video.Visible);
    }

    [Fact]
    public void ClosingEarlyAnswersFailureOnceAndNeverSuccessLater()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, answers.Add);
        _ctx.Loop.Run(30);
        _input.Tap(DesktopHost.CloseKey);
        _ctx.Loop.Run(60 * 3);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void TheDrawnSkipButtonFailsTheVideoAndTheCountdownIsShown()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, answers.Add);
        _ctx.Loop.Run(30);
        Assert.Equal("2", _host.View.CountdownText);
        var skip = _host.View.GetComponentsInChildren<Ironlap.Engine.UI.Button>().First(b => b.Transform.Parent!.Name == "RewardedVideo");
        skip.Press();
        _ctx.Loop.Run(5);
        Assert.Equal([false], answers);
        Assert.False(_host.Video.Visible);
    }

    [Fact]
    public void TheCountdownRunsWhileTheGameIsPaused()
    {
        var answers = new List<bool>();
        Time.TimeScale = 0;
        ClientIdeSystem.Control(ClientIde.Video, "sign", true, answers.Add);
        _ctx.Loop.Run(60 * 2 + 10);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void TheDevelopmentKeyRunsTheWholeRoundTrip()
    {
        _input.Tap(DesktopHost.DevVideoKey);
        _ctx.Loop.Frame(1f / 60f);
        Assert.True(_host.Video.Visible);
        Assert.Equal(1, _host.Received["TestADShowVideo"]);
        _ctx.Loop.Run(60 * 2 + 10);
        Assert.True(Log.Contains("Development rewarded video answered: success"));
    }

    [Fact]
    public void AdvertsAlertsAndPrivacyShowTheirOverlays()
    {
        AdShow.AdPause();
        Assert.True(_host.Advert.Visible);
        _input.Tap(DesktopHost.CloseKey);
        _ctx.Loop.Frame(1f / 60f);
        Assert.False(_host.Advert.Visible);

        AdShow.AdCom(); // every panel sends this; it must not pop a panel each time
        Assert.False(_host.Advert.Visible);
        AdShow.AdWin();
        Assert.True(_host.Advert.Visible);

        AdShow.AdAlert("解锁成功", "Unlocked");
        Assert.Equal("Unlocked", _host.Toast.Text);
        _ctx.Loop.Run(60 * 3);
        Assert.False(_host.Toast.Visible);

        AdShow.AdYscl();
        Assert.True(_host.Privacy.Visible);
    }

    [Fact]
    public void QuitEndsTheRunAndLogoutReturnsToTheFirstScene()
    {
        _ctx.Scenes.Register("First", _ => new GameObject("first"));
        _ctx.Scenes.Register("Second", _ => new GameObject("second"));
        _ctx.Scenes.LoadScene("Second");
        AdShow.AdLogout();
        _ctx.Loop.Run(4);
        Assert.Equal("First", _ctx.Scenes.ActiveScene.Name);
        Assert.True(ClientIdeMessage.Instance); // the receiver lives across the load

        AdShow.AdQuit();
        Assert.True(_ctx.QuitRequested);
    }

    [Fact]
    public void EveryCommandIsLoggedAndUnknownOnesDoNothing()
    {
        ClientIdeSystem.Control(ClientIde.PlayMusic, "menu");
        ClientIdeSystem.Control("reportAdShow", "ad7");
        ClientIdeSystem.Control(ClientIde.vibShort);
        Assert.True(Log.Contains("Desktop host received 'PlayMusic' (menu_true_0_0)"));
        Assert.True(Log.Contains("Desktop host received 'reportAdShow' (ad7)"));
        Assert.True(Log.Contains("no gamepad can rumble"));
        Assert.Equal(0, _host.PendingReplies);
    }
}
