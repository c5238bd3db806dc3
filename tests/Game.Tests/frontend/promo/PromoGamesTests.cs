/*
 * Follows the promoted game on the quit dialog from the server's XML list through its banner to
 * the link handed to the browser. A LoopbackServer plays the web server: a test sets its answers,
 * Promo configures and starts a PromoGames, and RunUntil steps frames until the fetch ends.
 * Whatever goes wrong, the fallback link must show without a picture and just one line may be
 * logged. The log and WebFetch.Instance are shared, so the constructor prepares both before each
 * test.
 */
using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend.promo;
using Ironlap.Tests.Shared;

namespace Ironlap.Game.Tests.frontend.promo;

public sealed class PromoGamesTests : IDisposable
{
    private const string Fallback = "https://store.example.com/fallback";
    private readonly EngineContext _ctx = EngineContext.Create(seed: 7);
    private readonly LoopbackServer _server = new();
    private readonly byte[] _banner = new Texture2D(512, 256, Engine.Mathx.Color.FromBytes(10, 200, 30, 255)).EncodeToPNG();

    public PromoGamesTests()
    {
        // A fresh data folder means the banner cache starts empty, so no picture from another test
        // can stand in for a download.
        _ctx.DataDir = Path.Combine(Path.GetTempPath(), "ironlap-promo-" + Guid.NewGuid().ToString("N"));
        WebFetch.Instance.Timeout = TimeSpan.FromSeconds(1.5);
        // PromotionLines counts entries in the shared log, so lines left by an earlier test would
        // spoil the count.
        Log.ClearHistory();
    }

