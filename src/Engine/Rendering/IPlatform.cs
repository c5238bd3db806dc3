using Ironlap.Engine.Core;
using Ironlap.Engine.Input;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// The window and drawing backend the application drives: it supplies input and frame times,
/// draws the world's cameras and the UI, and captures the screen. The headless one draws nothing.
/// </summary>
public interface IPlatform : IDisposable
{
    bool IsHeadless { get; }
    IInputSource Input { get; }

    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Real seconds since the previous call (a fixed value when headless).</summary>
    float NextFrameDelta();

    /// <summary>Draws the current frame of <paramref name="ctx"/> and shows it.</summary>
    void Present(EngineContext ctx);

    /// <summary>Writes the last presented frame as a PNG; false (logged) when it cannot.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Puts <paramref name="text"/> on the system clipboard; false (logged) when it did not get there.</summary>
    bool SetClipboardText(string text);
}

/// <summary>No window: scripted input (the caller's, or its own), a fixed frame delta, nothing drawn.</summary>
public sealed class NullPlatform(float frameDelta = 1f / 60f, ScriptedInput? input = null) : IPlatform
{
    private readonly ScriptedInput _input = input ?? new();

    public bool IsHeadless => true;
    public IInputSource Input => _input;
    public bool ShouldClose => false;
    public float NextFrameDelta() => frameDelta;

    /// <summary>What was last put on this platform's own clipboard (there is no system one without a window).</summary>
    public string? ClipboardText { get; private set; }

    /// <summary>False makes every clipboard write fail, as a desktop without a clipboard service would.</summary>
    public bool ClipboardWorks { get; set; } = true;

    public bool SetClipboardText(string text)
    {
        if (!ClipboardWorks) return false;
        ClipboardText = text;
        return true;
    }
    public void Present(EngineContext ctx)
    {
        if (ctx.TryGetService<ScreenCaptureQueue>() is not { HasPending: true } q) return;
        foreach (var r in q.TakePending())
        {
            Log.Warning(r.Path.Length > 0
                ? $"No screenshot written to '{r.Path}': running headless, nothing is drawn."
                : "No screenshot taken: running headless, nothing is drawn.");
            r.Complete(false);
        }
    }

    public bool CaptureScreenshot(string path)
    {
        Log.Warning($"No screenshot written to '{path}': running headless, nothing is drawn.");
        return false;
    }

    public void Dispose() { }
}
