/*
 * Builds two hidden pieces of interface and wires their parts into the components that drive them.
 * QuitDialog fills the fields of a PromoGames, with Btn laying out its three buttons, and
 * UpdateNotes does the same for a UIUpdateNotification. Both put the component on an outer object
 * that stays active and switch off only the panel inside. The caller gets the component back and
 * decides nothing about layout, except where the notes card sits.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend.promo;

namespace Ironlap.Game.content;

/// <summary>
/// The menu's quit dialog with the promotion (a 512 x 256 banner, its caption, open, quit and stay)
/// and the garage's update-notes card.
/// </summary>
public static class PromoContent
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The promotion's quit dialog on a canvas of its own above the menus.</summary>
    public static PromoGames QuitDialog(Transform? parent)
    {
        // The high sorting order draws this canvas over those with a lower one. With a null parent
        // it stays at the top level.
        var canvas = Ui.CreateCanvas("Promotion", sortingOrder: 900);
        canvas.Transform.SetParent(parent, false);
        // The component sits on the canvas, not on the panel it controls, so hiding the panel
        // doesn't switch the component off with it.
        var promo = canvas.GameObject.AddComponent<PromoGames>();

        var panel = Ui.Node("Promo Panel", canvas.Transform).Stretch();
        promo.promoPanel = panel.GameObject;
        // The dim layer is made before the box, so it covers the screen behind the dialog and not
        // the dialog itself.
        Ui.Image("Dim", panel.Transform, new Color(0, 0, 0, 0.62f)).RectTransform.Stretch();
        var box = UiTheme.Panel(panel.Transform, "Box");
        box.RectTransform.Place(Center, new Vector2(600, 540));

        UiTheme.Label(box.Transform, "Question", "退出游戏？", "Quit the game?", 34)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 56), new Vector2(0, -16));

        // The frame is 520 x 264 around a 512 x 256 picture, which leaves a border of 4 on each
        // side.
        var frame = Ui.Image("Banner Frame", box.Transform, UiTheme.Track);
        frame.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(520, 264), new Vector2(0, -78));
        var pic = new GameObject("Banner", frame.Transform).AddComponent<RawImage>();
        pic.RectTransform.Place(Center, new Vector2(512, 256));
        promo.image = pic;
        promo.bannerFrame = frame.GameObject;
        // Starts hidden, so without a banner the caption stands alone. The frame is the picture's
        // parent, so the two appear together.
        frame.GameObject.SetActive(false);

        // The dialog's own words: shown as the caption of a banner, or alone as the fallback.
        var caption = UiTheme.Label(box.Transform, "Caption", "喜欢赛车？看看我们的其他免费游戏！", "Enjoyed the race? Try our other free games!", 24, UiTheme.TextMuted);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(540, 70), new Vector2(0, 104));
        caption.Wrap = true;
        promo.txt = caption;

        // The buttons are 160 wide with centres 180 apart, which leaves gaps of 20 and a margin of
        // 40 at either side of the 600 wide box.
        promo.openButton = Btn(box.Transform, "Open", "打开", "Open", new Vector2(-180, 24), primary: true);
        promo.quitButton = Btn(box.Transform, "Quit", "退出", "Quit", new Vector2(0, 24), primary: false);
        promo.hideButton = Btn(box.Transform, "Stay", "取消", "Stay", new Vector2(180, 24), primary: false);
        panel.GameObject.SetActive(false);
        return promo;
    }

    private static Button Btn(Transform parent, string name, string zh, string en, Vector2 pos, bool primary)
    {
        var b = UiTheme.Button(parent, name, zh, en, new Vector2(160, 60), primary);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(160, 60), pos, new Vector2(0.5f, 0f));
        return b;
    }

    /// <summary>The garage's card of what is new since the installed version; hidden while there is nothing.</summary>
    public static UIUpdateNotification UpdateNotes(Transform parent, Vector2 anchor, Vector2 position)
    {
        var holder = Ui.Node("Update Notes", parent).Stretch();
        // Placed on the holder for the same reason as in the dialog: the card can be hidden while
        // its component stays active.
        var notes = holder.GameObject.AddComponent<UIUpdateNotification>();
        var card = UiTheme.Panel(holder.Transform, "Card");
        card.RectTransform.Place(anchor, new Vector2(340, 200), position);
        notes.panel = card.GameObject;
        UiTheme.Label(card.Transform, "Title", "更新内容", "What's new", 24, UiTheme.Focus, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0f, 1f), new Vector2(200, 36), new Vector2(16, -8));
        var version = Ui.Text("Version", card.Transform, "", 18, UiTheme.TextMuted, TextAnchor.MiddleRight);
        version.RectTransform.Place(new Vector2(1f, 1f), new Vector2(120, 36), new Vector2(-16, -8));
        notes.txtCurrentVersion = version;
        var log = Ui.Text("Changelog", card.Transform, "", 18, UiTheme.TextMain, TextAnchor.UpperLeft);
        log.Wrap = true;
        log.RectTransform.Stretch();
        // The offsets are set after Stretch so that they decide the final margins: 16 left and
        // right, 12 below and 48 above. The top margin clears the title row, leaving 308 x 140 of
        // the 340 x 200 card for the text.
        log.RectTransform.OffsetMin = new Vector2(16, 12);
        log.RectTransform.OffsetMax = new Vector2(-16, -48);
        notes.txtChangelog = log;
        card.GameObject.SetActive(false);
        return notes;
    }
}
