/*
 * Plays mouse, keyboard and touch input into a small UI and checks which control reacts. Each test
 * builds its controls on the kit's canvas, runs a frame so that they are laid out, queues input
 * and runs further frames in which the event system handles it. Controls are placed from the top
 * left corner with negative Y going down, while pointer positions count Y downwards from the top.
 * A control placed at (100, -100) is therefore reached by a pointer at (100, 100) and beyond.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// The anchor (0, 1) is the parent's top left corner. With the default size a button at (0, 0)
    /// covers 0 to 100 across and 0 to 40 down, so (50, 20) is its middle.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, Vector2 pos, Vector2? size = null)
    {
        var img = Ui.Image(name, parent, Color.White);
        img.RectTransform.Place(new Vector2(0, 1), size ?? new Vector2(100, 40), pos);
        return img.GameObject.AddComponent<Button>();
    }

    [Fact]
    public void Click_reaches_the_topmost_button_and_a_blocking_cover_stops_it()
    {
        using var kit = new UiTestKit();
        int below = 0, above = 0;
        var a = MakeButton(kit.Canvas.Transform, "A", new Vector2(0, 0));
        a.OnClick.AddListener(() => below++);
        var overlay = Ui.CreateCanvas("Overlay", 5);
        var b = MakeButton(overlay.Transform, "B", new Vector2(0, 0));
        b.OnClick.AddListener(() => above++);
        kit.Frames();
        kit.Click(new Vector2(50, 20));
        // Both buttons lie under the pointer, but only the one on the overlay may count the click.
        Assert.Equal((0, 1), (below, above));

        // A group that lets rays through makes the button below reachable.
        b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        kit.Frames();
        kit.Click(new Vector2(50, 20));
        Assert.Equal((1, 1), (below, above));
    }

    [Fact]
    public void Press_moved_off_the_button_before_release_is_not_a_click()
    {
        using var kit = new UiTestKit();
        int clicks = 0;
        MakeButton(kit.Canvas.Transform, "A", new Vector2(0, 0)).OnClick.AddListener(() => clicks++);
        kit.Frames();
        // Moving, pressing, moving away and releasing each get a frame of their own, so the event
        // system sees them as separate steps. Press and release then fall on different places,
        // which must not count as a click.
        kit.Input.MoveMouse(new Vector2(50, 20)); kit.Frames();
        kit.Input.PressMouse(); kit.Frames();
        kit.Input.MoveMouse(new Vector2(500, 500)); kit.Frames();
        kit.Input.ReleaseMouse(); kit.Frames();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_from_the_pointer()
    {
        using var kit = new UiTestKit();
        var track = Ui.Image("Slider", kit.Canvas.Transform, Color.Gray);
        track.RectTransform.Place(new Vector2(0, 1), new Vector2(200, 20), new Vector2(100, -100));
        var fill = Ui.Image("Fill", track.Transform, Color.Green);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0; slider.MaxValue = 10;
        kit.Frames();
        var changes = new List<float>();
        // The listener is added after the first frame, so the list holds only changes made by the
        // pointer.
        slider.OnValueChanged.AddListener(changes.Add);
        kit.Input.MoveMouse(new Vector2(150, 110)); kit.Frames();
        kit.Input.PressMouse(); kit.Frames();
        // The track runs from 100 to 300, so a pointer at 150 is (150 - 100) / 200 = 0.25 along
        // it, which is 2.5 on a scale of 0 to 10.
        Assert.Equal(2.5f, slider.Value, 3);
        kit.Input.MoveMouse(new Vector2(400, 110)); kit.Frames();   // past the end: clamped
        kit.Input.ReleaseMouse(); kit.Frames();
        Assert.Equal(10f, slider.Value);
        // Releasing at the clamped end must not report 10 a second time.
        Assert.Equal([2.5f, 10f], changes);
        Assert.Equal(1f, fill.RectTransform.AnchorMax.X);
    }

    /// <summary>
    /// Builds a 300 by 200 masked view with a column of rows, each 50 tall, inside a ScrollRect.
    /// The rows are created at zero because the layout group positions them.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content, List<Button> rows) MakeList(UiTestKit kit, int count)
    {
        var view = Ui.Image("Scroll", kit.Canvas.Transform, Color.Gray);
        view.RectTransform.Place(new Vector2(0, 1), new Vector2(300, 200));
        view.GameObject.AddComponent<Mask>();
        var content = Ui.Node("Content", view.Transform);
        // The content spans the view's width and hangs from its top edge. With the pivot at the
        // top, extra height grows downwards, and a larger Y position moves the list up.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>();
        var rows = new List<Button>();
        for (int i = 0; i < count; i++) rows.Add(MakeButton(content.Transform, $"Row{i}", Vector2.Zero, new Vector2(300, 50)));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Frames have to run before the list is used, so that the rows are placed and the content
        // has its full height.
        kit.Frames(2);
        return (scroll, content, rows);
    }

    [Fact]
    public void Wheel_scrolls_a_list_within_its_bounds_and_the_mask_hides_rows_outside()
    {
        using var kit = new UiTestKit();
        var (scroll, content, rows) = MakeList(kit, 10);   // 500 tall in a 200 view
        int clicked = -1;
        // The copy k is needed because a for loop has one shared variable. Capturing i itself
        // would make each row report 10 after the loop.
        for (int i = 0; i < rows.Count; i++) { int k = i; rows[i].OnClick.AddListener(() => clicked = k); }
        // A normalized position of 1 is the top of the list and 0 is the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        kit.Input.MoveMouse(new Vector2(150, 100));
        kit.Input.Scroll(-2);   // wheel down
        kit.Frames(2);
        // Two wheel steps move the list by 80, so one step is worth 40.
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
        // A hundred steps would be 4000, but the list can move only 500 - 200 = 300, so it must
        // stop at the bottom.
        kit.Input.Scroll(-100);
        kit.Frames(2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        // Row 9 is now at the bottom of the view; row 0 is scrolled out and cannot be clicked through the mask.
        kit.Click(new Vector2(150, 180));
        Assert.Equal(9, clicked);
        // A hit on an object whose name starts with "Row" is passed to the assertion and fails it.
        // Hitting nothing, or something else, gives null and passes.
        Assert.Null(EventSystem.Current.Raycast(new Vector2(150, 250)) is { } hit && hit.Name.StartsWith("Row") ? hit : null);
    }

    [Fact]
    public void Dragging_a_list_scrolls_it_without_clicking_the_row_under_the_pointer()
    {
        using var kit = new UiTestKit();
        var (scroll, content, rows) = MakeList(kit, 10);
        int clicks = 0;
        foreach (var r in rows) r.OnClick.AddListener(() => clicks++);
        kit.Input.MoveMouse(new Vector2(150, 150)); kit.Frames();
        kit.Input.PressMouse(); kit.Frames();
        // The pointer goes up from 150 to 50 in five steps of 20, each in its own frame, so the
        // list receives a drag and not a single jump.
        for (int i = 1; i <= 5; i++) { kit.Input.MoveMouse(new Vector2(150, 150 - i * 20)); kit.Frames(); }
        kit.Input.ReleaseMouse(); kit.Frames();
        // When the list follows the pointer all the way, the release is over the same spot of the
        // content as the press. Only the drag itself can then tell the list not to click.
        Assert.Equal(0, clicks);
        // The pointer travels 100, and the content may lag behind by no more than 5.
        Assert.True(content.AnchoredPosition.Y >= 95, $"content at {content.AnchoredPosition.Y}");
    }

    [Fact]
    public void Typing_into_a_field_adds_characters_backspace_removes_and_enter_ends()
    {
        using var kit = new UiTestKit();
        var box = Ui.Image("Name", kit.Canvas.Transform, Color.White);
        box.RectTransform.Place(new Vector2(0, 1), new Vector2(300, 40));
        var text = Ui.Text("Text", box.Transform, "", 20, Color.Black, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(5);
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterLimit = 8;
        string? ended = null;
        field.OnEndEdit.AddListener(s => ended = s);
        kit.Frames();
        // The field takes typed characters only while it has focus, which this click gives it.
        kit.Click(UiTestKit.CenterOf(box));
        Assert.True(field.IsFocused);
        kit.Input.Type("Ace 王者"); kit.Frames();
        // Removes the last character as a whole, leaving "Ace 王" with 5 characters. The limit of 8
        // then has room for only three of the six typed next.
        kit.Tap(KeyCode.Backspace);
        kit.Input.Type("Racer!"); kit.Frames();   // over the limit: cut at 8
        kit.Tap(KeyCode.Return);
        // The stored value, the text on screen and the argument of the end event must all agree
        // after the cut.
        Assert.Equal("Ace 王Rac", field.Value);
        Assert.Equal("Ace 王Rac", text.Value);
        Assert.Equal("Ace 王Rac", ended);
        Assert.False(field.IsFocused);
        Assert.NotNull(box.Transform.Find("Name Input Caret"));
    }

    [Fact]
    public void Held_arrow_moves_the_selection_every_repeat_delay_on_real_time_even_when_paused()
    {
        using var kit = new UiTestKit();
        // The buttons form a column with tops 60 apart and heights of 40, so none overlap. They
        // have no explicit navigation, so their neighbours have to be found from their positions.
        var buttons = Enumerable.Range(0, 6).Select(i => MakeButton(kit.Canvas.Transform, $"B{i}", new Vector2(0, -60 * i))).ToList();
        kit.Frames();
        EventSystem.Current.SetSelectedGameObject(buttons[0].GameObject);
        Time.TimeScale = 0;
        kit.Input.Press(KeyCode.DownArrow);
        kit.Frames();                        // moves at once
        Assert.Same(buttons[1].GameObject, EventSystem.Current.CurrentSelected);
        // The kit's frames are a sixtieth of a second long, so 17 of them stay just short of the
        // 0.3 s repeat delay and the 18th reaches it.
        kit.Frames(17);                      // 0.283 s: still waiting
        Assert.Same(buttons[1].GameObject, EventSystem.Current.CurrentSelected);
        kit.Frames(1);                       // 0.3 s
        Assert.Same(buttons[2].GameObject, EventSystem.Current.CurrentSelected);
        kit.Frames(18);
        Assert.Same(buttons[3].GameObject, EventSystem.Current.CurrentSelected);
        kit.Input.Release(KeyCode.DownArrow);
        // A frame without the key is needed for the release to be noticed. The next push then
        // counts as new and doesn't wait for the repeat delay.
        kit.Frames();
        kit.Tap(KeyCode.UpArrow);             // a fresh push moves at once
        Assert.Same(buttons[2].GameObject, EventSystem.Current.CurrentSelected);
    }

    [Fact]
    public void One_enter_press_clicks_the_selected_button_once()
    {
        using var kit = new UiTestKit();
        int clicks = 0;
        var b = MakeButton(kit.Canvas.Transform, "B", Vector2.Zero);
        b.OnClick.AddListener(() => clicks++);
        kit.Frames();
        // The Return key acts on the selected object, so the button is selected first; no pointer
        // is involved.
        b.Select();
        kit.Input.Press(KeyCode.Return);
        kit.Frames(10);                      // held: still one press
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Explicit_navigation_skips_disabled_neighbours_and_stops_on_a_loop_of_them()
    {
        using var kit = new UiTestKit();
        var a = MakeButton(kit.Canvas.Transform, "A", Vector2.Zero);
        var b = MakeButton(kit.Canvas.Transform, "B", new Vector2(0, -60));
        var c = MakeButton(kit.Canvas.Transform, "C", new Vector2(0, -120));
        a.Navigation = new Engine.UI.Navigation { Mode = NavigationMode.Explicit, SelectOnDown = b };
        b.Navigation = new Engine.UI.Navigation { Mode = NavigationMode.Explicit, SelectOnDown = c };
        kit.Frames();
        b.Interactable = false;
        // The search goes from A to B, finds B disabled and follows B's own SelectOnDown to C.
        Assert.Same(c, a.FindSelectable(MoveDirection.Down));

        // Hidden neighbours that point at each other end the move instead of looping forever.
        c.Navigation = new Engine.UI.Navigation { Mode = NavigationMode.Explicit, SelectOnDown = b };
        c.Interactable = false;
        // B and C now lead to each other and both are disabled, so the search must notice that it
        // is going round and return null.
        Assert.Null(a.FindSelectable(MoveDirection.Down));
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        using var kit = new UiTestKit();
        var group = kit.Canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var img = Ui.Image($"T{i}", kit.Canvas.Transform, Color.White);
            // The toggles are 50 wide and start 60 apart, so the centre of one is never over
            // another.
            img.RectTransform.Place(new Vector2(0, 1), new Vector2(50, 50), new Vector2(60 * i, 0));
            var t = img.GameObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToList();
        toggles[0].IsOn = true;
        kit.Frames();
        kit.Click(UiTestKit.CenterOf(toggles[2]));
        // Turning the third toggle on has to turn the first one off, because both belong to the
        // group.
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        kit.Click(UiTestKit.CenterOf(toggles[2]));      // the last one on stays on
        Assert.True(toggles[2].IsOn);
    }

    [Fact]
    public void Two_touches_press_two_buttons_at_once()
    {
        using var kit = new UiTestKit();
        var touches = new ScriptedTouches();
        EventSystem.Current.TouchSource = touches;
        var downs = new List<string>();
        var gas = MakeButton(kit.Canvas.Transform, "Gas", new Vector2(0, 0));
        var steer = MakeButton(kit.Canvas.Transform, "Steer", new Vector2(300, 0));
        kit.Frames();
        // Both touches begin in the same frame, one in the middle of each button. The first number
        // identifies the touch.
        touches.Touches.Add(new UiTouch(0, new Vector2(50, 20), true));
        touches.Touches.Add(new UiTouch(1, new Vector2(350, 20), true));
        kit.Frames();
        Assert.True(gas.IsPointerDown);
        Assert.True(steer.IsPointerDown);
        // Removing the first entry moves the second touch from index 0's neighbour to index 0.
        // "Steer" stays pressed only if touches are followed by their number and not by their
        // place in the list.
        touches.Touches.RemoveAt(0);      // lifted without a release event
        kit.Frames();
        Assert.False(gas.IsPointerDown);
        Assert.True(steer.IsPointerDown);
    }

    /// <summary>
    /// Lets a test add and remove touches between frames by editing the public list, which the
    /// event system reads through the interface. An index must be below TouchCount, or the list
    /// throws.
    /// </summary>
    private sealed class ScriptedTouches : ITouchSource
    {
        public readonly List<UiTouch> Touches = new();
        public int TouchCount => Touches.Count;
        public UiTouch GetTouch(int index) => Touches[index];
    }
}
