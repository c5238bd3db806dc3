using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// One fixed step of 12 four-wheeled cars driving on a triangle-mesh arena: the physics step alone
/// (median and 99th percentile), its managed allocation once warm, and the whole fixed step of 12
/// catalogue cars with their controllers.
/// </summary>
public sealed class PhysicsBench : IBenchEntry
{
    public string Name => "physics";
    public string Description => "fixed step of 12 cars on a triangle-mesh arena (step_us, step_p99_us, alloc_bytes_per_step, physics_car_step_us)";

    private const float Dt = 0.02f;
    private const int Steps = 1000;

    // The cars start apart and weave into each other and the walls: 20 simulated seconds hold every
    // kind of contact the measured stretch meets, so the pools and maps that grow on first contacts
    // have grown before the measurement starts.
    private const int WarmSteps = 1000;

    public void Run(BenchReport report)
    {
        // A match runs for minutes, so what counts is the step once the JIT has settled on optimized code:
        // a throwaway arena drives first, long enough for tiered compilation to finish.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.0) MeasureRigs(null, 300);
        MeasureRigs(report, WarmSteps);
        MeasureCatalogueCars(report);
    }

    private static void MeasureRigs(BenchReport? report, int warmSteps)
    {
        using var ctx = EngineContext.Create(1);
        Physics.AutoSimulation = false;
        BuildArena(60, 200f);
        var cars = new List<TestRigParts>();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var car = TestRigCar.Build(new Vector3(MathF.Sin(a) * 30f, 0.9f, MathF.Cos(a) * 30f), Quat.Euler(0, a * Mathf.Rad2Deg + 90f, 0), "Car " + i);
            cars.Add(car);
        }
        void Drive(int step)
        {
            for (int i = 0; i < cars.Count; i++)
                cars[i].Drive(600f, 0f, 18f * MathF.Sin(step * 0.01f + i));
        }
        for (int s = 0; s < warmSteps; s++) { Drive(s); Physics.Simulate(Dt); }
        if (report == null) return;

        var times = new double[Steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocatingSteps = 0;
        for (int s = 0; s < Steps; s++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            Drive(warmSteps + s);
            long t0 = Stopwatch.GetTimestamp();
            Physics.Simulate(Dt);
            times[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            if (GC.GetAllocatedBytesForCurrentThread() != b) allocatingSteps++;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        report.Value("step_us", BenchReport.Median(times), 1);
        report.Value("step_p99_us", BenchReport.Percentile(times, 0.99), 1);
        report.Value("alloc_bytes_per_step", (after - before) / (double)Steps, 1);
        // Steps that allocated at all: growth on first contacts shows as a few, a per-step cost as all of them.
        report.Value("alloc_steps", (long)allocatingSteps);
    }

    /// <summary>
    /// The whole fixed step (every behaviour's FixedUpdate, then the physics) of 12 catalogue cars driven
    /// by their controllers on the same arena, timed from the loop's hooks around it.
    /// </summary>
    private static void MeasureCatalogueCars(BenchReport report)
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        BuildArena(60, 200f);
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        var ids = Cars.I.playerCars.Select(c => c.saveID).Where(i => i != Cars.TankId).Take(12).ToArray();
        var cars = new ZKV_CarControllerV3[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            float a = i * MathF.Tau / ids.Length;
            var go = Cars.I.GetPlayerCar(ids[i])!.Instantiate(null);
            go.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * 30f, 0.6f, MathF.Cos(a) * 30f), Quat.Euler(0, a * Mathf.Rad2Deg + 90f, 0));
            go.GetComponent<CarInfo>()!.ApplyCustomization();
            cars[i] = go.GetComponent<ZKV_CarControllerV3>()!;
            cars[i].canControl = true;
        }
        int frame = 0;
        long stepStart = 0;
        double last = 0;
        Action begin = () => stepStart = Stopwatch.GetTimestamp();
        Action end = () => last = Stopwatch.GetElapsedTime(stepStart).TotalMicroseconds;
        // FrameStart runs right before the frame's fixed steps and the last PhysicsStep system right after
        // the physics; at one fixed step per frame the span between them is exactly one fixed step.
        ctx.Loop.AddSystem(LoopPhase.FrameStart, int.MaxValue, begin);
        ctx.Loop.AddSystem(LoopPhase.PhysicsStep, int.MaxValue, end);
        void Step()
        {
            for (int i = 0; i < cars.Length; i++)
            {
                cars[i].gasInput = (frame / 150 + i) % 4 == 3 ? 0f : 1f;
                cars[i].brakeInput = (frame / 150 + i) % 4 == 3 ? 0.6f : 0f;
                cars[i].steerInput = MathF.Sin(frame * 0.012f + i);
            }
            ctx.Loop.Frame(Dt);
            frame++;
        }
        var warm = Stopwatch.StartNew();
        while (frame < WarmSteps || warm.Elapsed.TotalSeconds < 2.0) Step();
        var times = new double[Steps];
        for (int s = 0; s < Steps; s++) { Step(); times[s] = last; }
        report.Value("physics_car_step_us", BenchReport.Median(times), 1);
    }

    /// <summary>A square floor of cells×cells quads (2 triangles each) inside four walls.</summary>
    private static void BuildArena(int cells, float size)
    {
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        float step = size / cells, half = size / 2f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                verts[z * (cells + 1) + x] = new Vector3(x * step - half, 0.15f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z * step - half);
        var idx = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                idx.AddRange([a, c, b, b, c, d]);
            }
        var floor = new GameObject("Arena Floor") { Layer = Layers.Ground };
        floor.AddComponent<MeshCollider>().SetMesh(verts, idx.ToArray());
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Wall " + i);
            float a = i * MathF.PI / 2f;
            wall.Transform.SetPositionAndRotation(new Vector3(MathF.Sin(a) * half, 1.5f, MathF.Cos(a) * half), Quat.Euler(0, a * Mathf.Rad2Deg, 0));
            wall.AddComponent<BoxCollider>().Size = new Vector3(size, 3f, 1f);
        }
    }
}
