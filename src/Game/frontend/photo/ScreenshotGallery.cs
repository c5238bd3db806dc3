using System.Collections.Concurrent;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.frontend.photo;

/// <summary>
/// The desktop's photo album: pictures go to "&lt;data folder&gt;/&lt;album&gt;/" under
/// <see cref="PhotoFileName"/> names. The frame is grabbed after it is drawn, encoded and written off
/// the main thread, and reported on the main thread at the start of a later frame. A file is written
/// beside its final name and moved there only if no file has that name, so a photo never replaces
/// another. Reports: saved with the path; saved with "DENIED" when the folder may not be written;
/// saved with "TIMEOUT" when no result came within <see cref="SaveTimeout"/> (real time); failed with
/// a message for anything else (nothing drawn, a full disk).
/// </summary>
public sealed class ScreenshotGallery : IScreenshotGallery, IDisposable
{
    public const string Denied = "DENIED";
    public const string TimedOut = "TIMEOUT";

    /// <summary>Real seconds a save may take before it is reported as timed out.</summary>
    public const float SaveTimeout = 10f;

    private readonly EngineContext _ctx;
    private readonly string _dataDir;
    private readonly Action<Action<CapturedFrame?>> _grab;
    private readonly ConcurrentQueue<(int id, bool saved, string text)> _done = new();
    private readonly Action _pump;
    private int _saveId;
    private int _waitingId;
    private double _deadline;

    /// <param name="grab">Asks for the next drawn frame; the screen capture unless a test hands frames in.</param>
    public ScreenshotGallery(EngineContext ctx, string dataDir, Action<Action<CapturedFrame?>>? grab = null)
    {
        _ctx = ctx;
        _dataDir = dataDir;
        _grab = grab ?? ScreenCapture.CaptureFrame;
        _pump = Pump;
        ctx.Loop.AddSystem(LoopPhase.FrameStart, 60, _pump);
    }

    private sealed class Slot { public IScreenshotGallery? Gallery; }

    /// <summary>The running game's album (the desktop one unless a test put another in).</summary>
    public static IScreenshotGallery Current
    {
        get
        {
            var ctx = EngineContext.Current;
            var slot = ctx.GetService(static _ => new Slot());
            return slot.Gallery ??= new ScreenshotGallery(ctx, ctx.DataDir);
        }
        set => EngineContext.Current.GetService(static _ => new Slot()).Gallery = value;
    }

    public event Action<string>? ScreenshotSaved;
    public event Action<string>? ScreenshotFailed;

    /// <summary>True while a save waits for its result.</summary>
    public bool Busy => _waitingId != 0;

    /// <summary>Makes the time on photo names come from somewhere else than the game's clock.</summary>
    public Func<DateTime>? Now { get; set; }

    public void SaveScreenshot(string baseName, string album, string fileType, ScreenArea area)
    {
        if (Busy) { Report(false, "A photo is still being saved."); return; }
        if (!PhotoFileName.IsPlainName(baseName) || !PhotoFileName.IsPlainName(album))
        {
            Report(false, "The photo's name or album is not a plain name.");
            return;
        }
        int id = ++_saveId;
        _waitingId = id;
        _deadline = _ctx.Time.UnscaledTime + SaveTimeout;
        var folder = Path.Combine(_dataDir, album);
        string extension = PhotoFileName.ExtensionFor(fileType);
        var when = Now?.Invoke() ?? _ctx.Clock.Now;
        _grab(frame =>
        {
            if (id != _waitingId) return;
            if (frame == null) { _done.Enqueue((id, false, "Nothing was drawn to take a photo of.")); return; }
            if (!Crop(frame, area, out var shot)) { _done.Enqueue((id, false, "The photo's area lies outside the screen.")); return; }
            _ = Task.Run(() => _done.Enqueue(Write(id, shot, folder, baseName, when, extension)));
        });
    }

    /// <summary>Encodes and writes one photo; the report it ends in.</summary>
    internal static (int id, bool saved, string text) Write(int id, CapturedFrame shot, string folder, string baseName, DateTime when, string extension)
    {
        string? temp = null;
        try
        {
            var bytes = extension == "png"
                ? PngWriter.EncodeOpaque(shot.Width, shot.Height, shot.Rgba)
                : EncodeJpeg(shot);
            Directory.CreateDirectory(folder);
            var part = Path.Combine(folder, $".{baseName}-{Guid.NewGuid():N}.part");
            temp = part;
            File.WriteAllBytes(part, bytes);
            for (int n = 1; n <= PhotoFileName.MaxCounter; n++)
            {
                var path = Path.Combine(folder, PhotoFileName.For(baseName, when, extension, n));
                if (File.Exists(path)) continue;
                try
                {
                    File.Move(part, path, overwrite: false);
                    temp = null;
                    return (id, true, path);
                }
                catch (IOException) when (File.Exists(path)) { }
            }
            return (id, false, $"Every name for a photo taken at {PhotoFileName.Stamp(when)} is in use.");
        }
        catch (UnauthorizedAccessException)
        {
            return (id, true, Denied);
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return (id, false, e.Message);
        }
        finally
        {
            if (temp != null)
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    private static byte[] EncodeJpeg(CapturedFrame shot)
    {
        using var ms = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(shot.Rgba, shot.Width, shot.Height,
            StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 92);
        return ms.ToArray();
    }

    private static bool Crop(CapturedFrame frame, ScreenArea area, out CapturedFrame shot)
    {
        shot = frame;
        if (area.IsWhole) return true;
        int x0 = Math.Max(0, area.X), y0 = Math.Max(0, area.Y);
        int x1 = Math.Min(frame.Width, area.X + area.Width), y1 = Math.Min(frame.Height, area.Y + area.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        int w = x1 - x0, h = y1 - y0;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Array.Copy(frame.Rgba, ((y0 + y) * frame.Width + x0) * 4, rgba, y * w * 4, w * 4);
        shot = new CapturedFrame(w, h, rgba);
        return true;
    }

    private void Pump()
    {
        while (_done.TryDequeue(out var r))
        {
            if (r.id != _waitingId) continue;
            _waitingId = 0;
            Report(r.saved, r.text);
        }
        if (Busy && _ctx.Time.UnscaledTime >= _deadline)
        {
            _waitingId = 0;
            Log.Warning($"Saving a photo took longer than {SaveTimeout:0} s; reported as timed out.");
            Report(true, TimedOut);
        }
    }

    private void Report(bool saved, string text)
    {
        if (saved && text != Denied && text != TimedOut) Log.Info($"Photo saved as {text}");
        else if (!saved) Log.Warning($"The photo was not saved: {text}");
        try
        {
            if (saved) ScreenshotSaved?.Invoke(text);
            else ScreenshotFailed?.Invoke(text);
        }
        catch (Exception e) { Log.Error($"A photo report handler failed: {e}"); }
    }

    public void Dispose() => _ctx.Loop.RemoveSystem(_pump);
}
