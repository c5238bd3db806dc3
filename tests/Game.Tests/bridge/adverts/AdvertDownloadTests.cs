/*
 * Runs the advert picture download and the consent area check against a local HTTP server, so real
 * requests, time-outs and size caps are in play. A test sends an advert reply or creates the GDPR
 * component, then pumps frames through Until while WebFetch works, and finally looks at the
 * canvas, the stored preference or the server's request list. Frames must keep running, as the
 * tests see results only through the loop.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.content.adverts;
using Ironlap.Game.data;
using Ironlap.Tests.Shared;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>Advert pictures and the consent area check over real HTTP, from a loopback server.</summary>
public sealed class AdvertDownloadTests : BridgeFixture
{
    private readonly LoopbackServer _server = new();
    private readonly ADCanvasInfo _native;

    public AdvertDownloadTests()
    {
        // Short enough for the slow picture to run into the time-out well inside the 20 seconds
        // that Until allows.
        WebFetch.Instance.Timeout = TimeSpan.FromSeconds(1.5);
        var png = new Texture2D(16, 8, Color.Hex("#2E8BC0")).EncodeToPNG();
        _server.Serve("/good.png", png, "image/png")
            .Serve("/page.html", "<html>not a picture</html>", "text/html")
            .Serve("/huge.png", new byte[WebFetch.PictureMaxBytes + 10], "image/png")
            .ServeSlowly("/slow.png", 1000, TimeSpan.FromMilliseconds(50));
        (_native, _) = AdvertCanvases.Create();
        // One frame lets the new canvases start before a reply addresses them.
        Ctx.Loop.Frame(1f / 60f);
    }

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Alternates short sleeps with frames until the condition holds or real time runs out. Running
    /// out is not reported as a failure, so the assertions after each call have to tell the two
    /// apart.
    /// </summary>
    private void Until(Func<bool> done, float seconds = 20)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < end)
        {
            Thread.Sleep(10);
            Ctx.Loop.Frame(1f / 60f);
        }
    }

    private void ShowBig(string url) => Host.Reply("callNaviteData",
        "{\"code\":200,\"adList\":[{\"adId\":\"a\",\"creativeType\":102,\"imgUrlList\":[\"" + url + "\"]}]}");

    [Theory]
    [InlineData("/good.png", true)]
    [InlineData("/page.html", false)]
    [InlineData("/huge.png", false)]
    [InlineData("/slow.png", false)]
    [InlineData("/missing.png", false)]
    public void APictureIsPlacedOnlyWhenItIsARealPictureWithinTheCapsAndTheTimeOut(string path, bool placed)
    {
        ShowBig(_server.Url(path));
        Until(() => WebFetch.Instance.Pending == 0);
        Assert.Equal(placed, _native.AdImage!.Sprite != null);
        // The advert panel opens even when its picture fails; only the sprite is missing.
        Assert.True(_native.NativeAd!.ActiveSelf);
        if (!placed) Assert.True(Log.Contains("-----------------", LogLevel.Warning));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("host:advert/1")]
    public void AddressesThatAreNotHttpAreRefusedWithoutAFetch(string url)
    {
        ShowBig(url);
        Until(() => WebFetch.Instance.Pending == 0, 1);
        Assert.Null(_native.AdImage!.Sprite);
        // The empty request list shows that the address was refused up front, not fetched and then
        // discarded.
        Assert.Empty(_server.Requested);
    }

    [Theory]
    [InlineData("{\"is_request_in_eea_or_unknown\":false}", 0)]
    [InlineData("{\"is_request_in_eea_or_unknown\":true}", 1)]
    [InlineData("<html>true</html>", -1)]
    public void TheAreaCheckStoresTheAnswerOrLeavesTheAreaUnknown(string body, int stored)
    {
        _server.Serve("/getconfig/pubvendors", body, "application/json");
        BridgeSettings.Current.ConsentEndpoint = _server.Url("");
        new GameObject("GDPR").AddComponent<GDPR>();
        // Pending is also zero before the fetch has begun, so the wait first needs proof that a
        // request reached the server.
        Until(() => _server.Requested.Count > 0 && WebFetch.Instance.Pending == 0);
        // A missing key is read as -1, which separates "unknown" from a stored 0 for outside the
        // area and 1 for inside or unknown to the service.
        Assert.Equal(stored, Prefs.HasKey(SaveKeys.GdprEea) ? Prefs.GetInt(SaveKeys.GdprEea, -1) : -1);
        // only a known "outside" turns tracking on without consent
        Assert.Equal(stored != 0, GDPR.disableTracking);
    }
}
