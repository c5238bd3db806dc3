/*
 * Checks that world poses are derived from local ones through the parent chain, and that the
 * conversions back agree. The tests fix the conventions as they go: +Z is forward, +Y is up, and
 * Euler angles are in degrees. Comparisons go through Near, because rotations leave small float
 * errors that exact equality would trip over.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseFollowsRotatedScaledParent()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        // The parent's scale makes this 2 units long and its yaw lays it along X, so the world X
        // is 10 + 2 = 12.
        child.LocalPosition = new Vector3(0, 0, 1);
        // Yaw +90 turns forward (+Z) towards +X.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Only the parent moves; the child must follow without being touched, to 0 + 2 on X and 5
        // on Y.
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPoseWhenAsked()
    {
        var a = new GameObject("a").Transform;
        a.Position = new Vector3(3, 1, 2);
        a.Rotation = Quat.Euler(0, 45, 0);
        var b = new GameObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        b.Rotation = Quat.Euler(10, 20, 30);

        var worldBefore = b.Position;
        var rotBefore = b.Rotation;
        b.SetParent(a, worldPositionStays: true);
        Near(worldBefore, b.Position);
        Assert.True(Quat.Angle(rotBefore, b.Rotation) < 0.01f);

        b.SetParent(null, worldPositionStays: false);
        // Without a parent, local and world positions are the same thing.
        Near(b.LocalPosition, b.Position);
    }

    [Fact]
    public void ParentingIntoOwnSubtreeIsRefused()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;
        // b already hangs under a, so accepting this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void PointAndDirectionConversionsInvertEachOther()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Quat.Euler(20, 70, -15);
        var p = new Vector3(-4, 0.5f, 9);
        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        // p is not of unit length, so this also shows that the round trip preserves length.
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
    }

    [Fact]
    public void LookAtPointsForwardAtTarget()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 10, 10));
        Near(Vector3.Normalize(new Vector3(0, 1, 1)), t.Forward);
    }
}
