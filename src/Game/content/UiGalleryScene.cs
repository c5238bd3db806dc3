/*
 * Builds a widget showcase and the behaviour that drives it. Register makes the scene and the
 * sample panel's layout known by name, and Build then creates the canvas, three columns, a bottom
 * strip and a toast, with a GalleryController on the root. Widgets report to the controller's
 * Status, which rewrites the line at the bottom in both languages. The controller opens
 * GalleryPanel through UIManager after blocking the root's CanvasGroup, and the panel's Closed
 * callback unblocks it and returns the focus. Build hands the controller its references at the
 * end, and Start relies on them.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The development scene "UiGallery": every widget of the toolkit on one screen, with a sample
/// panel, switchable between English and Chinese. It is driven by mouse, keyboard or pad alone:
/// arrows or the stick move the focus, Enter or A presses, Escape or B backs out.
/// </summary>
public static class UiGalleryScene
{
    public const string Name = "UiGallery";

    /// <summary>Registers the scene and the layouts it uses.</summary>
    public static void Register(SceneManager scenes)
    {
        ShellUiContent.Register();
        // The lambda delays the work: the template is created when the resource is asked for, not
        // during registration.
        Resources.Register("UI/GalleryPanel", () => GalleryPanel.Layout);
        scenes.Register(Name, Build);
    }

    /// <summary>
    /// Builds the scene from nothing. The controller is added near the start because click handlers
    /// further down capture it, but its fields are filled at the end, when the widgets they point
    /// to exist.
    /// </summary>
    public static void Build(Scene scene)
    {
        // The labels and the language button depend on LanguageManager, so one is created when
        // none has loaded yet, for example when this scene is opened first.
        if (NoLanguageManager()) new GameObject("LanguageManager").AddComponent<LanguageManager>();
        var canvas = Ui.CreateCanvas("GalleryCanvas");
        var root = Ui.Node("Root", canvas.Transform).Stretch();
        // OpenPanel switches this group off to block the whole gallery while the sample panel is
        // open.
        root.GameObject.AddComponent<CanvasGroup>();
        var controller = root.GameObject.AddComponent<GalleryController>();
        Ui.Image("Backdrop", root.Transform, UiTheme.Backdrop).RectTransform.Stretch();

        // Title bar.
        var bar = Ui.Image("TopBar", root.Transform, UiTheme.PanelBottom);
        // Both anchors lie on the top edge, from corner to corner, so a width of 0 in SizeDelta
        // means the full width of the parent, and 76 is the bar's height.
        bar.RectTransform.AnchorMin = new Vector2(0, 1); bar.RectTransform.AnchorMax = new Vector2(1, 1);
        bar.RectTransform.Pivot = new Vector2(0.5f, 1); bar.RectTransform.SizeDelta = new Vector2(0, 76);
        var title = UiTheme.Label(bar.Transform, "Title", "界面组件展示", "UI Gallery", 36, UiTheme.TextMain, TextAnchor.MiddleLeft);
        title.RectTransform.Stretch(); title.RectTransform.OffsetMin = new Vector2(40, 0);
        title.OutlineWidth = 1.5f;
        var coin = Ui.Image("CoinIcon", bar.Transform, Color.Hex("#FFD24A"), UiIcons.Coin);
        coin.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(40, 40), new Vector2(-480, 0));
        var coins = Ui.Text("Coins", bar.Transform, "1,250", 28, UiTheme.TextMain, TextAnchor.MiddleLeft);
        coins.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(120, 40), new Vector2(-350, 0));
        var bolt = Ui.Image("StaminaIcon", bar.Transform, UiTheme.Teal, UiIcons.Bolt);
        bolt.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(40, 40), new Vector2(-330, 0));
        var stamina = Ui.Text("Stamina", bar.Transform, "8/10", 28, UiTheme.TextMain, TextAnchor.MiddleLeft);
        stamina.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(90, 40), new Vector2(-220, 0));
        // The Chinese text comes first in the argument list, so a player reading Chinese sees
        // "English" and the other way round: the button names the language it switches to.
        var lang = UiTheme.Button(bar.Transform, "Language", "English", "中文", new Vector2(150, 50), primary: false);
        lang.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(150, 50), new Vector2(-30, 0));
        lang.OnClick.AddListener(() => LanguageManager.SetLanguage(LanguageManager.mLanguage == Language.Chinese ? Language.English : Language.Chinese));

        // Column 1: a menu.
        var menuPanel = Column(root.Transform, "MenuColumn", 40, 330, "菜单", "Menu");
        var menu = Ui.Node("Menu", menuPanel.Transform).Place(new Vector2(0.5f, 1), new Vector2(270, 300), new Vector2(0, -70));
        var vg = menu.GameObject.AddComponent<VerticalLayoutGroup>();
        vg.Spacing = 14; vg.ChildAlignment = TextAnchor.UpperCenter;
        var play = UiTheme.Button(menu.Transform, "Play", "开始", "Play", new Vector2(250, 60));
        var garage = UiTheme.Button(menu.Transform, "Garage", "车库", "Garage", new Vector2(250, 60), primary: false);
        var showPanel = UiTheme.Button(menu.Transform, "ShowPanel", "显示面板", "Show panel", new Vector2(250, 60), primary: false);
        var disabled = UiTheme.Button(menu.Transform, "Locked", "未解锁", "Locked", new Vector2(250, 60), primary: false);
        // This button shows the disabled state and is given no click handler.
        disabled.Interactable = false;
        var lockIcon = Ui.Image("Lock", disabled.Transform, UiTheme.TextMuted, UiIcons.Lock);
        lockIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(18, 0));

        // Under the menu: a touch button whose value ramps up while held, shown by a bar.
        var hold = Ui.Image("HoldButton", menuPanel.Transform, Color.White, UiArt.RoundedRect(14, UiTheme.Teal), ImageType.Sliced);
        hold.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(250, 56), new Vector2(0, -372));
        UiTheme.Label(hold.Transform, "Label", "按住加速", "Hold to ramp", 24).RectTransform.Stretch();
        var ramp = hold.GameObject.AddComponent<Ironlap.Game.world.debug.UIButton>();
        var meterBg = Ui.Image("RampMeter", menuPanel.Transform, Color.White, UiArt.RoundedRect(8, UiTheme.Track), ImageType.Sliced);
        meterBg.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(250, 18), new Vector2(0, -440));
        var meterFill = Ui.Image("Fill", meterBg.Transform, UiTheme.Accent, null, ImageType.Filled);
        meterFill.RectTransform.Stretch(3);
        meterFill.FillAmount = 0;
        meterFill.RaycastTarget = false;
        // The meter is given both ends of the demonstration, the held button and the bar it fills.
        // The bar starts empty and ignores the pointer.
        var meter = meterBg.GameObject.AddComponent<world.RampMeter>();
        meter.button = ramp;
        meter.fill = meterFill;

        // Column 2: a 4-wide grid of swatches and a preview.
        var gridPanel = Column(root.Transform, "GridColumn", 390, 430, "颜色网格", "Colour grid");
        var grid = Ui.Node("Grid", gridPanel.Transform).Place(new Vector2(0.5f, 1), new Vector2(380, 190), new Vector2(0, -70));
        var gg = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Four columns need 4 * 84 + 3 * 14 = 378, which fits the node's 380, and the eight
        // swatches make two rows of 182 in its 190.
        gg.CellSize = new Vector2(84, 84); gg.Spacing = new Vector2(14, 14);
        gg.Constraint = GridConstraint.FixedColumnCount; gg.ConstraintCount = 4;
        var preview = Ui.Image("Preview", gridPanel.Transform, Color.White, UiArt.RoundedRect(14, Color.White), ImageType.Sliced);
        preview.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 70), new Vector2(0, -290));
        var previewLabel = UiTheme.Label(preview.Transform, "Label", "车身颜色", "Body colour", 24, Color.Hex("#1A2540"));
        previewLabel.RectTransform.Stretch();
        string[] swatches = ["#E63946", "#FF8A1F", "#FFD24A", "#6BCB3D", "#27C3B0", "#3A86FF", "#8E5CF7", "#F2F4F8"];
        var swatchButtons = new List<Button>();
        foreach (var hex in swatches)
        {
            // Declared inside the loop, so each click handler captures its own colour.
            var colour = Color.Hex(hex);
            var img = Ui.Image("Swatch" + hex, grid.Transform, colour, UiArt.RoundedRect(14, Color.White), ImageType.Sliced);
            var b = img.GameObject.AddComponent<Button>();
            b.TargetGraphic = img;
            // A frame reaching 5 units beyond the swatch on each side. It starts hidden and is
            // handed to the button as its highlight for the selected state; it takes no pointer
            // hits, so it cannot cover the swatch for the mouse.
            var h = Ui.Image("Focus", img.Transform, Color.White, UiTheme.FocusFrame, ImageType.Sliced);
            h.RaycastTarget = false; h.RectTransform.Stretch(-5); h.GameObject.SetActive(false);
            b.SelectedHighlight = h.GameObject;
            b.OnClick.AddListener(() => { preview.TweenColor(colour, 0.25f).SetUpdate(true); controller.Status("颜色 " + hex, "Colour " + hex); });
            swatchButtons.Add(b);
        }

        // Under the preview: a reward list whose labels and pictures the list filler writes.
        var rewards = Ui.Node("Rewards", gridPanel.Transform).Place(new Vector2(0.5f, 1), new Vector2(380, 132), new Vector2(0, -370));
        var rg = rewards.GameObject.AddComponent<GridLayoutGroup>();
        // Five columns use the width exactly, 5 * 72 + 4 * 5 = 380, and two rows use the height, 2
        // * 64 + 4 = 132.
        rg.CellSize = new Vector2(72, 64); rg.Spacing = new Vector2(5, 4);
        rg.Constraint = GridConstraint.FixedColumnCount; rg.ConstraintCount = 5;
        var filler = rewards.GameObject.AddComponent<Ironlap.Game.world.debug.ImageManage>();
        Sprite[] icons = [UiIcons.Coin, UiIcons.Bolt, UiIcons.Star, UiIcons.Check, UiIcons.Lock];
        // The number of tiles follows the filler's Entries. Each pass adds one item to each of its
        // three lists, so the same index means the same tile in all of them.
        for (int i = 0; i < Ironlap.Game.world.debug.ImageManage.Entries.Length; i++)
        {
            var tile = Ui.Image("Reward" + (i + 1), rewards.Transform, Color.White, UiArt.RoundedRect(10, UiTheme.Track), ImageType.Sliced);
            tile.RaycastTarget = false;
            var icon = Ui.Image("Icon", tile.Transform, Color.Hex("#FFD24A"));
            icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(30, 30), new Vector2(0, -6));
            icon.RaycastTarget = false;
            var label = Ui.Text("Label", tile.Transform, "", 14, UiTheme.TextMain);
            label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(70, 22), new Vector2(0, 4));
            label.RaycastTarget = false;
            filler.images.Add(icon);
            filler.texts.Add(label);
            // The five icons repeat in order, so a sixth tile shows the coin again.
            filler.imageList.Add(icons[i % icons.Length]);
        }

        // Column 3: slider, toggle, text field, scroll list.
        var ctlPanel = Column(root.Transform, "ControlsColumn", 850, 390, "控件", "Controls");
        var ctl = Ui.Node("Controls", ctlPanel.Transform).Place(new Vector2(0.5f, 1), new Vector2(340, 560), new Vector2(0, -64));
        var cg = ctl.GameObject.AddComponent<VerticalLayoutGroup>();
        cg.Spacing = 12; cg.ChildAlignment = TextAnchor.UpperCenter;
        // The 7 here is typed to match the slider's starting value below. The listener only
        // follows later changes, so the two numbers have to be kept equal by hand.
        var volumeLabel = UiTheme.Label(ctl.Transform, "VolumeLabel", "音量 7", "Volume 7", 22, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        volumeLabel.RectTransform.SizeDelta = new Vector2(320, 26);
        var slider = UiTheme.Slider(ctl.Transform, "Volume", 0, 10, 7, wholeNumbers: true);
        // Goes through SetBoth rather than setting the text alone, so the current number survives
        // a change of language.
        slider.OnValueChanged.AddListener(v => SetBoth(volumeLabel, $"音量 {v:0}", $"Volume {v:0}"));
        var vibrate = UiTheme.Toggle(ctl.Transform, "Vibration", "振动", "Vibration", true);
        vibrate.OnValueChanged.AddListener(on => controller.Status(on ? "振动开" : "振动关", on ? "Vibration on" : "Vibration off"));
        var name = UiTheme.InputField(ctl.Transform, "Name", "输入你的名字", "Type your name");
        name.OnEndEdit.AddListener(s => controller.Status("你好，" + s, "Hello, " + s));
        var (scroll, content) = UiTheme.ScrollList(ctl.Transform, "Tracks", new Vector2(320, 206));
        for (int i = 1; i <= 12; i++)
        {
            // The click handlers run after the loop, when the shared i has reached 13, so each row
            // keeps its own copy. The names and captions can use i because they are read at once.
            int n = i;
            var row = UiTheme.Button(content.Transform, $"Track{i}", $"赛道 {i}", $"Track {i}", new Vector2(300, 52), primary: false);
            row.OnClick.AddListener(() => controller.Status($"选择了赛道 {n}", $"Track {n} chosen"));
        }

        // Bottom: progress, radial timer, status line.
        var progressBg = Ui.Image("Progress", root.Transform, Color.White, UiArt.RoundedRect(10, UiTheme.Track), ImageType.Sliced);
        progressBg.RectTransform.Place(new Vector2(0, 0), new Vector2(760, 24), new Vector2(40, 40));
        var progress = Ui.Image("Fill", progressBg.Transform, UiTheme.Accent, null, ImageType.Filled);
        progress.RectTransform.Stretch(4);
        progress.FillAmount = 0;
        // The bar fills over 3 seconds, then empties the same way, because Yoyo reverses alternate
        // loops.
        progress.TweenFill(1, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var radial = Ui.Image("Timer", root.Transform, UiTheme.Teal, UiArt.Circle(64, Color.White), ImageType.Filled);
        radial.FillMethod = FillMethod.Radial360;
        radial.RectTransform.Place(new Vector2(0, 0), new Vector2(56, 56), new Vector2(810, 24));
        radial.FillAmount = 1;
        // Without Yoyo the timer drains for 4 seconds and jumps back to full for the next round.
        radial.TweenFill(0, 4f).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        var status = UiTheme.Label(root.Transform, "Status", "方向键移动，回车确认，Esc 返回", "Arrows move, Enter presses, Esc backs out", 22, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        status.RectTransform.Place(new Vector2(0, 0), new Vector2(1000, 30), new Vector2(40, 76));

        // A notification that slides in and out.
        var toast = Ui.Image("Toast", root.Transform, Color.White, UiArt.RoundedRect(14, UiTheme.Teal, Color.Hex("#1C9486"), Color.Hex("#7DE6D8"), 2), ImageType.Sliced);
        // The toast rests 60 units above its anchor on the top edge, more than its own height of
        // 56, so it waits out of view. ShowToast starts from the same position, so change both
        // together.
        toast.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 56), new Vector2(0, 60));
        var toastText = UiTheme.Label(toast.Transform, "Text", "已保存到车库", "Saved to the garage", 24);
        toastText.RectTransform.Stretch();
        // ShowToast fades this group and takes it for granted, so the toast must keep it.
        toast.GameObject.AddComponent<CanvasGroup>();

        play.OnClick.AddListener(() => controller.Status("开始！", "Play!"));
        garage.OnClick.AddListener(controller.ShowToast);
        showPanel.OnClick.AddListener(controller.OpenPanel);

        // Start selects FirstSelected and hides the toast, so these fields have to be set before
        // it runs.
        controller.FirstSelected = play;
        controller.Toast = toast.RectTransform;
        controller.StatusText = status;
        EventSystem.Current.FirstSelected = play.GameObject;
    }

    private static bool NoLanguageManager() => !LanguageManager.isLoad;

    /// <summary>
    /// Makes a panel that is fixed in width and stretches with the height of the screen, leaving
    /// 120 units free at the bottom and 96 at the top for the bars there. x is the left edge: the
    /// menu column at 40 with width 330 ends at 370, and the next one starts at 390.
    /// </summary>
    private static RectTransform Column(Transform parent, string name, float x, float width, string zh, string en)
    {
        var panel = UiTheme.Panel(parent, name);
        panel.RectTransform.AnchorMin = new Vector2(0, 0); panel.RectTransform.AnchorMax = new Vector2(0, 1);
        panel.RectTransform.Pivot = new Vector2(0, 0.5f);
        panel.RectTransform.OffsetMin = new Vector2(x, 120);
        panel.RectTransform.OffsetMax = new Vector2(x + width, -96);
        var h = UiTheme.Label(panel.Transform, "Header", zh, en, 28, UiTheme.Accent);
        h.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(width - 40, 44), new Vector2(0, -14));
        return panel.RectTransform;
    }

    /// <summary>
    /// Replaces a label's text for now and for later. The language component, where there is one,
    /// gets both strings, so a later switch does not bring back the old wording; the visible text
    /// is then set at once in the current language. A text without the component gets only the
    /// current string.
    /// </summary>
    private static void SetBoth(Text t, string zh, string en)
    {
        var lc = t.GameObject.GetComponent<LanguageTextComponent>();
        if (lc != null) { lc.ChineseText = zh; lc.EnglishText = en; }
        t.Value = LanguageManager.Pick(zh, en);
    }

    /// <summary>The gallery's glue: status line, toast, the sample panel and Escape.</summary>
    public sealed class GalleryController : Behaviour
    {
        public Selectable? FirstSelected;
        public RectTransform? Toast;
        public Text? StatusText;

        protected override void Start()
        {
            // Gives keyboard and pad users a starting point; the toast is switched off until
            // ShowToast needs it.
            FirstSelected?.Select();
            if (Toast != null) Toast.GameObject.SetActive(false);
        }

        public void Status(string zh, string en)
        {
            if (StatusText != null) SetBoth(StatusText, zh, en);
        }

        /// <summary>
        /// Restarts the notification from the beginning, even when one is still on screen. The
        /// slide and the fade-in run together, then the toast waits and fades out: 0.35 + 1.6 + 0.3
        /// gives 2.25 seconds in all.
        /// </summary>
        public void ShowToast()
        {
            if (Toast == null) return;
            var go = Toast.GameObject;
            // Stops an earlier run first. Otherwise its closing steps would fade and hide the
            // toast that is about to appear. The kill finds the sequence through SetTarget(Toast)
            // below.
            Tweens.Kill(Toast);
            go.SetActive(true);
            Toast.AnchoredPosition = new Vector2(0, 60);
            var group = go.GetComponent<CanvasGroup>()!;
            group.Alpha = 0;
            // Join places the fade-in beside the slide, while Append and AppendInterval queue
            // after what came before. The callback checks the object again, because it may have
            // been destroyed in the meantime.
            Tweens.Sequence()
                .Append(Toast.TweenAnchorPos(new Vector2(0, -90), 0.35f).SetEase(Ease.OutBack))
                .Join(group.TweenAlpha(1, 0.25f))
                .AppendInterval(1.6f)
                .Append(group.TweenAlpha(0, 0.3f))
                .AppendCallback(() => { if (go != null) go.SetActive(false); })
                .SetTarget(Toast).SetUpdate(true);
            Status("通知已显示", "Notification shown");
        }

        /// <summary>
        /// Opens the sample panel and freezes the gallery behind it, so that focus and clicks
        /// cannot reach the widgets underneath. The panel gives control back through Closed.
        /// </summary>
        public void OpenPanel()
        {
            var group = GameObject.GetComponent<CanvasGroup>();
            if (group != null) group.Interactable = false;
            var panel = UIManager.Instance.ShowPanel<GalleryPanel>();
            // Assigned with = and not +=, so opening the panel again replaces the callback instead
            // of stacking another. It does nothing once the controller has been destroyed.
            if (panel != null) panel.Closed = () =>
            {
                if (this == null) return;
                if (group != null) group.Interactable = true;
                FirstSelected?.Select();
            };
        }

        protected override void Update()
        {
            // While a text field has the focus, Cancel is left to that field, so backing out of
            // typing does not also act on the gallery.
            if (!UiInput.GetButtonDown("Cancel") || EventSystem.Current.FocusedField != null) return;
            // An open panel takes Cancel before the gallery does. The return keeps one press from
            // closing the panel and also reporting "Back".
            if (UIManager.Instance.panelDic.ContainsKey(nameof(GalleryPanel))) { GalleryPanel.Close(); return; }
            Status("返回", "Back");
            FirstSelected?.Select();
        }
    }
}

/// <summary>The gallery's sample panel: a dialog with a message and an OK button, shown through the panel framework.</summary>
public sealed class GalleryPanel : BasePanel
{
    public Button? okButton;
    /// <summary>
    /// Runs after the panel has been asked to hide. The opener sets it to get its own input and
    /// focus back.
    /// </summary>
    public Action? Closed;

    /// <summary>
    /// Each read creates a new template. Its builder adds the GalleryPanel component to the object,
    /// then the widgets, and stores the OK button in the component, where Init finds it.
    /// </summary>
    public static Template Layout => Template.Create(nameof(GalleryPanel), go =>
    {
        RectTransform.Of(go).Stretch();
        // A full-size black image at 55 percent opacity on the panel's root, which dims the
        // gallery behind the form.
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0, 0, 0, 0.55f);
        var p = go.AddComponent<GalleryPanel>();
        var form = UiTheme.Panel(go.Transform, "Form");
        form.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 320));
        var title = UiTheme.Label(form.Transform, "Title", "示例面板", "Sample panel", 34, UiTheme.Accent);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(500, 50), new Vector2(0, -24));
        var body = UiTheme.Label(form.Transform, "Body", "面板淡入淡出都按真实时间播放，*游戏暂停时也一样。", "Panels fade in and out on real time,*so they work while the game is paused.", 24, UiTheme.TextMain);
        body.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 110), new Vector2(0, 10));
        var ok = UiTheme.Button(form.Transform, "OK", "确定", "OK", new Vector2(200, 60));
        ok.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(200, 60), new Vector2(0, 30));
        p.okButton = ok;
        p.buttons.Add(ok.GameObject);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.5f;
    });

    /// <summary>
    /// Connects OK to the same static Close that the controller calls for Cancel, so both ways out
    /// behave alike.
    /// </summary>
    public override void Init()
    {
        okButton?.OnClick.AddListener(Close);
        okButton?.Select();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        // Selects OK on each showing, after the base class has done its part, because the focus
        // may have been elsewhere in between.
        okButton?.Select();
    }

    /// <summary>
    /// Hides the panel and then tells the opener. Closed is read before HidePanel, so it is still
    /// at hand whatever hiding does to the panel, and it is called afterwards, so the focus returns
    /// to the gallery last. With no panel open there is no callback to run.
    /// </summary>
    public static void Close()
    {
        var p = UIManager.Instance.GetPanel<GalleryPanel>();
        var closed = p?.Closed;
        UIManager.Instance.HidePanel<GalleryPanel>();
        closed?.Invoke();
    }
}
