/*
 * Checks that cached bytes come back for the address they were stored under, and that file names
 * come from a hash, so nothing in an address can steer the path. Each test works in its own
 * temporary folder, removed by Dispose.
 */
using Ironlap.Engine.Net;
using Ironlap.Engine.Tests.Storage;

namespace Ironlap.Engine.Tests.Net;

public sealed class WebByteCacheTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("https://example.com/img/racer_2.jpg")]
    [InlineData("https://example.com/../../../../etc/passwd")]
    [InlineData("https://example.com/a/..%2F..%2Fprogress.db")]
    [InlineData("C:\\Windows\\evil")]
    [InlineData("")]
    public void Files_are_named_by_a_hash_inside_the_folder_and_read_back(string url)
    {
        var cache = new WebByteCache(Path.Combine(_dir.Path, "banners"));
        var bytes = new byte[] { 1, 2, 3, (byte)url.Length };
        Assert.True(cache.Write(url, bytes));

        var path = cache.PathFor(url);
        Assert.Equal(cache.Folder, Path.GetDirectoryName(path));
        // Sixty-four hex digits make 256 bits; separators and dots from the address cannot appear
        // among them.
        Assert.Matches("^[0-9a-f]{64}\\.bin$", Path.GetFileName(path));
        Assert.True(cache.TryRead(url, out var back));
        Assert.Equal(bytes, back);
        // Exactly one file, so Write leaves no temporary one behind.
        Assert.Single(Directory.GetFiles(cache.Folder));
    }

    [Fact]
    public void Addresses_that_share_a_last_segment_do_not_share_a_file()
    {
        var cache = new WebByteCache(_dir.Path);
        cache.Write("https://a.example/img/banner.png", [1]);
        cache.Write("https://b.example/other/banner.png", [2]);
        // Read after the second write: with a shared file this would return 2.
        Assert.True(cache.TryRead("https://a.example/img/banner.png", out var a));
        Assert.Equal([1], a);
    }

    [Fact]
    public void Missing_empty_and_oversized_files_are_not_served()
    {
        var cache = new WebByteCache(_dir.Path, maxBytes: 8);
        Assert.False(cache.TryRead("https://x.example/none.png", out _));
        // One byte over the cap of 8, so nothing is accepted.
        Assert.False(cache.Write("https://x.example/big.png", new byte[9]));
        // Written straight to disk, past the checks in Write, so that those in TryRead are tested
        // by themselves.
        File.WriteAllBytes(cache.PathFor("https://x.example/empty.png"), []);
        Assert.False(cache.TryRead("https://x.example/empty.png", out _));
        File.WriteAllBytes(cache.PathFor("https://x.example/grown.png"), new byte[20]);
        Assert.False(cache.TryRead("https://x.example/grown.png", out _));
    }
}
