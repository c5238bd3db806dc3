/*
 * Builds ready-wired menu widgets in code from one palette and UiArt sprites. A builder creates
 * the visual children first, then adds the widget component, points it at those children and gives
 * it its starting state, and finally attaches a hidden focus border through Highlight. Texts with
 * two languages go through Label, which ties them to the language manager. The caller receives the
 * finished component and is left to position it and add listeners. The only shared state is the
 * read-only palette and the FocusHighlight template.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The menus' look: one palette and builders for panels, buttons, toggles, sliders, text fields and
/// scroll lists drawn from generated art, so every screen shares the same rounded, high-contrast
/// style. Labels take a Chinese and an English text and follow the current language.
/// </summary>
public static class UiTheme
{
    public static readonly Color Backdrop = Color.Hex("#0E1424");
    public static readonly Color PanelTop = Color.Hex("#26365A");
    public static readonly Color PanelBottom = Color.Hex("#1A2540");
    public static readonly Color PanelBorder = Color.Hex("#3E5684");
    public static readonly Color Accent = Color.Hex("#FF8A1F");
    public static readonly Color AccentDark = Color.Hex("#D9650A");
    public static readonly Color Teal = Color.Hex("#27C3B0");
    public static readonly Color TextMain = Color.Hex("#F4F7FF");
    public static readonly Color TextMuted = Color.Hex("#A9B4CC");
    public static readonly Color Focus = Color.Hex("#FFE08A");
    public static readonly Color Track = Color.Hex("#0B1120");

    /// <summary>
    /// The sprites are properties, so UiArt is asked again on each read, while the palette colours
    /// are created once. The corner radius comes first and the border width last.
    /// </summary>
    public static Sprite PanelSprite => UiArt.RoundedRect(18, PanelTop, PanelBottom, PanelBorder, 2);
    public static Sprite ButtonSprite => UiArt.RoundedRect(14, Color.Hex("#FFA54A"), AccentDark, Color.Hex("#FFC58A"), 2);
    public static Sprite SecondarySprite => UiArt.RoundedRect(14, Color.Hex("#34507F"), Color.Hex("#24385C"), Color.Hex("#5A78AD"), 2);
    public static Sprite FocusFrame => UiArt.Frame(16, Focus, 3);
    /// <summary>
    /// Plain white, so the colour of the image that uses it decides what is seen.
    /// </summary>
    public static Sprite Pill => UiArt.RoundedRect(10, Color.White);

    /// <summary>A label with both language versions, showing the current one.</summary>
    public static Text Label(Transform parent, string name, string zh, string en, float size, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        // The colour parameter is nullable because a static readonly colour such as TextMain
        // cannot be a default argument; null therefore means TextMain.
        var t = Ui.Text(name, parent, LanguageManager.Pick(zh, en), size, color ?? TextMain, align);
        var lc = t.GameObject.AddComponent<LanguageTextComponent>();
        lc.ChineseText = zh;
        lc.EnglishText = en;
        lc.mText = t;
        // Made while the game runs, the component was enabled before it had its texts; show them now.
        lc.ChangLanguage(LanguageManager.mLanguage);
        return t;
    }

    public static Image Panel(Transform parent, string name)
    {
        // The white tint leaves the sprite's own gradient and border colours unchanged. No size is
        // set, so the caller has to lay the panel out.
        var img = Ui.Image(name, parent, Color.White, PanelSprite, ImageType.Sliced);
        return img;
    }

    /// <summary>
    /// A card's two borders over <paramref name="card"/>: the chosen one's (focus colour,
    /// <paramref name="selectedWidth"/> wide) and the navigation highlight (accent, hidden until focused).
    /// </summary>
    public static (GameObject selected, GameObject highlighted) CardBorders(Transform card, int radius, int selectedWidth)
    {
        var sel = Ui.Image("Selected", card, Color.White, UiArt.Frame(radius, Focus, selectedWidth), ImageType.Sliced);
        // A negative inset pushes the frame outwards. A width of 4 gives Stretch(-3), so the
        // border starts 3 units outside the card and overlaps its edge by 1, leaving no gap
        // between them.
        sel.RectTransform.Stretch(1 - selectedWidth);
        // Both borders lie over the card, so they must let pointer events through or the card
        // could not be clicked.
        sel.RaycastTarget = false;
        var hl = Ui.Image("Highlighted", card, Color.White, UiArt.Frame(radius, Accent, 2), ImageType.Sliced);
        hl.RectTransform.Stretch(-1);
        hl.RaycastTarget = false;
        // Only the highlight starts hidden; the chosen border is returned active, so the caller
        // must switch it off for cards that are not chosen.
        hl.GameObject.SetActive(false);
        return (sel.GameObject, hl.GameObject);
    }

    /// <summary>The menu navigation's focus border, copied behind each navigable element.</summary>
    public static readonly Template FocusHighlight = new("Focus Highlight", parent => Highlight(parent));

    /// <summary>A focus border shown while the widget is selected (keyboard and pad players see where they are).</summary>
    private static GameObject Highlight(Transform? parent)
    {
        var h = Ui.Image("Focus", parent, Color.White, FocusFrame, ImageType.Sliced);
        // The frame covers the whole widget and reaches 5 units past it, so as a raycast target it
        // would take clicks meant for the widget.
        h.RaycastTarget = false;
        h.RectTransform.Stretch(-5);
        // It starts inactive because the widget that receives it as SelectedHighlight decides when
        // it shows.
        h.GameObject.SetActive(false);
        return h.GameObject;
    }

    /// <summary>
    /// Builds the background image, the Button on the same object and a label inside it. The
    /// primary flag only chooses between the orange and the blue sprite; behaviour is the same for
    /// both.
    /// </summary>
    public static Button Button(Transform parent, string name, string zh, string en, Vector2 size, bool primary = true)
    {
        var img = Ui.Image(name, parent, Color.White, primary ? ButtonSprite : SecondarySprite, ImageType.Sliced);
        img.RectTransform.SizeDelta = size;
        var b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        // The with expression replaces two states and keeps the other default colours. Factors
        // above 1 brighten the sprite: 1.08 for the pointer, 1.1 for selection.
        b.Colors = b.Colors with { Highlighted = new Color(1.08f, 1.08f, 1.08f), Selected = new Color(1.1f, 1.1f, 1.1f) };
        var label = Label(img.Transform, "Label", zh, en, 24, TextMain);
        label.RectTransform.Stretch(6);
        label.OutlineWidth = 1.2f;
        label.OutlineColor = new Color(0, 0, 0, 0.45f);
        b.SelectedHighlight = Highlight(img.Transform);
        return b;
    }

    /// <summary>
    /// Builds a 320 by 44 row holding a box, a check mark and a label. The starting state is set
    /// before the toggle is returned, so listeners added by the caller do not see that first
    /// assignment.
    /// </summary>
    public static Toggle Toggle(Transform parent, string name, string zh, string en, bool on)
    {
        var row = Ui.Node(name, parent);
        row.SizeDelta = new Vector2(320, 44);
        // An invisible image spans the row so that the label and the gaps react to the pointer as
        // well as the small box.
        var hit = row.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Ui.Image("Box", row.Transform, Color.White, UiArt.RoundedRect(8, Track, Track, PanelBorder, 2), ImageType.Sliced);
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(4, 0));
        var check = Ui.Image("Check", box.Transform, Teal, UiIcons.Check);
        check.RectTransform.Stretch(4);
        var label = Label(row.Transform, "Label", zh, en, 24, TextMain, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch();
        // Starts the label 52 units in, clear of the 36-wide box at the left edge.
        label.RectTransform.OffsetMin = new Vector2(52, 0);
        var t = row.GameObject.AddComponent<Toggle>();
        t.TargetGraphic = box;
        // The check mark is attached before IsOn is set, so the toggle already knows its graphic
        // when the starting state arrives.
        t.Graphic = check;
        t.IsOn = on;
        t.SelectedHighlight = Highlight(row.Transform);
        return t;
    }

    /// <summary>
    /// Builds track, fill and handle, then hands the last two to the Slider, which moves them with
    /// the value. As with Toggle, the starting value is set before any caller can listen.
    /// </summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, bool wholeNumbers = false)
    {
        var root = Ui.Node(name, parent);
        root.SizeDelta = new Vector2(320, 36);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Ui.Image("Track", root.Transform, Color.White, UiArt.RoundedRect(8, Track), ImageType.Sliced);
        track.RectTransform.Stretch();
        // Insets of 10 turn the 320 by 36 root into a 300 by 16 track, which leaves most of the
        // 30-wide handle inside the root at both ends.
        track.RectTransform.OffsetMin = new Vector2(10, 10); track.RectTransform.OffsetMax = new Vector2(-10, -10);
        var fill = Ui.Image("Fill", track.Transform, Teal, UiArt.RoundedRect(8, Color.White), ImageType.Sliced);
        fill.RectTransform.Stretch();
        var handle = Ui.Image("Handle", track.Transform, Color.White, UiArt.Circle(32, Color.White, PanelBorder, 3));
        handle.RectTransform.SizeDelta = new Vector2(30, 30);
        var s = root.GameObject.AddComponent<Slider>();
        s.TargetGraphic = handle;
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        // Whole-number mode and the limits go in before the value, so that the value is assigned
        // against its final range.
        s.WholeNumbers = wholeNumbers;
        s.MinValue = min; s.MaxValue = max; s.Value = value;
        s.SelectedHighlight = Highlight(root.Transform);
        return s;
    }

    /// <summary>
    /// Builds a one-line field with separate texts for the typed value and the bilingual
    /// placeholder. Both start 14 units from the left, so typed text begins where the placeholder
    /// did.
    /// </summary>
    public static InputField InputField(Transform parent, string name, string placeholderZh, string placeholderEn)
    {
        var box = Ui.Image(name, parent, Color.White, UiArt.RoundedRect(10, Color.Hex("#F4F7FF"), Color.Hex("#DCE3F2"), PanelBorder, 2), ImageType.Sliced);
        box.RectTransform.SizeDelta = new Vector2(320, 48);
        var text = Ui.Text("Text", box.Transform, "", 24, Color.Hex("#1A2540"), TextAnchor.MiddleLeft);
        // Without this a long entry would break onto a second line in a box only 48 high.
        text.Wrap = false;
        text.RectTransform.Stretch(); text.RectTransform.OffsetMin = new Vector2(14, 0); text.RectTransform.OffsetMax = new Vector2(-14, 0);
        var ph = Label(box.Transform, "Placeholder", placeholderZh, placeholderEn, 22, Color.Hex("#7A86A0"), TextAnchor.MiddleLeft);
        ph.RectTransform.Stretch(); ph.RectTransform.OffsetMin = new Vector2(14, 0);
        var f = box.GameObject.AddComponent<InputField>();
        f.TextComponent = text;
        f.Placeholder = ph;
        // This limit applies to every field made here; a caller that needs another length must
        // change it on the returned component.
        f.CharacterLimit = 16;
        f.SelectedHighlight = Highlight(box.Transform);
        return f;
    }

    /// <summary>A masked vertical list; rows go under the returned content.</summary>
    public static (ScrollRect scroll, RectTransform content) ScrollList(Transform parent, string name, Vector2 size)
    {
        var view = Ui.Image(name, parent, Color.White, UiArt.RoundedRect(12, Track, Track, PanelBorder, 2), ImageType.Sliced);
        view.RectTransform.SizeDelta = size;
        // The mask clips the rows to the view's own image, so the content can be taller than the
        // list.
        view.GameObject.AddComponent<Mask>();
        var content = Ui.Node("Content", view.Transform);
        // Anchored across the top edge with its pivot there, the content is as wide as the view
        // and grows downwards as rows are added, so the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var v = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Padding and spacing count towards the content height: three rows of 40 need 8 + 120 + 2
        // * 6 + 8 = 148.
        v.Padding = Padding.All(8);
        v.Spacing = 6;
        // Rows are stretched to the list's width less the padding, so a width set on a row has no
        // lasting effect.
        v.ChildControlWidth = v.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        return (scroll, content);
    }
}
