/*
 * Times single writes to a SQLite-backed store in a fresh temporary directory and reports their
 * median and 99th percentile. Each write is timed on its own, because a total would give only a
 * mean. The store is disposed before the figures are reported and the directory is deleted.
 */
using System.Diagnostics;
using System.Globalization;
using Ironlap.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironlap.Bench.Entries;

/// <summary>One durable write to the saved-progress store, as the game makes it (goal: under 100 us).</summary>
public sealed class StoreBench : IBenchEntry
{
    public string Name => "store";
    public string Description => "median microseconds of one committed store write (store_write_us)";

    public void Run(BenchReport report)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            double[] samples;
            using (var store = new SqlitePrefsStore(Path.Combine(dir, "prefs.db")))
            {
                // Untimed writes create all 16 keys first, so the timed ones overwrite existing
                // entries.
                for (int i = 0; i < 200; i++) Write(store, i);
                const int n = 3000;
                samples = new double[n];
                for (int i = 0; i < n; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    // Starting at 1000 keeps the values apart from the warm-up's 0 to 199, so
                    // every timed write changes what its key holds.
                    Write(store, 1000 + i);
                    samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                }
            }
            report.Value("store_write_us", BenchReport.Median(samples), 1);
            report.Value("store_write_p99_us", BenchReport.Percentile(samples, 0.99), 1);
        }
        finally
        {
            // Pooled connections can keep the database file open after the store is disposed,
            // which would make the delete fail where open files are locked.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // A handful of keys rewritten with changing values, like coins and unlock flags during play.
    private static void Write(SqlitePrefsStore store, int i) =>
        store.Set("key" + (i % 16).ToString(CultureInfo.InvariantCulture), new StoredValue(PrefType.Int, i.ToString(CultureInfo.InvariantCulture)));
}
