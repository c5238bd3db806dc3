/*
 * Checks the drawn skybox by opening a real window, running a few frames and reading pixels back
 * through `WindowPicture`. One test compares the sun's disc with the sky around it and then looks
 * away; the other compares the drawn gradient with what `RenderSettings.SkyColor` computes for the
 * same view rays. Each test opens the window first and creates its `EngineContext` after it, and
 * returns early when `WindowGate.TryOpen` gives null. The render settings have to be set before
 * `Capture`, because that call runs the frames that use them.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.TestSupport;
using Color = Ironlap.Engine.Mathx.Color;

namespace Ironlap.App.Tests.Window;

/// <summary>The sky's sun: its disc where the sun is, and the gradient alone when the view turns away from it.</summary>
[Collection(NativeWindowCollection.Name)]
public sealed class SkyWindowTests
{
    private const int W = 320, H = 240;

    [WindowFact]
    public void TheSunShowsWhereItIsAndTheSkyStaysWhenTheViewTurnsAway()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        RenderSettings.Fog = false;
        RenderSettings.SunDisc = true;
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1f;
        sun.Color = Color.White;
        // A light's forward is the way its rays travel, so the sun stands in the opposite
        // direction. `toward` points from the scene to the sun, and its negation becomes the
        // light's forward.
        var toward = Vector3.Normalize(new Vector3(0.3f, 0.5f, 1f));
        sun.Transform.Forward = -toward;
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.FieldOfView = 60f;
        cam.Transform.LookAt(toward);

        var facing = Capture(platform, ctx);
        // The camera is never moved, so a point 100 units along `toward` projects onto the pixel
        // where the disc must be. Pixel (5, 5) is a corner well away from it.
        var disc = facing.At(cam.WorldToScreenPoint(toward * 100f));
        var aside = facing.At(new Vector3(5, 5, 0));
        Assert.True(disc.Grayscale > 0.95f && disc.Grayscale > aside.Grayscale + 0.2f, $"the sun's disc {disc} against the sky {aside}");

        // Turned a quarter away: the sky is still its gradient, with no disc anywhere.
        cam.Transform.LookAt(Vector3.Normalize(new Vector3(-1f, 0.5f, -0.3f)));
        var away = Capture(platform, ctx);
        // Keeps the brightest of 40 by 30 samples, one every eighth pixel, to compare with the
        // 0.95 that the disc had to exceed above.
        float brightest = 0f;
        for (int y = 0; y < H; y += 8)
            for (int x = 0; x < W; x += 8) brightest = MathF.Max(brightest, away.At(new Vector3(x, y, 0)).Grayscale);
        var top = away.At(new Vector3(W / 2f, 2, 0));
        Assert.True(top.B > top.R && top.B > 0.4f, $"the sky at the top should be blue, got {top}");
        Assert.True(brightest < 0.95f, $"no sun should show looking away from it, brightest {brightest}");
    }

    [WindowFact]
    public void TheGradientFollowsTheSkyCurveFromTheTopDownToJustAboveAndBelowTheHorizon()
    {
        using var platform = WindowGate.TryOpen(W, H);
        if (platform == null) return;
        using var ctx = EngineContext.Create(1);
        RenderSettings.Fog = false;
        RenderSettings.SunDisc = false;
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.FieldOfView = 90f;
        // Tilted up, so the view holds the sky from near the zenith down to below the horizon.
        cam.Transform.LookAt(Vector3.Normalize(new Vector3(0f, 0.6f, 1f)));

        var shot = Capture(platform, ctx);
        var env = RenderSettings.Current;
        // The rows nearest the horizon are where the curve is steepest.
        int horizon = (int)MathF.Round(cam.WorldToScreenPoint(new Vector3(0, 0, 1000f)).Y);
        // Offsets from the projected horizon keep the samples on both sides of it: smaller rows
        // are higher in the picture, so minus is sky above and plus is below.
        int[] rows = [2, H / 8, H / 4, horizon - 8, horizon - 3, horizon - 1, horizon + 2, horizon + 6];
        foreach (int y in rows)
            foreach (int x in new[] { 4, W / 2, W - 5 })
            {
                // The half-pixel offset sends the ray through the pixel's centre, which is where
                // its colour is worked out.
                var want = RenderSettings.SkyColor(env, cam.ScreenPointToRay(new Vector2(x + 0.5f, y + 0.5f)).Direction);
                var got = shot.At(new Vector3(x, y, 0));
                // The worst of the three channels counts, so an error in one cannot be averaged
                // away. The limit of 0.03 is between 7 and 8 steps of 255.
                float off = MathF.Max(MathF.Abs(got.R - want.R), MathF.Max(MathF.Abs(got.G - want.G), MathF.Abs(got.B - want.B)));
                Assert.True(off < 0.03f, $"sky at ({x}, {y}), horizon at row {horizon}: want {want}, got {got}");
            }
    }

    private static WindowPicture Capture(Ironlap.Engine.Raylib.RaylibPlatform platform, EngineContext ctx) => WindowPicture.Take(platform, ctx, 3);
}
