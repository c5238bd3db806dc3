/*
 * Builds the widget trees of the shell's small dialogs and of the settings dialog. Each template
 * callback takes a game object, passes it to Root, adds one panel component, builds a form with
 * its texts, icons and buttons, and stores the widgets the panel works with in that component's
 * fields. The quit and log-out dialogs share their body through Confirm, and the settings rows get
 * their on/off pairs from Switch. Only the consent button receives its click handler here; the
 * other buttons are handed over as references, so a new field on a panel has to be filled here
 * too.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.shell;

/// <summary>Layouts of the shell's small dialogs and of the settings dialog.</summary>
public static class DialogLayouts
{
    /// <summary>
    /// An expression-bodied property: each read calls Template.Create again with the panel's type
    /// name, so renaming the panel class changes the template's name with it. The same holds for
    /// the other templates.
    /// </summary>
    public static Template Tips => Template.Create(nameof(TipsPanel), go =>
    {
        Root(go, 0.55f);
        var p = go.AddComponent<TipsPanel>();
        var form = Form(go, new Vector2(480, 400));
        Banner(form.Transform, "恭喜获得", "You Got", UiTheme.Accent);
        // a soft glow behind the prize
        Icon(form.Transform, "Glow", UiArt.Circle(128, Color.Hex("#FFE08A").WithAlpha(0.25f)), Color.White, Center, new Vector2(200, 200), new Vector2(0, 40));
        // The panel gets these by position only: index 0 is the coin, index 1 the stamina picture.
        // The image below starts on the coin, in step with index 0.
        p.sprites = [ShellPictures.Coin, ShellPictures.Stamina];
        // Shares the glow's anchor and offset but is 128 across against 200, which leaves up to 36
        // units of glow on each side.
        p.image = Icon(form.Transform, "Prize", ShellPictures.Coin, Color.White, Center, new Vector2(128, 128), new Vector2(0, 40));
        p.countText = Value(form.Transform, "Count", "0", 44, Center, new Vector2(420, 60), new Vector2(0, -70), UiTheme.Focus);
        p.countText.OutlineWidth = 2f;
        p.getBtn = Button(form.Transform, "Collect", "领取", "Collect", new Vector2(220, 66), Bottom, new Vector2(0, 28), font: 30);
        // The list has to exist as soon as the component is added, and the button must be built
        // before this line, since its game object is read here.
        p.buttons.Add(p.getBtn.GameObject);
    });

    public static Template Msg => Template.Create(nameof(MsgPanel), go =>
    {
        Root(go, 0.5f);
        var p = go.AddComponent<MsgPanel>();
        var form = Form(go, new Vector2(560, 260));
        // Starts empty and has one text for both languages, unlike a Label, so the caller's
        // message must already be in the player's language.
        p.message = Value(form.Transform, "Message", "", 28, Center, new Vector2(500, 120), new Vector2(0, 40));
        p.okBtm = Button(form.Transform, "OK", "确定", "OK", new Vector2(200, 62), Bottom, new Vector2(0, 28));
    });

    /// <summary>
    /// Shared body of the yes/no dialogs. It calls Root itself, so callers must not, and it returns
    /// the two buttons instead of storing them because each caller has its own panel type. The
    /// buttons come back without handlers.
    /// </summary>
    private static (Button yes, Button no) Confirm(GameObject go, string titleZh, string titleEn, string zh, string en, Sprite icon, Color color)
    {
        Root(go, 0.6f);
        var form = Form(go, new Vector2(560, 320));
        Banner(form.Transform, titleZh, titleEn, color);
        Icon(form.Transform, "Icon", icon, UiTheme.Focus, Center, new Vector2(64, 64), new Vector2(0, 60));
        Label(form.Transform, "Body", zh, en, 28, Center, new Vector2(500, 70), new Vector2(0, -10));
        // The pair sits at x -115 and 115, so the centres are 230 apart and, at 200 wide, the
        // buttons keep a gap of 30.
        var yes = Button(form.Transform, "Yes", "确定", "Yes", new Vector2(200, 62), Bottom, new Vector2(-115, 30));
        var no = Button(form.Transform, "No", "取消", "No", new Vector2(200, 62), Bottom, new Vector2(115, 30), primary: false);
        return (yes, no);
    }

    public static Template Exit => Template.Create(nameof(ExitPanel), go =>
    {
        var (yes, no) = Confirm(go, "退出游戏", "Quit", "确定要退出游戏吗?", "Do you really want to quit the game?", ShellIcons.Door, Color.Hex("#C8352B"));
        // Here the component is added after the widgets, because Confirm knows nothing of the
        // panel; the fields are filled straight afterwards.
        var p = go.AddComponent<ExitPanel>();
        p.yesBtn = yes;
        p.noBtn = no;
    });

    public static Template Logout => Template.Create(nameof(LogoutPanel), go =>
    {
        // Differs from the quit dialog in its texts, banner colour and panel type; layout changes
        // belong in Confirm so both stay alike.
        var (yes, no) = Confirm(go, "退出登录", "Log Out", "确定要退出当前账号吗?", "Log out of your account?", ShellIcons.Door, Color.Hex("#2F6DB5"));
        var p = go.AddComponent<LogoutPanel>();
        p.yesBtn = yes;
        p.noBtn = no;
    });

    public static Template Sidebar => Template.Create(nameof(SidebarPanel), go =>
    {
        Root(go, 0.55f);
        var p = go.AddComponent<SidebarPanel>();
        var form = Form(go, new Vector2(560, 320));
        Banner(form.Transform, "侧边栏奖励", "Side Bar Reward", Color.Hex("#8E44C9"));
        Icon(form.Transform, "Gift", ShellIcons.Gift, UiTheme.Focus, Center, new Vector2(64, 64), new Vector2(0, 60));
        Label(form.Transform, "Body", "从侧边栏进入游戏,即可领取奖励!", "Open the game from the side bar to collect a reward!", 26, Center, new Vector2(500, 70), new Vector2(0, -10));
        p.okBtm = Button(form.Transform, "Go", "去看看", "Show me", new Vector2(220, 62), Bottom, new Vector2(0, 30));
        p.closeBtn = Close(form.Transform);
    });

    public static Template Brawn => Template.Create(nameof(BrawnPanel), go =>
    {
        Root(go, 0.55f);
        var p = go.AddComponent<BrawnPanel>();
        var form = Form(go, new Vector2(560, 340));
        Banner(form.Transform, "体力不足", "Out of Stamina", Color.Hex("#27A35A"));
        Icon(form.Transform, "Stamina", ShellPictures.Stamina, Color.White, Center, new Vector2(96, 96), new Vector2(0, 60));
        // The amount 10 is written into both texts, not read from a setting, so a change of the
        // reward has to be made in each language here as well.
        Label(form.Transform, "Body", "看一段视频领取 10 体力?", "Watch a video for 10 stamina?", 26, Center, new Vector2(500, 60), new Vector2(0, -30));
        p.freeBtn = Button(form.Transform, "Free", "看视频", "Watch video", new Vector2(200, 62), Bottom, new Vector2(-115, 30));
        p.noBtn = Button(form.Transform, "No", "不用了", "No thanks", new Vector2(200, 62), Bottom, new Vector2(115, 30), primary: false);
        // Only the video button joins the list; the refusal button is reachable through noBtn
        // alone.
        p.buttons.Add(p.freeBtn.GameObject);
    });

    public static Template Setting => Template.Create(nameof(SettingPanel), go =>
    {
        Root(go, 0.6f);
        var p = go.AddComponent<SettingPanel>();
        var form = Form(go, new Vector2(600, 470));
        Banner(form.Transform, "设置", "Settings", UiTheme.PanelBorder);
        p.closeBtn = Close(form.Transform);

        // Rows hang from the top-left corner (0, 1), so y grows more negative downwards: music at
        // -80, sound at -150. The switches hang from the top-right corner and repeat the same y by
        // hand; move both together.
        Icon(form.Transform, "Music Icon", ShellIcons.Music, UiTheme.TextMain, new Vector2(0, 1), new Vector2(44, 44), new Vector2(60, -80));
        Label(form.Transform, "Music", "音乐", "Music", 28, new Vector2(0, 1), new Vector2(220, 44), new Vector2(120, -80), UiTheme.TextMain, TextAnchor.MiddleLeft);
        (p.musicOpenBtn, p.musicCloseBtn) = Switch(form.Transform, "Music", new Vector2(-60, -80), interactive: true);
        Icon(form.Transform, "Sound Icon", ShellIcons.Speaker, UiTheme.TextMain, new Vector2(0, 1), new Vector2(44, 44), new Vector2(60, -150));
        Label(form.Transform, "Sound", "音效", "Sounds", 28, new Vector2(0, 1), new Vector2(220, 44), new Vector2(120, -150), UiTheme.TextMain, TextAnchor.MiddleLeft);
        (p.soundOpenBtn, p.soundCloseBtn) = Switch(form.Transform, "Sound", new Vector2(-60, -150), interactive: false);

        Icon(form.Transform, "Mail Icon", ShellIcons.Mail, UiTheme.TextMuted, new Vector2(0, 1), new Vector2(36, 36), new Vector2(64, -226));
        p.email = Value(form.Transform, "Email", "", 22, new Vector2(0, 1), new Vector2(460, 40), new Vector2(110, -226), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        // Hidden while there is no address to show: setting the text is not enough, the object
        // must be activated too.
        p.email.GameObject.SetActive(false);

        Label(form.Transform, "Consent", "广告同意", "Advert consent", 24, new Vector2(0, 1), new Vector2(260, 44), new Vector2(60, -290), UiTheme.TextMain, TextAnchor.MiddleLeft);
        var consent = Button(form.Transform, "Consent Settings", "更改", "Change", new Vector2(150, 50), new Vector2(1, 1), new Vector2(-60, -287), primary: false, font: 22);
        // The handler is static and captures nothing, so it works without the panel and needs no
        // field on it.
        consent.OnClick.AddListener(static () => adverts.ConsentScreen.Open());

        p.exitBtn = Button(form.Transform, "Quit", "退出游戏", "Quit Game", new Vector2(230, 62), Bottom, new Vector2(-125, 40), primary: false);
        p.logoutBtn = Button(form.Transform, "Log Out", "退出登录", "Log Out", new Vector2(230, 62), Bottom, new Vector2(125, 40), primary: false);
        // Log Out starts hidden but its place at x 125 stays reserved, so showing it later does
        // not move Quit.
        p.logoutBtn.GameObject.SetActive(false);
    });

    /// <summary>An on/off switch made of two buttons in one place: "open" shows while off, "close" while on.</summary>
    private static (Button open, Button close) Switch(Transform form, string name, Vector2 pos, bool interactive)
    {
        var anchor = new Vector2(1, 1);
        // The caption tells the present state while the tuple name tells the action: the button
        // reading "Off" is the one that opens.
        var open = Button(form, name + " Off", "已关闭", "Off", new Vector2(150, 54), anchor, pos, primary: false, font: 24);
        var close = Button(form, name + " On", "已开启", "On", new Vector2(150, 54), anchor, pos, primary: true, font: 24);
        if (!interactive)
        {
            open.Interactable = true;
            open.Transition = Transition.None;
            close.Transition = Transition.None;
        }
        // Both buttons have the same anchor, size and position, so just one may be active at a
        // time. Hiding this one makes the switch start as "On"; whoever flips it must change both
        // objects.
        open.GameObject.SetActive(false);
        return (open, close);
    }
}
