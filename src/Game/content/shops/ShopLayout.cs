/*
 * Supplies the pieces from which the shop layouts are put together, so that the shops share sizes,
 * colours and behaviour. Each builder creates its objects under a given parent, places them and
 * returns the part that the caller must keep, often to store on its panel. Frame is the starting
 * point for a windowed shop: it also fills in the panel's form, fade and button settings. Small
 * builders such as Icon, Label and IconButton serve the larger ones. Nothing is remembered between
 * calls.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>Builders the shops' layouts share: the dimmed frame with title, coins and close, buttons, labels, badges and bars.</summary>
public static class ShopLayout
{
    /// <summary>
    /// Anchors are fractions of the parent with (0, 1) at its top left, so offsets down from a top
    /// anchor are negative.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Color Gold = Color.Hex("#FFD24A");

    /// <summary>The frame of a shop on <paramref name="root"/>: a dim backdrop, a form (the panel's first child) with a title, a coin badge with its plus button and a close button.</summary>
    public static Image Frame(GameObject root, BasePanel panel, string zh, string en, Vector2 size, out Text coins, out Button close, out Button getCoins, bool dim = true)
    {
        RectTransform.Of(root).Stretch();
        // Added even when dim is false, only with a clear colour, so the root has an image either
        // way.
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = dim ? new Color(0, 0, 0, 0.6f) : Color.Clear;
        var form = UiTheme.Panel(root.Transform, "Form");
        form.RectTransform.Place(Center, size);
        // The panel is set up here and below, so a layout that calls Frame need not do it;
        // GarageLayout does not call Frame and sets the same members itself.
        panel.formTransForm = form.RectTransform;
        var title = UiTheme.Label(form.Transform, "Title", zh, en, 36, UiTheme.Accent, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(360, 56), new Vector2(28, -14));
        title.OutlineWidth = 1.5f;
        title.OutlineColor = new Color(0, 0, 0, 0.5f);
        // The close button takes the 20 to 76 units in from the right edge, so the badge starts at
        // 100.
        coins = CoinBadge(form.Transform, new Vector2(1, 1), new Vector2(-100, -18), out getCoins);
        close = IconButton(form.Transform, "Close", UiIcons.Cross, new Vector2(1, 1), new Vector2(-20, -18), 56, primary: false);
        // Only the close button is listed here; a layout adds its other buttons to the same list
        // afterwards.
        panel.buttons.Add(close.GameObject);
        panel.OpenButtnAnime = true;
        panel.fadeTime = 0.35f;
        return form;
    }

    /// <summary>A shell-coin balance with a plus button that opens the coin offer.</summary>
    public static Text CoinBadge(Transform parent, Vector2 anchor, Vector2 pos, out Button plus)
    {
        var badge = Ui.Image("Coins", parent, Color.White, UiArt.RoundedRect(12, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 2), ImageType.Sliced);
        badge.RectTransform.Place(anchor, new Vector2(230, 52), pos);
        Icon(badge.Transform, "Coin", UiIcons.Coin, Gold, new Vector2(0, 0.5f), 36, new Vector2(8, 0));
        // The widths add up to the badge's 230: 44 for the coin and its margin, 130 for the
        // number, 56 for the plus button and its gaps. Widen the badge if the number needs more
        // room. It reads 0 until the panel writes a balance.
        var value = Ui.Text("Value", badge.Transform, "0", 28, Gold, TextAnchor.MiddleRight);
        value.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(130, 44), new Vector2(-56, 0));
        // Keep this a direct child of the badge: UnlockSkinShopLayout reaches the badge through
        // this button's parent in order to hide it.
        plus = IconButton(badge.Transform, "Get Coins", ShopArt.Plus, new Vector2(1, 0.5f), new Vector2(-6, 0), 42);
        return value;
    }

    public static Button Button(Transform parent, string name, string zh, string en, Vector2 anchor, Vector2 size, Vector2 pos, bool primary = true, float font = 24)
    {
        var b = UiTheme.Button(parent, name, zh, en, size, primary);
        RectTransform.Of(b.GameObject).Place(anchor, size, pos);
        // The theme's builder takes no font size, so it is set on the finished label, if there is
        // one.
        if (b.GetComponentInChildren<Text>() is { } t) t.FontSize = font;
        return b;
    }

    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 pos, float size, bool primary = true)
    {
        var b = UiTheme.Button(parent, name, "", "", new Vector2(size, size), primary);
        RectTransform.Of(b.GameObject).Place(anchor, new Vector2(size, size), pos);
        // The button was made with empty words, so its label object is removed at once and only
        // the icon is left inside.
        if (b.GetComponentInChildren<LanguageTextComponent>() is { } lc) EngineObject.DestroyImmediate(lc.GameObject);
        Icon(b.Transform, "Icon", icon, Color.White, Center, size * 0.55f, Vector2.Zero);
        return b;
    }

    public static Text Label(Transform parent, string name, string zh, string en, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // For fixed words in both languages; use Value for text that code writes later, such as
        // names and numbers.
        var t = UiTheme.Label(parent, name, zh, en, size, color, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    public static Text Value(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(name, parent, text, size, color ?? UiTheme.TextMain, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, float size, Vector2 pos)
    {
        var i = Ui.Image(name, parent, color, sprite);
        i.RectTransform.Place(anchor, new Vector2(size, size), pos);
        // Icons often lie on buttons, and the pointer has to reach the button beneath.
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A rounded card to hold one item.</summary>
    public static Image Card(Transform parent, string name, Vector2 size, Vector2 topLeft)
    {
        // White leaves the sprite's own colours as they are, since an image's colour tints its
        // sprite.
        var card = Ui.Image(name, parent, Color.White, UiArt.RoundedRect(14, Color.Hex("#2E4270"), Color.Hex("#1C2A48"), UiTheme.PanelBorder, 2), ImageType.Sliced);
        card.RectTransform.Place(new Vector2(0, 1), size, topLeft);
        return card;
    }

    /// <summary>A picture on a dark well.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        // The well takes the given place and size, but the inner image is what is returned, so a
        // caller can change the picture. The suffix keeps the two names apart, as
        // UnlockSkinShopLayout looks the image up by name.
        var well = Ui.Image(name + " Well", parent, Color.White, UiArt.RoundedRect(10, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 1), ImageType.Sliced);
        well.RectTransform.Place(anchor, size, pos);
        well.RaycastTarget = false;
        var img = Ui.Image(name, well.Transform, Color.White, sprite);
        img.RectTransform.Stretch(4);
        // A gun picture is twice as wide as high and would otherwise be stretched to fit the box.
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The green in-use mark: a check and "In use".</summary>
    public static Button InUseMark(Transform parent, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var b = Ui.Image("In Use", parent, Color.White, UiArt.RoundedRect(14, Color.Hex("#2FD3BE"), Color.Hex("#1A9C8C"), Color.Hex("#7FF0E0"), 2), ImageType.Sliced);
        b.RectTransform.Place(anchor, size, pos);
        // No click action is added here. Controls stores the mark as a button on its cell, while
        // the video shop keeps only the object to show and hide.
        var button = b.GameObject.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = b;
        Icon(b.Transform, "Check", UiIcons.Check, Color.White, new Vector2(0, 0.5f), 28, new Vector2(14, 0));
        var t = UiTheme.Label(b.Transform, "Label", "使用中", "In use", 22, UiTheme.TextMain);
        t.RectTransform.Stretch();
        // Set after Stretch, which would overwrite it; it keeps the words off the check at the
        // left.
        t.RectTransform.OffsetMin = new Vector2(40, 0);
        return button;
    }

    /// <summary>A performance bar eased by <see cref="SliderSmoothFill"/>, with its label.</summary>
    public static SliderSmoothFill SmoothBar(Transform parent, string name, string zh, string en, float y, Color color)
    {
        Label(parent, name + " Label", zh, en, 20, new Vector2(0, 1), new Vector2(120, 28), new Vector2(20, y), UiTheme.TextMuted, TextAnchor.MiddleLeft);
        var root = Ui.Node(name, parent);
        // The extra 7 down centres the 14 high bar on its 28 high label: for y = -90 the label
        // spans -90 to -118 and the bar -97 to -111, both centred on -104.
        root.Place(new Vector2(0, 1), new Vector2(200, 14), new Vector2(140, y - 7));
        var track = Ui.Image("Track", root.Transform, Color.White, UiArt.RoundedRect(6, UiTheme.Track), ImageType.Sliced);
        track.RectTransform.Stretch();
        var fillArea = Ui.Node("Fill Area", root.Transform).Stretch();
        var fill = Ui.Image("Fill", fillArea.Transform, color, UiArt.RoundedRect(6, Color.White), ImageType.Sliced);
        fill.RectTransform.Stretch();
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        // The slider only displays a value, so the player must not be able to drag it.
        slider.Interactable = false;
        // The range is 0 to 1, so callers have to scale their figures to it; the bar starts empty.
        slider.MinValue = 0; slider.MaxValue = 1; slider.Value = 0;
        var smooth = root.GameObject.AddComponent<SliderSmoothFill>();
        smooth.slider = slider;
        return smooth;
    }

    /// <summary>A stat bar whose image fill is the value.</summary>
    public static Image FillBar(Transform parent, string name, string zh, string en, Vector2 topLeft, float width, Color color)
    {
        Label(parent, name + " Label", zh, en, 22, new Vector2(0, 1), new Vector2(140, 30), topLeft, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        var track = Ui.Image(name + " Track", parent, Color.White, UiArt.RoundedRect(8, UiTheme.Track, UiTheme.Track, UiTheme.PanelBorder, 1), ImageType.Sliced);
        // The width is that of the bar alone; the label takes another 150 to its left. The 5 down
        // lines the centres up, 15 below the top for both.
        track.RectTransform.Place(new Vector2(0, 1), new Vector2(width, 20), topLeft + new Vector2(150, -5));
        var fill = Ui.Image(name, track.Transform, color, null, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // Takes 0 to 1, and the panel sets it directly on the returned image, with no easing
        // component as in SmoothBar.
        fill.FillAmount = 0;
        fill.RectTransform.Stretch(2);
        return fill;
    }
}
