/*
 * Checks what the controller receives from CarPlayer and CarTestControls, mostly by running the
 * same theory over both. Drive builds a flat-ground rig with a connected, untouched gamepad and
 * attaches the driver that was asked for; the test disposes the context it returns. The yard test
 * repeats the gamepad check in the whole TestGround game. Most tests let the car stand for 150
 * frames first, so that the engine runs before a key is pressed.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.TestSupport;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The human drivers (the player's input and the developer test drive) hand the controller one input per physics step.</summary>
public class DriverInputTests
{
    /// <summary>
    /// Each driver travels as its type name: Drive adds CarPlayer for that name and CarTestControls
    /// for any other.
    /// </summary>
    public static TheoryData<string> Drivers => new() { nameof(CarPlayer), nameof(CarTestControls) };

    private static (CarRig rig, ScriptedInput input, EngineContext ctx) Drive(string driver)
    {
        var input = new ScriptedInput { GamepadConnected = true };
        var ctx = EngineContext.Create(1, input: input);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(0, new Vector3(0, 0.2f, 0), dress: false);
        rig.Car.canControl = true;
        if (driver == nameof(CarPlayer)) rig.Root.AddComponent<CarPlayer>();
        else rig.Root.AddComponent<CarTestControls>();
        return (rig, input, ctx);
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void An_idle_gamepad_leaves_the_keys_in_charge(string driver)
    {
        var (rig, input, ctx) = Drive(driver);
        using var _ = ctx;
        // connected and untouched: sticks centred, triggers released
        ctx.Loop.Run(150);
        input.Press(KeyCode.W);
        ctx.Loop.Run(180);
        Assert.Equal(0f, rig.Car.brakeInput);
        // Exactly 1 with no brake: the pad's resting zeros neither replace nor dilute the key.
        Assert.Equal(1f, rig.Car.gasInput);
        Assert.True(rig.Root.Transform.Position.Z > 10f, $"{driver}: the car should drive off, it stands at {rig.Root.Transform.Position}");
    }

    [Fact]
    public void In_the_test_yard_an_idle_gamepad_leaves_the_keys_in_charge()
    {
        using var game = new HeadlessGame("TestGround");
        game.Input.GamepadConnected = true;
        game.Seconds(2.5f);                      // the engine has started
        var car = game.Find<CarPlayer>()!.car_controller!;
        var from = car.Transform.Position;
        game.Hold(KeyCode.W, 120);
        Assert.True(Vector3.Distance(from, car.Transform.Position) > 8f, $"the player's car should drive off, it moved {Vector3.Distance(from, car.Transform.Position):0.0} m");
    }

    [Theory]
    [MemberData(nameof(Drivers))]
    public void A_key_acts_in_the_physics_step_after_it_is_pressed(string driver)
    {
        var (rig, input, ctx) = Drive(driver);
        using var _ = ctx;
        // With the frame as long as the physics step, one call of Frame runs one step, so the test
        // can tell this step from the next.
        float step = ctx.Time.FixedDeltaTime;
        ctx.Loop.Run(150, step);
        var frontLeft = rig.Car.FrontLeftWheelCollider!.wheelCollider!;
        // Shows that the brake was nearly free before the key, so the full torque below must come
        // from the press.
        Assert.True(frontLeft.BrakeTorque < rig.Car.brakeTorque * 0.1f);
        input.Press(KeyCode.S);
        ctx.Loop.Frame(step);                   // one frame, one physics step
        Assert.Equal(rig.Car.brakeTorque, frontLeft.BrakeTorque, 1);
    }

    [Fact]
    public void A_car_that_may_not_be_driven_holds_its_handbrake_and_drops_what_its_driver_asks()
    {
        var (rig, input, ctx) = Drive(nameof(CarTestControls));
        using var _ = ctx;
        ctx.Loop.Run(150);
        rig.Car.canControl = false;
        input.Press(KeyCode.W);
        ctx.Loop.Run(30);
        // The order is throttle, brake, handbrake: W is held, but none of it gets through.
        Assert.Equal((0f, 0f, 1f), (rig.Car.gasInput, rig.Car.brakeInput, rig.Car.handbrakeInput));
        Assert.True(rig.Kmh < 1f);
        // handed control again, the driver's next step drives
        input.Release(KeyCode.W);
        rig.Car.canControl = true;
        // W was released before control came back, so the handbrake lets go because the driver
        // hands over inputs again, not because of throttle.
        ctx.Loop.Run(3);
        Assert.Equal(0f, rig.Car.handbrakeInput);
    }
}
