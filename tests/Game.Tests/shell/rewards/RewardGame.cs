using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.shell.rewards;

/// <summary>How the scripted host answers a rewarded video.</summary>
public enum VideoAnswer { Granted, Refused, Never, Twice, LateAfterClose }

/// <summary>A prize notice that records what it showed and closes only when the test says so.</summary>
public sealed class RecordingNotice : IPrizeNotice
{
    public readonly List<string> Shown = new();
    private readonly List<Action> _open = new();

    public void Show(int type, int count, Action? closed)
    {
        Shown.Add($"{type}:{count}");
        if (closed != null) _open.Add(closed);
    }

    public void Show(string name, Sprite? icon, Action? closed)
    {
        Shown.Add(name);
        if (closed != null) _open.Add(closed);
    }

    public int Open => _open.Count;

    /// <summary>Closes the oldest open notice.</summary>
    public void CloseOne()
    {
        var a = _open[0];
        _open.RemoveAt(0);
        a();
    }
}

/// <summary>
/// A headless game on the development scene with the shell's panels, a fixed clock, a seeded random
/// source, a scripted host that answers rewarded videos as told, and a prize notice the test closes.
/// </summary>
public sealed class RewardGame : IDisposable
{
    public readonly HeadlessGame Game;
    public ScriptedHost Host = null!;
    public readonly RecordingNotice Notice = new();

    /// <summary>How the next rewarded videos are answered.</summary>
    public VideoAnswer Answer = VideoAnswer.Granted;

    public RewardGame(ulong seed = 7)
    {
        Game = new HeadlessGame("UiGallery", seed, installHost: ctx => Host = new ScriptedHost(ctx));
        Game.Step(2);
        Host.OnCommand = OnCommand;
        RewardService.Instance.Notice = Notice;
        BridgeSettings.Current.VideoTimeout = 5f;
        Log.ClearHistory();
        Host.Clear();
    }

    private void OnCommand(string command, string parameter)
    {
        if (!ClientIde.IsVideo(command)) return;
        switch (Answer)
        {
            case VideoAnswer.Granted: Host.ReplyAfter(2, nameof(ClientIdeMessage.callMsg), "ok"); break;
            case VideoAnswer.Refused: Host.ReplyAfter(2, nameof(ClientIdeMessage.callFail), "closed"); break;
            case VideoAnswer.Twice:
                Host.ReplyAfter(2, nameof(ClientIdeMessage.callMsg), "ok");
                Host.ReplyAfter(3, nameof(ClientIdeMessage.callMsg), "ok");
                break;
            case VideoAnswer.LateAfterClose: Host.ReplyAfter(120, nameof(ClientIdeMessage.callMsg), "ok"); break;
            case VideoAnswer.Never: break;
        }
    }

    public EngineContext Ctx => Game.Ctx;
    public BrawnManager Store => BrawnManager.Instance;
    public ManualClock Clock => Game.Clock;

    public void Step(int frames = 1) => Game.Step(frames);
    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Opens a panel and lets it start.</summary>
    public T Show<T>() where T : BasePanel
    {
        var p = UIManager.Instance.ShowPanel<T>()!;
        Step(2);
        return p;
    }

    /// <summary>Closes a panel and runs past its fade-out, so it is gone.</summary>
    public void Close<T>() where T : BasePanel
    {
        UIManager.Instance.HidePanel<T>();
        Seconds(0.8f);
    }

    /// <summary>Runs past every answer the scripted host may give, and past the video time-out.</summary>
    public void SettleVideo()
    {
        Seconds(2.5f);
        if (Answer == VideoAnswer.Never) Seconds(BridgeSettings.Current.VideoTimeout + 1);
    }

    /// <summary>Prize log lines written so far.</summary>
    public int PrizeLines => Log.Recent().Count(e => e.Message.StartsWith("奖励", StringComparison.Ordinal));

    public int VideoRequests => Host.Sent.Count(s => ClientIde.IsVideo(s.Command));

    public IEnumerable<string> Alerts => Host.Sent.Where(s => s.Command == ClientIde.Alert).Select(s => s.Parameter);

    public void Dispose() => Game.Dispose();
}
