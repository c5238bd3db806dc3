/*
 * Builds the widget trees of the match screens in code and wires them to the components that run
 * them. The two display methods each create a canvas, add the mode's display component and store
 * the widgets made by the private helpers in its fields; later text and visibility changes go
 * through those references. The pause menu and end screen are handed over as builder functions
 * wrapped in a Template, while the health bar, feed line and minimap icon are built once as
 * inactive objects for their components to use as patterns. Placement follows one scheme: anchor,
 * size, offset and, where given, pivot, with y growing upwards, so offsets from a top edge are
 * negative. No state is kept here between calls; each call makes a fresh tree.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.content;

/// <summary>
/// The in-match display of both modes, laid out at 1280x720 around the player's dashboard (damage
/// diagram top left, view and pause buttons top right, driving controls along the bottom): the
/// countdown over everything, the minimap under the damage diagram, place and lap beside it, the
/// timers beside the view button, race messages in the middle; the arena's car count, wreck feed and
/// health bars; the pause menu and the end screen with trophies and the ranking table.
/// </summary>
public static class MatchUiContent
{
    /// <summary>
    /// Backing tint at 72% opacity, shared by the car count, standing and timer pills so they look
    /// alike over the scene.
    /// </summary>
    private static readonly Color Shade = new(0.04f, 0.06f, 0.1f, 0.72f);

    /// <summary>Diameter of the minimap disc; one map unit is one metre.</summary>
    public const float MinimapDiameter = 160f;
    /// <summary>The minimap's place in an arena, below the damage diagram; a race moves it further down.</summary>
    public static readonly Vector2 MinimapPosition = new(24f + MinimapDiameter / 2f, -290f);

    /// <summary>
    /// Returns the display with its references filled in. The widgets start with empty text,
    /// because the numbers and names belong to the component and not to this builder.
    /// </summary>
    public static UIDemolitionMode CreateArenaDisplay(Transform? parent)
    {
        var canvas = Ui.CreateCanvas("Arena Display", sortingOrder: 20);
        canvas.Transform.SetParent(parent, false);
        var display = canvas.GameObject.AddComponent<UIDemolitionMode>();

        // The driving widgets hang under this one node, so switching menuIngame off hides them
        // together. The fade cover and countdown are children of the canvas instead and stay
        // unaffected by that.
        var ingame = Ui.Node("Ingame", canvas.Transform).Stretch();
        display.menuIngame = ingame.GameObject;
        HealthBars(ingame.Transform);
        Minimap(ingame.Transform);
        var count = Ui.Image("Cars Left", ingame.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        // A backdrop has nothing to click, so it is taken out of hit testing and cannot swallow
        // presses meant for controls beneath it.
        count.RaycastTarget = false;
        count.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 48), new Vector2(0, -16));
        display.txtCarsLeft = Ui.Text("Count", count.Transform, "", 28, UiTheme.TextMain);
        display.txtCarsLeft.RectTransform.Stretch(4);
        MessageFeed(ingame.Transform);
        // The manager is looked up at the moment of the click, not when the display is built, so
        // the display may be created before a manager exists. With no manager the click does
        // nothing.
        display.btnPause = PauseButton(ingame.Transform, static () => match.GameManager.I?.PauseGame(true));
        PhotoModeContent.PhotoButton(ingame.Transform, new Vector2(-16, -160));

        // Added after the in-game node has its contents, which makes the cover and countdown later
        // siblings that lie over the driving widgets. Keep this order when adding new widgets.
        FadeAndCountdown(canvas.Transform, display);
        // PauseMenu is passed as a function and not called here; the parent arrives when the
        // builder is run. The end screen below needs a lambda because its builder also takes the
        // race flag.
        display.menuPaused = new Template("Pause Menu", PauseMenu);
        display.menuGameOver = new Template("Game Over", p => GameOverScreen(p, race: false));
        display.replayScreen = ReplayUiContent.Screen;
        return display;
    }

    /// <summary>
    /// The race display: place and lap beside the damage diagram, the timers beside the view button,
    /// the race message and the wrong-way warning in the middle, the minimap and the pause button.
    /// </summary>
    public static UIRacingMode CreateRaceDisplay(Transform? parent)
    {
        var canvas = Ui.CreateCanvas("Race Display", sortingOrder: 20);
        canvas.Transform.SetParent(parent, false);
        var display = canvas.GameObject.AddComponent<UIRacingMode>();

        // Plays the part the in-game node has in the arena: one switch for the race widgets, with
        // fade and countdown left outside it.
        var panel = Ui.Node("Race Panel", canvas.Transform).Stretch();
        display.oRacePanel = panel.GameObject;
        Minimap(panel.Transform);
        var left = Ui.Image("Standing", panel.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        left.RaycastTarget = false;
        // Anchor and pivot are both the top left corner, so the offset is that of the pill's own
        // corner: it covers x 156 to 386 and reaches from 24 to 136 below the top edge.
        left.RectTransform.Place(new Vector2(0f, 1f), new Vector2(230, 112), new Vector2(156, -24), new Vector2(0f, 1f));
        display.txtPosition = HudText(left.Transform, "Position", 40, 0f, 52, UiTheme.Focus);
        display.txtLap = HudText(left.Transform, "Lap", 28, -56f, 40, UiTheme.TextMain);
        var right = Ui.Image("Timers", panel.Transform, Shade, UiTheme.Pill, ImageType.Sliced);
        right.RaycastTarget = false;
        right.RectTransform.Place(new Vector2(1f, 1f), new Vector2(290, 124), new Vector2(-190, -24), new Vector2(1f, 1f));
        // With HudText's extra 6 units, the three left-aligned lines start 6, 44 and 84 below the
        // pill's top. The last one ends at 120, just inside the height of 124, so another line
        // needs a taller pill.
        display.txtTimerCurrent = HudText(right.Transform, "Current", 24, 0f, 36, UiTheme.TextMain);
        display.txtTimerTotal = HudText(right.Transform, "Total", 24, -38f, 36, UiTheme.TextMain);
        display.txtTimerLast = HudText(right.Transform, "Last", 22, -78f, 36, UiTheme.TextMuted);
        // Best shares the bottom row with Last, aligned right against left. Their boxes overlap
        // (Last covers x 16 to 286, Best 136 to 276), so the two stay apart only while both texts
        // are short.
        display.txtTimerBest = Ui.Text("Best", right.Transform, "", 20, UiTheme.Teal, TextAnchor.MiddleRight);
        display.txtTimerBest.RectTransform.Place(new Vector2(1f, 1f), new Vector2(140, 36), new Vector2(-14, -86), new Vector2(1f, 1f));

        var info = Ui.Text("Race Info", panel.Transform, "", 44, UiTheme.TextMain);
        // Centred 170 above the middle with height 70, this covers 135 to 205; the wrong-way text
        // covers 45 to 135. The boxes meet without overlapping, so both messages can show at once.
        // Changing one height means moving the other.
        info.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 70), new Vector2(0, 170));
        info.OutlineWidth = 3f;
        info.OutlineColor = new Color(0, 0, 0, 0.8f);
        display.txtRaceInfo = info;
        var wrong = Ui.Text("Wrong Way", panel.Transform, "", 64, Color.Hex("#FF5A4A"));
        wrong.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(700, 90), new Vector2(0, 90));
        wrong.OutlineWidth = 4f;
        wrong.OutlineColor = new Color(0.25f, 0f, 0f, 0.9f);
        display.txtWrongDirection = wrong;

        // Same button as in the arena, but the request goes to the race's own manager. It is also
        // looked up on each click and ignored while there is none.
        display.btnPause = PauseButton(panel.Transform, static () => match.race.RaceManager.I?.PauseGame(true));
        PhotoModeContent.PhotoButton(panel.Transform, new Vector2(-16, -160));

        FadeAndCountdown(canvas.Transform, display);
        display.menuPaused = new Template("Pause Menu", PauseMenu);
        display.oRaceCompleted = new Template("Race Over", p => GameOverScreen(p, race: true));
        display.replayScreen = ReplayUiContent.Screen;
        return display;
    }

    /// <summary>
    /// The caller supplies the pause action, since each mode has a different manager; look and
    /// place stay the same in both. The label is the Chinese word or two bars drawn as the letters
    /// II.
    /// </summary>
    private static Button PauseButton(Transform parent, Action pause)
    {
        var b = UiTheme.Button(parent, "Pause", "暂停", "II", new Vector2(64, 56), primary: false);
        b.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(64, 56), new Vector2(-16, -96));
        b.OnClick.AddListener(pause);
        return b;
    }

    /// <summary>The cover the match fades in from and the big countdown text over everything.</summary>
    private static void FadeAndCountdown(Transform canvas, UIIngameBase display)
    {
        var fade = Ui.Image("Fade In", canvas, Color.Black);
        fade.RectTransform.Stretch();
        // The cover spans the whole canvas, so as a hit target it would block every button under
        // it, even once it has faded out.
        fade.RaycastTarget = false;
        display.imgFadeIn = fade;
        var cd = Ui.Text("Countdown", canvas, "", 150, UiTheme.Focus);
        cd.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(600, 220), new Vector2(0, 60));
        cd.OutlineWidth = 5f;
        cd.OutlineColor = new Color(0.1f, 0.05f, 0f, 0.85f);
        // Starts hidden; the display holds the reference through txtCountdown and has to activate
        // the object before any text shows.
        cd.GameObject.SetActive(false);
        display.txtCountdown = cd;
    }

    /// <summary>
    /// Makes one left-aligned line in a HUD pill. The y argument is the line's top relative to the
    /// pill, and 6 more units are taken off as padding: y = -56 puts the top at -62. Wrapping is
    /// off so a long value stays on its row and does not run into the one below.
    /// </summary>
    private static Text HudText(Transform parent, string name, float size, float y, float height, Color color)
    {
        var t = Ui.Text(name, parent, "", size, color, TextAnchor.MiddleLeft);
        t.RectTransform.Place(new Vector2(0f, 1f), new Vector2(270, height), new Vector2(16, y - 6), new Vector2(0f, 1f));
        t.Wrap = false;
        return t;
    }

    /// <summary>
    /// The radar: a dark disc whose bright wedge points the way the player drives (the disc turns, the
    /// icons keep their bearing), the player's arrow in the middle and the icon template for the others.
    /// The disc sits in a holder turned a quarter round, so the disc's own +x (ahead) points up.
    /// </summary>
    public static UIMinimap Minimap(Transform parent)
    {
        var map = Ui.Node("Minimap", parent);
        // The pivot is the centre although the anchor is a corner, so MinimapPosition names the
        // middle of the disc. Its x of 24 + 80 = 104 leaves a 24 unit margin to the left edge.
        map.Place(new Vector2(0f, 1f), new Vector2(MinimapDiameter, MinimapDiameter), MinimapPosition, new Vector2(0.5f, 0.5f));
        var minimap = map.GameObject.AddComponent<UIMinimap>();
        minimap.map = map;
        var ring = Ui.Image("Ring", map.Transform, Color.White, UiArt.Circle(192, new Color(0.05f, 0.08f, 0.13f, 0.72f), new Color(1f, 1f, 1f, 0.55f), 5f));
        // A negative inset grows the image past its parent: 6 units on each side make the ring 172
        // across around the 160 disc.
        ring.RectTransform.Stretch(-6);
        var holder = Ui.Node("Holder", map.Transform).Stretch();
        // A quarter turn about Z carries (1, 0) to (0, 1). It sits on a separate holder so that
        // the disc's own rotation remains free for the heading; put on the disc, it would be lost
        // whenever that rotation is set.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var disc = Ui.Image("Disc", holder.Transform, Color.White, DiscSprite());
        disc.RectTransform.Stretch();
        minimap.player = disc;
        // The arrow and the icon template are children of the disc, so they turn with it and use
        // its axes. Both use the same dart shape and differ only in tint and size.
        var me = Ui.Image("Player", disc.Transform, UiTheme.Focus, IconSprite());
        me.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(18, 18));
        var icon = Ui.Image("Icon", disc.Transform, Color.Hex("#FF6B4A"), IconSprite());
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 14));
        minimap.iconTemplate = icon.GameObject;
        // Switched off so that the pattern itself is not drawn as an extra car in the middle of
        // the map.
        icon.GameObject.SetActive(false);
        return minimap;
    }

    /// <summary>The disc art in the disc's own axes (+x ahead): faint range rings and a light wedge ahead.</summary>
    private static Sprite DiscSprite()
    {
        // Texture size in texels, independent of the size on screen: the image is stretched over
        // 160 units, so one texel is about 0.83 of a unit.
        const int n = 192;
        var tex = new UiTexture(n, n) { Name = "minimap-disc" };
        // The centre falls between texels at 95.5, and the radius of 94 keeps about 2 texels free
        // at the border so the circle is not cut off.
        float c = (n - 1) / 2f, r = n / 2f - 2f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Rows count downwards, so dy is taken as c - y to make up positive. The vertical
                // axis then agrees with the angle computed below.
                float dx = x - c, dy = c - y, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                float a = MathF.Abs(MathF.Atan2(dy, dx));
                float alpha = 0f;
                // The wedge reaches 0.42 radians, about 24 degrees, to either side of +x. Its
                // opacity falls from 0.28 at the centre to 0.06 at the rim.
                if (a < 0.42f) alpha = 0.22f * (1f - d / r) + 0.06f;
                // A ring at half the radius, 47 texels out and about 1.6 wide. Taking the maximum
                // lets marks overlap without dimming or adding up: inside the wedge the value here
                // is 0.17, and the ring raises it to 0.25.
                if (MathF.Abs(d - r * 0.5f) < 0.8f) alpha = MathF.Max(alpha, 0.25f);
                // The line straight ahead. As the centre is at 95.5, the nearest rows have dy of
                // 0.5 and -0.5, so the limit of 0.6 picks exactly those two; a limit of 0.5 or
                // less would draw nothing.
                if (MathF.Abs(dy) < 0.6f && dx > 0f) alpha = MathF.Max(alpha, 0.35f);
                if (alpha > 0f) tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        tex.Apply();
        return new Sprite(tex, null, default, "minimap-disc");
    }

    /// <summary>A dart pointing along +x (ahead on the disc).</summary>
    private static Sprite IconSprite() => UiArt.Icon("minimap-dart", 32, [[new(0.95f, 0.5f), new(0.12f, 0.12f), new(0.34f, 0.5f), new(0.12f, 0.88f)]]);

    /// <summary>The bar template of the opponents' health: a dark frame with a fill that shrinks and turns red.</summary>
    public static UIHealthAI HealthBars(Transform parent)
    {
        var layer = Ui.Node("Health Bars", parent).Stretch();
        var bars = layer.GameObject.AddComponent<UIHealthAI>();
        var frame = Ui.Image("Bar", layer.Transform, new Color(0.02f, 0.03f, 0.05f, 0.8f), UiArt.RoundedRect(3, Color.White), ImageType.Sliced);
        // Equal anchors make SizeDelta the real size, 74 by 10, instead of a difference from the
        // parent's size.
        frame.RectTransform.AnchorMin = frame.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        frame.RectTransform.SizeDelta = new Vector2(74, 10);
        frame.RaycastTarget = false;
        // Only the frame is handed over as barTemplate, so the fill is tied to it by its name
        // alone. Keep the constant from UIHealthAI here and keep the fill a child of the frame.
        var fill = Ui.Image(UIHealthAI.FillName, frame.Transform, Color.Green);
        fill.RectTransform.Stretch(2);
        // The filled type cuts the bar by a fraction along its width, so the rectangle, inset by 2
        // to 70 by 6, need not be resized as health drops.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        bars.barTemplate = frame.GameObject;
        frame.GameObject.SetActive(false);
        return bars;
    }

    /// <summary>The wreck feed under the car count: the newest line on top, older ones below.</summary>
    public static UIMessageFeed MessageFeed(Transform parent)
    {
        var feed = Ui.Node("Message Feed", parent).Stretch();
        var line = Ui.Text("Line", feed.Transform, "", 24, UiTheme.TextMain);
        line.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640, 36), new Vector2(0, -86));
        line.OutlineWidth = 2f;
        line.OutlineColor = new Color(0, 0, 0, 0.8f);
        line.Wrap = false;
        // Gives the line a single opacity covering text and outline together, so an entry can be
        // faded as a whole.
        line.GameObject.AddComponent<CanvasGroup>();
        var mf = feed.GameObject.AddComponent<UIMessageFeed>();
        mf.template = line.GameObject;
        // Deactivated after it is fully set up; it serves only as the pattern for feed lines and
        // would otherwise lie there as an empty entry.
        line.GameObject.SetActive(false);
        return mf;
    }

    /// <summary>
    /// Builds a dimming layer over the whole screen with a centred panel and returns its root. Only
    /// the references are set here; what the buttons do is left to UIPause.
    /// </summary>
    private static GameObject PauseMenu(Transform? parent)
    {
        var root = Ui.Image("Pause Menu", parent, new Color(0, 0, 0, 0.55f));
        root.RectTransform.Stretch();
        var panel = UiTheme.Panel(root.Transform, "Panel");
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(420, 400));
        var title = UiTheme.Label(panel.Transform, "Title", "暂停", "Paused", 40);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(380, 60), new Vector2(0, -20));
        var column = Ui.Node("Buttons", panel.Transform);
        // The column has room for four buttons: 4 x 56 plus 3 gaps of 14 is 266 of its 300 units.
        // A fifth would need 336, so the column and the panel would have to grow.
        column.Place(new Vector2(0.5f, 1f), new Vector2(300, 300), new Vector2(0, -96));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var menu = root.GameObject.AddComponent<UIPause>();
        menu.panel = panel.RectTransform;
        menu.btnResume = MenuButton(column.Transform, "Resume", "继续", "Resume", true);
        menu.btnRestart = MenuButton(column.Transform, "Restart", "重新开始", "Restart", false);
        menu.endRound = MenuButton(column.Transform, "End Round", "结束本轮", "End round", false);
        menu.btnMenu = MenuButton(column.Transform, "Menu", "菜单", "Menu", false);
        // The argument order must match the order in which the buttons were created, since the
        // layout stacks them that way and the focus links have to follow what the player sees.
        menu.firstSelected = Column(menu.btnResume, menu.btnRestart, menu.endRound, menu.btnMenu);
        return root.GameObject;
    }

    /// <summary>Keyboard and pad focus links down a column of buttons (a hidden one is skipped); the first is returned.</summary>
    private static UINavigationElement Column(params Button[] buttons)
    {
        // ToArray matters because the query adds components as it runs. Left lazy, each pass over
        // it would add another set of elements, and the links would end up on different objects.
        var nav = buttons.Select(b => b.GameObject.AddComponent<UINavigationElement>()).ToArray();
        for (int i = 0; i < nav.Length; i++)
        {
            nav[i].btn = buttons[i];
            nav[i].btnTrigger = ButtonTrigger.None;
            // The ends get no link outwards, so focus stops at the first and last button and does
            // not wrap round. With four buttons, the second has Resume above and End Round below.
            if (i > 0) nav[i].up = nav[i - 1];
            if (i < nav.Length - 1) nav[i].down = nav[i + 1];
        }
        // Needs at least one button; an empty list would throw here.
        return nav[0];
    }

    private static Button MenuButton(Transform parent, string name, string zh, string en, bool primary)
    {
        var b = UiTheme.Button(parent, name, zh, en, new Vector2(300, 56), primary);
        // The layout group takes the row height from this element, so keep it equal to the height
        // given to the button.
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 56f;
        return b;
    }

    /// <summary>
    /// Builds the end screen for both modes; the race flag changes only the wording of the replay
    /// button. The left panel covers x 40 to 510 and the ranking 580 to 1240 on the 1280 wide
    /// layout, so widening either uses up the 70 between them.
    /// </summary>
    private static GameObject GameOverScreen(Transform? parent, bool race)
    {
        var root = Ui.Image("Game Over", parent, new Color(0, 0, 0, 0.35f));
        root.RectTransform.Stretch();
        var screen = root.GameObject.AddComponent<UIGameOver>();

        var result = UiTheme.Panel(root.Transform, "Result");
        result.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(470, 620), new Vector2(40, 0), new Vector2(0f, 0.5f));
        // These four lines are stacked by hand, each at or below the end of the one before: 18 to
        // 88, 92 to 182, 182 to 226 and 226 to 262 below the panel's top. A change of height has
        // to be carried down the list.
        screen.txtGameModeTrack = Line(result.Transform, "Mode Track", 26, -18, 70, UiTheme.TextMuted);
        screen.txtPlace = Line(result.Transform, "Place", 84, -92, 90, UiTheme.Focus);
        screen.txtRank = Line(result.Transform, "Rank", 34, -182, 44, UiTheme.TextMain);
        screen.txtTime = Line(result.Transform, "Time", 26, -226, 36, UiTheme.TextMuted);
        var trophy = Ui.Image("Trophy", result.Transform, Color.White, Trophy(0));
        trophy.RectTransform.Place(new Vector2(1f, 1f), new Vector2(100, 100), new Vector2(-22, -96), new Vector2(1f, 1f));
        trophy.PreserveAspect = true;
        screen.imgTrophy = trophy;
        // Indexed by place counted from zero, with the last entry for everyone beyond third. Its
        // order must stay that of the cases in Trophy.
        screen.trophies = [Trophy(0), Trophy(1), Trophy(2), Trophy(3)];

        // The returned row is dropped here, whereas the damage row below is kept in goRewardDmg so
        // that the screen can show or hide label and value together.
        RewardRow(result.Transform, "Reward Place", "名次奖励", "Place reward", -286, out screen.txtRewardRank);
        screen.goRewardDmg = RewardRow(result.Transform, "Reward Damage", "伤害奖励", "Damage reward", -334, out screen.txtRewardDmg);
        var coins = Ui.Node("Coins", result.Transform);
        coins.Place(new Vector2(0.5f, 1f), new Vector2(400, 56), new Vector2(0, -398));
        var coin = Ui.Image("Coin", coins.Transform, UiTheme.Focus, UiIcons.Coin);
        coin.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 40), new Vector2(90, 0));
        var money = Ui.Text("Money", coins.Transform, "0", 36, UiTheme.Focus, TextAnchor.MiddleLeft);
        money.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240, 56), new Vector2(140, 0), new Vector2(0f, 0.5f));
        money.Wrap = false;
        // The counter sits on the same object as the text but does not find it by itself here; the
        // next line has to hand it over.
        screen.txtMoney = money.GameObject.AddComponent<UITextCounter>();
        screen.txtMoney.txt = money;

        var again = race ? ("再比一次", "Race again") : ("再玩一次", "Play again");
        screen.btnReplay = ScreenButton(result.Transform, "Again", again.Item1, again.Item2, new Vector2(0f, 0f), new Vector2(24, 96), true);
        screen.btnWatchReplay = ScreenButton(result.Transform, "Watch Replay", "观看回放", "Watch replay", new Vector2(1f, 0f), new Vector2(-24, 96), false);
        screen.btnMenu = ScreenButton(result.Transform, "Menu", "菜单", "Menu", new Vector2(0.5f, 0f), new Vector2(0, 24), false);
        var navAgain = screen.btnReplay.GameObject.AddComponent<UINavigationElement>();
        var navWatch = screen.btnWatchReplay.GameObject.AddComponent<UINavigationElement>();
        var navMenu = screen.btnMenu.GameObject.AddComponent<UINavigationElement>();
        navAgain.btn = screen.btnReplay; navWatch.btn = screen.btnWatchReplay; navMenu.btn = screen.btnMenu;
        // Linked by hand because the buttons form two over one and not a column. From Menu, up
        // leads to the replay button and right to Watch Replay; both upper buttons lead down to
        // Menu.
        navAgain.right = navWatch; navAgain.down = navMenu;
        navWatch.left = navAgain; navWatch.down = navMenu;
        navMenu.up = navAgain; navMenu.right = navWatch;
        screen.firstSelected = navAgain;
        // Hidden until there is something to watch. Its focus links are already in place, so
        // showing it takes no more than activating the object.
        screen.btnWatchReplay.GameObject.SetActive(false);

        var table = UiTheme.Panel(root.Transform, "Ranking");
        table.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(660, 620), new Vector2(-40, 0), new Vector2(1f, 0.5f));
        var heading = UiTheme.Label(table.Transform, "Heading", "排名", "Ranking", 30);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600, 44), new Vector2(0, -12));
        var rows = Ui.Node("Rows", table.Transform);
        // At 40 units a row and 3 between, twelve rows take 513 of the 540 units; thirteen would
        // need 556 and run out of the space.
        rows.Place(new Vector2(0.5f, 1f), new Vector2(620, 540), new Vector2(0, -62));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 3f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var ranking = rows.GameObject.AddComponent<UIRanking>();
        // The template is created inside the layout group itself, so it already has the parent and
        // width that ranking rows need.
        ranking.rowTemplate = RankRow(rows.Transform);
        screen.ranking = ranking;
        // Returned switched off, unlike the pause menu, so it has to be activated once the results
        // are ready.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the offset is the gap between matching corners and must
    /// point inwards. Watch Replay with (1, 0) and (-24, 96) ends 24 short of the panel's right
    /// edge and stands 96 above its bottom.
    /// </summary>
    private static Button ScreenButton(Transform parent, string name, string zh, string en, Vector2 anchor, Vector2 position, bool primary)
    {
        var b = UiTheme.Button(parent, name, zh, en, new Vector2(200, 58), primary);
        b.GetComponent<RectTransform>()!.Place(anchor, new Vector2(200, 58), position, anchor);
        return b;
    }

    /// <summary>
    /// Builds one row of four fixed columns, at x 6 to 46, 52 to 272, 276 to 456 and 458 to 610 of
    /// 620. They do not adjust to each other, so widening one means shifting those to its right.
    /// </summary>
    private static UIRankingRank RankRow(Transform parent)
    {
        var row = Ui.Image("Row", parent, new Color(1, 1, 1, 0.06f), UiTheme.Pill, ImageType.Sliced);
        row.RectTransform.SizeDelta = new Vector2(620, 40);
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40f;
        var r = row.GameObject.AddComponent<UIRankingRank>();
        r.txtRank = Cell(row.Transform, "Place", 6, 40, TextAnchor.MiddleCenter, UiTheme.Focus);
        r.txtName = Cell(row.Transform, "Name", 52, 220, TextAnchor.MiddleLeft, UiTheme.TextMain);
        r.txtNameCar = Cell(row.Transform, "Car", 276, 180, TextAnchor.MiddleLeft, UiTheme.TextMuted);
        r.txtStatus = Cell(row.Transform, "Status", 458, 152, TextAnchor.MiddleRight, UiTheme.Teal);
        var border = Ui.Image("Border", row.Transform, Color.White, UiTheme.FocusFrame, ImageType.Sliced);
        border.RectTransform.Stretch(-2);
        border.RaycastTarget = false;
        border.GameObject.SetActive(false);
        r.imgBorder = border.GameObject;
        // Comes last, once the cells and border are assigned, and leaves the template with neutral
        // contents.
        r.Show("-", "", "-", false);
        return r;
    }

    private static Text Cell(Transform row, string name, float x, float width, TextAnchor align, Color color)
    {
        var t = Ui.Text(name, row, "", 20, color, align);
        t.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(width, 36), new Vector2(x, 0), new Vector2(0f, 0.5f));
        t.Wrap = false;
        // Long driver or car names shrink to fit, down to size 12, because with wrapping off they
        // would otherwise run into the next column.
        t.BestFit = true;
        t.MinSize = 12;
        t.MaxSize = 20;
        return t;
    }

    /// <summary>
    /// Makes a line hung from the panel's top edge, with y as the offset of its own top. The width
    /// of 430 leaves 20 on each side of the 470 wide panel.
    /// </summary>
    private static Text Line(Transform parent, string name, float size, float y, float height, Color color)
    {
        var t = Ui.Text(name, parent, "", size, color);
        t.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(430, height), new Vector2(0, y), new Vector2(0.5f, 1f));
        return t;
    }

    /// <summary>
    /// Hands back two things: the row object, for switching the whole row, and through the out
    /// parameter the amount text, which the screen fills in. Label and amount take 260 and 130 of
    /// the 400 units, leaving 10 between them.
    /// </summary>
    private static GameObject RewardRow(Transform parent, string name, string zh, string en, float y, out Text? value)
    {
        var row = Ui.Node(name, parent);
        row.Place(new Vector2(0.5f, 1f), new Vector2(400, 44), new Vector2(0, y), new Vector2(0.5f, 1f));
        var label = UiTheme.Label(row.Transform, "Label", zh, en, 24, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(260, 44), default, new Vector2(0f, 0.5f));
        value = Ui.Text("Value", row.Transform, "0", 28, UiTheme.TextMain, TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(130, 44), default, new Vector2(1f, 0.5f));
        return row.GameObject;
    }

    /// <summary>Trophies for first, second, third and every other place: gold, silver, bronze and a steel cup.</summary>
    private static Sprite Trophy(int place)
    {
        // Any number outside 0 to 2 takes the steel colours, negative ones included, so no place
        // can fail here.
        var (main, shine) = place switch
        {
            0 => (Color.Hex("#F2B51C"), Color.Hex("#FFE58A")),
            1 => (Color.Hex("#B8BEC7"), Color.Hex("#F2F4F7")),
            2 => (Color.Hex("#B8692E"), Color.Hex("#E8A46A")),
            _ => (Color.Hex("#5D6A7E"), Color.Hex("#8E9AAE")),
        };
        var cup = UiArt.Icon("trophy", 96,
        [
            // bowl, stem and foot (y down)
            [new(0.22f, 0.1f), new(0.78f, 0.1f), new(0.74f, 0.38f), new(0.62f, 0.52f), new(0.38f, 0.52f), new(0.26f, 0.38f)],
            [new(0.45f, 0.5f), new(0.55f, 0.5f), new(0.56f, 0.72f), new(0.44f, 0.72f)],
            [new(0.3f, 0.72f), new(0.7f, 0.72f), new(0.74f, 0.86f), new(0.26f, 0.86f)],
        ],
        [
            (new(0.2f, 0.24f), 0.11f, false), (new(0.2f, 0.24f), 0.06f, true),
            (new(0.8f, 0.24f), 0.11f, false), (new(0.8f, 0.24f), 0.06f, true),
        ]);
        var src = cup.Texture!;
        // The coloured cup goes into a texture of its own, and the shared shape serves only as a
        // mask. The place in the name tells the four results apart.
        var tex = new UiTexture(src.Width, src.Height) { Name = "trophy-" + place };
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var p = src.GetPixel(x, y);
                if (p.A <= 0f) continue;
                // A light band down the left of the bowl reads as polished metal.
                float band = MathF.Max(0f, 1f - MathF.Abs(x / (float)src.Width - 0.36f) * 9f);
                // The band peaks at 36% of the width and is gone about 11% to either side, from
                // roughly 0.25 to 0.47. The factor 0.8 keeps some of the main colour even at the
                // peak; at x = 34 of 96 the mix is about 0.76.
                var c = Color.Lerp(main, shine, band * 0.8f);
                // Keeps the mask's opacity, so partly covered edge pixels stay soft.
                tex.SetPixel(x, y, c.WithAlpha(p.A));
            }
        tex.Apply();
        return new Sprite(tex, null, default, tex.Name);
    }
}
