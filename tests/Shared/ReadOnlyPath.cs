using System.Diagnostics;

namespace Ironlap.Tests.Shared;

/// <summary>
/// Makes files or folders unwritable for the length of a test, as a read-only disk or another user's
/// files would be. Mode bits stop a normal user but not root, so under root the immutable attribute
/// is set instead. Undone on dispose, so the temporary folder can be removed.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string[] _paths;
    private readonly Dictionary<string, UnixFileMode> _modes = new();
    private static bool IsRoot => Environment.UserName == "root";

    private ReadOnlyPath(string[] paths) => _paths = paths;

    public static ReadOnlyPath Make(params string[] paths)
    {
        var ro = new ReadOnlyPath(paths);
        foreach (var p in paths)
        {
            if (IsRoot) Chattr("+i", p);
            else if (!OperatingSystem.IsWindows())
            {
                ro._modes[p] = File.GetUnixFileMode(p);
                File.SetUnixFileMode(p, ro._modes[p] & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
            }
        }
        return ro;
    }

    private static void Chattr(string flag, string path)
    {
        var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"chattr {flag} {path} failed: {err}");
    }

    public void Dispose()
    {
        foreach (var p in _paths.Reverse())
        {
            if (IsRoot) Chattr("-i", p);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(p, _modes[p]);
        }
    }
}
