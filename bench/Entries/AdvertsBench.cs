/*
 * Starts a headless game in a temporary data folder, feeds host documents to the message receiver
 * and takes two figures. The first times the receive call itself on a document as long as the
 * reader allows. The second swaps in a document with an empty description and counts allocations
 * over plain frames. Each figure is reported only after a check that the advert is on show.
 */
using System.Diagnostics;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Native adverts: the time to read a host document at the size cap and lay it out on the advert
/// canvas (median of many), and the managed bytes allocated per headless frame while an advert with
/// its pictures is on show, once warm.
/// </summary>
public sealed class AdvertsBench : IBenchEntry
{
    public string Name => "adverts";
    public string Description => "native advert read and layout, and a frame with an advert shown (native_ad_show_ms, alloc_bytes_per_frame)";

    private sealed class InstantPictures : IAdPictureSource
    {
        private readonly Texture2D _picture = new(64, 32, Engine.Mathx.Color.Hex("#2E8BC0"));
        /// <summary>
        /// Calls back before returning, with the one shared texture whatever the address, so no
        /// download time enters the timed call.
        /// </summary>
        public void Fetch(string address, EngineObject owner, Action<Texture2D?, string> done) => done(_picture, "");
    }

    public void Run(BenchReport report)
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-adverts-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var game = GameHost.Start(new GameHostOptions
            {
                Platform = _ => new NullPlatform(1f / 60f),
                DataDir = dir,
                Seed = 20260102,
                Scene = "UiGallery",
            });
            // Must be in place before the first document is received, or that advert would ask
            // another source for its pictures.
            BridgeSettings.Current.AdPictures = new InstantPictures();
            game.Step(5);
            var receiver = ClientIdeMessage.Instance!;
            string doc = DocumentAtCap(108);
            // A filled document is exactly at the cap, which passes; this trips only when the
            // fixed head and tail alone exceed it.
            if (doc.Length > NativeAdReader.MaxLength) throw new InvalidOperationException("the document is over the cap");

            var canvas = EngineObject.FindObjectOfType<ADCanvasInfo>() ?? throw new InvalidOperationException("no advert canvas");
            // Untimed receives come first, to keep one-off costs such as JIT compilation out of
            // the 60 samples.
            for (int i = 0; i < 5; i++) receiver.Receive(nameof(ClientIdeMessage.callNaviteData), doc);
            var samples = new double[60];
            var sw = new Stopwatch();
            for (int i = 0; i < samples.Length; i++)
            {
                sw.Restart();
                receiver.Receive(nameof(ClientIdeMessage.callNaviteData), doc);
                sw.Stop();
                samples[i] = sw.Elapsed.TotalMilliseconds;
            }
            if (!canvas.Showing) throw new InvalidOperationException("the advert did not show");
            report.Value("native_ad_show_ms", BenchReport.Median(samples), 3);

            receiver.Receive(nameof(ClientIdeMessage.callNaviteData), DocumentAtCap(102, pad: 0));
            game.Step(240);
            const int frames = 600;
            // The counter covers the current thread alone, so allocations a frame causes on other
            // threads are not in the figure. 60,000 bytes over the 600 frames would report 100.0.
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step(frames);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (!canvas.Showing) throw new InvalidOperationException("the advert closed");
            report.Value("alloc_bytes_per_frame", (after - before) / (double)frames, 1);
        }
        finally
        {
            // The game is declared inside the try, so it is disposed before this runs. IOException
            // includes a missing folder, which therefore cannot replace an earlier error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A three-picture advert padded with a long description up to just under the reader's cap.</summary>
    private static string DocumentAtCap(int creativeType, int pad = -1)
    {
        string head = "{\"code\":200,\"config\":{\"closeBtnWidth\":48,\"closeBtnHeight\":48,\"closePosX\":580,\"closePosY\":6,\"isTextBtn\":true}," +
            "\"icon\":{\"type\":1,\"horizontal\":\"right\",\"vertical\":\"top\"},\"adList\":[{\"adId\":\"bench\",\"title\":\"Bench advert\"," +
            "\"source\":\"bench\",\"clickBtnTxt\":\"Get\",\"creativeType\":" + creativeType +
            ",\"imgUrlList\":[\"host:advert/1\",\"host:advert/2\",\"host:advert/3\"],\"desc\":\"";
        string tail = "\"}]}";
        // A pad of zero or more is the description's length itself; the default -1 asks for
        // whatever room head and tail leave under the cap.
        int n = pad >= 0 ? pad : NativeAdReader.MaxLength - head.Length - tail.Length;
        var sb = new StringBuilder(head, head.Length + n + tail.Length);
        // Runs from a to z and starts over, i = 26 giving 'a' again; plain letters need no JSON
        // escape, so each adds exactly one character.
        for (int i = 0; i < n; i++) sb.Append((char)('a' + i % 26));
        return sb.Append(tail).ToString();
    }
}
