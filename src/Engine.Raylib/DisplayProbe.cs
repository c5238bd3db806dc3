using System.Runtime.InteropServices;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// Asks the X server, before the window library is started, whether a window with an OpenGL 3.3
/// context can really be had there. The window library does not survive some of these failures (a
/// display variable naming no server ends the process with a segmentation fault), so the game checks
/// first and can say why instead. Nothing is probed outside Linux.
/// The probe's connection stays open until it is disposed, after the window library has connected:
/// an X server whose only client leaves resets itself (a bare virtual display does), and for that
/// moment it refuses the window library's connection.
/// </summary>
public sealed unsafe class DisplayProbe : IDisposable
{
    private IntPtr _display;
    private delegate* unmanaged<IntPtr, int> _close;

    /// <summary>Null when a window can be opened on this machine's display; otherwise why not, in a few words.</summary>
    public string? Reason { get; }

    private DisplayProbe() => Reason = Check(ref _display, ref _close);

    /// <summary>Asks the display now; dispose once the window is open (or given up on).</summary>
    public static DisplayProbe Run() => new();

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        _close(_display);
        _display = IntPtr.Zero;
    }

    private const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    private const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxProfileMask = 0x9126, GlxCoreProfileBit = 1;

    [ThreadStatic] private static bool _xError;

    private static string? Check(ref IntPtr keep, ref delegate* unmanaged<IntPtr, int> close)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The window library here speaks X11 only (a Wayland desktop provides an X server for it).
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        var xOpen = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var xClose = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var xScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var xSync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var xFree = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var xSetErrorHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");

        IntPtr dpy = xOpen(null);
        // A server that is there may be resetting after its last client left: ask again for a moment.
        for (int attempt = 0; dpy == IntPtr.Zero && attempt < 5 && ServerSocketExists(display); attempt++)
        {
            Thread.Sleep(100);
            dpy = xOpen(null);
        }
        if (dpy == IntPtr.Zero) return NoServerReason(display);
        bool usable = false;
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL library (libGL.so.1) is installed";
            var queryExtension = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int errorBase, eventBase;
            if (queryExtension(dpy, &errorBase, &eventBase) == 0) return "the X server offers no OpenGL (its GLX extension is missing)";

            var chooseConfig = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
            int* attribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count;
            IntPtr* configs = chooseConfig(dpy, xScreen(dpy), attribs, &count);
            if (configs == null || count == 0) return "the X server offers no OpenGL window format";
            try
            {
                var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
                IntPtr createPtr;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) createPtr = getProc(name);
                if (createPtr == IntPtr.Zero) return "the OpenGL driver cannot make OpenGL 3.3 contexts";
                var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createPtr;
                var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
                int* contextAttribs = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxProfileMask, GlxCoreProfileBit, 0 };

                // A refused context arrives as an X error, whose default handler ends the process.
                _xError = false;
                var previous = xSetErrorHandler(&OnXError);
                IntPtr context = create(dpy, configs[0], IntPtr.Zero, 1, contextAttribs);
                xSync(dpy, 0);
                xSetErrorHandler((delegate* unmanaged<IntPtr, IntPtr, int>)previous);
                if (context != IntPtr.Zero) destroy(dpy, context);
                if (context == IntPtr.Zero || _xError) return "the OpenGL driver cannot make an OpenGL 3.3 context";
            }
            finally { xFree(configs); }
            usable = true;
            return null;
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the OpenGL library lacks {e.Message}";
        }
        finally
        {
            if (usable)
            {
                keep = dpy;
                close = xClose;
            }
            else xClose(dpy);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr errorEvent)
    {
        _xError = true;
        return 0;
    }

    /// <summary>Whether a local display's server has its socket in place (it is running, whatever it answered).</summary>
    private static bool ServerSocketExists(string display)
    {
        int colon = display.LastIndexOf(':');
        string host = colon > 0 ? display[..colon] : "";
        string number = colon >= 0 ? display[(colon + 1)..].Split('.')[0] : "";
        if (host is not ("" or "unix" or "localhost") || number.Length == 0 || !number.All(char.IsAsciiDigit)) return false;
        return File.Exists("/tmp/.X11-unix/X" + number) || Directory.Exists("/tmp/.X11-unix/X" + number);
    }

    /// <summary>A local display with a socket is a server that refused us; without one nothing is listening.</summary>
    private static string NoServerReason(string display)
    {
        int colon = display.LastIndexOf(':');
        string host = colon > 0 ? display[..colon] : "";
        if (ServerSocketExists(display)) return "the X server there refused the connection (no authorisation for this user?)";
        return host is "" or "unix" or "localhost" ? "no X server is running there" : "no X server there accepted the connection";
    }
}
