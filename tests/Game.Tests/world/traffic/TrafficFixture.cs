using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>Tiny traffic worlds: nodes, links and walkers placed by hand on a straight lane along +Z.</summary>
internal static class TrafficFixture
{
    public static Node NewNode(string name, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.AddComponent<Node>();
    }

    public static void Link(Node from, Node to, Vector3? control = null)
    {
        var c = new Node.NodeConnection { node = to, type = Node.Type.Linear };
        if (control is { } cp)
        {
            var go = new GameObject("Control", from.Transform);
            go.Transform.Position = cp;
            c.type = Node.Type.Spline;
            c.p1 = go.Transform;
        }
        from.next = [.. from.next, c];
    }

    /// <summary>A lane from z = 0 to z = <paramref name="length"/> and back, under <paramref name="parent"/>.</summary>
    public static (Node a, Node b) Lane(float length = 200f, Transform? parent = null)
    {
        var a = NewNode("A", Vector3.Zero, parent);
        var b = NewNode("B", new Vector3(0, 0, length), parent);
        Link(a, b);
        Link(b, a);
        a.Validate(); b.Validate();
        return (a, b);
    }

    /// <summary>A kinematic traffic car with a body box, facing +Z.</summary>
    public static PathWalkerCar Car(string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = Layers.Traffic };
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.2f, 4.4f);
        box.Center = new Vector3(0, 0.9f, 0);
        return go.AddComponent<PathWalkerCar>();
    }

    /// <summary>Puts a walker on link 0 of <paramref name="node"/>, <paramref name="along"/> metres in, at a speed, without random draws.</summary>
    public static void Place(PathWalkerCar w, Node node, float along, float speed)
    {
        w.n = node;
        w.nodeConnectionIndex = 0;
        w.nextConnectionIndex = 0;
        w.tD = node.next[0].connectionLength;
        w.distance = along;
        w.t = along / w.tD;
        w.speedMax = w.speedTarget = w.speedCur = speed;
        w.state = LaneWalker.State.Driving;
        w.raycast = 0;
        w.nextCheck = float.MaxValue;
        w.Transform.Position = node.GetConnectionPoint(0, w.t);
        w.Transform.Rotation = Ironlap.Engine.Mathx.Quat.LookRotation(node.GetDirection(0, w.t));
    }
}
