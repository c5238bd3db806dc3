using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.world;

namespace Ironlap.Game.content.town;

/// <summary>
/// Lays the traffic graph of a town: a node chain per lane along every road, and at each junction
/// an entry node per arriving lane linked to the exit node of every other arm (straight links
/// straight on, curves through the turns). Traffic drives on the right.
/// </summary>
public sealed class TownRoadGraph
{
    public sealed class Junction
    {
        public required Vector3 Centre;
        public required List<Vector3> Arms;
        /// <summary>Per arm: the node where the arriving lane enters and where the leaving lane starts.</summary>
        public readonly List<Node> Entries = new(), Exits = new();
    }

    public readonly List<Junction> Junctions = new();
    private readonly Transform _root;
    private readonly float _laneOffset, _half;
    private int _count;

    public TownRoadGraph(Transform root, float laneOffset, float junctionHalfSize)
    {
        _root = root;
        _laneOffset = laneOffset;
        _half = junctionHalfSize;
    }

    /// <summary>The right of a direction of travel on the ground.</summary>
    public static Vector3 RightOf(Vector3 v) => Vector3.Normalize(new Vector3(v.Z, 0, -v.X));

    public Junction AddJunction(Vector3 centre, params Vector3[] arms)
    {
        var j = new Junction { Centre = centre, Arms = arms.Select(Vector3.Normalize).ToList() };
        foreach (var a in j.Arms)
        {
            // arriving from arm a means travelling along -a; leaving along a
            j.Entries.Add(NewNode("Entry", centre + a * _half + RightOf(-a) * _laneOffset));
            j.Exits.Add(NewNode("Exit", centre + a * _half + RightOf(a) * _laneOffset));
        }
        for (int i = 0; i < j.Arms.Count; i++)
            for (int k = 0; k < j.Arms.Count; k++)
                if (i != k) Link(j.Entries[i], -j.Arms[i], j.Exits[k], j.Arms[k]);
        Junctions.Add(j);
        return j;
    }

    public Node NewNode(string kind, Vector3 at)
    {
        var go = new GameObject($"{kind} {_count++}", _root);
        go.Transform.Position = at;
        return go.AddComponent<Node>();
    }

    /// <summary>
    /// A link from <paramref name="from"/> leaving along <paramref name="dirFrom"/> to
    /// <paramref name="to"/> arriving along <paramref name="dirTo"/>: straight when the two run on one
    /// line, else a curve whose control point is where the two directions meet.
    /// </summary>
    public void Link(Node from, Vector3 dirFrom, Node to, Vector3 dirTo)
    {
        var c = new Node.NodeConnection { node = to, type = Node.Type.Linear };
        if (ControlPoint(from.position, dirFrom, to.position, dirTo) is { } cp)
        {
            var cgo = new GameObject("Control", from.Transform);
            cgo.Transform.Position = cp;
            c.type = Node.Type.Spline;
            c.p1 = cgo.Transform;
        }
        from.next = [.. from.next, c];
    }

    public static Vector3? ControlPoint(Vector3 p, Vector3 u, Vector3 q, Vector3 w)
    {
        // p + s·u = q - r·w on the ground plane
        float den = u.X * w.Z - u.Z * w.X;
        if (MathF.Abs(den) < 0.02f) return null;
        var d = q - p;
        float s = (d.X * w.Z - d.Z * w.X) / den;
        float len = new Vector2(d.X, d.Z).Length();
        if (s <= 0f || s >= len * 1.5f) return null;
        var cp = p + u * s;
        cp.Y = (p.Y + q.Y) * 0.5f;
        return cp;
    }

    /// <summary>A two-way straight road between arm <paramref name="ia"/> of <paramref name="a"/> and arm <paramref name="ib"/> of <paramref name="b"/>.</summary>
    public void Straight(Junction a, int ia, Junction b, int ib)
    {
        Link(a.Exits[ia], a.Arms[ia], b.Entries[ib], -b.Arms[ib]);
        Link(b.Exits[ib], b.Arms[ib], a.Entries[ia], -a.Arms[ia]);
    }

    /// <summary>
    /// A two-way arc of the ring road between two junction arms: each lane runs through nodes on its
    /// own circle, no further apart than <paramref name="maxStepDegrees"/>, linked by curves.
    /// </summary>
    public void Arc(Junction a, int ia, Junction b, int ib, float radius, float maxStepDegrees)
    {
        Lane(a.Exits[ia], a.Arms[ia], b.Entries[ib], -b.Arms[ib], radius, maxStepDegrees);
        Lane(b.Exits[ib], b.Arms[ib], a.Entries[ia], -a.Arms[ia], radius, maxStepDegrees);
    }

    private void Lane(Node from, Vector3 dirFrom, Node to, Vector3 dirTo, float radius, float maxStep)
    {
        float a0 = MathF.Atan2(from.position.X, from.position.Z), a1 = MathF.Atan2(to.position.X, to.position.Z);
        float span = a1 - a0;
        while (span > MathF.PI) span -= MathF.Tau;
        while (span < -MathF.PI) span += MathF.Tau;
        float laneR = (new Vector2(from.position.X, from.position.Z).Length() + new Vector2(to.position.X, to.position.Z).Length()) * 0.5f;
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(span) * (180f / MathF.PI) / maxStep));
        var prev = from; var prevDir = dirFrom;
        for (int i = 1; i < steps; i++)
        {
            float ang = a0 + span * i / steps;
            var p = new Vector3(MathF.Sin(ang) * laneR, from.position.Y, MathF.Cos(ang) * laneR);
            var tangent = Vector3.Normalize(new Vector3(MathF.Cos(ang), 0, -MathF.Sin(ang))) * MathF.Sign(span);
            var node = NewNode("Ring", p);
            Link(prev, prevDir, node, tangent);
            prev = node; prevDir = tangent;
        }
        Link(prev, prevDir, to, dirTo);
    }
}
