using System.Security.Cryptography;
using System.Text;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Net;

/// <summary>
/// Downloaded files (banners, advert pictures) kept on disk between runs, as the bytes that were
/// downloaded. A file's name is a hash of its address, never taken from the address itself, so a
/// hostile address can neither leave the folder nor collide with another address's file.
/// </summary>
public sealed class WebByteCache
{
    /// <param name="folder">Where the files go; created on the first write.</param>
    /// <param name="maxBytes">Largest file stored or read back.</param>
    public WebByteCache(string folder, int maxBytes = WebFetch.PictureMaxBytes)
    {
        Folder = Path.GetFullPath(folder);
        MaxBytes = maxBytes;
    }

    public string Folder { get; }
    public int MaxBytes { get; }

    /// <summary>The file name an address is cached under: the SHA-256 of its text, in hex.</summary>
    public static string FileNameFor(string url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url ?? ""))) + ".bin";

    /// <summary>The full path of an address's file.</summary>
    public string PathFor(string url) => Path.Combine(Folder, FileNameFor(url));

    /// <summary>The bytes stored for <paramref name="url"/>; false when there are none or they cannot be read.</summary>
    public bool TryRead(string url, out byte[] bytes)
    {
        bytes = [];
        var path = PathFor(url);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0) return false;
            if (info.Length > MaxBytes)
            {
                Log.Warning($"Cached file {info.Name} is larger than {MaxBytes} bytes; fetching it again.");
                return false;
            }
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached file {Path.GetFileName(path)} could not be read ({e.Message}); fetching it again.");
            return false;
        }
    }

    /// <summary>Stores <paramref name="bytes"/> for <paramref name="url"/>, whole or not at all; false (logged) when it cannot.</summary>
    public bool Write(string url, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0 || bytes.Length > MaxBytes) return false;
        var path = PathFor(url);
        var temp = path + ".part";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                f.Write(bytes);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not cache a downloaded file as {Path.GetFileName(path)} ({e.Message}).");
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }
}
