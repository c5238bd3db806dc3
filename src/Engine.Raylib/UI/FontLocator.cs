using System.Diagnostics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Raylib.UI;

/// <summary>Finds a system font that can draw Chinese, through fontconfig.</summary>
public static class FontLocator
{
    /// <summary>Path of the font fontconfig picks for Simplified Chinese sans text, or null when there is none.</summary>
    public static string? FindCjkFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans:lang=zh-cn");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return path.Length > 0 && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"fontconfig is not available ({e.Message}).");
            return null;
        }
    }
}
