using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// A caller waiting for one host answer. It is answered exactly once, whether by the host, by a
/// replacement, by a failed send or by its time-out; later answers are ignored. A callback whose
/// owning object was destroyed meanwhile is dropped rather than run on a dead object.
/// </summary>
public sealed class PendingReply<T>
{
    private readonly Action<T>? _callback;
    private readonly Func<T> _fallback;

    internal PendingReply(string command, string key, Action<T>? callback, Func<T> fallback, double deadline)
    {
        Command = command;
        Key = key;
        _callback = callback;
        _fallback = fallback;
        Deadline = deadline;
    }

    /// <summary>The command that asked.</summary>
    public string Command { get; }

    /// <summary>What the answer is routed by (the picture index for picture requests).</summary>
    public string Key { get; }

    /// <summary>Real time (seconds since start) after which the fallback answer is given.</summary>
    public double Deadline { get; }

    public bool Answered { get; private set; }

    /// <summary>Answers with <paramref name="value"/>; false when it was answered before.</summary>
    public bool Answer(T value)
    {
        if (Answered) return false;
        Answered = true;
        if (_callback == null) return true;
        if (_callback.Target is EngineObject owner && !owner.IsAlive)
        {
            Log.Info($"Answer to '{Command}' dropped: the object that asked is gone.");
            return true;
        }
        try { _callback(value); }
        catch (Exception e) { Log.Error($"The callback of '{Command}' failed: {e}"); }
        return true;
    }

    /// <summary>Answers with the failure value (false, the built-in picture, the last good channel record...).</summary>
    public bool Fail() => Answer(_fallback());
}
