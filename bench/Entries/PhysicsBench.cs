using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>One fixed step of 12 four-wheeled cars driving on a triangle-mesh arena: time and managed allocation.</summary>
public sealed class PhysicsBench : IBenchEntry
{
    public string Name => "physics";
    public string Description => "fixed step of 12 cars on a triangle-mesh arena (step_us, alloc_bytes_per_step)";

    public void Run(BenchReport report)
    {
        // A match runs for minutes, so what counts is the step once the JIT has settled on optimized code:
        // a throwaway arena drives first, long enough for tiered compilation to finish.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2.0) Measure(null);
        Measure(report);
    }

    private static void Measure(BenchReport? report)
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
        const float dt = 0.02f;
        for (int s = 0; s < 300; s++) { Drive(s); Physics.Simulate(dt); }
        if (report == null) return;

        const int steps = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocatingSteps = 0;
        var sw = Stopwatch.StartNew();
        for (int s = 0; s < steps; s++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            Drive(300 + s);
            Physics.Simulate(dt);
            if (GC.GetAllocatedBytesForCurrentThread() != b) allocatingSteps++;
        }
        sw.Stop();
        long after = GC.GetAllocatedBytesForCurrentThread();
        report.Value("step_us", sw.Elapsed.TotalMilliseconds * 1000.0 / steps, 1);
        report.Value("alloc_bytes_per_step", (after - before) / (double)steps, 1);
        // Steps that allocated at all: growth on first contacts shows as a few, a per-step cost as all of them.
        report.Value("alloc_steps", (long)allocatingSteps);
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
