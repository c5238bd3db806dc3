/*
 * Checks the frame-rate displays, the touch button that ramps its value, and the naming of
 * screenshots. Colour and number formatting are tested as plain functions, and the components that
 * use them are then run in the loop at a fixed frame length, so the expected rate is known: frames
 * of 1/50 second must show 50. The drag test feeds mouse events through a scripted input source,
 * with a frame after each step so that the window sees it. The screenshot test needs no loop, only
 * a temporary folder that it deletes at the end.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.world.debug;

namespace Ironlap.Game.Tests.world;

/// <summary>Frame-rate displays, the ramped touch button and the screenshot names.</summary>
public sealed class DebugDisplayTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(3);

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Green starts at 30 inclusive and yellow covers 10 and below, which leaves red for the rates
    /// strictly between them.
    /// </summary>
    [Theory]
    [InlineData(30f, "green")]
    [InlineData(29.9f, "red")]
    [InlineData(10.1f, "red")]
    [InlineData(10f, "yellow")]
    [InlineData(3f, "yellow")]
    [InlineData(120f, "green")]
    public void TheWindowAndTextDisplaysColourTheRate(float rate, string expected) =>
        Assert.Equal(Named(expected), FrameRateReadout.WindowColor(rate));

    /// <summary>
    /// Both limits are strict: above 30 is green, between 20 and 30 yellow, below 20 red. Exactly
    /// 30 or 20 matches none of these and returns the previous colour. Blue is passed as the
    /// previous one because no rule gives it, so a kept colour cannot be mistaken for a chosen one.
    /// </summary>
    [Theory]
    [InlineData(31f, "blue", "green")]
    [InlineData(30f, "blue", "blue")]
    [InlineData(25f, "blue", "yellow")]
    [InlineData(20f, "blue", "blue")]
    [InlineData(19f, "blue", "red")]
    public void TheCounterKeepsItsColourAtExactly30And20(float rate, string previous, string expected) =>
        Assert.Equal(Named(expected), FrameRateReadout.CounterColor(rate, Named(previous)));

    /// <summary>
    /// Any name not listed falls through to blue, so a misspelt colour in a row would silently be
    /// compared as blue.
    /// </summary>
    private static Color Named(string n) => n switch
    {
        "green" => Color.Green, "red" => Color.Red, "yellow" => Color.Yellow, _ => Color.Blue,
    };

    /// <summary>
    /// Decimals are limited to 0 to 10: -3 is treated as 0 and rounds 59.94 to 60, while 12 is
    /// treated as 10 and prints ten places.
    /// </summary>
    [Theory]
    [InlineData(59.94f, 1, "59.9")]
    [InlineData(59.94f, 0, "60")]
    [InlineData(59.94f, -3, "60")]
    [InlineData(1.5f, 12, "1.5000000000")]
    public void TheRateIsShownWithItsDecimalsClampedToTen(float rate, int decimals, string expected) =>
        Assert.Equal(expected, FrameRateReadout.Format(rate, decimals));

    [Fact]
    public void TheWindowShowsDashesUntilAFrameIsCountedThenTheRate()
    {
        var hud = new GameObject("FPS").AddComponent<HUDFPS>();
        hud.windowId = 7;
        _ctx.Loop.Run(1, 1f / 50f);
        Assert.Equal("-- FPS", DebugGui.Current.LabelOf(7));
        // A single frame is not enough for a reading. Forty more of 1/50 second, 0.8 seconds in
        // all, complete one.
        _ctx.Loop.Run(40, 1f / 50f);
        Assert.Equal("50.0 FPS", DebugGui.Current.LabelOf(7));
        Assert.Equal(Color.Green, hud.color);
    }

    [Fact]
    public void TheWindowFollowsADragAndStaysOnTheScreen()
    {
        var input = new Ironlap.Engine.Input.ScriptedInput();
        _ctx.InputSource = input;
        var hud = new GameObject("FPS").AddComponent<HUDFPS>();
        _ctx.Loop.Run(1);
        input.MoveMouse(new System.Numerics.Vector2(20, 20));
        input.PressMouse(0);
        _ctx.Loop.Run(1);
        input.MoveMouse(new System.Numerics.Vector2(220, 120));
        _ctx.Loop.Run(1);
        // The window moves by the mouse's travel and does not jump to the pointer: from (20, 20)
        // to (220, 120) is (200, 100), which takes the corner from (10, 10) to (210, 110).
        Assert.Equal(new UiRect(210, 110, 75, 50), hud.startRect);
        input.MoveMouse(new System.Numerics.Vector2(5000, -300));
        _ctx.Loop.Run(1);
        // Clamping keeps the whole window visible, so the largest X is the screen width less the
        // window's own 75, and the smallest Y is 0.
        Assert.Equal(new UiRect(1280 - 75, 0, 75, 50), hud.startRect);
        input.ReleaseMouse(0);
        _ctx.Loop.Run(1);
        // With the button up, the pointer may move anywhere without taking the window along.
        input.MoveMouse(new System.Numerics.Vector2(100, 100));
        _ctx.Loop.Run(1);
        Assert.Equal(new UiRect(1280 - 75, 0, 75, 50), hud.startRect);
    }

    [Fact]
    public void TheTextDisplayWaitsForItsIntervalOfRealTime()
    {
        var text = Ui.Text("Rate", null, "");
        var fps = text.GameObject.AddComponent<UIFPS>();
        fps.text = text;
        // Ten frames are 0.25 seconds, too short for the interval, so the text stays empty.
        // Fifteen more bring it to 0.625 seconds, and the first reading appears.
        _ctx.Loop.Run(10, 1f / 40f);
        Assert.Equal("", text.Value);
        _ctx.Loop.Run(15, 1f / 40f);
        Assert.Equal("40.0", text.Value);
    }

    [Fact]
    public void TheCounterShowsAWholeNumber()
    {
        var text = Ui.Text("Rate", null, "");
        text.GameObject.AddComponent<FramerateCounter>();
        _ctx.Loop.Run(40, 1f / 45f);
        Assert.Equal("45 FPS", text.Value);
        Assert.Equal(Color.Green, text.Color);
    }

    [Fact]
    public void TheButtonRampsToOneIn1Over1Point5SecondsAndBack()
    {
        var b = new GameObject("Button").AddComponent<UIButton>();
        b.OnPointerDown(null!);
        _ctx.Loop.Run(20, 1f / 60f);
        // The value rises by 1.5 a second: 20 frames of 1/60 give 0.5, and another 20 reach 1.
        Assert.Equal(20f / 60f * 1.5f, b.inputValue, 4);
        _ctx.Loop.Run(20, 1f / 60f);
        Assert.Equal(1f, b.inputValue, 5);
        _ctx.Loop.Run(30, 1f / 60f);
        // Exact equality here and at the end shows that the value is clamped. Going down, the 40
        // frames after 0.5 would otherwise reach -0.5.
        Assert.Equal(1f, b.inputValue);
        b.OnPointerUp(null!);
        _ctx.Loop.Run(20, 1f / 60f);
        Assert.Equal(0.5f, b.inputValue, 4);
        _ctx.Loop.Run(40, 1f / 60f);
        Assert.Equal(0f, b.inputValue);
    }

    [Fact]
    public void TwoCapturesInOneSecondGetTwoNamesWithTheScreenSize()
    {
        string dir = Directory.CreateTempSubdirectory("ironlap-shots-").FullName;
        try
        {
            var now = new DateTime(2026, 12, 31, 23, 59, 58);
            // The set shared by both calls remembers the names handed out. No file has been
            // written yet, so only the set can tell the second call that the first name is used.
            var taken = new HashSet<string>();
            string a = TakeScreenshots.NextPath(dir, 1280, 720, now, taken);
            string b = TakeScreenshots.NextPath(dir, 1280, 720, now, taken);
            Assert.Equal(Path.Combine(dir, "Screenshots", "screen_1280x720_2026-12-31_23-59-58.png"), a);
            Assert.NotEqual(a, b);
            // a file left by an earlier session is not overwritten either
            Directory.CreateDirectory(Path.Combine(dir, "Screenshots"));
            File.WriteAllBytes(Path.Combine(dir, "Screenshots", "screen_800x600_2026-12-31_23-59-58.png"), [1]);
            // An empty set leaves only the file on disk to reveal the clash, which is answered
            // with the suffix _2.
            string c = TakeScreenshots.NextPath(dir, 800, 600, now, new HashSet<string>());
            Assert.EndsWith("screen_800x600_2026-12-31_23-59-58_2.png", c);
        }
        finally { Directory.Delete(dir, true); }
    }
}
