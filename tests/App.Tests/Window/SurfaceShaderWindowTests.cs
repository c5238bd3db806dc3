/*
 * Checks surface shader variants at three levels: how a material's feature bits combine with the
 * frame's, whether the combined variants compile, and whether lights and damage change the
 * picture. `InFrame` joins a material's features with those from `SurfaceFeatures.Frame`, and the
 * result is what `SurfaceShader.Compile` takes. The first test needs no window; the other two open
 * one and return early without it. The picture test takes four captures of one scene in a fixed
 * order, each compared with the first, dark one.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Rendering;
using Ironlap.TestSupport;
using Color = Ironlap.Engine.Mathx.Color;

namespace Ironlap.App.Tests.Window;

/// <summary>
/// The surface shader is compiled per combination of features; a combination that is drawn rarely
/// (a wrecked, skinned, transparent part under point lights in fog) must compile as well as the
/// plain one, and the frame's lights and a material's damage must reach the variant that draws.
/// </summary>
[Collection(NativeWindowCollection.Name)]
public sealed class SurfaceShaderWindowTests
{
    private const int W = 320, H = 240;

    /// <summary>
    /// The materials to combine with frame features, from no feature at all to every feature named
    /// in this list at once. A new feature is only compiled by the test below if an entry here
    /// includes it.
    /// </summary>
    private static readonly SurfaceFeatures[] MaterialFeatures =
    [
        SurfaceFeatures.None,
        SurfaceFeatures.Textured | SurfaceFeatures.Alpha,
        SurfaceFeatures.Damage,
        SurfaceFeatures.Lit,
        SurfaceFeatures.Lit | SurfaceFeatures.Specular | SurfaceFeatures.DoubleSided | SurfaceFeatures.Textured,
        SurfaceFeatures.Lit | SurfaceFeatures.Damage | SurfaceFeatures.Skinned,
        SurfaceFeatures.Lit | SurfaceFeatures.Reflective,
        SurfaceFeatures.Lit | SurfaceFeatures.Reflective | SurfaceFeatures.EnvTurned | SurfaceFeatures.Alpha,
        SurfaceFeatures.Lit | SurfaceFeatures.Reflective | SurfaceFeatures.EnvTurned | SurfaceFeatures.EnvCube | SurfaceFeatures.Damage,
        SurfaceFeatures.Skinned | SurfaceFeatures.Textured | SurfaceFeatures.Lit | SurfaceFeatures.Specular | SurfaceFeatures.DoubleSided
            | SurfaceFeatures.Reflective | SurfaceFeatures.Damage | SurfaceFeatures.Alpha | SurfaceFeatures.EnvTurned | SurfaceFeatures.EnvCube,
    ];

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(9, 1, 0)]
    public void FrameLightsReachOnlyLitSurfacesAndFogReachesAll(int materialBits, int points, int fog)
    {
        var material = new SurfaceFeatures(materialBits);
        var f = material.InFrame(SurfaceFeatures.Frame(points, fog));
        // An unlit material must drop the frame's point lights, so it does not need a separate
        // variant for each light count. Fog has to survive for lit and unlit alike, and none of
        // the material's own bits may be lost.
        Assert.Equal(material.Has(SurfaceFeatures.Lit) ? points : 0, f.PointLights);
        Assert.Equal(fog, f.FogMode);
        Assert.True(f.Has(material));
    }

    [WindowFact]
    public void EveryCombinationOfFeaturesCompiles()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        // Failures are collected instead of asserted at once, so a single run lists the bits of
        // each variant that did not compile.
        var failed = new List<int>();
        // Light counts go up in twos from zero and are crossed with fog modes 0 to 3, so each
        // material is compiled four times per light count.
        foreach (var m in MaterialFeatures)
            for (int points = 0; points <= Shaders.MaxPointLights; points += 2)
                for (int fog = 0; fog <= 3; fog++)
                {
                    var f = m.InFrame(SurfaceFeatures.Frame(points, fog));
                    using var shader = SurfaceShader.Compile(f);
                    if (shader == null) failed.Add(f.Bits);
                }
        Assert.Empty(failed);
    }

    [WindowFact]
    public void APointLightBrightensWhatItReachesAndDamageMarksThePaint()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        RenderSettings.Fog = false;
        // Ambient light keeps the wall visible without a lamp, so the dark picture still has paint
        // in it to compare with the damaged one.
        RenderSettings.AmbientLight = new Color(0.6f, 0.6f, 0.6f);
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        cam.Transform.Position = new Vector3(0, 0, -6);
        var paint = new Material(new Color(0.5f, 0.5f, 0.5f)) { Smoothness = 0f };
        var wall = new GameObject("Wall");
        // The box is 0.2 deep and centred on the origin, so the face towards the camera lies at z
        // = -0.1. The lamp at z = -1.2 is 1.1 in front of it, well inside its range of 4.
        wall.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(4, 3, 0.2f));
        wall.AddComponent<MeshRenderer>().SharedMaterial = paint;

        var dark = Capture(platform, ctx);
        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 4f;
        lamp.Intensity = 2f;
        lamp.Color = new Color(1f, 0.6f, 0.2f);
        lamp.Transform.Position = new Vector3(0, 0, -1.2f);
        var lit = Capture(platform, ctx);
        Assert.True(Brightness(lit) > Brightness(dark) + 0.1f, $"the lamp should light the wall: {Brightness(dark)} -> {Brightness(lit)}");

        // Switching the lamp off must bring back the first picture's brightness. It also leaves
        // damage as the only intended difference between `dark` and `wrecked`.
        lamp.Enabled = false;
        Assert.Equal(Brightness(dark), Brightness(Capture(platform, ctx)), 0.02f);

        // The value is set on a material that has already been drawn, so the change must reach the
        // next frames without a new material or renderer.
        paint.SetFloat("_Damage", 1f);
        var wrecked = Capture(platform, ctx);
        int changed = 0;
        // Stepping by four visits the red byte of each RGBA pixel. The picture has 76,800 pixels,
        // so more than 1,536 of them, about two per cent, must differ by over 6 steps.
        for (int i = 0; i < dark.Length; i += 4)
            if (Math.Abs(dark[i] - wrecked[i]) > 6) changed++;
        Assert.True(changed > dark.Length / 4 / 50, $"damage should scuff the paint, {changed} pixels changed");
    }

    /// <summary>Mean brightness of a patch at the picture's centre, where the wall faces the camera.</summary>
    private static float Brightness(byte[] rgba)
    {
        float sum = 0;
        int n = 0;
        // The patch is 20 by 20 pixels, and `n` ends at 400. Each sample is the mean of red, green
        // and blue scaled to the range 0 to 1.
        for (int y = H / 2 - 10; y < H / 2 + 10; y++)
            for (int x = W / 2 - 10; x < W / 2 + 10; x++, n++)
            {
                int i = (y * W + x) * 4;
                sum += (rgba[i] + rgba[i + 1] + rgba[i + 2]) / (3f * 255f);
            }
        return sum / n;
    }

    private static byte[] Capture(RaylibPlatform platform, EngineContext ctx)
    {
        var picture = WindowPicture.Take(platform, ctx, 3);
        // `Brightness` computes byte offsets from `W`, so a picture of another width would make it
        // read the wrong pixels without any error.
        Assert.Equal(W, picture.Width);
        return picture.Data;
    }
}
