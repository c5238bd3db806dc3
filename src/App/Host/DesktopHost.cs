using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Game.bridge;

namespace Ironlap.App.Host;

/// <summary>
/// The host application on the desktop. It takes every command the game sends, logs it, and answers
/// as a phone host would: later (a frame or more), on the main thread, through the reply receiver.
/// Adverts become overlays, the privacy page a text panel, quit closes the window, log out returns
/// to the first scene, vibration rumbles a gamepad where one can. F9 asks for a rewarded video so
/// the whole round trip can be tried from any screen; F7 orders the lucky bag and F8 the lucky-bag
/// rain, as a phone host orders operations.
/// </summary>
public sealed class DesktopHost : IHostChannel
{
    /// <summary>The development key that asks for a rewarded video.</summary>
    public const KeyCode DevVideoKey = KeyCode.F9;

    private readonly EngineContext _ctx;
    private readonly List<(int due, string method, string arg)> _replies = new();
    private readonly HostPictures _pictures = new();
    private readonly DesktopAdvertCreatives _creatives = new();

    private DesktopHost(EngineContext ctx, HostConfig config)
    {
        _ctx = ctx;
        Config = config;
    }

    public HostConfig Config { get; }
    public RewardedVideo Video { get; } = new();
    public AdvertPanel Advert { get; } = new();
    public AlertToast Toast { get; } = new();
    public PrivacyPanel Privacy { get; } = new();

    /// <summary>The overlays as drawn.</summary>
    public HostOverlayView View { get; private set; } = null!;

    /// <summary>The development keys that order the lucky bag and the lucky-bag rain.</summary>
    public const KeyCode LuckyBagKey = KeyCode.F7, RainKey = KeyCode.F8;

    /// <summary>Closes the topmost overlay from the keyboard (Escape stays the game's Back key).</summary>
    public const KeyCode CloseKey = KeyCode.F10;

    /// <summary>How many commands arrived, by name (for the log at exit and for tests).</summary>
    public Dictionary<string, int> Received { get; } = new(StringComparer.Ordinal);

    /// <summary>Replies waiting for their frame.</summary>
    public int PendingReplies => _replies.Count;

