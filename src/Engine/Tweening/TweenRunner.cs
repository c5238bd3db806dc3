/*
 * Tweens pass through two lists: Add queues them in _added, and the next Tick moves them to
 * _active before advancing. A tween started while Tick runs therefore waits for the following one.
 */
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tweening;

/// <summary>
/// Plays the context's tweens once per frame, after LateUpdate and before the UI pass: game-time
/// tweens by the scaled frame delta, real-time ones by the unscaled delta.
/// </summary>
public sealed class TweenRunner
{
    public const int LoopOrder = 0;
    private readonly EngineContext _ctx;
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _added = new();

    private TweenRunner(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Loop.AddSystem(LoopPhase.AfterLateUpdate, LoopOrder, Tick);
    }

    internal static TweenRunner Of(EngineContext ctx) => ctx.GetService(static c => new TweenRunner(c));

    public int ActiveCount => _active.Count + _added.Count;

    internal void Add(Tween t)
    {
        t.IsActive = true;
        _added.Add(t);
    }

    internal void Detach(Tween t)
    {
        _added.Remove(t);
        _active.Remove(t);
    }

    /// <summary>
    /// The action must not change _active, which is walked directly; _added is walked as a copy.
    /// </summary>
    internal void ForEach(Action<Tween> a)
    {
        foreach (var t in _active) a(t);
        foreach (var t in _added.ToArray()) a(t);
    }

    private void Tick()
    {
        if (_added.Count > 0) { _active.AddRange(_added); _added.Clear(); }
        float game = _ctx.Time.FrameDelta, real = _ctx.Time.UnscaledFrameDelta;
        // Survivors slide down to index w and the tail is cut: if the second of three finishes,
        // the third moves to slot 1 and RemoveRange(2, 1) drops the leftover.
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            bool done;
            try { done = t.Advance(t.UseRealTime ? real : game); }
            catch (Exception e)
            {
                // A throwing tween counts as done, so the rest still advance this frame.
                Log.Error($"Tween failed and was stopped: {e}");
                done = true;
            }
            if (done) t.IsActive = false;
            else _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
    }
}
