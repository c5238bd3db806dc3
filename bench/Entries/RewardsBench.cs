using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The shell's reward games: how far a million seeded weighted draws stray from the box weights
/// (the largest gap, in percentage points), and the CPU time of one headless frame while the
/// lucky-bag rain falls (an otherwise empty scene, so the figure is the rain's and the shell's).
/// </summary>
public sealed class RewardsBench : IBenchEntry
{
    public string Name => "rewards";
    public string Description => "weighted draws and the lucky-bag rain (weighted_draw_error_pct, rain_frame_us, rain_bags_live)";

    private const string EmptyScene = "RewardsBenchEmpty";

    public void Run(BenchReport report)
    {
        report.Value("weighted_draw_error_pct", WeightedDrawError(1_000_000), 4);
        var (frameUs, live) = RainFrame();
        report.Value("rain_frame_us", frameUs, 1);
        report.Value("rain_bags_live", live, 1);
    }

    private static double WeightedDrawError(int draws)
    {
        using var ctx = EngineContext.Create(20261230);
        var weights = goLuckyDraw.ParseWeights(goLuckyDraw.Weights);
        int total = weights.Sum();
        var counts = new long[weights.Count];
        for (int i = 0; i < draws; i++) counts[goLuckyDraw.RandomNum(weights, total)]++;
        double worst = 0;
        for (int i = 0; i < counts.Length; i++)
            worst = Math.Max(worst, Math.Abs(counts[i] * 100.0 / draws - weights[i] * 100.0 / total));
        return worst;
    }

    private static (double frameUs, double live) RainFrame()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-rewards-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHost.Start(new GameHostOptions
            {
                Platform = _ => new NullPlatform(1f / 60f),
                DataDir = dir,
                Seed = 20261230,
                Scene = "UiGallery",
            });
            var ctx = game.Context;
            ctx.Scenes.Register(EmptyScene, _ => { });
            ctx.Scenes.LoadScene(EmptyScene);
            game.Step(5);
            ClientIdeMessage.Instance!.Receive(nameof(ClientIdeMessage.callAcceptOperate), JOperate.LBR);
            game.Step(3);
            if (UIManager.Instance.panelDic.GetValueOrDefault(nameof(FDYPanel)) is not FDYPanel panel) throw new InvalidOperationException("the rain did not open");
            panel.btnMax = int.MaxValue;
            panel.openBtn!.Press();
            // warm: the first bags have landed and the rain is steady
            game.Step(240);
            const int frames = 900;
            double liveSum = 0;
            var cpu = new Stopwatch();
            for (int f = 0; f < frames; f++)
            {
                cpu.Start();
                game.Step(1);
                cpu.Stop();
                liveSum += panel.rainAnime!.buttons.Count;
            }
            return (cpu.Elapsed.TotalMilliseconds * 1000.0 / frames, liveSum / frames);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
