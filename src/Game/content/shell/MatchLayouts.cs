/*
 * Builds the in-match panels as templates whose callbacks fill an empty object: set up the root,
 * add the panel component, create the widgets and store the buttons in the component's fields.
 * Pause stacks its buttons with Row, while Win and Lost share Result for everything above their
 * text and buttons. In those three, the fields must be assigned before the buttons list is filled,
 * because the list is made from the fields' objects.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;
using static Ironlap.Game.content.shell.ShellLayout;

namespace Ironlap.Game.content.shell;

/// <summary>Layouts of the play scene's shell panels: game buttons, pause and the two results.</summary>
public static class MatchLayouts
{
    public static Template Game => Template.Create(nameof(GamePanel), go =>
    {
        Root(go, 0);
        var p = go.AddComponent<GamePanel>();
        var form = Ui.Node("Form", go.Transform).Stretch();
        // Middle of the right edge. The x offset of -18 pulls the buttons inward, and their y
        // offsets are 72 apart, so two 60-unit buttons leave a gap of 12. Empty captions make
        // IconButton skip the text.
        var right = new Vector2(1, 0.5f);
        p.pauseBtn = IconButton(form.Transform, "Pause", ShellIcons.Pause, "", "", right, new Vector2(-18, 120), UiTheme.PanelBorder, 60);
        p.settingBtn = IconButton(form.Transform, "Settings", ShellIcons.Gear, "", "", right, new Vector2(-18, 48), UiTheme.PanelBorder, 60);
    });

    /// <summary>
    /// One wide menu button with its icon on the left; y is measured from the middle of the form.
    /// Pause places rows 90 apart, and at 66 high they leave gaps of 24.
    /// </summary>
    private static Button Row(Transform form, string name, Sprite icon, string zh, string en, float y, bool primary)
    {
        var b = Button(form, name, zh, en, new Vector2(300, 66), Center, new Vector2(0, y), primary, 28);
        var label = b.GetComponentInChildren<Text>();
        // The left inset of 60 equals the icon's offset of 22 plus its width of 38, so the text is
        // centred in the space beside the icon. It has to follow Stretch, which sets the insets on
        // all sides.
        if (label != null) { label.RectTransform.Stretch(6); label.RectTransform.OffsetMin = new Vector2(60, 6); }
        Icon(b.Transform, "Icon", icon, UiTheme.TextMain, new Vector2(0, 0.5f), new Vector2(38, 38), new Vector2(22, 0));
        return b;
    }

    public static Template Pause => Template.Create(nameof(PausePanel), go =>
    {
        Root(go, 0.6f);
        var p = go.AddComponent<PausePanel>();
        var form = Form(go, new Vector2(480, 430));
        Banner(form.Transform, "暂停", "Paused", UiTheme.PanelBorder);
        p.resumeBtn = Row(form.Transform, "Resume", ShellIcons.Play, "继续", "Resume", 80, true);
        p.restartBtn = Row(form.Transform, "Restart", ShellIcons.Restart, "重新开始", "Restart", -10, false);
        p.homeBtn = Row(form.Transform, "Home", ShellIcons.Home, "主页", "Home", -100, false);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.5f;
        p.buttons.AddRange([p.resumeBtn.GameObject, p.restartBtn.GameObject, p.homeBtn.GameObject]);
    });

    /// <summary>
    /// Shared top half of the two result dialogs. The glow is created before the emblem at the same
    /// spot so that the emblem is drawn over it; the form is returned for the caller to add its own
    /// text and buttons.
    /// </summary>
    private static Image Result(GameObject go, string zh, string en, Color color, Sprite icon, Color iconColor)
    {
        Root(go, 0.45f);
        var form = Form(go, new Vector2(620, 430), new Vector2(0, -20));
        Banner(form.Transform, zh, en, color, 420);
        Icon(form.Transform, "Glow", UiArt.Circle(128, color.WithAlpha(0.3f)), Color.White, Center, new Vector2(220, 220), new Vector2(0, 70));
        Icon(form.Transform, "Emblem", icon, iconColor, Center, new Vector2(128, 128), new Vector2(0, 70));
        return form;
    }

    public static Template Win => Template.Create(nameof(WinPanel), go =>
    {
        var form = Result(go, "胜利!", "Victory!", Color.Hex("#E0A526"), ShellIcons.Trophy, UiTheme.Focus);
        var p = go.AddComponent<WinPanel>();
        Label(form.Transform, "Text", "你赢得了这一关!", "You won the level!", 28, Center, new Vector2(560, 44), new Vector2(0, -40));
        // Three 180-wide buttons centred at -195, 0 and 195 leave gaps of 15 and span 570 of the
        // form's 620.
        p.nextBtn = Button(form.Transform, "Next", "下一关", "Next Level", new Vector2(180, 64), Bottom, new Vector2(-195, 34), true, 26);
        p.restartBtn = Button(form.Transform, "Restart", "再来一次", "Restart", new Vector2(180, 64), Bottom, new Vector2(0, 34), false, 26);
        p.homeBtn = Button(form.Transform, "Home", "主页", "Home", new Vector2(180, 64), Bottom, new Vector2(195, 34), false, 26);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.6f;
        p.buttons.AddRange([p.nextBtn.GameObject, p.restartBtn.GameObject, p.homeBtn.GameObject]);
    });

    public static Template Lost => Template.Create(nameof(LostPanel), go =>
    {
        var form = Result(go, "失败", "Defeated", Color.Hex("#A8323A"), ShellIcons.Crossed, Color.Hex("#FF8A80"));
        var p = go.AddComponent<LostPanel>();
        Label(form.Transform, "Text", "再接再厉!", "Better luck next time!", 28, Center, new Vector2(560, 44), new Vector2(0, -40));
        // With two buttons the width grows to 200; centres at -115 and 115 leave a gap of 30.
        p.restartBtn = Button(form.Transform, "Restart", "再来一次", "Restart", new Vector2(200, 64), Bottom, new Vector2(-115, 34), true, 26);
        p.homeBtn = Button(form.Transform, "Home", "主页", "Home", new Vector2(200, 64), Bottom, new Vector2(115, 34), false, 26);
        p.OpenButtnAnime = true;
        p.fadeTime = 0.6f;
        p.buttons.AddRange([p.restartBtn.GameObject, p.homeBtn.GameObject]);
    });
}
