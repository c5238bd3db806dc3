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
/// Lines go to the console (unless silenced), to the sinks added for the whole process (the log file
/// in the data folder), and to a bounded in-memory history that tests read. The history and the
/// scoped sinks belong to the flow of control that first logs or reads (an async-local scope): each
/// test sees its own lines, and tasks it starts log into its scope, even when tests run side by side.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private const int HistoryLimit = 2000;
    private static readonly Lock Gate = new();

    /// <summary>One flow's history and the sinks that only its lines reach.</summary>
    private sealed class Scope
    {
        public readonly ConcurrentQueue<LogEntry> History = new();
        public ILogSink[] Sinks = [];
    }

    private static readonly AsyncLocal<Scope?> CurrentScope = new();

    private static Scope Here => CurrentScope.Value ??= new Scope();

    /// <summary>Makes sure this flow has its scope, so tasks it starts from here on log into it.</summary>
    internal static void EnterScope() => _ = Here;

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
        var scope = Here;
        scope.History.Enqueue(entry);
        while (scope.History.Count > HistoryLimit && scope.History.TryDequeue(out _)) { }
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
            foreach (var s in Sinks) WriteTo(s, entry);
        }
        foreach (var s in scope.Sinks) WriteTo(s, entry);
    }

    private static void WriteTo(ILogSink sink, in LogEntry entry)
    {
        try { sink.Write(entry); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
    }

    public static string Format(in LogEntry e) =>
        $"[{e.Time:HH:mm:ss.fff}] {e.Level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " }} {e.Message}";

    /// <summary>Adds a sink that every line of the process reaches (the log file).</summary>
    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Adds a sink that only this flow's lines reach (a test watching its own game).</summary>
    public static void AddScopedSink(ILogSink sink)
    {
        var scope = Here;
        scope.Sinks = [.. scope.Sinks, sink];
    }

    public static void RemoveScopedSink(ILogSink sink)
    {
        var scope = Here;
        scope.Sinks = scope.Sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>This flow's recent lines, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Recent() => Here.History.ToArray();

    /// <summary>Forgets this flow's in-memory history (tests start clean).</summary>
    public static void ClearHistory()
    {
        var history = Here.History;
        while (history.TryDequeue(out _)) { }
    }

    /// <summary>True when this flow logged a line at or above <paramref name="level"/> containing <paramref name="text"/>.</summary>
    public static bool Contains(string text, LogLevel level = LogLevel.Info) =>
        Here.History.Any(e => e.Level >= level && e.Message.Contains(text, StringComparison.Ordinal));
}

