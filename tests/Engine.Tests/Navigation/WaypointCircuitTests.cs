/*
 * Lays nodes on a circle, whose length and positions are known from geometry, and holds the
 * route's answers against it. A context has to exist before Ring runs, because its objects are
 * made in the current one. Ring places the nodes first and calls Rebuild last, so lookups read a
 * finished route.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Navigation;

namespace Ironlap.Engine.Tests.Navigation;

/// <summary>The closed route through ordered points: its length, lookups anywhere along it, and their cost.</summary>
public class WaypointCircuitTests
{
    private static WaypointCircuit Ring(EngineContext ctx, int points, float radius)
    {
        var go = new GameObject("Route");
        for (int i = 0; i < points; i++)
        {
            // Sine on X and cosine on Z put node 0 at (0, 0, radius) and head for +X: of 24 nodes,
            // node 6 sits at (radius, 0, 0).
            float a = i / (float)points * MathF.Tau;
            new GameObject($"Node {i}", go.Transform).Transform.Position = new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
        }
        var c = go.AddComponent<WaypointCircuit>();
        c.Rebuild();
        return c;
    }

    [Fact]
    public void ARingOfPointsGivesAClosedLoopOfTheCirclesLength()
    {
        using var ctx = EngineContext.Create(1);
        var c = Ring(ctx, 24, 50f);
        Assert.Equal(24, c.PointCount);
        // The circle measures about 314.16. Straight lines between 24 nodes would give about
        // 313.3, also inside the half per cent allowed.
        Assert.InRange(c.Length, MathF.Tau * 50f * 0.995f, MathF.Tau * 50f * 1.005f);
        // The route passes through its points, in order, and runs clockwise seen from above (+Z to +X).
        var start = c.GetRoutePoint(0f);
        Assert.True(Vector3.Distance(start.Position, new Vector3(0, 0, 50)) < 0.01f);
        Assert.True(start.Direction.X > 0.99f);
        var quarter = c.GetRoutePosition(c.Length / 4f);
        Assert.True(Vector3.Distance(quarter, new Vector3(50, 0, 0)) < 0.3f);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    [InlineData(1000f)]
    public void DistancesWrapPastEitherEnd(float d)
    {
        using var ctx = EngineContext.Create(1);
        var c = Ring(ctx, 8, 40f);
        foreach (float laps in (float[])[-2f, -1f, 1f, 3f])
        {
            var a = c.GetRoutePoint(d);
            // Whole laps must change nothing. The loop is about 251 long, so the 1000 case is
            // nearly four laps before any are added.
            var b = c.GetRoutePoint(d + laps * c.Length);
            Assert.True(Vector3.Distance(a.Position, b.Position) < 0.05f, $"{d} + {laps} laps");
            Assert.Equal(1f, b.Direction.Length(), 3);
        }
        Assert.InRange(c.Wrap(d), 0f, c.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TooFewPointsGiveAnEmptyRouteThatStillAnswers(int points)
    {
        using var ctx = EngineContext.Create(1);
        var c = new GameObject("Empty").AddComponent<WaypointCircuit>();
        c.Rebuild(points == 0 ? [] : [new Vector3(3, 0, 4)]);
        Assert.Equal(0f, c.Length);
        var p = c.GetRoutePoint(123f);
        Assert.Equal(1f, p.Direction.Length(), 3);
        // A float remainder by a length of zero is NaN, which would surface here.
        Assert.False(float.IsNaN(p.Position.X));
    }

    [Fact]
    public void LookupsAllocateNothing()
    {
        using var ctx = EngineContext.Create(1);
        var c = Ring(ctx, 16, 80f);
        float Sweep()
        {
            float sum = 0f;
            // Runs from -500 to beyond 72,000, so the sweep covers negative distances and many
            // laps.
            for (int i = 0; i < 10000; i++) sum += c.GetRoutePoint(i * 7.3f - 500f).Position.X + c.GetRouteDirection(i).Z;
            return sum;
        }
        // a first sweep lets the runtime compile and recompile the loop, which allocates on this thread
        Sweep();
        // Counts this thread only, so tests running beside this one do not disturb the exact
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = Sweep();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // A single NaN or infinity anywhere in the sweep would survive into the sum.
        Assert.True(float.IsFinite(sum));
    }
}
