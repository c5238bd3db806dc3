/*
 * Plays one match per play scene, each with its own game host, data folder and error-counting log
 * sink, and prints a group of lines for it. Match steps the host without pause until the match is
 * decided, the time cap is reached or a frame throws, then returns its figures in one tuple. Run
 * adds up simulated and wall time over the scenes for the closing speed line.
 */
using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Whole 12-car arena matches at the hardest difficulty, headless on one core: the first arena of every
/// play scene, every car (the player's too) driven by the computer driver, from the countdown until one
/// car is left or 600 simulated seconds have passed.
/// </summary>
public sealed class ArenaBench : IBenchEntry
{
    public string Name => "arena";
    public string Description => "12-car arena matches per play scene (scene, arena, running_at_end, match_s, coins_credited, nan_or_exceptions), then sim_speed_x; --seed N reseeds the matches";

    /// <summary>Simulated seconds a match may take before it is called.</summary>
    public const float CapSeconds = 600f;
    /// <summary>Seed of every match unless `--seed N` gives another.</summary>
    public const ulong DefaultSeed = 20261230;
    private const float Frame = 1f / 50f;

    private sealed class ErrorCount : ILogSink
    {
        public int Errors;
        /// <summary>
        /// Interlocked keeps the count right if two threads log errors at the same moment.
        /// </summary>
        public void Write(in LogEntry entry) { if (entry.Level == LogLevel.Error) Interlocked.Increment(ref Errors); }
    }

    public void Run(BenchReport report)
    {
        double simulated = 0, wall = 0;
        foreach (var setting in PlayScenes.All)
        {
            string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-arena-" + Guid.NewGuid().ToString("N"));
            var errors = new ErrorCount();
            // Added before the host starts, so errors logged while the scene loads count against
            // it too.
            Log.AddSink(errors);
            try
            {
                var r = Match(setting.Name, dir, errors);
                simulated += r.simulated;
                wall += r.wall;
                report.Value("scene", setting.Name);
                report.Value("arena", r.arena);
                report.Value("running_at_end", r.running);
                report.Value("match_s", r.matchSeconds, 1);
                report.Value("coins_credited", r.credited);
                // Adds non-finite positions, a frame that threw and logged errors; the last is
                // read after Match has disposed the game, so errors logged on shutdown are in it.
                report.Value("nan_or_exceptions", r.faults + errors.Errors);
            }
            finally
            {
                Log.RemoveSink(errors);
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        // A ratio of totals, so long matches weigh more: 600 s simulated in 30 s and 100 s in 10 s
        // give 700 / 40 = 17.5. Host start-up is outside the wall time.
        report.Value("sim_speed_x", wall > 0 ? simulated / wall : 0, 1);
    }

    private static (string arena, long running, double matchSeconds, long credited, long faults, double simulated, double wall) Match(string scene, string dir, ErrorCount errors)
    {
        using var game = GameHost.Start(new GameHostOptions
        {
            Platform = _ => new NullPlatform(Frame),
            DataDir = dir,
            Seed = BenchOptions.Seed ?? DefaultSeed,
            Scene = scene,
            MatchParameters = static () =>
            {
                UtilityData.sceneMode = SceneMode.Demolition;
                UtilityData.difficultyDemo = 3;
                UtilityData.demoTrack = 0;
            },
        });
        var gm = EngineObject.FindObjectOfType<GameManager>() ?? throw new InvalidOperationException($"{scene} made no arena match");
        gm.computerDrivesPlayer = true;
        long faults = 0;
        var sw = Stopwatch.StartNew();
        int frames = 0;
        // The time at which play was first seen, or -1 until then. Match length and cap both count
        // from here, which leaves the countdown out.
        double released = -1;
        while (true)
        {
            // A throwing frame ends the match with one fault and is not added to the frame count,
            // so simulated time covers completed frames only.
            try { game.Step(); }
            catch (Exception e)
            {
                faults++;
                Console.Error.WriteLine($"{scene}: {e.Message}");
                break;
            }
            frames++;
            double t = frames * Frame;
            if (released < 0 && gm.playing) released = t;
            // Looks once per simulated second, 50 frames of 1/50 s. A car whose position stays
            // non-finite adds a fault at each look, so ten seconds of it count ten.
            if (released >= 0 && frames % 50 == 0)
                foreach (var car in gm.activeCars)
                    if (!IsFinite(car.Transform.Position)) faults++;
            // With release at 4 s, the cap falls at 604 s on this clock.
            if (released >= 0 && (gm.activeCars.Count <= 1 || t - released >= CapSeconds)) break;
        }
        sw.Stop();
        // 1,500 frames make 30 s; released at 4 s, the match lasted 26 s. It is 0 when a frame
        // threw before play began.
        double match = released >= 0 ? frames * Frame - released : 0;
        return (gm.track.name, gm.activeCars.Count, match, gm.rewardsPaid, faults, frames * Frame, sw.Elapsed.TotalSeconds);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
