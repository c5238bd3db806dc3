using System.Numerics;

namespace Ironlap.Engine.Navigation;

/// <summary>
/// A navigation mesh of convex polygons on the ground. Polygons that share an edge are neighbours;
/// a path is found by A* over the polygons and pulled tight through the shared edges by a funnel
/// pass, so it keeps only the corners where it has to turn. Queries allocate nothing but the
/// caller's list once it is large enough.
/// </summary>
public sealed class NavMesh
{
    private readonly Vector3[][] _polys;
    private readonly Vector3[] _centres;
    private readonly (int other, int a, int b)[][] _links;

    // A* scratch, reused between queries
    private readonly float[] _g;
    private readonly int[] _from, _fromLink, _stamp, _heapPos;
    private readonly List<int> _heap = new();
    private readonly List<(Vector3 left, Vector3 right)> _portals = new();
    private readonly List<int> _route = new();
    private int _query;

    private NavMesh(Vector3[][] polys, (int, int, int)[][] links)
    {
        _polys = polys;
        _links = links;
        _centres = polys.Select(static p => p.Aggregate(Vector3.Zero, static (s, v) => s + v) / p.Length).ToArray();
        int n = polys.Length;
        _g = new float[n]; _from = new int[n]; _fromLink = new int[n]; _stamp = new int[n]; _heapPos = new int[n];
    }

    public int PolygonCount => _polys.Length;

    public ReadOnlySpan<Vector3> Polygon(int i) => _polys[i];

    /// <summary>How many neighbours polygon <paramref name="i"/> has.</summary>
    public int NeighbourCount(int i) => _links[i].Length;

    /// <summary>
    /// Builds the mesh from convex polygons (corners in order, either winding). Corners closer than
    /// <paramref name="weld"/> count as one, so polygons laid edge to edge become neighbours.
    /// Polygons with fewer than three corners are left out.
    /// </summary>
    public static NavMesh Build(IReadOnlyList<Vector3[]> polygons, float weld = 0.01f)
    {
        var polys = polygons.Where(static p => p is { Length: >= 3 }).Select(static p => (Vector3[])p.Clone()).ToArray();
        // edges by their welded corner keys
        var edges = new Dictionary<((long, long), (long, long)), List<(int poly, int a, int b)>>();
        (long, long) Key(Vector3 v) => ((long)MathF.Round(v.X / weld), (long)MathF.Round(v.Z / weld));
        for (int p = 0; p < polys.Length; p++)
        {
            var poly = polys[p];
            for (int i = 0; i < poly.Length; i++)
            {
                int j = (i + 1) % poly.Length;
                var ka = Key(poly[i]); var kb = Key(poly[j]);
                var key = ka.CompareTo(kb) < 0 ? (ka, kb) : (kb, ka);
                if (!edges.TryGetValue(key, out var list)) edges[key] = list = new();
                list.Add((p, i, j));
            }
        }
        var links = new List<(int, int, int)>[polys.Length];
        for (int i = 0; i < links.Length; i++) links[i] = new();
        foreach (var list in edges.Values)
            for (int x = 0; x < list.Count; x++)
                for (int y = 0; y < list.Count; y++)
                    if (x != y && list[x].poly != list[y].poly)
                        links[list[x].poly].Add((list[y].poly, list[x].a, list[x].b));
        return new NavMesh(polys, links.Select(static l => l.ToArray()).ToArray());
    }

    /// <summary>
    /// The point of the mesh nearest to <paramref name="point"/> (measured on the ground, then put on
    /// the polygon's height), when one lies within <paramref name="maxDistance"/>.
    /// </summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest, out int polygon, float maxDistance)
    {
        nearest = default; polygon = -1;
        float best = maxDistance * maxDistance;
        for (int p = 0; p < _polys.Length; p++)
        {
            var c = ClosestOnPolygon(_polys[p], point);
            float d = Flat(c - point).LengthSquared();
            if (d > best) continue;
            best = d; nearest = c; polygon = p;
            if (d == 0f) break;
        }
        return polygon >= 0;
    }

    /// <summary>
    /// The corners of the shortest way from <paramref name="from"/> to <paramref name="to"/>, both
    /// put on the mesh first (within <paramref name="maxSnap"/>): the start, every turn, the end.
    /// False, with the list empty, when either end is off the mesh or no way joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, float maxSnap = 100f)
    {
        corners.Clear();
        if (!SamplePosition(from, out var start, out int a, maxSnap) || !SamplePosition(to, out var end, out int b, maxSnap)) return false;
        if (!Search(a, b, end)) return false;
        _portals.Clear();
        _portals.Add((start, start));
        for (int i = 1; i < _route.Count; i++)
        {
            var (other, ia, ib) = _links[_route[i - 1]][_fromLink[_route[i]]];
            var pa = _polys[_route[i - 1]][ia]; var pb = _polys[_route[i - 1]][ib];
            var dir = _centres[other] - _centres[_route[i - 1]];
            // left and right as seen travelling from one polygon into the next
            _portals.Add(Cross(dir, pa - _centres[_route[i - 1]]) > 0f ? (pa, pb) : (pb, pa));
        }
        _portals.Add((end, end));
        Funnel(corners);
        return true;
    }

