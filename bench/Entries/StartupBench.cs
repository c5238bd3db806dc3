using System.Diagnostics;
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Raylib;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.data;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Launch to first frame and resident memory, as a player sees them: the bench starts itself again
/// as a fresh process that opens TestGround through the game host (headless, then in a window) and
/// reports when its first frame is done; that process then runs the game for 10 s at 60 frames a
/// second and reports its resident set. The window half needs a display (run under xvfb-run).
/// </summary>
public sealed class StartupBench : IBenchEntry
{
    public const string ChildFlag = "--startup-child";
    private const string FirstFrameLine = "first-frame";
    private const string RssLine = "rss-kb:";
    private const double RunSeconds = 10.0;

    public string Name => "startup";
    public string Description => "launch to first frame and memory after 10 s (first_frame_ms_headless, first_frame_ms_window, rss_mb_headless, rss_mb_window)";

    public void Run(BenchReport report)
    {
        foreach (var mode in new[] { "headless", "window" })
        {
            var (firstMs, rssMb) = Launch(mode);
            report.Value($"first_frame_ms_{mode}", firstMs, 0);
            report.Value($"rss_mb_{mode}", rssMb, 1);
        }
    }

    /// <summary>Starts the child, timing from the launch to its first-frame line; NaN where it failed.</summary>
    private static (double firstMs, double rssMb) Launch(string mode)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run through the dotnet host, the entry assembly is the first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        psi.ArgumentList.Add(ChildFlag);
        psi.ArgumentList.Add(mode);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        // The child's log goes to stderr; it is drained so the child never blocks on it.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double first = double.NaN, rss = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line == FirstFrameLine) first = sw.Elapsed.TotalMilliseconds;
            else if (line.StartsWith(RssLine, StringComparison.Ordinal)
                     && double.TryParse(line[RssLine.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out var kb)) rss = kb / 1024.0;
        }
        p.WaitForExit();
        return (first, rss);
    }

    /// <summary>The child: starts the game, says when the first frame is done, runs 10 s, says its resident set.</summary>
    public static int RunChild(string mode)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ironlap-startup-{Guid.NewGuid():N}");
        bool window = mode == "window";
        try
        {
            using var game = GameHost.Start(new GameHostOptions
            {
                Platform = ctx => window ? GameWindow.Open(ctx, 1280, 720) : new NullPlatform(),
                DataDir = dir,
                Scene = TestGroundScene.Name,
                // as the executable runs it
                SettleMemoryAfterLoads = true,
            });
            game.Step();
            // A window shows a frame when the next one begins.
            if (window) game.Step();
            Console.Out.WriteLine(FirstFrameLine);
            Console.Out.Flush();
            var clock = Stopwatch.StartNew();
            int frames = 1;
            while (clock.Elapsed.TotalSeconds < RunSeconds && game.Running)
            {
                game.Step();
                frames++;
                // Headless frames cost far less than 1/60 s; hold them to the game's pace.
                double ahead = frames / 60.0 - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            Console.Out.WriteLine(RssLine + ResidentKb().ToString(CultureInfo.InvariantCulture));
            return 0;
        }
        catch (GameStartException e)
        {
            Console.Error.WriteLine($"startup: the game did not start ({e.Message}).");
            return 1;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>VmRSS from /proc (the resident set as the system counts it), or the runtime's working set elsewhere.</summary>
    private static long ResidentKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return Environment.WorkingSet / 1024;
    }
}
