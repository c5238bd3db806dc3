/*
 * Tests keyboard and pad navigation between UI elements and inside option grids. Kit holds an
 * engine context, scripted input and a canvas, and its Element method builds one navigation
 * element of any type on that canvas. A test links elements through up, down or selectOnClick,
 * selects one with Direction.None, runs frames, then presses a key and looks at what is selected
 * or clicked. Moves are limited by a cooldown counted in real time, so many tests run 20 or more
 * frames between selecting and pressing.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend;

public class NavigationTests
{
    private sealed class Kit : IDisposable
    {
        public readonly ScriptedInput Input = new();
        public readonly EngineContext Ctx;
        public readonly Canvas Canvas;

        public Kit()
        {
            Ctx = EngineContext.Create(input: Input);
            Screen.SetSize(1280, 720);
            Canvas = Ui.CreateCanvas("C");
        }

        /// <summary>
        /// Builds an element with the parts navigation works on: a background, an image and a
        /// button. fill runs while the object is being built, so settings such as btnTrigger are in
        /// place before the first frame.
        /// </summary>
        public T Element<T>(string name, Action<T>? fill = null, int clicksInto = -1) where T : UINavigationElement, new()
        {
            T? el = null;
            Template.Create(name, g =>
            {
                Ui.Image("Bg", g.Transform, Color.White);
                g.AddComponent<Image>();
                g.AddComponent<Button>();
                el = g.AddComponent<T>();
                fill?.Invoke(el);
            }).Instantiate(Canvas.Transform);
            return el!;
        }

        public void Frames(int n = 1) => Ctx.Loop.Run(n);
        public void Dispose() => Ctx.Dispose();
    }

    [Fact]
    public void Held_direction_moves_once_per_cooldown_on_real_time_while_paused()
    {
        using var kit = new Kit();
        var items = Enumerable.Range(0, 5).Select(i => kit.Element<UINavigationElement>($"E{i}")).ToList();
        // Links the five elements into a chain, E0 at the top and E4 at the bottom, with no wrap
        // at either end.
        for (int i = 0; i < 4; i++) { items[i].down = items[i + 1]; items[i + 1].up = items[i]; }
        kit.Frames();
        items[0].Select(Direction.None);
        // With game time stopped, a cooldown measured in scaled time would never run out and the
        // focus would stay where it is.
        Time.TimeScale = 0;
        kit.Frames(18);                       // 0.3 s after the selection
        kit.Input.Press(KeyCode.DownArrow);
        kit.Frames(1);
        Assert.True(items[1].selected);
        // The key stays down. The first move came one frame after the press; 17 frames later the
        // focus has not moved, and the 18th frame, 0.3 s after that move, brings the next one.
        kit.Frames(17);
        Assert.True(items[1].selected);
        kit.Frames(1);
        Assert.True(items[2].selected);
        Assert.Single(items, e => e.selected);
    }

    [Fact]
    public void One_submit_press_clicks_a_selected_element_with_the_a_trigger_once()
    {
        using var kit = new Kit();
        // Return can reach this button both as Submit on the selected element and through its A
        // trigger, yet one press may count only once.
        var el = kit.Element<UINavigationElement>("Play", e => e.btnTrigger = ButtonTrigger.A);
        int clicks = 0;
        el.btn!.OnClick.AddListener(() => clicks++);
        kit.Frames();
        el.Select(Direction.None);
        kit.Input.Tap(KeyCode.Return);
        kit.Frames(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hidden_neighbours_are_skipped_and_a_hidden_loop_ends_without_recursing()
    {
        using var kit = new Kit();
        var a = kit.Element<UINavigationElement>("A");
        var b = kit.Element<UINavigationElement>("B");
        var c = kit.Element<UINavigationElement>("C");
        a.down = b; b.down = c;
        b.GameObject.SetActive(false);
        kit.Frames();
        // Selecting a hidden element passes the focus on in the given direction, here from b to c.
        b.Select(Direction.Down);
        Assert.True(c.selected);

        // Cleared by hand, so that a selection left over from the first half cannot be mistaken
        // for a new one.
        c.selected = false;
        c.GameObject.SetActive(false);
        c.down = b;                            // b and c hidden, pointing at each other
        b.Select(Direction.Down);
        Assert.False(b.selected || c.selected);
    }

    /// <summary>
    /// Ten options, 0 to 9, in rows of four: up from 5 gives 5 - 4 = 1, and down from 8 gives 12,
    /// which is cut to 9. An expected value of -1 stands for leaving the grid towards its upper
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData(5, KeyCode.UpArrow, 1)]
    [InlineData(1, KeyCode.UpArrow, -1)]        // top row: leaves the grid
    [InlineData(8, KeyCode.DownArrow, 9)]       // clamped to the last option
    [InlineData(3, KeyCode.LeftArrow, 4)]       // left goes to the next option
    [InlineData(3, KeyCode.RightArrow, 2)]
    public void Colour_grid_moves_by_rows_of_four(int from, KeyCode key, int expected)
    {
        using var kit = new Kit();
        var above = kit.Element<UINavigationElement>("Above");
        var grid = kit.Element<UINavigationColorSelection>("Grid");
        var options = Enumerable.Range(0, 10).Select(i =>
        {
            var go = new GameObject($"Opt{i}", kit.Canvas.Transform);
            go.AddComponent<Image>();
            var o = go.AddComponent<UINavigationOption>();
            o.btn = go.AddComponent<Button>();
            o.borderHighlighted = new GameObject("Border", go.Transform);
            o.borderHighlighted.SetActive(false);
            return o;
        }).ToList();
        grid.Setup(options);
        grid.up = above;
        kit.Frames();
        grid.currentOption = from;
        grid.Select(Direction.None);
        // Twenty frames are longer than the 18-frame cooldown that starts with the selection, so
        // the tap is not swallowed.
        kit.Frames(20);
        kit.Input.Tap(key);
        kit.Frames(2);
        if (expected < 0)
        {
            Assert.True(above.selected);
            Assert.False(grid.selected);
        }
        else
        {
            Assert.Equal(expected, grid.currentOption);
            Assert.True(options[expected].borderHighlighted!.ActiveSelf);
            // The old option must lose its border when the new one gets it.
            Assert.Single(options, o => o.borderHighlighted!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(false, KeyCode.Return)]             // the wheel grid confirms with Submit
    [InlineData(true, KeyCode.JoystickButton0)]     // the decal grid with the pad's A, which is Submit too
    public void The_press_that_moves_the_focus_into_a_grid_does_not_also_press_its_option(bool decals, KeyCode key)
    {
        using var kit = new Kit();
        var tab = kit.Element<UINavigationElement>("Tab");
        UINavigationGrid grid = decals ? kit.Element<UINavigationDecalSelection>("Grid") : kit.Element<UINavigationWheelSelection>("Grid");
        int pressed = 0;
        var opts = Enumerable.Range(0, 4).Select(i =>
        {
            var go = new GameObject($"O{i}", kit.Canvas.Transform);
            go.AddComponent<Image>();
            var o = go.AddComponent<UINavigationOption>();
            o.btn = go.AddComponent<Button>();
            o.btn.OnClick.AddListener(() => pressed++);
            return o;
        }).ToList();
        grid.Setup(opts);
        // Clicking the tab hands the focus to the grid. The grid is then selected while the same
        // press is still going on, and must not take it as its own.
        tab.selectOnClick = grid;
        kit.Frames();
        tab.Select(Direction.None);
        kit.Frames(20);
        kit.Input.Tap(key);
        kit.Frames(2);
        Assert.True(grid.selected);
        Assert.Equal(0, pressed);
        // A fresh press does click the current option, once, so the guard covers only the press
        // that brought the focus.
        kit.Input.Tap(key);
        kit.Frames(2);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void One_push_on_a_focused_slider_steps_it_once()
    {
        using var kit = new Kit();
        var el = kit.Element<UINavigationElementSlider>("Volume", e =>
        {
            var s = e.GameObject.AddComponent<Slider>();
            // Whole numbers from 0 to 10 make one step worth 1, so 5 becomes 6. Two handlers
            // answering the same push would give 7.
            s.MinValue = 0; s.MaxValue = 10; s.WholeNumbers = true;
            s.SetValueWithoutNotify(5);
            e.sldr = s;
        });
        kit.Frames();
        el.Select(Direction.None);
        kit.Frames(40);
        kit.Input.Tap(KeyCode.RightArrow);
        kit.Frames(2);
        Assert.Equal(6f, el.sldr!.Value);
    }

    [Fact]
    public void Elements_made_once_the_application_runs_carry_its_focus_border()
    {
        using var kit = new Kit();
        Ironlap.Game.content.GameContent.RegisterAll(kit.Ctx);
        // Touching the instance starts the application's Utility, which must happen before the
        // element is built for it to get the border.
        _ = Ironlap.Game.data.Utility.I;
        var el = kit.Element<UINavigationElement>("Play");
        Assert.NotNull(el.selectedImage);
        Assert.NotNull(el.selectedImage!.GameObject.GetComponent<Image>()!.Sprite);
        Assert.False(el.selectedImage.GameObject.ActiveSelf); // shown only while focused
    }

    [Fact]
    public void Grid_ignores_input_while_its_unlock_panel_shows()
    {
        using var kit = new Kit();
        var grid = kit.Element<UINavigationDecalSelection>("Grid");
        var opts = Enumerable.Range(0, 4).Select(i => new GameObject($"O{i}", kit.Canvas.Transform).AddComponent<UINavigationOption>()).ToList();
        grid.Setup(opts);
        // A new object is active, so merely assigning it makes the grid treat its unlock panel as
        // showing.
        grid.pnlUnlock = new GameObject("Unlock", kit.Canvas.Transform);
        kit.Frames();
        grid.Select(Direction.None);
        kit.Frames(20);
        kit.Input.Tap(KeyCode.LeftArrow);
        kit.Frames(2);
        // Left raises the index by one in the colour grid above; here it has to stay at 0.
        Assert.Equal(0, grid.currentOption);
    }

    /// <summary>
    /// The value falls from 0.99 at the first card to 0 at the last, but not evenly: from card 4 to
    /// 5 it drops by 0.15, where equal steps over ten cards would be about 0.11.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.99f)]
    [InlineData(9, 10, 0f)]
    [InlineData(4, 10, 0.55f)]
    [InlineData(5, 10, 0.4f)]
    public void Track_list_scrolls_to_keep_the_card_in_view(int i, int n, float expected) =>
        Assert.Equal(expected, UINavigationTrackSelection.ScrollFor(i, n), 4);
}
