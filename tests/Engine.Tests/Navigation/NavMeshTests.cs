using System.Numerics;
using Ironlap.Engine.Navigation;

namespace Ironlap.Engine.Tests.Navigation;

/// <summary>Finding the way over a mesh of square cells: round a block, along a corridor, and nowhere when off the mesh.</summary>
public sealed class NavMeshTests
{
    /// <summary>Cells of 10 m on a 5 x 5 grid; the cells for which <paramref name="keep"/> is false are left out.</summary>
    private static NavMesh Grid(Func<int, int, bool> keep, bool flipWinding = false)
    {
        var polys = new List<Vector3[]>();
        for (int i = 0; i < 5; i++)
            for (int j = 0; j < 5; j++)
            {
                if (!keep(i, j)) continue;
                float x = i * 10f, z = j * 10f;
                Vector3[] p = [new(x, 0, z), new(x, 0, z + 10), new(x + 10, 0, z + 10), new(x + 10, 0, z)];
                if (flipWinding && (i + j) % 2 == 0) Array.Reverse(p);
                polys.Add(p);
            }
        return NavMesh.Build(polys);
    }

    private static bool Ring(int i, int j) => i == 0 || j == 0 || i == 4 || j == 4;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePathRoundABlockTurnsOnceAtItsCorner(bool mixedWinding)
    {
        var mesh = Grid(Ring, mixedWinding);
        var corners = new List<Vector3>();
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(45, 0, 45), corners));
        Assert.Equal(3, corners.Count);
        Assert.Equal(new Vector3(5, 0, 5), corners[0]);
        Assert.Equal(new Vector3(45, 0, 45), corners[2]);
        Assert.Contains(corners[1], new[] { new Vector3(40, 0, 10), new Vector3(10, 0, 40) });
        // no leg cuts across the block
        for (int k = 0; k + 1 < corners.Count; k++)
            for (float t = 0.05f; t < 1f; t += 0.05f)
            {
                var p = Vector3.Lerp(corners[k], corners[k + 1], t);
                Assert.False(p.X > 10.01f && p.X < 39.99f && p.Z > 10.01f && p.Z < 39.99f, $"{p} lies in the block");
            }
    }

    [Fact]
    public void AStraightCorridorNeedsNoCornerAndAWayBackTurnsTwice()
    {
        var mesh = Grid(Ring);
        var corners = new List<Vector3>();
        Assert.True(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(45, 0, 5), corners));
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(45, 0, 5)], corners);
        // from the middle of the bottom row to the middle of the top row: round one side of the block
        Assert.True(mesh.CalculatePath(new Vector3(25, 0, 5), new Vector3(25, 0, 45), corners));
        Assert.Equal(4, corners.Count);
    }

    [Fact]
    public void PointsOffTheMeshAreSnappedWithinTheLimitAndFarOnesFindNoWay()
    {
        var mesh = Grid(Ring);
        var corners = new List<Vector3>();
        Assert.True(mesh.SamplePosition(new Vector3(25, 3, 25), out var nearest, out _, 100f));
        Assert.Equal(15f, Vector3.Distance(nearest, new Vector3(25, 0, 25)), 3);
        Assert.False(mesh.SamplePosition(new Vector3(400, 0, 400), out _, out _, 100f));
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(400, 0, 400), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void TwoIslandsHaveNoWayBetweenThem()
    {
        var mesh = Grid((i, j) => j == 0 || j == 4);
        Assert.False(mesh.CalculatePath(new Vector3(5, 0, 5), new Vector3(5, 0, 45), new List<Vector3>()));
    }
}
