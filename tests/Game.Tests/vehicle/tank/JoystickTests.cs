/*
 * Feeds an on-screen joystick hand-made lists of touches, one list per Step call, and checks the
 * reading and the tap callback. No engine loop runs: a step stands for a frame, and an empty list
 * means the finger is up. A touch carries an id, a position and a flag that is true only in the
 * step where it began.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The on-screen stick: its reading, and which touches count as a tap that fires.</summary>
public class JoystickTests
{
    /// <summary>
    /// Spans x 1000 to 1200 and y 400 to 600, so the centre is (1100, 500) and a full deflection is
    /// 100 units.
    /// </summary>
    private static readonly UiRect Area = new(1000f, 400f, 200f, 200f);

    /// <summary>
    /// The count is handed back as a function because the callback raises the captured local later;
    /// a plain int would stay at 0.
    /// </summary>
    private static (Joystick stick, Func<int> taps) Stick(UiRect area)
    {
        var js = new GameObject("Stick").AddComponent<Joystick>();
        js.areaRect = area;
        js.frameThreshold = 12;
        int taps = 0;
        js.Tapped = () => taps++;
        return (js, () => taps);
    }

    /// <summary>A touch held on the stick for <paramref name="heldFrames"/> frames, then lifted: is that a tap?</summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(12, true)]
    [InlineData(14, false)]
    [InlineData(60, false)]
    public void AShortTouchFiresAndAHeldOneDoesNot(int heldFrames, bool taps)
    {
        using var ctx = EngineContext.Create(1);
        var (js, count) = Stick(Area);
        var at = Area.Center + new Vector2(10f, 0f);
        js.Step([new TouchPoint(-1, at, true)]);
        for (int i = 1; i < heldFrames; i++) js.Step([new TouchPoint(-1, at, false)]);
        // The second empty step would expose a lift that is counted twice.
        js.Step([]);
        js.Step([]);
        Assert.Equal(taps ? 1 : 0, count());
    }

    [Fact]
    public void ATouchThatBeganElsewhereIsNoTapWhenLifted()
    {
        using var ctx = EngineContext.Create(1);
        var (js, count) = Stick(Area);
        // Same id in both steps, but the flag is true only outside the area, so the finger slides
        // in rather than starting there.
        js.Step([new TouchPoint(-1, new Vector2(100f, 100f), true)]);
        js.Step([new TouchPoint(-1, Area.Center, false)]);
        js.Step([]);
        Assert.Equal(0, count());
    }

    /// <summary>
    /// x = 1199 reads (1199 - 1100) / 100 = 0.99. Screen y grows downwards, so y = 401 reads +0.99.
    /// </summary>
    public static TheoryData<string, Vector2?, Vector2> Readings => new()
    {
        { "no touch", null, Vector2.Zero },
        { "centre", Area.Center, Vector2.Zero },
        { "near the right edge", new Vector2(1199f, 500f), new Vector2(0.99f, 0f) },
        { "near the top edge reads up", new Vector2(1100f, 401f), new Vector2(0f, 0.99f) },
        { "outside the area counts as no touch", new Vector2(1300f, 500f), Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void TheStickReadsWhereTheTouchIs(string name, Vector2? touch, Vector2 expected)
    {
        using var ctx = EngineContext.Create(1);
        var (js, _) = Stick(Area);
        js.minInput = new Vector2(0.05f, 0.05f);
        js.Step(touch is { } t ? [new TouchPoint(3, t, true)] : []);
        Assert.True(Vector2.Distance(js.input, expected) < 0.02f, $"{name}: {js.input}");
        if (touch == null) Assert.Equal(Vector2.Zero, js.stickPos);
    }

    [Fact]
    public void AnAreaOfNoWidthReadsZeroInsteadOfDividingByIt()
    {
        using var ctx = EngineContext.Create(1);
        var (js, count) = Stick(new UiRect(500f, 500f, 0f, 0f));
        // Offset and half width are both 0 here; a plain division would give NaN, which never
        // equals zero.
        js.Step([new TouchPoint(-1, new Vector2(500f, 500f), true)]);
        Assert.Equal(Vector2.Zero, js.input);
        js.Step([]);
        Assert.Equal(Vector2.Zero, js.input);
        Assert.Equal(0, count());
    }
}
