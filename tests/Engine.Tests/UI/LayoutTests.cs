/*
 * Checks where layout puts rectangles on screen and in what order and opacity canvases draw. Each
 * test builds a small tree under a UiTestKit canvas and steps frames, because ScaleFactor,
 * ScreenRect and the draw list are read as results of a frame. Layout units have y growing upwards
 * and get multiplied by the canvas scale, while ScreenRect is in pixels from the top-left corner
 * with y growing downwards.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The expected values imply a 1280x720 reference. At 2560x720 the width ratio is 2 and the
    /// height ratio 1, and the match value blends them as powers: 2^0.5 * 1^0.5 = 1.41421 at 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(2560, 720, 0f, 2f)]     // match width
    [InlineData(2560, 720, 1f, 1f)]     // match height
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    public void Scaler_follows_the_reference_resolution(int w, int h, float match, float expected)
    {
        using var kit = new UiTestKit(w, h);
        kit.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        kit.Frames();
        Assert.Equal(expected, kit.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_on_screen()
    {
        using var kit = new UiTestKit(1920, 1080); // scale 1.5
        var panel = Ui.Node("Panel", kit.Canvas.Transform).Place(new Vector2(0, 1), new Vector2(200, 100), new Vector2(10, -20));
        var inner = Ui.Node("Inner", panel.Transform).Stretch(10);
        var bottomRight = Ui.Node("BR", panel.Transform).Place(new Vector2(1, 0), new Vector2(20, 20));
        kit.Frames();

        // Top-left anchored: 10 units right and 20 down from the screen's top-left corner.
        Assert.Equal(new UiRect(15, 30, 300, 150), panel.ScreenRect);
        // An inset of 10 units is 15 pixels on every side: 15 + 15, 30 + 15, 300 - 30 and 150 -
        // 30.
        Assert.Equal(new UiRect(30, 45, 270, 120), inner.ScreenRect);
        // The panel ends at x 315 and y 180. The box is 30 pixels square and its own bottom-right
        // corner sits there, giving 285 and 150.
        Assert.Equal(new UiRect(285, 150, 30, 30), bottomRight.ScreenRect);
    }

    [Fact]
    public void Local_scale_shrinks_about_the_pivot_and_local_position_moves()
    {
        using var kit = new UiTestKit();
        var box = Ui.Node("Box", kit.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        box.Transform.LocalPosition = new Vector3(0, -100, 0);
        kit.Frames();
        // The centre moves from (640, 360) down to (640, 460), and half of 200x100 is 100x50
        // around it: 640 - 50 = 590 and 460 - 25 = 435.
        Assert.Equal(new UiRect(590, 435, 100, 50), box.ScreenRect);
    }

    [Fact]
    public void Vertical_group_stacks_children_and_fitter_grows_the_content()
    {
        using var kit = new UiTestKit();
        // The height starts at 0, so the height found later can come only from the fitter.
        var content = Ui.Node("Content", kit.Canvas.Transform).Place(new Vector2(0, 1), new Vector2(300, 0));
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = Padding.All(5);
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 3; i++) Ui.Node($"Row{i}", content.Transform).SizeDelta = new Vector2(50, 40);
        kit.Frames(2);

        Assert.Equal(5 + 3 * 40 + 2 * 10 + 5, content.Size.Y, 3);
        var row2 = content.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!;
        // The group replaces the row's own width of 50 with 300 minus two paddings of 5. Rows
        // start 40 + 10 = 50 apart, below the top padding.
        Assert.Equal(new UiRect(5, 5 + 2 * 50, 290, 40), row2.ScreenRect);
    }

    [Theory]
    [InlineData(4, 10, 1, 2, 150, 160)]  // index 9 sits in column 1 of row 2
    [InlineData(4, 10, 0, 0, 0, 0)]
    public void Grid_fills_rows_left_to_right(int columns, int count, int col, int row, float x, float y)
    {
        using var kit = new UiTestKit();
        var grid = Ui.Node("Grid", kit.Canvas.Transform).Place(new Vector2(0, 1), new Vector2(600, 400));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(140, 70);
        g.Spacing = new Vector2(10, 10);
        g.Constraint = GridConstraint.FixedColumnCount;
        g.ConstraintCount = columns;
        for (int i = 0; i < count; i++) Ui.Node($"Cell{i}", grid.Transform);
        kit.Frames();
        // Children are indexed row by row: row 2, column 1 of 4 is 2 * 4 + 1 = 9. Cells start 150
        // apart across and 80 down, so that one is at (150, 160).
        var cell = grid.Transform.GetChild(row * columns + col).GameObject.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(x, y), cell.ScreenRect.Min);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_and_hidden_objects_draw_nothing()
    {
        using var kit = new UiTestKit();
        var outer = Ui.Image("Outer", kit.Canvas.Transform, Color.White);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Image("Inner", outer.Transform, new Color(1, 1, 1, 0.5f));
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var hidden = Ui.Image("Hidden", kit.Canvas.Transform, Color.Red);
        hidden.GameObject.SetActive(false);
        kit.Frames();

        var cmds = UiSystem.Current.DrawList.Commands;
        Assert.Equal(2, cmds.Length);
        Assert.Equal(0.5f, cmds[0].Color.A, 3);
        // The image's own alpha, its group and the parent's group multiply: 0.5 * 0.5 * 0.5.
        Assert.Equal(0.125f, cmds[1].Color.A, 3);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_enable_order()
    {
        using var kit = new UiTestKit();
        var top = Ui.CreateCanvas("Top", 10);
        Ui.Image("A", top.Transform, Color.Red);
        var mid = Ui.CreateCanvas("Mid", 0);
        Ui.Image("B", mid.Transform, Color.Green);
        Ui.Image("C", kit.Canvas.Transform, Color.Blue);
        kit.Frames();
        var cmds = UiSystem.Current.DrawList.Commands;
        // The kit's canvas ties with Mid on sorting order but was enabled first, in the kit's
        // constructor, so blue precedes green although its image was added last. Top was made
        // before Mid, yet its order of 10 puts it at the end.
        Assert.Equal([Color.Blue, Color.Green, Color.Red], cmds.ToArray().Select(c => c.Color).ToArray());
    }
}
