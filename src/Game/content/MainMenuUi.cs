/*
 * Builds the garage menu as a tree of UI objects and fills in the fields of the components that
 * run it, such as UIMain, UICars and UICarCustomization. Build is the entry point: it makes the
 * canvas, then the screens in a fixed order, and only then wires the buttons that need several
 * screens at once. The main garage screens swap by SetActive: opening one hides Main, and its Back
 * button shows Main again, which is why the builders are handed that object. Small builders at the
 * top place every kind of widget by anchor, size and offset. Register stands apart from Build and
 * makes the coin offer available as a resource.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The garage's screens, built in code: the top bar (coins, rank, rewards, name), the car browser on
/// the object "Main", the catalogue, the five customization pages with their unlock panels, the
/// test-drive panel with its quit question, and the shell's coin offer.
/// The menu object's first child holds the screens: child 1 is the idle overlay, child 3 the browser.
/// </summary>
public static class MainMenuUi
{
    /// <summary>
    /// Adds the coin offer under the key "UI/GetCoinsPanel". The check makes repeated calls
    /// harmless, and the lambda puts off building the template until the resource is asked for.
    /// </summary>
    public static void Register()
    {
        if (!Resources.IsRegistered("UI/" + nameof(GetCoinsPanel)))
            Resources.Register("UI/" + nameof(GetCoinsPanel), () => GetCoinsLayout);
    }

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Returns the UIMain that the other builders fill in as they go. CarCustomization.I must
    /// already exist when this runs, because the upgrades page reads its number of levels to decide
    /// how many buttons to make.
    /// </summary>
    public static UIMain Build(SmoothFollow garageCam, Transform testDriveCameraStart, Transform freeDriveSpawn)
    {
        var canvas = Ui.CreateCanvas("Main Menu", 10);
        var menuGo = canvas.GameObject;
        var screens = Ui.Node("Screens", canvas.Transform).Stretch();
        // The component is added before any screen is built because the builders store widgets in
        // its fields and pass its methods as click handlers.
        var menu = menuGo.AddComponent<UIMain>();
        menu.canvas = canvas;
        menu.garageCam = garageCam;
        menu.testDriveCameraStart = testDriveCameraStart;
        menu.freeDriveSceneTransitionSpawn = freeDriveSpawn;
        menu.pnlMain = screens.GameObject;

        // The next four nodes must be created in this order, since a node's child index comes from
        // when it is added. A new node put between them would shift Main away from index 3; add
        // further screens after it.
        var top = TopBar(screens.Transform, menu);                  // child 0
        var idle = IdleOverlay(screens.Transform);                  // child 1
        var notices = Ui.Node("Notices", screens.Transform).Stretch(); // child 2
        var main = Ui.Node("Main", screens.Transform).Stretch();    // child 3: the garage menu
        _ = top; _ = idle;
        Notices(notices.Transform, menu);
        // The notes hang from Main, so they disappear with the browser whenever another screen
        // replaces it.
        PromoContent.UpdateNotes(main.Transform, new Vector2(0f, 1f), new Vector2(20, -380));

        var browser = Browser(main.Transform, menu);
        // These three builders get Main so that their screens can lead back to it. They come
        // before WireBrowserButtons, which needs the finished objects for its click handlers.
        var custom = Customization(screens.Transform, main.GameObject);
        var catalog = Catalog(screens.Transform, main.GameObject);
        var play = TrackMenuUi.Build(screens.Transform, main.GameObject);
        WireBrowserButtons(main.Transform, browser, menu, custom, catalog, play);
        // Passes each unlock in the browser on to the catalogue so that its card can follow. The
        // catalogue is looked up when the event fires, and nothing happens if there is no instance
        // at that moment.
        browser.CarUnlocked += i => UICarCatalog.I?.OnCarUnlock(i);

        // These panels hang from the canvas, beside the node held in pnlMain, so hiding pnlMain
        // does not hide them.
        TestDrivePanels(canvas.Transform, menu);
        // Needs the finished top bar, because it looks up the name button there and gives it its
        // click action.
        NameChange(screens.Transform, top);
        adverts.MenuAdvertWidgets.AddToMainMenu(canvas.Transform, screens, main);
        return menu;
    }

    // ---------- small builders ----------

    internal static Button Btn(Transform parent, string name, string zh, string en, Vector2 size, Vector2 anchor, Vector2 pos, Action onClick, bool primary = true, float font = 24)
    {
        // The size goes in twice: the theme builds the button with it, and Place sets it again
        // together with the anchor and offset. With an anchor on the top or right edge, callers
        // pass negative offsets to move inwards.
        var b = UiTheme.Button(parent, name, zh, en, size, primary);
        b.RectTransform().Place(anchor, size, pos);
        // Changes only the first text found under the button, and skips the step if there is none.
        // Texts added later by the caller keep their own size.
        if (b.GetComponentInChildren<Text>() is { } t) t.FontSize = font;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Inside this class the method's name hides the type of the same name in expressions, so calls
    /// to the type's Of method have to be written as Engine.UI.RectTransform.Of.
    /// </summary>
    internal static RectTransform RectTransform(this Button b) => Engine.UI.RectTransform.Of(b.GameObject);

    /// <summary>
    /// For captions that exist in both languages. Use Value for numbers, names and other text that
    /// a component writes at run time, since a language switch must not replace those.
    /// </summary>
    internal static Text Lbl(Transform parent, string name, string zh, string en, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiTheme.Label(parent, name, zh, en, size, color, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    internal static Text Value(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // Goes straight to Ui.Text with a single string, so no language pair is attached. A
        // missing colour becomes the theme's main text colour.
        var t = Ui.Text(name, parent, text, size, color ?? UiTheme.TextMain, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    internal static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var p = UiTheme.Panel(parent, name);
        p.RectTransform.Place(anchor, size, pos);
        return p;
    }

    internal static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, float size, Vector2 pos)
    {
        var i = Ui.Image(name, parent, color, sprite);
        i.RectTransform.Place(anchor, new Vector2(size, size), pos);
        // Icons often lie on top of buttons. With the raycast target off, a click on the icon
        // reaches the button beneath it.
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// Makes a caption with a horizontal bar beside it, where y is the top of the caption. The
    /// caption is 28 high and the track 14, so lowering the track by 7 lines up their centres: for
    /// y = -90 both are centred on -104.
    /// </summary>
    private static ImageSmoothFill Bar(Transform parent, string name, string zh, string en, float y, Color color)
    {
        Lbl(parent, name + " Label", zh, en, 20, new Vector2(0, 1), new Vector2(120, 28), new Vector2(20, y), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        var track = Ui.Image(name + " Track", parent, Color.White, UiArt.RoundedRect(6, UiTheme.Track), ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0, 1), new Vector2(200, 14), new Vector2(140, y - 7));
        // The sprite is white so that the given colour tints it unchanged. The Filled type draws
        // only the share set in FillAmount, which is zero here, so the bar is empty until its
        // component is given a value.
        var fill = Ui.Image(name, track.Transform, color, UiArt.RoundedRect(6, Color.White), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RectTransform.Stretch();
        return fill.GameObject.AddComponent<ImageSmoothFill>();
    }

    /// <summary>
    /// Builds a question over a dimmed backdrop and returns it hidden; the caller shows it with
    /// SetActive(true). Neither button closes it by itself, so the yes and no handlers must hide
    /// the returned object. The body text is handed out for callers that change the wording later.
    /// </summary>
    internal static GameObject Dialog(Transform parent, string name, string zh, string en, out Text body, Action yes, Action no, string yesZh = "确定", string yesEn = "Yes", string noZh = "取消", string noEn = "No")
    {
        var dim = Ui.Image(name, parent, new Color(0, 0, 0, 0.55f));
        dim.RectTransform.Stretch();
        // The form has to stay the first child of the backdrop, because UnlockPanel fetches it
        // with GetChild(0).
        var form = Panel(dim.Transform, "Form", Center, new Vector2(520, 280), Vector2.Zero);
        body = Lbl(form.Transform, "Text", zh, en, 28, new Vector2(0.5f, 1), new Vector2(470, 120), new Vector2(0, -30));
        Btn(form.Transform, "Yes", yesZh, yesEn, new Vector2(190, 60), new Vector2(0.5f, 0), new Vector2(-110, 30), yes);
        Btn(form.Transform, "No", noZh, noEn, new Vector2(190, 60), new Vector2(0.5f, 0), new Vector2(110, 30), no, primary: false);
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    // ---------- screens ----------

    private static RectTransform TopBar(Transform parent, UIMain menu)
    {
        var bar = Ui.Image("Top Bar", parent, UiTheme.PanelBottom.WithAlpha(0.88f));
        var rt = bar.RectTransform;
        // The anchors span the parent's top edge, so a width delta of 0 means full width, with a
        // height of 74. Catalog leaves the same 74 free at its top; change both together.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 74); rt.AnchoredPosition = Vector2.Zero;

        // rank badge
        Icon(bar.Transform, "Rank Star", UiIcons.Star, UiTheme.Focus, new Vector2(0, 0.5f), 44, new Vector2(16, 0));
        // The zero is only a first value. The text is stored in the menu component, which needs
        // the reference to show the real rank.
        menu.txtPlayerRank = Value(bar.Transform, "Rank", "0", 26, new Vector2(0, 0.5f), new Vector2(50, 40), new Vector2(64, 8), UiTheme.TextMain, TextAnchor.MiddleLeft);
        var track = Ui.Image("Rank Track", bar.Transform, Color.White, UiArt.RoundedRect(4, UiTheme.Track), ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 8), new Vector2(64, -18));
        var fill = Ui.Image("Rank Progress", track.Transform, UiTheme.Teal, UiArt.RoundedRect(4, Color.White), ImageType.Filled);
        fill.RectTransform.Stretch();
        menu.imgPlayerRankProgress = fill;

        // player name (opens the editor)
        var nameBtn = Btn(bar.Transform, "Player Name", "", "", new Vector2(200, 50), new Vector2(0, 0.5f), new Vector2(170, 0), () => { }, primary: false);
        // the name is the player's own text, never swapped for a language version
        if (nameBtn.GameObject.GetComponentInChildren<LanguageTextComponent>() is { } nameLang) EngineObject.DestroyImmediate(nameLang);

        // base coins
        var coins = Ui.Image("Coins", bar.Transform, Color.White, UiArt.RoundedRect(12, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        coins.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(190, 50), new Vector2(390, 0));
        Icon(coins.Transform, "Coin", UiIcons.Coin, UiTheme.Focus, new Vector2(0, 0.5f), 36, new Vector2(8, 0));
        var coinText = Value(coins.Transform, "Value", "0", 28, new Vector2(1, 0.5f), new Vector2(140, 44), new Vector2(-10, 0), UiTheme.Focus, TextAnchor.MiddleRight);
        var elements = bar.GameObject.AddComponent<UIElementsMainMenu>();
        var counter = coinText.GameObject.AddComponent<UITextCounter>();
        // The counter gets its text before SetTarget is called, so it has somewhere to write the
        // first value.
        counter.txt = coinText;
        int coinsNow = Serialization.GetCoins();
        // The saved balance is passed as both of the first two arguments, so there is no
        // difference to count through when the menu opens.
        counter.SetTarget(coinsNow, coinsNow, 250f, false);
        elements.moneyText = counter;

        // rewards
        var ad = Btn(bar.Transform, "Daily Ad Reward", "看广告 +1500", "Advert +1500", new Vector2(190, 50), new Vector2(1, 0.5f), new Vector2(-430, 0), menu.DailyAdMoney, font: 20);
        menu.dailyAdMoneyButton = ad;
        // The figures in this text are a placeholder and set no limit. The reference is stored in
        // the menu so that the text can be rewritten.
        menu.dailyAdMoneyUsed = Value(ad.Transform, "Used", "0/10", 16, new Vector2(1, 0), new Vector2(60, 20), new Vector2(-4, -18), UiTheme.TextMuted, TextAnchor.MiddleRight);
        ad.GameObject.AddComponent<UIFreeMoney>();
        // The amount in the caption is fixed text and is not read from the handler, so a changed
        // reward needs the caption changed in both languages. The three reward buttons are placed
        // from the right edge: share covers -220 to -40, video -412 to -232 and the advert button
        // -620 to -430.
        var video = Btn(bar.Transform, "Video Reward", "视频 +5000", "Video +5000", new Vector2(180, 50), new Vector2(1, 0.5f), new Vector2(-232, 0), menu.DailyFreeMoney, font: 20);
        menu.dailyFreeMoneyButton = video;
        var share = Btn(bar.Transform, "Share Reward", "分享 +5000", "Share +5000", new Vector2(180, 50), new Vector2(1, 0.5f), new Vector2(-40, 0), menu.ShareFreeMoney, primary: false, font: 20);
        menu.shareFreeMoney = share.GameObject;
        menu.shareMoneyUsed = Value(share.Transform, "Used", "0/1", 16, new Vector2(1, 0), new Vector2(60, 20), new Vector2(-4, -18), UiTheme.TextMuted, TextAnchor.MiddleRight);
        return rt;
    }

    private static GameObject IdleOverlay(Transform parent)
    {
        // shown over the garage while the shell's own menu is up; the garage menu starts in charge
        var idle = Ui.Node("Idle Overlay", parent).Stretch();
        var shade = Ui.Image("Shade", idle.Transform, new Color(0, 0, 0, 0.35f));
        shade.RectTransform.Stretch();
        Lbl(idle.Transform, "Title", "车库", "Garage", 64, new Vector2(0.5f, 0.5f), new Vector2(600, 90), Vector2.Zero, UiTheme.TextMain);
        idle.GameObject.SetActive(false);
        return idle.GameObject;
    }

    /// <summary>
    /// Two small notes below the top bar, one above the other. Each is 44 high: the first covers
    /// -84 to -128 and the second -134 to -178, so both can be visible without overlapping.
    /// </summary>
    private static void Notices(Transform parent, UIMain menu)
    {
        var none = Panel(parent, "No Advert", new Vector2(1, 1), new Vector2(300, 44), new Vector2(-330, -84));
        Lbl(none.Transform, "Text", "暂无广告可看", "No advert available now", 18, Center, new Vector2(290, 40), Vector2.Zero, UiTheme.TextMuted);
        menu.noAdAvailable = none.GameObject;
        var tomorrow = Panel(parent, "Come Back Tomorrow", new Vector2(1, 1), new Vector2(300, 44), new Vector2(-330, -134));
        Lbl(tomorrow.Transform, "Text", "明天再来领奖励", "Come back tomorrow for more", 18, Center, new Vector2(290, 40), Vector2.Zero, UiTheme.TextMuted);
        tomorrow.GameObject.SetActive(false);
        menu.comeBackTomorrow = tomorrow.GameObject;
    }

    /// <summary>
    /// Puts UICars on Main itself, so the browser goes inactive together with its widgets when
    /// another screen opens. The customize, test-drive, play and select fields are still empty on
    /// return; WireBrowserButtons fills them.
    /// </summary>
    private static UICars Browser(Transform main, UIMain menu)
    {
        var cars = main.GameObject.AddComponent<UICars>();

        // name, place in the list and the performance bars
        var info = Panel(main, "Car Info", new Vector2(0, 1), new Vector2(380, 270), new Vector2(20, -96));
        cars.carInfo = info.GameObject;
        cars.txtCarName = Value(info.Transform, "Name", "", 34, new Vector2(0, 1), new Vector2(340, 46), new Vector2(20, -14), UiTheme.TextMain, TextAnchor.MiddleLeft);
        cars.txtCarIndex = Value(info.Transform, "Index", "1/1", 22, new Vector2(1, 1), new Vector2(90, 30), new Vector2(-16, -22), UiTheme.Accent, TextAnchor.MiddleRight);
        // The bars get a node of their own so that they can be hidden while the car's name and
        // index stay visible in the same panel.
        var perf = Ui.Node("Performance", info.Transform).Stretch();
        cars.performance = perf.GameObject;
        cars.speed = Bar(perf.Transform, "Speed", "速度", "Speed", -90, UiTheme.Accent);
        cars.durability = Bar(perf.Transform, "Durability", "耐久", "Durability", -130, UiTheme.Teal);
        cars.handling = Bar(perf.Transform, "Handling", "操控", "Handling", -170, Color.Hex("#6FA8FF"));
        cars.wheight = Bar(perf.Transform, "Weight", "重量", "Weight", -210, Color.Hex("#C9CCD1"));

        // the unlock group: price in shell coins, the shell balance, unlock and video unlock
        var unlock = Panel(main, "Unlock", new Vector2(1, 0), new Vector2(360, 190), new Vector2(-20, 112));
        // The whole group is one object, so price, balance and both unlock buttons can be shown or
        // hidden in one step.
        cars.unlock = unlock.GameObject;
        Icon(unlock.Transform, "Lock", UiIcons.Lock, UiTheme.Focus, new Vector2(0, 1), 34, new Vector2(18, -16));
        Lbl(unlock.Transform, "Price Label", "价格", "Price", 20, new Vector2(0, 1), new Vector2(90, 30), new Vector2(60, -18), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        Icon(unlock.Transform, "Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0, 1), 30, new Vector2(160, -18));
        cars.txtUnlockCost = Value(unlock.Transform, "Price", "0", 30, new Vector2(0, 1), new Vector2(150, 36), new Vector2(196, -15), UiTheme.Focus, TextAnchor.MiddleLeft);
        Lbl(unlock.Transform, "Balance Label", "我的金币", "Your coins", 18, new Vector2(0, 1), new Vector2(140, 26), new Vector2(60, -58), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        Icon(unlock.Transform, "Shell Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0, 1), 22, new Vector2(196, -60));
        cars.txtShellCoins = Value(unlock.Transform, "Balance", "0", 22, new Vector2(0, 1), new Vector2(120, 26), new Vector2(224, -58), UiTheme.TextMain, TextAnchor.MiddleLeft);
        cars.btnUnlock = Btn(unlock.Transform, "Unlock", "解锁", "Unlock", new Vector2(160, 56), new Vector2(0, 0), new Vector2(16, 16), cars.UnlockCurrentCar);
        // The dialog is built further down, so videoPanel is still unset here. The lambda reads
        // the field at the click, by which time it is filled.
        var adBtn = Btn(unlock.Transform, "Video Unlock", "看视频解锁", "Video unlock", new Vector2(160, 56), new Vector2(1, 0), new Vector2(-16, 16), () => cars.videoPanel?.SetActive(true), primary: false, font: 20);
        cars.btnAd = adBtn.GameObject;

        var suggestion = Panel(main, "Suggestion", Center, new Vector2(400, 120), new Vector2(0, -200));
        Lbl(suggestion.Transform, "Text", "更多车辆即将推出", "More cars coming soon", 24, Center, new Vector2(380, 100), Vector2.Zero);
        suggestion.GameObject.SetActive(false);
        cars.pnlCarSuggestion = suggestion.GameObject;

        // The question never changes, so its text is discarded. Both answers go to UICars, which
        // also has to close the panel, as Dialog does not.
        cars.videoPanel = Dialog(main, "Video Unlock Panel", "看一段视频免费解锁这辆车?", "Watch a video to unlock this car?", out _, cars.VIDEOpanelYes, cars.VIDEOpanelNo);
        return cars;
    }

    /// <summary>
    /// Kept apart from Browser because these buttons open screens that are built after it. Apart
    /// from the arrows, each handler here either swaps screens, starts a drive or loads a scene.
    /// </summary>
    private static void WireBrowserButtons(Transform main, UICars cars, UIMain menu, GameObject custom, GameObject catalog, TrackMenuUi.Screens play)
    {
        // The arrows pass a step of -1 or 1, not a car index. The left one starts at x = 420,
        // which leaves 20 free beside the info panel that ends at 400.
        var left = Btn(main, "Previous Car", "", "", new Vector2(76, 96), new Vector2(0, 0.5f), new Vector2(420, -10), () => cars.SwitchCar(-1), primary: false);
        Icon(left.Transform, "Arrow", UiIcons.ArrowLeft, Color.White, Center, 50, Vector2.Zero);
        var right = Btn(main, "Next Car", "", "", new Vector2(76, 96), new Vector2(1, 0.5f), new Vector2(-20, -10), () => cars.SwitchCar(1), primary: false);
        Icon(right.Transform, "Arrow", UiIcons.ArrowRight, Color.White, Center, 50, Vector2.Zero);

        var row = Ui.Node("Actions", main);
        // Four buttons, each 190 wide and 204 apart, start at 0, 204, 408 and 612. The last ends
        // at 802, so the row of 820 has no room for a fifth.
        row.Place(new Vector2(0, 0), new Vector2(820, 64), new Vector2(20, 20));
        cars.btnCustomize = Btn(row.Transform, "Customize", "改装", "Customize", new Vector2(190, 60), new Vector2(0, 0), new Vector2(0, 0), () =>
        {
            // Main is hidden as the other screen is shown, so the two never take clicks together.
            // The Back button in Customization does the reverse.
            main.GameObject.SetActive(false);
            custom.SetActive(true);
        });
        cars.btnTestDrive = Btn(row.Transform, "Test Drive", "试驾", "Test drive", new Vector2(190, 60), new Vector2(0, 0), new Vector2(204, 0), () => menu.TestDrive(true));
        Btn(row.Transform, "Catalogue", "车辆图鉴", "Catalogue", new Vector2(190, 60), new Vector2(0, 0), new Vector2(408, 0), () =>
        {
            main.GameObject.SetActive(false);
            catalog.SetActive(true);
        }, primary: false);
        Btn(row.Transform, "Car Reveal", "开箱", "Car reveal", new Vector2(190, 60), new Vector2(0, 0), new Vector2(612, 0), () =>
        {
            // Uses the Utility object for the load when there is one. Without it the scene is
            // loaded directly, so the button also works in a session where that object was not
            // created.
            if (Utility.Exists) Utility.I.LoadLevel(CarUnlockScene.Name);
            else EngineContext.Current.Scenes.LoadScene(CarUnlockScene.Name);
        }, primary: false);
        var playBtn = Btn(main, "Play", "开始", "Play", new Vector2(200, 64), new Vector2(1, 0), new Vector2(-20, 20), () =>
        {
            // The car on show is selected before the mode screen opens, so the steps that follow
            // start with that choice already made.
            cars.SelectCurrentCar();
            play.OpenModes();
        });
        // Both fields refer to the same control, one as an object and one as a button. Hiding
        // btnPlay therefore hides btnSelect too.
        cars.btnPlay = playBtn.GameObject;
        cars.btnSelect = playBtn;
        Btn(main, "Settings", "设置", "Settings", new Vector2(160, 50), new Vector2(1, 1), new Vector2(-20, -86), play.OpenSettings, primary: false, font: 22);
    }

    private static GameObject Catalog(Transform parent, GameObject main)
    {
        var screen = Ui.Image("Catalogue", parent, UiTheme.Backdrop.WithAlpha(0.94f));
        screen.RectTransform.Stretch();
        var rtop = screen.RectTransform;
        // Ends the screen 74 below the top edge, the height of the top bar, so the coins and the
        // name stay visible above the catalogue.
        rtop.OffsetMax = new Vector2(0, -74);
        var catalog = screen.GameObject.AddComponent<UICarCatalog>();
        Lbl(screen.Transform, "Title", "车辆图鉴", "Car catalogue", 36, new Vector2(0, 1), new Vector2(400, 50), new Vector2(30, -16), UiTheme.Accent, TextAnchor.MiddleLeft);
        Lbl(screen.Transform, "Owned Label", "已拥有", "Owned", 24, new Vector2(0, 1), new Vector2(120, 50), new Vector2(440, -16), UiTheme.TextMuted, TextAnchor.MiddleRight);
        catalog.txtOwnedTotal = Value(screen.Transform, "Owned Total", "0/0", 30, new Vector2(0, 1), new Vector2(120, 50), new Vector2(570, -16), UiTheme.TextMain, TextAnchor.MiddleLeft);
        Btn(screen.Transform, "Close", "返回", "Back", new Vector2(160, 56), new Vector2(1, 1), new Vector2(-24, -14), () =>
        {
            screen.GameObject.SetActive(false);
            main.SetActive(true);
        }, primary: false);

        var view = Ui.Image("View", screen.Transform, Color.White, UiArt.RoundedRect(12, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        view.RectTransform.Stretch();
        view.RectTransform.OffsetMin = new Vector2(24, 24);
        // Leaves the top 84 of the screen to the title row, which reaches down to 66. The mask
        // added next clips cards that scroll past the edge of this view.
        view.RectTransform.OffsetMax = new Vector2(-24, -84);
        view.GameObject.AddComponent<Mask>();
        var content = Ui.Node("Content", view.Transform);
        // Pinned to the top edge with its pivot there, so the content grows downwards when its
        // height is set and the first group stays at the top.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        var layout = content.GameObject.AddComponent<UICarCatalogLayout>();

        // Both lists are read by group index and need at least UICarCatalog.GroupCount entries;
        // with fewer, the loop below throws. The same index ties a name to its owned count and to
        // the parent of its cards, so the order matters.
        string[] en = ["Class D", "Class C", "Class B", "Class A", "Class S", "Class X", "Special"];
        string[] zh = ["D 级", "C 级", "B 级", "A 级", "S 级", "X 级", "特殊"];
        for (int j = 0; j < UICarCatalog.GroupCount; j++)
        {
            var group = Ui.Node(en[j], content.Transform);
            group.AnchorMin = new Vector2(0, 1); group.AnchorMax = new Vector2(1, 1); group.Pivot = new Vector2(0.5f, 1);
            // The width delta of -20 leaves a margin of 10 on either side. The height of 40 covers
            // just the header, and the cards start right below it at -40.
            group.SizeDelta = new Vector2(-20, 40);
            Lbl(group.Transform, "Header", zh[j], en[j], 26, new Vector2(0, 1), new Vector2(200, 36), new Vector2(16, 0), UiTheme.Accent, TextAnchor.MiddleLeft);
            catalog.txtCarGroupOwned[j] = Value(group.Transform, "Owned", "0/0", 22, new Vector2(0, 1), new Vector2(100, 36), new Vector2(220, 0), UiTheme.TextMuted, TextAnchor.MiddleLeft);
            var cards = Ui.Node("Cards", group.Transform);
            cards.AnchorMin = new Vector2(0, 1); cards.AnchorMax = new Vector2(1, 1); cards.Pivot = new Vector2(0.5f, 1);
            cards.AnchoredPosition = new Vector2(0, -40);
            cards.SizeDelta = Vector2.Zero;
            var grid = cards.GameObject.AddComponent<GridLayoutGroup>();
            // With the spacing of 14, a card's neighbour starts 234 to the right and the next row
            // 164 below. The icon, name and price offsets of the card template are fitted to this
            // cell size.
            grid.CellSize = new Vector2(220, 150);
            grid.Spacing = new Vector2(14, 14);
            grid.Padding = new Padding(16, 16, 6, 6);
            cards.GameObject.AddComponent<ContentSizeFitter>();
            catalog.carGroupParents[j] = cards.Transform;
            // The layout gets the group and its card container as a pair, in the same order as the
            // class names.
            layout.classes.Add(new UICarCatalogLayout.Group(group, cards));
        }

        // the card template lies under the first group
        var card = Ui.Image("Card", catalog.carGroupParents[0], Color.White, UiTheme.SecondarySprite, ImageType.Sliced);
        var element = card.GameObject.AddComponent<UICarCatalogCarElement>();
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;
        element.button = button;
        element.imgIcon = Ui.Image("Icon", card.Transform, Color.White);
        element.imgIcon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(190, 86), new Vector2(0, -6));
        // The card as a whole is the button, so the picture must let clicks through.
        element.imgIcon.RaycastTarget = false;
        element.txtName = Value(card.Transform, "Name", "", 20, new Vector2(0.5f, 0), new Vector2(200, 26), new Vector2(0, 30));
        // the price, with its coin, shows only on a locked car's card
        element.txtPrice = Value(card.Transform, "Price", "0", 20, new Vector2(0.5f, 0), new Vector2(110, 26), new Vector2(14, 4), UiTheme.Focus, TextAnchor.MiddleLeft);
        // The coin is a child of the price text, so hiding the price hides both. Its offset of -26
        // puts the coin, 20 wide, to the left of the text with a gap of 6.
        Icon(element.txtPrice.Transform, "Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0, 0.5f), 20, new Vector2(-26, 0));
        catalog.template = element;
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Builds a side panel with one page per tab. The pages are made first and the tabs after them,
    /// because each tab needs its page for the click handler and for the pair it registers.
    /// </summary>
    private static GameObject Customization(Transform parent, GameObject main)
    {
        var screen = Ui.Node("Customization", parent).Stretch();
        var tabsComp = screen.GameObject.AddComponent<UICarCustomization>();
        var side = Panel(screen.Transform, "Side", new Vector2(1, 0.5f), new Vector2(520, 560), new Vector2(-16, -30));
        Btn(screen.Transform, "Back", "返回", "Back", new Vector2(160, 56), new Vector2(0, 0), new Vector2(20, 20), () =>
        {
            screen.GameObject.SetActive(false);
            main.SetActive(true);
            // The browser is reloaded after Main is active again, so changes made on these pages
            // show up at once. Nothing happens if there is no browser instance.
            UICars.I?.ReloadUI();
        }, primary: false);

        string[] tabEn = ["Colours", "Decals", "Wheels", "Upgrades", "Number"];
        string[] tabZh = ["颜色", "贴花", "轮毂", "升级", "车号"];
        var pages = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            var page = Ui.Node(tabEn[i] + " Page", side.Transform).Stretch();
            // Keeps the top 70 of the panel free for the tabs, which end at 60.
            page.OffsetMax = new Vector2(0, -70);
            // Pages start hidden; SwitchToTab is given the page that should show.
            page.GameObject.SetActive(false);
            pages[i] = page.GameObject;
        }
        for (int i = 0; i < 5; i++)
        {
            // The lambda needs its own copy of the index. A for loop has a single variable that
            // all the lambdas would share, so after the loop each tab would ask for pages[5] and
            // fail.
            int k = i;
            // Five tabs, each 96 wide and 101 apart, run from 8 to 508 in a panel of 520. A sixth
            // needs narrower tabs or a wider panel.
            var tab = Btn(side.Transform, tabEn[i] + " Tab", tabZh[i], tabEn[i], new Vector2(96, 50), new Vector2(0, 1), new Vector2(8 + i * 101, -10), () => tabsComp.SwitchToTab(pages[k]), primary: false, font: 19);
            var border = Ui.Image("Selected", tab.Transform, UiTheme.Accent, UiArt.Frame(14, UiTheme.Accent, 3), ImageType.Sliced);
            border.RectTransform.Stretch(-2);
            border.RaycastTarget = false;
            tabsComp.tabs.Add(new UICarCustomization.Tab(pages[i], border.GameObject));
        }

        // The first three pages also get the screen, because their unlock dialogs must cover all
        // of it and not just the page.
        ColoursPage(pages[0].Transform, screen.Transform);
        DecalsPage(pages[1].Transform, screen.Transform);
        WheelsPage(pages[2].Transform, screen.Transform);
        UpgradesPage(pages[3].Transform);
        NumberPage(pages[4].Transform);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// The top argument is the offset from the page's upper edge, so it is negative. The width
    /// delta of -24 leaves a margin of 12 on either side.
    /// </summary>
    private static RectTransform Grid(Transform page, float top, Vector2 cell)
    {
        var g = Ui.Node("Grid", page);
        g.AnchorMin = new Vector2(0, 1); g.AnchorMax = new Vector2(1, 1); g.Pivot = new Vector2(0.5f, 1);
        g.SizeDelta = new Vector2(-24, 360);
        g.AnchoredPosition = new Vector2(0, top);
        var grid = g.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = Padding.All(4);
        return g;
    }

    /// <summary>
    /// Builds one option cell with everything the element class refers to, and returns it as the
    /// grid's template. The pages then set what differs, such as the sprite of a colour swatch.
    /// </summary>
    private static TElement OptionTemplate<TElement>(Transform grid, Vector2 size) where TElement : UICustomizationOptionElement, new()
    {
        var bg = Ui.Image("Option", grid, Color.White, UiArt.RoundedRect(10, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        var e = bg.GameObject.AddComponent<TElement>();
        var b = bg.GameObject.AddComponent<Button>();
        b.TargetGraphic = bg;
        e.button = b;
        var img = Ui.Image("Image", bg.Transform, Color.White);
        img.RectTransform.Stretch(7);
        img.RaycastTarget = false;
        e.image = img;
        var (sel, hl) = UiTheme.CardBorders(bg.Transform, 10, 3);
        e.borderSelected = sel;
        e.borderHighlighted = hl;
        var lockBg = Ui.Image("Locked", bg.Transform, new Color(0, 0, 0, 0.5f));
        lockBg.RectTransform.Stretch(4);
        // A locked option still has to take clicks, because its unlock question starts from there.
        // The shade therefore lets them through to the button below.
        lockBg.RaycastTarget = false;
        // The lock takes 45 percent of the shorter side: 28.8 in a colour cell of 64 and 49.5 in a
        // decal or wheel cell of 110.
        Icon(lockBg.Transform, "Lock", UiIcons.Lock, Color.White, Center, Math.Min(size.X, size.Y) * 0.45f, Vector2.Zero);
        e.locked = lockBg.GameObject;
        return e;
    }

    /// <summary>
    /// Turns the general dialog into an unlock question with a picture of the option, and hands its
    /// parts to the grid. The grid supplies both answers and writes the text itself.
    /// </summary>
    private static void UnlockPanel<TElement>(UICustomizationGrid<TElement> grid, Transform screen, string name) where TElement : UICustomizationOptionElement
    {
        var panel = Dialog(screen, name, "", "", out var text, grid.ConfirmUnlock, grid.CancelUnlock);
        // The dialog was made with empty captions. Its language component has to go, or a language
        // change could overwrite the text that the grid has written.
        if (text.GetComponent<LanguageTextComponent>() is { } lc) EngineObject.Destroy(lc);
        var form = panel.Transform.GetChild(0);
        var img = Ui.Image("Option", form, Color.White);
        img.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(84, 84), new Vector2(0, -110));
        grid.unlockPanel = panel;
        grid.unlockPanelText = text;
        grid.unlockPanelImage = img;
        // The dialog's own text box is 120 high and would reach down to -150, across the picture
        // that starts at -110. At 60 high it ends at -90.
        text.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(470, 60), new Vector2(0, -30));
    }

    private static void ColoursPage(Transform page, Transform screen)
    {
        var colors = page.GameObject.AddComponent<UICustomizationColors>();
        string[] en = ["Body", "Decal", "Windows"];
        string[] zh = ["车身", "贴花", "车窗"];
        var parts = new List<UIColorablePartSelect>();
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            var b = Btn(page, en[i], zh[i], en[i], new Vector2(150, 48), new Vector2(0, 1), new Vector2(16 + i * 162, -8), () => colors.SetColorablePart(k), primary: false, font: 20);
            var part = b.GameObject.AddComponent<UIColorablePartSelect>();
            // The loop index becomes the enum value, so the order of the captions must match the
            // order of ColorablePart. SetColorablePart gets the same number.
            part.colorablePart = (ColorablePart)i;
            var border = Ui.Image("Selected", b.Transform, Color.White, UiArt.Frame(14, UiTheme.Focus, 3), ImageType.Sliced);
            border.RectTransform.Stretch(-2);
            border.RaycastTarget = false;
            part.borderSelected = border.GameObject;
            parts.Add(part);
        }
        colors.colorables = [.. parts];
        // Starts at -70 to clear the three part buttons, which end at -56.
        var grid = Grid(page, -70, new Vector2(64, 64));
        var e = OptionTemplate<UICustomizationColorElement>(grid.Transform, new Vector2(64, 64));
        // A plain white shape takes on exactly the colour set on the image, so each swatch can be
        // coloured without a sprite of its own.
        e.image!.Sprite = UiArt.RoundedRect(8, Color.White);
        e.image.Type = ImageType.Sliced;
        colors.template = e;
        UnlockPanel(colors, screen, "Colour Unlock Panel");
    }

    private static void DecalsPage(Transform page, Transform screen)
    {
        var decals = page.GameObject.AddComponent<UICustomizationDecal>();
        var grid = Grid(page, -10, new Vector2(110, 110));
        decals.template = OptionTemplate<UICustomizationDecalElement>(grid.Transform, new Vector2(110, 110));
        UnlockPanel(decals, screen, "Decal Unlock Panel");
    }

    private static void WheelsPage(Transform page, Transform screen)
    {
        var wheels = page.GameObject.AddComponent<UICustomizationWheels>();
        var grid = Grid(page, -10, new Vector2(110, 110));
        wheels.template = OptionTemplate<UICustomizationWheelElement>(grid.Transform, new Vector2(110, 110));
        UnlockPanel(wheels, screen, "Wheel Unlock Panel");
        var toggle = UiTheme.Toggle(page, "Skid Preview", "原地烧胎", "Spin the wheels", false);
        Engine.UI.RectTransform.Of(toggle.GameObject).Place(new Vector2(0, 0), new Vector2(320, 44), new Vector2(16, 16));
        // The toggle calls the wheels component directly with its new value. It is created
        // switched off, so the preview needs a click to start.
        toggle.OnValueChanged.AddListener(wheels.ToggleSkidPreview);
    }

    private static void UpgradesPage(Transform page)
    {
        var up = page.GameObject.AddComponent<UICustomizationUpgrades>();
        up.speed = Bar(page, "Speed", "速度", "Speed", -20, UiTheme.Accent);
        up.durability = Bar(page, "Durability", "耐久", "Durability", -56, UiTheme.Teal);
        up.handling = Bar(page, "Handling", "操控", "Handling", -92, Color.Hex("#6FA8FF"));
        up.wheight = Bar(page, "Weight", "重量", "Weight", -128, Color.Hex("#C9CCD1"));
        Lbl(page, "Engine", "引擎升级", "Engine upgrades", 24, new Vector2(0, 1), new Vector2(300, 34), new Vector2(20, -160), UiTheme.Accent, TextAnchor.MiddleLeft);
        // The number of levels is read once, while the menu is built. Levels added to the array
        // later get no button.
        int levels = CarCustomization.I.upgrades.Length;
        var list = new List<UIUpgradeElement>();
        for (int i = 0; i < levels; i++)
        {
            int k = i;
            // Buttons are 114 wide and 122 apart. Four of them end at 496 in a panel of 520, while
            // a fifth would end at 618, so more levels need a smaller step.
            var b = Btn(page, "Level " + i, "等级 " + i, "Level " + i, new Vector2(114, 92), new Vector2(0, 1), new Vector2(16 + i * 122, -200), () => up.SetOrBuyUpgrade(k), primary: false, font: 20);
            // Moves the caption to the upper part of the button to make room for the coin and the
            // cost below it.
            if (b.GetComponentInChildren<Text>() is { } label) label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(110, 34), new Vector2(0, -6));
            var el = b.GameObject.AddComponent<UIUpgradeElement>();
            el.button = b;
            var cost = Ui.Node("Cost", b.Transform);
            cost.Place(new Vector2(0.5f, 0), new Vector2(110, 30), new Vector2(0, 14));
            Icon(cost.Transform, "Coin", UiIcons.Coin, UiTheme.Focus, new Vector2(0, 0.5f), 20, new Vector2(10, 0));
            el.txtCost = Value(cost.Transform, "Value", "0", 20, new Vector2(0, 0.5f), new Vector2(80, 30), new Vector2(32, 0), UiTheme.Focus, TextAnchor.MiddleLeft);
            var locked = Icon(b.Transform, "Locked", UiIcons.Lock, UiTheme.TextMuted, new Vector2(1, 1), 22, new Vector2(-4, -4));
            el.locked = locked.GameObject;
            var sel = Ui.Image("Selected", b.Transform, Color.White, UiArt.Frame(14, UiTheme.Focus, 3), ImageType.Sliced);
            sel.RectTransform.Stretch(-2);
            sel.RaycastTarget = false;
            el.selected = sel.GameObject;
            list.Add(el);
        }
        // The elements keep the order of the levels, so an element's place in this array is also
        // the number its button passes to SetOrBuyUpgrade.
        up.upgrades = [.. list];

        Lbl(page, "Nitro Title", "氮气加速", "Nitro", 24, new Vector2(0, 1), new Vector2(300, 34), new Vector2(20, -310), UiTheme.Accent, TextAnchor.MiddleLeft);
        var nitro = Btn(page, "Nitro", "", "", new Vector2(240, 60), new Vector2(0, 1), new Vector2(16, -350), up.UnlockNitro, font: 20);
        up.btnNitro = nitro;
        // The nitro button has two faces in the same place, Buy with the cost and Owned with the
        // check mark. Each has its own node so that one can be shown while the other is hidden.
        var buy = Ui.Node("Buy", nitro.Transform).Stretch();
        Icon(buy.Transform, "Bolt", UiIcons.Bolt, Color.White, new Vector2(0, 0.5f), 30, new Vector2(12, 0));
        Icon(buy.Transform, "Coin", UiIcons.Coin, UiTheme.Focus, new Vector2(0, 0.5f), 24, new Vector2(60, 0));
        up.txtNitroCost = Value(buy.Transform, "Cost", "0", 24, new Vector2(0, 0.5f), new Vector2(120, 40), new Vector2(90, 0), UiTheme.TextMain, TextAnchor.MiddleLeft);
        up.nitroUnlock = buy.GameObject;
        var owned = Ui.Node("Owned", nitro.Transform).Stretch();
        Icon(owned.Transform, "Check", UiIcons.Check, UiTheme.Teal, new Vector2(0, 0.5f), 30, new Vector2(12, 0));
        Lbl(owned.Transform, "Text", "已装备", "Fitted", 24, new Vector2(0, 0.5f), new Vector2(150, 40), new Vector2(56, 0), UiTheme.TextMain, TextAnchor.MiddleLeft);
        up.nitroUnlocked = owned.GameObject;
        // Climbs from the page through the side panel to the customization screen, so that the
        // dialog covers the whole screen. An extra node between page and screen would make this
        // end at the wrong parent.
        up.VideoPanel = Dialog(page.Parent!.Parent!, "Upgrade Video Panel", "金币不足。看一段视频免费升级?", "Not enough coins. Watch a video to get this upgrade?", out _, up.VideoPanelYes, up.VideoPanelNo);
    }

    private static void NumberPage(Transform page)
    {
        var number = page.GameObject.AddComponent<UICustomizationPlayer>();
        Lbl(page, "Title", "车号", "Race number", 26, new Vector2(0.5f, 1), new Vector2(400, 40), new Vector2(0, -20), UiTheme.Accent);
        var images = new Image?[3];
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            // Centres the three columns on the page: index 0 gives -130, 1 gives 0 and 2 gives
            // 130.
            float x = (i - 1) * 130f;
            var up = Btn(page, "Up " + i, "", "", new Vector2(90, 50), new Vector2(0.5f, 1), new Vector2(x, -80), () => number.NumberRaise(k), primary: false);
            // UI space runs downwards, so a quarter turn forwards points the arrow up
            Icon(up.Transform, "Arrow", UiIcons.ArrowRight, Color.White, Center, 34, Vector2.Zero).Transform.LocalRotation = Quat.Euler(0, 0, 90);
            var slot = Ui.Image("Digit Back " + i, page, Color.White, UiArt.RoundedRect(10, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
            // The column leaves small gaps from top to bottom: the raise button covers -80 to
            // -130, the digit -142 to -312 and the lower button -322 to -372.
            slot.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(100, 170), new Vector2(x, -142));
            var img = Ui.Image("Digit " + i, slot.Transform, Color.White);
            img.RectTransform.Stretch(8);
            images[i] = img;
            var down = Btn(page, "Down " + i, "", "", new Vector2(90, 50), new Vector2(0.5f, 1), new Vector2(x, -322), () => number.NumberLower(k), primary: false);
            Icon(down.Transform, "Arrow", UiIcons.ArrowRight, Color.White, Center, 34, Vector2.Zero).Transform.LocalRotation = Quat.Euler(0, 0, -90);
        }
        // Images are stored from left to right, with the same index that the buttons pass to
        // NumberRaise and NumberLower.
        number.digitsUI = images;
    }

    private static void TestDrivePanels(Transform canvas, UIMain menu)
    {
        var drive = Ui.Node("Test Drive Panel", canvas).Stretch();
        var hint = Panel(drive.Transform, "Hint", new Vector2(0.5f, 1), new Vector2(500, 52), new Vector2(120, -12));
        Lbl(hint.Transform, "Text", "试驾中：WASD 驾驶，Esc 结束", "Test drive: WASD to drive, Esc to stop", 22, Center, new Vector2(480, 48), Vector2.Zero);
        // Stopping goes through the quit question and does not end the drive at once.
        Btn(drive.Transform, "Stop", "结束试驾", "Stop test drive", new Vector2(220, 56), new Vector2(0, 1), new Vector2(160, -12), menu.AskQuitTestDrive, primary: false, font: 22);
        // the yard's travel gates offer their trips over the test drive
        FreeDriveContent.TravelPrompt(drive.Transform);
        drive.GameObject.SetActive(false);
        menu.pnlTestDrive = drive.GameObject;
        // Yes ends the drive through TestDrive(false), while No only hides the question and the
        // drive goes on. The No handler reads the field when clicked, since it is still being
        // assigned while the dialog is built.
        menu.pnlQuitTestDrive = Dialog(canvas, "Quit Test Drive", "结束试驾并回到车库?", "Stop the test drive and go back to the garage?", out _,
            () => menu.TestDrive(false), () => menu.pnlQuitTestDrive?.SetActive(false));
    }

    private static void NameChange(Transform screens, RectTransform topBar)
    {
        // Finds the button by the name it was given in TopBar. Renaming it there makes this lookup
        // return null and stops the menu from being built.
        var nameBtn = topBar.Transform.Find("Player Name")!.GameObject.GetComponent<Button>()!;
        var label = nameBtn.GetComponentInChildren<Text>()!;
        var dim = Ui.Image("Name Change", screens, new Color(0, 0, 0, 0.55f));
        dim.RectTransform.Stretch();
        var form = Panel(dim.Transform, "Form", Center, new Vector2(520, 280), Vector2.Zero);
        Lbl(form.Transform, "Title", "修改名字", "Change your name", 30, new Vector2(0.5f, 1), new Vector2(460, 50), new Vector2(0, -20), UiTheme.Accent);
        var field = UiTheme.InputField(form.Transform, "Name Field", "输入名字", "Type a name");
        Engine.UI.RectTransform.Of(field.GameObject).Place(Center, new Vector2(380, 52), new Vector2(0, 10));
        var editor = dim.GameObject.AddComponent<UINameChange>();
        editor.getTextFrom = field;
        // The editor writes into the caption of the name button, so the top bar shows a new name
        // without a separate update.
        editor.setTextIn = label;
        // The name is saved before the form is hidden, while the editor is still active.
        Btn(form.Transform, "Save", "保存", "Save", new Vector2(190, 60), new Vector2(0.5f, 0), new Vector2(-110, 26), () => { editor.SaveName(); dim.GameObject.SetActive(false); });
        Btn(form.Transform, "Cancel", "取消", "Cancel", new Vector2(190, 60), new Vector2(0.5f, 0), new Vector2(110, 26), () => { editor.Cancel(); dim.GameObject.SetActive(false); }, primary: false);
        // TopBar created the button with an empty action because this form did not exist yet. The
        // listener that opens it is added here.
        nameBtn.OnClick.AddListener(() => dim.GameObject.SetActive(true));
        // the editor reads the stored name when the scene starts, even before it is opened
        label.Value = UINameChange.StoredName();
        dim.GameObject.SetActive(false);
    }

    /// <summary>
    /// Each read of this property creates a new template. The root object is the dimmed backdrop
    /// and also carries the GetCoinsPanel component.
    /// </summary>
    private static Template GetCoinsLayout => Template.Create(nameof(GetCoinsPanel), go =>
    {
        Engine.UI.RectTransform.Of(go).Stretch();
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        var p = go.AddComponent<GetCoinsPanel>();
        var form = UiTheme.Panel(go.Transform, "Form");
        form.RectTransform.Place(Center, new Vector2(560, 320));
        Icon(form.Transform, "Coin", UiIcons.Coin, UiTheme.Teal, new Vector2(0.5f, 1), 70, new Vector2(0, -20));
        // The 20000 is fixed text in both languages and is not taken from the code that pays the
        // reward, so the two have to be changed together.
        var body = UiTheme.Label(form.Transform, "Body", "金币不足。看一段视频领取 20000 金币?", "Not enough coins. Watch a video for 20000 coins?", 26, UiTheme.TextMain);
        body.RectTransform.Place(Center, new Vector2(500, 90), new Vector2(0, 10));
        var free = UiTheme.Button(form.Transform, "Free", "看视频", "Watch video", new Vector2(200, 60));
        Engine.UI.RectTransform.Of(free.GameObject).Place(new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(-110, 30));
        var no = UiTheme.Button(form.Transform, "No", "不用了", "No thanks", new Vector2(200, 60), primary: false);
        Engine.UI.RectTransform.Of(no.GameObject).Place(new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(110, 30));
        // Neither button gets a click handler here. The panel receives the references and has to
        // attach the actions itself.
        p.freeBtn = free;
        p.noBtn = no;
        // The panel holds the buttons a second time as plain objects, in the order they appear
        // from left to right.
        p.buttons.Add(free.GameObject);
        p.buttons.Add(no.GameObject);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.4f;
    });
}
