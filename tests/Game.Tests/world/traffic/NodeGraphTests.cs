/*
 * Covers the node graph that traffic cars follow: where a point on a link lies, which way the link
 * runs and how long it is. The tests place nodes by hand, join them with Link, and call Validate
 * before asking for geometry, since that call fills in link lengths and removes links that cannot
 * be driven. ConvertToLinear then replaces a curve with a chain of straight links. The last test
 * puts a car on such a graph to see what it does where the links end.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.world;
using Ironlap.TestSupport;
using static Ironlap.Game.Tests.world.traffic.TrafficFixture;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>Points, directions and lengths of the traffic graph, its check when built, and splitting a curve into straight links.</summary>
public sealed class NodeGraphTests
{
    [Theory]
    // a straight link clamps t to its ends
    [InlineData(false, 1.5f, 0f, 0f, 10f)]
    [InlineData(false, 0.25f, 0f, 0f, 2.5f)]
    // a curve asked before its start gives its start; halfway it lies towards the control point
    [InlineData(true, -0.5f, 0f, 0f, 0f)]
    [InlineData(true, 0.5f, 2.5f, 0f, 5f)]
    public void LinkPointsFollowTheLineOrTheCurveAndClampT(bool curved, float t, float x, float y, float z)
    {
        using var ctx = EngineContext.Create(1);
        var p = NewNode("P", Vector3.Zero);
        var q = NewNode("Q", new Vector3(0, 0, 10));
        Link(p, q, curved ? new Vector3(5, 0, 5) : null);
        p.Validate();
        var at = p.GetConnectionPoint(0, t);
        Assert.Equal(x, at.X, 3); Assert.Equal(y, at.Y, 3); Assert.Equal(z, at.Z, 3);
    }

    [Fact]
    public void ACurveIsLongerThanItsChordAndAStraightLinkPointsOneWayThroughout()
    {
        using var ctx = EngineContext.Create(1);
        var p = NewNode("P", Vector3.Zero);
        var q = NewNode("Q", new Vector3(0, 0, 10));
        Link(p, q, new Vector3(5, 0, 5));
        Link(p, NewNode("R", new Vector3(10, 0, 0)));
        p.Validate();
        // The two lengths differ on a curve: GetConnectionLength gives the 10 m chord, while
        // connectionLength holds the length along the curve, about 11.48 m here.
        Assert.Equal(10f, p.GetConnectionLength(0), 3);
        Assert.InRange(p.next[0].connectionLength, 11.4f, 11.6f);
        Assert.Equal(p.GetDirection(1, 0f), p.GetDirection(1, 0.9f));
        Assert.Equal(Vector3.UnitX, p.GetDirection(1, 0.3f));
    }

    [Fact]
    public void ConvertingACurveOfLengthTenMakesSubNodesAtFourAndEightMetres()
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Graph");
        var p = NewNode("P", Vector3.Zero, root.Transform);
        var q = NewNode("Q", new Vector3(0, 0, 10), root.Transform);
        // a control point on the chord: the curve is the straight 10 m, travelled evenly
        Link(p, q, new Vector3(0, 0, 5));
        p.Validate();
        p.ConvertToLinear();
        var chain = new List<Node>();
        // Follows the first link of each new node until it meets the old target. The 10 m are cut
        // every 4 m, so the last link, from 8 to 10, is shorter than the others.
        for (var n = p.next[0].node; n != null && n != q; n = n.next[0].node) chain.Add(n);
        Assert.Equal([4f, 8f], chain.Select(n => MathF.Round(n.position.Z, 3)));
        Assert.All(chain, n => Assert.Equal("SubNode", n.Name));
        Assert.All(chain.Prepend(p), n => Assert.Equal(Node.Type.Linear, n.next[0].type));
        Assert.Equal(4f, p.next[0].connectionLength, 3);
        // the copies carry no control point of their own
        Assert.All(chain, n => Assert.Null(n.Transform.Find("Control")));
    }

    [Fact]
    public void BrokenLinksAreDroppedWhenTheGraphIsCheckedAndACurveWithoutControlIsDrivenStraight()
    {
        using var ctx = EngineContext.Create(1);
        using var log = new LogWatch();
        var p = NewNode("P", Vector3.Zero);
        var q = NewNode("Q", new Vector3(0, 0, 10));
        // One link without a target, one back to its own node, and one curve lacking its control
        // point. The first two go; the third still has a usable target, so it stays as a straight
        // link of 10 m.
        p.next =
        [
            new Node.NodeConnection { node = null, type = Node.Type.Linear },
            new Node.NodeConnection { node = p, type = Node.Type.Linear },
            new Node.NodeConnection { node = q, type = Node.Type.Spline, p1 = null },
        ];
        p.Validate();
        var only = Assert.Single(p.next);
        Assert.Same(q, only.node);
        Assert.Equal(Node.Type.Linear, only.type);
        Assert.Equal(10f, only.connectionLength, 3);
        Assert.Empty(log.Unexpected());
    }

    [Fact]
    public void AWalkerThatReachesANodeWithNoWayOnStandsThereInsteadOfCrashing()
    {
        using var ctx = EngineContext.Create(1);
        var a = NewNode("A", Vector3.Zero);
        var end = NewNode("End", new Vector3(0, 0, 20));
        Link(a, end);
        a.Validate(); end.Validate();
        var car = Car("Car", Vector3.Zero);
        ctx.Loop.Run(1);
        Place(car, a, 15f, 36f);
        // The end node has no links to choose from. The car starts 5 m short of it and has far
        // more updates than it needs, so it must stop at the node without overshooting or
        // throwing.
        for (int i = 0; i < 120; i++) car.UpdateManual();
        Assert.InRange(car.Transform.Position.Z, 19f, 20.01f);
        Assert.Equal(0f, car.speedCur);
    }
}
