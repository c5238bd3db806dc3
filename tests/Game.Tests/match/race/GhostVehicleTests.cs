using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.match.race;

namespace Ironlap.Game.Tests.match.race;

/// <summary>The time trial's ghost: which wheels it records and plays, how long it lives, and which lap it drives.</summary>
public sealed class GhostVehicleTests
{
    /// <summary>A drawn body with <paramref name="wheels"/> tagged wheels and a chassis.</summary>
    private static GameObject ToyCar(int wheels)
    {
        var car = new GameObject("Car");
        var body = new GameObject("Chassis", car.Transform);
        body.AddComponent<MeshFilter>().SharedMesh = new Mesh();
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.White);
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel " + i, car.Transform) { Tag = i < wheels ? GhostVehicle.WheelTag : Tags.Untagged };
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.3f, i < 2 ? 1.3f : -1.3f);
            w.AddComponent<MeshFilter>().SharedMesh = new Mesh();
            w.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Black);
        }
        return car;
    }

    private static void Pose(GameObject car, int k, float lane)
    {
        car.Transform.SetPositionAndRotation(new Vector3(lane, 0.5f, k * 0.5f), Quaternion.CreateFromYawPitchRoll(k * 0.01f, 0f, 0f));
        for (int i = 0; i < 4; i++) car.Transform.GetChild(1 + i).LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, k * 0.3f, 0f);
    }

    public static TheoryData<int, int, int> WheelCases => new()
    {
        // tagged wheels, warnings, wheel frames per recorded frame
        { 0, 1, 0 },
        { 1, 0, 1 },
        { 3, 0, 1 },
        { 4, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(WheelCases))]
    public void OnlyTheWheelsThatExistAreRecordedAndPlayed(int tagged, int warnings, int wheelFramesPerFrame)
    {
        using var ctx = EngineContext.Create(1);
        var log = new WarningSink();
        Log.AddSink(log);
        try
        {
        var car = ToyCar(tagged);
        var rec = car.AddComponent<GhostVehicle>();
        rec.record = true;
        rec.FindParts();
        for (int k = 0; k < 20; k++) { Pose(car, k, 0f); rec.RecordStep(); }
        Assert.Equal(warnings, log.Count("No wheels found"));
        Assert.Equal(tagged, rec.vehicleWheels.Count);
        Assert.Equal(20, rec.vehiclePosition.Count);
        Assert.Equal(20 * wheelFramesPerFrame, rec.wheelRotations.Count);
        if (tagged is > 0 and < 4) Assert.Equal(default, GhostVehicle.Wheel(rec.wheelRotations[5], 3));

        // Played on a copy, the tagged wheels turn as recorded and an untagged one is never written.
        var copy = ToyCar(tagged);
        var untouched = copy.Transform.GetChild(4).LocalRotation;
        var play = copy.AddComponent<GhostVehicle>();
        play.CopyFramesFrom(rec);
        play.FindParts();
        play.play = true;
        for (int k = 0; k < 10; k++) play.PlayStep();
        Assert.Equal(10, play.progress);
        Assert.InRange(Vector3.Distance(copy.Transform.Position, rec.vehiclePosition[10].pos), 0f, 1e-4f);
        for (int i = 0; i < tagged; i++)
            Assert.True(Quaternion.Dot(copy.Transform.GetChild(1 + i).Rotation, GhostVehicle.Wheel(rec.wheelRotations[10], i)) > 0.9999f);
        if (tagged < 4) Assert.Equal(untouched, copy.Transform.GetChild(4).LocalRotation);
        }
        finally { Log.RemoveSink(log); }
    }

    private sealed class WarningSink : ILogSink
    {
        private readonly List<string> _lines = new();
        public void Write(in LogEntry entry) { if (entry.Level == LogLevel.Warning) lock (_lines) _lines.Add(entry.Message); }
        public int Count(string fragment) { lock (_lines) return _lines.Count(l => l.Contains(fragment)); }
    }

    [Fact]
    public void AGhostShowsFramesOneToTheLastThenRemovesItself()
    {
        using var ctx = EngineContext.Create(1);
        var car = ToyCar(4);
        var rec = car.AddComponent<GhostVehicle>();
        for (int k = 0; k < 5; k++) { Pose(car, k, 0f); rec.RecordStep(); }
        var ghost = ToyCar(4);
        var play = ghost.AddComponent<GhostVehicle>();
        play.CopyFramesFrom(rec);
        play.play = true;
        for (int k = 0; k < 4; k++) play.PlayStep();
        Assert.Equal(4, play.progress);
        Assert.True(ghost.IsAlive);
        play.PlayStep();
        ctx.Loop.Run(1, 0.02f);
        Assert.False(ghost.IsAlive);
    }

    [Fact]
    public void TheGhostDrivesTheBestLapAndIsNeverARacer()
    {
        using var ctx = EngineContext.Create(1);
        var rm = new GameObject("Race").AddComponent<RaceManager>();
        var car = ToyCar(4);
        car.Tag = Tags.Player;
        var stats = car.AddComponent<Statistics>();
        var rec = car.AddComponent<GhostVehicle>();
        rec.record = true;
        stats.lap = 1;
        // Each lap drives its own lane, so the ghost's first frame tells which lap it replays.
        float[] times = [60f, 55f, 58f, 55f];
        int[] ghostLap = [1, 2, 2, 2];
        GameObject? previous = null;
        for (int lap = 1; lap <= times.Length; lap++)
        {
            for (int k = 0; k < 30; k++) { Pose(car, k, lap * 10f); rec.RecordStep(); }
            stats.GhostStep(rm, times[lap - 1]);
            stats.lap++;
            var ghost = rm.activeGhostCar!;
            Assert.Equal(ghostLap[lap - 1] * 10f, ghost.GetComponent<GhostVehicle>()!.vehiclePosition[0].pos.X, 3);
            Assert.Equal(0, rec.vehiclePosition.Count);
            // A lap as fast as the best leaves the ghost that is driving.
            if (lap == 4) Assert.Same(previous, ghost);
            previous = ghost;
        }
        Assert.Equal(55f, stats.currentBestTime);

        var g = rm.activeGhostCar!;
        Assert.Equal(("Ghost", Tags.Untagged, Layers.IgnoreCollision), (g.Name, g.Tag, g.Layer));
        Assert.Null(g.GetComponent<Statistics>());
        Assert.Null(g.GetComponent<Rigidbody>());
        Assert.Empty(g.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Single(Object.FindObjectsOfType<Statistics>());
        Assert.Single(Object.FindObjectsOfType<GhostVehicle>(), v => v.play);
        Assert.All(g.GetComponentsInChildren<MeshRenderer>(), r => Assert.All(r.SharedMaterials, m => Assert.Equal(rm.ghostAlpha, m!.Color.A, 3)));
        Assert.Equal(1f, car.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color.A);
    }
}
