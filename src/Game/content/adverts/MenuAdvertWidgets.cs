using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.content.shell;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.adverts;

/// <summary>
/// The channel-dependent pieces of the menus: the garage's advert icon and info strip, the icon
/// advert request, the safe-area inset of the garage forms, and the home screen's side-bar button.
/// </summary>
public static class MenuAdvertWidgets
{
    /// <summary>
    /// Adds the garage menu's widgets: the safe-area inset of its forms, the advert icon and info
    /// strip on its main screen (hidden with it), and the icon advert request.
    /// </summary>
    public static void AddToMainMenu(Transform canvas, RectTransform forms, RectTransform main)
    {
        forms.gameObject().AddComponent<AdaptScreen>().formTransForm = forms;

        var icon = IconButton(main.Transform, "Advert Icon", ShellIcons.Gift, "精彩推荐", "Featured", new Vector2(1, 0.5f), new Vector2(-60, 150), Color.Hex("#E0484A"), 76);
        icon.OnClick.AddListener(AdShow.AdOther);
        icon.GameObject.AddComponent<AdIconScripts>();
        icon.GameObject.AddComponent<AdBtnAnime>();

        var strip = Ui.Image("Info Strip", main.Transform, UiTheme.Track.WithAlpha(0.8f), UiArt.RoundedRect(12, Color.White), ImageType.Sliced);
        strip.RectTransform.Place(new Vector2(0, 0), new Vector2(620, 44), new Vector2(12, 98));
        var view = strip.GameObject.AddComponent<AdShowView>();
        var policy = UiTheme.Button(strip.Transform, "Privacy", "隐私政策", "Privacy", new Vector2(120, 36), primary: false);
        RectTransform.Of(policy.GameObject).Place(new Vector2(0, 0.5f), new Vector2(120, 36), new Vector2(4, 0));
        policy.OnClick.AddListener(view.OnClickPolicyButton);
        var more = UiTheme.Button(strip.Transform, "More Games", "更多游戏", "More games", new Vector2(130, 36), primary: false);
        RectTransform.Of(more.GameObject).Place(new Vector2(0, 0.5f), new Vector2(130, 36), new Vector2(128, 0));
        more.OnClick.AddListener(view.OnClickMoreButton);
        var logout = UiTheme.Button(strip.Transform, "Log Out", "退出登录", "Log out", new Vector2(110, 36), primary: false);
        RectTransform.Of(logout.GameObject).Place(new Vector2(0, 0.5f), new Vector2(110, 36), new Vector2(262, 0));
        logout.OnClick.AddListener(AdShow.AdLogout);
        foreach (var b in new[] { policy, more, logout })
            if (b.GetComponentInChildren<Text>() is { } t) t.FontSize = 18;
        var mail = Ui.Text("Email", strip.Transform, "", 18, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        mail.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(236, 36), new Vector2(380, 0));
        view.policyButton = policy;
        view.moreButton = more;
        view.resButton = logout;
        view.emailText = mail;

        new GameObject("Icon Advert Request", canvas).AddComponent<AdShowNotBtnView>();
    }

    /// <summary>Adds the home screen's side-bar button (it opens the side-bar reward) and marks its wheel button.</summary>
    public static void AddToMainPanel(Transform form, Button? wheel)
    {
        var side = IconButton(form, "Side Bar", ShellIcons.Gift, "侧边栏", "Side bar", new Vector2(1, 0.5f), new Vector2(-40, -175), Color.Hex("#8E44C9"));
        side.OnClick.AddListener(static () => UIManager.Instance.ShowPanel<SidebarPanel>());
        side.GameObject.AddComponent<AdShowSideBar>();
        wheel?.GameObject.AddComponent<AdShowTurn>();
    }

    /// <summary>Adds the settings screen's host line: service mail, privacy, more games, log out (each by the channel) and advert consent.</summary>
    public static void AddToSettings(Transform form, float y)
    {
        var line = Ui.Node("Host Line", form);
        line.Place(new Vector2(0.5f, 1), new Vector2(700, 44), new Vector2(0, y));
        var info = line.GameObject.AddComponent<InFoScript>();
        var mail = Ui.Text("Email", line.Transform, "", 18, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        mail.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(230, 40), new Vector2(0, 0));
        info.email = mail;
        info.EMAil = mail.GameObject;
        Button Small(string name, string zh, string en, float x, Action click)
        {
            var b = UiTheme.Button(line.Transform, name, zh, en, new Vector2(108, 40), primary: false);
            RectTransform.Of(b.GameObject).Place(new Vector2(1, 0.5f), new Vector2(108, 40), new Vector2(x, 0));
            if (b.GetComponentInChildren<Text>() is { } t) t.FontSize = 17;
            b.OnClick.AddListener(click);
            return b;
        }
        info.YINSIcl = Small("Privacy", "隐私政策", "Privacy", -348, AdShow.AdYscl).GameObject;
        info.MOREGAME = Small("More Games", "更多游戏", "More games", -232, AdShow.AdMore).GameObject;
        info.SHOWLOG = Small("Log Out", "退出登录", "Log out", -116, AdShow.AdLogout).GameObject;
        Small("Consent", "广告同意", "Consent", 0, static () => ConsentScreen.Open());
    }

    private static GameObject gameObject(this RectTransform r) => r.GameObject;
}
