/*
 * Starts the built game as a child process through the dotnet host and returns its exit code with
 * everything it printed. Both output streams are read while the process runs, and a run that
 * passes its time limit is killed and reported as an exception rather than a result.
 */
using System.Diagnostics;

namespace Ironlap.App.Tests;

/// <summary>Runs the real executable (the built Ironlap.dll next to the tests) and collects its output.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string DllPath => Path.Combine(AppContext.BaseDirectory, "Ironlap.dll");

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs with extra environment variables (a UI language, say); a null value removes the variable.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child blocks once a pipe it writes to is full, so
        // waiting first could turn a long output into a timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"Ironlap {string.Join(' ', args)} did not exit within {timeout}.");
        }
        p.WaitForExit();
        // Result waits for the end of each stream, so the text is complete here.
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ironlap-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }
}
