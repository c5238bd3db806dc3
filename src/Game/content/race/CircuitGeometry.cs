using System.Numerics;
using Ironlap.Engine.Navigation;

namespace Ironlap.Game.content.race;

/// <summary>
/// A circuit's centre line sampled every <see cref="Step"/> metres: position (the road's height laid
/// over the scene's ground, smoothed, never below the water line), direction, the right-hand side and
/// the turning radius at each sample. Sample 0 is the finish line.
/// </summary>
public sealed class CircuitGeometry
{
    public const float Step = 2f;
    /// <summary>How high the road surface sits over the highest ground beneath it.</summary>
    public const float Clearance = 0.3f;
    /// <summary>Lowest the road goes: it crosses water on a causeway.</summary>
    public const float MinHeight = 0.35f;

    public Vector3[] Centre = [];
    public Vector3[] Dir = [];
    public Vector3[] Right = [];
    /// <summary>Turning radius in metres (large on straights).</summary>
    public float[] Radius = [];
    /// <summary>Length of the lap on the map (samples × <see cref="Step"/>): the measure <see cref="At"/> takes.</summary>
    public float Length;
    /// <summary>Length of the lap along the road, climbs included.</summary>
    public float RoadLength;
    public int Count => Centre.Length;

    /// <summary>The flat centre line only (height 0): enough to keep scenery off the road.</summary>
    public static Vector3[] FlatLine(CircuitDesign d)
    {
        var pts = d.Points.Select(static p => new Vector3(p.X, 0f, p.Y)).ToArray();
        return WaypointCircuit.SampleLoop(pts, 12);
    }

    public static CircuitGeometry Build(CircuitDesign d, Func<float, float, float> ground)
    {
        var g = new CircuitGeometry();
        var dense = WaypointCircuit.SampleLoop(d.Points.Select(static p => new Vector3(p.X, 0f, p.Y)).ToArray(), 32);
        // Resample at an even spacing.
        var even = new List<Vector3> { dense[0] };
        float carry = 0f;
        for (int i = 1; i < dense.Length; i++)
        {
            var a = dense[i - 1];
            var b = dense[i];
            float seg = Vector3.Distance(a, b);
            float t = Step - carry;
            while (t <= seg)
            {
                even.Add(Vector3.Lerp(a, b, t / seg));
                t += Step;
            }
            carry = seg - (t - Step);
        }
        // The last even sample may sit on top of the first; the loop closes from the last to the first.
        if (Vector3.Distance(even[^1], even[0]) < Step * 0.5f) even.RemoveAt(even.Count - 1);
        int n = even.Count;
        g.Centre = even.ToArray();
        g.Dir = new Vector3[n];
        g.Right = new Vector3[n];
        g.Radius = new float[n];
        Directions(g);

        // Height: the highest ground across the road and its shoulders, smoothed along the lap.
        float half = d.Width * 0.5f + 3f;
        var raw = new float[n];
        for (int i = 0; i < n; i++)
        {
            var c = g.Centre[i];
            var r = g.Right[i] * half;
            float h = MathF.Max(ground(c.X, c.Z), MathF.Max(ground(c.X + r.X, c.Z + r.Z), ground(c.X - r.X, c.Z - r.Z)));
            raw[i] = MathF.Max(MinHeight, h + Clearance);
        }
        LevelTightCorners(g, raw, half * 2f);
        raw = LimitGrade(raw, MaxGrade);
        var peak = Window(raw, 6, MathF.Max);
        var smooth = Average(peak, 14);
        for (int i = 0; i < n; i++) smooth[i] = MathF.Max(smooth[i], raw[i]);
        smooth = Average(smooth, 4);
        for (int i = 0; i < n; i++) g.Centre[i].Y = MathF.Max(smooth[i], raw[i] - 0.05f);
        Directions(g);
        float len = 0f;
        for (int i = 0; i < n; i++) len += Vector3.Distance(g.Centre[i], g.Centre[(i + 1) % n]);
        g.RoadLength = len;
        g.Length = n * Step;
        return g;
    }

