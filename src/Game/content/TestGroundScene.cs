using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;

namespace Ironlap.Game.content;

/// <summary>
/// A development yard: a lit ground with a grid, a few boxes and ramps, a sky and a camera. Later
/// work drives cars here, so the ground is large and flat and the obstacles sit clear of the centre.
/// </summary>
public static class TestGroundScene
{
    public const string Name = "TestGround";

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.45f, 0.52f);
        RenderSettings.SkyTopColor = Color.Hex("#2F6DB5");
        RenderSettings.SkyHorizonColor = Color.Hex("#BFD8EE");
        RenderSettings.SkyBottomColor = Color.Hex("#8C9A8E");
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Color.Hex("#BFD2E4");
        RenderSettings.FogStartDistance = 60f;
        RenderSettings.FogEndDistance = 260f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.1f;
        sun.Shadows = true;
        sun.Transform.Rotation = Quat.Euler(48f, -35f, 0f);
        RenderSettings.Sun = sun;

        var camGo = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClipPlane = 600f;
        cam.ClearFlags = CameraClearFlags.Skybox;
        camGo.Transform.Position = new Vector3(-14f, 9f, -22f);
        camGo.Transform.LookAt(new Vector3(0f, 1f, 4f));

        var groundMat = new Material("Ground") { MainTexture = GroundTextures.Grid(), Smoothness = 0.1f };
        Solid("Ground", Primitives.Plane(400f, 400f, 8, 8, uvTile: 8f), groundMat, Vector3.Zero, Quaternion.Identity, Layers.Default);

        var stripes = new Material("Hazard") { MainTexture = GroundTextures.Stripes(Color.Hex("#F2C230"), Color.Hex("#2A2A2A")) };
        Solid("Ramp Low", Primitives.Ramp(6f, 1.2f, 9f), stripes, new Vector3(14f, 0f, 10f), Quaternion.Identity, Layers.Default);
        Solid("Ramp High", Primitives.Ramp(6f, 2.6f, 14f), stripes, new Vector3(-16f, 0f, 18f), Quat.Euler(0f, 180f, 0f), Layers.Default);

        var palette = new[] { "#D9453B", "#3B7DD9", "#42B35A", "#E38B2C", "#8E5BD9", "#EDEDED" };
        var boxes = new (Vector3 pos, Vector3 size, float yaw)[]
        {
            (new Vector3(6f, 0f, 24f), new Vector3(2f, 2f, 2f), 15f),
            (new Vector3(9f, 0f, 26f), new Vector3(1.5f, 3f, 1.5f), -10f),
            (new Vector3(-8f, 0f, 30f), new Vector3(4f, 1f, 2f), 30f),
            (new Vector3(-4f, 0f, -12f), new Vector3(1f, 1f, 1f), 0f),
            (new Vector3(20f, 0f, -6f), new Vector3(3f, 2.5f, 3f), 45f),
            (new Vector3(-22f, 0f, -4f), new Vector3(2f, 4f, 2f), 5f),
        };
        for (int i = 0; i < boxes.Length; i++)
        {
            var (pos, size, yaw) = boxes[i];
            var mat = new Material($"Box {i}") { Color = Color.Hex(palette[i % palette.Length]), Smoothness = 0.4f };
            Solid($"Box {i}", Primitives.Box(size), mat, pos + new Vector3(0, size.Y * 0.5f, 0), Quat.Euler(0, yaw, 0), Layers.Props);
        }

        // A ring of low kerb blocks marks the open driving area around the origin.
        var kerbRed = new Material("Kerb Red") { Color = Color.Hex("#C8352B") };
        var kerbWhite = new Material("Kerb White") { Color = Color.Hex("#F2F2F2") };
        const int kerbs = 48;
        const float radius = 42f;
        for (int i = 0; i < kerbs; i++)
        {
            float a = i * MathF.Tau / kerbs;
            var p = new Vector3(MathF.Sin(a) * radius, 0.15f, MathF.Cos(a) * radius);
            Solid($"Kerb {i}", Primitives.Box(new Vector3(5.4f, 0.3f, 1f)), i % 2 == 0 ? kerbRed : kerbWhite, p, Quat.Euler(0, a * Mathf.Rad2Deg, 0), Layers.Default);
        }
    }

    private static GameObject Solid(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }
}
