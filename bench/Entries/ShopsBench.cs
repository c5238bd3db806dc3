using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The shell's shops, headless: the time to make the skin-and-wear shop with all its cells and lay
/// it out for its first frame (the median of warm openings; the first, cold one also pays for the
/// code's compilation and the pictures' painting), then the managed bytes a frame allocates with a
/// shop open and its bars at rest, warm.
/// </summary>
public sealed class ShopsBench : IBenchEntry
{
    public string Name => "shops";
    public string Description => "shop opening and a resting shop (shop_open_ms, shop_open_cold_ms, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-shops-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHost.Start(new GameHostOptions
            {
                Platform = _ => new NullPlatform(1f / 60f),
                DataDir = dir,
                Seed = 20270102,
                Scene = "UiGallery",
            });
            game.Step(10);
            double cold = Open(game);
            var warm = new List<double>();
            for (int i = 0; i < 15; i++) warm.Add(Open(game));
            warm.Sort();

            EngineContext.MakeCurrent(game.Context);
            UIManager.Instance.ShowPanel<GunShopPanel>();
            UIManager.Instance.ShowPanel<ShopPanel>();
            // pop-ins done, every bar filled to its stat, and the code of a frame settled (the runtime's
            // later recompilation of hot code allocates for the first thousand frames or so)
            game.Step(3000);
            const int frames = 1200;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(frames);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            report.Value("shop_open_ms", warm[warm.Count / 2], 2);
            report.Value("shop_open_cold_ms", cold, 2);
            report.Value("alloc_bytes_per_frame", (double)allocated / frames, 1);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Makes and shows the shop, runs its first frame (set-up and layout), then closes it and lets it go.</summary>
    private static double Open(GameHost game)
    {
        EngineContext.MakeCurrent(game.Context);
        var sw = Stopwatch.StartNew();
        UIManager.Instance.ShowPanel<ShopPanel>();
        game.Step(1);
        double ms = sw.Elapsed.TotalMilliseconds;
        EngineContext.MakeCurrent(game.Context);
        UIManager.Instance.HidePanel<ShopPanel>();
        game.Step(45);
        return ms;
    }
}
