using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using InputFacade = Ironlap.Engine.Input.Input;

namespace Ironlap.Engine.Tests.Input;

public class InputBindingsTests
{
    public static TheoryData<string, KeyCode[], int, float, float> Readings => new()
    {
        // name, keys held, pad axis moved (-1 none), its value, expected reading
        { "ThrottleTrigger", [], GamepadAxis.RightTrigger, 0f, 0f },     // a connected pad at rest
        { "ThrottleTrigger", [], GamepadAxis.RightTrigger, 0.6f, 0.6f },
        { "BrakeTrigger", [], GamepadAxis.LeftTrigger, -1f, 0f },        // a raw resting reading is out of range: released
        { "Vertical", [KeyCode.W], -1, 0f, 1f },
        { "Vertical", [KeyCode.W, KeyCode.DownArrow], -1, 0f, 0f },      // both ways at once cancel
        { "Vertical", [], GamepadAxis.LeftStickY, -0.4f, 0.4f },         // stick pushed up reads positive
        { "Horizontal", [KeyCode.A], GamepadAxis.LeftStickX, 0.8f, -1f }, // a key beats the stick
        { "MenuVertical", [], GamepadAxis.LeftStickY, 0.3f, 0f },        // menus ignore a stick barely moved
        { "MenuVertical", [], GamepadAxis.LeftStickY, 0.7f, -1f },       // and step a full notch past half way
        { "MenuHorizontal", [KeyCode.D], -1, 0f, 0f },                   // letters type into fields, they do not navigate
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Axes_read_in_their_documented_range(string name, KeyCode[] keys, int padAxis, float padValue, float expected)
    {
        var input = new ScriptedInput { GamepadConnected = true };
        using var ctx = EngineContext.Create(input: input);
        foreach (var k in keys) input.Press(k);
        if (padAxis >= 0) input.SetAxis(padAxis, padValue);
        ctx.Loop.Run(1);
        Assert.Equal(expected, InputFacade.GetAxisRaw(name), 4);
    }

    [Fact]
    public void Every_pedal_axis_sits_on_a_trigger_and_every_signed_axis_on_a_stick()
    {
        // A pedal on a stick would rest at 0 but read only half its travel; a signed axis on a trigger never goes negative.
        foreach (var a in InputBindings.Axes)
        {
            if (a.PadAxis < 0) continue;
            Assert.True(GamepadAxis.IsTrigger(a.PadAxis) == (a.Range == AxisRange.Positive), a.Name);
        }
    }

    [Fact]
    public void An_unbound_name_reads_released_and_is_logged_once()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(input: input);
        input.Press(KeyCode.Space);
        ctx.Loop.Run(1);
        Log.ClearHistory();
        Assert.Equal(0f, InputFacade.GetAxisRaw("Handbreak"));
        Assert.False(InputFacade.GetButton("Handbreak"));
        Assert.True(InputFacade.GetButton("Handbrake"));
        Assert.Single(Log.Recent(), e => e.Message.Contains("'Handbreak'"));
    }
}
