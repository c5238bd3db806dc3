/*
 * Keeps keys sorted by time and turns a time into a value by cubic Hermite interpolation between
 * the two keys around it. The factory methods only choose tangents and hand the keys to the
 * constructor. Evaluate first brings a time outside the keys back into range by the wrap modes,
 * then picks the segment and blends. Tangents are slopes in value per unit of time, so they are
 * scaled by the segment's length there.
 */
namespace Ironlap.Engine.Mathx;

/// <summary>One key of a curve: time, value and the slopes into and out of it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

public enum CurveWrap { Clamp, Loop, PingPong }

/// <summary>
/// A value over time from Hermite-interpolated keys; before the first and after the last key it
/// holds the end values (or loops). Used for engine torque, sound pitch and effect fades.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    /// <summary>
    /// The sort is stable, so keys with equal times keep their given order; such a pair inside the
    /// curve makes a jump from the first value to the second.
    /// </summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Length;

    /// <summary>
    /// The new key has zero tangents, so the curve runs flat through it, and the neighbours' slopes
    /// stay as they were.
    /// </summary>
    public void AddKey(float time, float value)
    {
        _keys = _keys.Append(new Keyframe(time, value)).OrderBy(k => k.Time).ToArray();
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // With this slope at both ends the cubic reduces to a straight line. Equal times would
        // divide by zero, so they get slope 0.
        float s = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, s, s), new Keyframe(t1, v1, s, s));
    }

    /// <summary>
    /// Zero tangents at both ends give 3t²−2t³: a quarter of the time covers about 0.156 of the
    /// change.
    /// </summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) =>
        new(new Keyframe(t0, v), new Keyframe(t1, v));

    /// <summary>A curve through the points with slopes from neighbours, so it passes smoothly through each.</summary>
    public static AnimationCurve Smooth(params (float t, float v)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            if (points.Length > 1)
            {
                // The end points have one neighbour, so their slope is one-sided. For (0,0),
                // (1,2), (3,4) the slopes are 2, 4/3 and 1. Neighbours are taken in argument
                // order, before the constructor sorts, so pass points in time order.
                int a = Math.Max(0, i - 1), b = Math.Min(points.Length - 1, i + 1);
                float dt = points[b].t - points[a].t;
                slope = dt == 0 ? 0 : (points[b].v - points[a].v) / dt;
            }
            k[i] = new Keyframe(points[i].t, points[i].v, slope, slope);
        }
        return new AnimationCurve(k);
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (_keys.Length == 1) return _keys[0].Value;
        float start = _keys[0].Time, end = _keys[^1].Time, len = end - start;
        if (time < start)
        {
            if (PreWrap == CurveWrap.Clamp || len <= 0) return _keys[0].Value;
            time = Wrap(time, start, len, PreWrap);
        }
        else if (time > end)
        {
            if (PostWrap == CurveWrap.Clamp || len <= 0) return _keys[^1].Value;
            time = Wrap(time, start, len, PostWrap);
        }
        // Stopping at the second-last key keeps i + 1 valid; a time exactly on an inner key
        // belongs to the segment that ends there.
        int i = 0;
        while (i < _keys.Length - 2 && time > _keys[i + 1].Time) i++;
        var k0 = _keys[i];
        var k1 = _keys[i + 1];
        float dt = k1.Time - k0.Time;
        if (dt <= 0) return k1.Value;
        float t = (time - k0.Time) / dt;
        // An infinite tangent marks a step: the left value is held, as the blend below would yield
        // infinities or NaN.
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent)) return k0.Value;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        return h00 * k0.Value + h10 * dt * k0.OutTangent + h01 * k1.Value + h11 * dt * k1.InTangent;
    }

    /// <summary>
    /// Folding is done relative to the first key, so curves that do not start at time 0 wrap
    /// correctly.
    /// </summary>
    private static float Wrap(float time, float start, float len, CurveWrap mode) =>
        start + (mode == CurveWrap.Loop ? Mathf.Repeat(time - start, len) : Mathf.PingPong(time - start, len));
}
