using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.world;

/// <summary>
/// A point of the traffic graph. Its outgoing links lead to other nodes in a straight line or along a
/// quadratic curve bent by a control point. Walkers ask it for points, directions and lengths and
/// pick the next link at random when they reach the end of one.
/// <para>The graph is checked once it is wired (<see cref="Validate"/>): a link without a target or
/// of no length is dropped with a warning, and a curve without a control point is driven straight,
/// so a walker never meets a link it cannot follow.</para>
/// </summary>
public sealed class Node : Behaviour
{
    public enum Type { Linear = 0, Spline = 1 }

    /// <summary>One outgoing link.</summary>
    public struct NodeConnection
    {
        public Type type;
        /// <summary>Control point of a curved link.</summary>
        public Transform? p1;
        public Node? node;
        /// <summary>Length along the link, worked out when the graph is checked.</summary>
        public float connectionLength;
    }

    /// <summary>Links shorter than this are treated as broken: a walker would spin on them without advancing.</summary>
    public const float MinLinkLength = 0.01f;

    public NodeConnection[] next = [];
    /// <summary>Bank (roll) in degrees that walkers take at this node.</summary>
    public float angle;

    private bool _validated;

    public Vector3 position => Transform.Position;
    public Quaternion rotation => Transform.Rotation;

    protected override void Start() => Validate();

    /// <summary>
    /// Works out the link lengths and drops the links no walker could follow. Runs once; later calls
    /// only repeat it after <see cref="Invalidate"/>.
    /// </summary>
    public void Validate()
    {
        if (_validated) return;
        _validated = true;
        int keep = 0;
        for (int i = 0; i < next.Length; i++)
        {
            var c = next[i];
            if (c.node == null || !c.node)
            {
                Log.Warning($"Traffic node '{Name}': link {i} has no target; dropped.");
                continue;
            }
            if (c.type == Type.Spline && (c.p1 == null || !c.p1))
            {
                Log.Warning($"Traffic node '{Name}': curved link {i} has no control point; it is driven straight.");
                c.type = Type.Linear;
            }
            c.connectionLength = c.type == Type.Spline
                ? GetConnectionLength(position, c.p1!.Position, c.node.position)
                : Vector3.Distance(position, c.node.position);
            if (!(c.connectionLength >= MinLinkLength))
            {
                Log.Warning($"Traffic node '{Name}': link {i} to '{c.node.Name}' has no length; dropped.");
                continue;
            }
            next[keep++] = c;
        }
        if (keep != next.Length) Array.Resize(ref next, keep);
        if (next.Length == 0) Log.Warning($"Traffic node '{Name}' has no way on; walkers that reach it are moved elsewhere.");
    }

    /// <summary>Forgets the check, so the next <see cref="Validate"/> measures the links again (after the links were rewired).</summary>
    public void Invalidate() => _validated = false;

    /// <summary>Whether a walker can go on from here.</summary>
    public bool HasWayOn => next.Length > 0;

    /// <summary>A uniformly chosen link index, or -1 when the node has none.</summary>
    public int RandomLinkIndex() => next.Length == 0 ? -1 : GameRandom.Range(0, next.Length);

    /// <summary>The target of a random link; none when the node has no links.</summary>
    public Node? GetNextNodeRandom()
    {
        int i = RandomLinkIndex();
        return i < 0 ? null : next[i].node;
    }

    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Mathf.Clamp01(t);
        float u = 1f - t;
        return u * u * p0 + 2f * t * u * p1 + t * t * p2;
    }

    /// <summary>Length of the curve as a polyline of 100 segments.</summary>
    public static float GetConnectionLength(Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float len = 0f;
        var prev = p0;
        for (int i = 1; i <= 100; i++)
        {
            var p = GetPoint(p0, p1, p2, i * 0.01f);
            len += Vector3.Distance(prev, p);
            prev = p;
        }
        return len;
    }

    /// <summary>Straight distance to the target of link <paramref name="n"/>, whatever the link's shape.</summary>
    public float GetConnectionLength(int n) => Vector3.Distance(position, next[n].node!.position);

    public Vector3 GetConnectionPoint(int i, float t)
    {
        var c = next[i];
        var q = c.node!.position;
        return c.type == Type.Spline && c.p1 != null ? GetPoint(position, c.p1.Position, q, t) : Vector3.Lerp(position, q, Mathf.Clamp01(t));
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, float t) => 2f * (1f - t) * (p1 - p0) + 2f * t * (p2 - p1);

    public static Vector3 GetVelocity(Vector3 p0, Vector3 p1, Vector3 p2, float t) => GetFirstDerivative(p0, p1, p2, t);

    public static Vector3 GetDirection(Vector3 p0, Vector3 p1, Vector3 p2, float t) => Vec.NormalizedOrZero(GetFirstDerivative(p0, p1, p2, t));

    public Vector3 GetDirection(int i, float t)
    {
        var c = next[i];
        var q = c.node!.position;
        return c.type == Type.Spline && c.p1 != null ? GetDirection(position, c.p1.Position, q, t) : Vec.NormalizedOrZero(q - position);
    }

    /// <summary>
    /// Replaces the curve of link 0 by a chain of straight links through copies of this node, one
    /// every 4 length units. A link of 4 or less, or one that is not curved, is left as it is.
    /// </summary>
    public void ConvertToLinear()
    {
        if (next.Length == 0 || next[0].type != Type.Spline || next[0].p1 == null || next[0].node == null)
        {
            Log.Warning($"Traffic node '{Name}': link 0 is not a curve; nothing to convert.");
            return;
        }
        var first = next[0];
        var control = first.p1!;
        var target = first.node!;
        float len = GetConnectionLength(position, control.Position, target.position);
        float step = 1f / (0.25f * len);
        Node? firstCopy = null, prev = null;
        for (float b = step; b < 1f; b += step)
        {
            var copyGo = EngineObject.Instantiate(GameObject, Transform.Parent);
            copyGo.Name = "SubNode";
            copyGo.Transform.SetPositionAndRotation(GetConnectionPoint(0, b), Quaternion.Identity);
            var copy = copyGo.GetComponent<Node>()!;
            copy.next = (NodeConnection[])next.Clone();
            copy.next[0].type = Type.Linear;
            copy.next[0].p1 = null;
            copy.next[0].node = target;
            // the copy's own control point came along with the object; the chain has no use for it
            var cp = copyGo.Transform.Find(control.Name);
            if (cp != null && control.Parent == Transform) EngineObject.DestroyImmediate(cp.GameObject);
            if (prev != null) { prev.next[0].node = copy; prev.Invalidate(); }
            firstCopy ??= copy;
            prev = copy;
            copy.Invalidate();
        }
        if (firstCopy == null) return;
        next[0].node = firstCopy;
        next[0].type = Type.Linear;
        Invalidate();
        Validate();
        for (var n = firstCopy; n != null; n = n.next[0].node == target ? null : n.next[0].node)
            n.Validate();
    }
}
