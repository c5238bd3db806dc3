/*
 * Compresses and decompresses whole files in a temporary folder and checks the bytes, the progress
 * reports and the handling of failures. The synchronous calls let exceptions reach the caller,
 * whereas the Async forms return a thread, log a failure and pass true or false to a callback.
 * Tests of the worker join the thread before they read any results. Each test has its own folder,
 * which Dispose removes afterwards.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.world.compress;

namespace Ironlap.Game.Tests.world;

/// <summary>Whole-file gzip on the calling thread and on a worker, with progress and failures.</summary>
public sealed class GZipFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ironlap-gzip-").FullName;

    public void Dispose()
    {
        // Clean-up must not fail a test that has otherwise passed, so an IOException while
        // deleting is swallowed. Other exceptions still surface.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The fixed seed makes the bytes the same on each call for a given length, so failures can be
    /// repeated.
    /// </summary>
    private static byte[] Bytes(int n)
    {
        var b = new byte[n];
        new Random(7).NextBytes(b);
        return b;
    }

    [Fact]
    public void ARoundTripKeepsTheBytesAndReportsProgressPerBlockAndAtTheEnd()
    {
        var data = Bytes(10000);
        File.WriteAllBytes(PathOf("in.bin"), data);
        var compressing = new List<(long, long)>();
        GZipFile.Compress(PathOf("in.bin"), PathOf("in.gz"), (f, p) => compressing.Add((f, p)));
        // Each report pairs the source length with the bytes handled so far, in blocks of 4096:
        // 4096, 8192, then 10000 for the short last block. A closing report repeats the total.
        Assert.Equal([(10000L, 4096L), (10000L, 8192L), (10000L, 10000L), (10000L, 10000L)], compressing);

        long gzLength = new FileInfo(PathOf("in.gz")).Length;
        var decompressing = new List<(long, long)>();
        GZipFile.DeCompress(PathOf("in.gz"), PathOf("out.bin"), (f, p) => decompressing.Add((f, p)));
        Assert.Equal(data, File.ReadAllBytes(PathOf("out.bin")));
        // When decompressing, the first number is the compressed length but the second counts
        // bytes written out. The closing report therefore ends on the compressed length, so that
        // both numbers agree.
        Assert.Equal([(gzLength, 4096L), (gzLength, 8192L), (gzLength, 10000L), (gzLength, gzLength)], decompressing);
    }

    [Fact]
    public void AnExistingOutputIsReplacedNotAppendedTo()
    {
        File.WriteAllBytes(PathOf("in.bin"), Bytes(100));
        // The old output is far longer than the new one. If it were overwritten without being cut,
        // its length would remain 50000.
        File.WriteAllBytes(PathOf("out.bin"), Bytes(50000));
        GZipFile.Compress(PathOf("in.bin"), PathOf("in.gz"), null);
        GZipFile.DeCompress(PathOf("in.gz"), PathOf("out.bin"), null);
        Assert.Equal(100, new FileInfo(PathOf("out.bin")).Length);
    }

    [Fact]
    public void TheCallingThreadFormPassesAMissingInputToItsCaller() =>
        Assert.Throws<FileNotFoundException>(() => GZipFile.Compress(PathOf("missing.bin"), PathOf("x.gz"), null));

    [Fact]
    public void AWorkerReportsSuccessOnceItIsDone()
    {
        File.WriteAllBytes(PathOf("in.bin"), Bytes(9000));
        var results = new List<bool>();
        // The callback adds under a lock because it is handed to another thread. Joining first
        // guarantees that the worker has finished, callback included, before the list is read.
        var t = GZipFile.CompressAsync(PathOf("in.bin"), PathOf("in.gz"), null, ok => { lock (results) results.Add(ok); });
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal([true], results);
        Assert.True(File.Exists(PathOf("in.gz")));
    }

    /// <summary>
    /// The flag picks the operation: true compresses a path that does not exist, false decompresses
    /// random bytes.
    /// </summary>
    public static TheoryData<string, bool> Failures => new()
    {
        { "missing input", true },
        { "input that is not gzip", false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AWorkerFailureIsLoggedAndReportedAndTheProcessLivesOn(string what, bool compress)
    {
        _ = what;
        Log.ClearHistory();
        File.WriteAllBytes(PathOf("plain.bin"), Bytes(5000));
        var results = new List<bool>();
        var progress = new List<long>();
        Thread t = compress
            ? GZipFile.CompressAsync(PathOf("missing.bin"), PathOf("x.gz"), (_, p) => progress.Add(p), ok => { lock (results) results.Add(ok); })
            : GZipFile.DeCompressAsync(PathOf("plain.bin"), PathOf("x.bin"), (_, p) => progress.Add(p), ok => { lock (results) results.Add(ok); });
        Assert.True(t.Join(TimeSpan.FromSeconds(10)));
        // Exactly one report is expected, so a worker that announced failure and then success
        // would fail here as well.
        Assert.Equal([false], results);
        Assert.True(Log.Contains("gzip", LogLevel.Error));
        // no final "all done" step after a failure
        Assert.DoesNotContain(progress, p => p == new FileInfo(PathOf("plain.bin")).Length);
    }
}
