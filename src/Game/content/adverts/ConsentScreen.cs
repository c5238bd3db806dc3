/*
 * Builds the advert consent dialog in code: a dimmed full-screen canvas with a form that holds an
 * explanation, a consent switch and a Done button. Open does all the work and returns the canvas
 * root; UIGDPR is given the explanation and UIGDPRToggle the switch, whose starting position is
 * read from GDPR.Consent. The root's name is the only record that the screen is open, as no
 * reference is kept between calls.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.adverts;

/// <summary>The advert consent screen: what personalised adverts mean and the switch that gives or withdraws consent.</summary>
public static class ConsentScreen
{
    public const string Name = "Advert Consent";

    /// <summary>Opens the screen over everything else (one at a time); closing it destroys it.</summary>
    public static GameObject Open()
    {
        // Looks for an open screen by its root's name, so a second call returns the same object
        // instead of stacking another canvas on top.
        if (GameObject.Find(Name) is { } open) return open;
        var canvas = Ui.CreateCanvas(Name, 1600);
        RectTransform.Of(canvas.GameObject).Stretch();
        var dim = Ui.Image("Dim", canvas.Transform, new Color(0, 0, 0, 0.6f));
        dim.RectTransform.Stretch();
        var form = Form(dim.GameObject, new Vector2(720, 470));
        Banner(form.Transform, "广告同意", "Advert Consent", UiTheme.Teal, 340);

        var info = Ui.Text("Info", form.Transform, "", 21, UiTheme.TextMain, TextAnchor.UpperLeft);
        info.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(620, 250), new Vector2(0, -52));
        var gdpr = info.GameObject.AddComponent<UIGDPR>();
        gdpr.txtInfo = info;
        // Only Chinese replaces the info text here; in any other language UIGDPR keeps the value
        // it already has.
        if (LanguageManagerIsChinese())
            gdpr.info = "通过广告合作伙伴为你提供个性化的广告体验。根据你的隐私设置,这些服务(包括合作伙伴)可能收集和处理设备标识、位置以及人口统计和兴趣等个人数据,以提供适合你的广告。同意后,你看到的广告会更贴近你的兴趣。";
        // shown now that its fields are set
        info.GameObject.SetActive(false);
        info.GameObject.SetActive(true);

        var toggle = UiTheme.Toggle(form.Transform, "Consent", "个性化广告", "Personalised adverts", GDPR.Consent);
        RectTransform.Of(toggle.GameObject).Place(new Vector2(0.5f, 0), new Vector2(360, 44), new Vector2(-40, 112));
        toggle.GameObject.AddComponent<UIGDPRToggle>().toggle = toggle;

        var close = Button(form.Transform, "Done", "完成", "Done", new Vector2(220, 62), Bottom, new Vector2(0, 32));
        var root = canvas.GameObject;
        close.OnClick.AddListener(() => EngineObject.Destroy(root));
        return root;
    }

    private static bool LanguageManagerIsChinese() => Ironlap.Game.shell.LanguageManager.mLanguage == Ironlap.Game.shell.Language.Chinese;
}
