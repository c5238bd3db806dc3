using System.Diagnostics;
using Ironlap.Engine.Core;

namespace Ironlap.Bench.Entries;

/// <summary>The engine's own cost per frame: an empty scene stepped headless at 60 Hz.</summary>
public sealed class LoopBench : IBenchEntry
{
    public string Name => "loop";
    public string Description => "headless frames per second of an empty scene (headless_fps)";

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(seed: 1);
        ctx.Scenes.Register("Empty", _ => { });
        ctx.Scenes.LoadScene("Empty");
        ctx.Loop.Run(600);

        const double seconds = 2.0;
        var sw = Stopwatch.StartNew();
        long frames = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            for (int i = 0; i < 1000; i++) ctx.Loop.Frame(1f / 60f);
            frames += 1000;
        }
        report.Value("headless_fps", frames / sw.Elapsed.TotalSeconds, 0);
    }
}
