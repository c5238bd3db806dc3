using System.Collections;

namespace Ironlap.Engine.Core;

/// <summary>A running coroutine; yield it from another coroutine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Behaviour? owner;
    internal object? waitingOn;
    internal double resumeAt;
    internal bool realtime;
    internal WaitPhase phase = WaitPhase.Update;

    public bool IsDone { get; internal set; }
}

internal enum WaitPhase { Update, FixedUpdate, EndOfFrame }

/// <summary>Waits the given seconds of game time (scaled by Time.TimeScale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, so it runs while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait with its own condition, checked every frame.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>
/// Steps coroutines: after Update (plain yields, timed waits, custom waits), after each physics step
/// and at the end of the frame. A coroutine stops with its owner's OnDisable or destruction.
/// A coroutine that throws is logged and stopped; the others go on.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly EngineContext _ctx;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();
    private bool _ticking;

    internal CoroutineScheduler(EngineContext ctx) => _ctx = ctx;

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        co.stack.Push(routine);
        if (!owner.enabledAndActive)
        {
            Log.Warning($"Coroutine on '{owner.Name}' not started: the behaviour is inactive.");
            co.IsDone = true;
            return co;
        }
        (owner.coroutines ??= new List<Coroutine>()).Add(co);
        // The first step runs at once, as callers expect code before the first yield to run now.
        Step(co);
        if (!co.IsDone)
        {
            if (_ticking) _added.Add(co); else _running.Add(co);
        }
        return co;
    }

    /// <summary>Starts a coroutine that belongs to no behaviour (engine services, loading screens kept across loads).</summary>
    public Coroutine StartUnowned(IEnumerator routine)
    {
        var co = new Coroutine();
        co.stack.Push(routine);
        Step(co);
        if (!co.IsDone)
        {
            if (_ticking) _added.Add(co); else _running.Add(co);
        }
        return co;
    }

    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.owner?.coroutines?.Remove(co);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.coroutines == null) return;
        foreach (var c in owner.coroutines) c.IsDone = true;
        owner.coroutines.Clear();
    }

    internal void Tick(WaitPhase phase)
    {
        _ticking = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var co = _running[i];
                if (co.IsDone || co.phase != phase) continue;
                if (!Ready(co)) continue;
                Step(co);
            }
        }
        finally { _ticking = false; }
        _running.AddRange(_added);
        _added.Clear();
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool Ready(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null: return true;
            case WaitForSeconds or WaitForSecondsRealtime:
                return (co.realtime ? _ctx.Time.UnscaledTime : _ctx.Time.GameTime) + 1e-6 >= co.resumeAt;
            case CustomYieldInstruction c:
                return !c.KeepWaiting;
            case Coroutine other:
                return other.IsDone;
            case AsyncOperation op:
                return op.IsDone;
            case Task t:
                return t.IsCompleted;
            default:
                return true;
        }
    }

    private void Step(Coroutine co)
    {
        co.waitingOn = null;
        co.phase = WaitPhase.Update;
        while (co.stack.Count > 0)
        {
            if (co.owner != null && (co.owner.destroyed || !co.owner.enabledAndActive)) { Finish(co); return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Coroutine on '{co.owner?.Name ?? "engine"}' failed: {e}");
                Finish(co);
                return;
            }
            if (co.IsDone) return;
            if (!moved) { co.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.realtime = false;
                    co.resumeAt = _ctx.Time.GameTime + w.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.realtime = true;
                    co.resumeAt = _ctx.Time.UnscaledTime + r.Seconds;
                    break;
                case WaitForEndOfFrame:
                    co.phase = WaitPhase.EndOfFrame;
                    break;
                case WaitForFixedUpdate:
                    co.phase = WaitPhase.FixedUpdate;
                    break;
            }
            co.waitingOn = y;
            return;
        }
        Finish(co);
    }

    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.owner?.coroutines?.Remove(co);
    }
}
