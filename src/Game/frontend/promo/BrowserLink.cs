using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;

namespace Ironlap.Game.frontend.promo;

/// <summary>Opens store links in the system's browser, only absolute https addresses, never through a shell.</summary>
public static class BrowserLink
{
    private static readonly ContextLocal<Func<string, bool>[]> CurrentBrowser = new(static () => [OpenInBrowser]);

    /// <summary>Hands an address to the browser; replaced in tests. Only checked addresses reach it.</summary>
    public static Func<string, bool> Browser
    {
        get => CurrentBrowser.Value[0];
        set => CurrentBrowser.Value[0] = value ?? OpenInBrowser;
    }

    /// <summary>True when the link was handed on; empty and unsafe links are refused with a log line.</summary>
    public static bool Open(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Info("There is no address for that link; nothing is opened.");
            return false;
        }
        if (!WebUrl.IsSafeLink(url))
        {
            Log.Warning($"Refusing to open '{WebUrl.Short(url)}': only absolute https addresses are opened.");
            return false;
        }
        return Browser(url);
    }

    private static bool OpenInBrowser(string url)
    {
        try
        {
            // the address is one argument of the opener, never read by a shell
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"No browser could be started for the link: {e.Message}");
            return false;
        }
    }
}
