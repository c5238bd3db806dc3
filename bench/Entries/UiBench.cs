/*
 * Builds one fixed screen and repeats a hand-driven UI frame on it, timing the frames and counting
 * their allocations. Build makes the widgets once; Step then stands in for the engine loop,
 * feeding scripted pointer input through event processing and layout. Warm-up and measurement call
 * the same Step, so caches filled by the first serve the second.
 */
using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The UI's cost per frame on a screen of 300 widgets (buttons with labels, toggles, sliders, a
/// scrolling list): layout, hit-testing the pointer and building the draw list, headless.
/// </summary>
public sealed class UiBench : IBenchEntry
{
    public string Name => "ui";
    public string Description => "per-frame UI cost of 300 widgets (ui_300_widgets_ms, alloc_bytes_per_frame)";

    public void Run(BenchReport report)
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(seed: 1, input: input);
        // Set before Build, so the canvas is made and laid out for a known size and runs stay
        // comparable.
        Screen.SetSize(1280, 720);
        int widgets = Build();
        var ui = UiSystem.Of(ctx);
        var es = EventSystem.Of(ctx);

        // Warm up: layouts cached, lists at their working size.
        for (int i = 0; i < 300; i++) Step(ctx, input, ui, es, i);

        const int frames = 3000;
        // Covers the current thread only, and opens before the stopwatch is created, so that one
        // small object is in the total, spread over 3000 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Step(ctx, input, ui, es, i);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Value("widgets", widgets);
        // Size of the draw list as the last measured frame left it, not a sum over frames.
        report.Value("draw_commands", ui.DrawList.Count);
        report.Value("ui_300_widgets_ms", sw.Elapsed.TotalMilliseconds / frames, 4);
        report.Value("alloc_bytes_per_frame", (double)allocated / frames, 1);
    }

    private static void Step(EngineContext ctx, ScriptedInput input, UiSystem ui, EventSystem es, int i)
    {
        // The pointer wiggles inside one button, so every frame hit-tests without changing hover.
        input.MoveMouse(new Vector2(60 + (i & 7), 110 + (i & 3)));
        // Order matters: the pointer is moved before the input frame begins, events are then
        // processed with that input, and layout comes last, so it sees any change the events made.
        input.BeginFrame();
        es.Process();
        ui.LayoutAndBuild();
        // The engine loop isn't run here, so the frame number has to be advanced by hand.
        ctx.Time.FrameCount++;
    }

    /// <summary>
    /// Returns a hand-kept tally of widget parts, not a count read from the scene, so each added or
    /// removed widget needs its number changed here too. As built: 180 for the grid, 40 for
    /// toggles, 25 for sliders, 1 for the list, 90 for its rows and 1 for the status text, 337 in
    /// all.
    /// </summary>
    private static int Build()
    {
        int count = 0;
        var canvas = Ui.CreateCanvas("Bench");
        var grid = Ui.Node("Grid", canvas.Transform).Place(new Vector2(0, 1), new Vector2(800, 700), new Vector2(10, -10));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(150, 44);
        g.Spacing = new Vector2(8, 8);
        g.Constraint = GridConstraint.FixedColumnCount;
        // Five columns of 150 with four gaps of 8 take 782 of the 800 width; the 60 buttons make
        // 12 rows, 616 of the 700 height.
        g.ConstraintCount = 5;
        for (int i = 0; i < 60; i++)
        {
            UiTheme.Button(grid.Transform, $"B{i}", $"按钮 {i}", $"Button {i}", new Vector2(150, 44));
            count += 3;   // button image, label, focus frame
        }
        var column = Ui.Node("Column", canvas.Transform).Place(new Vector2(1, 1), new Vector2(420, 700), new Vector2(-10, -10));
        var v = column.GameObject.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 6;
        for (int i = 0; i < 10; i++) { UiTheme.Toggle(column.Transform, $"T{i}", "开关", "Toggle", i % 2 == 0); count += 4; }
        for (int i = 0; i < 5; i++) { UiTheme.Slider(column.Transform, $"S{i}", 0, 10, i); count += 5; }
        var (_, content) = UiTheme.ScrollList(column.Transform, "List", new Vector2(400, 200));
        count += 1;
        // Thirty rows of 44 come to at least 1320, far more than the list's 200 height, so most
        // rows lie outside the visible part.
        for (int i = 0; i < 30; i++) { UiTheme.Button(content.Transform, $"R{i}", $"赛道 {i}", $"Track {i}", new Vector2(380, 44), primary: false); count += 3; }
        var status = Ui.Text("Status", canvas.Transform, "Frame", 20, Color.White);
        status.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(400, 30), new Vector2(0, 10));
        return count + 1;
    }
}
