using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>The pixels of one drawn frame: RGBA8, rows top to bottom, opaque.</summary>
public sealed record CapturedFrame(int Width, int Height, byte[] Rgba);

/// <summary>A screenshot waiting for the next drawn frame: written to a file, or handed over as pixels.</summary>
public sealed class CaptureRequest
{
    internal CaptureRequest(string path, Action<bool>? done)
    {
        Path = path;
        Done = done;
    }

    internal CaptureRequest(Action<CapturedFrame?> frameDone)
    {
        Path = "";
        FrameDone = frameDone;
    }

    /// <summary>The file to write; empty for a request that takes the pixels.</summary>
    public string Path { get; }
    internal Action<bool>? Done { get; }
    internal Action<CapturedFrame?>? FrameDone { get; }

    /// <summary>Hands the drawn frame over: written to <see cref="Path"/>, or given to the requester as pixels.</summary>
    public void Deliver(int width, int height, byte[] rgba)
    {
        if (Completed) return;
        if (FrameDone == null) { Complete(PngWriter.Write(Path, width, height, rgba)); return; }
        Completed = true;
        try { FrameDone(new CapturedFrame(width, height, rgba)); }
        catch (Exception e) { Log.Error($"Screenshot callback failed: {e}"); }
    }

    /// <summary>Reports the outcome to the requester, once; a pixel request that failed gets no frame.</summary>
    public void Complete(bool ok)
    {
        if (Completed) return;
        Completed = true;
        try
        {
            if (FrameDone != null) FrameDone(null);
            else Done?.Invoke(ok);
        }
        catch (Exception e) { Log.Error($"Screenshot callback for '{Path}' failed: {e}"); }
    }

    public bool Completed { get; private set; }
}

/// <summary>The screenshots requested in one context, taken by the backend after it draws the next frame.</summary>
public sealed class ScreenCaptureQueue
{
    private readonly List<CaptureRequest> _pending = new();

    public bool HasPending => _pending.Count > 0;

    internal void Add(CaptureRequest r) => _pending.Add(r);

    /// <summary>Hands the backend every waiting request; it completes each one.</summary>
    public List<CaptureRequest> TakePending()
    {
        var list = new List<CaptureRequest>(_pending);
        _pending.Clear();
        return list;
    }
}

/// <summary>
/// Screenshots from game code (photo mode, sharing): the next frame that is drawn is written as a
/// PNG to the path, then the callback learns whether it worked. Without a window nothing is drawn,
/// so the request fails at the next frame with a logged warning instead of waiting forever.
/// </summary>
public static class ScreenCapture
{
    public static ScreenCaptureQueue Queue => EngineContext.Current.GetService(static _ => new ScreenCaptureQueue());

    public static void CaptureScreenshot(string path, Action<bool>? done = null)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot asked for without a file name; nothing written.");
            done?.Invoke(false);
            return;
        }
        Queue.Add(new CaptureRequest(path, done));
    }

    /// <summary>
    /// Asks for the pixels of the next drawn frame; <paramref name="done"/> gets them after the frame
    /// is drawn, or null where nothing is drawn (headless) or the frame could not be read.
    /// </summary>
    public static void CaptureFrame(Action<CapturedFrame?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Queue.Add(new CaptureRequest(done));
    }
}
