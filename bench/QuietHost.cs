/*
 * Answers the few commands in Send by queuing a reply for the next frame. Install must run first:
 * it makes this object the host and adds the frame-start step that hands due replies to the game's
 * receiver.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;

namespace Ironlap.Bench;

/// <summary>A host with no packages, pictures or channel settings of its own, answering a frame later as the desktop host does.</summary>
public sealed class QuietHost(EngineContext ctx) : IHostChannel
{
    private readonly List<(int due, string method, string arg)> _replies = new();

    public void Install()
    {
        BridgeSettings.Current.Host = this;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, 0, () =>
        {
            for (int i = 0; i < _replies.Count; i++)
            {
                if (_replies[i].due > ctx.Time.FrameCount) continue;
                var (_, m, a) = _replies[i];
                // Removed before delivery, so a reply goes out once at most and is dropped if
                // there is no receiver; i steps back because the next entry moves into this slot.
                _replies.RemoveAt(i--);
                ClientIdeMessage.Instance?.Receive(m, a);
            }
        });
    }

    public void Send(string command, string parameter)
    {
        if (command == ClientIde.ABPath) _replies.Add((ctx.Time.FrameCount + 1, "callAbPath", "[]"));
        if (command == ClientIde.Img) _replies.Add((ctx.Time.FrameCount + 1, "callImgArr", parameter + "_ORV_"));
        if (command == ClientIde.ChannelInfo) _replies.Add((ctx.Time.FrameCount + 1, "callChannel", ""));
    }
}
