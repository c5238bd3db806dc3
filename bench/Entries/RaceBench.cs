/*
 * Plays each circuit as its own headless game and reports one group of values per circuit, then
 * one speed figure for them all. Run reads the environment switches, calls Race for each chosen
 * track and sums simulated and wall time. Race starts a host, steps it until the race ends, and
 * gathers results in two ways: a handler on RacerRespawning counts respawns as they happen, while
 * the loop polls the cars' Statistics between steps. The trace settings are static fields, which
 * Run sets before Race reads them.
 */
using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.content.race;
using Ironlap.Game.data;
using Ironlap.Game.match.race;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Whole 12-car Circuit races of 3 laps at the hardest difficulty, headless on one core, on every
/// circuit of every play scene: every car (the player's too) under the race driver, from the countdown
/// until all have finished or <see cref="CapSeconds"/> simulated seconds have passed. Counts the
/// respawns and those of cars that were still moving (a stuck test that misfires), and the spread of
/// the cars' best laps. For tuning, on stderr: RACE_BENCH_ONLY="Scene:track" runs one circuit;
/// RACE_BENCH_DETAIL=1 writes each car's laps, respawns and trips off the road; RACE_BENCH_TRACE=NAME
/// follows the cars whose name starts so, every RACE_BENCH_EVERY frames (50 unless set).
/// </summary>
public sealed class RaceBench : IBenchEntry
{
    public string Name => "race";
    public string Description => "12-car races per circuit (scene, circuit, track, finished, respawns_while_moving, respawns, best_lap_s, lap_spread_pct), then sim_speed_x";

    /// <summary>
    /// Counted from the frame in which the race is seen to have started, so the countdown does not
    /// use any of it.
    /// </summary>
    public const float CapSeconds = 900f;
    public const int Laps = 3, Difficulty = 3;
    /// <summary>
    /// Serves both as the platform's frame time and as the factor that turns counted frames into
    /// simulated seconds, so the two stay in agreement.
    /// </summary>
    private const float Frame = 1f / 50f;
    private static string? _trace;
    private static int _traceEvery = 50;

    public void Run(BenchReport report)
    {
        string? only = Environment.GetEnvironmentVariable("RACE_BENCH_ONLY");
        bool detail = Environment.GetEnvironmentVariable("RACE_BENCH_DETAIL") == "1";
        _trace = Environment.GetEnvironmentVariable("RACE_BENCH_TRACE");
        // A missing, unreadable or non-positive value leaves the interval as it was; zero must not
        // get through, because the trace takes the frame number modulo this value.
        if (int.TryParse(Environment.GetEnvironmentVariable("RACE_BENCH_EVERY"), out int every) && every > 0) _traceEvery = every;
        double simulated = 0, wall = 0;
        foreach (var setting in PlayScenes.All)
        {
            var designs = CircuitDesigns.For(setting);
            for (int track = 0; track < designs.Length; track++)
            {
                // The track is the zero-based index into this scene's designs, and the whole text
                // must match exactly, as in "Scene:0" for its first circuit.
                if (!string.IsNullOrEmpty(only) && only != $"{setting.Name}:{track}") continue;
                string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-race-" + Guid.NewGuid().ToString("N"));
                try
                {
                    // Race disposes its game before it returns or throws, so the folder is deleted
                    // only after the host has been closed.
                    var r = Race(setting.Name, track, dir, detail);
                    simulated += r.Simulated;
                    wall += r.Wall;
                    report.Value("scene", setting.Name);
                    report.Value("circuit", r.Circuit);
                    report.Value("track", track);
                    report.Value("finished", r.Finished);
                    report.Value("respawns_while_moving", r.RespawnsMoving);
                    report.Value("respawns", r.Respawns);
                    report.Value("best_lap_s", r.BestLap, 2);
                    report.Value("lap_spread_pct", r.SpreadPct, 1);
                }
                finally
                {
                    try { Directory.Delete(dir, true); } catch (IOException) { }
                }
            }
        }
        // A ratio of the sums, so long races weigh more: 600 simulated seconds in 20 wall seconds
        // give 30. It is 0 when the filter matched no circuit.
        report.Value("sim_speed_x", wall > 0 ? simulated / wall : 0, 1);
    }

