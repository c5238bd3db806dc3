using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.frontend.promo;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.Game.shell;

namespace Ironlap.Game.data;

/// <summary>
/// Menu glue for buttons on menu and pause screens: scene loads through the loading screen, panels
/// shown and hidden, the match paused, the quit and log-out dialogs, the advert placements each
/// button tells about, store and social links, and the share text. It keeps no state beyond references.
/// </summary>
public sealed class UtilityUI : Behaviour
{
    public const string SharePrefix = "Check out this free game: ";
    public const string PrivacyPolicyPath = "/mobile/krm/privacy_policy.html";

    public Utility? util;
    public GameObject? ExitDialog, LOGoutDialog;

    /// <summary>Where the store and social links of this build point; empty targets open nothing.</summary>
    public sealed record LinkTargets
    {
        public string developerId { get; init; } = "";
        public string applicationId { get; init; } = "";
        public string makerSite { get; init; } = "";
        public string storePage { get; init; } = "";
        public string storeShortLink { get; init; } = "";
        public string socialPage { get; init; } = "";
        public string facebookLink { get; init; } = "";
        public string twitterLink { get; init; } = "";
    }

    private static readonly ContextLocal<LinkTargets[]> CurrentLinks = new(static () => [new LinkTargets()]);

    /// <summary>This game's link targets (configuration of the build; all empty unless set).</summary>
    public static LinkTargets Links
    {
        get => CurrentLinks.Value[0];
        set => CurrentLinks.Value[0] = value ?? new LinkTargets();
    }

    protected override void Start() => util = Utility.I;

    private Utility App => util ??= Utility.I;

    // ---- scenes and panels ----

    public void LoadLevel(string scene)
    {
        GameObject.SetActive(false);
        App.LoadLevel(scene);
    }

    public void LoadCurrentLevel() => LoadLevel(Utility.GetSceneName());

    public void LoadMainMenu() => LoadLevel(Utility.MainMenuScene);

    public void MenuEnable(GameObject? o) => o?.SetActive(true);

    public void MenuDisable(GameObject? o) => o?.SetActive(false);

    /// <summary>The shell's loading panel runs its bar, then the shell's main panel comes up.</summary>
    public void GoBack()
    {
        var panels = UIManager.Instance;
        panels.ShowPanel<LoadPanel>();
        var loading = panels.GetPanel<LoadPanel>();
        if (loading == null) { panels.ShowPanel<MainPanel>(); return; }
        loading.GoMain(() => UIManager.Instance.ShowPanel<MainPanel>());
    }

    /// <summary>Pauses or resumes the match: the arena's when one runs, else the race's.</summary>
    public void PauseGame(bool b)
    {
        if (GameManager.I is { } arena) arena.PauseGame(b);
        else RaceManager.I?.PauseGame(b);
    }

    public void Quit() => App.QuitDialog();

    public void ShowExitDialog()
    {
        ExitDialog?.SetActive(true);
        AdShow.AdCom();
    }

    public void ShowLogoutDialog()
    {
        LOGoutDialog?.SetActive(true);
        AdShow.AdCom();
    }

    public void ExitAndLogOff()
    {
        ExitDialog?.SetActive(false);
        LOGoutDialog?.SetActive(false);
        AdShow.AdHome();
    }

    // ---- advert and host buttons ----

    public void ModeSelectOnclick() => AdShow.AdLevelChoose();
    public void Setting() => AdShow.AdPause();
    public void Com() => AdShow.AdCom();
    public void Home() => AdShow.AdHome();
    public void StartGame() => AdShow.AdStartToGame();
    public void YesButtonClicked() => AdShow.AdQuit();
    public void BtnMoreGame() => AdShow.AdMore();
    public void BtnYscl() => AdShow.AdYscl();
    public void BtnLogout() => AdShow.AdLogout();
    public void Ceshi() => ClientIdeSystem.Control(ClientIde.Native, "101", true);

    // ---- links ----

    private static Store CurrentStore => Utility.Exists ? Utility.I.store : Store.Other;

    /// <summary>The maker's other games, for the build's store.</summary>
    public static string MoreGamesLink(Store store, LinkTargets l) => store switch
    {
        Store.GooglePlay => Join("market://dev?id=", l.developerId),
        Store.SlideMe => l.storeShortLink,
        Store.Amazon => l.socialPage,
        _ => l.makerSite,
    };

    /// <summary>The rating page of the game, for the build's store.</summary>
    public static string RateLink(Store store, LinkTargets l) => store switch
    {
        Store.GooglePlay => Join("market://details?id=", l.applicationId),
        Store.SlideMe => l.storePage,
        Store.Amazon => l.applicationId.Length == 0 ? "" : "https://www.amazon.com/gp/mas/dl/android?p=" + Uri.EscapeDataString(l.applicationId),
        _ => l.makerSite,
    };

    public static string PrivacyPolicyLink(LinkTargets l) => l.makerSite.Length == 0 ? "" : l.makerSite.TrimEnd('/') + PrivacyPolicyPath;

    private static string Join(string prefix, string value) => value.Length == 0 ? "" : prefix + value;

    public void LinkMoreGames() => OpenLink(MoreGamesLink(CurrentStore, Links));
    public void LinkRate() => OpenLink(RateLink(CurrentStore, Links));
    public void LinkPrivacyPolicy() => OpenLink(PrivacyPolicyLink(Links));
    public void LinkFacebook() => OpenLink(Links.facebookLink);
    public void LinkTwitter() => OpenLink(Links.twitterLink);

    /// <summary>Opens an address in the browser when it is a safe https link; anything else is refused with a log line.</summary>
    public static bool OpenLink(string? url) => BrowserLink.Open(url);

    // ---- share ----

    /// <summary>Where the share text points for each store build; configuration of the build.</summary>
    public static string StoreLink(Store store) => store switch
    {
        Store.GooglePlay or Store.Amazon => "https://ironlap.example/get",
        Store.SlideMe => "https://ironlap.example/get-sm",
        _ => "https://ironlap.example",
    };

    public static string ShareText(Store store) => SharePrefix + StoreLink(store);

    /// <summary>Puts the share text on the clipboard, for the player to paste wherever they like; true only when it got there.</summary>
    public static bool Share()
    {
        if (Clipboard.SetText(ShareText(CurrentStore))) return true;
        Log.Warning("The share text could not be put on the clipboard.");
        return false;
    }
}
