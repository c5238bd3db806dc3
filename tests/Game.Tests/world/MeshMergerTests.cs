/*
 * Checks two ways of joining meshes: wheels gathered into groups that stay under a vertex limit,
 * and a static merge of all children into one mesh with a sub-mesh per material. Verts makes a
 * mesh of a chosen size and Part hangs it under a parent with its materials; each test builds its
 * object tree from these two. The merge either returns a mesh and switches off the parts it
 * absorbed, or returns null, logs why and leaves them active.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>Wheel grouping under the vertex limit, the static merge's refusals and its sub-meshes per material.</summary>
public class MeshMergerTests
{
    /// <summary>
    /// Positions only repeat in a small pattern, since the count is what matters here. Indices are
    /// rounded down to whole triangles: 20000 vertices give 19998 indices. The first vertex is
    /// always at the origin, which the merge test relies on.
    /// </summary>
    private static Mesh Verts(int n, string name = "m")
    {
        var v = new Vector3[n];
        for (int i = 0; i < n; i++) v[i] = new Vector3(i % 7, i % 5, i % 3);
        var tris = new int[(n / 3) * 3];
        for (int i = 0; i < tris.Length; i++) tris[i] = i;
        return new Mesh(name) { Vertices = v, Triangles = tris };
    }

    private static MeshFilter Part(Transform parent, Mesh mesh, params Material[] mats)
    {
        var go = new GameObject(mesh.Name, parent);
        var f = go.AddComponent<MeshFilter>();
        f.SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterials = mats;
        return f;
    }

    /// <summary>
    /// Four wheels of 2000 make 8000 and fit in one group. At 20000 each, three make 60000 and the
    /// fourth would bring 80000, over the limit, so it starts a second group alone.
    /// </summary>
    [Theory]
    [InlineData(2000, 1, 4)]
    [InlineData(20000, 2, 1)]
    public void WheelsAreGroupedUnderTheVertexLimit(int perWheel, int groups, int lastGroupParts)
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Car").Transform;
        var parts = Enumerable.Range(0, 4).Select(i => Part(root, Verts(perWheel, "w" + i))).ToList();
        var g = WheelMeshMerger.Group(parts);
        Assert.Equal(groups, g.Count);
        Assert.Equal(lastGroupParts, g[^1].meshFilters.Count);
        Assert.All(g, x => Assert.True(x.vertCount <= WheelMeshMerger.MaxGroupVertices));
    }

    /// <summary>
    /// One row has too few meshes to merge. The other has two of 32768, whose sum of 65536 is
    /// refused although each is acceptable alone.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "Only 1 mesh found in children")]
    [InlineData(2, 32768, "There are too many vertices to combine into 1 mesh (65536)")]
    public void StaticMergeRefusesWithAnInformationLine(int children, int eachVertices, string message)
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Props");
        var m = new Material("A");
        for (int i = 0; i < children; i++) Part(root.Transform, Verts(eachVertices), m);
        Log.ClearHistory();
        Assert.Null(MergeMeshes.CombineMeshes(root));
        Assert.True(Log.Contains(message));
        Assert.All(root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.GameObject.ActiveSelf));
    }

    [Fact]
    public void StaticMergeMakesOneSubMeshPerMaterialAndMovesPartsIntoTheRootsSpace()
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Props");
        root.Transform.Position = new Vector3(10, 0, 0);
        var a = new Material("A");
        var b = new Material("B");
        var p1 = Part(root.Transform, Verts(3, "one"), a);
        p1.Transform.LocalPosition = new Vector3(0, 5, 0);
        Part(root.Transform, Verts(6, "two"), a);
        var two = Verts(6, "three");
        // The count is raised before triangles are set for index 1, so that the second sub-mesh
        // exists when it is filled.
        two.SubMeshCount = 2;
        two.SetTriangles([0, 1, 2], 0);
        two.SetTriangles([3, 4, 5], 1);
        // Materials are given in the order b, a, the reverse of the order in which the root meets
        // them. The merge must therefore match by material and not by sub-mesh index: a collects 3
        // + 6 + 3 indices and b the remaining 3.
        Part(root.Transform, two, b, a);
        var merged = MergeMeshes.CombineMeshes(root)!;
        Assert.Equal(15, merged.VertexCount);
        Assert.Equal(2, merged.SubMeshCount);
        Assert.Equal(new[] { a, b }, root.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Equal(3 + 6 + 3, merged.GetTriangles(0).Length);
        Assert.Equal(3, merged.GetTriangles(1).Length);
        // The first vertex lies at its part's origin, so it lands at the part's local offset. The
        // root's own X of 10 must not appear, or it would be applied twice when the merged mesh is
        // drawn under the root.
        Assert.Equal(new Vector3(0, 5, 0), merged.Vertices[0]);
        Assert.False(p1.GameObject.ActiveSelf);
    }
}
