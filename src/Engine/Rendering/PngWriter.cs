using Ironlap.Engine.Core;
using StbImageWriteSharp;

namespace Ironlap.Engine.Rendering;

/// <summary>Encodes RGBA8 pixels (rows top to bottom) as PNG for screenshots and photos.</summary>
public static class PngWriter
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException($"PNG of {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Encodes RGBA8 pixels as a 24-bit RGB PNG, dropping alpha (screenshots are opaque).</summary>
    public static byte[] EncodeOpaque(int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
            throw new ArgumentException($"PNG of {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; j < rgb.Length; i += 4, j += 3)
        {
            rgb[j] = rgba[i]; rgb[j + 1] = rgba[i + 1]; rgb[j + 2] = rgba[i + 2];
        }
        using var ms = new MemoryStream(rgb.Length / 2);
        new ImageWriter().WritePng(rgb, width, height, ColorComponents.RedGreenBlue, ms);
        return ms.ToArray();
    }

    /// <summary>Writes a PNG file, creating its folder; false (logged) when the file cannot be written.</summary>
    public static bool Write(string path, int width, int height, byte[] rgba)
    {
        var tmp = path + ".tmp";
        try
        {
            var bytes = Encode(width, height, rgba);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Write beside and move, so a reader never sees half a picture.
            File.WriteAllBytes(tmp, bytes);
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write PNG '{path}': {e.Message}");
            // A picture that could not be moved into place (a folder by that name, a full disk) leaves
            // nothing behind.
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
