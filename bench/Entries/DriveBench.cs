using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.content.cars;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Every catalogue car on flat ground: acceleration, top speed against the preset,
/// braking distance, and how much faster than real time twelve cars drive at once on one core.
/// Each car prints a `car:` line and its kind, followed by its figures.
/// </summary>
public sealed class DriveBench : IBenchEntry
{
    public string Name => "drive";
    public string Description => "per catalogue car: kind, zero_to_100_s, top_speed_kmh, preset_top_speed_kmh, stop_100_0_m; sim_speed_x for 12 cars";

    public void Run(BenchReport report)
    {
        Log.ToConsole = false;
        foreach (var design in CarCatalogue.All) MeasureCar(report, design.Id);
        report.Value("sim_speed_x", SimSpeed(), 1);
    }

    private static EngineContext World(out GameObject ground)
    {
        var ctx = EngineContext.Create(seed: 1);
        GameContent.RegisterAll(ctx);
        ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f);
        // A play scene always has its tyre-mark manager; without one every wheel would search for it.
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        return ctx;
    }

    private static ZKV_CarControllerV3 Spawn(int id, Vector3 at)
    {
        var go = Cars.I.GetPlayerCar(id)!.Instantiate(null);
        go.Transform.Position = at;
        go.GetComponent<CarInfo>()!.ApplyCustomization();
        var cc = go.GetComponent<ZKV_CarControllerV3>()!;
        cc.canControl = true;
        return cc;
    }

    private static void MeasureCar(BenchReport report, int id)
    {
        using var ctx = World(out _);
        var cc = Spawn(id, new Vector3(0, 0.2f, 0));
        var rb = cc.rigid!;
        float Kmh() => rb.Velocity.Length() * 3.6f;
        ctx.Loop.Run(150);
        const float dt = 1f / 60f;
        cc.gasInput = 1f;
        float t = 0f, zeroTo100 = float.NaN, top = 0f;
        while (t < 80f)
        {
            ctx.Loop.Frame(dt);
            t += dt;
            if (float.IsNaN(zeroTo100) && Kmh() >= 100f) zeroTo100 = t;
            if (t > 55f) top = MathF.Max(top, Kmh());
        }
        // Stop from 100 km/h: come back down to it coasting, then full brake.
        cc.gasInput = 0f;
        while (Kmh() > 100f) ctx.Loop.Frame(dt);
        cc.brakeInput = 1f;
        var from = cc.Transform.Position;
        for (int i = 0; i < 60 * 20 && Vector3.Dot(rb.Velocity, cc.Transform.Forward) > 0.3f; i++) ctx.Loop.Frame(dt);
        float stop = (cc.Transform.Position - from).Length();

        var info = cc.GetComponent<CarInfo>()!;
        report.Value("car", $"{info.saveID} {info.carName}");
        report.Value("kind", CarDesign.Of(id)!.KindName);
        report.Value("zero_to_100_s", zeroTo100, 2);
        report.Value("top_speed_kmh", top, 1);
        report.Value("preset_top_speed_kmh", cc.maxspeed, 1);
        report.Value("stop_100_0_m", stop, 1);
    }

    /// <summary>Simulated seconds per wall-clock second with 12 cars weaving at once, headless on this thread.</summary>
    private static double SimSpeed()
    {
        using var ctx = World(out _);
        var ids = Cars.I.playerCars.Select(c => c.saveID).Where(i => i != Cars.TankId).Take(12).ToArray();
        var cars = ids.Select((id, i) => Spawn(id, new Vector3((i % 4) * 8f, 0.2f, (i / 4) * 12f))).ToArray();
        const float dt = 1f / 60f;
        int frame = 0;
        void Step()
        {
            for (int i = 0; i < cars.Length; i++)
            {
                cars[i].gasInput = (frame / 180 + i) % 4 == 3 ? 0f : 1f;
                cars[i].brakeInput = (frame / 180 + i) % 4 == 3 ? 0.6f : 0f;
                cars[i].steerInput = MathF.Sin(frame * 0.01f + i);
            }
            ctx.Loop.Frame(dt);
            frame++;
        }
        // Past the first contacts, gear changes and skids (6 simulated seconds), and long enough on the
        // clock for the JIT to have settled on optimized code (2 s).
        var warm = Stopwatch.StartNew();
        while (frame * dt < 6f || warm.Elapsed.TotalSeconds < 2.0) Step();
        var sw = Stopwatch.StartNew();
        int frames = 0;
        while (sw.Elapsed.TotalSeconds < 3.0) { Step(); frames++; }
        return frames * dt / sw.Elapsed.TotalSeconds;
    }
}
