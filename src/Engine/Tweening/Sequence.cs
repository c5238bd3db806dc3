namespace Ironlap.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline: appended one after another, joined to run with the
/// previous one, or inserted at a time. The sequence itself is a tween (delay, loops, time base,
/// completion), and its children follow its clock.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(float start, Tween? tween, Action? callback)> _items = new();
    private float _lastStart;
    private float _prevLocal = -1;
    private int _prevLoop;

    internal Sequence() { }

    public Sequence Append(Tween t)
    {
        Adopt(t);
        _lastStart = Duration;
        _items.Add((_lastStart, t, null));
        Duration = Math.Max(Duration, _lastStart + t.FullDuration);
        return this;
    }

    /// <summary>Runs with the previously appended tween.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        _items.Add((_lastStart, t, null));
        Duration = Math.Max(Duration, _lastStart + t.FullDuration);
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        Adopt(t);
        _items.Add((at, t, null));
        Duration = Math.Max(Duration, at + t.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(0, seconds);
        return this;
    }

    public Sequence AppendCallback(Action a)
    {
        _items.Add((Duration, null, a));
        return this;
    }

    public Sequence InsertCallback(float at, Action a)
    {
        _items.Add((at, null, a));
        Duration = Math.Max(Duration, at);
        return this;
    }

    private void Adopt(Tween t)
    {
        // A child belongs to the sequence's clock, not to the runner.
        Tweens.Runner.Detach(t);
        t.inSequence = true;
        if (float.IsInfinity(t.FullDuration)) t.SetLoops(1, t.LoopType);
    }

    protected override void Apply(float eased, int loop, float raw)
    {
        float local = raw * Duration;
        if (loop != _prevLoop)
        {
            // A new pass: children play again from their start.
            foreach (var it in _items) it.tween?.Restart();
            _prevLocal = -1;
            _prevLoop = loop;
        }
        foreach (var (start, tween, callback) in _items)
        {
            if (tween != null)
            {
                if (local >= start) tween.Goto(local - start);
            }
            else if (callback != null && _prevLocal < start && local >= start)
            {
                try { callback(); }
                catch (Exception e) { Core.Log.Error($"Sequence callback failed: {e}"); }
            }
        }
        _prevLocal = local;
    }
}