    /// <summary>Steepest climb or fall of the road along the lap, as a share of the distance.</summary>
    public const float MaxGrade = 0.06f;

    /// <summary>
    /// Raises the heights so the road never climbs or falls faster than <paramref name="grade"/>: each
    /// height becomes the highest of every other one less the grade times the distance between them.
    /// A steep crest sends a fast car into the air, and a car in the air cannot turn for the next bend.
    /// </summary>
    private static float[] LimitGrade(float[] raw, float grade)
    {
        int n = raw.Length;
        float lo = raw.Min(), hi = raw.Max();
        int reach = Math.Min(n / 2, (int)MathF.Ceiling((hi - lo) / (grade * Step)) + 1);
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float h = raw[i];
            for (int j = 1; j <= reach; j++)
            {
                float drop = grade * Step * j;
                h = MathF.Max(h, MathF.Max(raw[(i + j) % n], raw[(i - j + n) % n]) - drop);
            }
            o[i] = h;
        }
        return o;
    }

    /// <summary>
    /// Raises every corner tighter than <paramref name="radius"/> metres, with a few metres either side,
    /// to one level: the highest ground along it. A hairpin that climbs puts its entry and its exit
    /// side by side at different heights, and the inside of the bend, where the two meet, would be a
    /// crease that stops a car; level, the bend is one flat surface.
    /// </summary>
    private static void LevelTightCorners(CircuitGeometry g, float[] raw, float radius)
    {
        int n = raw.Length;
        const int margin = 8;
        var tight = new bool[n];
        for (int i = 0; i < n; i++)
            if (g.Radius[i] < radius)
                for (int j = -margin; j <= margin; j++) tight[(i + j + n) % n] = true;
        if (tight.All(static t => t)) return;
        int start = Array.IndexOf(tight, false);
        for (int k = 0; k < n; k++)
        {
            int i = (start + k) % n;
            if (!tight[i] || tight[(i - 1 + n) % n]) continue;
            int len = 0;
            float top = float.MinValue;
            while (len < n && tight[(i + len) % n]) { top = MathF.Max(top, raw[(i + len) % n]); len++; }
            for (int j = 0; j < len; j++) raw[(i + j) % n] = top;
        }
    }

    private static void Directions(CircuitGeometry g)
    {
        int n = g.Centre.Length;
        for (int i = 0; i < n; i++)
        {
            var d = g.Centre[(i + 1) % n] - g.Centre[(i - 1 + n) % n];
            g.Dir[i] = Vector3.Normalize(d);
            var flat = new Vector3(d.X, 0f, d.Z);
            flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
            g.Right[i] = new Vector3(flat.Z, 0f, -flat.X);
        }
        // Radius of the circle through the points 10 m either side.
        int k = Math.Max(1, (int)(10f / Step));
        for (int i = 0; i < n; i++)
        {
            var a = g.Centre[(i - k + n) % n]; var b = g.Centre[i]; var c = g.Centre[(i + k) % n];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var bc = new Vector2(c.X - b.X, c.Z - b.Z);
            var ca = new Vector2(a.X - c.X, a.Z - c.Z);
            float cross = MathF.Abs(ab.X * bc.Y - ab.Y * bc.X);
            g.Radius[i] = cross < 1e-4f ? 10000f : ab.Length() * bc.Length() * ca.Length() / (2f * cross);
        }
    }

    private static float[] Window(float[] v, int k, Func<float, float, float> f)
    {
        int n = v.Length;
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = v[i];
            for (int j = -k; j <= k; j++) m = f(m, v[(i + j + n) % n]);
            o[i] = m;
        }
        return o;
    }

    private static float[] Average(float[] v, int k)
    {
        int n = v.Length;
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            float s = 0f;
            for (int j = -k; j <= k; j++) s += v[(i + j + n) % n];
            o[i] = s / (2 * k + 1);
        }
        return o;
    }

    /// <summary>Index of the sample at distance <paramref name="s"/> from the line, wrapping.</summary>
    public int At(float s)
    {
        int n = Count;
        int i = (int)MathF.Round(s / Step);
        return ((i % n) + n) % n;
    }
}
