using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend.promo;

/// <summary>
/// The promotion on the menu's quit dialog: when the menu opens, the list of the publisher's other
/// games is fetched from the server the channel settings name, one is picked at random and its
/// banner is downloaded (or read from the banner cache, kept under a hash of its address). The quit
/// dialog then shows the banner, its caption and a link to its store page. Whatever fails (no
/// server, no network, a bad list or picture, an ignored link) leaves the dialog with its own text
/// and the fallback link, and one line in the log.
/// </summary>
public sealed class PromoGames : Behaviour
{
    public const string WebListPath = "/PromoGames.xml";
    public const string GooglePlayListPath = "/PromoGamesGooglePlay.xml";
    public const string SlideMeListPath = "/PromoGamesSlideMe.xml";
    public const string BannerFolder = "banners";
    public const string FreeGameText = "Free Game";

    public string linkWebXML = "";
    public string linkAndroidGooglePlayXML = "";
    public string linkAndroidSlideMeXML = "";
    public string linkAndroidAmazonXML = "";
    public string linkIosXML = "";
    public List<string> ignoreLinks = new();
    public string fallbackGameLink = "", fallbackGameLinkGooglePlay = "", fallbackGameLinkSlideMe = "", fallbackGameLinkIOS = "";
    public RawImage? image;
    public Text? txt;
    /// <summary>Where the banner goes; hidden while there is none.</summary>
    public GameObject? bannerFrame;
    /// <summary>The button that opens the link; hidden when there is none to open.</summary>
    public Button? openButton;
    public Button? quitButton, hideButton;
    public string? gameLink;
    public string text = "";
    public Texture2D? gameImage;
    public bool loaded;
    public GameObject? promoPanel;

    private bool _configured;

    // Said once a run: the menu is entered again and again, and a missing server does not change.
    private static readonly ContextLocal<bool[]> ToldNoServer = new(static () => [false]);

    /// <summary>The menu's promotion, when the scene has one.</summary>
    public static PromoGames? instance => SceneSingleton<PromoGames>.Get(includeInactive: true);

    public bool IsOpen => promoPanel != null && promoPanel.ActiveSelf;

    private static Store CurrentStore => Utility.Exists ? Utility.I.store : Store.Other;

    protected override void Awake()
    {
        SceneSingleton<PromoGames>.Claim(this);
        openButton?.OnClick.AddListener(OpenLink);
        quitButton?.OnClick.AddListener(Quit);
        hideButton?.OnClick.AddListener(Hide);
    }

    protected override void OnDestroy() => SceneSingleton<PromoGames>.Release(this);

