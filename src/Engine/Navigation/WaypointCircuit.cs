using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Navigation;

/// <summary>A point on a route: where it is and the unit direction the route runs there.</summary>
public readonly record struct RoutePoint(Vector3 Position, Vector3 Direction);

/// <summary>
/// A closed, smoothed route through ordered points: a centripetal Catmull-Rom loop sampled into short chords, so
/// that any distance along it (wrapping past either end) gives a position and a direction. The points
/// are the active children of the object it sits on, read when it wakes or on <see cref="Rebuild()"/>;
/// <see cref="Rebuild(ReadOnlySpan{Vector3})"/> takes them directly. Lookups allocate nothing.
/// </summary>
public sealed class WaypointCircuit : Behaviour
{
    /// <summary>Chords each span between two points is sampled into.</summary>
    public int SamplesPerSpan = 16;

    private Vector3[] _samples = [];
    private float[] _distances = [];
    private float _length;

    /// <summary>Length of the whole loop in metres; 0 while fewer than two points are known.</summary>
    public float Length => _length;

    /// <summary>How many points the route runs through.</summary>
    public int PointCount { get; private set; }

    protected internal override void Awake()
    {
        if (PointCount == 0) Rebuild();
    }

    /// <summary>Builds the route from the active children of this object, in hierarchy order.</summary>
    public void Rebuild()
    {
        var points = new List<Vector3>();
        Collect(Transform, points);
        Rebuild(points.ToArray());
    }

    private static void Collect(Transform parent, List<Vector3> into)
    {
        foreach (var c in parent.Children)
        {
            if (!c.GameObject.ActiveSelf) continue;
            into.Add(c.Position);
            Collect(c, into);
        }
    }

    /// <summary>Builds the route through <paramref name="points"/>; fewer than two leave it empty.</summary>
    public void Rebuild(ReadOnlySpan<Vector3> points)
    {
        PointCount = points.Length;
        if (points.Length < 2)
        {
            _samples = points.ToArray();
            _distances = new float[_samples.Length];
            _length = 0f;
            return;
        }
        _samples = SampleLoop(points, SamplesPerSpan);
        _distances = new float[_samples.Length];
        float d = 0f;
        _distances[0] = 0f;
        for (int i = 1; i < _samples.Length; i++)
        {
            d += Vector3.Distance(_samples[i - 1], _samples[i]);
            _distances[i] = d;
        }
        _length = d;
    }

    /// <summary>
    /// The smoothed loop through <paramref name="points"/> as a polyline of <paramref name="samplesPerSpan"/>
    /// chords a span; the last sample repeats the first, closing it.
    /// </summary>
    public static Vector3[] SampleLoop(ReadOnlySpan<Vector3> points, int samplesPerSpan)
    {
        int per = Math.Max(1, samplesPerSpan);
        int n = points.Length;
        if (n < 2) return points.ToArray();
        var samples = new Vector3[n * per + 1];
        for (int i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            for (int k = 0; k < per; k++)
                samples[i * per + k] = Centripetal(p0, p1, p2, p3, k / (float)per);
        }
        samples[^1] = samples[0];
        return samples;
    }

    /// <summary>
    /// The centripetal Catmull-Rom curve from <paramref name="p1"/> to <paramref name="p2"/> at share
    /// <paramref name="u"/>: knots spaced by the square root of the chord lengths, so that points far
    /// apart next to points close together give no loops and no overshoot.
    /// </summary>
    private static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(Vector3 a, Vector3 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector3.Distance(a, b)));
        float t0 = 0f, t1 = t0 + Knot(p0, p1), t2 = t1 + Knot(p1, p2), t3 = t2 + Knot(p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    /// <summary>The distance wrapped into [0, <see cref="Length"/>).</summary>
    public float Wrap(float distance)
    {
        if (!(_length > 0f) || !float.IsFinite(distance)) return 0f;
        float w = distance % _length;
        return w < 0f ? w + _length : w;
    }

    public Vector3 GetRoutePosition(float distance) => GetRoutePoint(distance).Position;

    public Vector3 GetRouteDirection(float distance) => GetRoutePoint(distance).Direction;

    /// <summary>Position and direction at <paramref name="distance"/> along the loop, wrapping past either end.</summary>
    public RoutePoint GetRoutePoint(float distance)
    {
        if (_samples.Length == 0) return new RoutePoint(Vector3.Zero, Vector3.UnitZ);
        if (!(_length > 0f)) return new RoutePoint(_samples[0], Vector3.UnitZ);
        float d = Wrap(distance);
        int i = Array.BinarySearch(_distances, d);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _samples.Length - 2);
        float span = _distances[i + 1] - _distances[i];
        float t = span > 0f ? (d - _distances[i]) / span : 0f;
        var a = _samples[i];
        var b = _samples[i + 1];
        var dir = b - a;
        float len = dir.Length();
        return new RoutePoint(Vector3.Lerp(a, b, t), len > 1e-6f ? dir / len : Vector3.UnitZ);
    }

    /// <summary>
    /// Distance along the loop of the route point nearest <paramref name="position"/> (a scan of the
    /// chords, for placing things, not for every frame of every car).
    /// </summary>
    public float NearestDistance(Vector3 position)
    {
        if (!(_length > 0f)) return 0f;
        float best = float.MaxValue, bestD = 0f;
        for (int i = 0; i < _samples.Length - 1; i++)
        {
            var a = _samples[i];
            var ab = _samples[i + 1] - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / l2, 0f, 1f) : 0f;
            float dist = Vector3.DistanceSquared(a + ab * t, position);
            if (dist < best) { best = dist; bestD = _distances[i] + t * (_distances[i + 1] - _distances[i]); }
        }
        return bestD;
    }
}
