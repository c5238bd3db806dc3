using Ironlap.Engine.Core;

namespace Ironlap.Bench;

/// <summary>Runs one benchmark by name: `dotnet run --project bench -c Release -- NAME`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == Entries.StartupBench.ChildFlag)
        {
            Log.ToConsole = false;
            return Entries.StartupBench.RunChild(args[1]);
        }
        var entry = args.Length == 1 ? BenchRegistry.Find(args[0]) : null;
        if (entry == null)
        {
            Console.Error.WriteLine(args.Length == 1 ? $"Unknown benchmark '{args[0]}'." : "usage: bench NAME");
            Console.Error.WriteLine("Benchmarks:");
            foreach (var e in BenchRegistry.All) Console.Error.WriteLine($"  {e.Name,-12} {e.Description}");
            return 2;
        }
        // Figures only on stdout; the engine's log would interleave with them.
        Log.ToConsole = false;
        entry.Run(new BenchReport(Console.Out));
        return 0;
    }
}
