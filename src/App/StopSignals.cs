using System.Runtime.InteropServices;
using Ironlap.Engine.Core;

namespace Ironlap.App;

/// <summary>
/// Ctrl+C (SIGINT) and a polite kill (SIGTERM) end the game the normal way: the signal is written to
/// the log, the frame loop stops, and the store and the log are closed as on any quit, so the log's
/// last lines say how the game ended. A second signal, or one before the game runs, ends the process
/// at once (still after its log line).
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile EngineContext? _game;
    private int _received;

    public StopSignals()
    {
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    /// <summary>The running game a signal asks to quit; null while starting and after the loop ended.</summary>
    public EngineContext? Game { set => _game = value; }

    private void OnSignal(PosixSignalContext signal)
    {
        var game = _game;
        bool first = Interlocked.Increment(ref _received) == 1;
        if (game != null && first)
        {
            Log.Info($"Stopping: the system sent {signal.Signal}.");
            signal.Cancel = true;
            game.RequestQuit();
        }
        else Log.Info($"Ended by {signal.Signal}.");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
