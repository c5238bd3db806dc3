/*
 * Tests the geometry of the built-in shapes and the rules a Mesh keeps while it is edited. The
 * shape tests build small meshes and check winding, normals and bounds from the vertices
 * themselves. The editing tests compare Version, which moves with a change, and LayoutVersion,
 * which stays put when vertices only move in place. The rest cover index validation, sub-mesh
 * lists and cloning.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "cylinder", "sphere", "ramp" };

    /// <summary>
    /// A name without its own arm falls through to the ramp, so a shape added to Shapes without an
    /// arm here would silently test the ramp again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "plane" => Primitives.Plane(10, 6, 4, 3),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "sphere" => Primitives.Sphere(1.5f, 12, 8),
        _ => Primitives.Ramp(3, 1, 4),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesWindClockwiseFromOutsideWithOutwardNormals(string shape)
    {
        using var ctx = EngineContext.Create();
        var m = Make(shape);
        Assert.True(m.Validate(out var problem), problem);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.UV.Length);
        var centre = m.Bounds.Center;
        var t = m.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = m.Vertices[t[i]]; var b = m.Vertices[t[i + 1]]; var c = m.Vertices[t[i + 2]];
            var face = Mesh.FaceNormal(a, b, c);
            // A triangle without area has a zero normal, whose dot product of 0 would fail the
            // strict comparison below.
            if (face.LengthSquared() < 1e-12f) continue; // degenerate pole triangles of the sphere
            var mid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, m.Normals[t[i]]) > 0, $"{shape}: triangle {i / 3} faces away from its normals");
            // This holds because the solids are convex: seen from the centre, each triangle lies
            // on the side its outward normal points to. A plane has no inside, so it is left out,
            // and the small negative limit allows for rounding.
            if (shape != "plane") Assert.True(Vector3.Dot(face, mid - centre) > -1e-4f, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void RampRisesTowardsPlusZOnAFlatBase()
    {
        using var ctx = EngineContext.Create();
        var m = Primitives.Ramp(2, 1, 4);
        Assert.Equal(new Vector3(0, 0.5f, 0), m.Bounds.Center);
        // The ramp is 4 long and centred on the origin, so its high edge lies at Z = 2. A vertex
        // above half height anywhere else would mean that the slope runs the wrong way.
        foreach (var v in m.Vertices)
            if (v.Y > 0.5f) Assert.Equal(2f, v.Z);
    }

    [Fact]
    public void EditsBumpTheVersionAndBoundsFollowVertices()
    {
        using var ctx = EngineContext.Create();
        var m = new Mesh();
        int v0 = m.Version;
        m.Vertices = [new Vector3(-1, 0, 0), new Vector3(3, 2, 0), new Vector3(0, 0, 5)];
        m.Triangles = [0, 1, 2];
        Assert.True(m.Version > v0);
        Assert.Equal(new Vector3(-1, 0, 0), m.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 5), m.Bounds.Max);
        int v1 = m.Version;
        // Writing an element changes the array without going through the Vertices setter, so
        // MarkModified has to announce the edit.
        m.Vertices[0] = new Vector3(-2, 0, 0);
        m.MarkModified();
        Assert.True(m.Version > v1);
    }

    [Fact]
    public void RecalculateNormalsAveragesFacesAndPointsUnusedVerticesUp()
    {
        using var ctx = EngineContext.Create();
        // The triangle's edges run along +Z and then +X, and their cross product is +Y, the
        // expected normal. The fourth vertex belongs to no triangle, so it has no face to average
        // and must still get a usable direction.
        var m = new Mesh
        {
            Vertices = [Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(9, 9, 9)],
            Triangles = [0, 1, 2],
        };
        m.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, m.Normals[0]);
        Assert.Equal(Vector3.UnitY, m.Normals[3]);
    }

    [Fact]
    public void MovingVerticesInPlaceKeepsTheLayoutAndReusesTheNormals()
    {
        using var ctx = EngineContext.Create();
        var m = new Mesh { Vertices = [Vector3.Zero, new Vector3(0, 0, 1), new Vector3(1, 0, 0)], Triangles = [0, 1, 2] };
        m.RecalculateNormals();
        var normals = m.Normals;
        int version = m.Version, layout = m.LayoutVersion;
        // a dent: the first corner rises, so the face tilts
        m.Vertices[0] = new Vector3(0, 1, 0);
        // Recalculating must write into the existing normals array: the count is unchanged, so
        // Version moves while LayoutVersion stays.
        m.RecalculateNormals();
        Assert.Same(normals, m.Normals);
        Assert.True(m.Version > version);
        Assert.Equal(layout, m.LayoutVersion);
        // With the corner at (0, 1, 0) the edges are (0, -1, 1) and (1, -1, 0), whose cross
        // product is (1, 1, 1). The normal therefore leans away from straight up and has to be
        // scaled back to length 1.
        Assert.NotEqual(Vector3.UnitY, m.Normals[0]);
        Assert.Equal(1f, m.Normals[0].Length(), 4);
        m.UV = new Vector2[3];
        Assert.True(m.LayoutVersion > layout);   // anything else is a new layout, built anew
    }

    [Theory]
    [InlineData(new[] { 0, 1, 5 }, false)]
    [InlineData(new[] { 0, 1, -1 }, false)]
    [InlineData(new[] { 0, 1, 2 }, true)]
    public void ValidateRejectsIndicesOutsideTheVertices(int[] tris, bool ok)
    {
        using var ctx = EngineContext.Create();
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ] };
        // SetTriangles accepts bad indices without throwing; Validate is what reports them. With
        // three vertices the valid range is 0 to 2.
        m.SetTriangles(tris, 0);
        Assert.Equal(ok, m.Validate(out _));
    }

    [Fact]
    public void PartialTriangleListsAreTrimmedWithAWarningAndSubMeshesGrow()
    {
        using var ctx = EngineContext.Create();
        var m = new Mesh { Vertices = new Vector3[4] };
        // Four indices make one whole triangle, so the last index is dropped. Writing to sub-mesh
        // 2 of a new mesh also brings 0 and 1 into being, hence a count of 3.
        m.SetTriangles([0, 1, 2, 3], 2);
        Assert.Equal(3, m.SubMeshCount);
        Assert.Equal([0, 1, 2], m.GetTriangles(2));
        // Asking for a sub-mesh past the end gives an empty list, not an exception.
        Assert.Empty(m.GetTriangles(7));
    }

    [Fact]
    public void CloneIsIndependentOfTheOriginal()
    {
        using var ctx = EngineContext.Create();
        var a = Primitives.Box(Vector3.One);
        var b = a.Clone();
        // Changing an element, not assigning a new array, shows that the clone holds its own
        // vertex storage; a shared array would change both meshes.
        b.Vertices[0] = new Vector3(50, 50, 50);
        Assert.NotEqual(a.Vertices[0], b.Vertices[0]);
        Assert.NotEqual(a.Id, b.Id);
    }
}
