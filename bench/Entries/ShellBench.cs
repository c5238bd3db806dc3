using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The shell's panels: the time from starting the game (headless, in this process, so the code's
/// first compilation is included) to the end of the first frame that shows the start panel; the
/// mean time to make and show a dialog panel and run its first frame, warm; and the managed bytes a
/// frame allocates while the home screen is up over the garage with its clock counting, warm.
/// </summary>
public sealed class ShellBench : IBenchEntry
{
    public string Name => "shell";
    public string Description => "the shell's panels (start_to_first_panel_ms, panel_show_ms, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-shell-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sw = Stopwatch.StartNew();
            using (var game = Start(dir, null))
            {
                while (sw.Elapsed.TotalSeconds < 30)
                {
                    game.Step();
                    if (UIManager.Instance.Live<StartPanel>() is { } p && p.GameObject.ActiveSelf) break;
                }
                report.Value("start_to_first_panel_ms", sw.Elapsed.TotalMilliseconds, 1);
            }

            using (var game = Start(dir, "UiGallery"))
            {
                game.Step(10);
                // a first round makes every layout once; the measured rounds are warm
                ShowAll(game, 1);
                var timer = Stopwatch.StartNew();
                int shown = ShowAll(game, 5);
                report.Value("panel_show_ms", timer.Elapsed.TotalMilliseconds / shown, 2);
            }

            var clock = new ManualClock(new DateTime(2027, 1, 2, 12, 0, 0, DateTimeKind.Local));
            using (var game = Start(dir, Utility.MainMenuScene, clock))
            {
                game.Step(2);
                if (UIManager.Instance.Live<MainPanel>() == null) throw new InvalidOperationException("the home screen is not up");
                // below the cap, so the clock counts every second as the frames run
                BrawnManager.Instance.DelBrawns(5);
                Run(game, clock, 600);
                const int frames = 1200;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Run(game, clock, frames);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                report.Value("alloc_bytes_per_frame", (double)allocated / frames, 1);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Makes and shows each dialog, runs its first frame, and takes it down again; returns how many were shown.</summary>
    private static int ShowAll(GameHost game, int rounds)
    {
        int n = 0;
        for (int r = 0; r < rounds; r++)
        {
            n += Show<TipsPanel>(game) + Show<MsgPanel>(game) + Show<BrawnPanel>(game) + Show<LevelPanel>(game)
                + Show<SettingPanel>(game) + Show<PausePanel>(game) + Show<WinPanel>(game) + Show<ExitPanel>(game);
        }
        return n;
    }

    private static int Show<T>(GameHost game) where T : BasePanel
    {
        EngineContext.MakeCurrent(game.Context);
        var p = UIManager.Instance.ShowPanel<T>() ?? throw new InvalidOperationException(typeof(T).Name + " has no layout");
        game.Step();
        // gone at once, outside the measured show: destroyed, not faded
        UIManager.Instance.panelDic.Remove(typeof(T).Name);
        EngineObject.Destroy(p.GameObject);
        Time.TimeScale = 1f;
        return 1;
    }

    /// <summary>Frames with the wall clock moving at the frames' pace, so the stamina clock ticks once a second.</summary>
    private static void Run(GameHost game, ManualClock clock, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            game.Step();
        }
    }

    private static GameHost Start(string dir, string? scene, IClock? clock = null) => GameHost.Start(new GameHostOptions
    {
        Clock = clock,
        Platform = _ => new NullPlatform(1f / 60f),
        DataDir = dir,
        Seed = 20270102,
        Scene = scene,
        InstallHost = ctx => new QuietHost(ctx).Install(),
    });
}
