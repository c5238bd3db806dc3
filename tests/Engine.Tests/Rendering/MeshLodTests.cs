using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

/// <summary>A mesh renderer with a coarse stand-in draws it only for cameras beyond its distance.</summary>
public sealed class MeshLodTests
{
    public static TheoryData<float, bool, bool> Views => new()
    {
        // metres from the camera, a stand-in given, which mesh is drawn (true: the stand-in)
        { 5f, true, false },
        { 19.9f, true, false },
        { 20.1f, true, true },
        { 80f, true, true },
        { 80f, false, false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void EachCameraDrawsTheMeshItsDistanceCallsFor(float distance, bool hasLod, bool drawsLod)
    {
        using var ctx = EngineContext.Create();
        var fine = Primitives.Sphere(1f, 32, 16);
        var coarse = Primitives.Sphere(1f, 8, 4);
        var go = new GameObject("Car");
        go.Transform.Position = new Vector3(3f, 0f, 7f);
        go.AddComponent<MeshFilter>().SharedMesh = fine;
        var r = go.AddComponent<MeshRenderer>();
        if (hasLod) r.LodMesh = coarse;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // The car stands away from the origin so that a distance measured from the origin would
        // fail: for 20.1 the camera is at (3, 0, -13.1), only about 13.4 from the origin.
        cam.Transform.Position = go.Transform.Position - Vector3.UnitZ * distance;

        r.BeforeDraw(cam);
        Assert.Same(drawsLod ? coarse : fine, r.DrawMesh);

        // Another camera close by, in the same frame, sees the fine mesh.
        var near = new GameObject("Near").AddComponent<Camera>();
        near.Transform.Position = go.Transform.Position + Vector3.UnitX * 2f;
        r.BeforeDraw(near);
        Assert.Same(fine, r.DrawMesh);
    }

    [Fact]
    public void ASkinnedMeshDrawsItsStandInOnTheSameBonesWithTheSkinnedBounds()
    {
        using var ctx = EngineContext.Create();
        var root = new GameObject("Car");
        var bones = new[] { new GameObject("Left", root.Transform).Transform, new GameObject("Right", root.Transform).Transform };
        bones[0].LocalPosition = new Vector3(-1f, 0f, 0f);
        bones[1].LocalPosition = new Vector3(1f, 0f, 0f);
        // Joins two copies of one sphere, shifting the second copy's indices by n so that they
        // reach the second half of the vertices. Both copies lie in the same place; only the bones
        // pull them apart.
        Mesh TwoWheels(int segments)
        {
            var a = Primitives.Sphere(0.4f, segments, segments / 2);
            int n = a.VertexCount;
            var tris = a.Triangles;
            var both = new int[tris.Length * 2];
            for (int t = 0; t < tris.Length; t++) { both[t] = tris[t]; both[t + tris.Length] = tris[t] + n; }
            return new Mesh("Wheels") { Vertices = [.. a.Vertices, .. a.Vertices], Normals = [.. a.Normals, .. a.Normals], Triangles = both };
        }
        var fine = TwoWheels(32);
        var coarse = TwoWheels(8);
        coarse.BoneIndices = Enumerable.Range(0, coarse.VertexCount).Select(i => i < coarse.VertexCount / 2 ? 0 : 1).ToArray();
        var r = new GameObject("Merged", root.Transform).AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = fine;
        r.Bones = bones;
        r.BoneIndices = Enumerable.Range(0, fine.VertexCount).Select(i => i < fine.VertexCount / 2 ? 0 : 1).ToArray();
        r.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        r.LodMesh = coarse;
        var cam = new GameObject("Camera").AddComponent<Camera>();

        cam.Transform.Position = new Vector3(0f, 0f, -5f);
        r.BeforeDraw(cam);
        var near = r.DrawMesh!;
        Assert.NotSame(coarse, near);
        var nearBounds = near.Bounds;

        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        r.BeforeDraw(cam);
        Assert.Same(coarse, r.DrawMesh);
        Assert.True(r.SkinsOnGpu);
        // Culled and sorted as the wheels stand, not as the stand-in's bind space lies.
        Assert.Equal(nearBounds, coarse.Bounds);
        // In bind space the wheels span only about 0.8. With bones at -1 and 1 they reach from
        // -1.4 to 1.4, about 2.8, so passing 2.5 needs the skinned positions.
        Assert.True(coarse.Bounds.Size.X > 2.5f, $"bounds {coarse.Bounds}");
    }
}
