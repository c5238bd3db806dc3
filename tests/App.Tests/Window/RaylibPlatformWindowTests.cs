/*
 * Draws small scenes built in code through the Raylib platform and reads single pixels back from
 * the captured picture. Most sample points are world positions passed through the camera's
 * WorldToScreenPoint, so drawing and projection have to agree for a test to pass. Each test opens
 * the platform, returns early when there is none, and creates an EngineContext before it makes any
 * scene object. The first class shares one lit scene for shading, render scale, viewports and
 * render textures; the second draws unlit red meshes on black to follow vertex edits and bones.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Color = Ironlap.Engine.Mathx.Color;
using Ironlap.TestSupport;

namespace Ironlap.App.Tests.Window;

[Collection(NativeWindowCollection.Name)]
public sealed class RaylibPlatformWindowTests
{
    private const int W = 640, H = 360;

    private static WindowPicture Capture(Ironlap.Engine.Raylib.RaylibPlatform platform, EngineContext ctx, int frames = 10) =>
        WindowPicture.Take(platform, ctx, frames);

    /// <summary>
    /// Grey ground with a grid, a white box lit from the front-right, a red box to the right of the
    /// view and a blue one to the left, a ramp, fog and the sky. The sun lights the box's -Z (front)
    /// face and leaves its -X (left) face in shade.
    /// </summary>
    private static (Camera cam, GameObject white, GameObject red, GameObject blue) BuildScene()
    {
        // The fog is thin enough to leave the sampled colours alone: by the usual exponential
        // formula, the white box about 8 m away keeps exp(-0.004 * 8), roughly 97 % of its colour.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.004f;
        RenderSettings.AmbientLight = new Color(0.35f, 0.37f, 0.42f);

        // Two darker rows and columns out of 64 make the grid lines. Apply comes once, after all
        // the texels are set.
        var grid = new Texture2D(64, 64) { FilterMode = FilterMode.Trilinear };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                grid.SetPixel(x, y, x < 2 || y < 2 ? new Color(0.33f, 0.36f, 0.33f) : new Color(0.5f, 0.55f, 0.5f));
        grid.Apply();
        var ground = Make("Ground", Primitives.Plane(400, 400, 1, 1, 4f), new Material(Color.White) { MainTexture = grid, Smoothness = 0.05f }, Vector3.Zero);

        // Each box is centred at half its height, so it stands on the ground at y = 0. The white
        // one reaches from z = 7 to z = 9, and the face at z = 7 is its front.
        var white = Make("White", Primitives.Box(new Vector3(2, 2, 2)), new Material(new Color(0.9f, 0.9f, 0.9f)), new Vector3(0, 1, 8));
        var red = Make("Red", Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material(new Color(0.85f, 0.12f, 0.1f)), new Vector3(4, 0.75f, 10));
        var blue = Make("Blue", Primitives.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material(new Color(0.1f, 0.25f, 0.9f)), new Vector3(-6, 0.75f, 12));
        Make("Ramp", Primitives.Ramp(3, 1.2f, 5), new Material(new Color(0.95f, 0.65f, 0.1f)), new Vector3(2, 0, 16));
        _ = ground;
        Make("Ball", Primitives.Sphere(0.8f), new Material(new Color(0.2f, 0.75f, 0.3f)) { Smoothness = 0.7f }, new Vector3(-2.5f, 0.8f, 6));
        Make("Post", Primitives.Cylinder(0.3f, 3f), new Material(new Color(0.9f, 0.9f, 0.95f)) { Reflective = true, Smoothness = 0.8f }, new Vector3(2.8f, 1.5f, 6));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        // The light travels left, down and away from the camera. Against it the front face (normal
        // -Z) scores about +0.5 and the left face (normal -X) about -0.5, so the left face gets no
        // direct sun. Turning the sun changes which face the tests may expect to be brighter.
        sun.Transform.Forward = Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.5f));

        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60;
        // From the left of the white box, above it and in front of it, the camera sees both the
        // lit and the shaded face.
        camGo.Transform.Position = new Vector3(-3.5f, 3f, 1f);
        camGo.Transform.LookAt(new Vector3(0, 1, 8));
        return (cam, white, red, blue);
    }

    private static GameObject Make(string name, Mesh mesh, Material mat, Vector3 pos)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        go.Transform.Position = pos;
        return go;
    }

    [WindowFact]
    public void LitSceneShowsSkyGroundShadingAndObjectsWhereTheCameraProjectsThem()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        var (cam, white, red, blue) = BuildScene();
        var pic = Capture(platform, ctx);
        Assert.Equal(W, pic.Width);

        var sky = pic.At(W / 2f, 2);
        // Picture rows count from the top, so row 2 is sky and row H - 3 is ground.
        var ground = pic.At(W / 2f, H - 3);
        Assert.True(sky.B > sky.R && sky.B > 0.5f, $"sky at the top should be blue, got {sky}");
        // A clear difference in either brightness or blue is enough, because sky and ground may
        // match in one of them.
        Assert.True(MathF.Abs(sky.Grayscale - ground.Grayscale) > 0.1f || MathF.Abs(sky.B - ground.B) > 0.2f, $"sky {sky} and ground {ground} look the same");

        // Face centres, nudged inwards, where the engine's own projection puts them.
        var front = cam.WorldToScreenPoint(white.Transform.Position + new Vector3(0.2f, 0, -1f));
        var left = cam.WorldToScreenPoint(white.Transform.Position + new Vector3(-1f, 0, -0.2f));
        // With the box centred at (0, 1, 8), the samples lie at (0.2, 1, 7) on the front face and
        // (-1, 1, 7.8) on the left one.
        var lit = pic.At(front);
        var shaded = pic.At(left);
        Assert.True(lit.Grayscale > shaded.Grayscale + 0.1f, $"lit face {lit} should be brighter than shaded face {shaded}");

        // Mirroring mistakes show up as objects on the wrong side of the picture.
        var r = pic.At(cam.WorldToScreenPoint(red.Transform.Position + new Vector3(0, 0, -0.75f)));
        // The blue box stands to the left of the camera, which therefore sees its right-hand face;
        // that is why the offset is +X here and -Z for the red box.
        var b = pic.At(cam.WorldToScreenPoint(blue.Transform.Position + new Vector3(0.75f, 0, 0)));
        Assert.True(r.R > r.G + 0.2f && r.R > r.B + 0.2f, $"red box not where projected: {r}");
        Assert.True(b.B > b.R + 0.2f, $"blue box not where projected: {b}");
    }

    [WindowFact]
    public void LowRenderScaleKeepsTheWindowAndStillDrawsTheScene()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        var (cam, white, _, _) = BuildScene();
        QualitySettings.SetQualityLevel(0);
        // Confirms the premise: if level 0 did not lower the render scale, the rest of the test
        // would only repeat the full-size case.
        Assert.Equal(QualitySettings.LowestRenderScale, Screen.RenderScale);
        var pic = Capture(platform, ctx);

        // Window and picture must both keep their full size, since the projected sample points
        // below are in window pixels.
        Assert.Equal((W, H), (platform.WindowWidth, platform.WindowHeight));
        Assert.Equal((W, H), (pic.Width, pic.Height));
        var lit = pic.At(cam.WorldToScreenPoint(white.Transform.Position + new Vector3(0.2f, 0, -1f)));
        var shaded = pic.At(cam.WorldToScreenPoint(white.Transform.Position + new Vector3(-1f, 0, -0.2f)));
        Assert.True(lit.Grayscale > shaded.Grayscale + 0.1f, $"scaled: lit {lit} vs shaded {shaded}");
        Assert.True(pic.At(W / 2f, 2).B > 0.5f);
    }

    [WindowFact]
    public void HigherDepthCameraDrawsItsViewportOnTopAndRenderTexturesShowUpright()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        BuildScene();

        // An inset in the top-right corner cleared to green.
        var inset = new GameObject("Inset").AddComponent<Camera>();
        // The inset has to be drawn after the main camera, whose picture would otherwise cover it.
        inset.Depth = 5;
        inset.ClearFlags = CameraClearFlags.SolidColor;
        inset.BackgroundColor = new Color(0.1f, 0.8f, 0.2f);
        // The rectangle is in fractions of the window with y counted from the top: 0.75 to 1
        // across and 0 to 0.25 down is x 480 to 640, y 0 to 90. The sample taken later at (576,
        // 36) falls inside it.
        inset.Rect = new Vector4(0.75f, 0f, 0.25f, 0.25f);
        inset.Transform.Position = new Vector3(0, -50, 0);

        // An off-screen camera: red above, black below; shown on an unlit quad that faces the main camera.
        var rt = new RenderTexture(64, 64);
        var rtCam = new GameObject("RT").AddComponent<Camera>();
        rtCam.TargetTexture = rt;
        rtCam.ClearFlags = CameraClearFlags.SolidColor;
        rtCam.BackgroundColor = Color.Black;
        rtCam.Transform.Position = new Vector3(100, 0, 100);
        var top = new GameObject("Top");
        top.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(20, 10, 1));
        top.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Red) { Lit = false };
        // The box is 10 m high and centred at y = 5, so its lower edge is level with the camera at
        // y = 0 and red fills only the upper half of the view. The camera also lies in the plane
        // of the ground, which it sees edge-on, so the lower half stays black.
        top.Transform.Position = new Vector3(100, 5, 105);

        var main = Camera.Main!;
        var screenGo = new GameObject("Screen");
        screenGo.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(2, 2, 0.01f));
        screenGo.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White) { Lit = false, MainTexture = rt };
        // Placed 4 m ahead with the camera's own rotation, the screen is seen square on and stands
        // in front of the white box about 8 m away.
        screenGo.Transform.Position = main.Transform.Position + main.Transform.Forward * 4f;
        screenGo.Transform.Rotation = main.Transform.Rotation;

        var pic = Capture(platform, ctx);
        var g = pic.At(W * 0.9f, H * 0.1f);
        Assert.True(g.G > 0.6f && g.R < 0.3f, $"inset should be green, got {g}");

        var c = screenGo.Transform.Position;
        // The screen reaches 1 m up and down from its centre, so 0.6 m lands well inside each
        // half. A texture shown upside down would swap red and black.
        var upper = pic.At(main.WorldToScreenPoint(c + main.Transform.Up * 0.6f));
        var lower = pic.At(main.WorldToScreenPoint(c - main.Transform.Up * 0.6f));
        Assert.True(upper.R > 0.7f && upper.G < 0.3f, $"upper half of the render texture should be red, got {upper}");
        Assert.True(lower.Grayscale < 0.15f, $"lower half of the render texture should be black, got {lower}");
    }
}

/// <summary>Meshes whose data changes after upload: in-place rewrites and bones moved by the shader show where the data says.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class DynamicMeshWindowTests
{
    private const int W = 480, H = 270;

    /// <summary>
    /// Every call draws one new frame of the present state before it reads the pixel, so a test's
    /// first call is also the mesh's first draw.
    /// </summary>
    private static Color Pixel(Ironlap.Engine.Raylib.RaylibPlatform platform, EngineContext ctx, Camera cam, Vector3 world) =>
        WindowPicture.Take(platform, ctx, 1).At(cam.WorldToScreenPoint(world));

    /// <summary>
    /// Looks along +Z at the origin from 10 m away. With no fog and a black background, a pixel
    /// that is not red means that no part of the mesh was drawn there.
    /// </summary>
    private static Camera View()
    {
        RenderSettings.Fog = false;
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    private static bool IsRed(Color c) => c.R > 0.5f && c.G < 0.3f && c.B < 0.3f;

    /// <summary>
    /// "range" announces the edit by channel and vertex span, "whole" by a call without arguments;
    /// both must lead to the same picture.
    /// </summary>
    public static TheoryData<string> Edits => new() { "range", "whole" };

    /// <summary>A red box moved 3 m to the right after its first draw is seen only at its new place, however the edit is announced.</summary>
    [WindowTheory]
    [MemberData(nameof(Edits))]
    public void AMeshEditedAfterUploadIsDrawnWithItsNewVertices(string edit)
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        var cam = View();
        var mesh = Primitives.Box(Vector3.One);
        mesh.MarkDynamic();
        var go = new GameObject("Box");
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(new Color(0.9f, 0.1f, 0.1f)) { Lit = false };
        // This draw has to come before the edit. Without it the mesh would first be drawn with its
        // new vertices, and the update of existing data would go untested.
        Assert.True(IsRed(Pixel(platform, ctx, cam, Vector3.Zero)), "the box is drawn where it starts");

        var v = mesh.Vertices;
        // The array is changed in place and not assigned back, so the mesh learns of the edit only
        // through MarkModified.
        for (int i = 0; i < v.Length; i++) v[i] += new Vector3(3, 0, 0);
        if (edit == "range") mesh.MarkModified(MeshChannels.Positions, 0, v.Length);
        else mesh.MarkModified();
        // Without this the bounds would still describe the box around the origin.
        mesh.RecalculateBounds();
        Assert.False(IsRed(Pixel(platform, ctx, cam, Vector3.Zero)), "the old place is empty after the edit");
        Assert.True(IsRed(Pixel(platform, ctx, cam, new Vector3(3, 0, 0))), "the box shows at its new place");
    }

    /// <summary>Two boxes merged into one skinned mesh follow their own bones, each moved, turned or left alone.</summary>
    [WindowFact]
    public void EachPartOfASkinnedMeshFollowsItsBone()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        var cam = View();
        var a = Primitives.Box(Vector3.One);
        var verts = a.Vertices.Concat(a.Vertices).ToArray();
        // The second copy's indices are shifted past the first copy's vertices; if a box had 24
        // vertices, index 0 would become 24. Both copies hold the same positions, so only their
        // bones can set them apart.
        var tris = a.Triangles.Concat(a.Triangles.Select(t => t + a.VertexCount)).ToArray();
        var merged = new Mesh("Two") { Vertices = verts, Normals = a.Normals.Concat(a.Normals).ToArray(), Triangles = tris };
        var left = new GameObject("Left").Transform;
        var right = new GameObject("Right").Transform;
        left.Position = new Vector3(-2, 0, 0);
        right.Position = new Vector3(2, 0, 0);
        var smr = new GameObject("Skinned").AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = merged;
        smr.Bones = [left, right];
        // One bone index per vertex, pointing into Bones: the first copy follows entry 0 (left),
        // the second entry 1 (right). Reordering either list would swap the parts.
        smr.BoneIndices = Enumerable.Range(0, verts.Length).Select(i => i < a.VertexCount ? 0 : 1).ToArray();
        smr.SharedMaterial = new Material(new Color(0.9f, 0.1f, 0.1f)) { Lit = false };
        Assert.True(IsRed(Pixel(platform, ctx, cam, new Vector3(-2, 0, 0))) && IsRed(Pixel(platform, ctx, cam, new Vector3(2, 0, 0))), "both parts at their bones");
        // Asserted after a draw, so that the pixel checks are known to cover skinning on the GPU
        // and not another path.
        Assert.True(smr.SkinsOnGpu);

        right.Position = new Vector3(2, 2.5f, 0);
        // About 40 degrees round the vertical axis, which turns the box without changing its
        // height.
        right.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0, 0);
        Assert.False(IsRed(Pixel(platform, ctx, cam, new Vector3(2, 0, 0))), "the moved part left its old place");
        Assert.True(IsRed(Pixel(platform, ctx, cam, new Vector3(2, 2.5f, 0))), "the moved part is at its bone's new place");
        Assert.True(IsRed(Pixel(platform, ctx, cam, new Vector3(-2, 0, 0))), "the other part stayed");
        // The bounds must follow the bones too: the raised box is 1 m high and centred at y = 2.5,
        // so its top is at 3, and taking off half its height gives 2.5 again, within 0.3.
        Assert.Equal(new Vector3(2, 2.5f, 0).Y, smr.Bounds.Max.Y - 0.5f, 0.3f);
    }
}
