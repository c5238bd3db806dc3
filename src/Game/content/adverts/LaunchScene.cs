/*
 * Builds the launch scene's objects in code when the scene manager runs the callback that Register
 * gives it. Build makes the camera and the GDPR object, then one canvas with the title, the
 * privacy-policy gate and an advert mask. The gate's buttons only forward clicks to
 * JPrivacyPolicy, which receives the view, the policy text's JPPDetails and the canvas scaler.
 * Build leaves the gate hidden, so showing it is up to whatever holds that view.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.adverts;

/// <summary>
/// "Launch", the first scene of the build: the consent flags start here, and the privacy-policy
/// gate decides whether the player must agree before the game's next scene opens.
/// </summary>
public static class LaunchScene
{
    public const string Name = "Launch";

    /// <summary>
    /// Quotes the labels 同意 and 政策 that Build gives its buttons, as PolicyEn quotes "Agree" and
    /// "Policy"; rename a button and both texts need the same change.
    /// </summary>
    public const string PolicyZh =
        "隐私政策\n\n本游戏只在这台电脑上保存你的进度(金币、车辆、赛道和设置)。\n\n" +
        "游戏不收集你的姓名、联系方式或位置。广告由游戏所在的平台提供;平台可能按它自己的政策处理设备信息。" +
        "你可以在设置里的\"广告同意\"中随时更改是否接受个性化广告。\n\n" +
        "点击\"同意\"即表示你已阅读并接受本政策。点击\"政策\"可查看完整条款。";

    public const string PolicyEn =
        "Privacy Policy\n\nThis game keeps your progress (coins, cars, tracks and settings) on this computer only.\n\n" +
        "The game does not collect your name, contact details or location. Adverts come from the platform the game runs on, " +
        "which may handle device information under its own policy. You can change whether you accept personalised adverts at any " +
        "time under \"Advert consent\" in the settings.\n\n" +
        "By pressing \"Agree\" you confirm that you have read and accept this policy. Press \"Policy\" for the full terms.";

    public static void Register(SceneManager scenes) => scenes.Register(Name, static _ => Build());

    private static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Hex("#0B0F16");

        new GameObject("GDPR").AddComponent<GDPR>();

        var canvas = Ui.CreateCanvas("Privacy Gate", 60, new Vector2(1024, 576), 1f);
        var bg = Ui.Image("Backdrop", canvas.Transform, UiTheme.Backdrop);
        bg.RectTransform.Stretch();
        var title = Ui.Text("Title", canvas.Transform, "IRONLAP", 72, UiTheme.Accent);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 110));
        title.OutlineWidth = 3f;

        // Parent of the dimmer and the whole form, so one SetActive call shows or hides the gate
        // while the backdrop and title stay visible.
        var view = Ui.Node("Gate", canvas.Transform).Stretch();
        Ui.Image("Dim", view.Transform, new Color(0, 0, 0, 0.55f)).RectTransform.Stretch();
        var form = Form(view.GameObject, new Vector2(740, 450), new Vector2(0, -20));
        Banner(form.Transform, "隐私政策", "Privacy Policy", UiTheme.Teal, 320);

        var (scroll, content) = UiTheme.ScrollList(form.Transform, "Policy Text", new Vector2(680, 300));
        scroll.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(680, 290), new Vector2(0, -56));
        var text = Ui.Text("Text", content.Transform, LanguageManager.Pick(PolicyZh, PolicyEn), 20, UiTheme.TextMain, TextAnchor.UpperLeft);
        text.GameObject.AddComponent<ContentSizeFitter>();
        var details = scroll.GameObject.AddComponent<JPPDetails>();
        details.contetText = text;
        details.View = scroll.GameObject;
        details.scrollView = scroll;

        // The three buttons share one anchor and are 200 wide at offsets -220, 0 and 220, which
        // leaves gaps of 20 and makes a row of 640 within the form's 740.
        var agree = Button(form.Transform, "Agree", "同意", "Agree", new Vector2(200, 62), Bottom, new Vector2(-220, 34));
        var policy = Button(form.Transform, "Policy", "政策", "Policy", new Vector2(200, 62), Bottom, new Vector2(0, 34), primary: false);
        var exit = Button(form.Transform, "Exit", "退出", "Exit", new Vector2(200, 62), Bottom, new Vector2(220, 34), primary: false);

        // Sits on the canvas, not on the view, so deactivating the view does not deactivate this
        // component too.
        var gate = canvas.GameObject.AddComponent<JPrivacyPolicy>();
        gate.view = view.GameObject;
        gate.details = details;
        gate.scaler = canvas.GetComponent<CanvasScaler>();
        agree.OnClick.AddListener(gate.onEnter);
        policy.OnClick.AddListener(gate.showPP);
        exit.OnClick.AddListener(gate.onExit);
        view.GameObject.SetActive(false);

        // A sibling of the gate's view, so hiding the gate leaves it alone; unlike the view, it is
        // still active when Build ends.
        var mask = Ui.Node("Advert Mask", canvas.Transform).Stretch();
        Ui.Image("Shade", mask.Transform, new Color(0, 0, 0, 0.7f)).RectTransform.Stretch();
        canvas.GameObject.AddComponent<JADMask>().View = mask.GameObject;
    }
}
