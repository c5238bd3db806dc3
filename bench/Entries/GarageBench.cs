using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The garage: the time to dress every catalogue car's garage copy in a fresh game, body meshes
/// generated on the way as the player waits for them (in a warm process; the first, cold figure also
/// carries the process's one-off code compilation), then the CPU time of one headless frame of
/// the garage scene with the car browser open and the managed bytes such a frame allocates, warm.
/// </summary>
public sealed class GarageBench : IBenchEntry
{
    public string Name => "garage";
    public string Description => "garage copies and the browser (garage_cars, garage_spawn_ms, garage_spawn_cold_ms, menu_frame_us, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-garage-" + Guid.NewGuid().ToString("N"));
        try
        {
            // the first game in the process also pays for compiling the code on the way
            var (cold, _) = Spawn(dir);
            var (spawnMs, cars) = Spawn(dir);

            using var menu = Start(dir, Utility.MainMenuScene);
            EnterGarage(menu);
            if (EngineObject.FindObjectOfType<UICars>() is not { } browser) throw new InvalidOperationException("the garage has no car browser");
            // warm: every panel laid out, the counters settled, the camera resting on its turntable
            menu.Step(600);
            const int frames = 1200;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var cpu = Stopwatch.StartNew();
            menu.Step(frames);
            cpu.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            _ = browser;

            report.Value("garage_cars", cars);
            report.Value("garage_spawn_ms", spawnMs, 1);
            report.Value("garage_spawn_cold_ms", cold, 1);
            report.Value("menu_frame_us", cpu.Elapsed.TotalMilliseconds * 1000.0 / frames, 1);
            report.Value("alloc_bytes_per_frame", (double)allocated / frames, 1);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>From the home screen into the garage menus, as the player does.</summary>
    private static void EnterGarage(GameHost game)
    {
        game.Step(2);
        EngineContext.MakeCurrent(game.Context);
        var home = Game.shell.UIManager.Instance.Live<Game.shell.MainPanel>() ?? throw new InvalidOperationException("the home screen is not up");
        home.playOneBtn!.OnClick.Invoke();
        game.Step(400);
    }

    /// <summary>Dresses every garage copy in a fresh game: its car bodies are generated anew, as in a new session.</summary>
    private static (double ms, int cars) Spawn(string dir)
    {
        using var game = Start(dir, "UiGallery");
        var garage = new GameObject("Garage").AddComponent<CarsGarage>();
        var sw = Stopwatch.StartNew();
        garage.Spawn();
        double ms = sw.Elapsed.TotalMilliseconds;
        return (ms, garage.garageCars.Count(c => c != null));
    }

    private static GameHost Start(string dir, string scene) => GameHost.Start(new GameHostOptions
    {
        Platform = _ => new NullPlatform(1f / 60f),
        DataDir = dir,
        Seed = 20261230,
        Scene = scene,
    });
}