    /// <summary>Makes this context's host the desktop one, reading the channel settings file.</summary>
    public static DesktopHost Install(EngineContext ctx, string? hostConfigPath)
    {
        var host = new DesktopHost(ctx, HostConfig.Load(ctx.DataDir, hostConfigPath));
        ctx.SetService(host);
        BridgeSettings.For(ctx).Host = host;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, 100, host.Tick);
        host.View = HostOverlayView.Build(host);
        var bridge = BridgeSettings.For(ctx);
        bridge.AdPictures = new DesktopAdPictures();
        bridge.ConsentEndpoint = host.Config.ConsentEndpoint;
        AdsManager.I.Provider = new DesktopAdProvider(host);
        Log.Info($"Desktop host ready: {host.Config}");
        return host;
    }

    public void Send(string command, string parameter)
    {
        Received[command] = Received.GetValueOrDefault(command) + 1;
        Log.Info($"Desktop host received '{command}' ({Short(parameter)}).");
        switch (command)
        {
            case ClientIde.Ready:
                Log.Info($"Desktop host handshake: the game's receiver is ready. Channel information: {Config.ChannelJson()}");
                // A host with its own policy page skips the game's gate; otherwise the gate asks once.
                Reply(nameof(ClientIdeMessage.callSHowPP), Config.PrivacyGate ? "show" : "jump");
                break;
            case ClientIde.ChannelInfo:
                Reply(nameof(ClientIdeMessage.callChannel), Config.ChannelJson());
                break;
            case ClientIde.Img:
                AnswerPicture(parameter);
                break;
            case ClientIde.Video or ClientIde.TestVideo:
                // A request while one plays replaces it; the game has already failed the earlier caller.
                Video.Play(parameter, Config.VideoSeconds, ok =>
                    Reply(ok ? nameof(ClientIdeMessage.callMsg) : nameof(ClientIdeMessage.callFail), ok ? "video watched" : "video closed early"));
                break;
            case ClientIde.Native or ClientIde.TestNative:
                if (Config.PanelCodes.Contains(parameter)) Reply(nameof(ClientIdeMessage.callNaviteData), _creatives.NextNative());
                break;
            case ClientIde.iconNative:
                Reply(nameof(ClientIdeMessage.callIconNaviteData), _creatives.NextIcon());
                break;
            case ClientIde.HideNative:
                Reply(nameof(ClientIdeMessage.hideNavite), "");
                break;
            case ClientIde.TestInterstitial or ClientIde.Interstitial:
                Advert.Show("Interstitial advert", "");
                break;
            case ClientIde.Alert:
                Toast.Show(parameter);
                break;
            case ClientIde.Quit:
                Log.Info("Desktop host: quit confirmed, closing.");
                _ctx.RequestQuit();
                break;
            case ClientIde.Logout:
                Later(() =>
                {
                    Log.Info("Desktop host: logged out, back to the first scene.");
                    if (_ctx.Scenes.SceneNames.Count > 0) _ctx.Scenes.LoadScene(0);
                });
                break;
            case ClientIde.vibShort or ClientIde.vibLong:
                Vibrate(command == ClientIde.vibLong ? 0.4f : 0.08f);
                break;
            case ClientIde.Yscl:
                Privacy.Show(Config.PrivacyText.Length > 0 ? Config.PrivacyText : AdShow.AdFanYi(HostConfig.DefaultPrivacyZh, HostConfig.DefaultPrivacyEn));
                break;
            case ClientIde.YsclVal:
                // "-1" is the host's "no text of my own": the game keeps its built-in policy.
                Reply(nameof(ClientIdeMessage.callYSVal), Config.PrivacyText.Length > 0 ? Config.PrivacyText : "-1");
                break;
            case ClientIde.ABPath:
                // Content comes with the game on the desktop; there are no packages to fetch.
                Reply(nameof(ClientIdeMessage.callAbPath), "[]");
                break;
            case ClientIde.ReqOperate:
                // The menu ("1") and the game-over screen ("3") are where a host may order an operation.
                if (parameter is "1" or "3" && Config.Operation.Length > 0) OrderOperation(Config.Operation);
                break;
            default:
                // Audio, icon adverts, side bar, more games and advert reports
                // need nothing from the desktop: logging them is the whole answer.
                break;
        }
    }

    private void AnswerPicture(string parameter)
    {
        if (int.TryParse(parameter, NumberStyles.None, CultureInfo.InvariantCulture, out var i) && i is >= 1 and <= 3)
            Reply(nameof(ClientIdeMessage.callImgArr), i.ToString(CultureInfo.InvariantCulture) + "_ORV_" + _pictures.Base64(i));
        else
            Reply(nameof(ClientIdeMessage.callImgArr), Short(parameter) + "_ORV_");
    }

    private void Vibrate(float seconds)
    {
        if (_ctx.InputSource is IGamepadRumble r && _ctx.InputSource.GamepadConnected && r.Rumble(0.6f, seconds))
            Log.Info($"Desktop host: gamepad rumble for {seconds.ToString(CultureInfo.InvariantCulture)} s.");
        else
            Log.Info($"Desktop host: vibration of {seconds.ToString(CultureInfo.InvariantCulture)} s (no gamepad can rumble).");
    }

    private void Reply(string method, string arg) => _replies.Add((_ctx.Time.FrameCount + Config.ReplyDelayFrames, method, arg));

    private void Later(Action action) => _later.Add((_ctx.Time.FrameCount + Config.ReplyDelayFrames, action));

    private readonly List<(int due, Action action)> _later = new();

    /// <summary>Once per frame, before the game's steps: player keys on the overlays, countdowns, due replies.</summary>
    private void Tick()
    {
        float dt = _ctx.Time.UnscaledFrameDelta;
        HandleKeys();
        Video.Tick(dt);
        Toast.Tick(dt);
        int frame = _ctx.Time.FrameCount;
        for (int i = 0; i < _replies.Count; i++)
        {
            if (_replies[i].due > frame) continue;
            var (_, method, arg) = _replies[i];
            _replies.RemoveAt(i--);
            if (ClientIdeMessage.Instance is { } r && r) r.Receive(method, arg);
            else Log.Warning($"Desktop host: no receiver for the reply '{method}'; dropped.");
        }
        for (int i = 0; i < _later.Count; i++)
        {
            if (_later[i].due > frame) continue;
            var a = _later[i].action;
            _later.RemoveAt(i--);
            a();
        }
    }

    private void HandleKeys()
    {
        var input = _ctx.InputSource;
        if (input.GetKeyDown(DevVideoKey)) RequestDevelopmentVideo();
        if (input.GetKeyDown(CloseKey)) CloseTopmost();
        if (input.GetKeyDown(LuckyBagKey)) OrderOperation(JOperate.RP);
        if (input.GetKeyDown(RainKey)) OrderOperation(JOperate.LBR);
    }

    /// <summary>Orders an operation: the game is answered through its operation reply a frame or more later.</summary>
    public void OrderOperation(string operation)
    {
        Log.Info($"Desktop host: ordering the operation '{operation}'.");
        Reply(nameof(ClientIdeMessage.callAcceptOperate), operation);
    }

    /// <summary>Closes the topmost overlay: the video first (early closing fails it), then the privacy page, then the advert.</summary>
    public bool CloseTopmost()
    {
        if (Video.Visible) { Video.Close(); return true; }
        if (Privacy.Visible) { Privacy.Close(); return true; }
        if (Advert.Visible) { Advert.Close(); return true; }
        return false;
    }

    /// <summary>Asks for a rewarded video through the game's own command path and logs the answer.</summary>
    public static void RequestDevelopmentVideo()
    {
        Log.Info("Development key: asking for a rewarded video.");
        ClientIdeSystem.Control(ClientIde.Video, "dev", true, ok => Log.Info($"Development rewarded video answered: {(ok ? "success" : "failure")}."));
    }

    private static string Short(string s) => s.Length > 120 ? s[..120] + "..." : s;
}
