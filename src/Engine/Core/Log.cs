using System.Collections.Concurrent;
using System.Text;

namespace Ironlap.Engine.Core;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One logged line, kept for tests and the in-game console.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The engine's log. Failures in game code are logged, never thrown, so every subsystem writes here.
/// Lines go to the console (unless silenced), to an optional file in the data folder, and to a
/// bounded in-memory history that tests read.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly ConcurrentQueue<LogEntry> History = new();
    private const int HistoryLimit = 2000;
    private static readonly Lock Gate = new();

    /// <summary>Whether lines are echoed to the console.</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Lowest level that reaches the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, DateTime.Now);
        History.Enqueue(entry);
        while (History.Count > HistoryLimit && History.TryDequeue(out _)) { }
        if (ToConsole && level >= ConsoleLevel)
        {
            // A console that cannot take the line (stdout on a full disk, a closed pipe) loses the
            // line, never the game: the log is where failures are reported, so it must not fail.
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            try { w.WriteLine(Format(entry)); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
        lock (Gate)
        {
            foreach (var s in Sinks)
            {
                try { s.Write(entry); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            }
        }
    }

    public static string Format(in LogEntry e) =>
        $"[{e.Time:HH:mm:ss.fff}] {e.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " }} {e.Message}";

    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Recent lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Recent() => History.ToArray();

    /// <summary>Forgets the in-memory history (tests start clean).</summary>
    public static void ClearHistory() { while (History.TryDequeue(out _)) { } }

    /// <summary>True when a line at or above <paramref name="level"/> containing <paramref name="text"/> was logged.</summary>
    public static bool Contains(string text, LogLevel level = LogLevel.Info) =>
        History.Any(e => e.Level >= level && e.Message.Contains(text, StringComparison.Ordinal));
}

