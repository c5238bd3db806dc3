using System.Diagnostics;
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironlap.Engine.Tests.Storage;

/// <summary>
/// A writer process is killed without warning in the middle of its writes; every write it reported
/// as done must be in the store afterwards, and the store must open normally.
/// </summary>
public sealed class KilledWriterTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private static ProcessStartInfo ChildStart(string dbPath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Ironlap.StoreChild.dll");
        Assert.True(File.Exists(dll), $"writer not built next to the tests: {dll}");
        // Run the writer on the same runtime as the tests: the muxer that started us, or the one on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var self = Environment.ProcessPath;
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            host = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(dbPath);
        return psi;
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill_mid_way()
    {
        var dbPath = _dir.File("prefs.db");
        var acked = new List<int>();
        using (var child = Process.Start(ChildStart(dbPath))!)
        {
            var stdout = child.StandardOutput;
            var errTask = child.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            Assert.Equal("ready", stdout.ReadLine());
            // Kill at a point that is not a multiple of anything in particular, while writes keep coming.
            while (acked.Count < 1537 && DateTime.UtcNow < deadline)
            {
                var line = stdout.ReadLine();
                if (line == null) break;
                acked.Add(int.Parse(line, CultureInfo.InvariantCulture));
            }
            child.Kill(entireProcessTree: true); // SIGKILL on Unix: no finalizers, no flush, no checkpoint
            // Lines already written to the pipe before the kill were acknowledged too.
            string? rest;
            while ((rest = stdout.ReadLine()) != null)
                if (int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) acked.Add(n);
            await child.WaitForExitAsync();
            var err = await errTask;
            Assert.True(acked.Count >= 1537, $"writer acknowledged only {acked.Count} writes; stderr: {err}");
        }

        using var ctx = EngineContext.Create(prefs: new SqlitePrefsStore(dbPath));
        Assert.False(Log.Contains("unreadable", LogLevel.Error));
        int last = acked[^1];
        Assert.Equal(Enumerable.Range(0, last + 1), acked);
        foreach (var i in acked)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            Assert.Equal(i, Prefs.GetInt("int" + n, -1));
            Assert.Equal(i * 0.5f, Prefs.GetFloat("float" + n, -1f));
            Assert.Equal("value " + n, Prefs.GetString("str" + n));
        }
        // The key rewritten on every step holds the last acknowledged value or the one being written.
        Assert.InRange(Prefs.GetInt("last", -1), last, last + 1);
    }
}
