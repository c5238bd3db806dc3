/*
 * Provides the building blocks that the shell's layouts import with using static. A panel normally
 * starts with Root, adds a dialog with Form where it needs one, and then fills it with banners,
 * labels, buttons and icons. The helpers create a node under the given parent, place it by anchor,
 * size and offset, and return the component so that the caller can keep or adjust it. Decorative
 * images have RaycastTarget turned off so that they do not catch clicks meant for what lies
 * beneath.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content.shell;

/// <summary>Small builders the shell's panel layouts share: backdrop, dialog body, buttons, labels.</summary>
internal static class ShellLayout
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y growing upward, the opposite of the
    /// icon coordinates.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The panel's root over the whole canvas, dimmed by <paramref name="dim"/> (0 leaves it clear and click-through).</summary>
    public static void Root(GameObject go, float dim)
    {
        RectTransform.Of(go).Stretch();
        if (dim <= 0) return;
        var img = go.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, dim);
    }

    /// <summary>The dialog body, the panel's first child, centred.</summary>
    public static Image Form(GameObject go, Vector2 size, Vector2? pos = null)
    {
        var form = UiTheme.Panel(go.Transform, "Form");
        form.RectTransform.Place(Center, size, pos ?? Vector2.Zero);
        return form;
    }

    /// <summary>A title ribbon across the top of a dialog body.</summary>
    public static Text Banner(Transform form, string zh, string en, Color color, float width = 360)
    {
        // The image colour stays white because the sprite already carries the gradient; another
        // colour would tint it.
        var ribbon = Ui.Image("Banner", form, Color.White, UiArt.RoundedRect(14, color, Color.Lerp(color, Color.Black, 0.3f), Color.White.WithAlpha(0.5f), 2), ImageType.Sliced);
        // The last argument puts the pivot at the ribbon's centre, so a height of 64 raised by 30
        // reaches 62 above the dialog's top edge and 2 below it.
        ribbon.RectTransform.Place(Top, new Vector2(width, 64), new Vector2(0, 30), new Vector2(0.5f, 0.5f));
        ribbon.RaycastTarget = false;
        var t = UiTheme.Label(ribbon.Transform, "Title", zh, en, 32, UiTheme.TextMain);
        t.RectTransform.Stretch(4);
        t.OutlineWidth = 1.5f;
        t.OutlineColor = new Color(0, 0, 0, 0.5f);
        return t;
    }

    /// <summary>
    /// Takes the text in both languages, unlike Value, which shows one given string. A null colour
    /// is passed on for UiTheme.Label to handle.
    /// </summary>
    public static Text Label(Transform parent, string name, string zh, string en, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiTheme.Label(parent, name, zh, en, size, color, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    /// <summary>
    /// For text that has no language pair, such as the game's title; a null colour becomes
    /// UiTheme.TextMain.
    /// </summary>
    public static Text Value(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 pos, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Ui.Text(name, parent, text, size, color ?? UiTheme.TextMain, align);
        t.RectTransform.Place(anchor, box, pos);
        return t;
    }

    public static Button Button(Transform parent, string name, string zh, string en, Vector2 size, Vector2 anchor, Vector2 pos, bool primary = true, float font = 26)
    {
        var b = UiTheme.Button(parent, name, zh, en, size, primary);
        RectTransform.Of(b.GameObject).Place(anchor, size, pos);
        // The size is applied afterwards because UiTheme.Button takes no font size; a button
        // without a text child is left as it is.
        if (b.GetComponentInChildren<Text>() is { } t) t.FontSize = font;
        return b;
    }

    /// <summary>A button with an icon and a caption under it.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, string zh, string en, Vector2 anchor, Vector2 pos, Color tint, float size = 92)
    {
        var img = Ui.Image(name, parent, Color.White, UiArt.Circle(128, tint, Color.White.WithAlpha(0.85f), 5));
        img.RectTransform.Place(anchor, new Vector2(size, size), pos);
        var b = img.GameObject.AddComponent<Button>();
        // The round image is both the button's graphic and its click area, which is why the icon
        // on top ignores raycasts.
        b.TargetGraphic = img;
        var i = Ui.Image("Icon", img.Transform, Color.White, icon);
        i.RectTransform.Place(Center, new Vector2(size * 0.56f, size * 0.56f));
        i.RaycastTarget = false;
        // One non-empty language is enough to create the caption; with both empty the button has
        // just its icon.
        if (zh.Length > 0 || en.Length > 0)
        {
            // The caption is 28 high and centred 17 below the button's lower edge, so it covers 3
            // to 31 below it. It is 60 wider than the button to give longer words room.
            var cap = UiTheme.Label(img.Transform, "Caption", zh, en, 20, UiTheme.TextMain);
            // just under its own button, so a column of buttons reads as caption-under-button
            cap.RectTransform.Place(Bottom, new Vector2(size + 60, 28), new Vector2(0, -17), new Vector2(0.5f, 0.5f));
            cap.OutlineWidth = 1.5f;
            cap.OutlineColor = new Color(0, 0, 0, 0.7f);
        }
        return b;
    }

    /// <summary>A round close button at the dialog's top-right corner.</summary>
    public static Button Close(Transform form)
    {
        // Anchored to the corner and pushed out by 10 both ways, so the button overhangs the
        // dialog.
        var b = IconButton(form, "Close", UiIcons.Cross, "", "", new Vector2(1, 1), new Vector2(10, 10), Color.Hex("#C8352B"), 56);
        return b;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 size, Vector2 pos)
    {
        var i = Ui.Image(name, parent, color, sprite);
        i.RectTransform.Place(anchor, size, pos);
        i.RaycastTarget = false;
        return i;
    }

    /// <summary>A timed loading bar: a slider without a handle on a frame image.</summary>
    public static (Slider slider, Image frame) Bar(Transform parent, float width)
    {
        var root = Ui.Node("Slider", parent);
        root.Place(new Vector2(0.5f, 0f), new Vector2(width, 26), new Vector2(0, 73));
        var frame = Ui.Image("Frame", root.Transform, Color.White, UiArt.RoundedRect(12, Color.Hex("#0B1120"), Color.Hex("#1A2540"), Color.White, 2), ImageType.Sliced);
        // A negative inset grows the frame 4 beyond the slider on every side, while the fill area
        // is inset by 3. The frame is created first so that the fill is drawn over it.
        frame.RectTransform.Stretch(-4);
        frame.RaycastTarget = false;
        var area = Ui.Node("Fill Area", root.Transform).Stretch(3);
        var fill = Ui.Image("Fill", area.Transform, Color.White, UiArt.RoundedRect(10, Color.Hex("#FFC24A"), UiTheme.Accent, UiTheme.Accent, 0), ImageType.Sliced);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var s = root.GameObject.AddComponent<Slider>();
        s.FillRect = fill.RectTransform;
        // Players cannot drag the bar; its value changes from code.
        s.Interactable = false;
        // The range is set before the value, and the starting 0 is written without raising the
        // change event.
        s.MinValue = 0; s.MaxValue = 1; s.SetValueWithoutNotify(0);
        return (s, frame);
    }
}
