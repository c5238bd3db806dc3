/*
 * Runs WebFetch against a loopback server and checks that each kind of answer ends in one result,
 * delivered by the game loop. A request only starts work; its callback comes during a later
 * Loop.Frame, so tests must keep stepping frames, which RunUntil does, until a captured variable
 * is set. The constructor shortens the timeout and serves the common paths, and tests add their
 * own before fetching. Real time matters as well as frames, because replies arrive while the loop
 * runs.
 */
using System.Diagnostics;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;
using Ironlap.Tests.Shared;

namespace Ironlap.Engine.Tests.Net;

public sealed class WebFetchTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    private readonly LoopbackServer _server = new();
    private readonly WebFetch _web;

    public WebFetchTests()
    {
        // Field initialisers run before this body, so the context already exists when the instance
        // is asked for.
        _web = WebFetch.Instance;
        // Short enough to keep the run quick, long enough that a loaded machine answers the good cases.
        _web.Timeout = TimeSpan.FromSeconds(1.5);
        // One byte over the cap. It is served with and without an announced length, so the limit
        // must also hold while the body is being read.
        var huge = new byte[WebFetch.ListMaxBytes + 1];
        Array.Fill(huge, (byte)'a');
        _server.Serve("/good.xml", "<List><Game><Text>Hi</Text></Game></List>")
            .Serve("/missing.xml", "gone", status: 404)
            .Serve("/huge.xml", huge, "text/xml")
            .Serve("/huge-unannounced.xml", huge, "text/xml", sendLength: false)
            .ServeSlowly("/slow.xml", 200, TimeSpan.FromMilliseconds(100))
            .ServeNothing("/silent.xml");
    }

    public void Dispose()
    {
        _server.Dispose();
        _ctx.Dispose();
    }

    /// <summary>Runs frames until <paramref name="until"/> holds, as the game loop would; fails after a few seconds.</summary>
    private void RunUntil(Func<bool> until, double seconds = 6)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "a fetch did not end in time");
            _ctx.Loop.Frame(1f / 60f);
            // Gives the network some real time between frames; without it the loop would only
            // spin.
            Thread.Sleep(5);
        }
    }

    private WebResult<string> FetchText(string url, int maxBytes = WebFetch.ListMaxBytes)
    {
        // Null means no answer yet, which keeps waiting apart from a result that failed.
        WebResult<string>? got = null;
        _web.GetText(url, null, r => got = r, maxBytes);
        RunUntil(() => got != null);
        return got!.Value;
    }

    [Theory]
    [InlineData("/good.xml", WebFailure.None)]
    [InlineData("/missing.xml", WebFailure.Status)]
    [InlineData("/huge.xml", WebFailure.TooLarge)]
    [InlineData("/huge-unannounced.xml", WebFailure.TooLarge)]
    [InlineData("/slow.xml", WebFailure.TimedOut)]
    [InlineData("/silent.xml", WebFailure.TimedOut)]
    public void Each_answer_ends_once_in_a_value_or_a_failure_without_hanging(string path, WebFailure expected)
    {
        var results = new List<WebResult<string>>();
        var watch = Stopwatch.StartNew();
        _web.GetText(_server.Url(path), null, results.Add);
        RunUntil(() => results.Count > 0);
        // Ten frames more, so that a second callback for the same request would be caught by
        // Single below.
        for (int i = 0; i < 10; i++) _ctx.Loop.Frame(1f / 60f);

        var r = Assert.Single(results);
        Assert.Equal(expected, r.Failure);
        Assert.Equal(expected == WebFailure.None, r.Ok);
        if (r.Ok) Assert.Contains("<Text>Hi</Text>", r.Value);
        else Assert.False(string.IsNullOrWhiteSpace(r.Error));
        // With the 1.5 s timeout this allows 4.5 s, tighter than the six seconds RunUntil would
        // tolerate.
        Assert.True(watch.Elapsed < _web.Timeout + TimeSpan.FromSeconds(3), $"took {watch.Elapsed}");
        Assert.Equal(0, _web.Pending);
        // A failed fetch is reported to its caller and must not raise warnings in the log.
        Assert.DoesNotContain(Log.Recent(), e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Being absolute is not enough: on Unix .NET takes a path with a leading slash for an absolute
    /// file address, so the scheme has to be checked too.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("PromoGames.xml")]
    [InlineData("/PromoGames.xml")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/list.xml")]
    [InlineData("javascript:alert(1)")]
    public void Addresses_that_are_not_absolute_http_fail_without_a_request(string? url)
    {
        var r = FetchText(url!);
        Assert.Equal(WebFailure.BadAddress, r.Failure);
        Assert.Empty(_server.Requested);
    }

    [Fact]
    public void A_closed_port_is_a_transport_failure()
    {
        // Port 0 lets the system pick a free one; once the listener stops, nothing answers there.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        Assert.Equal(WebFailure.Transport, FetchText($"http://127.0.0.1:{port}/x.xml").Failure);
    }

    [Fact]
    public void The_callback_runs_on_the_main_thread_in_a_later_frame_never_inside_the_call()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int calledOn = -1;
        bool inside = true;
        // This failure is known at once, yet its callback must still wait for a frame like the
        // others.
        _web.GetText("not a url", null, _ => calledOn = Environment.CurrentManagedThreadId);
        _web.GetText(_server.Url("/good.xml"), null, _ => { });
        inside = false;
        // Both calls have returned and no frame has run, so nothing may have been delivered.
        Assert.Equal(-1, calledOn);
        RunUntil(() => calledOn != -1);
        Assert.False(inside);
        Assert.Equal(mainThread, calledOn);
    }

    [Fact]
    public void A_fetch_is_dropped_with_its_owner_and_by_cancel()
    {
        // The delay keeps all three requests waiting while one loses its owner and another is
        // cancelled.
        _server.ServeAfter("/later.xml", TimeSpan.FromMilliseconds(300), "<L/>");
        var owner = new GameObject("Panel");
        bool ownedCalled = false, cancelledCalled = false, freeCalled = false;
        var owned = _web.GetText(_server.Url("/later.xml"), owner, _ => ownedCalled = true);
        var cancelled = _web.GetText(_server.Url("/later.xml"), null, _ => cancelledCalled = true);
        // The control: once this one arrives, the server has had time to answer the other two as
        // well.
        _web.GetText(_server.Url("/later.xml"), null, _ => freeCalled = true);
        Object.Destroy(owner);
        cancelled.Cancel();
        _ctx.Loop.Frame(1f / 60f);
        RunUntil(() => freeCalled);
        // About 100 ms more for a late callback to give itself away.
        for (int i = 0; i < 20; i++) { _ctx.Loop.Frame(1f / 60f); Thread.Sleep(5); }

        Assert.False(ownedCalled);
        Assert.False(cancelledCalled);
        Assert.True(owned.IsCancelled && cancelled.IsCancelled);
        Assert.Equal(0, _web.Pending);
    }

    [Fact]
    public void Ending_the_game_cancels_a_fetch_still_waiting()
    {
        bool called = false;
        // This path sends no answer, so within the timeout only the end of the game can finish the
        // request.
        var r = _web.GetText(_server.Url("/silent.xml"), null, _ => called = true);
        _ctx.Loop.Frame(1f / 60f);
        // Dispose runs again when the test is cleaned up, so a second call has to be harmless.
        _ctx.Dispose();
        Assert.True(r.IsCancelled);
        Assert.False(called);
    }

    [Fact]
    public void A_caller_may_ask_for_a_smaller_cap()
    {
        // The same 41-byte document passes under the default cap, so only the argument can cause
        // this.
        Assert.Equal(WebFailure.TooLarge, FetchText(_server.Url("/good.xml"), maxBytes: 10).Failure);
    }

    [Fact]
    public void Text_is_read_in_the_charset_the_server_names()
    {
        // In Latin-1 the accented letter is the single byte E9, which is not valid UTF-8 by
        // itself, so ignoring the named charset would garble it. The next path names none and must
        // be read as UTF-8.
        _server.Serve("/latin.txt", Encoding.Latin1.GetBytes("caf\u00e9"), "text/plain; charset=iso-8859-1");
        _server.Serve("/utf8.txt", "\u8d5b\u8f66", "text/plain");
        Assert.Equal("caf\u00e9", FetchText(_server.Url("/latin.txt")).Value);
        Assert.Equal("\u8d5b\u8f66", FetchText(_server.Url("/utf8.txt")).Value);
    }

    // ---- pictures ----

    private static byte[] Png(int w, int h)
    {
        var tex = new Texture2D(w, h, Ironlap.Engine.Mathx.Color.FromBytes(200, 40, 10, 255));
        return tex.EncodeToPNG();
    }

    /// <summary>A PNG whose header claims a huge image: a decoder that trusted it would allocate gigabytes.</summary>
    private static byte[] PngClaiming(int w, int h)
    {
        // Starts from a valid picture and overwrites the sizes, high byte first: 5000 becomes 00
        // 00 13 88. The chunk's checksum is left as it was, so the size has to be judged before a
        // mismatch could turn the result into BadContent.
        var png = Png(2, 2);
        // IHDR's width and height follow the 8-byte signature, the chunk length and the type.
        png[16] = (byte)(w >> 24); png[17] = (byte)(w >> 16); png[18] = (byte)(w >> 8); png[19] = (byte)w;
        png[20] = (byte)(h >> 24); png[21] = (byte)(h >> 16); png[22] = (byte)(h >> 8); png[23] = (byte)h;
        return png;
    }

    /// <summary>
    /// Each name is also the path under which the test serves that case.
    /// </summary>
    public static TheoryData<string, WebFailure> PictureCases => new()
    {
        { "good", WebFailure.None },
        { "text", WebFailure.BadContent },
        { "truncated", WebFailure.BadContent },
        { "giant-header", WebFailure.TooLarge },
        { "over-4mb", WebFailure.TooLarge },
        { "404", WebFailure.Status },
        { "slow", WebFailure.TimedOut },
    };

    [Theory]
    [MemberData(nameof(PictureCases))]
    public void Pictures_are_decoded_within_their_caps_or_refused(string kind, WebFailure expected)
    {
        // The first 60 bytes of this hold the signature and the whole 33-byte header part, so the
        // truncated case has a readable size and must fail on its missing pixels. The text case is
        // labelled as PNG, so the label cannot decide.
        var good = Png(512, 256);
        _server.Serve("/good", good, "image/png")
            .Serve("/text", "<html>not a picture</html>", "image/png")
            .Serve("/truncated", good[..60], "image/png")
            .Serve("/giant-header", PngClaiming(5000, 5000), "image/png")
            .Serve("/over-4mb", new byte[WebFetch.PictureMaxBytes + 10], "image/png")
            .Serve("/404", "gone", status: 404)
            .ServeSlowly("/slow", 400, TimeSpan.FromMilliseconds(50));
        WebResult<Picture>? got = null;
        _web.GetPicture(_server.Url("/" + kind), null, r => got = r);
        RunUntil(() => got != null);

        Assert.Equal(expected, got!.Value.Failure);
        if (expected == WebFailure.None)
        {
            var pic = got.Value.Value!;
            Assert.Equal((512, 256), (pic.Texture.Width, pic.Texture.Height));
            // The picture is a single colour, so any pixel would do.
            Assert.Equal(Ironlap.Engine.Mathx.Color.FromBytes(200, 40, 10, 255), pic.Texture.GetPixel(100, 100));
            // The bytes are kept as served, not encoded anew.
            Assert.Equal(good, pic.Encoded);
        }
    }

    [Fact]
    public void Bytes_come_back_exactly()
    {
        // The cast wraps, so 37 * 7 = 259 becomes 3. As 7 is odd, all 256 byte values occur, and a
        // lost or shifted piece shows up.
        var data = Enumerable.Range(0, 70_000).Select(i => (byte)(i * 7)).ToArray();
        _server.Serve("/blob", data);
        WebResult<byte[]>? got = null;
        _web.GetBytes(_server.Url("/blob"), null, r => got = r);
        RunUntil(() => got != null);
        Assert.Equal(data, got!.Value.Value);
    }
}
