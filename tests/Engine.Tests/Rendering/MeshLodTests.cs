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
        cam.Transform.Position = go.Transform.Position - Vector3.UnitZ * distance;

        r.BeforeDraw(cam);
        Assert.Same(drawsLod ? coarse : fine, r.DrawMesh);

        // Another camera close by, in the same frame, sees the fine mesh.
        var near = new GameObject("Near").AddComponent<Camera>();
        near.Transform.Position = go.Transform.Position + Vector3.UnitX * 2f;
        r.BeforeDraw(near);
        Assert.Same(fine, r.DrawMesh);
    }
}
