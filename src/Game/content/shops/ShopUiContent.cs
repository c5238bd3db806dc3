/*
 * Builds the garage and the shop panels as object trees when they are asked for. Register stores a
 * builder for each panel name; when run, it adds the panel component, makes the controls with
 * ShopLayout and hands them to the panel's fields. Goods come from ShopCatalogue and pictures from
 * ShopArt, both by index, so an item's place in its table is its id. Clicks wired here open other
 * shops, restyle tabs and pick guns; buttons stored on a panel or cell get no buying or closing
 * action here.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;
using static Ironlap.Game.content.ShopLayout;

namespace Ironlap.Game.content;

/// <summary>The layouts of the shell's garage and shops, registered at "UI/" + panel name.</summary>
public static class ShopUiContent
{
    public static void Register()
    {
        Add(nameof(GaragePanel), GarageLayout);
        // ShopPanel and ModePanel share one layout and differ in the links to the other shops, so
        // a change in SkinWearLayout shows in both.
        Add(nameof(ShopPanel), go => SkinWearLayout(go, go.AddComponent<ShopPanel>(), links: true));
        Add(nameof(ModePanel), go => SkinWearLayout(go, go.AddComponent<ModePanel>(), links: false));
        Add(nameof(SkinShopPanel), SkinShopLayout);
        Add(nameof(GunShopPanel), GunShopLayout);
        Add(nameof(UnlockSkinShopPanel), UnlockSkinShopLayout);
    }

    private static void Add(string name, Action<GameObject> build)
    {
        // A name already registered is left alone, so a repeated Register does nothing and an
        // earlier layout at the same path wins. What is stored is a function: the panel is built
        // when it runs, not here.
        if (!Resources.IsRegistered("UI/" + name)) Resources.Register("UI/" + name, () => Template.Create(name, build));
    }

    private static readonly Vector2 TopLeft = new(0, 1);
    /// <summary>
    /// Two rows and their gap take 2 * 228 + 14 = 470, which fits the 480 of Page. A third row,
    /// from the ninth skin on, would need a taller page and form.
    /// </summary>
    private static readonly Vector2 CellSize = new(250, 228);
    private const float CellGap = 14;

    // ---------- the garage ----------

    private static void GarageLayout(GameObject go)
    {
        // The garage fills the screen and has no dimmed window, so it does without Frame and sets
        // the form, the button list and the fade itself.
        var p = go.AddComponent<GaragePanel>();
        RectTransform.Of(go).Stretch();
        var form = Ui.Node("Form", go.Transform).Stretch();
        p.formTransForm = form;

        var bar = Ui.Image("Top Bar", form.Transform, UiTheme.PanelBottom.WithAlpha(0.9f));
        var rt = bar.RectTransform;
        // Anchored to both top corners, so the bar follows the screen's width; the 0 in SizeDelta
        // then means exactly as wide as the parent.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 80); rt.AnchoredPosition = Vector2.Zero;
        var title = Label(bar.Transform, "Title", "车库", "Garage", 36, new Vector2(0, 0.5f), new Vector2(300, 56), new Vector2(28, 0), UiTheme.Accent, TextAnchor.MiddleLeft);
        title.OutlineWidth = 1.5f;
        title.OutlineColor = new Color(0, 0, 0, 0.5f);
        // Further in than the close button, which takes up 20 to 76 from the right.
        p.coins = CoinBadge(bar.Transform, new Vector2(1, 0.5f), new Vector2(-96, 0), out var plus);
        p.GetCoinsBtn = plus;
        p.CloseBtn = IconButton(bar.Transform, "Close", UiIcons.Cross, new Vector2(1, 0.5f), new Vector2(-20, 0), 56, primary: false);

        var info = UiTheme.Panel(form.Transform, "Car Info");
        info.RectTransform.Place(TopLeft, new Vector2(380, 270), new Vector2(20, -100));
        // Left empty for the panel to fill with the car on show, like the index, the bars and the
        // price.
        p.CarName = Value(info.Transform, "Name", "", 34, TopLeft, new Vector2(250, 46), new Vector2(20, -14), UiTheme.TextMain, TextAnchor.MiddleLeft);
        // Lets a long car name shrink to stay within its 250 wide box, clear of the index beside
        // it.
        p.CarName.BestFit = true;
        p.CarIndex = Value(info.Transform, "Index", "1/1", 22, new Vector2(1, 1), new Vector2(90, 30), new Vector2(-16, -22), UiTheme.Accent, TextAnchor.MiddleRight);
        // The four bars are 40 apart; a fifth would not fit in the 270 high panel.
        p.speed = SmoothBar(info.Transform, "Speed", "速度", "Speed", -90, UiTheme.Accent);
        p.durability = SmoothBar(info.Transform, "Durability", "耐久", "Durability", -130, UiTheme.Teal);
        p.handling = SmoothBar(info.Transform, "Handling", "操控", "Handling", -170, Color.Hex("#6FA8FF"));
        p.wheight = SmoothBar(info.Transform, "Weight", "重量", "Weight", -210, Color.Hex("#C9CCD1"));

        var price = UiTheme.Panel(form.Transform, "Price");
        price.RectTransform.Place(new Vector2(1, 0), new Vector2(380, 150), new Vector2(-20, 24));
        Label(price.Transform, "Price Label", "价格", "Price", 22, TopLeft, new Vector2(120, 34), new Vector2(22, -16), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        Icon(price.Transform, "Coin", UiIcons.Coin, Gold, TopLeft, 34, new Vector2(140, -16));
        p.carcoinsText = Value(price.Transform, "Value", "0", 32, TopLeft, new Vector2(190, 40), new Vector2(182, -13), Gold, TextAnchor.MiddleLeft);
        // seen once the buy button has gone: the car is the player's
        var owned = Label(price.Transform, "Owned", "已拥有", "Owned", 28, new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 18), UiTheme.Teal);
        Icon(owned.Transform, "Check", UiIcons.Check, UiTheme.Teal, new Vector2(0, 0.5f), 30, new Vector2(70, 0));
        // Has the same anchor, size and offset as the owned label and is added after it, so it
        // covers the label while it is active. Move the two together.
        p.BuyBtn = Button(price.Transform, "Buy", "购买", "Buy", new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 18));
        Icon(p.BuyBtn.Transform, "Lock", UiIcons.Lock, Color.White, new Vector2(0, 0.5f), 30, new Vector2(18, 0));

        // Starts at 420, clear of the car info panel, which ends at 400.
        p.LeftBtn = IconButton(form.Transform, "Previous Car", UiIcons.ArrowLeft, new Vector2(0, 0.5f), new Vector2(420, -10), 90, primary: false);
        p.RightBtn = IconButton(form.Transform, "Next Car", UiIcons.ArrowRight, new Vector2(1, 0.5f), new Vector2(-20, -10), 90, primary: false);
        // The close and plus buttons are left out of this list, whereas Frame puts a shop's close
        // button in.
        p.buttons.AddRange([p.BuyBtn.GameObject, p.LeftBtn.GameObject, p.RightBtn.GameObject]);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.35f;
    }

    // ---------- skins and wearables ----------

    private static void SkinWearLayout(GameObject go, SkinWearShopPanel p, bool links)
    {
        // The cells end 568 below the top. The extra 64 of height makes room for the row of links,
        // 60 high and 18 above the bottom edge.
        var form = Frame(go, p, "商店", "Shop", new Vector2(1120, links ? 664 : 600), out var coins, out var close, out var getCoins);
        p.coins = coins; p.CloseBtn = close; p.GetCoinsBtn = getCoins;
        // Made in the primary look, and the wear tab in the secondary one, to match the page that
        // is open at first.
        p.RoleBtn = Button(form.Transform, "Skins Tab", "皮肤", "Skins", TopLeft, new Vector2(170, 52), new Vector2(330, -18), font: 24);
        p.WearBtn = Button(form.Transform, "Wear Tab", "装扮", "Wear", TopLeft, new Vector2(170, 52), new Vector2(514, -18), primary: false, font: 24);
        var role = Page(form.Transform, "Skins");
        var wear = Page(form.Transform, "Wearables");
        // Both pages are built in full here; changing tab only needs one shown and the other
        // hidden.
        p.RoleForm = role.GameObject;
        p.WearForm = wear.GameObject;
        p.skinItems = SkinCells(role.Transform);
        p.wearItems = WearCells(wear.Transform);
        // Hidden only after its cells are in place, so the shop opens on the skins.
        wear.GameObject.SetActive(false);
        // the page's tab keeps its orange look, the other is plain
        p.RoleBtn.OnClick.AddListener(() => TabLook(p.RoleBtn, p.WearBtn));
        // These listeners change the tabs' looks and nothing else; swapping the two pages is left
        // to the panel, which holds both forms.
        p.WearBtn.OnClick.AddListener(() => TabLook(p.WearBtn, p.RoleBtn));
        if (links)
        {
            var row = Ui.Node("Shops", form.Transform);
            // Three buttons of 228 in 720 leave 36, so with one at each end and one in the middle
            // the gaps are 18.
            row.Place(new Vector2(0.5f, 0), new Vector2(720, 60), new Vector2(0, 18));
            var skins = Button(row.Transform, "Skin Shop", "皮肤商店", "Skin shop", new Vector2(0, 0.5f), new Vector2(228, 56), Vector2.Zero, primary: false, font: 22);
            var video = Button(row.Transform, "Video Skins", "视频皮肤", "Video skins", Center, new Vector2(228, 56), Vector2.Zero, primary: false, font: 22);
            Icon(video.Transform, "Play", ShopArt.Play, UiTheme.Focus, new Vector2(0, 0.5f), 24, new Vector2(14, 0));
            var guns = Button(row.Transform, "Gun Shop", "枪械商店", "Gun shop", new Vector2(1, 0.5f), new Vector2(228, 56), Vector2.Zero, primary: false, font: 22);
            skins.OnClick.AddListener(() => Open<SkinShopPanel>());
            video.OnClick.AddListener(() => Open<UnlockSkinShopPanel>());
            guns.OnClick.AddListener(() => Open<GunShopPanel>());
            // Added to the close button that Frame has already listed; without links the list
            // stays as Frame left it.
            p.buttons.AddRange([skins.GameObject, video.GameObject, guns.GameObject]);
        }
    }

    private static void Open<T>() where T : BasePanel
    {
        // Needs a UIManager, while the sound is optional: with no BKMusic instance the panel still
        // opens, silently.
        UIManager.Instance.ShowPanel<T>();
        BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
    }

    private static void TabLook(Button on, Button off)
    {
        // A button whose target graphic is missing or is not an Image keeps its look.
        if (on.TargetGraphic is Image a) a.Sprite = UiTheme.ButtonSprite;
        if (off.TargetGraphic is Image b) b.Sprite = UiTheme.SecondarySprite;
    }

    private static RectTransform Page(Transform form, string name)
    {
        var page = Ui.Node(name, form);
        // Spans the form's full width, so a cell's x counts from the form's left edge as CellSpot
        // expects. The 88 down clears the title, the tabs and the coin badge.
        page.AnchorMin = new Vector2(0, 1); page.AnchorMax = new Vector2(1, 1); page.Pivot = new Vector2(0.5f, 1);
        page.SizeDelta = new Vector2(0, 480);
        page.AnchoredPosition = new Vector2(0, -88);
        return page;
    }

    /// <summary>Top-left corner of cell <paramref name="i"/> in rows of four, centred in a form 1120 wide.</summary>
    private static Vector2 CellSpot(int i, int count)
    {
        // With 8 items there are 4 columns, 1042 wide, so x0 is 39. Item 5 is then in column 1 of
        // row 1, at x 39 + 264 = 303 and y -242. Fewer than four items make a narrower row, still
        // centred; a last row that is not full starts at the left.
        int cols = Math.Min(4, count);
        float width = cols * CellSize.X + (cols - 1) * CellGap;
        float x0 = (1120 - width) / 2;
        return new Vector2(x0 + i % 4 * (CellSize.X + CellGap), -(i / 4) * (CellSize.Y + CellGap));
    }

    private static SkinItem?[] SkinCells(Transform page)
    {
        // The tabbed shop and the skin shop both call this, and each gets cells of its own, while
        // the pictures come from ShopArt's cache.
        var skins = ShopCatalogue.Skins;
        var cells = new SkinItem?[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var card = ItemCard(page, "Skin " + i, i, skins.Length, ShopArt.Skin(i), skins[i].NameCh, skins[i].Name);
            var cell = card.GameObject.AddComponent<SkinItem>();
            cell.id = i;
            // Set before Controls runs, because that calls ShowPrice on the cell.
            cell.price = skins[i].Price;
            Controls(cell, card.Transform);
            cells[i] = cell;
        }
        return cells;
    }

    private static WearItem?[] WearCells(Transform page)
    {
        // Goes the same way as SkinCells, with wearables and their own cell type; a change to one
        // usually belongs in the other.
        var wears = ShopCatalogue.Wears;
        var cells = new WearItem?[wears.Length];
        for (int i = 0; i < wears.Length; i++)
        {
            var card = ItemCard(page, "Wear " + i, i, wears.Length, ShopArt.Wear(i), wears[i].NameCh, wears[i].Name);
            var cell = card.GameObject.AddComponent<WearItem>();
            cell.id = i;
            cell.price = wears[i].Price;
            Controls(cell, card.Transform);
            cells[i] = cell;
        }
        return cells;
    }

    private static Image ItemCard(Transform page, string name, int i, int count, Sprite picture, string zh, string en)
    {
        // Heights are tight in a 228 high card: picture 8 to 108, name 110 to 138, price 140 to
        // 168, and the button 170 to 218. Anything made taller pushes into its neighbour.
        var card = Card(page, name, CellSize, CellSpot(i, count));
        Picture(card.Transform, "Picture", picture, new Vector2(0.5f, 1), new Vector2(100, 100), new Vector2(0, -8));
        Label(card.Transform, "Name", zh, en, 22, new Vector2(0.5f, 1), new Vector2(236, 28), new Vector2(0, -110), UiTheme.TextMain);
        return card;
    }

    /// <summary>The price badge, buy and use buttons and the in-use mark at the foot of a cell.</summary>
    private static void Controls(ShopItemCell cell, Transform card)
    {
        var badge = Ui.Node("Price", card);
        badge.Place(new Vector2(0.5f, 1), new Vector2(160, 28), new Vector2(0, -140));
        Icon(badge.Transform, "Coin", UiIcons.Coin, Gold, new Vector2(0, 0.5f), 26, new Vector2(18, 0));
        cell.priceText = Value(badge.Transform, "Value", "", 24, new Vector2(0, 0.5f), new Vector2(110, 28), new Vector2(50, 0), Gold, TextAnchor.MiddleLeft);
        // The cell keeps the parent of the coin and the number, so both can be hidden in one step.
        cell.priceObj = badge.GameObject;
        // Has to wait until priceText is set, and the caller must have given the cell its price.
        cell.ShowPrice();
        var foot = new Vector2(0.5f, 0);
        // Buy, use and in-use share one spot and size, so only one of them should be active at a
        // time. Buy is the one left on here; changing over is up to the cell or its panel.
        cell.buyBtn = Button(card, "Buy", "购买", "Buy", foot, new Vector2(200, 48), new Vector2(0, 10), font: 22);
        cell.UseBtn = Button(card, "Use", "使用", "Use", foot, new Vector2(200, 48), new Vector2(0, 10), primary: false, font: 22);
        cell.UsedBtn = InUseMark(card, foot, new Vector2(200, 48), new Vector2(0, 10));
        cell.UseBtn.GameObject.SetActive(false);
        cell.UsedBtn.GameObject.SetActive(false);
    }

    private static void SkinShopLayout(GameObject go)
    {
        var p = go.AddComponent<SkinShopPanel>();
        // The same skin cells as in the tabbed shop, without tabs or wearables, hence the lower
        // height.
        var form = Frame(go, p, "皮肤商店", "Skin shop", new Vector2(1120, 600), out var coins, out var close, out var getCoins);
        p.coins = coins; p.CloseBtn = close; p.GetCoinsBtn = getCoins;
        var page = Page(form.Transform, "Skins");
        p.skinItems = SkinCells(page.Transform);
    }

    // ---------- video skins ----------

    private static void UnlockSkinShopLayout(GameObject go)
    {
        var p = go.AddComponent<UnlockSkinShopPanel>();
        // The balance text is dropped, and the plus button is taken only as a way to reach the
        // badge around it.
        var form = Frame(go, p, "视频皮肤", "Video skins", new Vector2(1120, 600), out _, out var close, out var plus);
        // this shop costs no coins: its badge is not shown
        plus.Transform.Parent!.GameObject.SetActive(false);
        p.CloseBtn = close;
        var page = Page(form.Transform, "Skins");
        // These cells have no price, so they are filled here and not by SkinCells and Controls;
        // they share only ItemCard.
        var skins = ShopCatalogue.Skins;
        p.skinItems = new UnlockSkinItem?[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var card = ItemCard(page.Transform, "Skin " + i, i, skins.Length, ShopArt.Skin(i), skins[i].NameCh, skins[i].Name);
            var cell = card.GameObject.AddComponent<UnlockSkinItem>();
            cell.id = i;
            // ItemCard returns the card, so the image is looked up by the name given there. If
            // that name changes, picture is silently left null.
            cell.picture = card.Transform.FindDeep("Picture")?.GameObject.GetComponent<Image>();
            var foot = new Vector2(0.5f, 0);
            cell.unlockBtn = Button(card.Transform, "Unlock", "看视频解锁", "Watch to unlock", foot, new Vector2(220, 48), new Vector2(0, 10), font: 20);
            // Moves the label's left edge in to make room for the play icon.
            if (cell.unlockBtn.GetComponentInChildren<Text>() is { } t) t.RectTransform.OffsetMin = new Vector2(34, 0);
            Icon(cell.unlockBtn.Transform, "Play", ShopArt.Play, Color.White, new Vector2(0, 0.5f), 24, new Vector2(14, 0));
            cell.unlockedBtn = Button(card.Transform, "Use", "使用", "Use", foot, new Vector2(200, 48), new Vector2(0, 10), primary: false, font: 22);
            cell.usedMark = InUseMark(card.Transform, foot, new Vector2(200, 48), new Vector2(0, 10)).GameObject;
            // "free" belongs to the unlock button: it goes with it once the skin is unlocked
            Label(cell.unlockBtn.Transform, "Hint", "免费", "Free", 20, new Vector2(0.5f, 1), new Vector2(160, 26), new Vector2(0, 34), UiTheme.Teal);
            // Each cell starts as locked, with only the unlock button showing. All three controls
            // sit at the card's foot, so one should be active at a time.
            cell.unlockedBtn.GameObject.SetActive(false);
            cell.usedMark.SetActive(false);
            p.skinItems[i] = cell;
        }

        // A child of the panel's root and not of its form, added after it: the dialog lies over
        // the whole shop, and the shop's form stays the first child as the panel requires.
        var dim = Ui.Image("Video Dialog", go.Transform, new Color(0, 0, 0, 0.6f));
        dim.RectTransform.Stretch();
        var box = UiTheme.Panel(dim.Transform, "Form");
        box.RectTransform.Place(Center, new Vector2(560, 360));
        // The inner image is kept on the panel, so the dialog can show the skin being asked about.
        p.videoDialogPicture = Picture(box.Transform, "Picture", ShopArt.Skin(0), new Vector2(0.5f, 1), new Vector2(120, 120), new Vector2(0, -24));
        Label(box.Transform, "Text", "看一段视频，免费解锁这款皮肤?", "Watch a video to unlock this skin for free?", 26, new Vector2(0.5f, 1), new Vector2(500, 80), new Vector2(0, -150));
        // Placed 110 to either side of the centre; at 200 wide each, the two buttons are 20 apart.
        p.videoYesBtn = Button(box.Transform, "Watch", "观看", "Watch", new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(-110, 26));
        Icon(p.videoYesBtn.Transform, "Play", ShopArt.Play, Color.White, new Vector2(0, 0.5f), 26, new Vector2(16, 0));
        p.videoNoBtn = Button(box.Transform, "Cancel", "取消", "Cancel", new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(110, 26), primary: false);
        // The panel gets the dimmed backdrop, so switching that one object shows or hides the
        // whole dialog. It starts hidden.
        p.videoDialog = dim.GameObject;
        dim.GameObject.SetActive(false);
    }

    // ---------- guns ----------

    private static void GunShopLayout(GameObject go)
    {
        var p = go.AddComponent<GunShopPanel>();
        var form = Frame(go, p, "枪械商店", "Gun shop", new Vector2(1100, 630), out var coins, out var close, out var getCoins);
        // This panel spells its fields differently from the others: closeBtn and coinsBtn here,
        // CloseBtn and GetCoinsBtn there.
        p.coins = coins; p.closeBtn = close; p.coinsBtn = getCoins;

        var stage = Ui.Image("Stage", form.Transform, Color.White, UiArt.RoundedRect(14, Color.Hex("#33486F"), UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        stage.RectTransform.Place(TopLeft, new Vector2(520, 250), new Vector2(30, -90));
        var guns = ShopCatalogue.Guns;
        p.gunsItems = new GunsItem?[guns.Length];
        for (int i = 0; i < guns.Length; i++)
        {
            var g = guns[i];
            // The guns are stacked in the same spot on the stage, each a separate object that also
            // carries its own data.
            var img = Ui.Image("Gun " + i, stage.Transform, Color.White, ShopArt.Gun(i));
            img.RectTransform.Stretch(14);
            img.PreserveAspect = true;
            img.RaycastTarget = false;
            var item = img.GameObject.AddComponent<GunsItem>();
            // Copies the catalogue entry into the item, so a new figure in ShopCatalogue.Gun has
            // to be copied here as well.
            item.id = i; item.name = g.Name; item.nameCh = g.NameCh; item.price = g.Price;
            item.Damage = g.Damage; item.Accuracy = g.Accuracy; item.FireRate = g.FireRate; item.Portablity = g.Portability; item.Bullets = g.Bullets;
            // Only the first gun starts visible; with two active, their pictures would overlap.
            img.GameObject.SetActive(i == 0);
            p.gunsItems[i] = item;
        }
        p.GunName = Value(form.Transform, "Gun Name", "", 34, TopLeft, new Vector2(520, 50), new Vector2(30, -350), UiTheme.TextMain);
        p.GunPrice = Value(form.Transform, "Gun Price", "", 30, TopLeft, new Vector2(260, 56), new Vector2(40, -404), Gold, TextAnchor.MiddleLeft);
        p.buyBtn = Button(form.Transform, "Buy", "购买", "Buy", TopLeft, new Vector2(220, 58), new Vector2(330, -404));

        var stats = UiTheme.Panel(form.Transform, "Stats");
        stats.RectTransform.Place(TopLeft, new Vector2(490, 372), new Vector2(580, -90));
        // These arrays and the assignment after the loop share one order. Changing it in one place
        // alone would put a label or colour on the wrong bar.
        string[] en = ["Damage", "Accuracy", "Fire rate", "Portability", "Bullets"];
        string[] zh = ["伤害", "精准", "射速", "便携", "弹量"];
        Color[] colors = [Color.Hex("#FF5A4A"), Color.Hex("#6FA8FF"), UiTheme.Accent, UiTheme.Teal, Gold];
        var bars = new Image[5];
        // Bars are 66 apart, so the fifth starts 294 below the top of the 372 high panel. Object
        // names drop the spaces: "Fire rate" becomes "FirerateBar".
        for (int i = 0; i < 5; i++)
            bars[i] = FillBar(stats.Transform, en[i].Replace(" ", "") + "Bar", zh[i], en[i], new Vector2(24, -30 - i * 66), 290, colors[i]);
        (p.damageBar, p.accuracyBar, p.fireRateBar, p.portablityBar, p.bulletsBar) = (bars[0], bars[1], bars[2], bars[3], bars[4]);

        // the gun picker: a thumbnail per gun
        float w = 196, gap = 12, x0 = (1100 - (guns.Length * w + (guns.Length - 1) * gap)) / 2;
        // Five guns take 5 * 196 + 4 * 12 = 1028 of the form's 1100, so x0 is 36 and the second
        // button starts at 244. A sixth would need 1236 and run off both sides unless w shrinks.
        for (int i = 0; i < guns.Length; i++)
        {
            // A for loop has one i for all its rounds, so a listener that used it would pass
            // guns.Length on each click; k keeps this round's value.
            int k = i;
            var tab = UiTheme.Button(form.Transform, "Pick Gun " + i, guns[i].NameCh, guns[i].Name, new Vector2(w, 120), primary: false);
            RectTransform.Of(tab.GameObject).Place(new Vector2(0, 0), new Vector2(w, 120), new Vector2(x0 + i * (w + gap), 22));
            if (tab.GetComponentInChildren<Text>() is { } label)
            {
                label.FontSize = 18;
                // Moves the words to the foot, 86 to 116 below the top of the button, as the
                // thumbnail takes 4 to 84.
                label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(w - 8, 30), new Vector2(0, 4));
            }
            var thumb = Ui.Image("Thumb", tab.Transform, Color.White, ShopArt.Gun(i));
            thumb.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(w - 20, 80), new Vector2(0, -4));
            thumb.PreserveAspect = true;
            // Lets a click on the thumbnail reach the button under it.
            thumb.RaycastTarget = false;
            tab.OnClick.AddListener(() =>
            {
                p.GetGun(k);
                BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
            });
        }
        // Joins the close button that Frame listed; the gun pickers stay out of the list.
        p.buttons.Add(p.buyBtn.GameObject);
    }
}
