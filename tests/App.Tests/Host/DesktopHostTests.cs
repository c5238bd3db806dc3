/*
 * Exercises the desktop host inside the test process: the game's commands go in through
 * ClientIdeSystem, AdShow or AdsManager, and the tests look at the replies, overlays, counts of
 * received messages and the log. Time moves only when a test steps the engine loop, so durations
 * are given in frames at 60 a second. The constructor builds a new context, host and data folder
 * for each test case, and Dispose removes them.
 */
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

    /// <summary>
    /// The order matters: the configuration file must be in the data folder before Install, and the
    /// log history is cleared first so that the tests find only lines from this start. The three
    /// frames at the end let the handshake finish before a test begins.
    /// </summary>
    public DesktopHostTests()
    {
        _ctx = EngineContext.Create(input: _input);
        _ctx.DataDir = _dir;
        File.WriteAllText(Path.Combine(_dir, HostConfig.FileName), """{"channelName":"vivo","videoSeconds":2,"showExit":false}""");
        Log.ClearHistory();
        _host = DesktopHost.Install(_ctx, null);
        ClientIdeMessage.Create();
        _ctx.Loop.Run(3);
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
        // Counted exactly, since a handshake sent twice would also satisfy the log checks.
        Assert.Equal(1, _host.Received["onReady"]);
    }

    [Fact]
    public void RepliesComeAFrameOrMoreLater()
    {
        var got = new List<ChannelObj>();
        ClientIdeSystem.Control(ClientIde.ChannelInfo, got.Add);
        // Checked right after the call and again one frame later, so a reply made inside the call,
        // or too early, fails. Callers can therefore rely on their own code finishing before the
        // callback runs.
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
        // The configured video lasts 2 seconds, or 120 frames; the 10 extra leave room for the
        // answer to arrive.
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
        // 180 frames go well past the video's 120, so a countdown that went on after closing would
        // add a second answer here.
        _ctx.Loop.Run(60 * 3);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void TheDrawnSkipButtonFailsTheVideoAndTheCountdownIsShown()
    {
        var answers = new List<bool>();
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, answers.Add);
        _ctx.Loop.Run(30);
        // After 30 frames about 1.5 of the 2 seconds are left, and the countdown shows the whole
        // number 2.
        Assert.Equal("2", _host.View.CountdownText);
        // Picked by its parent's name because the view may hold buttons of other overlays too.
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
        // Stops game time, so the video can only reach its end if its countdown runs on unscaled
        // time.
        Time.TimeScale = 0;
        ClientIdeSystem.Control(ClientIde.Video, "sign", true, answers.Add);
        _ctx.Loop.Run(60 * 2 + 10);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void TheDevelopmentKeyRunsTheWholeRoundTrip()
    {
        _input.Tap(DesktopHost.DevVideoKey);
        // The tap is only noted by the scripted input; a frame has to run before the host acts on
        // it.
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

        AdShow.AdAlert("解锁成功", "Unlocked");
        Assert.Equal("Unlocked", _host.Toast.Text);
        // Three seconds of frames, after which the message must have gone without being closed.
        _ctx.Loop.Run(60 * 3);
        Assert.False(_host.Toast.Visible);

        AdShow.AdYscl();
        Assert.True(_host.Privacy.Visible);
    }

    [Fact]
    public void PlacementsAndTheIconRequestGetNativeAdvertsOfEachLayoutInTurnWithTheHostsPictures()
    {
        var (native, icon) = Game.content.adverts.AdvertCanvases.Create();
        var layouts = new List<NativeAdLayout>();
        // One placement for each native type, closed before the next is asked for, so the
        // collected layouts show the order in which the host hands them out. The list below fixes
        // that order, and the five closes must reach the host as five reports.
        foreach (var _ in DesktopAdvertCreatives.NativeTypes)
        {
            AdShow.AdWin();
            _ctx.Loop.Run(4);
            Assert.True(native.Showing);
            layouts.Add(native.Layout);
            native.onNativeClose();
        }
        Assert.Equal([NativeAdLayout.BigPicture, NativeAdLayout.SmallPicture, NativeAdLayout.ThreePictures, NativeAdLayout.Text, NativeAdLayout.VideoSlot], layouts);
        Assert.True(native.PicturesPlaced >= 6);
        Assert.Equal(5, _host.Received["reportAdclose"]);

        // Adding the component is the whole request: the icon advert must appear after a few
        // frames with no further call.
        new GameObject("Icon Request").AddComponent<AdShowNotBtnView>();
        _ctx.Loop.Run(4);
        Assert.True(icon.Showing && icon.Mini);
        Assert.NotNull(icon.Icon_miniAdImage!.Sprite);
        Assert.Equal(1, _host.Received["icon_reportAdShow"]);
    }

    [Theory]
    [InlineData("host:advert/2", true)]
    [InlineData("host:advert/99", false)]
    [InlineData("file:///etc/hostname", false)]
    [InlineData("../../secret.png", false)]
    public void OnlyTheHostsOwnPicturesAreMadeInProcessAndOtherAddressesAreRefused(string address, bool made)
    {
        Texture2D? got = null;
        string error = "";
        // The callback gives a picture or an error. Both are kept, because a refusal must come
        // with a reason and not only with a missing picture.
        BridgeSettings.Current.AdPictures.Fetch(address, new GameObject("Owner"), (t, e) => { got = t; error = e; });
        _ctx.Loop.Run(2);
        Assert.Equal(made, got != null);
        if (!made) Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData(true, "show")]
    [InlineData(false, "jump")]
    public void TheHandshakeIsAnsweredWithThePrivacyGatesWord(bool gate, string word)
    {
        // Uses a second context with its own folder, since the gate setting has to be in the file
        // before the host is installed and the shared host has already read its own.
        var dir = Directory.CreateTempSubdirectory("ironlap-gate").FullName;
        try
        {
            using var ctx = EngineContext.Create();
            ctx.DataDir = dir;
            File.WriteAllText(Path.Combine(dir, HostConfig.FileName), "{\"privacyGate\":" + (gate ? "true" : "false") + "}");
            // Added before the host is installed, so it is in place when the handshake is
            // answered.
            var recorder = new GameObject("Gate").AddComponent<WordRecorder>();
            DesktopHost.Install(ctx, null);
            ClientIdeMessage.Create();
            ctx.Loop.Run(5);
            Assert.Equal([word], recorder.Words);
        }
        finally
        {
            // The inner context is disposed at the end of the try block, before this runs. The
            // fixture's context is then made current again, so that later code, including Dispose,
            // works on it.
            EngineContext.MakeCurrent(_ctx);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Turns each gate call into the word it stands for. Keeping a list rather than the last word
    /// makes a repeated or contradictory answer fail the comparison.
    /// </summary>
    private sealed class WordRecorder : Behaviour, IPrivacyGate
    {
        public List<string> Words = new();
        public void openGame() => Words.Add("jump");
        public void showPPScene() => Words.Add("show");
    }

    [Fact]
    public void TheSchedulersAdvertsUseTheHostsOverlaysAndAreReadyOnlyWhenNoneIsUp()
    {
        var ads = AdsManager.I;
        Assert.IsType<DesktopAdProvider>(ads.Provider);
        ads.PrepareRewardedAd();
        Assert.True(ads.IsRewardedAdReady());
        ads.ShowRewardedAd();
        Assert.True(_host.Video.Visible);
        // A video on screen makes the provider not ready, even though one was prepared.
        Assert.False(ads.IsRewardedAdReady());
        _ctx.Loop.Run(60 * 2 + 10);
        // The new data folder starts without coins, so the balance equals exactly one reward; a
        // reward paid twice would fail.
        Assert.Equal(Game.frontend.UIMain.AdReward, Game.data.Serialization.GetCoins());
        // The finished video's card stays up until closed, and has to go before the next advert is
        // shown and readiness is checked again.
        _host.CloseTopmost();
        ads.ShowInterstitialAd();
        Assert.True(_host.Advert.Visible);
        _host.CloseTopmost();
        Assert.True(ads.IsRewardedAdReady());
    }

    [Fact]
    public void QuitEndsTheRunAndLogoutReturnsToTheFirstScene()
    {
        _ctx.Scenes.Register("First", _ => new GameObject("first"));
        _ctx.Scenes.Register("Second", _ => new GameObject("second"));
        // The game is moved away from the first registered scene, so that the return to it can be
        // seen.
        _ctx.Scenes.LoadScene("Second");
        AdShow.AdLogout();
        // The scene change is checked after a few frames, not straight after the call.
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
        // Only "menu" was passed; the other three parts are the values filled in for the arguments
        // left out, joined by underscores. The next command goes by its plain name and carries its
        // single argument unchanged.
        Assert.True(Log.Contains("Desktop host received 'PlayMusic' (menu_true_0_0)"));
        Assert.True(Log.Contains("Desktop host received 'reportAdShow' (ad7)"));
        Assert.True(Log.Contains("no gamepad can rumble"));
        // None of the three commands expects an answer, so none may leave a reply waiting in the
        // queue.
        Assert.Equal(0, _host.PendingReplies);
    }
}