    protected override void Start()
    {
        promoPanel?.SetActive(false);
        if (_configured) return;
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (this == null || _configured) return;
            Configure(c);
            StartFetch();
        });
    }

    /// <summary>Takes the server, the fallback links and the ignored links from the channel settings.</summary>
    public void Configure(ChannelObj c)
    {
        _configured = true;
        var server = c.serverAddress;
        bool any = server.Length > 0;
        linkWebXML = any ? server + WebListPath : "";
        linkAndroidGooglePlayXML = any ? server + GooglePlayListPath : "";
        linkAndroidSlideMeXML = any ? server + SlideMeListPath : "";
        // the alternative stores share one list
        linkAndroidAmazonXML = any ? server + SlideMeListPath : "";
        linkIosXML = any ? server + WebListPath : "";
        fallbackGameLink = c.fallbackGameLink;
        fallbackGameLinkGooglePlay = c.fallbackGameLinkGooglePlay;
        fallbackGameLinkSlideMe = c.fallbackGameLinkSlideMe;
        ignoreLinks = new List<string>(c.ignoreLinks);
    }

    /// <summary>The list a build for <paramref name="store"/> reads.</summary>
    public string ListAddress(Store store) => store switch
    {
        Store.GooglePlay => linkAndroidGooglePlayXML,
        Store.SlideMe => linkAndroidSlideMeXML,
        Store.Amazon => linkAndroidAmazonXML,
        _ => linkWebXML,
    };

    /// <summary>Fetches the list, then the chosen game's banner; ends in a promotion or the fallback.</summary>
    public void StartFetch()
    {
        promoPanel?.SetActive(false);
        var address = ListAddress(CurrentStore);
        if (address.Length == 0)
        {
            if (!ToldNoServer.Value[0]) Log.Info("No promotion server is set; the quit dialog shows its own text.");
            ToldNoServer.Value[0] = true;
            Done(fallback: true);
            return;
        }
        WebFetch.Instance.GetText(address, this, OnList);
    }

    private void OnList(WebResult<string> r)
    {
        if (!r.Ok)
        {
            Log.Warning($"The promotion list could not be fetched: {r.Error}.");
            Done(fallback: true);
            return;
        }
        if (!SafeXml.TryParse(r.Value, out var doc, out var problem))
        {
            // a list that cannot be read leaves the fetch unfinished: the dialog falls back when opened
            Log.Warning($"The promotion list is not a readable document ({problem}).");
            return;
        }
        var games = PromoLists.Games(doc);
        if (games.Count == 0)
        {
            Log.Info("The promotion list holds no games; the quit dialog shows its own text.");
            Done(fallback: true);
            return;
        }
        var g = games[GameRandom.Range(0, games.Count)];
        gameLink = g.GameUrl;
        text = g.Text;
        if (ignoreLinks.Contains(gameLink))
        {
            Log.Info("The promoted game is one not to promote; the quit dialog shows its own text.");
            Done(fallback: true);
            return;
        }
        if (GetCachedImage(g.ImageUrl)) { Done(fallback: false); return; }
        WebFetch.Instance.GetPicture(g.ImageUrl, this, p =>
        {
            if (!p.Ok)
            {
                Log.Warning($"The promotion banner could not be fetched: {p.Error}.");
                Done(fallback: true);
                return;
            }
            gameImage = p.Value!.Texture;
            CacheImage(g.ImageUrl, p.Value.Encoded);
            Done(fallback: false);
        });
    }

    private void Done(bool fallback)
    {
        if (fallback) FallbackPromo();
        loaded = true;
    }

    private static WebByteCache Cache() =>
        new(Path.Combine(EngineContext.Current.DataDir, BannerFolder), WebFetch.PictureMaxBytes);

    /// <summary>Serves the banner of <paramref name="url"/> from the cache; false when it is not there or not a picture.</summary>
    public bool GetCachedImage(string url)
    {
        if (!Cache().TryRead(url, out var bytes)) return false;
        var decoded = WebFetch.DecodePicture(bytes);
        if (!decoded.Ok) return false;
        gameImage = decoded.Value!.Texture;
        return true;
    }

    /// <summary>Keeps the downloaded banner's bytes for the next run; failures only cost a download.</summary>
    public void CacheImage(string url, byte[] encoded) => Cache().Write(url, encoded);

    /// <summary>The dialog's own text and the store's fallback link, without a banner.</summary>
    public void FallbackPromo()
    {
        gameImage = null;
        text = txt != null ? txt.Value : "";
        gameLink = CurrentStore switch
        {
            Store.GooglePlay => fallbackGameLinkGooglePlay,
            Store.SlideMe => fallbackGameLinkSlideMe,
            _ => fallbackGameLink,
        };
    }

    /// <summary>Opens the quit dialog with the promotion (or the fallback before the fetch has finished).</summary>
    public void CreateUI()
    {
        promoPanel?.SetActive(true);
        if (hideButton != null) EventSystem.Current.SetSelectedGameObject(hideButton.GameObject);
        if (!loaded) FallbackPromo();
        else if (gameImage != null)
        {
            if (image != null)
            {
                image.Texture = UiPictures.FromTexture(gameImage);
                image.Color = Engine.Mathx.Color.White;
            }
            if (txt != null) txt.Value = text.Length == 0 ? FreeGameText : text;
        }
        bannerFrame?.SetActive(loaded && gameImage != null);
        openButton?.GameObject.SetActive(!string.IsNullOrEmpty(gameLink));
    }

    public void OpenLink() => BrowserLink.Open(gameLink);

    public void Quit() => EngineContext.Current.RequestQuit();

    public void Hide() => promoPanel?.SetActive(false);
}
