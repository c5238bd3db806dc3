/*
 * Builds the object tree that carries Utility and UtilityData and fills in the references they
 * work with. Register hands Resources a factory under Utility.ResourcePath, so it has to run
 * before that path is loaded. Fill then adds the components, builds the loading screen and calls
 * BuildQuitConfirm, storing the parts in Utility's fields. Both canvases are children of the same
 * root and so share its lifetime.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The application object: <see cref="Utility"/> and <see cref="UtilityData"/> with the loading
/// screen (a black or host-supplied background, a caption and a progress bar) and the quit prompt.
/// </summary>
public static class UtilityTemplate
{
    public static void Register() => Resources.Register(Utility.ResourcePath, () => Template.Create("Utility", Fill));

    /// <summary>
    /// These two belong to this class alone: Accent shares its name with UiTheme.Accent but is a
    /// different colour, so a change to the menu palette does not reach the loading bar.
    /// </summary>
    private static readonly Color Panel = Color.Hex("#1B2330");
    private static readonly Color Accent = Color.Hex("#F2B632");

    private static void Fill(GameObject root)
    {
        var utility = root.AddComponent<Utility>();
        root.AddComponent<UtilityData>();

        // Loading screen: drawn above everything else.
        var canvas = Ui.CreateCanvas("LoadingScreen", sortingOrder: 1000);
        // Order 1000 against the quit prompt's 900 means the loading screen covers the prompt when
        // both are visible.
        canvas.Transform.SetParent(root.Transform, false);
        // Reuses the canvas's RectTransform if it has one and adds one if not, since Stretch needs
        // it to fill the parent.
        var rt = canvas.GameObject.GetComponent<RectTransform>() ?? canvas.GameObject.AddComponent<RectTransform>();
        rt.Stretch();
        utility.loadingScreen = canvas.GameObject;

        var bg = Ui.Image("Background", canvas.Transform, Color.Black);
        bg.GetComponent<RectTransform>()!.Stretch();
        // A picture put here fills the whole screen, even if its proportions have to be distorted.
        bg.PreserveAspect = false;
        utility.bgImg = bg;

        // Alpha 0 makes the caption invisible at first, although its object is active; whoever
        // shows it must raise the alpha as well.
        var caption = Ui.Text("Caption", canvas.Transform, "LOADING…", 34, Color.White.WithAlpha(0f));
        Localize(caption, "加载中…", "LOADING…");
        caption.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(900, 60), new Vector2(0, 120));
        caption.OutlineWidth = 2f;
        utility.loadText = caption;

        // Also starts transparent. At 820 wide it stands out 10 units beyond each end of the
        // 800-wide progress bar.
        var frame = Ui.Image("BarFrame", canvas.Transform, Color.White.WithAlpha(0f));
        frame.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(820, 30), new Vector2(0, 70));
        frame.Color = Color.White.WithAlpha(0f);
        frame.Type = ImageType.Filled;
        utility.imgLoadingBar = frame;

        var sliderGo = new GameObject("Progress", canvas.Transform);
        sliderGo.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(800, 18), new Vector2(0, 76));
        var track = Ui.Image("Track", sliderGo.Transform, Panel);
        track.GetComponent<RectTransform>()!.Stretch();
        // The inset of 2 leaves a rim of the track visible around the fill, which has 796 by 14
        // units to grow in.
        var fillArea = Ui.Node("Fill Area", sliderGo.Transform).Stretch(2);
        var fill = Ui.Image("Fill", fillArea.Transform, Accent);
        var fillRt = fill.GetComponent<RectTransform>()!;
        fillRt.Stretch();
        var slider = sliderGo.AddComponent<Slider>();
        slider.FillRect = fillRt;
        // The slider only displays progress, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.MinValue = 0f;
        // With a range of 0 to 1 progress is given as a fraction: 0.25 fills a quarter of the bar.
        slider.MaxValue = 1f;
        // Sets the empty bar without raising a change event while the object is still being built.
        slider.SetValueWithoutNotify(0f);
        utility.slider = slider;

        utility.quitConfirm = BuildQuitConfirm(root.Transform);
        utility.selectedImagePrefab = UiTheme.FocusHighlight;
    }

    /// <summary>
    /// Puts QuitConfirm on the canvas and the visible parts under a separate Panel child, so the
    /// panel can be hidden while the component stays active. No click handlers are added here; the
    /// two buttons are handed over through its fields.
    /// </summary>
    private static QuitConfirm BuildQuitConfirm(Transform parent)
    {
        var canvas = Ui.CreateCanvas("QuitPrompt", sortingOrder: 900);
        canvas.Transform.SetParent(parent, false);
        var confirm = canvas.GameObject.AddComponent<QuitConfirm>();

        var panel = Ui.Node("Panel", canvas.Transform).Stretch();
        confirm.panel = panel.GameObject;
        // Covers the screen behind the box, darkening it and catching clicks meant for what lies
        // below. It is created before the box so that the box draws over it.
        Ui.Image("Dim", panel.Transform, new Color(0, 0, 0, 0.6f)).GetComponent<RectTransform>()!.Stretch();
        var box = Ui.Image("Box", panel.Transform, Panel);
        box.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 260));
        var title = Ui.Text("Question", box.Transform, "Quit the game?", 32, Color.White);
        Localize(title, "退出游戏？", "Quit the game?");
        title.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(520, 120), new Vector2(0, -20));
        // The buttons are 220 wide and centred at -130 and 130, so they span -240 to -20 and 20 to
        // 240: a gap of 40, inside the 560-wide box.
        confirm.quitButton = MakeButton(box.Transform, "Quit", ("退出", "Quit"), new Vector2(-130, 40), Color.Hex("#C8352B"));
        confirm.cancelButton = MakeButton(box.Transform, "Cancel", ("取消", "Cancel"), new Vector2(130, 40), Color.Hex("#3B7DD9"));
        return confirm;
    }

    /// <summary>
    /// Stores both texts but, unlike UiTheme.Label, neither sets mText nor applies a language.
    /// Until the component does so, the text keeps the string it was created with.
    /// </summary>
    private static void Localize(Text text, string chinese, string english)
    {
        var l = text.GameObject.AddComponent<LanguageTextComponent>();
        l.ChineseText = chinese;
        l.EnglishText = english;
    }

    private static Button MakeButton(Transform parent, string name, (string zh, string en) label, Vector2 pos, Color color)
    {
        var img = Ui.Image(name, parent, color);
        // Anchor and pivot are both at the bottom centre, so pos.Y is the distance from the
        // parent's bottom edge to the button's.
        img.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(220, 64), pos, new Vector2(0.5f, 0f));
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var text = Ui.Text("Label", img.Transform, label.en, 26, Color.White);
        Localize(text, label.zh, label.en);
        text.GetComponent<RectTransform>()!.Stretch();
        return button;
    }
}
