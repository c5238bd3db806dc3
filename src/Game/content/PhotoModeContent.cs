/*
 * Builds the photo mode screen in code and hands it out as a template registered under the
 * resource path of UIPhotoMode. Fill runs the build in order: it adds the two components that hold
 * the behaviour, then the cameras, then the canvas, storing each piece in a component field and
 * binding clicks and value changes to component methods. The Bodies table ties cameras to buttons,
 * because its order sets the order of both lists and the index a button sends. PhotoButton stands
 * apart from the template and makes the way in for other displays.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend.photo;

namespace Ironlap.Game.content;

/// <summary>
/// The photo mode ("Canvas_PhotoMode"): its orbit rig with three camera bodies (standard, wide,
/// telephoto) and its screen (camera bodies and the orthographic switch on the left, roll and height
/// on the right, the shutter at the bottom, the busy and result notes), and the camera button that
/// the match and free-drive displays carry.
/// </summary>
public static class PhotoModeContent
{
    private static readonly Color Shade = new(0.04f, 0.06f, 0.1f, 0.72f);

    /// <summary>The camera bodies: name (Chinese, English) and field of view.</summary>
    private static readonly (string zh, string en, float fov)[] Bodies =
    [
        ("标准", "Standard", 45f),
        ("广角", "Wide", 75f),
        ("长焦", "Telephoto", 22f),
    ];

    public static void Register() => Resources.Register(UIPhotoMode.ResourcePath, () => Template.Create(UIPhotoMode.ResourcePath, Fill));

    /// <summary>The camera button of a display: opens photo mode over the button's parent.</summary>
    public static Button PhotoButton(Transform parent, Vector2 position)
    {
        // Both label texts stay empty because the icon added below is the button's face.
        var b = UiTheme.Button(parent, "Photo", "", "", new Vector2(64, 56), primary: false);
        b.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(64, 56), position);
        var icon = Ui.Image("Icon", b.Transform, UiTheme.TextMain, UiIcons.Camera);
        // The icon lies over the button, so it must let pointer hits through or it would catch the
        // press itself.
        icon.RaycastTarget = false;
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(38, 38));
        var init = b.GameObject.AddComponent<UIPhotoModeInit>();
        // Assigned after AddComponent returns, so the component can't rely on this field while it
        // is being added.
        init.button = b;
        return b;
    }

    private static void Fill(GameObject root)
    {
        var pm = root.AddComponent<UIPhotoMode>();

        var rig = new GameObject("Photo Camera Rig", root.Transform);
        var controls = rig.AddComponent<PhotoModeCameraControls>();
        // The two components refer to each other, and both must exist before BuildControls binds
        // their methods to the widgets.
        controls.pm = pm;
        pm.controls = controls;
        // Cameras are added in table order, so photoCams[1] is the 75-degree body that button 1
        // asks for. All three get the same tag, depth and orthographic size; only the name and
        // field of view differ, and this loop selects none of them.
        foreach (var (_, en, fov) in Bodies)
        {
            var go = new GameObject(en + " Camera", rig.Transform) { Tag = Tags.MainCamera };
            var cam = go.AddComponent<Camera>();
            cam.FieldOfView = fov;
            cam.FarClipPlane = 800f;
            cam.OrthographicSize = 4.5f;
            cam.ClearFlags = CameraClearFlags.Skybox;
            cam.Depth = 10f;
            pm.photoCams.Add(cam);
        }

        var canvas = Ui.CreateCanvas("Photo Canvas", sortingOrder: 60);
        canvas.Transform.SetParent(root.Transform, false);
        pm.canvas = canvas;
        var ui = Ui.Node("Photo UI", canvas.Transform).Stretch();
        pm.photoCanvas = ui.GameObject;

        // The controls have their own node beside the busy and result notes, so hiding pnlControls
        // leaves the notes showing, while hiding photoCanvas takes everything with it.
        var controlsPanel = Ui.Node("Controls", ui.Transform).Stretch();
        pm.pnlControls = controlsPanel.GameObject;
        BuildControls(controlsPanel.Transform, pm, controls);

        var busy = Ui.Image("Saving", ui.Transform, Color.White, UiTheme.PanelSprite, ImageType.Sliced);
        busy.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(260, 70));
        UiTheme.Label(busy.Transform, "Label", "保存中…", "Saving…", 28).RectTransform.Stretch(6);
        busy.GameObject.SetActive(false);
        pm.imgLoading = busy.GameObject;

        var ok = Note(ui.Transform, "Saved", UiTheme.Teal, out var okText);
        // The fixed title and the variable text fill the 90-high note exactly: 8 + 40 from the
        // top, 34 + 8 from the bottom.
        UiTheme.Label(ok.Transform, "Title", "照片已保存", "Photo saved", 26).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500, 40), new Vector2(0, -8));
        okText.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(500, 34), new Vector2(0, 8));
        pm.pnlSuccess = ok.GameObject;
        pm.txtSuccess = okText;

        var bad = Note(ui.Transform, "Error", Color.Hex("#C8352B"), out var badText);
        // This note has no title, so its one text takes the whole pill, in a larger size than Note
        // gives.
        badText.RectTransform.Stretch(8);
        badText.FontSize = 24;
        pm.pnlError = bad.GameObject;
        pm.txtError = badText;
    }

    /// <summary>
    /// Makes a hidden note at the top centre and returns its text empty and unplaced, so the caller
    /// must lay the text out. Every note gets the same spot, so two shown together would overlap.
    /// </summary>
    private static Image Note(Transform parent, string name, Color color, out Text text)
    {
        var note = Ui.Image(name, parent, color.WithAlpha(0.92f), UiTheme.Pill, ImageType.Sliced);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(540, 90), new Vector2(0, -90));
        text = Ui.Text("Text", note.Transform, "", 20, UiTheme.TextMain);
        note.GameObject.SetActive(false);
        return note;
    }

    private static void BuildControls(Transform parent, UIPhotoMode pm, PhotoModeCameraControls controls)
    {
        var title = UiTheme.Label(parent, "Title", "拍照模式", "PHOTO MODE", 34, UiTheme.TextMain, TextAnchor.MiddleLeft);
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(420, 50), new Vector2(28, -18));
        title.OutlineWidth = 2f;
        title.OutlineColor = new Color(0, 0, 0, 0.7f);

        var back = UiTheme.Button(parent, "Back", "返回 (Esc)", "Back (Esc)", new Vector2(170, 56), primary: false);
        back.GetComponent<RectTransform>()!.Place(new Vector2(1f, 1f), new Vector2(170, 56), new Vector2(-24, -18));
        back.OnClick.AddListener(pm.Quit);

        // Camera bodies and the view kind.
        var left = Ui.Image("Camera Bodies", parent, Color.White, UiTheme.PanelSprite, ImageType.Sliced);
        left.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(240, 300), new Vector2(24, 20));
        UiTheme.Label(left.Transform, "Heading", "镜头", "Camera", 24, UiTheme.TextMuted).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(220, 40), new Vector2(0, -10));
        for (int i = 0; i < Bodies.Length; i++)
        {
            // A for loop's variable is shared by all lambdas made in it. Without this copy, each
            // button would send the final value, 3, instead of its own index.
            int index = i;
            var b = UiTheme.Button(left.Transform, Bodies[i].en, Bodies[i].zh, Bodies[i].en, new Vector2(200, 50), primary: i == 0);
            // Buttons are 50 high and 58 apart: tops at -56, -114 and -172, the last ending at
            // -222. The toggle below begins at -240 in this 300-high panel, so a fourth body needs
            // a taller panel.
            b.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(200, 50), new Vector2(0, -56 - i * 58));
            b.OnClick.AddListener(() => pm.SwitchToCamera(index));
            pm.bodyButtons.Add(b);
        }
        // Gives the screen the two looks it needs to mark the current body; the first button is
        // already built as primary to match index 0.
        pm.bodySpriteCurrent = UiTheme.ButtonSprite;
        pm.bodySpriteOther = UiTheme.SecondarySprite;
        var ortho = UiTheme.Toggle(left.Transform, "Orthographic", "正交视图", "Orthographic", false);
        ortho.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(210, 44), new Vector2(0, 16));
        ortho.OnValueChanged.AddListener(pm.ToggleOrtho);
        pm.tglOrtho = ortho;

        // Roll and height of the look.
        var right = Ui.Image("Offsets", parent, Color.White, UiTheme.PanelSprite, ImageType.Sliced);
        right.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(300, 220), new Vector2(-24, 20));
        var roll = OffsetSlider(right.Transform, "Roll", "倾斜", "Roll", -14f);
        roll.OnValueChanged.AddListener(controls.OffsetRotationChanged);
        var lift = OffsetSlider(right.Transform, "Height", "高度", "Height", -112f);
        lift.OnValueChanged.AddListener(controls.OffsetHeightChanged);
        pm.sldrRot = roll;
        pm.sldrHeight = lift;
        // The sliders go to the controls as well as the screen, so both components work on the
        // same two widgets.
        controls.slOffsetRotation = roll;
        controls.slOffsetHeight = lift;

        var shutter = UiTheme.Button(parent, "Shutter", "保存照片 (Enter)", "Save photo (Enter)", new Vector2(320, 70));
        shutter.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(320, 70), new Vector2(0, 64));
        // Only the click is bound here; the key named in the label is plain text to this method,
        // so keep the two in step.
        shutter.OnClick.AddListener(pm.TakeScreenshot);

        var hint = Ui.Image("Hint", parent, Shade, UiTheme.Pill, ImageType.Sliced);
        hint.RaycastTarget = false;
        hint.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(820, 40), new Vector2(0, 14));
        UiTheme.Label(hint.Transform, "Text", "拖动：环绕  |  滚轮：远近  |  方向键：倾斜和高度", "Drag: orbit  |  Wheel: zoom  |  Arrow keys: roll and height", 20, UiTheme.TextMuted)
            .RectTransform.Stretch(4);
    }

    /// <summary>
    /// Puts a label at y and its slider 42 lower, both 36 high, so a pair takes 78. Roll at -14
    /// ends at -92, which leaves 20 before Height at -112. The slider runs from 0 to 1 and starts
    /// at 0; turning that into an angle or a height is left to the listener the caller adds.
    /// </summary>
    private static Slider OffsetSlider(Transform parent, string name, string zh, string en, float y)
    {
        UiTheme.Label(parent, name + " Label", zh, en, 22, UiTheme.TextMain, TextAnchor.MiddleLeft)
            .RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(260, 36), new Vector2(0, y));
        var s = UiTheme.Slider(parent, name, 0f, 1f, 0f);
        s.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(260, 36), new Vector2(0, y - 42));
        return s;
    }
}
