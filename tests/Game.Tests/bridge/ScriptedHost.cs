using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

/// <summary>
/// A host for tests: records every command and answers as the test scripts it: at once (inside the
/// send), a number of frames later, twice, never, out of order or with malformed text, or by
/// throwing from the send.
/// </summary>
public sealed class ScriptedHost : IHostChannel
{
    private readonly List<(int due, string method, string arg)> _queue = new();
    private readonly EngineContext _ctx;

    public ScriptedHost(EngineContext ctx)
    {
        _ctx = ctx;
        BridgeSettings.Current.Host = this;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, 0, DeliverDue);
    }

    public List<(string Command, string Parameter)> Sent { get; } = new();

    /// <summary>Called for each command inside the send; reply from here to answer at once.</summary>
    public Action<string, string>? OnCommand { get; set; }

    /// <summary>Commands for which the send throws, as a host without that method would.</summary>
    public HashSet<string> Throws { get; } = new();

    public void Send(string command, string parameter)
    {
        Sent.Add((command, parameter));
        if (Throws.Contains(command)) throw new InvalidOperationException($"host has no method {command}");
        OnCommand?.Invoke(command, parameter);
    }

    /// <summary>Calls a reply method now.</summary>
    public void Reply(string method, string arg) => ClientIdeMessage.Instance!.Receive(method, arg);

    /// <summary>Calls a reply method at the start of a later frame.</summary>
    public void ReplyAfter(int frames, string method, string arg) => _queue.Add((_ctx.Time.FrameCount + frames, method, arg));

    private void DeliverDue()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].due > _ctx.Time.FrameCount) continue;
            var (_, m, a) = _queue[i];
            _queue.RemoveAt(i--);
            Reply(m, a);
        }
    }

    public void Clear() => Sent.Clear();

    public IEnumerable<string> Commands => Sent.Select(s => s.Command);
}
