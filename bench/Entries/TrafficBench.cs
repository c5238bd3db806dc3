/*
 * Starts the game in its free-drive scene, sets up to two police cars on the player's car, and
 * measures one long run of frames. Control goes straight through Run: a few frames to bring the
 * scene up, the chase, a warm-up, then the measured stretch. Allocation and time are read around
 * the same Step call, and the population is counted afterwards, so it describes the end of the
 * run.
 */
using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Free drive in the town of the first play scene, headless on the main thread, at High density:
/// the kinematic traffic, the physics traffic, the train and two police cars chasing the player's
/// parked car. Prints how many of each there are and what a simulated frame costs.
/// </summary>
public sealed class TrafficBench : IBenchEntry
{
    public string Name => "traffic";
    public string Description => "free-drive town at High density with two police cars in pursuit (walkers, physics_cars, police_pursuing, frame_ms, sim_speed_x, alloc_bytes_per_frame)";

    private const float Frame = 1f / 60f;
    private const int WarmFrames = 300, MeasuredFrames = 3600;

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-traffic-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHost.Start(new GameHostOptions
            {
                Platform = _ => new NullPlatform(Frame),
                DataDir = dir,
                Seed = 20270102,
                Scene = "Quarry",
                MatchParameters = static () =>
                {
                    UtilityData.sceneMode = SceneMode.FreeDrive;
                    Prefs.SetInt(SaveKeys.Graphics, (int)GraphicsQuality.High);
                },
            });
            // The player's car is looked up only after these frames have run; if it is still
            // missing the benchmark throws instead of measuring a town without a chase.
            game.Step(3);
            var player = EngineObject.FindObjectOfType<SceneLoader>()?.freeDriveCarObject?.Transform
                ?? throw new InvalidOperationException("free drive made no player car");
            // Take(2) is an upper limit: with fewer police cars in the scene fewer give chase,
            // which is why the pursuing count is reported as well.
            foreach (var police in EngineObject.FindObjectsOfType<PathWalkerCarDynamicPolice>().Take(2))
                police.Contact(player, 3f);
            // 300 frames at 1/60 s let five simulated seconds of chase pass before anything is
            // measured.
            game.Step(WarmFrames);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            game.Step(MeasuredFrames);
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            double wall = sw.Elapsed.TotalSeconds;
            var quality = Utility.Exists ? Utility.I.graphicsQuality.ToString() : "None";
            report.Value("quality", quality);
            // Counts enabled walkers only, while the physics cars below are counted whether
            // enabled or not.
            report.Value("walkers", EngineObject.FindObjectsOfType<PathWalkerCar>().Count(w => w.Enabled));
            report.Value("physics_cars", EngineObject.FindObjectsOfType<PathWalkerCarDynamic>().Count);
            report.Value("police_pursuing", EngineObject.FindObjectsOfType<PathWalkerCarDynamicPolice>().Count(p => p.Pursuing));
            report.Value("frame_ms", wall * 1000.0 / MeasuredFrames, 3);
            // Simulated seconds per real second: 3600 frames are 60 simulated seconds, so a run
            // taking 6 s gives 10.
            report.Value("sim_speed_x", MeasuredFrames * Frame / wall, 1);
            // Whole-number division drops the fraction: 9000 bytes over 3600 frames prints 2, and
            // a total under 3600 prints 0.
            report.Value("alloc_bytes_per_frame", allocated / MeasuredFrames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
