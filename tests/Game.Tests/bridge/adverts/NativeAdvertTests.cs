/*
 * Drives the native advert canvas and the icon advert canvas from the host's side: Host.Reply
 * delivers JSON under a command name, and the tests then check the active groups, the button
 * geometry and the reports in Host.Sent. Picture downloads go to a held source that answers only
 * when told, so a test can let an answer fail, come late or reach a destroyed canvas. The
 * constructor puts that source into BridgeSettings before it creates the canvases, then clears the
 * host log so that only the test's own traffic is counted.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.content.adverts;

namespace Ironlap.Game.Tests.bridge.adverts;

/// <summary>The two native advert canvases as the game builds them, fed by the host's JSON, with pictures the test hands over.</summary>
public sealed class NativeAdvertTests : BridgeFixture
{
    /// <summary>Picture requests held until the test answers them.</summary>
    private sealed class HeldPictures : IAdPictureSource
    {
        /// <summary>
        /// Callbacks are kept with their addresses, so a test can answer one request alone, with a
        /// picture or with null and an error text.
        /// </summary>
        public readonly List<(string address, Action<Texture2D?, string> done)> Requests = new();
        public void Fetch(string address, EngineObject owner, Action<Texture2D?, string> done) => Requests.Add((address, done));
        public void AnswerAll()
        {
            // Loops over a copy, so a callback that calls Fetch again does not change the list
            // during the loop.
            foreach (var (a, done) in Requests.ToArray()) done(new Texture2D(4, 4) { Name = a }, "");
            Requests.Clear();
        }
    }

    private readonly HeldPictures _pictures = new();
    private readonly ADCanvasInfo _native;
    private readonly ADCanvasIconInfo _icon;

    public NativeAdvertTests()
    {
        BridgeSettings.Current.AdPictures = _pictures;
        (_native, _icon) = AdvertCanvases.Create();
        // One frame passes before the log is cleared, which keeps anything sent during start-up
        // out of the exact report lists compared below.
        Ctx.Loop.Frame(1f / 60f);
        Host.Clear();
    }

    /// <summary>
    /// The pictures argument is raw JSON for the inside of the array: an empty string gives an
    /// empty list, while a quoted empty string gives a list with one blank address. The config and
    /// icon arguments are likewise raw members placed between braces.
    /// </summary>
    private static string Advert(int creativeType, string pictures, string id = "ad-1", int code = 200, string config = "", string icon = "") =>
        "{\"code\":" + code + ",\"adList\":[{\"adId\":\"" + id + "\",\"title\":\"T\",\"source\":\"S\",\"clickBtnTxt\":\"Get\",\"creativeType\":" + creativeType +
        ",\"imgUrlList\":[" + pictures + "]}],\"config\":{" + config + "},\"icon\":{" + icon + "}}";

    /// <summary>
    /// Joins command and parameter, for example "reportAdShow:ad-1", and is evaluated anew at each
    /// use, so it reflects what has been sent by then.
    /// </summary>
    private IEnumerable<string> Reports => Host.Sent.Select(s => s.Command + ":" + s.Parameter);

    [Theory]
    // creative type, pictures, shown, group on show
    [InlineData(102, "\"https://a/1.png\"", true, "AdImageGroup")]
    [InlineData(104, "\"\"", false, null)]
    [InlineData(3, "", false, null)]
    [InlineData(105, "", true, "AdTextGroup")]
    [InlineData(106, "\"https://a/v.png\"", true, "AdVideoGroup")]
    [InlineData(9, "", false, null)]
    [InlineData(107, "\"\"", true, "AdSmallGroup")]
    [InlineData(7, "", true, "AdSmallGroup")]
    [InlineData(108, "\"https://a/1.png\",\"https://a/2.png\"", true, "AdThreeGroup")]
    [InlineData(108, "", false, null)]
    [InlineData(42, "", true, "AdTextGroup")]
    public void EachCreativeTypeTakesItsLayoutAndAMissingPictureShowsNothingWhereTheLayoutNeedsIt(int type, string pictures, bool shown, string? group)
    {
        Host.Reply("callNaviteData", Advert(type, pictures));
        // Type 104 with a blank address stays hidden and sends no show report, whereas type 107
        // with the same blank address is shown.
        Assert.Equal(shown, _native.NativeAd!.ActiveSelf);
        Assert.Equal(shown, Reports.Contains("reportAdShow:ad-1"));
        var groups = new[] { _native.AdImageGroup, _native.AdTextGroup, _native.AdSmallGroup, _native.AdThreeGroup, _native.AdVideoGroup };
        // When the small group is expected, the text group's state is left unchecked; in the other
        // rows exactly the named group may be active, and with a null name none may.
        foreach (var g in groups)
            if (g!.Name != "AdTextGroup" || group != "AdSmallGroup")
                Assert.Equal(g.Name == group, g.ActiveSelf);
    }

    [Fact]
    public void ThePictureArrivesInItsSlotAndAFailedDownloadLeavesTheAdvertShown()
    {
        Host.Reply("callNaviteData", Advert(102, "\"https://a/1.png\""));
        var (_, done) = Assert.Single(_pictures.Requests);
        // A null picture with an error text stands for a failed download: the slot stays empty but
        // the advert remains on show.
        done(null, "the server answered 404 Not Found");
        Assert.Null(_native.AdImage!.Sprite);
        Assert.True(_native.NativeAd!.ActiveSelf);
        Host.Reply("callNaviteData", Advert(102, "\"https://a/2.png\"", "ad-2"));
        // The first request is still in the list, so the second advert's request is the last one.
        // Its 8 by 4 texture makes a sprite 8 wide, which proves that this picture landed.
        _pictures.Requests[^1].done(new Texture2D(8, 4), "");
        Assert.NotNull(_native.AdImage.Sprite);
        Assert.Equal(8f, _native.AdImage.Sprite!.Size.X);
    }

    [Fact]
    public void AStalePictureNeverLandsInTheNextAdvert()
    {
        Host.Reply("callNaviteData", Advert(102, "\"https://a/old.png\"", "old"));
        // The text advert replaces the picture advert while the old request is still open. The
        // late answer must raise PicturesDropped instead of filling the image slot.
        Host.Reply("callNaviteData", Advert(105, "", "new"));
        _pictures.AnswerAll();
        Assert.Null(_native.AdImage!.Sprite);
        Assert.Equal(1, _native.PicturesDropped);
        Assert.Equal("new", _native.adId);
    }

    [Fact]
    public void MoreThreePictureAddressesThanSlotsFillTheSlotsAndTheAdvertShows()
    {
        Host.Reply("callNaviteData", Advert(108, "\"https://a/1\",\"https://a/2\",\"https://a/3\",\"https://a/4\",\"https://a/5\""));
        Assert.True(_native.AdThreeGroup!.ActiveSelf);
        // the group's own picture plus one per slot
        Assert.Equal(1 + _native.AdThreeImages.Count, _pictures.Requests.Count);
        _pictures.AnswerAll();
        Assert.All(_native.AdThreeImages, i => Assert.NotNull(i.Sprite));
    }

    [Theory]
    [InlineData(201, "ad-1")]
    [InlineData(200, null)]
    public void ACodeOtherThan200OrAnEmptyListShowsAndReportsNothing(int code, string? id)
    {
        // Each row breaks one condition only: code 201 comes with a complete advert, and the empty
        // list comes with code 200.
        string json = id == null ? """{"code":200,"adList":[]}""" : Advert(102, "\"https://a/1\"", id, code);
        Host.Reply("callNaviteData", json);
        Assert.False(_native.NativeAd!.ActiveSelf);
        Assert.Empty(Host.Sent);
    }

    [Fact]
    public void ClicksAndCloseReportTheShownAdvertAndNothingAfterwards()
    {
        Host.Reply("callNaviteData", Advert(105, "", config: "\"isTextBtn\":true"));
        _native.clickNativeTextGroup();
        _native.onNativeDownload();
        _native.clickNativeCloseBg();   // closeBgBtn is off: no click
        _native.onNativeClose();
        _native.onNativeClose();
        _native.clickNativeBtn();
        // Six calls leave three reports after the show: the background click, the second close and
        // the click after closing add nothing.
        Assert.Equal(["reportAdShow:ad-1", "reportAdClick:ad-1", "startDownload:ad-1", "reportAdclose:ad-1"], Reports);
        Assert.True(Log.Contains("关闭广告", LogLevel.Info));
    }

    [Fact]
    public void TheHostsCloseHidesWithoutAReport()
    {
        Host.Reply("callNaviteData", Advert(105, ""));
        // Clears the show report, so the empty check covers both the host's hide and the later
        // onNativeClose, which finds no advert on show.
        Host.Clear();
        Host.Reply("hideNavite", "");
        Assert.False(_native.NativeAd!.ActiveSelf);
        _native.onNativeClose();
        Assert.Empty(Host.Sent);
    }

    [Theory]
    // width, height, x, y -> size and top-left position inside the 640x420 card
    [InlineData(0, 0, 0, 0, 32, 32, 0, 0)]
    [InlineData(1, 1, -500, -500, 32, 32, 0, 0)]
    [InlineData(48, 48, 5000, 5000, 48, 48, 592, -372)]
    [InlineData(99999, 99999, 10, 10, 640, 420, 0, 0)]
    [InlineData(60, 40, 500, 20, 60, 40, 500, -20)]
    public void TheCloseButtonIsAtLeast32SquareAndInsideTheAdvert(int w, int h, int x, int y, float ew, float eh, float ex, float ey)
    {
        // Size is limited first, to between 32 and the card, and position then to what is left. A
        // 48 square at 5000, 5000 ends at 640 - 48 = 592 and 420 - 48 = 372, with y negated
        // because it is measured down from the top. A full-size button can only sit at 0, 0.
        Host.Reply("callNaviteData", Advert(105, "", config: $"\"closeBtnWidth\":{w},\"closeBtnHeight\":{h},\"closePosX\":{x},\"closePosY\":{y}"));
        var rt = _native.AdCloseBtn!.RectTransform;
        Assert.Equal(new Vector2(ew, eh), rt.SizeDelta);
        Assert.Equal(new Vector2(ex, ey), rt.AnchoredPosition);
    }

    [Theory]
    [InlineData(true, 120f / 255f)]
    [InlineData(false, 0f)]
    public void TheTestLookOfTheCloseButtonIsGreenOnTheZeroToOneScale(bool isTest, float alpha)
    {
        Host.Reply("callNaviteData", Advert(105, "", config: $"\"isTest\":{(isTest ? "true" : "false")}"));
        var c = _native.AdCloseBtn!.Color;
        // Colour components run from 0 to 1, so 34 and 120 are divided by 255. Only the alpha
        // depends on isTest.
        Assert.Equal((0f, 1f, 34f / 255f, alpha), (c.R, c.G, c.B, c.A));
    }

    [Theory]
    [InlineData("right", "top", 20, 30, 1f, 1f, -120f, -80f)]
    [InlineData("left", "bottom", 0, 0, 0f, 0f, 100f, 50f)]
    [InlineData("middle", "middle", 15, -5, 0.5f, 0.5f, 15f, -5f)]
    [InlineData("right", "top", 5000, 5000, 1f, 1f, -924f, -526f)]
    [InlineData("left", "top", -5000, 0, 0f, 1f, 100f, -50f)]
    public void TheIconPlacementKeepsTheRectangleOnTheCanvas(string h, string v, int hn, int vn, float ax, float ay, float x, float y)
    {
        // The position is that of the rectangle's centre, so half its size, 100 by 50, is added to
        // the offset from an edge: right 20 gives -(20 + 100) = -120 and top 30 gives -(30 + 50) =
        // -80. Oversized offsets stop at the far side, -(1024 - 100) = -924, and negative ones at
        // the near edge, 100. Middle takes the offset as it stands.
        var (anchor, pos) = NativeAdGeometry.Icon(new ORVIconAd { horizontal = h, vertical = v, horizontal_num = hn, vertical_num = vn },
            new Vector2(200, 100), new Vector2(1024, 576));
        Assert.Equal((new Vector2(ax, ay), new Vector2(x, y)), (anchor, pos));
    }

    [Fact]
    public void TheMiniIconAdvertTakesItsIconPictureSitsInItsCornerAndReportsWithItsPrefix()
    {
        // The advert entry needs an icon address of its own, which the helper cannot write, so it
        // is inserted before the title. The outer icon object holds only the placement.
        Host.Reply("callIconNaviteData", Advert(102, "\"https://a/big\"", "icon-1",
            icon: "\"type\":2,\"horizontal\":\"right\",\"vertical\":\"top\",\"horizontal_num\":20,\"vertical_num\":30").Replace("\"title\"", "\"icon\":\"https://a/icon\",\"title\""));
        Assert.True(_icon.Icon_NativeGroup!.ActiveSelf);
        Assert.True(_icon.Icon_miniAD!.GameObject.ActiveSelf);
        Assert.False(_icon.Icon_NativeAd!.GameObject.ActiveSelf);
        // The single request is for the icon address; the address in imgUrlList is not fetched.
        Assert.Equal("https://a/icon", Assert.Single(_pictures.Requests).address);
        Assert.Equal(new Vector2(1, 1), _icon.Icon_miniAD.AnchorMin);
        // A half size of 60 plus the offsets 20 and 30 gives 80 and 90, negative because they run
        // inwards from the top right corner.
        Assert.Equal(new Vector2(-80, -90), _icon.Icon_miniAD.AnchoredPosition);
        _icon.clickNativeBtn();
        _icon.onNativeClose();
        Assert.Equal(["icon_reportAdShow:icon-1", "icon_reportAdClick:icon-1", "icon_reportAdclose:icon-1"], Reports);
    }

    [Fact]
    public void TheHostSwitchesTheIconOffAndOnButOnlyAnAdvertOnShowComesBack()
    {
        // Switching on before any advert has arrived must not reveal an empty group.
        Host.Reply("IconSetActive", "true");
        Assert.False(_icon.Icon_NativeGroup!.ActiveSelf);
        Host.Reply("callIconNaviteData", Advert(105, "", "icon-2", icon: "\"type\":1"));
        Host.Reply("IconSetActive", "false");
        Assert.False(_icon.Icon_NativeGroup.ActiveSelf);
        Host.Reply("IconSetActive", "true");
        Assert.True(_icon.Icon_NativeGroup.ActiveSelf);
        Host.Reply("hideIconNavite", "");
        Assert.False(_icon.Icon_NativeGroup.ActiveSelf);
    }

    [Fact]
    public void APictureForACanvasThatIsGoneIsDropped()
    {
        Host.Reply("callNaviteData", Advert(102, "\"https://a/1\""));
        // Destroys the canvas at once, while its callback is still held by the picture source. The
        // counter can still be read through the C# reference.
        EngineObject.DestroyImmediate(_native.GameObject);
        _pictures.AnswerAll();
        Assert.Equal(0, _native.PicturesPlaced);
    }
}
