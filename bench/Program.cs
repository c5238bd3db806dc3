/*
 * Parses the command line, finds one benchmark in the registry and runs it with a report that
 * writes to standard output. A separate first branch serves the startup benchmark, which launches
 * this same program again as its child.
 */
using Ironlap.Engine.Core;

namespace Ironlap.Bench;

/// <summary>Runs one benchmark by name: `dotnet run --project bench -c Release -- NAME`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Checked before the normal parsing, which accepts one or three arguments and would answer
        // the child's two with the usage text.
        if (args.Length == 2 && args[0] == Entries.StartupBench.ChildFlag)
        {
            Log.ToConsole = false;
            return Entries.StartupBench.RunChild(args[1]);
        }
        // The seed is validated here, so the later Parse of the same text can't throw.
        bool seedOk = args.Length == 1 || (args.Length == 3 && args[1] == "--seed"
            && ulong.TryParse(args[2], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _));
        var entry = seedOk && args.Length >= 1 ? BenchRegistry.Find(args[0]) : null;
        if (entry == null)
        {
            Console.Error.WriteLine(seedOk && args.Length >= 1 ? $"Unknown benchmark '{args[0]}'." : "usage: bench NAME [--seed N]");
            Console.Error.WriteLine("Benchmarks:");
            foreach (var e in BenchRegistry.All) Console.Error.WriteLine($"  {e.Name,-12} {e.Description}");
            // Exit code 2 covers both bad usage and an unknown name.
            return 2;
        }
        // Figures only on stdout; the engine's log would interleave with them.
        Log.ToConsole = false;
        if (args.Length == 3) BenchOptions.Seed = ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
        entry.Run(new BenchReport(Console.Out));
        return 0;
    }
}
