/*
 * Checks the file sink behind the engine log: sharing one file between running copies, rotating it
 * between sessions, and surviving files, disks and consoles that fail. Tests open sinks through
 * TryOpen, which returns null and a reason on failure, and then either write to the sink directly
 * or register it with Log. The log file lives in a temporary folder that is removed after each
 * test, except in the full-disk case, which writes to a device.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Tests.Storage;
using Ironlap.Tests.Shared;

namespace Ironlap.Engine.Tests.Core;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string LogPath => _dir.File("ironlap.log");

    public void Dispose() => _dir.Dispose();

    private static LogEntry Line(string text) => new(LogLevel.Info, text, DateTime.Now);

    /// <summary>
    /// Fails the test with the sink's own reason when opening does not work, so callers get a
    /// usable sink.
    /// </summary>
    private static FileLogSink Open(string path)
    {
        var sink = FileLogSink.TryOpen(path, out var problem);
        Assert.True(sink != null, problem);
        return sink;
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_appends_and_a_new_session_keeps_one_previous_log()
    {
        using (var first = Open(LogPath))
        {
            first.Write(Line("first session, copy one"));
            // Opened while the first sink is still writing, so it must join the same file. Both
            // are closed at the end of the outer block, which ends the session.
            using var second = Open(LogPath);
            second.Write(Line("first session, copy two"));
            first.Write(Line("first session, copy one again"));
        }
        var firstSession = File.ReadAllText(LogPath);
        // The newline makes this match only the first line, because the third continues with
        // "again" after "copy one".
        Assert.Contains("copy one\n", firstSession);
        Assert.Contains("copy two", firstSession);
        Assert.Contains("copy one again", firstSession);
        Assert.False(File.Exists(FileLogSink.PreviousPath(LogPath)), "a copy still writing must not be rotated away");

        // No sink holds the log now, so this opening starts a new session: the old file moves
        // whole to the previous path and a new one begins.
        using (var next = Open(LogPath)) next.Write(Line("second session"));
        Assert.Equal(firstSession, File.ReadAllText(FileLogSink.PreviousPath(LogPath)));
        Assert.DoesNotContain("first session", File.ReadAllText(LogPath));

        // The second session replaces the first as the previous log, so old logs do not pile up.
        using (var third = Open(LogPath)) third.Write(Line("third session"));
        Assert.Contains("second session", File.ReadAllText(FileLogSink.PreviousPath(LogPath)));
        Assert.Equal(2, Directory.GetFiles(_dir.Path).Length); // the log and one previous one
    }

    public static TheoryData<string> UnopenableLogs => new()
    {
        "a directory where the file should be",
        "a folder the player cannot write",
        "a log left read-only by another user",
        "a regular file where the folder should be",
    };

    [Theory]
    [MemberData(nameof(UnopenableLogs))]
    public void A_log_that_cannot_be_opened_gives_a_reason_instead_of_an_exception(string situation)
    {
        string path = LogPath;
        // Stays null in the cases that need no permission change; a using statement accepts null
        // and does nothing.
        ReadOnlyPath? guard = null;
        switch (situation)
        {
            case "a directory where the file should be": Directory.CreateDirectory(path); break;
            case "a folder the player cannot write":
                path = Path.Combine(_dir.Path, "locked", "ironlap.log");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                guard = ReadOnlyPath.Make(Path.GetDirectoryName(path)!);
                break;
            case "a log left read-only by another user":
                File.WriteAllText(path, "old lines\n");
                guard = ReadOnlyPath.Make(path, _dir.Path);
                break;
            case "a regular file where the folder should be":
                // With a file named "data" in place, the path below it has no folder that could
                // hold the log.
                File.WriteAllText(_dir.File("data"), "");
                path = Path.Combine(_dir.File("data"), "ironlap.log");
                break;
        }
        using (guard)
        {
            var sink = FileLogSink.TryOpen(path, out var problem);
            Assert.Null(sink);
            Assert.False(string.IsNullOrWhiteSpace(problem));
        }
        // Read after the guard is released; the failed opening must not have truncated or moved
        // the old log.
        if (situation == "a log left read-only by another user") Assert.Equal("old lines\n", File.ReadAllText(path));
    }

    [Fact]
    public void Lines_a_full_disk_refuses_are_dropped_and_the_log_keeps_going()
    {
        // On Linux this device opens normally but refuses writes as if the disk were full, so the
        // failure comes at the write and not in TryOpen.
        using var sink = Open("/dev/full");
        Log.AddSink(sink);
        try
        {
            Log.Info("refused by the disk");
            Log.Warning("refused again");
        }
        finally { Log.RemoveSink(sink); }
        Assert.Equal(2, sink.DroppedLines);
    }

    [Fact]
    public void A_console_that_cannot_take_lines_does_not_stop_the_log()
    {
        // The console writers belong to the whole process, so they are saved here and put back
        // even when the test fails.
        var stdout = Console.Out;
        var stderr = Console.Error;
        using var sink = Open(LogPath);
        Log.AddSink(sink);
        try
        {
            Console.SetOut(new RefusingWriter());
            Console.SetError(new RefusingWriter());
            Log.Info("still logged");
            Log.Error("also logged");
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Log.RemoveSink(sink);
        }
        // The sink is still open here, so lines must reach the file as they are logged, not at
        // disposal.
        var text = File.ReadAllText(LogPath);
        Assert.Contains("still logged", text);
        Assert.Contains("also logged", text);
    }

    private sealed class RefusingWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
