/*
 * Builds the widget trees of the home screen, the paged level list and the level unlock offer.
 * Each template callback adds its panel component and then stores the widgets in the panel's
 * fields. The home screen is laid out in groups that hang from the screen's edges, while the level
 * list takes its pages and tiles from LevelTable and builds them all up front. Level tiles and
 * page arrows are wired to LevelPanel here; the other buttons are only stored as references.
 */
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.shell;

/// <summary>Layouts of the home screen, the level list and the level unlock offer.</summary>
public static class HomeLayouts
{
    public static Template Main => Template.Create(nameof(MainPanel), go =>
    {
        RectTransform.Of(go).Stretch();
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(0, 0, 0, 0);
        // The image is fully transparent and ignores the pointer, so it neither covers nor blocks
        // what lies behind; it gives the panel an image to hold in bgImg.
        bg.RaycastTarget = false;
        var p = go.AddComponent<MainPanel>();
        p.bgImg = bg;
        var form = Ui.Node("Form", go.Transform).Stretch();

        // balances, top left
        var coinPill = Pill(form.Transform, "Coins", new Vector2(20, -18));
        Icon(coinPill.Transform, "Coin", ShellPictures.Coin, Color.White, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(-6, 0));
        p.coins = Value(coinPill.Transform, "Value", "0", 28, new Vector2(0, 0.5f), new Vector2(130, 44), new Vector2(52, 0), UiTheme.Focus, TextAnchor.MiddleLeft);
        p.coinsBtn = PlusButton(coinPill.Transform);
        // The first pill starts at x 20 and is 230 wide, so starting this one at 270 leaves a gap
        // of 20. A wider Pill needs a new offset here.
        var brawnPill = Pill(form.Transform, "Stamina", new Vector2(270, -18));
        Icon(brawnPill.Transform, "Bolt", ShellPictures.Stamina, Color.White, new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(-6, 0));
        p.brawns = Value(brawnPill.Transform, "Value", "10/10", 28, new Vector2(0, 0.5f), new Vector2(130, 44), new Vector2(52, 0), UiTheme.TextMain, TextAnchor.MiddleLeft);
        p.brawnBtn = PlusButton(brawnPill.Transform);
        // Hangs from the form, not from the stamina pill, so it does not follow when the pill is
        // moved.
        p.brawnsTime = Value(form.Transform, "Clock", "0:0", 20, new Vector2(0, 1), new Vector2(200, 26), new Vector2(322, -80), UiTheme.Teal, TextAnchor.MiddleLeft);
        p.brawnsTime.OutlineWidth = 1.2f;

        // title
        var title = Value(form.Transform, "Title", "IRONLAP", 84, Top, new Vector2(700, 110), new Vector2(0, -70), UiTheme.Accent);
        title.OutlineWidth = 3f;
        title.OutlineColor = new Color(0.1f, 0.05f, 0, 0.85f);
        var sub = Label(form.Transform, "Subtitle", "撞车 · 竞速 · 夺冠", "Wreck · Race · Win", 28, Top, new Vector2(600, 40), new Vector2(0, -178), UiTheme.TextMain);
        sub.OutlineWidth = 1.5f;

        // channel and settings, top right
        p.settingBtn = IconButton(form.Transform, "Settings", ShellIcons.Gear, "", "", new Vector2(1, 1), new Vector2(-24, -18), UiTheme.PanelBorder, 64);
        p.privacyBtn = IconButton(form.Transform, "Privacy", ShellIcons.Shield, "", "", new Vector2(1, 1), new Vector2(-100, -18), UiTheme.PanelBorder, 64);
        // Built but hidden, like More Games below. The three buttons stand 76 apart (24, 100, 176)
        // at size 64, so the hidden ones keep their slots and can be shown without moving
        // Settings.
        p.privacyBtn.GameObject.SetActive(false);
        p.moveBtn = IconButton(form.Transform, "More Games", ShellIcons.Games, "", "", new Vector2(1, 1), new Vector2(-176, -18), UiTheme.PanelBorder, 64);
        p.moveBtn.GameObject.SetActive(false);

        // reward entrances, left column
        var left = new Vector2(0, 0.5f);
        // The entrances form two staggered columns, at x 40 and x 160. Each steps down by 145, and
        // the second starts 72 lower (180 against 108), about half a step, so its buttons fall
        // between those of the first.
        p.signBtn = IconButton(form.Transform, "Sign-in", ShellIcons.Calendar, "签到", "Sign-in", left, new Vector2(40, 180), Color.Hex("#E0484A"));
        p.turnBtn = IconButton(form.Transform, "Lucky Wheel", ShellIcons.Wheel, "转盘", "Lucky Wheel", left, new Vector2(40, 35), Color.Hex("#8E44C9"));
        p.packBtn = IconButton(form.Transform, "Gift Pack", ShellIcons.Gift, "礼包", "Gift Pack", left, new Vector2(40, -110), Color.Hex("#E07A1F"));
        p.girdBtn = IconButton(form.Transform, "Nine Grid", ShellIcons.Grid, "九宫格", "Nine Grid", left, new Vector2(160, 108), Color.Hex("#2A9D8F"));
        p.drawBtn = IconButton(form.Transform, "Draw", ShellIcons.Draw, "抽奖", "Draw", left, new Vector2(160, -37), Color.Hex("#D4A017"));
        // shop and levels, right column
        var right = new Vector2(1, 0.5f);
        p.shopBtn = IconButton(form.Transform, "Car Shop", ShellIcons.Car, "购车", "Buy cars", right, new Vector2(-40, 115), Color.Hex("#2F6DB5"));
        p.itemShopBtn = IconButton(form.Transform, "Shop", ShellIcons.Cart, "商店", "Shop", right, new Vector2(-40, -30), Color.Hex("#C8352B"));
        // Must come after turnBtn is assigned, because the button is passed along as an argument.
        adverts.MenuAdvertWidgets.AddToMainPanel(form.Transform, p.turnBtn);
        // Reads the game object of each listed button, so all of them have to be built above. The
        // item shop button is not in this list.
        p.sceneEntrance.AddRange([p.signBtn.GameObject, p.turnBtn.GameObject, p.packBtn.GameObject, p.girdBtn.GameObject, p.drawBtn.GameObject, p.shopBtn.GameObject]);

        // play buttons, bottom
        p.playOneBtn = Button(form.Transform, "Garage", "进入车库", "Garage", new Vector2(250, 78), Bottom, new Vector2(-310, 48), primary: false, font: 30);
        // Widths of 250, 320 and 250 at x -310, 0 and 310 leave 25 units between neighbours;
        // widening one means shifting the outer two.
        p.playTwoBtn = Button(form.Transform, "Play", "开始游戏", "Play", new Vector2(320, 96), Bottom, new Vector2(0, 40), font: 40);
        p.levelsBtn = Button(form.Transform, "Levels", "选择关卡", "Levels", new Vector2(250, 78), Bottom, new Vector2(310, 48), primary: false, font: 30);

        p.OpenButtnAnime = true;
        p.fadeTime = 0.6f;
        p.buttons.AddRange([p.playOneBtn.GameObject, p.playTwoBtn.GameObject, p.levelsBtn.GameObject]);
    });

