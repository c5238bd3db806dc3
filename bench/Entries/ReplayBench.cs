/*
 * Poses twelve cars by formula for one simulated minute, recording every step, then times playback
 * of that recording. Run places the cars and wheels itself through Pose, and the engine loop is
 * never run, so the figures cover capture and playback without driving physics. The order matters:
 * cars are added before CaptureStart, and capture ends before PlaybackRestart.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.replay;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Twelve catalogue cars recorded for one simulated minute along scripted curves, headless, then
/// played back: the recording's size per car and minute, the cap, what a playback step of all twelve
/// costs, and whether recording allocated anything.
/// </summary>
public sealed class ReplayBench : IBenchEntry
{
    public string Name => "replay";
    public string Description => "12 cars recorded for a minute and played back (replay_bytes_per_car_minute, replay_cap_s, playback_us_per_frame, capture_alloc_bytes)";

    private const int CarCount = 12;

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(7);
        GameContent.RegisterAll(ctx);
        var replay = new GameObject("Replay").AddComponent<ReplayBase>();
        var bodies = new Transform[CarCount];
        var wheels = new Transform?[CarCount][];
        for (int i = 0; i < CarCount; i++)
        {
            var car = Cars.I.GetPlayerCar(Cars.DefaultCarId)!.Instantiate(null);
            var cc = car.GetComponent<ZKV_CarControllerV3>()!;
            bodies[i] = car.Transform;
            wheels[i] = [cc.FrontLeftWheelTransform, cc.FrontRightWheelTransform, cc.RearLeftWheelTransform, cc.RearRightWheelTransform];
            replay.AddCar(cc);
        }
        // Rounded rather than truncated, since the float division can land just under a whole
        // number; a 0.02 s step gives 3000.
        int stepsPerMinute = (int)MathF.Round(60f / Time.FixedDeltaTime);
        replay.CaptureStart();
        // The first pose and capture stay outside the allocation count, so one-time set-up in them
        // isn't charged to recording. What Pose allocates inside the loop is counted.
        Pose(bodies, wheels, 0);
        replay.CaptureStep();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 1; k < stepsPerMinute; k++)
        {
            Pose(bodies, wheels, k);
            replay.CaptureStep();
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - before;
        replay.CaptureEnd();

        replay.PlaybackRestart();
        for (int i = 0; i < 200; i++) replay.PlaybackStep();
        int frames = stepsPerMinute * 2;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) replay.PlaybackStep();
        sw.Stop();

        // Worked out from the frame struct's size, not measured: a 100-byte struct at 3000 steps
        // would give 300000.
        report.Value("replay_bytes_per_car_minute", (long)Unsafe.SizeOf<ReplayFrame>() * stepsPerMinute);
        report.Value("replay_cap_s", replay.capSeconds, 0);
        report.Value("playback_us_per_frame", sw.Elapsed.TotalMilliseconds * 1000.0 / frames, 1);
        report.Value("capture_alloc_bytes", alloc);
    }

    private static void Pose(Transform[] bodies, Transform?[][] wheels, int k)
    {
        float t = k * 0.02f;
        for (int i = 0; i < bodies.Length; i++)
        {
            // Cars sit 0.5 rad apart on a circle of radius 300; twelve span 5.5 rad, less than a
            // full turn, so no two share a place.
            float a = t * 0.2f + i * 0.5f;
            bodies[i].SetPositionAndRotation(new Vector3(300f * MathF.Cos(a), 0.6f, 300f * MathF.Sin(a)), Quaternion.CreateFromYawPitchRoll(-a, 0.01f * MathF.Sin(t), 0f));
            // Indexes follow the order in which Run filled the array: 0 and 1 are the front wheels
            // and also steer, the rear ones only spin. Missing wheels are skipped.
            for (int w = 0; w < 4; w++)
                if (wheels[i][w] is { } wt) wt.LocalRotation = Quaternion.CreateFromYawPitchRoll(w < 2 ? 0.3f * MathF.Sin(t) : 0f, t * 30f, 0f);
        }
    }
}
