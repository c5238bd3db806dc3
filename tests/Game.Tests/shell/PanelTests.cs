/*
 * Checks the life of a panel in UIManager: created from a layout registered as "UI/" plus the type
 * name, shown with a fade, hidden, then destroyed. UIManager keeps live panels in panelDic, so a
 * second show returns the same instance until the hide has finished. Animations advance with
 * Loop.Run and must work while Time.TimeScale is 0. The later tests cover button animation and the
 * safe area.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class PanelTests
{
    public sealed class ProbePanel : BasePanel
    {
        /// <summary>
        /// Counts the calls, which tells a reused panel (still 1) from one initialised twice.
        /// </summary>
        public int inits;
        public override void Init() => inits++;
    }

    private static EngineContext Setup()
    {
        var ctx = EngineContext.Create();
        Resources.Register("UI/ProbePanel", () => Template.Create("ProbePanel", go =>
        {
            RectTransform.Of(go).Stretch();
            go.AddComponent<ProbePanel>();
            // The form is not assigned to the panel here; BasePanel has to find it, and the tests
            // read it back through formTransForm.
            var form = Ui.Image("Form", go.Transform, Color.White);
            form.RectTransform.Stretch(100);
        }));
        return ctx;
    }

    [Fact]
    public void Show_fades_in_on_real_time_and_runs_init_once_per_instance()
    {
        using var ctx = Setup();
        // With scaled time stopped, a fade that used it would stay at alpha 0.
        Time.TimeScale = 0;
        var p = UIManager.Instance.ShowPanel<ProbePanel>()!;
        Assert.Equal(0f, p.panelCanvasGroup!.Alpha);
        ctx.Loop.Run(30);
        Assert.Equal(1, p.inits);
        Assert.Equal(1f, p.panelCanvasGroup.Alpha);
        Assert.Equal(Vector3.One, p.formTransForm!.Transform.LocalScale);

        // Showing again brings the same instance to the front and plays the show again.
        Assert.Same(p, UIManager.Instance.ShowPanel<ProbePanel>());
        ctx.Loop.Run(30);
        Assert.Equal(1, p.inits);
    }

    [Fact]
    public void Hide_destroys_after_the_fade_even_while_paused_and_the_next_show_is_fresh()
    {
        using var ctx = Setup();
        var p = UIManager.Instance.ShowPanel<ProbePanel>()!;
        ctx.Loop.Run(30);
        Time.TimeScale = 0;
        UIManager.Instance.HidePanel<ProbePanel>();
        UIManager.Instance.HidePanel<ProbePanel>();   // a second hide during the fade is ignored
        // The hide needs between 20 and 40 frames: at 20 the panel is still alive with its form
        // far down, at 40 it is gone from the dictionary as well.
        ctx.Loop.Run(20);
        Assert.True(p.IsAlive);
        Assert.True(p.formTransForm!.Transform.LocalPosition.Y < -1000, "the form slides down on real time");
        ctx.Loop.Run(20);
        Assert.False(p.IsAlive);
        Assert.Empty(UIManager.Instance.panelDic);

        var fresh = UIManager.Instance.ShowPanel<ProbePanel>()!;
        ctx.Loop.Run(2);
        Assert.NotSame(p, fresh);
        Assert.Equal(1, fresh.inits);
    }

    [Fact]
    public void Show_during_the_fade_out_keeps_the_panel()
    {
        using var ctx = Setup();
        var p = UIManager.Instance.ShowPanel<ProbePanel>()!;
        ctx.Loop.Run(30);
        UIManager.Instance.HidePanel<ProbePanel>();
        ctx.Loop.Run(10);
        UIManager.Instance.ShowPanel<ProbePanel>();
        // 60 frames is longer than a whole hide takes, so a destroy left pending by the
        // interrupted hide would have struck by now.
        ctx.Loop.Run(60);
        Assert.True(p.IsAlive);
        Assert.True(p.GameObject.ActiveSelf);
        Assert.Equal(1f, p.canvasGroup!.Alpha);
    }

    /// <summary>
    /// GetPanel builds the panel without showing it, and Init waits for the first show. A type with
    /// no registered layout gives null, and hiding it does not throw.
    /// </summary>
    [Fact]
    public void Get_creates_hidden_and_uninitialised_and_missing_layouts_give_null()
    {
        using var ctx = Setup();
        var p = UIManager.Instance.GetPanel<ProbePanel>()!;
        ctx.Loop.Run(3);
        Assert.False(p.GameObject.ActiveSelf);
        Assert.Equal(0, p.inits);
        Assert.Null(UIManager.Instance.ShowPanel<MissingPanel>());
        UIManager.Instance.HidePanel<MissingPanel>();   // nothing live: ignored
    }

    public sealed class MissingPanel : BasePanel
    {
        public override void Init() { }
    }

    [Fact]
    public void A_panel_shown_while_paused_brings_its_buttons_in()
    {
        using var ctx = Setup();
        Resources.Register("UI/ButtonPanel", () => Template.Create("ButtonPanel", go =>
        {
            RectTransform.Of(go).Stretch();
            var p = go.AddComponent<ButtonPanel>();
            var form = Ui.Image("Form", go.Transform, Color.White);
            // The fields are filled inside the template, before the panel wakes and uses them.
            p.OpenButtnAnime = true;
            p.buttons.Add(Ui.Image("Play", form.Transform, Color.White).GameObject);
        }));
        Time.TimeScale = 0;
        var panel = UIManager.Instance.ShowPanel<ButtonPanel>()!;
        ctx.Loop.Run(90);
        Assert.Equal(Vector3.One, panel.buttons[0].Transform.LocalScale);
        // The template does not add ButtonAnime, so the panel must have attached it to the listed
        // button.
        Assert.NotNull(panel.buttons[0].GetComponent<ButtonAnime>());
    }

    public sealed class ButtonPanel : BasePanel
    {
        public override void Init() { }
    }

    [Fact]
    public void In_the_running_game_the_safe_area_comes_from_the_hosts_channel_settings()
    {
        using var ctx = Setup();
        var host = new Ironlap.Game.Tests.bridge.ScriptedHost(ctx);
        Ironlap.Game.bridge.ClientIdeMessage.Create([]);
        ctx.Loop.Run(1);
        var p = UIManager.Instance.ShowPanel<ProbePanel>()!;
        var form = p.formTransForm!;
        // Copied before the host answers, because the setting arrives while the panel is already
        // open and must move its form relative to the authored offsets.
        var authored = (form.OffsetMin, form.OffsetMax);
        host.Reply("callChannel", """{"safeSize":30}""");
        ctx.Loop.Run(1);
        Assert.Equal(authored.OffsetMin + new Vector2(30, 0), form.OffsetMin); // landscape: both sides move in
        Assert.Equal(authored.OffsetMax - new Vector2(30, 0), form.OffsetMax);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f, 40f)]
    [InlineData(false, 40f, 0f, -40f, 0f)]
    public void Safe_area_insets_the_form(bool portrait, float minX, float minY, float maxX, float maxY)
    {
        using var ctx = Setup();
        // Answers at once with 40, and has to be in place before Instantiate, when the panel wakes
        // and asks. Landscape changes the X of both offsets, portrait just OffsetMax.Y.
        UIManager.Instance.SafeSizeRequest = answer => answer(40);
        var go = Template.Create("P", g =>
        {
            var p = g.AddComponent<ProbePanel>();
            p.IsPortrait = portrait;
            Ui.Node("Form", g.Transform).Stretch();
        }).Instantiate(null);
        var form = go.GetComponent<ProbePanel>()!.formTransForm!;
        Assert.Equal(new Vector2(minX, minY), form.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), form.OffsetMax);
    }
}
