/*
 * Covers how photo files are named and how ScreenshotGallery turns a captured frame into a file.
 * The album tests hand the gallery a made-up frame and a fixed clock through Album, then call
 * RunUntil to run frames until the worker's result comes back as an event. Most outcomes, a denied
 * folder and a time-out included, arrive through ScreenshotSaved as special texts; refused names
 * and a missing frame arrive through ScreenshotFailed. Each test has its own temporary folder,
 * removed in Dispose.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.frontend.photo;
using Ironlap.Tests.Shared;

namespace Ironlap.Game.Tests.frontend.photo;

public sealed class PhotoFileNameTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    /// <summary>
    /// Only the path is made here, not the folder, so a test can also check that nothing was
    /// created.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ironlap-photo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _ctx.Dispose();
        // A test that never wrote has no folder. The exception for a missing directory is an
        // IOException, so this catch covers that case too.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The date reads day-month-year, so 2 January 2027 becomes 02-01-27. A counter of 1 adds
    /// nothing to the name, and from 2 on it is appended as _2, _12 and so on.
    /// </summary>
    [Theory]
    [InlineData(14, 3, 22, 1, "png", "KRM_Screenshot_14-03-22_02-01-27.png")]
    [InlineData(2, 3, 22, 1, "png", "KRM_Screenshot_02-03-22_02-01-27.png")]
    [InlineData(0, 0, 5, 1, "png", "KRM_Screenshot_00-00-05_02-01-27.png")]
    [InlineData(14, 3, 22, 2, "png", "KRM_Screenshot_14-03-22_02-01-27_2.png")]
    [InlineData(23, 59, 59, 12, "jpg", "KRM_Screenshot_23-59-59_02-01-27_12.jpg")]
    public void Names_use_a_24_hour_clock_and_a_counter_when_taken(int h, int m, int s, int counter, string ext, string expected)
    {
        var when = new DateTime(2027, 1, 2, h, m, s);
        Assert.Equal(expected, PhotoFileName.For("KRM_Screenshot", when, ext, counter));
    }

    /// <summary>
    /// On a 12-hour clock 02:03:22 and 14:03:22 would give the same name.
    /// </summary>
    [Fact]
    public void Morning_and_afternoon_shots_at_the_same_clock_reading_differ()
    {
        Assert.NotEqual(PhotoFileName.For("P", new DateTime(2027, 1, 2, 2, 3, 22), "png"),
            PhotoFileName.For("P", new DateTime(2027, 1, 2, 14, 3, 22), "png"));
    }

    [Theory]
    [InlineData("png", "png")]
    [InlineData("PNG", "png")]
    [InlineData("jpg", "jpg")]
    [InlineData("gif", "jpg")]
    [InlineData(null, "jpg")]
    public void Png_is_png_and_any_other_type_is_jpeg(string? type, string ext) => Assert.Equal(ext, PhotoFileName.ExtensionFor(type));

    // ---- the album ----

    private static CapturedFrame Frame(byte shade) => new(8, 4, Enumerable.Repeat(shade, 8 * 4 * 4).ToArray());

    /// <summary>
    /// The grab calls back at once, and frames is evaluated anew for each shot, so a test can
    /// change the picture between shots.
    /// </summary>
    private (ScreenshotGallery gallery, List<string> saved, List<string> failed) Album(Func<CapturedFrame?> frames, DateTime when)
    {
        var g = new ScreenshotGallery(_ctx, _dir, cb => cb(frames())) { Now = () => when };
        var saved = new List<string>();
        var failed = new List<string>();
        g.ScreenshotSaved += saved.Add;
        g.ScreenshotFailed += failed.Add;
        return (g, saved, failed);
    }

    private void RunUntil(Func<bool> done)
    {
        // The encoding runs on a worker, which a loaded machine may hold back. The album's time-out
        // counts game time, so each frame takes as long as a real one; otherwise a few seconds of
        // delay on the worker would look to the album like its whole time-out.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The 30 seconds are real time and only bound a wait that would never end; the assert
        // below then names the cause.
        while (!done() && watch.Elapsed.TotalSeconds < 30) { _ctx.Loop.Frame(1f / 60f); Thread.Sleep(16); }
        Assert.True(done(), "the album never reported");
    }

    [Fact]
    public void Shots_in_one_second_each_get_a_file_and_none_replaces_another()
    {
        // One fixed second makes all the shots compete for the same name, so only the counter can
        // tell them apart.
        var when = new DateTime(2027, 1, 2, 14, 3, 22);
        byte shade = 10;
        var (g, saved, failed) = Album(() => Frame(shade), when);
        // a file already there under the first name (an earlier run) stays as it was
        var album = Path.Combine(_dir, "Krellmark");
        Directory.CreateDirectory(album);
        var first = Path.Combine(album, "KRM_Screenshot_14-03-22_02-01-27.png");
        // This takes the name without a counter, so the first new shot must start at _2.
        File.WriteAllText(first, "older photo");

        for (int i = 0; i < 3; i++)
        {
            // The frame lambda captures this variable, so the shots carry 40, 100 and 160, and a
            // file overwritten by a later shot would show the wrong shade.
            shade = (byte)(40 + i * 60);
            // Waiting for one more report than before lets each shot finish before the next is
            // asked for.
            int before = saved.Count;
            g.SaveScreenshot("KRM_Screenshot", "Krellmark", "png", ScreenArea.Whole);
            RunUntil(() => saved.Count > before);
        }

        Assert.Empty(failed);
        Assert.Equal("older photo", File.ReadAllText(first));
        Assert.Equal(["_2.png", "_3.png", "_4.png"], saved.Select(p => p[^6..]));
        // The query is lazy: the files are read, and the inner assert runs, only when the next
        // line goes through it.
        var pixels = saved.Select(p => { var t = new Texture2D(1, 1); Assert.True(t.LoadImage(File.ReadAllBytes(p))); return t.Pixels[0]; });
        Assert.Equal([40, 100, 160], pixels.Select(b => (int)b));
        Assert.Empty(Directory.GetFiles(album, "*.part"));
    }

    [Fact]
    public void A_folder_that_may_not_be_written_reports_denied()
    {
        var album = Path.Combine(_dir, "Krellmark");
        Directory.CreateDirectory(album);
        // Released when the method returns, which is before Dispose tries to delete the folder.
        using var ro = ReadOnlyPath.Make(album);
        var (g, saved, _) = Album(() => Frame(1), DateTime.Now);
        g.SaveScreenshot("KRM_Screenshot", "Krellmark", "png", ScreenArea.Whole);
        RunUntil(() => saved.Count > 0);
        Assert.Equal([ScreenshotGallery.Denied], saved);
    }

    [Fact]
    public void A_frame_that_never_comes_reports_a_time_out_after_ten_seconds()
    {
        // The grab callback is never called, so only the gallery's own time-out can end this save.
        var g = new ScreenshotGallery(_ctx, _dir, _ => { });
        var saved = new List<string>();
        g.ScreenshotSaved += saved.Add;
        g.SaveScreenshot("KRM_Screenshot", "Krellmark", "png", ScreenArea.Whole);
        // At 60 frames a second 590 frames are about 9.8 seconds and 610 about 10.2, so the report
        // must fall between the two checks.
        _ctx.Loop.Run(590);
        Assert.Empty(saved);
        _ctx.Loop.Run(20);
        Assert.Equal([ScreenshotGallery.TimedOut], saved);
        Assert.False(g.Busy);
    }

    [Theory]
    [InlineData("KRM_Screenshot", "../outside")]
    [InlineData("../../progress", "Krellmark")]
    [InlineData("KRM_Screenshot", "")]
    [InlineData("a/b", "Krellmark")]
    public void Names_that_could_leave_the_album_are_refused(string baseName, string album)
    {
        var (g, saved, failed) = Album(() => Frame(1), DateTime.Now);
        g.SaveScreenshot(baseName, album, "png", ScreenArea.Whole);
        Assert.Single(failed);
        Assert.Empty(saved);
        // Passes when the folder was never made and also when it exists but is empty.
        Assert.False(Directory.Exists(_dir) && Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void Nothing_drawn_is_an_error_report_not_a_saved_one()
    {
        var (g, saved, failed) = Album(() => null, DateTime.Now);
        g.SaveScreenshot("KRM_Screenshot", "Krellmark", "png", ScreenArea.Whole);
        RunUntil(() => failed.Count > 0);
        Assert.Empty(saved);
    }

    [Fact]
    public void An_area_keeps_only_that_part_of_the_screen()
    {
        var rgba = new byte[8 * 4 * 4];
        // Each pixel's first byte encodes its place as x × 10 + y, so a single value tells where a
        // cropped pixel came from.
        for (int y = 0; y < 4; y++) for (int x = 0; x < 8; x++) rgba[(y * 8 + x) * 4] = (byte)(x * 10 + y);
        var (g, saved, _) = Album(() => new CapturedFrame(8, 4, rgba), DateTime.Now);
        g.SaveScreenshot("Shot", "Album", "png", new ScreenArea(2, 1, 3, 2));
        RunUntil(() => saved.Count > 0);
        var t = new Texture2D(1, 1);
        Assert.True(t.LoadImage(File.ReadAllBytes(saved[0])));
        Assert.Equal((3, 2), (t.Width, t.Height));
        // The area starts at x = 2, y = 1, so its first pixel must hold 2 × 10 + 1 = 21.
        Assert.Equal(21, t.Pixels[0]);
    }
}
