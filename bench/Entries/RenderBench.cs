using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Frames per second of the game in a 1280x720 window, uncapped, with TestGround and 12 catalogue
/// cars circling in front of the chase camera (so wheels turn and steer, marks and smoke appear),
/// against raw Raylib drawing the same meshes at the same poses with one default material in the
/// same run. Needs a display: run it under `xvfb-run -a -s "-screen 0 1280x720x24"`.
/// </summary>
public sealed class RenderBench : IBenchEntry
{
    public string Name => "render";
    public string Description => "window fps of TestGround with 12 cars (fps_12_cars, draw_calls, triangles, raw_fps, raw_ratio)";

    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);
    private const double Seconds = 5.0;

    public void Run(BenchReport report)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ironlap-render-{Guid.NewGuid():N}");
        RaylibPlatform? window = null;
        GameHost game;
        try
        {
            game = GameHost.Start(new GameHostOptions
            {
                Platform = ctx => window = GameWindow.Open(ctx, 1280, 720, "Ironlap render bench"),
                DataDir = dir,
                Scene = TestGroundScene.Name,
            });
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"render: the game did not start in a window ({e.Message}); run under xvfb-run.");
            return;
        }
        using (game)
        {
            var ctx = game.Context;
            var quality = ctx.GetService(static _ => new QualityState());
            game.Step();
            // The player's car holds still, so the chase camera, and with it the view, is the same every run.
            if (EngineObject.FindObjectOfType<TestDrive>()?.car?.rigid is { } player) player.IsKinematic = true;
            var cars = SpawnCars(12);
            quality.VSyncCount = 0;
            quality.TargetFrameRate = 0;
            // Warm up: every mesh uploaded, marks and smoke at their working size, the JIT done.
            for (int i = 0; i < 180; i++) { Drive(cars, i); game.Step(); }

            int frames = 0;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < Seconds) { Drive(cars, frames); game.Step(); frames++; }
            double fps = frames / sw.Elapsed.TotalSeconds;
            report.Value("fps_12_cars", fps, 1);
            report.Value("draw_calls", window!.LastDrawCalls);
            report.Value("triangles", window.LastTriangles);

            double raw = RawFps(ctx);
            report.Value("raw_fps", raw, 1);
            report.Value("raw_ratio", raw > 0 ? fps / raw : 0, 2);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Catalogue cars in three rows ahead of the player's car, where the chase camera looks.</summary>
    private static List<ZKV_CarControllerV3> SpawnCars(int count)
    {
        var ids = Cars.I.playerCars.Select(c => c.saveID).Where(i => i != Cars.TankId).ToArray();
        var cars = new List<ZKV_CarControllerV3>();
        for (int i = 0; i < count; i++)
        {
            var go = Cars.I.GetPlayerCar(ids[i % ids.Length])!.Instantiate(null);
            go.Transform.SetPositionAndRotation(new Vector3(-13.5f + (i % 4) * 9f, 0.3f, 12f + (i / 4) * 11f), Quaternion.CreateFromYawPitchRoll(i * 0.7f, 0, 0));
            go.GetComponent<CarInfo>()?.ApplyCustomization();
            var cc = go.GetComponent<ZKV_CarControllerV3>()!;
            cc.canControl = true;
            cars.Add(cc);
        }
        return cars;
    }

    /// <summary>Slow circles, changing direction now and then, so each car stays near its place.</summary>
    private static void Drive(List<ZKV_CarControllerV3> cars, int frame)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            // Held near walking pace at full lock, so every car turns on its own spot.
            float speed = cars[i].rigid is { } rb ? rb.Velocity.Length() : 0f;
            cars[i].gasInput = speed < 4f ? 0.6f : 0f;
            cars[i].steerInput = ((frame / 150 + i) & 1) == 0 ? 1f : -1f;
        }
    }

    /// <summary>Draws what the last frame drew, each mesh at its pose with Raylib's default material, as fast as it can.</summary>
    private static unsafe double RawFps(EngineContext ctx)
    {
        var registry = ctx.GetService(static _ => new RenderRegistry());
        var cam = registry.SortedCameras().FirstOrDefault(c => c.TargetTexture == null);
        if (cam == null) return 0;
        var draws = new List<(Raylib_cs.Mesh piece, Matrix4x4 model)>();
        foreach (var r in registry.Renderers)
        {
            if (!r.IsVisibleToCameras || r.DrawMesh is not { VertexCount: > 0 } mesh) continue;
            var gpu = GpuMeshes.Get(mesh);
            if (gpu == null) continue;
            var model = Matrix4x4.Transpose(FlipZ * r.DrawMatrix * FlipZ);
            foreach (var sub in gpu.SubMeshes)
                foreach (var piece in sub) draws.Add((piece, model));
        }
        var material = RL.LoadMaterialDefault();
        var pos = cam.Transform.Position;
        var view = new Camera3D
        {
            Position = Flip(pos),
            Target = Flip(pos + cam.Transform.Forward),
            Up = Flip(cam.Transform.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(Raylib_cs.Color.SkyBlue);
            RL.BeginMode3D(view);
            foreach (var (piece, model) in draws) RL.DrawMesh(piece, material, model);
            RL.EndMode3D();
            RL.EndDrawing();
        }
        for (int i = 0; i < 60; i++) Frame();
        int frames = 0;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < Seconds) { Frame(); frames++; }
        return frames / sw.Elapsed.TotalSeconds;
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
}