    private bool Search(int start, int goal, Vector3 goalPoint)
    {
        _query++;
        _heap.Clear();
        Visit(start, 0f, -1, -1);
        Push(start, goalPoint);
        while (_heap.Count > 0)
        {
            int cur = Pop(goalPoint);
            if (cur == goal)
            {
                _route.Clear();
                for (int p = goal; p != -1; p = _from[p]) _route.Add(p);
                _route.Reverse();
                return true;
            }
            var links = _links[cur];
            for (int l = 0; l < links.Length; l++)
            {
                int next = links[l].other;
                float g = _g[cur] + Vector3.Distance(_centres[cur], _centres[next]);
                if (_stamp[next] == _query && g >= _g[next]) continue;
                bool queued = _stamp[next] == _query && _heapPos[next] >= 0;
                Visit(next, g, cur, l);
                if (!queued) Push(next, goalPoint); else SiftUp(_heapPos[next], goalPoint);
            }
        }
        return false;
    }

    private void Visit(int p, float g, int from, int link)
    {
        bool queued = _stamp[p] == _query && _heapPos[p] >= 0;
        _stamp[p] = _query; _g[p] = g; _from[p] = from; _fromLink[p] = link;
        if (!queued) _heapPos[p] = -1;
    }

    private float F(int p, Vector3 goal) => _g[p] + Vector3.Distance(_centres[p], goal);

    private void Push(int p, Vector3 goal)
    {
        _heap.Add(p);
        _heapPos[p] = _heap.Count - 1;
        SiftUp(_heap.Count - 1, goal);
    }

    private int Pop(Vector3 goal)
    {
        int top = _heap[0];
        int last = _heap[^1];
        _heap.RemoveAt(_heap.Count - 1);
        _heapPos[top] = -1;
        if (_heap.Count > 0)
        {
            _heap[0] = last; _heapPos[last] = 0;
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1, r = l + 1, m = i;
                if (l < _heap.Count && F(_heap[l], goal) < F(_heap[m], goal)) m = l;
                if (r < _heap.Count && F(_heap[r], goal) < F(_heap[m], goal)) m = r;
                if (m == i) break;
                Swap(i, m); i = m;
            }
        }
        return top;
    }

    private void SiftUp(int i, Vector3 goal)
    {
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (F(_heap[i], goal) >= F(_heap[parent], goal)) break;
            Swap(i, parent); i = parent;
        }
    }

    private void Swap(int i, int j)
    {
        (_heap[i], _heap[j]) = (_heap[j], _heap[i]);
        _heapPos[_heap[i]] = i; _heapPos[_heap[j]] = j;
    }

    /// <summary>The simple stupid funnel: walks the portals keeping the tightest wedge, adding a corner where it closes.</summary>
    private void Funnel(List<Vector3> corners)
    {
        var apex = _portals[0].left; var left = apex; var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < _portals.Count; i++)
        {
            var (pl, pr) = _portals[i];
            // tighten the right side
            if (Cross(right - apex, pr - apex) >= 0f)
            {
                if (Same(apex, right) || Cross(left - apex, pr - apex) < 0f) { right = pr; rightIndex = i; }
                else
                {
                    apex = left; apexIndex = leftIndex; AddCorner(corners, apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex; i = apexIndex; continue;
                }
            }
            // tighten the left side
            if (Cross(left - apex, pl - apex) <= 0f)
            {
                if (Same(apex, left) || Cross(right - apex, pl - apex) > 0f) { left = pl; leftIndex = i; }
                else
                {
                    apex = right; apexIndex = rightIndex; AddCorner(corners, apex);
                    left = right = apex; leftIndex = rightIndex = apexIndex; i = apexIndex; continue;
                }
            }
        }
        AddCorner(corners, _portals[^1].left);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count == 0 || !Same(corners[^1], p)) corners.Add(p);
    }

    private static bool Same(Vector3 a, Vector3 b) => Flat(a - b).LengthSquared() < 1e-8f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Ground-plane cross product: positive when <paramref name="v"/> lies to the left of <paramref name="d"/> (+X right, +Z ahead).</summary>
    private static float Cross(Vector3 d, Vector3 v) => d.X * v.Z - d.Z * v.X;

    private static Vector3 ClosestOnPolygon(Vector3[] poly, Vector3 p)
    {
        if (Inside(poly, p)) return new Vector3(p.X, HeightAt(poly, p), p.Z);
        Vector3 best = poly[0]; float bd = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            var ab = Flat(b - a);
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(Flat(p - a), ab) / len2, 0f, 1f) : 0f;
            var c = Vector3.Lerp(a, b, t);
            float d = Flat(c - p).LengthSquared();
            if (d < bd) { bd = d; best = c; }
        }
        return best;
    }

    private static bool Inside(Vector3[] poly, Vector3 p)
    {
        float sign = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            float c = Cross(b - a, p - a);
            if (c == 0f) continue;
            if (sign == 0f) sign = c;
            else if (MathF.Sign(c) != MathF.Sign(sign)) return false;
        }
        return true;
    }

    private static float HeightAt(Vector3[] poly, Vector3 p)
    {
        var n = Vector3.Cross(poly[1] - poly[0], poly[2] - poly[0]);
        if (MathF.Abs(n.Y) < 1e-6f) return poly[0].Y;
        return poly[0].Y - (n.X * (p.X - poly[0].X) + n.Z * (p.Z - poly[0].Z)) / n.Y;
    }
}
