/*
 * Checks timed input scripts in two stages: KeyScript.Parse accepts or refuses the lines, and
 * Apply plays the accepted steps into a ScriptedInput. The replay tests treat Apply followed by
 * BeginFrame as one frame, and read keys and mouse only after both.
 */
using System.Numerics;
using Ironlap.App;
using Ironlap.Engine.Input;

namespace Ironlap.App.Tests;

public sealed class KeyScriptTests
{
    /// <summary>
    /// Only null or not null matters in the second value: null means that the line must be refused.
    /// </summary>
    [Theory]
    [InlineData("1.5 key Return", "line 1")]
    [InlineData("abc key W", null)]
    [InlineData("1 key NotAKey", null)]
    [InlineData("1 key None", null)]
    [InlineData("1 move 100 200", "line 1")]
    [InlineData("1 move 100", null)]
    [InlineData("1 click 10", null)]
    [InlineData("1 click -5 20", null)]
    [InlineData("1 jump 3 4", null)]
    [InlineData("-1 key W", null)]
    [InlineData("1 key W 2 extra", null)]
    [InlineData("NaN key W", null)]
    public void EachLineIsReadOrRefusedWithItsPlace(string line, string? ok)
    {
        var script = KeyScript.Parse(["# a comment", "", line], "keys.txt", out var error);
        if (ok != null)
        {
            Assert.NotNull(script);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(script);
            Assert.Contains("keys.txt line 3", error);
        }
    }

    [Fact]
    public void StepsReplayInTimeOrderTapsLastOneFrameAndHoldsAreLetGo()
    {
        // The steps are listed out of time order on purpose. W goes down at 0.5 for a length of 1,
        // so it is still held at 1.0 and up at 1.6; Escape has no length and is up again by 1.1.
        var script = KeyScript.Parse(["2 click 640 360", "0.5 key W 1", "1 key escape"], "k", out _)!;
        var input = new ScriptedInput();
        void Frame(double t) { script.Apply(input, t); input.BeginFrame(); }

        Frame(0.4);
        Assert.False(input.GetKey(KeyCode.W));
        Frame(0.5);
        Assert.True(input.GetKey(KeyCode.W));
        Frame(1.0);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.W));
        Frame(1.1);
        Assert.False(input.GetKey(KeyCode.Escape));
        Frame(1.6);
        Assert.False(input.GetKey(KeyCode.W));
        Frame(2.0);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(640, 360), input.MousePosition);
        Frame(2.1);
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void AMoveWithTheRightButtonHeldDragsWithoutClicking()
    {
        // Mouse1 is the right button, held from 0.1 for a length of 1, so the move at 0.5 falls
        // inside the hold and the check at 1.2 comes after it.
        var script = KeyScript.Parse(["0 move 600 300", "0.1 key Mouse1 1", "0.5 move 600 420"], "k", out _)!;
        var input = new ScriptedInput();
        void Frame(double t) { script.Apply(input, t); input.BeginFrame(); }

        Frame(0.0);
        Assert.Equal(new Vector2(600, 300), input.MousePosition);
        Frame(0.1);
        Frame(0.5);
        Assert.True(input.GetMouseButton(1));
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(new Vector2(600, 420), input.MousePosition);
        Frame(1.2);
        Assert.False(input.GetMouseButton(1));
    }
}