    /// <summary>
    /// RespawnsMoving is a subset of Respawns. BestLap and SpreadPct are 0 when no car completed a
    /// flying lap.
    /// </summary>
    private sealed record Result(string Circuit, long Finished, long RespawnsMoving, long Respawns, double BestLap, double SpreadPct, double Simulated, double Wall);

    private static Result Race(string scene, int track, string dir, bool detail)
    {
        using var game = GameHost.Start(new GameHostOptions
        {
            Platform = _ => new NullPlatform(Frame),
            DataDir = dir,
            Seed = 20270102,
            Scene = scene,
            MatchParameters = () =>
            {
                UtilityData.sceneMode = SceneMode.Racing;
                UtilityData.raceType = (int)RaceManager.RaceType.Circuit;
                UtilityData.raceTrack = track;
                UtilityData.difficultyRace = Difficulty;
                UtilityData.laps = Laps;
            },
        });
        // One step runs before the race manager is looked up; it counts in neither the simulated
        // nor the wall time.
        game.Step();
        var rm = EngineObject.FindObjectOfType<RaceManager>() ?? throw new InvalidOperationException($"{scene} made no race");
        rm.playerStats?.AIMode();

        long respawns = 0, moving = 0;
        // Holds each driver's own respawn counter as it stood at that car's previous respawn;
        // filled only with detail on.
        var driverRespawns = new Dictionary<GameObject, int>();
        var perCar = new Dictionary<GameObject, (int respawns, List<float> laps)>();
        rm.RacerRespawning += racer =>
        {
            respawns++;
            // Metres per second times 3.6 gives km/h, so 10 becomes 36; a racer without a
            // rigidbody counts as standing still.
            float kmh = (racer.GetComponent<Rigidbody>()?.Velocity.Length() ?? 0f) * 3.6f;
            if (kmh > OpponentControl.StuckSpeed) moving++;
            if (detail)
            {
                var oc = racer.GetComponent<OpponentControl>();
                var st = racer.GetComponent<Statistics>();
                var pt = racer.GetComponent<ProgressTracker>();
                int seen = driverRespawns.GetValueOrDefault(racer);
                driverRespawns[racer] = oc?.respawns ?? 0;
                // Height is tested first. Otherwise a driver counter that changed since the last
                // event (1 then, 2 now) means "stuck", and an unchanged one leaves "overturned".
                string why = racer.Transform.Position.Y < rm.fallHeight ? "fell" : oc != null && oc.respawns != seen ? "stuck" : "overturned";
                // The second modulo brings negative progress into range: on a 500 long circuit,
                // -20 gives 480 and 1230 gives 230. Without a circuit the value is -1.
                float lapAt = pt?.circuit != null ? ((pt.progressDistance % pt.circuit.Length) + pt.circuit.Length) % pt.circuit.Length : -1f;
                Console.Error.WriteLine($"  respawn {why} {racer.Name} at {Time.GameTime:0.0} s, {kmh:0} km/h, lap {st?.lap} lapdist {lapAt:0} front {oc?.somethingFront} {racer.Transform.Position}");
            }
        };

        var racers = EngineObject.FindObjectsOfType<Statistics>().ToList();
        var lapClock = racers.ToDictionary(s => s, _ => 0f);
        var bestLap = racers.ToDictionary(s => s, _ => float.PositiveInfinity);
        var lapsDone = racers.ToDictionary(s => s, _ => 0);
        var offRoad = new Dictionary<Statistics, bool>();
        var sw = Stopwatch.StartNew();
        int frames = 0;
        // Negative until the race has started, then the simulated time at which that was first
        // seen.
        double released = -1;
        while (true)
        {
            game.Step();
            frames++;
            double t = frames * Frame;
            if (released < 0 && rm.raceStarted) released = t;
            // Until the start no laps are followed; a race that has not started after 60 simulated
            // seconds is given up.
            if (released < 0) { if (t > 60) break; continue; }
            foreach (var s in racers)
            {
                // The lap clock restarts at each lap's end; the time it had reached is that lap's time.
                int done = s.finishedRace ? Laps : s.lap - 1;
                if (done > lapsDone[s])
                {
                    // The clock holds the value read after the previous step, so the step that
                    // ended the lap is added: 41.98 becomes 42.00.
                    float lapTime = lapClock[s] + Frame;
                    // The first lap starts behind the line from a standstill; only flying laps count.
                    if (lapsDone[s] > 0) bestLap[s] = MathF.Min(bestLap[s], lapTime);
                    lapsDone[s] = done;
                }
                // Must come after the lap check, which needs the value from before the counter
                // restarted.
                lapClock[s] = s.actualLapTimeCounter;
            }
            if (detail)
                foreach (var s in racers)
                {
                    int on = 0, off = 0;
                    string offName = "";
                    foreach (var w in s.carController!.NamedWheels())
                    {
                        if (w == null || !w.isGrounded) continue;
                        if (w.wheelHit.Collider?.GameObject.Name == "Road Collider") on++;
                        else { off++; offName = w.wheelHit.Collider?.GameObject.Name ?? "?"; }
                    }
                    // Off the road means that some wheel touches another surface and none touches
                    // the road. A car with two wheels on each, or wholly in the air, does not
                    // count.
                    bool now = off > 0 && on == 0;
                    // Logs only the change from on to off, so a long trip gives one line.
                    if (now && !offRoad.GetValueOrDefault(s))
                    {
                        var oc = s.GetComponent<OpponentControl>();
                        var pt = s.GetComponent<ProgressTracker>();
                        float lapAt = pt?.circuit != null ? ((pt.progressDistance % pt.circuit.Length) + pt.circuit.Length) % pt.circuit.Length : -1f;
                        Console.Error.WriteLine($"  offroad {s.GameObject.Name} on {offName} at {t:0.0} s lapdist {lapAt:0} v {s.carController.speed:0} req {oc?.requiredSpeed:0} top {oc?.topSpeed:0} steer {oc?.newSteer:0.00} ang {oc?.targetAngle:0} zone {oc?.brakezone} {s.Transform.Position}");
                    }
                    offRoad[s] = now;
                }
            if (_trace != null && frames % _traceEvery == 0)
                foreach (var s in racers)
                    if (s.GameObject.Name.StartsWith(_trace, StringComparison.Ordinal))
                    {
                        var oc = s.GetComponent<OpponentControl>();
                        var pt = s.GetComponent<ProgressTracker>();
                        Console.Error.WriteLine($"  t {t:0.0} {s.GameObject.Name} pos {s.Transform.Position} v {s.carController?.speed:0} req {oc?.requiredSpeed:0} thr {oc?.throttle:0.00} steer {oc?.newSteer:0.00} ang {oc?.targetAngle:0} front {oc?.somethingFront} rev {oc?.reverse} stuck {oc?.stuckTimer:0.0} off {oc?.offCircuitTimer:0.0} prog {pt?.progressDistance:0} lap {s.lap} gear {s.carController?.currentGear} roll {s.Transform.EulerAngles.Z:0}");
                    }
            if (racers.All(s => s.finishedRace) || t - released >= CapSeconds) break;
        }
        // Stopped before the summary is printed, but detail and trace lines written inside the
        // loop do count, and so lower sim_speed_x.
        sw.Stop();

        // Cars without a flying lap still hold infinity and are left out, as they would spoil the
        // maximum.
        var bests = bestLap.Values.Where(float.IsFinite).ToList();
        double best = bests.Count > 0 ? bests.Min() : 0, worst = bests.Count > 0 ? bests.Max() : 0;
        if (detail)
            foreach (var s in racers.OrderBy(s => s.rank))
            {
                var oc = s.GetComponent<OpponentControl>();
                Console.Error.WriteLine($"  {s.rank,2} {s.GameObject.Name,-22} laps {lapsDone[s]} best {bestLap[s]:0.00} total {s.totalTimeCounter:0.0} respawns {oc?.respawns} max {s.carController?.maxspeed:0}");
            }
        // The spread compares the cars' best laps with each other: a fastest of 40 s and a slowest
        // of 42 s give 5 percent.
        return new Result(rm.track.name, racers.Count(s => s.finishedRace), moving, respawns,
            best, best > 0 ? (worst - best) / best * 100.0 : 0, frames * Frame, sw.Elapsed.TotalSeconds);
    }
}
