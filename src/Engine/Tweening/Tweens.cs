/*
 * Builds each tween with an interpolation function for its value type and passes it through Start,
 * which queues it on the runner of the current context. The caller gets the tween back already
 * queued and can go on configuring it. Kill, KillAll and IsTweening search that same runner, so
 * they see only the tweens of the context current at the call.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Tweening;

/// <summary>Creates tweens and sequences in the current context, and stops them by id or target.</summary>
public static class Tweens
{
    internal static TweenRunner Runner => TweenRunner.Of(EngineContext.Current);

    private static T Start<T>(T t) where T : Tween
    {
        Runner.Add(t);
        return t;
    }

    /// <summary>
    /// The blend does not clamp t: from 10 to 20, t = 0.25 gives 12.5 and t = 1.1 gives 21.
    /// </summary>
    public static ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration) =>
        Start(new ValueTween<float>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration) =>
        Start(new ValueTween<Vector2>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Start(new ValueTween<Vector3>(get, set, to, duration, static (a, b, t) => a + (b - a) * t));

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Start(new ValueTween<Color>(get, set, to, duration, static (a, b, t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)));

    /// <summary>
    /// Slerp follows the arc between the rotations, where a per-component blend would lose unit
    /// length.
    /// </summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> get, Action<Quaternion> set, Quaternion to, float duration) =>
        Start(new ValueTween<Quaternion>(get, set, to, duration, static (a, b, t) => Quaternion.Slerp(a, b, t)));

    /// <summary>A waiting callback: runs <paramref name="callback"/> after <paramref name="seconds"/>.</summary>
    public static Tween DelayedCall(float seconds, Action callback, bool realTime = false)
    {
        // The value stays 0 and the setter does nothing; only the duration and completion matter.
        var t = new ValueTween<float>(static () => 0, static _ => { }, 0, seconds, static (a, _, _) => a);
        t.OnComplete(callback).SetUpdate(realTime);
        return Start(t);
    }

    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Stops every tween whose id (or target) is <paramref name="idOrTarget"/>; returns how many.</summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        int n = 0;
        // Matches are gathered before any is killed, because ForEach walks the runner's live list.
        // Ids match by Equals, targets only by reference, and a tween matching both ways counts
        // once. A null argument matches tweens whose Id or Target is null.
        var found = new List<Tween>();
        Runner.ForEach(t => { if (!t.killed && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget))) found.Add(t); });
        foreach (var t in found) { t.Kill(complete); n++; }
        return n;
    }

    public static void KillAll(bool complete = false)
    {
        // Works from a snapshot, so tweens started while these are being stopped are left running.
        var found = new List<Tween>();
        Runner.ForEach(found.Add);
        foreach (var t in found) t.Kill(complete);
    }

    public static bool IsTweening(object idOrTarget)
    {
        bool any = false;
        // Also sees tweens queued this frame that have not advanced yet, since ForEach covers both
        // lists.
        Runner.ForEach(t => { if (!t.killed && (Equals(t.Id, idOrTarget) || ReferenceEquals(t.Target, idOrTarget))) any = true; });
        return any;
    }
}
