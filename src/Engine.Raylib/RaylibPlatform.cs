using System.Diagnostics;
using System.Runtime.InteropServices;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// The desktop window: a resizable OpenGL window that supplies input and frame times, draws every
/// enabled camera by depth (off-screen targets first), then the UI pass, and writes screenshots.
/// At a render scale below 1 the 3D scene is drawn into a smaller image and stretched to the
/// window, while the UI stays at full resolution. One window per process.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private static bool _open;

    private readonly RaylibInput _input = new();
    private readonly SceneRenderer _scene;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastTick;
    private EngineContext? _lastCtx;
    private RenderTexture2D _sceneTarget;
    private bool _hasSceneTarget;
    private string? _capturePath;
    private bool _captureOk;
    private int _appliedFps = -1;
    private int _appliedVSync = -1;
    private bool _disposed;
    private bool _swapPending;
    private double _paceMark;

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> (with the reason) when there is no usable display or no OpenGL 3.3.</summary>
    public RaylibPlatform(int width = 1280, int height = 720, string title = "Ironlap")
    {
        if (_open) throw new InvalidOperationException("A window is already open; the backend supports one per process.");
        using var probe = DisplayProbe.Run();
        if (probe.Reason is { } why) throw new WindowUnavailableException(why);

        width = Math.Clamp(width, 160, 16384);
        height = Math.Clamp(height, 120, 16384);
        KeepGlLoaded();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new WindowUnavailableException("the window library could not open a window there");
        _open = true;
        try
        {
            // Escape is the game's Back key, never an instant quit.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetWindowMinSize(320, 180);
            _scene = new SceneRenderer();
        }
        catch
        {
            RL.CloseWindow();
            _open = false;
            throw;
        }
        _lastTick = _clock.Elapsed.TotalSeconds;
    }

    private static bool _glKept;

    /// <summary>
    /// Closing the last window unloads the system's GL library, yet the renderer keeps the GL entry
    /// points it resolved from it; a window opened later in the same process (tests open several)
    /// then calls into unmapped code whenever the library comes back at another address. Holding
    /// one reference for the life of the process keeps the library, and those entry points, in place.
    /// </summary>
    private static void KeepGlLoaded()
    {
        if (_glKept || !OperatingSystem.IsLinux()) return;
        _glKept = true;
        foreach (var name in new[] { "libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0" })
            NativeLibrary.TryLoad(name, out _);
    }

    public bool IsHeadless => false;
    public IInputSource Input => _input;
    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Screen-space UI drawing, run once per frame after all cameras at full window resolution.</summary>
    public Action<EngineContext>? UiPass { get; set; }

    /// <summary>3D draw calls and triangles of the last presented frame.</summary>
    public int LastDrawCalls { get; private set; }
    public long LastTriangles { get; private set; }

    public int WindowWidth => RL.GetScreenWidth();
    public int WindowHeight => RL.GetScreenHeight();

    public float NextFrameDelta()
    {
        double now = _clock.Elapsed.TotalSeconds;
        float dt = (float)(now - _lastTick);
        _lastTick = now;
        if (_lastCtx != null) SyncScreen(_lastCtx);
        // A stalled window (dragged, debugger) must not hand the game a huge step.
        return Math.Clamp(dt, 0f, 0.25f);
    }

    private static void SyncScreen(EngineContext ctx)
    {
        var s = ctx.GetService(static _ => new ScreenState());
        int w = Math.Max(1, RL.GetScreenWidth()), h = Math.Max(1, RL.GetScreenHeight());
        if (s.Width != w || s.Height != h) { s.Width = w; s.Height = h; }
        s.FullScreen = RL.IsWindowFullscreen();
    }

    public void Present(EngineContext ctx)
    {
        if (_disposed) return;
        ShowPendingFrame();
        if (_lastCtx != null && !ReferenceEquals(_lastCtx, ctx))
        {
            // A new game context: what the old one uploaded is freed; shared assets upload again on use.
            GpuMeshes.ReleaseAll();
            RaylibTextures.ReleaseAll();
            _lastCtx.Scenes.LoadWorkStarting -= ShowPendingFrame;
        }
        // A scene load holds the next frame up; the last one drawn (a loading screen) shows meanwhile.
        if (!ReferenceEquals(_lastCtx, ctx)) ctx.Scenes.LoadWorkStarting += ShowPendingFrame;
        _lastCtx = ctx;
        SyncScreen(ctx);
        ApplyTiming(ctx);

        var screen = ctx.GetService(static _ => new ScreenState());
        int winW = RL.GetScreenWidth(), winH = RL.GetScreenHeight();
        var cams = ctx.GetService(static _ => new RenderRegistry()).SortedCameras();

        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _scene.ResetStats();

        // Indexed loops: the camera list is an interface, and its enumerator would be a new object each frame.
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.TargetTexture is not { } rt) continue;
            var target = RaylibTextures.GetTarget(rt);
            RL.BeginTextureMode(target);
            _scene.DrawCamera(ctx, cam, rt.Width, rt.Height, flipY: true);
            RL.EndTextureMode();
        }

        float scale = Math.Clamp(screen.RenderScale, 0.25f, 1f);
        bool scaled = scale < 0.999f;
        if (scaled)
        {
            int sw = Math.Max(1, (int)(winW * scale)), sh = Math.Max(1, (int)(winH * scale));
            EnsureSceneTarget(sw, sh);
            RL.BeginTextureMode(_sceneTarget);
            RL.ClearBackground(Raylib_cs.Color.Black);
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].TargetTexture == null) _scene.DrawCamera(ctx, cams[i], sw, sh, flipY: true);
            RL.EndTextureMode();
            RL.DrawTexturePro(_sceneTarget.Texture, new Rectangle(0, 0, sw, sh), new Rectangle(0, 0, winW, winH), default, 0, Raylib_cs.Color.White);
        }
        else
        {
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].TargetTexture == null) _scene.DrawCamera(ctx, cams[i], winW, winH, flipY: false);
        }

        LastDrawCalls = _scene.DrawCalls;
        LastTriangles = _scene.Triangles;
        // The 3D picture is rasterized while the UI is recorded.
        SceneRenderer.Flush();
        Reset2D(winW, winH);
        if (UiPass is { } ui)
        {
            try { ui(ctx); }
            catch (Exception e) { Log.Error($"UI drawing failed: {e}"); }
            Rlgl.DrawRenderBatchActive();
        }

        var queue = ctx.TryGetService<ScreenCaptureQueue>();
        if (_capturePath != null || queue is { HasPending: true })
        {
            var (pw, ph, pixels) = ReadScreen();
            if (_capturePath != null) _captureOk = PngWriter.Write(_capturePath, pw, ph, pixels);
            if (queue != null)
                foreach (var r in queue.TakePending()) r.Deliver(pw, ph, pixels);
        }

        EndFrame();
        GpuMeshes.EndFrame();
        RaylibTextures.EndFrame();
    }

    /// <summary>
    /// Ends a frame as the window library's own frame end does (holds the frame rate, then reads
    /// input), but shows the picture only when the next frame begins. A renderer that rasterizes on
    /// threads of its own (a software one) then finishes the picture while the game simulates the
    /// next frame, instead of the game waiting for it; input is read at the same point as before.
    /// </summary>
    private void EndFrame()
    {
        SceneRenderer.Flush();
        HoldFrameRate();
        RL.PollInputEvents();
        _swapPending = true;
    }

    /// <summary>Shows the frame drawn last, if it is not shown yet.</summary>
    private void ShowPendingFrame()
    {
        if (!_swapPending || _disposed) return;
        _swapPending = false;
        RL.SwapScreenBuffer();
        FramesShown++;
    }

    /// <summary>Frames put on the screen so far; a frame shows when the next begins or a load starts.</summary>
    public long FramesShown { get; private set; }

    /// <summary>With a frame-rate cap, waits out what is left of this frame's share of the second.</summary>
    private void HoldFrameRate()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (_appliedFps > 0)
        {
            double left = _paceMark + 1.0 / _appliedFps - now;
            if (left > 0)
            {
                RL.WaitTime(left);
                now = _clock.Elapsed.TotalSeconds;
            }
        }
        _paceMark = now;
    }

    private void ApplyTiming(EngineContext ctx)
    {
        var q = ctx.GetService(static _ => new QualityState());
        if (q.VSyncCount != _appliedVSync)
        {
            if (q.VSyncCount > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = q.VSyncCount;
        }
        _appliedFps = Math.Max(0, q.TargetFrameRate);
    }

    private void EnsureSceneTarget(int w, int h)
    {
        if (_hasSceneTarget && _sceneTarget.Texture.Width == w && _sceneTarget.Texture.Height == h) return;
        if (_hasSceneTarget) RL.UnloadRenderTexture(_sceneTarget);
        _sceneTarget = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(_sceneTarget.Texture, TextureFilter.Bilinear);
        _hasSceneTarget = true;
    }

    private static void Reset2D(int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(1);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
    }

    private static unsafe (int w, int h, byte[] pixels) ReadScreen()
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        byte* p = Rlgl.ReadScreenPixels(w, h);
        var pixels = new byte[w * h * 4];
        new ReadOnlySpan<byte>(p, pixels.Length).CopyTo(pixels);
        RL.MemFree(p);
        // The window has no meaningful alpha; a screenshot is opaque.
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return (w, h, pixels);
    }

    /// <summary>Sets the window system's clipboard and reads it back, so a clipboard that did not take the text answers false.</summary>
    public bool SetClipboardText(string text)
    {
        if (_disposed) return false;
        try
        {
            RL.SetClipboardText(text);
            if (RL.GetClipboardText_() == text) return true;
            Log.Warning("The clipboard did not take the text.");
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The clipboard could not be set: {e.Message}");
            return false;
        }
    }

    /// <summary>Draws the last presented frame again and writes it as a PNG.</summary>
    public bool CaptureScreenshot(string path)
    {
        if (_lastCtx == null || _disposed)
        {
            Log.Warning($"No screenshot written to '{path}': no frame has been drawn yet.");
            return false;
        }
        _capturePath = path;
        _captureOk = false;
        try { Present(_lastCtx); }
        finally { _capturePath = null; }
        if (_captureOk) Log.Info($"Screenshot written to '{path}'.");
        return _captureOk;
    }

    public void Dispose()
    {
        if (_disposed) return;
        ShowPendingFrame();
        _lastCtx?.Scenes.LoadWorkStarting -= ShowPendingFrame;
        _disposed = true;
        GpuMeshes.ReleaseAll();
        RaylibTextures.ReleaseAll();
        if (_hasSceneTarget) RL.UnloadRenderTexture(_sceneTarget);
        _scene.Dispose();
        RL.CloseWindow();
        _open = false;
    }
}
