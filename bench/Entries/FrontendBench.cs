/*
 * Times two front-end jobs on generated input and reports the median of each. PhotoSave gives the
 * gallery a ready-made frame in place of a screen grab and turns the engine loop until the save is
 * reported. PromoParse builds a list just short of the size limit, then reads the same text
 * repeatedly. Both discard their first rounds, so that start-up costs weigh less.
 */
using System.Diagnostics;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;
using Ironlap.Game.frontend.photo;
using Ironlap.Game.frontend.promo;

namespace Ironlap.Bench.Entries;

/// <summary>
/// Photo mode's save, a 1280x720 frame from the grab to the report of the PNG on disk (goal: under
/// 150 ms), and reading a promotion list at the 1 MB cap (goal: under 20 ms).
/// </summary>
public sealed class FrontendBench : IBenchEntry
{
    public string Name => "frontend";
    public string Description => "median ms of saving a 1280x720 photo (photo_save_ms) and of reading a 1 MB promotion list (promo_parse_ms)";

    public void Run(BenchReport report)
    {
        report.Value("photo_save_ms", PhotoSave(), 1);
        report.Value("promo_parse_ms", PromoParse(), 2);
    }

    /// <summary>A frame like a drawn one: sky and ground gradients, a noisy surface, flat shapes.</summary>
    private static CapturedFrame Frame(int w, int h, int seed)
    {
        var rgba = new byte[w * h * 4];
        // The same seed paints the same noise, so the PNG encoder gets identical input in every
        // run.
        var rng = new Random(seed);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // At 720 rows this band is y 0 to 287, where red climbs from 60 to 107 and green
                // from 110 to 145, well inside a byte.
                if (y < h * 2 / 5) { rgba[i] = (byte)(60 + y / 6); rgba[i + 1] = (byte)(110 + y / 8); rgba[i + 2] = 210; }
                else
                {
                    // n is 0 to 23, giving red 180 to 203, green 140 to 163 and blue 90 to 101;
                    // without such noise the ground would compress far more easily.
                    int n = rng.Next(24);
                    rgba[i] = (byte)(180 + n); rgba[i + 1] = (byte)(140 + n); rgba[i + 2] = (byte)(90 + n / 2);
                }
                // Painted over either band at fixed pixels, x 541 to 739 and y 301 to 439,
                // whatever the frame's size.
                if (x > 540 && x < 740 && y > 300 && y < 440) { rgba[i] = 70; rgba[i + 1] = 74; rgba[i + 2] = 80; }
                rgba[i + 3] = 255;
            }
        return new CapturedFrame(w, h, rgba);
    }

    private static double PhotoSave()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-bench-" + Guid.NewGuid().ToString("N"));
        using var ctx = EngineContext.Create();
        try
        {
            var frame = Frame(1280, 720, 3);
            // The grab is answered at once with the same prepared frame, so neither drawing nor
            // painting it is timed.
            var gallery = new ScreenshotGallery(ctx, dir, cb => cb(frame));
            int reports = 0;
            gallery.ScreenshotSaved += _ => reports++;
            gallery.ScreenshotFailed += e => throw new InvalidOperationException("photo not saved: " + e);
            const int warm = 2, n = 12;
            var samples = new double[n];
            for (int s = 0; s < warm + n; s++)
            {
                int before = reports;
                long t0 = Stopwatch.GetTimestamp();
                gallery.SaveScreenshot("KRM_Screenshot", "Krellmark", "png", ScreenArea.Whole);
                // Only the saved event raises the count, so the loop must keep turning for the
                // save to be seen; zero-length frames do this without advancing game time, and the
                // yield lets other threads run.
                while (reports == before) { ctx.Loop.Frame(0f); Thread.Yield(); }
                if (s >= warm) samples[s - warm] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            return BenchReport.Median(samples);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static double PromoParse()
    {
        var sb = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Games>\n");
        // An entry takes a little over 200 characters, so stopping 400 short leaves room for the
        // last one and the closing tag. The text is all ASCII, so characters equal UTF-8 bytes.
        for (int i = 0; sb.Length < WebFetch.ListMaxBytes - 400; i++)
            sb.Append("  <Game>\n    <GameURL>https://store.example.com/games/racer-").Append(i)
              .Append("</GameURL>\n    <Text>Race   the  night  city, number ").Append(i)
              .Append("</Text>\n    <ImageURL>https://cdn.example.com/img/banner_").Append(i).Append(".png</ImageURL>\n  </Game>\n");
        sb.Append("</Games>\n");
        var text = sb.ToString();
        const int warm = 3, n = 25;
        var samples = new double[n];
        int games = 0;
        for (int s = 0; s < warm + n; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            if (!SafeXml.TryParse(text, out var doc, out var problem)) throw new InvalidOperationException(problem);
            // The sample covers both steps, parsing the XML and picking the games out of it.
            games = PromoLists.Games(doc).Count;
            if (s >= warm) samples[s - warm] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        // Uses the count after the loop, so the reading cannot be dropped as work without a
        // result.
        GC.KeepAlive(games);
        return BenchReport.Median(samples);
    }
}
