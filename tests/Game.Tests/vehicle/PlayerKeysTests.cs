/*
 * Presses simulated keys, pad buttons and axes through DrivingKit, advances a few frames and reads
 * the inputs that arrive at the car. Keyboard steering is ramped over time, while the pad's stick
 * and trigger values pass through directly. The kit's steering argument selects the control
 * scheme.
 */
using Ironlap.Engine.Input;

namespace Ironlap.Game.Tests.vehicle;

public class PlayerKeysTests
{
    [Fact]
    public void Steering_key_ramps_to_full_lock_instead_of_snapping()
    {
        using var kit = new DrivingKit();
        kit.Input.Press(KeyCode.D);
        kit.Frames(1);
        // After one frame the steering has begun to move but is far from full lock; 30 more frames
        // must bring it to exactly 1.
        Assert.InRange(kit.Car.steerInput, 0.01f, 0.15f);
        kit.Frames(30);
        Assert.Equal(1f, kit.Car.steerInput);
        kit.Input.Release(KeyCode.D);
        kit.Input.Press(KeyCode.LeftArrow);
        kit.Frames(6);
        Assert.InRange(kit.Car.steerInput, 0.2f, 0.9f);       // coming back through the centre, not flipped
        kit.Frames(40);
        Assert.Equal(-1f, kit.Car.steerInput);
    }

    /// <summary>
    /// Gas and brake together give brake only. Boost rests at 1 and becomes 2.5 with Shift or its
    /// pad button, leaving gas at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 1f, 0f, 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, 1f, 1f, 0f)]
    [InlineData(new[] { KeyCode.UpArrow, KeyCode.LeftShift }, 1f, 0f, 2.5f, 0f)]
    [InlineData(new[] { KeyCode.JoystickButton0, KeyCode.JoystickButton2 }, 1f, 0f, 2.5f, 0f)]
    [InlineData(new[] { KeyCode.JoystickButton1 }, 0f, 1f, 1f, 0f)]
    [InlineData(new[] { KeyCode.Space }, 0f, 0f, 1f, 1f)]
    public void Keys_and_pad_buttons_fill_the_inputs(KeyCode[] keys, float gas, float brake, float boost, float handbrake)
    {
        using var kit = new DrivingKit();
        foreach (var k in keys) kit.Input.Press(k);
        kit.Frames(2);
        Assert.Equal(gas, kit.Car.gasInput);
        Assert.Equal(brake, kit.Car.brakeInput);
        Assert.Equal(boost, kit.Car.boostInput);
        Assert.Equal(handbrake, kit.Car.handbrakeInput);
    }

    [Fact]
    public void Pad_triggers_are_analog_and_the_stick_steers_directly()
    {
        using var kit = new DrivingKit();
        kit.Input.SetAxis(5, 0.6f);
        kit.Input.SetAxis(0, -0.4f);
        kit.Frames(2);
        Assert.Equal(0.6f, kit.Car.gasInput, 3);
        Assert.Equal(-0.4f, kit.Car.steerInput, 3);
    }

    [Fact]
    public void Tilt_scheme_steers_from_the_right_stick()
    {
        using var kit = new DrivingKit(steering: 1);
        kit.Input.SetAxis(2, 0.5f);
        // This scheme gets 60 frames to settle on the stick's value, against two for the direct
        // stick above.
        kit.Frames(60);
        Assert.Equal(0.5f, kit.Car.steerInput, 2);
    }
}
