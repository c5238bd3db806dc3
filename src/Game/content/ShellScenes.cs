/*
 * Builds the shell's first two scenes in code. Register gives the scene manager one builder per
 * scene name, and each builder starts by making its own camera. The preload builder then lays out
 * a title, a progress bar and a dialog with two buttons, and hands those widgets to a loader
 * component together with the name of the start scene. The start builder adds one StartScene
 * component.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content.shell;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The shell's opening scenes: "Preload", which fetches the host's content packages, then "Start",
/// with the start panel that leads into the main menu.
/// </summary>
public static class ShellScenes
{
    public const string Preload = "Preload";
    public const string Start = "Start";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Preload, static _ => BuildPreload());
        scenes.Register(Start, static _ => BuildStart());
    }

    private static void Camera()
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Hex("#0B0F16");
    }

    private static void BuildPreload()
    {
        Camera();
        var canvas = Ui.CreateCanvas("Preload", 50);
        var bg = Ui.Image("Backdrop", canvas.Transform, UiTheme.Backdrop);
        bg.RectTransform.Stretch();
        var title = Ui.Text("Title", canvas.Transform, "IRONLAP", 96, UiTheme.Accent);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 130), new Vector2(0, 40));
        title.OutlineWidth = 3f;
        var track = Ui.Image("Progress Track", canvas.Transform, Color.White, UiArt.RoundedRect(8, UiTheme.Track), ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(640, 16), new Vector2(0, 100));
        var fill = Ui.Image("Progress", track.Transform, UiTheme.Teal, UiArt.RoundedRect(8, Color.White), ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        // Empty at first; the loader receives this image and can move the bar through FillAmount,
        // where 0.25 would cover 160 of the track's 640 units.
        fill.FillAmount = 0;
        fill.RectTransform.Stretch();

        // Parent of the whole dialog, so the loader can show or hide form, text and buttons
        // together through the one object it gets as problemPanel.
        var problem = Ui.Image("Package Problem", canvas.Transform, new Color(0, 0, 0, 0.6f));
        problem.RectTransform.Stretch();
        var form = UiTheme.Panel(problem.Transform, "Form");
        form.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 300));
        var text = Ui.Text("Text", form.Transform, "", 24, UiTheme.TextMain);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 150), new Vector2(0, -30));
        var retry = UiTheme.Button(form.Transform, "Retry", "重试", "Retry", new Vector2(200, 62));
        // Offsets of -115 and 115 put the button centres 230 apart, which leaves a gap of 30
        // between two buttons 200 wide.
        RectTransform.Of(retry.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(200, 62), new Vector2(-115, 30));
        var go = UiTheme.Button(form.Transform, "Continue", "继续", "Continue", new Vector2(200, 62), primary: false);
        RectTransform.Of(go.GameObject).Place(new Vector2(0.5f, 0f), new Vector2(200, 62), new Vector2(115, 30));

        var loaderGo = new GameObject("Package Loader");
        // The object stays inactive while the loader is added and its fields are filled; activated
        // earlier, the loader could start without its widgets or scene name.
        loaderGo.SetActive(false);
        var loader = loaderGo.AddComponent<LoadFromFileExample>();
        loader.sceneName = Start;
        loader.LodingImage = fill;
        loader.problemPanel = problem.GameObject;
        loader.problemText = text;
        loader.retryBtn = retry;
        loader.continueBtn = go;
        loaderGo.SetActive(true);
    }

    private static void BuildStart()
    {
        Camera();
        new GameObject("Start Scene").AddComponent<StartScene>();
    }
}
