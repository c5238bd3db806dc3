using Ironlap.Engine.Core;

namespace Ironlap.TestSupport;

/// <summary>
/// Watches the engine's log for the length of a test: an error line the test did not declare with
/// <see cref="Expect"/> fails it, so a fault that is logged and carried past is not a quiet pass.
/// </summary>
public sealed class LogWatch : ILogSink, IDisposable
{
    private readonly List<string> _expected = new();
    private readonly List<string> _errors = new();
    private readonly Lock _gate = new();
    private bool _attached;

    /// <summary>Watches the lines of the calling flow (the test), not those of tests running beside it.</summary>
    public LogWatch()
    {
        Log.AddScopedSink(this);
        _attached = true;
    }

    /// <summary>Error lines seen so far.</summary>
    public IReadOnlyList<string> Errors { get { lock (_gate) return _errors.ToArray(); } }

    /// <summary>Declares that an error line containing <paramref name="fragment"/> is part of what the test checks.</summary>
    public void Expect(string fragment) { lock (_gate) _expected.Add(fragment); }

    public void Write(in LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        lock (_gate) _errors.Add(entry.Message);
    }

    /// <summary>The error lines that no declared fragment accounts for.</summary>
    public IReadOnlyList<string> Unexpected()
    {
        lock (_gate)
            return _errors.Where(e => !_expected.Any(x => e.Contains(x, StringComparison.Ordinal))).ToArray();
    }

    /// <summary>Fails the test when an undeclared error line was logged.</summary>
    public void AssertClean()
    {
        var bad = Unexpected();
        if (bad.Count > 0)
            Assert.Fail($"{bad.Count} unexpected error line(s) in the log:\n  " + string.Join("\n  ", bad));
    }

    /// <summary>Detaches from the log; does not judge (see <see cref="AssertClean"/>).</summary>
    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        Log.RemoveScopedSink(this);
    }
}
