/*
 * Builds the replay screen as one object tree and hands its parts to a UIReplay component, which
 * gets the buttons, the track, the fill and the fade as fields. Build lays out the badge and the
 * bar, then links the buttons into a left-to-right chain for keyboard and gamepad, and adds the
 * fade last. IconButton and the icon properties supply the four picture buttons. The finished tree
 * is returned inactive, so whoever creates it has to switch it on.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;
using Ironlap.Game.match.replay;

namespace Ironlap.Game.content;

/// <summary>
/// The replay screen: a "REPLAY" badge top left, a bar along the bottom with the progress track, and
/// icon buttons for rewind, pause, play, fast and exit that the keyboard and a gamepad reach too
/// (left and right move, Enter or A presses, Escape or B exits), over a full-screen fade cover.
/// </summary>
public static class ReplayUiContent
{
    private const int IconSize = 64;
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Holds Build as a method to call, so the screen isn't built when this class is first used.
    /// </summary>
    public static readonly Template Screen = new("Replay Screen", Build);

    /// <summary>
    /// Icon outlines are given in fractions of the icon's side. Two triangles have their tips at x
    /// = 0.1 and 0.5, so they point left; Fast is the same shape mirrored, x becoming 1 - x.
    /// </summary>
    private static Sprite Rewind => UiArt.Icon("replay-rewind", IconSize,
        [[P(0.5f, 0.2f), P(0.1f, 0.5f), P(0.5f, 0.8f)], [P(0.9f, 0.2f), P(0.5f, 0.5f), P(0.9f, 0.8f)]]);
    private static Sprite Pause => UiArt.Icon("replay-pause", IconSize,
        [[P(0.24f, 0.18f), P(0.42f, 0.18f), P(0.42f, 0.82f), P(0.24f, 0.82f)], [P(0.58f, 0.18f), P(0.76f, 0.18f), P(0.76f, 0.82f), P(0.58f, 0.82f)]]);
    private static Sprite Play => UiArt.Icon("replay-play", IconSize, [[P(0.28f, 0.16f), P(0.82f, 0.5f), P(0.28f, 0.84f)]]);
    private static Sprite Fast => UiArt.Icon("replay-fast", IconSize,
        [[P(0.1f, 0.2f), P(0.5f, 0.5f), P(0.1f, 0.8f)], [P(0.5f, 0.2f), P(0.9f, 0.5f), P(0.5f, 0.8f)]]);

    private static GameObject Build(Transform? parent)
    {
        var root = Ui.Node("Replay", parent).Stretch();
        var screen = root.GameObject.AddComponent<UIReplay>();

        var badge = Ui.Image("Badge", root.Transform, new Color(0.75f, 0.08f, 0.08f, 0.85f), UiTheme.Pill, ImageType.Sliced);
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 1f), new Vector2(170, 46), new Vector2(24, -24), new Vector2(0f, 1f));
        var badgeText = UiTheme.Label(badge.Transform, "Text", "● 回放", "● REPLAY", 26, UiTheme.TextMain);
        badgeText.RectTransform.Stretch(4);

        var bar = Ui.Image("Bar", root.Transform, new Color(0.04f, 0.06f, 0.1f, 0.78f), UiTheme.Pill, ImageType.Sliced);
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1180, 132), new Vector2(0, 20), new Vector2(0.5f, 0f));

        var track = Ui.Image("Track", bar.Transform, UiTheme.Track, UiTheme.Pill, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1120, 22), new Vector2(0, -22), new Vector2(0.5f, 1f));
        // The whole track is the input area, not the fill, whose visible part changes with
        // progress. The fill ignores raycasts, so a pointer over it still reaches the track.
        screen.inputRect = track.RectTransform;
        var fill = Ui.Image("Fill", track.Transform, UiTheme.Accent);
        fill.RectTransform.Stretch(3);
        // Filled mode shows a share of the image by FillAmount, so progress can change without
        // resizing the rectangle, which stays inset by 3 inside the track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        screen.imgProgressBar = fill;

        var row = Ui.Node("Buttons", bar.Transform).Place(new Vector2(0.5f, 0f), new Vector2(1120, 64), new Vector2(0, 14), new Vector2(0.5f, 0f));
        // Offsets count from the middle of the row. Buttons 96 wide and 130 apart leave gaps of 34
        // and span -308 to 178, which keeps them clear of the hint on the left, ending at -340,
        // and of Exit on the right, starting at 390.
        screen.btnRewind = IconButton(row.Transform, "Rewind", Rewind, -260f);
        screen.btnPause = IconButton(row.Transform, "Pause", Pause, -130f);
        screen.btnPlay = IconButton(row.Transform, "Play", Play, 0f);
        screen.btnFast = IconButton(row.Transform, "Fast", Fast, 130f);
        screen.btnExit = UiTheme.Button(row.Transform, "Exit", "退出", "Exit", new Vector2(170, 58), primary: true);
        screen.btnExit.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), new Vector2(170, 58), new Vector2(0, 0), new Vector2(1f, 0.5f));
        var hint = UiTheme.Label(row.Transform, "Hint", "Esc / B 退出", "Esc / B  exit", 18, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        hint.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(220, 40), new Vector2(0, 0), new Vector2(0f, 0.5f));

        // Array order is the navigation order and has to match the layout from left to right. The
        // lines below also pick Pause and Exit by position, so a new button can shift them.
        var buttons = new[] { screen.btnRewind, screen.btnPause, screen.btnPlay, screen.btnFast, screen.btnExit };
        var nav = new UINavigationElement[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            nav[i] = buttons[i].GameObject.AddComponent<UINavigationElement>();
            nav[i].btn = buttons[i];
        }
        // A second loop is needed because an element's right neighbour must already exist. The
        // chain doesn't wrap: Rewind has no left link and Exit no right one.
        for (int i = 0; i < nav.Length; i++)
        {
            if (i > 0) nav[i].left = nav[i - 1];
            if (i < nav.Length - 1) nav[i].right = nav[i + 1];
        }
        // The last element is Exit, so the B button triggers it whichever button is selected.
        nav[^1].btnTrigger = ButtonTrigger.B;
        screen.firstSelected = nav[1];

        // Added last so that it draws over everything else; with raycasts off, it doesn't block
        // the buttons below.
        var fade = Ui.Image("Fade", root.Transform, Color.Black);
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;
        screen.imgFadeIn = fade;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Makes a button with an empty label and a centred picture. The picture ignores raycasts so
    /// that presses reach the button, and keeps its proportions.
    /// </summary>
    private static Button IconButton(Transform parent, string name, Sprite icon, float x)
    {
        var b = UiTheme.Button(parent, name, "", "", new Vector2(96, 58), primary: false);
        b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(96, 58), new Vector2(x, 0));
        var img = Ui.Image("Icon", b.Transform, UiTheme.TextMain, icon);
        img.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(36, 36));
        img.RaycastTarget = false;
        img.PreserveAspect = true;
        return b;
    }
}
