using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>No host: commands are logged and dropped, and waiting callers are answered by their time-outs.</summary>
public sealed class NullHostChannel : IHostChannel
{
    public void Send(string command, string parameter) => Log.Info($"No host attached; command '{command}' ({parameter}) dropped.");
}
