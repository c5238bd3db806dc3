/*
 * Builds each reward panel's object tree in C# and hands the panel component references to the
 * children it drives. Register stores the layouts as factories in Resources, so a tree is
 * described only when its path is requested. Each panel layout runs in the same order: dim the
 * root, add the panel component, build the children through the small helpers, and store them in
 * the component's fields and lists. Prize amounts and kinds mostly come from RewardTables and
 * pictures from RewardArt or UiIcons. No game rules run here, but list order, indices and child
 * order matter to the panels.
 */
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// Layouts of the shell's reward games, built in code and registered under "UI/" + panel name: the
/// sign-in calendar, the prize wheel, the weighted draw, the nine-grid, the gift pack, the lucky bag,
/// the lucky-bag rain with its falling bag ("UI/Btn/FDBtn"), and the two holders the host's
/// operations create.
/// </summary>
public static class RewardPanelsUi
{
    /// <summary>
    /// Aliases the constant owned by RainAnime, so the path registered here cannot drift from the
    /// one declared there.
    /// </summary>
    public const string BagPath = RainAnime.BagPath;

    /// <summary>
    /// Used both as an anchor for things placed relative to the middle of their parent and as the
    /// default position reference of the forms.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Can be called repeatedly: a path that is already registered is skipped, so the first
    /// registration wins. nameof ties each path to its panel class, which means renaming a class
    /// also changes its "UI/" path.
    /// </summary>
    public static void Register()
    {
        Reg(nameof(SignPanel), SignLayout);
        Reg(nameof(TurnPanel), TurnLayout);
        Reg(nameof(DrawPanel), DrawLayout);
        Reg(nameof(GirdPanel), GirdLayout);
        Reg(nameof(PackPanel), PackLayout);
        Reg(nameof(FDPanel), FDLayout);
        Reg(nameof(FDYPanel), FDYLayout);
        // Checked separately from Reg because BagPath is already a full path and must not get the
        // "UI/" prefix again. The lambda reads FallingBag when invoked, not at registration.
        if (!Resources.IsRegistered(BagPath)) Resources.Register(BagPath, () => FallingBag);
    }

    /// <summary>
    /// Takes the bare panel name and adds the "UI/" prefix for both the check and the registration.
    /// The layout is passed as a delegate and is not run here.
    /// </summary>
    private static void Reg(string name, Func<Template> layout)
    {
        if (!Resources.IsRegistered("UI/" + name)) Resources.Register("UI/" + name, layout);
    }

    /// <summary>The holder of the lucky bag, tagged "FD".</summary>
    public static Template LuckyBagHolder => Template.Create("FDScene", go =>
    {
        // The tag comes from the panel's own constant, so changing it there changes the holder
        // too. Each read of this property creates a new Template.
        go.Tag = FDPanel.HolderTag;
        go.AddComponent<FDScene>();
    });

    /// <summary>The holder of the lucky-bag rain, tagged "FDY".</summary>
    public static Template RainHolder => Template.Create("FDYScene", go =>
    {
        go.Tag = FDYPanel.HolderTag;
        go.AddComponent<FDYScene>();
    });

    // ---------- small builders ----------

