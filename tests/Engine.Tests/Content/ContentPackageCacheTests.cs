/*
 * Checks that a package cache rooted at one folder serves files under it by relative path and
 * version, and answers other paths with an error result rather than an exception. xUnit builds a
 * new instance for each test case, so the constructor lays out a fresh folder holding one
 * three-byte package, and Dispose removes it again. The tests then call Fetch on that cache and
 * read IsDone, Package and Error from the result.
 */
using Ironlap.Engine.Content;

namespace Ironlap.Engine.Tests.Content;

public sealed class ContentPackageCacheTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test case its own folder, so deleting red.pak in one case
    /// cannot affect another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ironlap-packages-" + Guid.NewGuid().ToString("N"));
    private readonly ContentPackageCache _cache;

    public ContentPackageCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "cars"));
        File.WriteAllBytes(Path.Combine(_root, "cars", "red.pak"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(_root, "..", Path.GetFileName(_root) + "-secret.txt"), "outside");
        _cache = new ContentPackageCache(_root);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
        try { File.Delete(Path.Combine(_root, "..", Path.GetFileName(_root) + "-secret.txt")); } catch (IOException) { }
    }

    [Theory]
    [InlineData("cars/red.pak")]
    [InlineData("cars\\red.pak")]
    public void A_relative_path_inside_the_folder_is_fetched_and_kept(string path)
    {
        var first = _cache.Fetch(path, 1);
        Assert.True(first.IsDone);
        Assert.Null(first.Error);
        Assert.Equal(new byte[] { 1, 2, 3 }, first.Package!.Data);
        File.Delete(Path.Combine(_root, "cars", "red.pak"));
        // the second fetch at that version comes from the cache, not the file
        Assert.Same(first.Package, _cache.Fetch(path, 1).Package);
        // Version 2 is not held yet, so this fetch has to go to the deleted file and ends in an
        // error.
        Assert.NotNull(_cache.Fetch(path, 2).Error);
    }

    /// <summary>
    /// The cases include "./cars/red.pak", which points at a real package but is refused for its
    /// dot segment, and "cars", which exists but is a folder.
    /// </summary>
    public static TheoryData<string> Refused => new()
    {
        "",
        "   ",
        "../outside.txt",
        "cars/../../x",
        "./cars/red.pak",
        "/etc/passwd",
        "C:/Windows/win.ini",
        "cars/missing.pak",
        "cars",
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Paths_that_leave_the_folder_or_name_no_file_fail_with_a_reason(string path)
    {
        var r = _cache.Fetch(path, 1);
        Assert.True(r.IsDone);
        Assert.Null(r.Package);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    [Fact]
    public void A_cache_that_is_not_ready_refuses_every_fetch()
    {
        _cache.Ready = false;
        Assert.Contains("not ready", _cache.Fetch("cars/red.pak", 1).Error);
        _cache.Ready = true;
        Assert.Null(_cache.Fetch("cars/red.pak", 1).Error);
    }
}
