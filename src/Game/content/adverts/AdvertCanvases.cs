/*
 * Builds two advert canvases in code and wires their images, texts and buttons to the fields and
 * handlers of ADCanvasInfo and ADCanvasIconInfo. Create runs BuildNative and then BuildIcon; both
 * add the component early, because the click handlers are methods bound to that instance, and call
 * onCallNativeClose once the tree is complete. Picture, Clickable, Group and CloseMark hold the
 * repeated steps. Layouts for different kinds of advert share the same area of a card, so their
 * groups are separate objects that can be switched one by one.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.content.adverts;

/// <summary>
/// The two native advert canvases, made once and kept across scene loads: the full advert in the
/// middle of the screen and the icon advert the host places at an edge or corner.
/// </summary>
public static class AdvertCanvases
{
    /// <summary>Above the game's own panels, below the host's overlays.</summary>
    public const int SortingOrder = 1500;

    /// <summary>
    /// The adverts' own light palette: card background, main text and secondary text.
    /// </summary>
    private static readonly Color Card = Color.Hex("#F4F7FF");
    private static readonly Color Ink = Color.Hex("#1A2540");
    private static readonly Color Muted = Color.Hex("#6A7690");

    /// <summary>
    /// Each call builds a new pair that outlives scene changes, so call it once and keep the
    /// result; a second call would leave two sets on screen.
    /// </summary>
    public static (ADCanvasInfo native, ADCanvasIconInfo icon) Create()
    {
        var n = BuildNative();
        var i = BuildIcon();
        return (n, i);
    }

    /// <summary>
    /// Makes a picture slot tinted with EmptyPicture, the colour seen while it has no picture. A
    /// null anchor means the parent's centre, since a Vector2 value other than its default cannot
    /// be a default argument.
    /// </summary>
    private static Image Picture(string name, Transform parent, Vector2 size, Vector2 pos, Vector2? anchor = null)
    {
        var img = Ui.Image(name, parent, NativeAdCanvasBase.EmptyPicture);
        img.RectTransform.Place(anchor ?? new Vector2(0.5f, 0.5f), size, pos);
        // An advert picture fills its slot exactly, whatever its own proportions.
        img.PreserveAspect = false;
        return img;
    }

    /// <summary>
    /// The object must already carry an Image: it is fetched as the button's target graphic, and it
    /// is also what receives the pointer.
    /// </summary>
    private static Button Clickable(GameObject go, Action onClick)
    {
        var b = go.AddComponent<Button>();
        b.TargetGraphic = go.GetComponent<Image>();
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Makes an area that fills the card except for its margins: 20 at the sides, 96 below for the
    /// button and 86 above for the titles. In the 640 by 420 card that leaves 600 by 238, the size
    /// of the large pictures, so a change to the card or the margins has to be matched there.
    /// </summary>
    private static RectTransform Group(string name, Transform parent)
    {
        var g = Ui.Node(name, parent).Stretch();
        g.OffsetMin = new Vector2(20, 96);
        g.OffsetMax = new Vector2(-20, -86);
        return g;
    }

    private static ADCanvasInfo BuildNative()
    {
        var canvas = Ui.CreateCanvas("ADCanvasInfo", SortingOrder, new Vector2(1024, 576), 1f);
        RectTransform.Of(canvas.GameObject).Stretch();
        // Keeps the canvas when a scene is unloaded; the references in the returned component
        // would otherwise point at destroyed objects.
        Engine.Core.Behaviour.DontDestroyOnLoad(canvas.GameObject);
        var c = canvas.GameObject.AddComponent<ADCanvasInfo>();
        c.scaler = canvas.GetComponent<CanvasScaler>();

        // Darkens the whole screen behind the card and, as a raycast target, keeps clicks from
        // reaching the game. As the parent of everything else here, it shows or hides the full
        // advert as one.
        var root = Ui.Image("NativeAd", canvas.Transform, new Color(0, 0, 0, 0.55f));
        root.RectTransform.Stretch();
        c.NativeAd = root.GameObject;
        var card = Ui.Image("Card", root.Transform, Color.White, UiArt.RoundedRect(16, Card, Color.Hex("#DCE3F2"), Color.Hex("#9AA8C4"), 2), ImageType.Sliced);
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(640, 420));

        var badge = Ui.Image("Badge", card.Transform, Color.Hex("#F2B134"), UiArt.RoundedRect(6, Color.White), ImageType.Sliced);
        // Anchor and pivot are both the top left corner, so a negative y moves down. The badge
        // spans 20 to 76 across, and the title beside it starts at 88.
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(56, 26), new Vector2(20, -18), new Vector2(0, 1));
        badge.RaycastTarget = false;
        var badgeText = UiTheme.Label(badge.Transform, "Label", "广告", "AD", 16, Ink);
        badgeText.RectTransform.Stretch();

        c.AdTitle = Ui.Text("AdTitle", card.Transform, "", 28, Ink, TextAnchor.MiddleLeft);
        c.AdTitle.RectTransform.Place(new Vector2(0, 1), new Vector2(480, 40), new Vector2(88, -12), new Vector2(0, 1));
        // Occupies 50 to 76 below the card's top edge, which stays within the 86 that Group keeps
        // free.
        c.AdSourceText = Ui.Text("AdSourceText", card.Transform, "", 18, Muted, TextAnchor.MiddleLeft);
        c.AdSourceText.RectTransform.Place(new Vector2(0, 1), new Vector2(480, 26), new Vector2(88, -50), new Vector2(0, 1));

        // picture layouts, one shown at a time
        var imageGroup = Group("AdImageGroup", card.Transform);
        c.AdImageGroup = imageGroup.GameObject;
        c.AdImage = Picture("AdImage", imageGroup.Transform, new Vector2(600, 238), Vector2.Zero);
        Clickable(c.AdImage.GameObject, c.clickNativeBtn);

        var videoGroup = Group("AdVideoGroup", card.Transform);
        c.AdVideoGroup = videoGroup.GameObject;
        c.Advideo = Picture("Advideo", videoGroup.Transform, new Vector2(600, 238), Vector2.Zero);
        Clickable(c.Advideo.GameObject, c.clickNativeBtn);
        var play = Ui.Image("Play", c.Advideo.Transform, new Color(1, 1, 1, 0.85f), UiIcons.ArrowRight);
        play.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(72, 72));
        // The arrow lies on the video picture, so it lets clicks through to the handler there.
        play.RaycastTarget = false;

        var smallGroup = Group("AdSmallGroup", card.Transform);
        c.AdSmallGroup = smallGroup.GameObject;
        c.AdSmallImage = Picture("AdSmallImage", smallGroup.Transform, new Vector2(220, 165), new Vector2(10, 0), new Vector2(0, 0.5f));
        // With the pivot on the left edge, the x of 10 is the gap to the group's left side, so the
        // picture spans 30 to 250 within the card.
        c.AdSmallImage.RectTransform.Pivot = new Vector2(0, 0.5f);
        Clickable(c.AdSmallImage.GameObject, c.clickNativeBtn);

        var threeGroup = Group("AdThreeGroup", card.Transform);
        c.AdThreeGroup = threeGroup.GameObject;
        // Lies behind the three pictures, fills the group and carries its only click handler.
        c.AdThreeImage = Picture("AdThreeCover", threeGroup.Transform, new Vector2(600, 238), Vector2.Zero);
        c.AdThreeImage.Color = NativeAdCanvasBase.EmptyPicture;
        Clickable(c.AdThreeImage.GameObject, c.clickNativeBtn);
        for (int k = 0; k < 3; k++)
        {
            // Centres fall at -198, 0 and 198; with a width of 186 that leaves gaps of 12 and a
            // row of 582 inside the 600-wide group. The row sits 20 below the middle.
            var img = Picture("AdThreeImages " + (k + 1), threeGroup.Transform, new Vector2(186, 150), new Vector2((k - 1) * 198, -20));
            // Clicks pass through to the cover behind, so all three pictures and the gaps between
            // them act as one button.
            img.RaycastTarget = false;
            c.AdThreeImages.Add(img);
        }

        var textGroup = Ui.Image("AdTextGroup", card.Transform, Color.Hex("#E6ECF7"), UiArt.RoundedRect(10, Color.White), ImageType.Sliced);
        textGroup.RectTransform.Stretch();
        // The left edge at 260 starts 10 past the small picture, which ends at 250, so the two can
        // be shown side by side. The group hangs on the card itself and is switched independently
        // of the picture groups.
        textGroup.RectTransform.OffsetMin = new Vector2(260, 106);
        textGroup.RectTransform.OffsetMax = new Vector2(-20, -96);
        c.AdTextGroup = textGroup.GameObject;
        var blurb = UiTheme.Label(textGroup.Transform, "Blurb", "点击了解更多", "Tap to find out more", 24, Ink);
        blurb.RectTransform.Stretch(12);
        Clickable(textGroup.GameObject, c.clickNativeTextGroup);

        var btn = Ui.Image("AdBtn", card.Transform, Color.White, UiTheme.ButtonSprite, ImageType.Sliced);
        // Occupies 22 to 82 above the card's bottom edge, within the 96 that Group keeps free.
        btn.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 60), new Vector2(0, 22), new Vector2(0.5f, 0));
        c.AdBtn = btn.GameObject;
        Clickable(btn.GameObject, c.onNativeDownload);
        c.AdBtnText = Ui.Text("AdBtnText", btn.Transform, "", 26, UiTheme.TextMain);
        c.AdBtnText.RectTransform.Stretch(6);

        // the close background (near the close button) and the close button the host places
        var closeBg = Ui.Image("AdCloseBg", card.Transform, Color.Clear);
        closeBg.RectTransform.Place(new Vector2(1, 1), new Vector2(110, 80), Vector2.Zero, new Vector2(1, 1));
        Clickable(closeBg.GameObject, c.clickNativeCloseBg);
        // Created after the background, so it lies on top and takes the click where the two
        // overlap. It gets no size or position here.
        c.AdCloseBtn = Ui.Image("AdCloseBtn", card.Transform, NativeAdGeometry.CloseColor(false));
        Clickable(c.AdCloseBtn.GameObject, c.onNativeClose);
        // The visible mark is a child separate from the button, so AdCloseIcon can be hidden
        // without removing the button. It ignores the pointer so that clicks land on the button
        // beneath.
        var x = Ui.Image("AdCloseIcon", c.AdCloseBtn.Transform, Color.White, UiArt.Circle(40, Color.Hex("#1A2540").WithAlpha(0.75f), Color.White, 2));
        x.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(32, 32));
        x.RaycastTarget = false;
        var cross = Ui.Image("Cross", x.Transform, Color.White, UiIcons.Cross);
        // An inset of 8 in the 32-wide circle leaves a cross of 16.
        cross.RectTransform.Stretch(8);
        cross.RaycastTarget = false;
        c.AdCloseIcon = x.GameObject;
        // Comes last because the component's method may use any of the fields assigned above.
        c.onCallNativeClose();
        return c;
    }

    /// <summary>
    /// Builds two alternative small adverts under one group: a square one with just a picture, and
    /// a card with title, source and the same kinds of layout as the full advert. Both roots get a
    /// size but no position, and are handed over as RectTransforms so they can be placed later.
    /// </summary>
    private static ADCanvasIconInfo BuildIcon()
    {
        // One below the full advert, so that one covers the icon advert when both are visible.
        var canvas = Ui.CreateCanvas("ADCanvasIconInfo", SortingOrder - 1, new Vector2(1024, 576), 1f);
        RectTransform.Of(canvas.GameObject).Stretch();
        Engine.Core.Behaviour.DontDestroyOnLoad(canvas.GameObject);
        var c = canvas.GameObject.AddComponent<ADCanvasIconInfo>();

        var group = Ui.Node("Icon_NativeGroup", canvas.Transform).Stretch();
        c.Icon_NativeGroup = group.GameObject;

        // the mini icon advert
        var mini = Ui.Image("Icon_miniAD", group.Transform, Color.White, UiArt.RoundedRect(18, Card, Color.Hex("#DCE3F2"), Color.Hex("#9AA8C4"), 2), ImageType.Sliced);
        mini.RectTransform.SizeDelta = new Vector2(120, 120);
        c.Icon_miniAD = mini.RectTransform;
        // A picture of 104 in the 120 square leaves a rim of 8 on every side.
        c.Icon_miniAdImage = Picture("Icon_miniAdImage", mini.Transform, new Vector2(104, 104), Vector2.Zero);
        Clickable(c.Icon_miniAdImage.GameObject, c.clickNativeBtn);
        c.Icon_miniAdCloseBtn = Ui.Image("Icon_miniAdCloseBtn", mini.Transform, NativeAdGeometry.CloseColor(false));
        Clickable(c.Icon_miniAdCloseBtn.GameObject, c.onNativeClose);
        c.Icon_miniAdCloseIcon = CloseMark(c.Icon_miniAdCloseBtn.Transform);

        // the small advert with the layouts
        var ad = Ui.Image("Icon_NativeAd", group.Transform, Color.White, UiArt.RoundedRect(14, Card, Color.Hex("#DCE3F2"), Color.Hex("#9AA8C4"), 2), ImageType.Sliced);
        ad.RectTransform.SizeDelta = new Vector2(300, 200);
        c.Icon_NativeAd = ad.RectTransform;
        c.Icon_AdTitle = Ui.Text("Icon_AdTitle", ad.Transform, "", 18, Ink, TextAnchor.MiddleLeft);
        // Title and source use up the margins that Inner leaves: the title takes 8 to 34 below the
        // top edge and the source 6 to 26 above the bottom edge.
        c.Icon_AdTitle.RectTransform.Place(new Vector2(0, 1), new Vector2(230, 26), new Vector2(12, -8), new Vector2(0, 1));
        c.Icon_AdSourceText = Ui.Text("Icon_AdSourceText", ad.Transform, "", 13, Muted, TextAnchor.MiddleLeft);
        c.Icon_AdSourceText.RectTransform.Place(new Vector2(0, 0), new Vector2(270, 20), new Vector2(12, 6), new Vector2(0, 0));

        // Does for this card what Group does for the large one: margins of 10, 28 and 38 leave 280
        // by 134 of the 300 by 200, which is the picture size used below.
        RectTransform Inner(string name)
        {
            var g = Ui.Node(name, ad.Transform).Stretch();
            g.OffsetMin = new Vector2(10, 28);
            g.OffsetMax = new Vector2(-10, -38);
            return g;
        }
        var imageGroup = Inner("Icon_AdImageGroup");
        c.Icon_AdImageGroup = imageGroup.GameObject;
        c.Icon_AdImage = Picture("Icon_AdImage", imageGroup.Transform, new Vector2(280, 134), Vector2.Zero);
        Clickable(c.Icon_AdImage.GameObject, c.clickNativeBtn);
        var videoGroup = Inner("Icon_AdVideoGroup");
        c.Icon_AdVideoGroup = videoGroup.GameObject;
        c.Icon_Advideo = Picture("Icon_Advideo", videoGroup.Transform, new Vector2(280, 134), Vector2.Zero);
        Clickable(c.Icon_Advideo.GameObject, c.clickNativeBtn);
        var smallGroup = Inner("Icon_AdSmallGroup");
        c.Icon_AdSmallGroup = smallGroup.GameObject;
        c.Icon_AdSmallImage = Picture("Icon_AdSmallImage", smallGroup.Transform, new Vector2(130, 98), new Vector2(0, 0), new Vector2(0, 0.5f));
        // As in the full advert, the pivot makes x count from the picture's left edge; here it
        // spans 10 to 140 within the card.
        c.Icon_AdSmallImage.RectTransform.Pivot = new Vector2(0, 0.5f);
        Clickable(c.Icon_AdSmallImage.GameObject, c.clickNativeBtn);
        var threeGroup = Inner("Icon_AdThreeGroup");
        c.Icon_AdThreeGroup = threeGroup.GameObject;
        for (int k = 0; k < 3; k++)
        {
            // A step of 94 with a width of 88 leaves gaps of 6 and a row of 276 inside the
            // 280-wide group.
            var img = Picture("Icon_AdThreeImages " + (k + 1), threeGroup.Transform, new Vector2(88, 88), new Vector2((k - 1) * 94, 0));
            // There is no cover picture in this layout, so each picture needs its own handler.
            Clickable(img.GameObject, c.clickNativeBtn);
            c.Icon_AdThreeImages.Add(img);
        }
        var textGroup = Ui.Image("Icon_AdTextGroup", ad.Transform, Color.Hex("#E6ECF7"), UiArt.RoundedRect(8, Color.White), ImageType.Sliced);
        textGroup.RectTransform.Stretch();
        // Starts 8 past the small picture's right edge at 140, which leaves a text area of 142 by
        // 130.
        textGroup.RectTransform.OffsetMin = new Vector2(148, 30);
        textGroup.RectTransform.OffsetMax = new Vector2(-10, -40);
        c.Icon_AdTextGroup = textGroup.GameObject;
        var blurb = UiTheme.Label(textGroup.Transform, "Blurb", "了解更多", "Find out more", 16, Ink);
        blurb.RectTransform.Stretch(6);
        Clickable(textGroup.GameObject, c.clickNativeTextGroup);

        c.Icon_AdCloseBtn = Ui.Image("Icon_AdCloseBtn", ad.Transform, NativeAdGeometry.CloseColor(false));
        Clickable(c.Icon_AdCloseBtn.GameObject, c.onNativeClose);
        c.Icon_AdCloseIcon = CloseMark(c.Icon_AdCloseBtn.Transform);
        // Needs the fields of both small adverts, so it follows the last assignment.
        c.onCallNativeClose();
        return c;
    }

    /// <summary>
    /// Builds the round close mark for both small adverts and returns its object, so the caller can
    /// store it and switch it apart from the button. Neither part takes the pointer, which leaves
    /// clicks to the parent button. The inset of 6 gives a cross of 14 in the 26-wide circle.
    /// </summary>
    private static GameObject CloseMark(Transform parent)
    {
        var x = Ui.Image("CloseIcon", parent, Color.White, UiArt.Circle(40, Color.Hex("#1A2540").WithAlpha(0.75f), Color.White, 2));
        x.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(26, 26));
        x.RaycastTarget = false;
        var cross = Ui.Image("Cross", x.Transform, Color.White, UiIcons.Cross);
        cross.RectTransform.Stretch(6);
        cross.RaycastTarget = false;
        return x.GameObject;
    }
}
