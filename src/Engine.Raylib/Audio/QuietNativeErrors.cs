using System.Runtime.InteropServices;

namespace Ironlap.Engine.Raylib.Audio;

/// <summary>
/// Sends the process's native error stream to /dev/null for a short span (on Linux; elsewhere it does
/// nothing). Opening a sound device on a machine without one makes the native audio libraries print
/// dozens of lines there; the game's own single log line is what the player should see.
/// </summary>
internal sealed partial class QuietNativeErrors : IDisposable
{
    private const int StdErr = 2;
    private const int WriteOnly = 1;
    private readonly int _saved = -1;

    private QuietNativeErrors()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int devNull = open("/dev/null", WriteOnly);
            if (devNull < 0) return;
            _saved = dup(StdErr);
            if (_saved >= 0 && dup2(devNull, StdErr) < 0) { close(_saved); _saved = -1; }
            close(devNull);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _saved = -1;
        }
    }

    /// <summary>Quiet until the returned object is disposed.</summary>
    public static QuietNativeErrors Begin() => new();

    public void Dispose()
    {
        if (_saved < 0) return;
        dup2(_saved, StdErr);
        close(_saved);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
