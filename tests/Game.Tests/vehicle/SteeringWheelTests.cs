/*
 * Tests the on-screen steering wheel with a simulated mouse and touches placed relative to its
 * centre. Screen y grows downwards, so an offset of (0, -90) is the top of the rim. A clockwise
 * turn makes the wheel angle negative and the car's steering positive.
 */
using System.Numerics;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

public class SteeringWheelTests
{
    /// <summary>
    /// Builds the kit with the wheel scheme. Ownership of the kit passes to the caller, which is
    /// why each test disposes it through a using variable.
    /// </summary>
    private static (DrivingKit kit, UISteeringWheel wheel, Vector2 c) Wheel()
    {
        var kit = new DrivingKit(steering: 2);
        var w = kit.Controls.wheel!;
        return (kit, w, kit.CentreOf("SteeringWheel"));
    }

    [Fact]
    public void Pointer_sliding_onto_the_wheel_takes_its_reference_there_and_does_not_jump()
    {
        var (kit, w, c) = Wheel();
        using var _ = kit;
        kit.Input.MoveMouse(c + new Vector2(400, 0));       // pressed outside, then slid in
        kit.Input.PressMouse();
        kit.Frames(2);
        kit.Input.MoveMouse(c + new Vector2(0, -90));       // arrives at the top of the rim
        kit.Frames(1);
        Assert.True(w.wheelBeingHeld);
        Assert.Equal(0f, w.wheelAngle, 3);
        kit.Input.MoveMouse(c + new Vector2(90, 0));        // a quarter turn clockwise
        kit.Frames(1);
        Assert.Equal(-90f, w.wheelAngle, 1);
        kit.Frames(2);                                      // held still; the car takes it in its next physics step
        // Steering is the angle divided by 500 with its sign turned, so 90 degrees gives 0.18.
        Assert.Equal(90f / 500f, kit.Car.steerInput, 3);     // clockwise steers right
    }

    [Fact]
    public void Wheel_follows_one_pointer_and_ignores_a_second()
    {
        var (kit, w, c) = Wheel();
        using var _ = kit;
        kit.Touches.Put(1, c + new Vector2(0, -90));
        kit.Frames(1);
        kit.Touches.Put(2, c + new Vector2(-90, 10));
        kit.Touches.Put(1, c + new Vector2(90, 0));
        kit.Frames(1);
        Assert.Equal(-90f, w.wheelAngle, 1);
        // The second finger moves while the first stays still, so a change in angle could only
        // come from the wrong pointer.
        kit.Touches.Put(2, c + new Vector2(-60, 80));
        kit.Frames(1);
        Assert.Equal(-90f, w.wheelAngle, 1);
    }

    [Fact]
    public void Touch_near_the_centre_holds_the_wheel_and_release_returns_it()
    {
        var (kit, w, c) = Wheel();
        using var _ = kit;
        kit.Touches.Put(1, c + new Vector2(0, -90));
        kit.Frames(1);
        kit.Touches.Put(1, c + new Vector2(90, 0));
        kit.Frames(1);
        kit.Touches.Put(1, c + new Vector2(5, 5));          // inside the dead zone
        kit.Frames(30);
        Assert.Equal(-90f, w.wheelAngle, 1);
        kit.Touches.Lift(1);
        // 15 frames are a quarter second, or 50 degrees: -90 becomes -40. The next 20 could cover
        // 66 degrees but must stop at exactly 0.
        kit.Frames(15);                                      // 200 degrees a second back to centre
        Assert.Equal(-40f, w.wheelAngle, 0);
        kit.Frames(20);
        Assert.Equal(0f, w.wheelAngle);
    }
}
