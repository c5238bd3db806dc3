using System.Diagnostics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The cost of one headless frame of TestGround as the game runs it (started through the game host,
/// its cars, controls, cameras, sounds and effects at 60 Hz), once warm; and what a frame allocates.
/// </summary>
public sealed class LoopBench : IBenchEntry
{
    public string Name => "loop";
    public string Description => "headless TestGround frame (frame_us, frame_p99_us, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ironlap-loop-{Guid.NewGuid():N}");
        using (var game = GameHost.Start(new GameHostOptions
        {
            Platform = _ => new NullPlatform(),
            DataDir = dir,
            Scene = TestGroundScene.Name,
            // Answered as the desktop host answers; unanswered, a request times out and logs mid-run.
            InstallHost = ctx => new QuietHost(ctx).Install(),
        }))
        {
            // Warm up: the cars settled, pools and rings at their working size, the JIT done.
            game.Step(900);
            const int frames = 1200;
            var times = new double[frames];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                game.Step();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            report.Value("frame_us", BenchReport.Median(times), 1);
            report.Value("frame_p99_us", BenchReport.Percentile(times, 0.99), 1);
            report.Value("alloc_bytes_per_frame", allocated / (double)frames, 1);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
