/*
 * Exercises mesh denting by building small objects, or the first player car, and striking them
 * with hand-made contacts, then comparing vertex arrays. Cube and Hit supply the usual target and
 * blow, and tests that build objects open an EngineContext first. The meshes to dent are assigned
 * before Setup, and Deform, CopyMesh or GarageDeform then act on what Setup prepared. Vertex
 * arrays are cloned before a blow, so a change made in place still shows up in the comparison. The
 * checks cover reach, seams, scaling, independence between copies, matching by name and repeatable
 * seeded dents.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>Denting: where and how far vertices move, seams, copies, and the garage's pre-denting.</summary>
public sealed class MeshDeformTests
{
    /// <summary>An object with a unit cube (24 vertices: each corner three times, once per face) under a deformer.</summary>
    private static (MeshDeform deform, MeshFilter filter) Cube(Vector3 at, Vector3? scale = null, string name = "Cube")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.LocalScale = scale ?? Vector3.One;
        var f = go.AddComponent<MeshFilter>();
        f.SharedMesh = Primitives.Box(Vector3.One);
        f.SharedMesh.Name = name;
        go.AddComponent<MeshRenderer>();
        var d = go.AddComponent<MeshDeform>();
        // The filter list has to be filled before Setup, which prepares the deformer from it; the
        // returned filter lets a test read the mesh that is dented.
        d.meshFilters = [f];
        d.Setup();
        return (d, f);
    }

    /// <summary>
    /// A contact with one point and one normal. Both leading references are null because these
    /// tests call Deform directly, and the strength of the blow is its separate second argument.
    /// </summary>
    private static CarContact Hit(Vector3 point, Vector3 normal) => new(null!, null!, 30f, point, normal);

    /// <summary>
    /// The cases pin a straight line with a ceiling: 1000 gives 0.01, which is 0.00001 per unit, so
    /// 2500 reaches 0.025. At the same rate 10000 would give 0.1, but the result stays at 0.025, as
    /// it does for ten million.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1000f, 0.01f)]
    [InlineData(2500f, 0.025f)]
    [InlineData(10000f, 0.025f)]
    [InlineData(1e7f, 0.025f)]
    public void ThePushGrowsWithTheImpactUpToTheCap(float squaredSpeed, float k)
        => Assert.Equal(k, MeshDeform.K(squaredSpeed), 6);

    [Fact]
    public void AContactBeyondTheReachMovesNothingAndTellsNoOne()
    {
        using var ctx = EngineContext.Create(1);
        var (d, f) = Cube(Vector3.Zero);
        var before = (Vector3[])f.Mesh!.Vertices.Clone();
        int told = 0;
        // Counts the notifications, so the test can tell a miss, which must raise no event, from a
        // hit, which must raise exactly one.
        d.onDeformation += () => told++;
        // the nearest corner is at (0.5, 0.5, 0.5): 1.42 away along the diagonal is just beyond √2
        var far = new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * 1.42f;
        Assert.False(d.Deform(Hit(far, -Vector3.UnitX), 1e5f));
        Assert.Equal(before, f.Mesh.Vertices);
        Assert.Equal(0, told);
        // The same blow moved in to 1.41, just under √2 (about 1.4142), must dent. Together the
        // two distances pin the reach to within a hundredth of a unit.
        Assert.True(d.Deform(Hit(new Vector3(0.5f) + Vector3.Normalize(Vector3.One) * 1.41f, -Vector3.UnitX), 1e5f));
        Assert.Equal(1, told);
    }

    [Fact]
    public void ACubeWithSeamCopiesStaysClosedAndShadedAfterDents()
    {
        using var ctx = EngineContext.Create(1);
        var (d, f) = Cube(Vector3.Zero);
        var mesh = f.Mesh!;
        var original = (Vector3[])mesh.Vertices.Clone();
        var normalsBefore = (Vector3[])mesh.Normals.Clone();
        // One contact carrying two points, on opposite sides of the cube and with opposing
        // normals, so a single Deform call has to handle several points.
        var c = new CarContact(null!, null!, 30f, new Vector3(0.5f, 0.3f, 0.5f), -Vector3.UnitX);
        c.Add(new Vector3(-0.5f, 0.5f, -0.2f), Vector3.UnitX);
        d.Deform(c, 1e5f);
        // A second, separate blow from above lands on vertices that may already have moved, which
        // checks that the seam copies stay together over repeated dents.
        d.Deform(Hit(new Vector3(0f, 0.6f, 0f), -Vector3.UnitY), 5e4f);
        var now = mesh.Vertices;
        Assert.NotEqual(original, now);
        // Copies are recognised by their original positions: different corners of the unit cube
        // are at least 1 apart, so a distance under 0.01 can only mean the same corner. The moved
        // positions must then be exactly equal, since even a tiny difference would open a crack.
        for (int i = 0; i < original.Length; i++)
            for (int j = i + 1; j < original.Length; j++)
                if (Vector3.Distance(original[i], original[j]) < 0.01f)
                    Assert.True(now[i] == now[j], $"copies {i} and {j} of one corner came apart");
        // Shading must follow the new shape, so the normals have to change and still have a length
        // of 1 within a thousandth.
        Assert.NotEqual(normalsBefore, mesh.Normals);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void AScaledMeshDentsWhereItWasStruck()
    {
        using var ctx = EngineContext.Create(1);
        // ten metres long along x: its end corners are at world x = ±5, and a blow there is 5 m from its centre
        var (d, f) = Cube(Vector3.Zero, new Vector3(10f, 1f, 1f));
        var before = (Vector3[])f.Mesh!.Vertices.Clone();
        // The blow lands 0.05 m outside the corner at world (5, 0.5, 0.5). Were the point compared
        // with unscaled vertices, it would lie about 4.5 units from the nearest corner and move
        // nothing.
        Assert.True(d.Deform(Hit(new Vector3(5.05f, 0.5f, 0.5f), -Vector3.UnitX), 1e5f));
        var now = f.Mesh.Vertices;
        float struck = 0f, far = 0f;
        for (int i = 0; i < now.Length; i++)
        {
            float moved = Vector3.Distance(now[i], before[i]);
            // The sign of the original x tells the two ends apart, and the largest movement is
            // kept for each, measured in mesh units rather than metres.
            if (before[i].X > 0f) struck = MathF.Max(struck, moved); else far = MathF.Max(far, moved);
        }
        Assert.True(struck > 0.02f, $"the struck end moved {struck}");   // a quarter metre in the world, a tenth of that in the stretched mesh
        Assert.True(struck > 3f * far, "the struck end moves most");
        int corner = Array.FindIndex(before, v => v == new Vector3(0.5f));
        // With x stretched tenfold, 0.02 in the mesh is 0.2 m in the world. The signed comparison
        // also proves the direction, which the distances above cannot.
        Assert.True(now[corner].X < before[corner].X - 0.02f, "the corner struck is pushed in along the contact normal");
    }

    [Fact]
    public void TwoCarsOfOneModelDentApartAndShareTheirGrouping()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        var template = Cars.I.playerCars[0].car!;
        var a = template.Instantiate(null).GetComponent<MeshDeform>()!;
        var b = template.Instantiate(null).GetComponent<MeshDeform>()!;
        // The second car is moved 20 m away, so a blow to the first cannot reach it by mere
        // distance and a change in its vertices would have to come through shared data.
        b.Transform.Position = new Vector3(20f, 0f, 0f);
        ctx.Loop.Run(1);
        a.FixedUpdateMD(); b.FixedUpdateMD();
        Assert.Equal(a.meshes.Length, b.meshes.Length);
        Assert.True(a.meshes.Length >= 3, "the body and its panels dent");
        for (int i = 0; i < a.meshes.Length; i++)
        {
            // The grouping of vertices depends only on the model, so both cars must hold the same
            // object, while each needs its own mesh to be dented alone.
            Assert.Same(a.meshes[i].groupedVerts, b.meshes[i].groupedVerts);
            Assert.NotSame(a.meshes[i].mesh, b.meshes[i].mesh);
        }
        var bBefore = b.meshes.Select(m => (Vector3[])m.verts.Clone()).ToArray();
        var shared = a.meshes[0].mF.GetComponent<MeshFilter>()!;
        // The front of the first car's mesh serves directly as a world z for the blow, so this car
        // has to stay where it was spawned.
        var nose = a.meshes[0].mesh.Bounds.Max.Z;
        Assert.True(a.Deform(Hit(new Vector3(0f, 0.6f, nose + 0.05f), -Vector3.UnitZ), 1e5f));
        for (int i = 0; i < b.meshes.Length; i++) Assert.Equal(bBefore[i], b.meshes[i].verts);
        // A car made after the blow must match the undented snapshot; had the dent reached the
        // template's mesh, this new copy would carry it.
        var model = Cars.I.playerCars[0].car!.Instantiate(null).GetComponent<MeshDeform>()!;
        ctx.Loop.Run(1);
        Assert.Equal(bBefore[0], model.meshes[0].verts);  // the generated body is untouched
    }

    [Fact]
    public void CopyMeshMatchesMeshesByNameAndWarnsAboutTheRest()
    {
        using var ctx = EngineContext.Create(1);
        var root1 = new GameObject("Garage Car");
        var root2 = new GameObject("Test Drive Car");
        MeshFilter Part(GameObject root, string name, Mesh mesh)
        {
            var go = new GameObject(name, root.Transform);
            var f = go.AddComponent<MeshFilter>();
            f.SharedMesh = mesh;
            return f;
        }
        var body = Primitives.Box(Vector3.One); body.Name = "Body";
        var lid = Primitives.Box(new Vector3(1f, 0.1f, 1f)); lid.Name = "Lid";
        var wing = Primitives.Box(new Vector3(2f, 0.1f, 0.3f)); wing.Name = "Wing";
        var from = root1.AddComponent<MeshDeform>();
        from.meshFilters = [Part(root1, "Body", body), Part(root1, "Lid", lid), Part(root1, "Wing", wing)];
        var to = root2.AddComponent<MeshDeform>();
        var cube = Primitives.Box(Vector3.One); cube.Name = "Cube";
        // The parts stand in another order than in the source, and Cube replaces Wing. Copying by
        // position in the list would therefore put the body's dents on the lid.
        to.meshFilters = [Part(root2, "Lid", lid), Part(root2, "Body", body), Part(root2, "Cube", cube)];
        from.Setup(); to.Setup();
        from.Deform(Hit(new Vector3(0.5f, 0.5f, 0.5f), -Vector3.One), 1e5f);
        to.CopyMesh(from);
        Assert.Equal(from.meshes[0].verts, to.meshes[1].verts);   // body to body, whatever the order
        Assert.Equal(from.meshes[1].verts, to.meshes[0].verts);   // lid to lid
        Assert.Equal(Primitives.Box(Vector3.One).Vertices, to.meshes[2].verts); // no partner: kept
        // Warnings are expected in both directions: a target mesh with no source, and a source
        // mesh with no target.
        Assert.True(Log.Contains("no dented mesh 'Cube'", LogLevel.Warning));
        Assert.True(Log.Contains("'Wing' has no partner", LogLevel.Warning));
        // A filter that belongs to the other deformer is not found and gives -1, even though a
        // mesh of the same name exists here.
        Assert.Equal(-1, to.GetMeshIndex(from.meshes[0].mF));
        Assert.Equal(1, to.GetMeshIndex(to.meshes[1].mF));
    }

    [Fact]
    public void GarageDentsRepeatBySeedAndStrengthAndZeroOnlyResets()
    {
        using var ctx = EngineContext.Create(1);
        Vector3[] Dent(int seed, float strength, out MeshDeformEditor ed)
        {
            var go = new GameObject("Show Car");
            var f = go.AddComponent<MeshFilter>();
            f.SharedMesh = Primitives.Sphere(1f, 24, 16);
            ed = go.AddComponent<MeshDeformEditor>();
            ed.meshFilters = [f];
            // The seed is set before the dents are made, because equal seeds must lead to equal
            // vertices on separately built objects.
            ed.seed = seed;
            ed.Setup();
            ed.GarageDeform(strength);
            return (Vector3[])ed.meshes[0].verts.Clone();
        }
        var original = Primitives.Sphere(1f, 24, 16).Vertices;
        var a = Dent(7, 2.5f, out var editor);
        Assert.Equal(a, Dent(7, 2.5f, out _));
        Assert.Equal(a, Dent(7, 3f, out _));          // 2.5 makes three dents
        // Strength 2 must differ from 2.5 while 3 must not, which shows that a fractional strength
        // is rounded up to a whole number of dents.
        Assert.NotEqual(a, Dent(7, 2f, out _));
        Assert.NotEqual(a, Dent(8, 2.5f, out _));
        Assert.NotEqual(original, a);
        // Zero strength has to undo the earlier dents and add none. The car is then dented afresh
        // so that ResetDeformation is tested on a changed mesh too.
        editor.GarageDeform(0f);
        Assert.Equal(original, editor.meshes[0].verts);
        editor.GarageDeform(2.5f);
        editor.ResetDeformation();
        Assert.Equal(original, editor.meshes[0].verts);
    }
}
