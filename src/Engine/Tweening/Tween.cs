using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
}

/// <summary>
/// An animation over time: waits <see cref="Delay"/>, then runs <see cref="Duration"/> seconds shaped
/// by an easing, <see cref="Loops"/> times (-1 forever), on game time or, with
/// <see cref="SetUpdate"/>(true), on real time so it plays while the game is paused. A tween whose
/// target or owner is destroyed stops silently, so its callbacks never reach a dead object.
/// Settings return the tween, so they chain.
/// </summary>
public abstract class Tween
{
    private float _elapsed;
    private bool _started, _completed;
    private Action? _onComplete, _onUpdate, _onStart, _onKill;

    public float Delay { get; private set; }
    public float Duration { get; protected set; }
    public Ease EaseType { get; private set; } = Ease.OutQuad;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool UseRealTime { get; private set; }
    /// <summary>What <see cref="Tweens.Kill(object)"/> finds the tween by: its target by default.</summary>
    public object? Id { get; private set; }
    public object? Target { get; protected set; }
    public bool IsPlaying { get; private set; } = true;
    public bool IsActive { get; internal set; }
    public bool IsComplete => _completed;
    internal bool killed;
    internal bool inSequence;

    /// <summary>Seconds of one pass plus the delay, times the loops (infinite for endless loops).</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease) { EaseType = ease; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    /// <summary>True runs on real (unscaled) time.</summary>
    public Tween SetUpdate(bool realTime) { UseRealTime = realTime; return this; }
    public Tween SetId(object? id) { Id = id; return this; }
    /// <summary>Ties the tween to an object; it stops when the object is destroyed.</summary>
    public Tween SetTarget(object? target) { Target = target; Id ??= target; return this; }
    public Tween OnComplete(Action a) { _onComplete += a; return this; }
    public Tween OnUpdate(Action a) { _onUpdate += a; return this; }
    public Tween OnStart(Action a) { _onStart += a; return this; }
    public Tween OnKill(Action a) { _onKill += a; return this; }

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end (and completes).</summary>
    public void Kill(bool complete = false)
    {
        if (killed) return;
        if (complete && !_completed && !float.IsInfinity(FullDuration)) Goto(FullDuration);
        killed = true;
        IsActive = false;
        Safe(_onKill);
    }

    /// <summary>Jumps to the end of the last loop.</summary>
    public void Complete() => Kill(true);

    internal bool TargetGone => Target is EngineObject eo && !eo.IsAlive;

    /// <summary>Advances by <paramref name="dt"/>; true when finished.</summary>
    internal bool Advance(float dt)
    {
        if (killed) return true;
        if (TargetGone) { killed = true; IsActive = false; return true; }
        if (!IsPlaying) return false;
        _elapsed += dt;
        return Goto(_elapsed);
    }

    internal void Restart()
    {
        _elapsed = 0;
        _started = false;
        _completed = false;
    }

    /// <summary>Shows the state at <paramref name="t"/> seconds from the start (delay included); true when finished.</summary>
    internal bool Goto(float t)
    {
        if (killed) return true;
        _elapsed = t;
        if (t < Delay) return false;
        if (!_started)
        {
            _started = true;
            Begin();
            Safe(_onStart);
        }
        float active = t - Delay;
        bool finished;
        float p;
        int loop;
        if (Duration <= 0)
        {
            finished = true; p = 1; loop = Math.Max(1, Loops) - 1;
        }
        else
        {
            loop = (int)MathF.Floor(active / Duration);
            float local = active - loop * Duration;
            finished = Loops >= 0 && loop >= Math.Max(1, Loops);
            if (finished) { loop = Math.Max(1, Loops) - 1; local = Duration; }
            p = local / Duration;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) p = 1 - p;
        Apply(Easing.Evaluate(EaseType, p), loop, p);
        if (TargetGone) { killed = true; return true; }
        Safe(_onUpdate);
        if (finished && !_completed)
        {
            _completed = true;
            Safe(_onComplete);
        }
        return finished;
    }

    /// <summary>Called once when the delay has passed (values to animate from are read here).</summary>
    protected virtual void Begin() { }

    /// <summary>Shows eased progress <paramref name="eased"/> of pass <paramref name="loop"/> (raw progress <paramref name="raw"/>).</summary>
    protected abstract void Apply(float eased, int loop, float raw);

    private static void Safe(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }
}

/// <summary>A tween of one value between a start (read when it starts, unless given) and an end.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;
    private bool _hasFrom;

    public ValueTween(Func<T> get, Action<T> set, T to, float duration, Func<T, T, float, T> lerp)
    {
        _get = get; _set = set; _lerp = lerp;
        EndValue = to;
        Duration = Math.Max(0, duration);
    }

    public T EndValue { get; private set; }
    public T StartValue => _from;

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom) _from = _get();
    }

    protected override void Apply(float eased, int loop, float raw) => _set(_lerp(_from, EndValue, eased));
}
