using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Wheel effects of 12 sliding cars, headless: the whole frame (frame_us), and the effects alone
/// (effects_us: the same frames less those of the same cars with no skid-mark or particle manager in
/// the scene), with what is live and what a frame allocates.
/// </summary>
public sealed class EffectsBench : IBenchEntry
{
    public string Name => "effects";
    public string Description => "12 sliding cars' skid marks and particles per frame (frame_us, effects_us, live_particles, skid_quads, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(1);
        DataSetContent.Register();
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 30, -60);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = new GameObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400, 1, 400);
        box.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);

        var drivers = new List<TestRigDriver>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var (_, _, d) = TestRigCar.BuildDriven(new Vector3(MathF.Sin(a) * 40f, 0.8f, MathF.Cos(a) * 40f), Quat.Euler(0, a * Mathf.Rad2Deg + 90f, 0), "Car " + i);
            d.readKeys = false;
            d.gasInput = 1f;
            d.steerInput = 1f;
            drivers.Add(d);
        }
        const float dt = 1f / 60f;
        // Warm up until every pool and ring has reached its working size.
        ctx.Loop.Run(900, dt);

        const int frames = 600;
        // The timings' own array is made before the count starts: only the frames are counted.
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        double withEffects = FrameUs(ctx, times, dt);
        long after = GC.GetAllocatedBytesForCurrentThread();
        int live = 0;
        foreach (var s in ParticleManager.I!.particleSystems) live += s?.ParticleCount ?? 0;
        int quads = ZKV_Skidmarks.I!.DrawnQuads;

        // The same cars without the effect managers: wheels then lay no marks and emit nothing.
        EngineObject.DestroyImmediate(ZKV_Skidmarks.I!.GameObject);
        EngineObject.DestroyImmediate(ParticleManager.I!.GameObject);
        ctx.Loop.Run(120, dt);
        double without = FrameUs(ctx, times, dt);

        report.Value("frame_us", withEffects, 1);
        report.Value("effects_us", Math.Max(0, withEffects - without), 1);
        report.Value("live_particles", live);
        report.Value("skid_quads", quads);
        report.Value("alloc_bytes_per_frame", (after - before) / (double)frames, 1);
    }

    /// <summary>Median microseconds of a frame over <paramref name="frames"/> frames.</summary>
    private static double FrameUs(EngineContext ctx, double[] times, float dt)
    {
        for (int i = 0; i < times.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            ctx.Loop.Frame(dt);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        return BenchReport.Median(times);
    }
}
