/*
 * Covers small UI components one at a time: the smooth fill, the pulsing text, the show and hide
 * helpers, the caret offset of an input field and the enable and disable events. Each test makes
 * its own engine context and disposes it at the end. Where a result depends on time, it runs a
 * counted number of frames at 60 a second and compares with a value worked out from that count.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend;

public class SmallWidgetTests
{
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Smooth_fill_targets_are_clamped(float t, float stored)
    {
        using var ctx = EngineContext.Create();
        // There is no Image on this object; storing and clamping the target must work without one.
        var fill = new GameObject("F").AddComponent<ImageSmoothFill>();
        fill.SetTarget(t);
        Assert.Equal(stored, fill.GetTarget());
    }

    [Fact]
    public void Smooth_fill_eases_towards_the_target_without_overshoot()
    {
        using var ctx = EngineContext.Create();
        var go = new GameObject("F");
        var img = go.AddComponent<Image>();
        img.FillAmount = 0;
        var fill = go.AddComponent<ImageSmoothFill>();
        fill.SetTarget(1);
        ctx.Loop.Run(1);
        // The first frame closes 5/60 of the gap, and the gap is 1, so the fill reaches about
        // 0.083.
        Assert.Equal(5f / 60f, img.FillAmount, 3);
        float prev = img.FillAmount;
        for (int i = 0; i < 120; i++)
        {
            ctx.Loop.Run(1);
            // Checked on each of 120 frames, or 2 s: the fill may neither fall back nor pass 1.
            Assert.True(img.FillAmount >= prev && img.FillAmount <= 1f);
            prev = img.FillAmount;
        }
        Assert.True(prev > 0.99f);
    }

    [Fact]
    public void Pulsing_text_keeps_the_alpha_of_an_empty_string()
    {
        using var ctx = EngineContext.Create();
        var t = Ui.Text("T", null, "", 20, new Color(1, 1, 1, 0.7f));
        t.GameObject.AddComponent<TextAlpha>();
        ctx.Loop.Run(10);
        Assert.Equal(0.7f, t.Color.A);
        t.Value = "PRESS START";
        // The ten frames spent empty count as well, because the pulse follows game time: 0.3 s at
        // speed 2 gives 0.6. Counting from the change of text would give only about 0.27.
        ctx.Loop.Run(8);    // 18 frames = 0.3 s of game time at speed 2: still rising
        Assert.Equal(0.6f, t.Color.A, 2);
    }

    [Fact]
    public void Object_disable_hides_and_object_enable_shows()
    {
        using var ctx = EngineContext.Create();
        var back = new GameObject("Back").AddComponent<OnBackButton>();
        var target = new GameObject("Target");
        back.ObjectDisable(target);
        Assert.False(target.ActiveSelf);
        back.ObjectEnable(target);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_field_twice_moves_its_caret_once()
    {
        using var ctx = EngineContext.Create();
        var go = Template.Create("Name", g =>
        {
            g.AddComponent<Image>();
            g.AddComponent<InputField>();
            var fix = g.AddComponent<SetInputFieldTexture>();
            fix.rightt = 4; fix.upp = 2;
        }).Instantiate(Ui.CreateCanvas("C").Transform);
        ctx.Loop.Run(2);
        var field = go.GetComponent<InputField>()!;
        field.Select();
        // Dropping the focus makes the second Select a real new one. Applying the offset again
        // would move the caret to (8, 4).
        EventSystem.Current.SetSelectedGameObject(null);
        field.Select();
        Assert.Equal(new System.Numerics.Vector2(4, 2), field.CaretOffset);
    }

    [Fact]
    public void Enable_and_disable_events_fire_each_time()
    {
        using var ctx = EngineContext.Create();
        var go = new GameObject("G");
        int on = 0, off = 0;
        // Inactive while the components and listeners are added, so no event fires before its
        // listener is there. On, off, on then gives two enables and one disable.
        go.SetActive(false);
        go.AddComponent<OnEnableEvent>().onEnable.AddListener(() => on++);
        go.AddComponent<OnDisableEvent>().onDisable.AddListener(() => off++);
        go.SetActive(true); go.SetActive(false); go.SetActive(true);
        Assert.Equal((2, 1), (on, off));
    }
}
