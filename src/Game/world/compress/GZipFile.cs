using System.IO.Compression;
using Ironlap.Engine.Core;

namespace Ironlap.Game.world.compress;

/// <summary>
/// Compresses and decompresses whole files in gzip form, on the calling thread or on a worker
/// thread of their own. The stream is worked in blocks of <see cref="BlockSize"/> bytes with a
/// progress call after each block and one more at the end, passing the file's length twice.
/// </summary>
public static class GZipFile
{
    public const int BlockSize = 4096;

    /// <summary>Passes the codec's progress on to the caller's callback.</summary>
    public sealed class CodeProgress(ProgressDelegate callback)
    {
        public readonly ProgressDelegate m_ProgressDelegate = callback;

        /// <summary>Sizes of the raw block counts; the callback only follows whole-file progress.</summary>
        public void SetProgress(long inSize, long outSize) { }

        public void SetProgressPercent(long fileSize, long processSize) => m_ProgressDelegate(fileSize, processSize);
    }

    /// <summary>Compresses <paramref name="inpath"/> into <paramref name="outpath"/>; a missing input or unwritable output throws to the caller.</summary>
    public static void Compress(string inpath, string outpath, ProgressDelegate? progress) =>
        Compress(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress });

    public static void DeCompress(string inpath, string outpath, ProgressDelegate? progress) =>
        DeCompress(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress });

    public static void Compress(FileChangeInfo info) => Run(info, compress: true);

    public static void DeCompress(FileChangeInfo info) => Run(info, compress: false);

    /// <summary>
    /// Starts a worker thread that compresses the file and returns at once. The callbacks run on that
    /// thread, so they must not touch engine objects. A failure there is caught: it is logged and
    /// reported through <paramref name="completed"/> with false, and the game carries on.
    /// </summary>
    public static Thread CompressAsync(string inpath, string outpath, ProgressDelegate? progress, Action<bool>? completed = null) =>
        Start(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress, completed = completed }, compress: true);

    public static Thread DeCompressAsync(string inpath, string outpath, ProgressDelegate? progress, Action<bool>? completed = null) =>
        Start(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress, completed = completed }, compress: false);

    private static Thread Start(FileChangeInfo info, bool compress)
    {
        var t = new Thread(() => Work(info, compress))
        {
            // a job still running when the game closes must not keep the process alive
            IsBackground = true,
            Name = compress ? "gzip compress" : "gzip decompress",
        };
        t.Start();
        return t;
    }

    private static void Work(FileChangeInfo info, bool compress)
    {
        bool ok;
        try
        {
            Run(info, compress);
            ok = true;
        }
        catch (Exception e)
        {
            // Anything thrown here would end the whole process: nothing above a worker catches it.
            Log.Error($"gzip {(compress ? "compression" : "decompression")} of '{info.inpath}' into '{info.outpath}' failed: {e.Message}");
            ok = false;
        }
        try { info.completed?.Invoke(ok); }
        catch (Exception e) { Log.Error($"gzip completion callback failed: {e.Message}"); }
    }

    private static void Run(FileChangeInfo info, bool compress)
    {
        var progress = info.progressDelegate != null ? new CodeProgress(info.progressDelegate) : null;
        using var input = new FileStream(info.inpath, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var output = new FileStream(info.outpath, FileMode.Create, FileAccess.Write, FileShare.None);
        long length = input.Length;
        var block = new byte[BlockSize];
        if (compress)
        {
            using var zip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true);
            long done = 0;
            int n;
            while ((n = input.ReadAtLeast(block, BlockSize, throwOnEndOfStream: false)) > 0)
            {
                zip.Write(block, 0, n);
                done += n;
                progress?.SetProgress(done, output.Position);
                progress?.SetProgressPercent(length, done);
            }
        }
        else
        {
            using var unzip = new GZipStream(input, CompressionMode.Decompress, leaveOpen: true);
            long written = 0;
            int n;
            // whole blocks, so the progress steps do not depend on how the codec splits its reads
            while ((n = unzip.ReadAtLeast(block, BlockSize, throwOnEndOfStream: false)) > 0)
            {
                output.Write(block, 0, n);
                written += n;
                progress?.SetProgress(input.Position, written);
                progress?.SetProgressPercent(length, written);
            }
        }
        progress?.SetProgressPercent(length, length);
    }
}