    public void Dispose()
    {
        _server.Dispose();
        _ctx.Dispose();
        // A test that stored nothing may have no folder to delete, and that exception is an
        // IOException.
        try { Directory.Delete(_ctx.DataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The default caption and link carry stray blanks on purpose, so each test that loads this
    /// list also runs the clean-up.
    /// </summary>
    private string List(string banner = "/img/racer_2.png", string caption = "  Play   now  ", string link = " https://store.example.com/games/ racer ") =>
        $"<?xml version=\"1.0\"?><Games><Game><GameURL>{link}</GameURL><Text>{caption}</Text><ImageURL>{_server.Url(banner)}</ImageURL></Game></Games>";

    /// <summary>
    /// Configure comes first, because StartFetch needs the server address, the fallback and the
    /// ignored links.
    /// </summary>
    private PromoGames Promo(string server, params string[] ignore)
    {
        var promo = new GameObject("Promo").AddComponent<PromoGames>();
        promo.Configure(new ChannelObj { serverAddress = server, fallbackGameLink = Fallback, ignoreLinks = ignore.ToList() });
        promo.StartFetch();
        return promo;
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/>. The cap stands for "it hangs": far above the
    /// shortened 1.5 s fetch time-out, so a loaded machine does not trip it, and below the 20 s a
    /// slow server would dribble its answer for.
    /// </summary>
    private void RunUntil(Func<bool> done, double seconds = 12)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < seconds, "the promotion never finished");
            _ctx.Loop.Frame(1f / 60f);
            Thread.Sleep(5);
        }
    }

    private static int PromotionLines() =>
        Log.Recent().Count(e => e.Message.Contains("promot", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void A_good_list_gives_the_game_its_banner_and_its_caption_with_blanks_kept()
    {
        _server.Serve(PromoGames.WebListPath, List()).Serve("/img/racer_2.png", _banner, "image/png");
        var promo = Promo(_server.Url(""));
        RunUntil(() => promo.loaded);

        // Runs of blanks in the caption shrink to one and the outer ones go, while the link also
        // loses the blank inside it, before racer.
        Assert.Equal("Play now", promo.text);
        Assert.Equal("https://store.example.com/games/racer", promo.gameLink);
        Assert.Equal((512, 256), (promo.gameImage!.Width, promo.gameImage.Height));
        Assert.Equal(0, PromotionLines());
    }

    /// <summary>
    /// The second value is the list to serve and is read only for the malformed and the empty list;
    /// the other kinds set up their answers in the switch.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "list 404", "" },
        { "list malformed", "<Games><Game>" },
        { "list huge", "" },
        { "list slow", "" },
        { "list with an external entity", "" },
        { "banner 404", "" },
        { "banner not a picture", "" },
        { "banner huge", "" },
        { "banner slow", "" },
        { "empty list", "<Games/>" },
        { "ignored link", "" },
        { "no server", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_ends_in_the_fallback_with_one_log_line(string kind, string listText)
    {
        string list = List();
        switch (kind)
        {
            // Nothing is served at the list's path, so the request itself fails.
            case "list 404": break;
            case "list malformed":
            case "empty list": _server.Serve(PromoGames.WebListPath, listText); break;
            // One byte over the limit, the smallest size that must be refused.
            case "list huge": _server.Serve(PromoGames.WebListPath, new byte[WebFetch.ListMaxBytes + 1], "text/xml"); break;
            // 400 pieces 50 ms apart take 20 seconds. Data keeps coming, so only a time-out on the
            // whole transfer stops it at 1.5 seconds.
            case "list slow": _server.ServeSlowly(PromoGames.WebListPath, 400, TimeSpan.FromMilliseconds(50)); break;
            case "list with an external entity":
                // The entity points back at this server, so a parser that followed it would leave
                // /secret among the requested paths, which is checked at the end.
                _server.Serve(PromoGames.WebListPath, $"<!DOCTYPE Games [<!ENTITY x SYSTEM \"{_server.Url("/secret")}\">]><Games><Game><Text>&x;</Text></Game></Games>");
                break;
            default:
                // The remaining kinds get a good list. For the missing banner nothing more is
                // served, so the failure comes one step later than the list.
                _server.Serve(PromoGames.WebListPath, list);
                if (kind == "banner not a picture") _server.Serve("/img/racer_2.png", "<html/>", "image/png");
                if (kind == "banner huge") _server.Serve("/img/racer_2.png", new byte[WebFetch.PictureMaxBytes + 1], "image/png");
                if (kind == "banner slow") _server.ServeSlowly("/img/racer_2.png", 400, TimeSpan.FromMilliseconds(50));
                break;
        }
        // The ignored link is given without blanks although the list contains some, so it matches
        // only if the link is cleaned before the comparison.
        var promo = kind == "no server" ? Promo("")
            : kind == "ignored link" ? Promo(_server.Url(""), "https://store.example.com/games/racer")
            : Promo(_server.Url(""));
        RunUntil(() => promo.loaded || PromotionLines() > 0);
        // Twenty more frames give a second log line or a late request the time to appear before
        // they are counted.
        for (int i = 0; i < 20; i++) { _ctx.Loop.Frame(1f / 60f); Thread.Sleep(2); }

        // the quit dialog opened now shows the fallback, whether or not the fetch counts as finished
        promo.CreateUI();
        Assert.Null(promo.gameImage);
        Assert.Equal(Fallback, promo.gameLink);
        Assert.Equal(1, PromotionLines());
        Assert.DoesNotContain("/secret", _server.Requested);
        // The slow transfers must have been given up as well, not left running behind the
        // fallback.
        Assert.Equal(0, WebFetch.Instance.Pending);
    }

    [Fact]
    public void Without_a_server_the_menu_says_so_once_a_run_however_often_it_opens()
    {
        // Each round makes a new PromoGames, so the memory of having logged must live outside the
        // component.
        for (int i = 0; i < 3; i++)
        {
            var promo = Promo("");
            // No frame has run yet: without a server address the fetch counts as finished at once.
            Assert.True(promo.loaded);
            Assert.Equal(Fallback, promo.gameLink);
        }
        Assert.Equal(1, PromotionLines());
        Assert.Empty(_server.Requested);
    }

    [Fact]
    public void The_quit_dialog_before_the_fetch_finished_shows_the_fallback_link()
    {
        // The list request gets no answer, so the dialog opens while the fetch is still under way.
        _server.ServeNothing(PromoGames.WebListPath);
        var promo = Promo(_server.Url(""));
        _ctx.Loop.Frame(1f / 60f);
        promo.CreateUI();
        Assert.False(promo.loaded);
        Assert.Equal(Fallback, promo.gameLink);
    }

    [Fact]
    public void A_banner_is_cached_under_a_hash_of_its_address_and_served_from_there_next_time()
    {
        _server.Serve(PromoGames.WebListPath, List()).Serve("/img/racer_2.png", _banner, "image/png");
        var first = Promo(_server.Url(""));
        RunUntil(() => first.loaded);
        var folder = Path.Combine(_ctx.DataDir, PromoGames.BannerFolder);
        var file = Assert.Single(Directory.GetFiles(folder));
        Assert.Equal(WebByteCache.FileNameFor(_server.Url("/img/racer_2.png")), Path.GetFileName(file));
        Assert.DoesNotContain("racer_2", Path.GetFileName(file));

        // The banner is now gone from the server, so the second picture can only come from the
        // cache, and the unchanged request count confirms it.
        _server.Serve("/img/racer_2.png", "gone", status: 404);
        int asked = _server.Requested.Count(p => p == "/img/racer_2.png");
        var second = Promo(_server.Url(""));
        RunUntil(() => second.loaded);
        Assert.NotNull(second.gameImage);
        Assert.Equal(asked, _server.Requested.Count(p => p == "/img/racer_2.png"));
    }

    /// <summary>
    /// Amazon shares the SlideMe list, and the plain name serves Store.Other.
    /// </summary>
    [Theory]
    [InlineData(Store.Other, "/PromoGames.xml")]
    [InlineData(Store.GooglePlay, "/PromoGamesGooglePlay.xml")]
    [InlineData(Store.SlideMe, "/PromoGamesSlideMe.xml")]
    [InlineData(Store.Amazon, "/PromoGamesSlideMe.xml")]
    public void Each_store_reads_its_own_list(Store store, string path)
    {
        var promo = new GameObject("Promo").AddComponent<PromoGames>();
        promo.Configure(new ChannelObj { serverAddress = "https://games.example.com" });
        Assert.Equal("https://games.example.com" + path, promo.ListAddress(store));
    }

    [Theory]
    [InlineData("https://store.example.com/game", true)]
    [InlineData("http://store.example.com/game", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void Open_hands_only_https_links_to_the_browser(string link, bool opened)
    {
        var handed = new List<string>();
        // Replaces the real browser call, so nothing is launched and each link that gets through
        // is recorded.
        BrowserLink.Browser = u => { handed.Add(u); return true; };
        var promo = new GameObject("Promo").AddComponent<PromoGames>();
        promo.gameLink = link;
        promo.OpenLink();
        // Plain http, file addresses, bare paths and an empty link must leave the record empty,
        // which means the browser was not called at all.
        Assert.Equal(opened ? [link] : [], handed);
    }
}
