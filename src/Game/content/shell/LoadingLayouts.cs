/*
 * Builds the two loading screens through one shared helper, which lays down the background, an
 * optional title, the progress bar and a caption. Each template calls that helper first, because
 * the tuple it returns supplies the references that the panel component is then given. The two
 * screens differ in the title and in the component they add.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.shell;

/// <summary>Layouts of the start and loading screens: a full-screen picture, a caption and the bar.</summary>
public static class LoadingLayouts
{
    /// <summary>
    /// The background is an Image on the root itself, black and without a sprite at this point; the
    /// other pieces go under a stretched Form child.
    /// </summary>
    private static (Image bg, Slider slider, Image frame, Text caption) Screen(GameObject go, bool title)
    {
        RectTransform.Of(go).Stretch();
        var bg = go.AddComponent<Image>();
        bg.Color = Color.Black;
        bg.PreserveAspect = false;
        var form = Ui.Node("Form", go.Transform).Stretch();
        if (title)
        {
            var t = Value(form.Transform, "Title", "IRONLAP", 110, Center, new Vector2(900, 140), new Vector2(0, 60), UiTheme.Accent);
            t.OutlineWidth = 4f;
            t.OutlineColor = new Color(0.08f, 0.03f, 0, 0.9f);
        }
        var (slider, frame) = Bar(form.Transform, 760);
        var caption = Label(form.Transform, "Caption", "加载中...", "Loading...", 26, Bottom, new Vector2(400, 36), new Vector2(0, 130), Color.White);
        caption.OutlineWidth = 1.5f;
        return (bg, slider, frame, caption);
    }

    public static Template Start => Template.Create(nameof(StartPanel), go =>
    {
        var (bg, slider, frame, caption) = Screen(go, title: true);
        var p = go.AddComponent<StartPanel>();
        // fillImg receives the bar's frame; the image that grows with progress is reached through
        // the slider's FillRect.
        p.bgImg = bg; p.slider = slider; p.fillImg = frame; p.loadText = caption;
    });

    public static Template Load => Template.Create(nameof(LoadPanel), go =>
    {
        var (bg, slider, frame, caption) = Screen(go, title: false);
        var p = go.AddComponent<LoadPanel>();
        p.bgImg = bg; p.slider = slider; p.fillImg = frame; p.loadText = caption;
    });
}