    private static Image Dim(GameObject go, float alpha = 0.6f)
    {
        // The image goes on the panel's root itself rather than on a child, so the shade covers
        // the whole stretched area. Unlike Pic, this leaves RaycastTarget at its default.
        RectTransform.Of(go).Stretch();
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, alpha);
        return dim;
    }

    /// <summary>
    /// Creates the centred card that holds a popup's content. The size is fixed per layout, and
    /// children are placed by anchors and offsets against it, so resizing a form moves whatever is
    /// anchored to its edges.
    /// </summary>
    private static Image Form(Transform parent, Vector2 size)
    {
        var form = UiTheme.Panel(parent, "Form");
        form.RectTransform.Place(Center, size);
        return form;
    }

    /// <summary>
    /// The box is 600 wide and hangs from the top centre. The narrowest parent given to it is the
    /// 620-wide rain card, so a narrower form would need a narrower title.
    /// </summary>
    private static Text Title(Transform form, string zh, string en)
    {
        var t = UiTheme.Label(form, "Title", zh, en, 34, UiTheme.Accent);
        t.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 56), new Vector2(0, -36));
        t.OutlineWidth = 1.5f;
        return t;
    }

    /// <summary>
    /// Size goes in twice: UiTheme.Button needs it to build the button, and Place needs it again to
    /// set the rectangle with the anchor and offset. Pass primary: false for the secondary look
    /// used on the video buttons that stand beside a main one.
    /// </summary>
    private static Button Btn(Transform parent, string name, string zh, string en, Vector2 anchor, Vector2 size, Vector2 pos, bool primary = true)
    {
        var b = UiTheme.Button(parent, name, zh, en, size, primary);
        RectTransform.Of(b.GameObject).Place(anchor, size, pos);
        return b;
    }

    private static Button Close(Transform form)
    {
        var img = Ui.Image("Close", form, Color.White, UiArt.Circle(64, Color.Hex("#34507F"), Color.Hex("#5A78AD"), 3));
        // The last argument puts the pivot at the top right too, so the offset of -8, -8 insets
        // the button's own corner from the form's corner.
        img.RectTransform.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(-8, -8), new Vector2(1, 1));
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        var x = Ui.Image("X", img.Transform, UiTheme.TextMain, UiIcons.Cross);
        x.RectTransform.Stretch(14);
        // The cross lies over the circle that carries the Button, so it must not take the pointer
        // hit itself.
        x.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// For decoration only: raycasts are switched off so that a picture laid over a button does not
    /// catch its clicks. A null tint becomes white, which leaves the sprite's own colours
    /// unchanged.
    /// </summary>
    private static Image Pic(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 pos, Color? tint = null)
    {
        var i = Ui.Image(name, parent, tint ?? Color.White, sprite);
        i.RectTransform.Place(anchor, size, pos);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>
    /// For text with no translation, such as amounts and counters; wording that exists in two
    /// languages goes through UiTheme.Label, which takes both strings.
    /// </summary>
    private static Text Value(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null)
    {
        var t = Ui.Text(name, parent, text, size, color ?? UiTheme.TextMain);
        t.RectTransform.Place(anchor, box, pos);
        t.OutlineWidth = 1.2f;
        return t;
    }

    /// <summary>
    /// Only stamina is told apart: every other kind, including Car and Item, falls through to the
    /// coin. Callers that can meet those kinds must branch first, as the sign-in and weighted-draw
    /// layouts do.
    /// </summary>
    private static Sprite PrizeIcon(Prize p) => p.Kind == PrizeKind.Stamina ? UiIcons.Bolt : UiIcons.Coin;
    private static Color PrizeTint(Prize p) => p.Kind == PrizeKind.Stamina ? UiTheme.Teal : UiTheme.Focus;

    /// <summary>
    /// Gives a panel its opening settings and lists the buttons that take part in the button
    /// animation. Null entries are skipped, so an optional button can be passed directly. Buttons
    /// left out still work as buttons; they are just not in the list. The two lucky-bag layouts do
    /// not call this and set only fadeTime.
    /// </summary>
    private static void Pop(BasePanel p, params Component?[] buttons)
    {
        foreach (var b in buttons) if (b != null) p.buttons.Add(b.GameObject);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.4f;
    }

    // ---------- sign-in ----------

    private static Template SignLayout() => Template.Create(nameof(SignPanel), go =>
    {
        Dim(go);
        var p = go.AddComponent<SignPanel>();
        var form = Form(go.Transform, new Vector2(1080, 560));
        Title(form.Transform, "七日签到", "7-Day Sign-in");
        var row = Ui.Node("Days", form.Transform);
        row.Place(Center, new Vector2(1000, 230), new Vector2(0, 30));
        for (int i = 0; i < 7; i++)
        {
            // SignDay counts from 0 while names and labels count from 1: i = 6 reads the seventh
            // prize and shows "Day 7".
            var prize = RewardTables.SignDay(i);
            bool car = prize.Kind == PrizeKind.Car;
            var cell = Ui.Image("Day " + (i + 1).ToString(CultureInfo.InvariantCulture), row.Transform, Color.White,
                UiArt.RoundedRect(14, car ? Color.Hex("#5A3A8C") : Color.Hex("#34507F"), car ? Color.Hex("#3A2560") : Color.Hex("#24385C"), Color.Hex("#5A78AD"), 2), ImageType.Sliced);
            // A step of 143 with cells 132 wide leaves a gap of 11. Offsets run from 4 for the
            // first day to 4 + 6 * 143 = 862 for the last, which fits the 1000-wide row.
            cell.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(132, 220), new Vector2(4 + i * 143, 0));
            var b = cell.GameObject.AddComponent<Button>();
            b.TargetGraphic = cell;
            // 0 the day, 1 the prize picture, 2 the prize text, 3 pending, 4 today, 5 signed
            var day = UiTheme.Label(cell.Transform, "Day", $"第{i + 1}天", $"Day {i + 1}", 24, UiTheme.TextMain);
            day.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(124, 40), new Vector2(0, -24));
            // Both branches add exactly one child, as do the two for the amount below. That keeps
            // the child numbering in the note above the same for a car day and a coin day; a child
            // added earlier or in one branch only would shift the later indices.
            if (car) Pic(cell.Transform, "Prize", RewardArt.Truck, Center, new Vector2(96, 96), new Vector2(0, 6));
            else Pic(cell.Transform, "Prize", UiIcons.Coin, Center, new Vector2(72, 72), new Vector2(0, 6), UiTheme.Focus);
            if (car) UiTheme.Label(cell.Transform, "Amount", "新车", "New car", 24, UiTheme.Focus).RectTransform.Place(new Vector2(0.5f, 0), new Vector2(124, 40), new Vector2(0, 30));
            else Value(cell.Transform, "Amount", prize.Amount.ToString(CultureInfo.InvariantCulture), 26, new Vector2(0.5f, 0), new Vector2(124, 40), new Vector2(0, 30), UiTheme.Focus);
            var pending = Ui.Image("Pending", cell.Transform, Color.White, UiArt.RoundedRect(14, new Color(0.03f, 0.05f, 0.1f, 0.55f)), ImageType.Sliced);
            pending.RectTransform.Stretch();
            pending.RaycastTarget = false;
            var today = Ui.Image("Today", cell.Transform, Color.White, UiArt.Frame(16, UiTheme.Focus, 4), ImageType.Sliced);
            today.RectTransform.Stretch(-4);
            today.RaycastTarget = false;
            // Parented to the frame, not the cell, so it shows and hides with "Today" and does not
            // take a child index of its own. The check mark under "Signed" is arranged the same
            // way.
            var todayTag = UiTheme.Label(today.Transform, "Tag", "今天", "Today", 20, UiTheme.Focus);
            todayTag.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(120, 30), new Vector2(0, -36));
            var signed = Ui.Image("Signed", cell.Transform, Color.White, UiArt.RoundedRect(14, new Color(0.1f, 0.45f, 0.25f, 0.72f)), ImageType.Sliced);
            signed.RectTransform.Stretch();
            signed.RaycastTarget = false;
            Pic(signed.Transform, "Check", UiIcons.Check, Center, new Vector2(80, 80), Vector2.Zero, Color.White);
            // All three state overlays start hidden, so a freshly built cell shows no state until
            // the panel switches one on.
            pending.GameObject.SetActive(false);
            today.GameObject.SetActive(false);
            signed.GameObject.SetActive(false);
            // Added in day order, so index i in the list is day i + 1.
            p.checkInButtons.Add(cell.GameObject);
        }
        var hint = UiTheme.Label(form.Transform, "Hint", "错过的日子: 点击它, 看视频即可补签", "Missed a day? Tap it to make it up with a video.", 22, UiTheme.TextMuted);
        hint.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, 34), new Vector2(0, 124));
        p.signBtn = Btn(form.Transform, "Sign", "签到", "Sign in", new Vector2(0.5f, 0), new Vector2(240, 68), new Vector2(0, 60));
        p.closeBtn = Close(form.Transform);
        Pop(p, p.signBtn, p.closeBtn);
    });

    // ---------- lottery wheel ----------

    private static Template TurnLayout() => Template.Create(nameof(TurnPanel), go =>
    {
        Dim(go);
        var p = go.AddComponent<TurnPanel>();
        var form = Form(go.Transform, new Vector2(980, 620));
        Title(form.Transform, "幸运转盘", "Lucky Wheel");
        var holder = Ui.Node("Wheel Holder", form.Transform);
        holder.Place(new Vector2(0, 0.5f), new Vector2(460, 460), new Vector2(60, -26));
        // The prize icons below are children of this picture, so they turn with it. The pointer is
        // a child of the holder instead and stays still while the wheel spins.
        var wheel = Pic(holder.Transform, "Wheel", RewardArt.Wheel, Center, new Vector2(460, 460), Vector2.Zero);
        for (int k = 1; k <= 8; k++)
        {
            // sector k sits 45·(k−1) degrees clockwise from the top of the wheel picture
            var prize = RewardTables.WheelSector(k);
            // Sine for x and cosine for y measures the angle clockwise from the top. Sector 1
            // gives (0, 1), straight up; sector 3 gives 90 degrees and (1, 0), so its icon sits
            // 168 to the right of the centre.
            float a = 45f * (k - 1) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var icon = Pic(wheel.Transform, "Sector " + k.ToString(CultureInfo.InvariantCulture), PrizeIcon(prize), Center, new Vector2(46, 46), dir * 168f, prize.Kind == PrizeKind.Stamina ? Color.White : UiTheme.Focus);
            // Positive z turns counter-clockwise, so the minus sign leans each icon clockwise to
            // match its sector: sector 3 gets -90. The icon's top then points outward, and the
            // amount, a child offset by -54 along the icon's own y, lies on the side nearer the
            // centre.
            icon.Transform.LocalEulerAngles = new Vector3(0, 0, -45f * (k - 1));
            Value(icon.Transform, "Amount", prize.Amount.ToString(CultureInfo.InvariantCulture), 28, Center, new Vector2(90, 34), new Vector2(0, -54));
        }
        Pic(holder.Transform, "Pointer", RewardArt.Pointer, new Vector2(0.5f, 1), new Vector2(70, 70), new Vector2(0, 20));
        // This is the object to rotate; turning the holder would carry the pointer along.
        p.turnTable = wheel.GameObject;
        var side = Ui.Node("Side", form.Transform);
        side.Place(new Vector2(1, 0.5f), new Vector2(380, 460), new Vector2(-50, -26));
        var info = UiTheme.Label(side.Transform, "Info", "每次抽奖", "Each spin", 26, UiTheme.TextMuted);
        info.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(360, 40), new Vector2(0, -40));
        Pic(side.Transform, "Coin", UiIcons.Coin, new Vector2(0.5f, 1), new Vector2(52, 52), new Vector2(-70, -100), UiTheme.Focus);
        // The starting text is a literal, not read from RewardTables. The panel keeps the
        // reference and can rewrite it, but a price change has to be checked against this string.
        p.price = Value(side.Transform, "Price", "X500", 40, new Vector2(0.5f, 1), new Vector2(200, 56), new Vector2(40, -100), UiTheme.Focus);
        p.coinDrawBtn = Btn(side.Transform, "Coin Spin", "抽奖", "Spin", new Vector2(0.5f, 0.5f), new Vector2(280, 72), new Vector2(0, -10));
        p.adDrawBtn = Btn(side.Transform, "Video Spin", "看视频 免费5次", "Video: 5 free spins", new Vector2(0.5f, 0.5f), new Vector2(280, 72), new Vector2(0, -100), primary: false);
        var note = UiTheme.Label(side.Transform, "Note", "金币和体力奖励", "Coins and stamina to win", 20, UiTheme.TextMuted);
        note.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(360, 34), new Vector2(0, 40));
        p.closeBtn = Close(form.Transform);
        Pop(p, p.coinDrawBtn, p.adDrawBtn, p.closeBtn);
    });

    // ---------- weighted draw ----------

    private static readonly Vector2[] RingCells =
    [
        new(-1, 1), new(0, 1), new(1, 1), new(1, 0), new(1, -1), new(0, -1), new(-1, -1), new(-1, 0),
    ];

    private static Template DrawLayout() => Template.Create(nameof(DrawPanel), go =>
    {
        Dim(go);
        var p = go.AddComponent<DrawPanel>();
        var form = Form(go.Transform, new Vector2(760, 640));
        Title(form.Transform, "幸运抽奖", "Lucky Draw");
        var grid = Ui.Node("Boxes", form.Transform);
        grid.Place(Center, new Vector2(540, 540), new Vector2(0, -34));
        var draw = grid.GameObject.AddComponent<goLuckyDraw>();
        var items = RewardArt.Items;
        // The count of 8 must match RingCells and be covered by RewardTables.DrawBoxes. Box i
        // takes cell i, which runs clockwise from the top left: 0 is the top left, 2 the top
        // right, 4 the bottom right and 7 the middle left.
        for (int i = 0; i < 8; i++)
        {
            var prize = RewardTables.DrawBoxes[i];
            var box = Ui.Image("Box " + i.ToString(CultureInfo.InvariantCulture), grid.Transform, Color.White,
                UiArt.RoundedRect(14, Color.Hex("#34507F"), Color.Hex("#24385C"), Color.Hex("#5A78AD"), 2), ImageType.Sliced);
            box.RectTransform.Place(Center, new Vector2(150, 150), RingCells[i] * 170f);
            box.RaycastTarget = false;
            if (prize.Kind == PrizeKind.Item)
            {
                // Item pictures are indexed from box 4, so box 5 uses items[1]. This requires item
                // prizes to sit in boxes 4 and up: one in box 3 would ask for items[-1] and throw.
                Pic(box.Transform, "Icon", items[i - 4], Center, new Vector2(100, 100), new Vector2(0, 12));
                var name = UiTheme.Label(box.Transform, "Text", prize.Name, prize.NameEn, 20, UiTheme.TextMain);
                name.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(146, 32), new Vector2(0, 22));
                name.OutlineWidth = 1;
            }
            else
            {
                Pic(box.Transform, "Icon", PrizeIcon(prize), Center, new Vector2(70, 70), new Vector2(0, 16), PrizeTint(prize));
                Value(box.Transform, "Text", prize.Amount.ToString(CultureInfo.InvariantCulture), 28, new Vector2(0.5f, 0), new Vector2(146, 36), new Vector2(0, 24), UiTheme.Focus);
            }
            // List order is ring order, so stepping through boxList by index moves around the ring
            // clockwise.
            draw.boxList.Add(box.GameObject);
        }
        // A single frame 14 larger than a box, created in the middle of the grid; it belongs to no
        // box, so it can be moved from one to another.
        var highlight = Ui.Image("Highlight", grid.Transform, Color.White, UiArt.Frame(18, UiTheme.Focus, 6), ImageType.Sliced);
        highlight.RectTransform.Place(Center, new Vector2(164, 164));
        highlight.RaycastTarget = false;
        draw.transparentBox = highlight;
        // Panel and draw component refer to each other, so both links must be set before either
        // one is used.
        draw.drawPanel = p;
        p.goLuckyDraw = draw;
        // The counter and the two buttons fill the empty middle cell. Boxes are centred 170 away
        // and are 150 wide, so the gap reaches 95 to each side and the 140-wide buttons fit.
        p.numTxt = Value(grid.Transform, "Count", "X0", 30, Center, new Vector2(150, 40), new Vector2(0, 44), UiTheme.Focus);
        p.drawBtn = Btn(grid.Transform, "Draw", "抽奖", "Draw", Center, new Vector2(140, 60), new Vector2(0, -10));
        p.getCountBtn = Btn(grid.Transform, "Get Draws", "看视频+5", "Video +5", Center, new Vector2(140, 52), new Vector2(0, -68), primary: false);
        // Copied in the same order as the box pictures, so an index into itemSprite selects the
        // same item as items[i - 4] above.
        foreach (var s in items) p.itemSprite.Add(s);
        p.closeBtn = Close(form.Transform);
        Pop(p, p.closeBtn);
    });

    // ---------- nine-grid ----------

    private static Template GirdLayout() => Template.Create(nameof(GirdPanel), go =>
    {
        Dim(go);
        var p = go.AddComponent<GirdPanel>();
        var form = Form(go.Transform, new Vector2(720, 660));
        Title(form.Transform, "九宫格抽奖", "Nine-Grid Draw");
        // Order matters to anything that indexes this list: coin is 0 and bolt is 1.
        p.sprites.Add(UiIcons.Coin);
        p.sprites.Add(UiIcons.Bolt);
        var grid = Ui.Node("Grid", form.Transform);
        grid.Place(Center, new Vector2(450, 450), new Vector2(0, 22));
        for (int id = 0; id < GirdPanel.BoxCount; id++)
        {
            var prize = RewardTables.GridBoxes[id];
            // Turns an id into a column and row, left to right from the top. Id 0 gives (-1, 1)
            // and the offset (-140, 140); id 5 gives column 1, row 0 and (140, 0). Cells are 130
            // wide, leaving gaps of 10.
            var cellPos = new Vector2(id % 3 - 1, 1 - id / 3) * 140f;
            var cell = Ui.Image("Cell " + id.ToString(CultureInfo.InvariantCulture), grid.Transform, Color.White,
                UiArt.RoundedRect(14, Color.Hex("#FFF3D6"), Color.Hex("#F2D9A6"), Color.Hex("#FFC93C"), 3), ImageType.Sliced);
            cell.RectTransform.Place(Center, new Vector2(130, 130), cellPos);
            // The image is created without a sprite; its GirdImg gets the id and the panel,
            // through which the sprites list is reachable. The colour is the prize tint mixed with
            // 15% black, which makes it darker on the pale cell.
            var pic = Ui.Image("Prize", cell.Transform, PrizeTint(prize) * 0.85f + Color.Hex("#000000") * 0.15f, null);
            pic.RectTransform.Place(Center, new Vector2(64, 64), new Vector2(0, 14));
            pic.RaycastTarget = false;
            var img = pic.GameObject.AddComponent<GirdImg>();
            img.id = id;
            img.panel = p;
            Value(pic.Transform, "Amount", prize.Amount.ToString(CultureInfo.InvariantCulture), 26, new Vector2(0.5f, 0), new Vector2(120, 34), new Vector2(0, -26), Color.Hex("#8A3B00"));
            p.imgs.Add(img);
            // Same size as the cell and centred on it, so it hides the prize completely. GirdItem
            // keeps it as box, and the same id links item, image and prize.
            var cover = Pic(cell.Transform, "Cover", RewardArt.Cover, Center, new Vector2(130, 130), Vector2.Zero);
            var item = cell.GameObject.AddComponent<GirdItem>();
            item.id = id;
            item.box = cover.GameObject;
            p.Items.Add(item);
        }
        p.freeBtn = Btn(form.Transform, "Free", "免费抽奖", "Free draw", new Vector2(0.5f, 0), new Vector2(240, 62), new Vector2(0, 48));
        // Shares its anchor and offset with the free button, so the two overlap whenever both are
        // active.
        p.openBtn = Btn(form.Transform, "Video", "看视频抽奖", "Draw with a video", new Vector2(0.5f, 0), new Vector2(300, 62), new Vector2(0, 48), primary: false);
        p.closeBtn = Close(form.Transform);
        Pop(p, p.closeBtn);
    });

    // ---------- gift pack ----------

    private static Template PackLayout() => Template.Create(nameof(PackPanel), go =>
    {
        Dim(go);
        var p = go.AddComponent<PackPanel>();
        var form = Form(go.Transform, new Vector2(640, 520));
        Title(form.Transform, "超值大礼包", "Big Gift Pack");
        Pic(form.Transform, "Pack", RewardArt.GiftBox, Center, new Vector2(200, 200), new Vector2(0, 50));
        var row = Ui.Node("Contents", form.Transform);
        row.Place(Center, new Vector2(520, 60), new Vector2(0, -90));
        Pic(row.Transform, "Coin", UiIcons.Coin, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(70, 0), UiTheme.Focus);
        // Both amounts in this row are literals, unlike those in the other prize layouts. Changing
        // what the pack grants does not change them, so keep the two in step.
        Value(row.Transform, "Coins", "30000", 32, new Vector2(0, 0.5f), new Vector2(140, 50), new Vector2(124, 0), UiTheme.Focus);
        Pic(row.Transform, "Bolt", UiIcons.Bolt, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(320, 0), UiTheme.Teal);
        Value(row.Transform, "Stamina", "5", 32, new Vector2(0, 0.5f), new Vector2(80, 50), new Vector2(370, 0), UiTheme.Teal);
        p.getPackBtn = Btn(form.Transform, "Claim", "看视频领取", "Watch a video to claim", new Vector2(0.5f, 0), new Vector2(340, 68), new Vector2(0, 56));
        var once = UiTheme.Label(form.Transform, "Once", "每位玩家仅限一次", "One per player", 20, UiTheme.TextMuted);
        once.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(400, 30), new Vector2(0, 16));
        p.itemSprite = RewardArt.GiftBox;
        p.closeBtn = Close(form.Transform);
        Pop(p, p.getPackBtn, p.closeBtn);
    });

    // ---------- lucky bag ----------

    private static Template FDLayout() => Template.Create(nameof(FDPanel), go =>
    {
        Dim(go, 0.7f);
        var p = go.AddComponent<FDPanel>();
        var form = Form(go.Transform, new Vector2(640, 600));
        Title(form.Transform, "幸运福袋", "Lucky Bag");
        var looks = RewardArt.Looks;
        string[] names = ["Bag", "Gift Box", "Balloon", "Shaker"];
        // Names, pictures and FdTypeObj slots share the index i. All four looks occupy the same
        // place and start inactive, so one has to be activated before anything shows. The slots
        // are assigned rather than added, so FdTypeObj must already have room for four.
        for (int i = 0; i < 4; i++)
        {
            var look = Ui.Node(names[i], form.Transform);
            look.Place(Center, new Vector2(240, 240), new Vector2(0, 70));
            Pic(look.Transform, "Picture", looks[i], Center, new Vector2(240, 240), Vector2.Zero);
            look.GameObject.SetActive(false);
            p.FdTypeObj[i] = look.GameObject;
        }
        p.fdContext = Value(form.Transform, "Instruction", "", 26, Center, new Vector2(600, 40), new Vector2(0, -86));
        var meter = UiTheme.Slider(form.Transform, "Meter", 0, 1, 0);
        RectTransform.Of(meter.GameObject).Place(Center, new Vector2(440, 40), new Vector2(0, -136));
        // The slider serves as a progress meter: the player cannot drag it, and the handle, if
        // there is one, is hidden.
        meter.Interactable = false;
        if (meter.HandleRect != null) meter.HandleRect.GameObject.SetActive(false);
        p.fdSlider = meter;
        p.openBtn = Btn(form.Transform, "Tap", "打开福袋", "OPEN", new Vector2(0.5f, 0), new Vector2(260, 76), new Vector2(0, 60));
        p.fdBtnText = p.openBtn.GetComponentInChildren<Text>();
        // Removes the component that ties the label to its two languages, so that text written
        // through fdBtnText is not replaced by a translation. The null checks let a button without
        // a text or without that component pass.
        p.fdBtnText?.GameObject.GetComponent<LanguageTextComponent>()?.Let(Destroy);
        p.closeBtn = Close(form.Transform);
        p.fadeTime = 0.4f;
    });

    // ---------- lucky-bag rain ----------

    private static Template FDYLayout() => Template.Create(nameof(FDYPanel), go =>
    {
        Dim(go, 0.55f);
        var p = go.AddComponent<FDYPanel>();
        var form = Ui.Node("Form", go.Transform);
        form.Stretch();
        // Two sibling screens share the form: this one with the start card, and the rain screen,
        // which is built inactive. The close button sits on the card, so it disappears together
        // with this screen.
        var open = Ui.Node("Open Form", form.Transform);
        open.Stretch();
        var card = UiTheme.Panel(open.Transform, "Card");
        card.RectTransform.Place(Center, new Vector2(620, 520));
        Title(card.Transform, "福袋雨", "Lucky Bag Rain");
        var item = Ui.Node("Bag", card.Transform);
        item.Place(Center, new Vector2(220, 220), new Vector2(0, 40));
        Pic(item.Transform, "Picture", RewardArt.Bag, Center, new Vector2(220, 220), Vector2.Zero);
        p.fdItem = item.GameObject;
        var hint = UiTheme.Label(card.Transform, "Hint", "20秒内点击落下的福袋, 赢取道具!", "Tap the falling bags within 20 s to win items!", 24, UiTheme.TextMain);
        hint.RectTransform.Place(Center, new Vector2(580, 40), new Vector2(0, -110));
        p.openBtn = Btn(card.Transform, "Start", "开始", "Start", new Vector2(0.5f, 0), new Vector2(240, 70), new Vector2(0, 56));
        var bagButton = item.GameObject.AddComponent<Button>();
        // The bag picture ignores raycasts, so the node gets a fully transparent image of its own
        // to give the button something to hit.
        bagButton.TargetGraphic = item.GameObject.AddComponent<Image>().Let(i => i.Color = Color.Clear);
        p.formBtn = bagButton;
        p.OpenForm = open.GameObject;

        var rain = Ui.Node("Rain Form", form.Transform);
        rain.Stretch();
        var banner = UiTheme.Panel(rain.Transform, "Timer");
        banner.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 80), new Vector2(0, -56));
        // The starting "20" repeats the number in the hint text above; a different duration means
        // changing both strings.
        var clock = Value(banner.Transform, "Seconds", "20", 44, Center, new Vector2(240, 70), Vector2.Zero, UiTheme.Focus);
        var anime = rain.GameObject.AddComponent<RainAnime>();
        anime.panel = p;
        anime.timeText = clock;
        anime.DownType = false;
        // Multiplying by 5 modulo 9 visits all nine columns once but not in order: 0, 5, 1, 6, 2,
        // 7, 3, 8, 4. Neighbouring entries therefore lie far apart: x starts -560, 140, -420, 280.
        // The columns span -560 to 560 in steps of 140, all at height 420.
        anime.downPostions = [.. Enumerable.Range(0, 9).Select(i => new Vector3(-560 + ((i * 5) % 9) * 140, 420, 0))];
        // The same shuffle with wider steps of 170 and a start further right, covering -200 to
        // 1160.
        anime.italicPostions = [.. Enumerable.Range(0, 9).Select(i => new Vector3(-200 + ((i * 5) % 9) * 170, 420, 0))];
        p.rainAnime = anime;
        p.FDYForm = rain.GameObject;
        // Hidden only after the component is wired and both references are stored, so activating
        // the screen later needs no further setup.
        rain.GameObject.SetActive(false);
        p.closeBtn = Close(card.Transform);
        p.fadeTime = 0.4f;
    });

    /// <summary>A falling bag: a button with the bag picture.</summary>
    private static Template FallingBag => Template.Create("FDBtn", go =>
    {
        var rect = RectTransform.Of(go);
        rect.Place(Center, new Vector2(96, 96));
        // Here the picture is on the button's own object and keeps its raycasts, so the bag itself
        // is the click area; Pic would have switched them off.
        var img = go.AddComponent<Image>();
        img.Sprite = RewardArt.Bag;
        img.Color = Color.White;
        var b = go.AddComponent<Button>();
        b.TargetGraphic = img;
    });

    /// <summary>
    /// Runs an action on a value and returns that same value, so a component can be configured or
    /// acted on inside an expression, including after a null-conditional operator.
    /// </summary>
    private static T Let<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }

    /// <summary>
    /// A one-parameter form that can be passed to Let as a method group. It receives the component,
    /// so the object carrying it stays.
    /// </summary>
    private static void Destroy(Component c) => EngineObject.Destroy(c);
}
