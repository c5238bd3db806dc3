using System.Text;

namespace Ironlap.Engine.Core;

/// <summary>
/// Appends log lines to a file, each line written through at once so a crash keeps the tail. A new
/// session keeps the previous session's file as "NAME.1"; a second copy of the game on the same
/// folder appends to the file the first one holds instead of truncating it. A line the disk refuses
/// (full, gone) is dropped: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream _stream;
    private readonly Lock _gate = new();
    private bool _writeFailed;
    private bool _disposed;

    public string Path { get; }

    /// <summary>Lines the disk refused since the sink opened.</summary>
    public int DroppedLines { get; private set; }

    private FileLogSink(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The previous session's log beside <paramref name="path"/>.</summary>
    public static string PreviousPath(string path) => path + ".1";

    /// <summary>
    /// Opens the log for appending, keeping the previous session's file aside first; null, with the
    /// reason in <paramref name="problem"/>, when the file cannot be opened (a read-only or foreign-owned
    /// folder, a directory in its place).
    /// </summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        problem = null;
        try
        {
            path = System.IO.Path.GetFullPath(path);
            if (Directory.Exists(path))
            {
                problem = "it is a directory";
                return null;
            }
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            KeepPrevious(path);
            // Shared so another copy of the game can append too; every line goes to the end of the
            // file as it is then, so two writers never overwrite each other's lines.
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return new FileLogSink(path, stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Moves the last session's log aside, unless another copy of the game still writes to it (it then
    /// holds a shared lock, so an exclusive open fails) or there is nothing in it.
    /// </summary>
    private static void KeepPrevious(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length == 0) return;
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) { }
        }
        catch (IOException)
        {
            return; // in use by a running copy: append to it
        }
        try { File.Move(path, PreviousPath(path), true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old log stays where it is and this session appends to it.
        }
    }

    public void Write(in LogEntry entry)
    {
        var bytes = Encoding.UTF8.GetBytes(Log.Format(entry) + "\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                if (_stream.CanSeek) _stream.Seek(0, SeekOrigin.End);
                _stream.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                DroppedLines++;
                if (_writeFailed) return;
                _writeFailed = true;
                // Said once on the console; further refused lines are dropped quietly.
                try { Console.Error.WriteLine($"Ironlap: the log '{Path}' cannot be written ({e.Message}); its lines go to the console only."); }
                catch (IOException) { }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try { _stream.Dispose(); }
            catch (IOException) { }
        }
    }
}
