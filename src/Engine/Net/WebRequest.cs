using Ironlap.Engine.Core;

namespace Ironlap.Engine.Net;

/// <summary>
/// A running web fetch. Its completion is handed to the main thread by <see cref="WebFetch"/> at the
/// start of a frame; once <see cref="Cancel"/> was called, or its owner was destroyed, it never calls back.
/// </summary>
public sealed class WebRequest
{
    private readonly CancellationTokenSource _cancel = new();

    internal WebRequest(string url, EngineObject? owner)
    {
        Url = url;
        Owner = owner;
        HasOwner = owner is not null;
    }

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    internal EngineObject? Owner { get; }
    internal bool HasOwner { get; }
    internal CancellationToken Token => _cancel.Token;

    /// <summary>True once the callback ran or the request was cancelled.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the request was cancelled (by the caller, its owner's end, or the game's end).</summary>
    public bool IsCancelled { get; private set; }

    /// <summary>Stops the transfer; the callback will not run. Does nothing once done.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsDone = true;
        IsCancelled = true;
        try { _cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    /// <summary>True when the request was given an owner that has since been destroyed.</summary>
    internal bool OwnerGone => HasOwner && (Owner is null || !Owner.IsAlive);
}
