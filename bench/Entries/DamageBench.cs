using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Crash damage on the densest catalogue body: its vertex count, the time of one four-point dent
/// with its normal recompute, and the managed bytes one hit allocates from the contact report through
/// pairing, damage, part hits and the dent, once warm (the crash sound and sparks left out).
/// </summary>
public sealed class DamageBench : IBenchEntry
{
    public string Name => "damage";
    public string Description => "one crash on the densest body (body_vertices, dent_ms_per_hit, alloc_bytes_per_hit)";

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        var cm = new GameObject("Collision Manager").AddComponent<CollisionManager>();
        EngineObject.DestroyImmediate(cm.GetComponent<CrashEffects>());

        // the car with the most body vertices
        GameObject? densest = null;
        int most = -1;
        foreach (var entry in Cars.I.playerCars)
        {
            if (entry.car == null) continue;
            var go = entry.car.Instantiate(null);
            var md = go.GetComponent<MeshDeform>();
            int n = md != null && md.meshes.Length > 0 ? md.meshes[0].verts.Length : 0;
            if (n > most) { if (densest != null) EngineObject.DestroyImmediate(densest); densest = go; most = n; }
            else EngineObject.DestroyImmediate(go);
        }
        var car = densest!;
        car.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ctx.Loop.Run(2);
        var deform = car.GetComponent<MeshDeform>()!;
        deform.FixedUpdateMD();
        report.Value("body_vertices", most);

        // four points across the nose, pushed straight back
        var bounds = deform.meshes[0].mesh.Bounds;
        var nose = car.Transform.TransformPoint(new Vector3(0f, bounds.Center.Y, bounds.Max.Z));
        var wall = new GameObject("Wall") { Layer = Layers.Default };
        var contact = new CarContact(wall, wall.Transform, 16f, nose + new Vector3(-0.5f, 0f, 0f), -Vector3.UnitZ);
        contact.Add(nose + new Vector3(0.5f, 0f, 0f), -Vector3.UnitZ);
        contact.Add(nose + new Vector3(-0.3f, -0.2f, 0f), -Vector3.UnitZ);
        contact.Add(nose + new Vector3(0.3f, -0.2f, 0f), -Vector3.UnitZ);
        const float s = 16f * 16f;

        for (int i = 0; i < 20; i++) deform.Deform(contact, s);
        const int dents = 400;
        var times = new double[dents];
        for (int i = 0; i < dents; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            deform.Deform(contact, s);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        report.Value("dent_ms_per_hit", BenchReport.Median(times), 3);

        // the whole hit, through the physics world's report; warmed past the glass stages and the wreck
        var cc = car.GetComponent<CarCollision>()!;
        var health = car.GetComponent<Health>()!;
        health.invincible = true;
        cc.lastVelocity = new Vector3(0f, 0f, 16f);
        var points = new List<ContactPoint>();
        var own = car.GetComponent<Collider>()!;
        var wallCollider = wall.AddComponent<BoxCollider>();
        for (int i = 0; i < contact.count; i++) points.Add(new ContactPoint(contact.points[i].point, contact.points[i].normal, 0f, own, wallCollider));
        var report1 = new Collision(wallCollider, new Vector3(0f, 0f, -16f), Vector3.Zero, points);
        for (int i = 0; i < 40; i++) { cc.ReportContact(report1); cm.ProcessCollisions(); }
        const int hits = 200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < hits; i++)
        {
            cc.ReportContact(report1);
            cm.ProcessCollisions();
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        report.Value("alloc_bytes_per_hit", (after - before) / (double)hits, 1);
    }
}