    /// <summary>
    /// Background capsule for one balance, hung from the top-left corner. Its corner radius of 24
    /// is close to half the height of 52, which makes the ends nearly round, and the sliced type
    /// keeps them so at this width. The caller adds icon, value and plus button as children.
    /// </summary>
    private static Image Pill(Transform parent, string name, Vector2 pos)
    {
        var pill = Ui.Image(name, parent, Color.White, UiArt.RoundedRect(24, UiTheme.Track.WithAlpha(0.85f), UiTheme.Track.WithAlpha(0.85f), UiTheme.PanelBorder, 2), ImageType.Sliced);
        pill.RectTransform.Place(new Vector2(0, 1), new Vector2(230, 52), pos);
        return pill;
    }

    private static Button PlusButton(Transform pill)
    {
        var b = IconButton(pill, "Add", ShellIcons.Plus, "", "", new Vector2(1, 0.5f), new Vector2(8, 0), Color.Hex("#27A35A"), 46);
        return b;
    }

    public static Template Level => Template.Create(nameof(LevelPanel), go =>
    {
        Root(go, 0.6f);
        var p = go.AddComponent<LevelPanel>();
        var form = Form(go, new Vector2(980, 560));
        Banner(form.Transform, "选择关卡", "Choose a Level", Color.Hex("#27A35A"));
        p.CloseBtn = Close(form.Transform);

        // Integer division rounded up, so a partly filled last page still counts. With 5 per page,
        // 12 levels give 16 / 5 = 3 pages and 10 give 14 / 5 = 2; an empty table gives none.
        int pageCount = (LevelTable.Count + LevelTable.PerPage - 1) / LevelTable.PerPage;
        var pages = new GameObject[pageCount];
        var buttons = new GameObject[LevelTable.Count];
        for (int page = 0; page < pageCount; page++)
        {
            // Pages all stretch over the same form and none is hidden here, so they overlap until
            // only one is left active through p.pages.
            var pg = Ui.Node("Page " + (page + 1).ToString(CultureInfo.InvariantCulture), form.Transform).Stretch();
            pages[page] = pg.GameObject;
            var pageNo = Value(pg.Transform, "Page Number", (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + pageCount.ToString(CultureInfo.InvariantCulture),
                22, Bottom, new Vector2(200, 30), new Vector2(0, 118), UiTheme.TextMuted);
            _ = pageNo;
            for (int k = 0; k < LevelTable.PerPage; k++)
            {
                // Level ids start at 1 while the button array starts at 0. With 5 per page, page 1
                // and k 2 give id 8, stored at index 7.
                int id = page * LevelTable.PerPage + k + 1;
                // Ends a partly filled last page; without it the lookup and the array write below
                // would run past the last level.
                if (id > LevelTable.Count) break;
                // Subtracting 2 centres a row of five: x runs -344, -172, 0, 172, 344, with 22
                // units between tiles 150 wide. A sixth tile would be centred at 516, outside the
                // form's half width of 490, so a larger PerPage needs a new layout.
                var btn = LevelButton(pg.Transform, id, new Vector2((k - 2) * 172f, 40));
                // id is declared inside the loop body, so each handler keeps its own level.
                // Capturing page or k instead would give every handler their final values.
                btn.OnClick.AddListener(() => p.GetClickLevelID(id));
                buttons[id - 1] = btn.GameObject;
            }
        }
        // Handed over once complete: the pages together hold at least LevelTable.Count slots, so
        // no entry of either array is left null.
        p.pages = pages;
        p.levelButtons = buttons;

        var prev = IconButton(form.Transform, "Previous Page", UiIcons.ArrowLeft, "", "", new Vector2(0, 0.5f), new Vector2(-30, 40), UiTheme.PanelBorder, 64);
        // The handlers are bound to this panel instance, which is why the component is added
        // before the arrows are made.
        prev.OnClick.AddListener(p.PagePrev);
        var next = IconButton(form.Transform, "Next Page", UiIcons.ArrowRight, "", "", new Vector2(1, 0.5f), new Vector2(30, 40), UiTheme.PanelBorder, 64);
        next.OnClick.AddListener(p.PageNext);
        p.unlockBtn = Button(form.Transform, "Unlock", "看视频解锁下一关", "Watch a video: unlock the next level", new Vector2(480, 66), Bottom, new Vector2(0, 34), font: 24);
        p.shopBtn = IconButton(form.Transform, "Shop", ShellIcons.Cart, "商店", "Shop", new Vector2(0, 0), new Vector2(40, 24), Color.Hex("#C8352B"), 76);
    });

    /// <summary>
    /// Builds one level tile whose look follows the level's mode. The id must be in the table: the
    /// "!" only silences the null warning, and a missing level would throw on the next line.
    /// </summary>
    private static Button LevelButton(Transform parent, int id, Vector2 pos)
    {
        var level = LevelTable.Get(id)!;
        // Only Demolition counts as an arena; any other mode gets the race tile, flag and caption,
        // so a new mode would look like a race until it is handled here.
        bool arena = level.Mode == SceneMode.Demolition;
        var img = Ui.Image("Level " + id.ToString(CultureInfo.InvariantCulture), parent, Color.White, ShellPictures.LevelTile(arena));
        img.RectTransform.Place(Center, new Vector2(150, 190), pos);
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // Copies the existing colour set and replaces just the disabled tint, a bluish grey that
        // darkens the tile image when the button is not interactable.
        b.Colors = b.Colors with { Disabled = new Color(0.55f, 0.55f, 0.6f, 1f) };
        // child 0: the face; child 1: the lock mark over it
        var face = Ui.Node("Face", img.Transform).Stretch();
        var number = Value(face.Transform, "Number", id.ToString(CultureInfo.InvariantCulture), 64, Center, new Vector2(140, 80), new Vector2(0, 22));
        number.OutlineWidth = 2.5f;
        number.OutlineColor = new Color(0, 0, 0, 0.6f);
        Icon(face.Transform, "Mode", arena ? ShellIcons.Car : ShellIcons.Flag, Color.White, Top, new Vector2(34, 34), new Vector2(0, -22));
        var caption = Label(face.Transform, "Kind", arena ? "竞技场" : "赛道", arena ? "Arena" : "Race", 20, Bottom, new Vector2(140, 26), new Vector2(0, 40));
        caption.OutlineWidth = 1.2f;
        var where = Value(face.Transform, "Place", SceneLabel(level.Scene), 16, Bottom, new Vector2(140, 24), new Vector2(0, 16), UiTheme.TextMain);
        where.OutlineWidth = 1f;
        // Must be created after Face to stay child 1; a node inserted before either would shift
        // the indices. It starts active, so the tile looks locked until this object is hidden.
        var lockMark = Ui.Image("Lock", img.Transform, new Color(0.05f, 0.07f, 0.12f, 0.72f), UiArt.RoundedRect(18, Color.White), ImageType.Sliced);
        lockMark.RectTransform.Stretch(6);
        // Keeps the dark cover from catching the pointer, which then reaches the tile image
        // beneath it.
        lockMark.RaycastTarget = false;
        Icon(lockMark.Transform, "Padlock", UiIcons.Lock, UiTheme.Focus, Center, new Vector2(64, 64), new Vector2(0, 10));
        return b;
    }

    /// <summary>
    /// Splits the one joined scene name for display; others, such as "Harbour", are shown as they
    /// are. The result goes into a Value, which takes a single text, so it reads the same in both
    /// languages. A new scene with a joined name needs its own case.
    /// </summary>
    private static string SceneLabel(string scene) => scene switch
    {
        "SnowValley" => "Snow Valley",
        _ => scene,
    };

    public static Template Unlock => Template.Create(nameof(UnlockPanel), go =>
    {
        Root(go, 0.55f);
        var p = go.AddComponent<UnlockPanel>();
        var form = Form(go, new Vector2(560, 320));
        Banner(form.Transform, "解锁关卡", "Unlock Level", Color.Hex("#27A35A"));
        Icon(form.Transform, "Padlock", UiIcons.Lock, UiTheme.Focus, Center, new Vector2(72, 72), new Vector2(0, 50));
        Label(form.Transform, "Body", "观看一段视频即可解锁下一关。", "Watch a video to unlock the next level.", 26, Center, new Vector2(500, 60), new Vector2(0, -20));
        p.unLockBtn = Button(form.Transform, "Watch", "看视频", "Watch video", new Vector2(220, 64), Bottom, new Vector2(0, 30));
        p.closeBtn = Close(form.Transform);
        // Only the video button joins the list; the close button is reachable through closeBtn
        // alone.
        p.buttons.Add(p.unLockBtn.GameObject);
    });
}
