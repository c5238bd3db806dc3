using Ironlap.Engine.Core;

namespace Ironlap.Engine.Content;

/// <summary>
/// The cache of downloadable content packages. On the desktop a package is a file under the
/// "packages" folder of the data folder; a package path is relative to that folder and may not
/// leave it (no rooted paths, no ".." parts). A package fetched once at a version is taken from
/// memory afterwards. A fetch never throws: its request reports an error text instead.
/// </summary>
public sealed class ContentPackageCache
{
    public const string FolderName = "packages";

    /// <summary>Largest package read into memory; a bigger file is refused with an error.</summary>
    public const long MaxPackageBytes = 256L * 1024 * 1024;

    private readonly Dictionary<(string path, int version), ContentPackage> _fetched = new();

    /// <summary>This game's cache, over the current data folder.</summary>
    public static ContentPackageCache Instance =>
        EngineContext.Current.GetService(static ctx => new ContentPackageCache(Path.Combine(ctx.DataDir, FolderName)));

    public ContentPackageCache(string root)
    {
        Root = Path.GetFullPath(root);
        Ready = true;
    }

    /// <summary>The folder packages are read from.</summary>
    public string Root { get; }

    /// <summary>False while the cache cannot serve fetches (a host may report it later).</summary>
    public bool Ready { get; set; }

    /// <summary>The packages fetched so far, in fetch order.</summary>
    public IReadOnlyCollection<ContentPackage> Fetched => _fetched.Values;

    /// <summary>Fetches the package at <paramref name="path"/> at <paramref name="version"/>; the request is done when this returns.</summary>
    public ContentPackageRequest Fetch(string path, int version)
    {
        var request = new ContentPackageRequest(path ?? "", version);
        if (!Ready) return request.Fail("The content cache is not ready.");
        if (!TryResolve(path, out var full, out var problem)) return request.Fail(problem);
        var key = (Normalize(path!), version);
        if (_fetched.TryGetValue(key, out var cached)) return request.Succeed(cached);
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists) return request.Fail($"There is no package '{path}'.");
            if (info.Length > MaxPackageBytes) return request.Fail($"Package '{path}' is larger than {MaxPackageBytes} bytes.");
            var package = new ContentPackage(key.Item1, version, File.ReadAllBytes(full));
            _fetched[key] = package;
            return request.Succeed(package);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return request.Fail($"Package '{path}' could not be read: {e.Message}");
        }
    }

    /// <summary>
    /// The file a package path names, when it is a plain relative path inside <see cref="Root"/>;
    /// otherwise false with the reason.
    /// </summary>
    public bool TryResolve(string? path, out string full, out string problem)
    {
        full = "";
        problem = "";
        if (string.IsNullOrWhiteSpace(path)) { problem = "The package path is empty."; return false; }
        if (path.Length > 260) { problem = "The package path is too long."; return false; }
        if (path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains(':') || path.Contains('\0'))
        { problem = $"The package path '{Short(path)}' holds characters a path may not."; return false; }
        var norm = Normalize(path);
        if (Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\'))
        { problem = $"The package path '{Short(path)}' is not relative."; return false; }
        if (norm.Split('/').Any(part => part == ".." || part == "."))
        { problem = $"The package path '{Short(path)}' may not step out of the package folder."; return false; }
        var candidate = Path.GetFullPath(Path.Combine(Root, norm));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!candidate.StartsWith(rootWithSep, StringComparison.Ordinal))
        { problem = $"The package path '{Short(path)}' leaves the package folder."; return false; }
        full = candidate;
        return true;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim();

    private static string Short(string s) => s.Length > 80 ? s[..80] + "..." : s;
}
