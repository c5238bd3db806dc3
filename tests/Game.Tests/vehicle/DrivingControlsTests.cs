/*
 * Tests the on-screen driving controls together with the car, the cameras and the stored settings.
 * Each test but the edge check builds a DrivingKit, whose constructor stores the steering scheme
 * before it creates the controls, because they read it on creation. Input enters as mouse, extra
 * touches or keys, and Frames carries it at 60 per second through the controls to the car. Results
 * are read from the car's inputs, the widgets or the camera index.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.Tests.bridge;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

public class DrivingControlsTests
{
    /// <summary>
    /// Columns are control, throttle, brake and boost. Nitro alone gives full throttle as well, and
    /// a boost of 1 means no boost.
    /// </summary>
    [Theory]
    [InlineData("Accelerate_UI", 1f, 0f, 1f)]
    [InlineData("Brake_UI", 0f, 1f, 1f)]
    [InlineData("Nitro_UI", 1f, 0f, 2.5f)]
    public void Held_touch_button_drives_the_car(string control, float gas, float brake, float boost)
    {
        using var kit = new DrivingKit();
        kit.Hold(control);
        kit.Frames(3);
        Assert.Equal(gas, kit.Car.gasInput);
        Assert.Equal(brake, kit.Car.brakeInput);
        Assert.Equal(boost, kit.Car.boostInput);
    }

    [Fact]
    public void Brake_and_throttle_together_brake_only()
    {
        using var kit = new DrivingKit();
        // Two fingers need different ids, because Put lifts an earlier touch with the same id
        // before it adds the new one.
        kit.Touches.Put(1, kit.CentreOf("Accelerate_UI"));
        kit.Touches.Put(2, kit.CentreOf("Brake_UI"));
        kit.Frames(2);
        Assert.Equal(0f, kit.Car.gasInput);
        Assert.Equal(1f, kit.Car.brakeInput);
    }

    [Fact]
    public void Arrow_buttons_ramp_in_and_both_held_steer_left()
    {
        using var kit = new DrivingKit();
        kit.Touches.Put(1, kit.CentreOf("TurnRight"));
        kit.Frames(2);                                     // the car takes the button's value in its next physics step
        float first = kit.Car.steerInput;
        kit.Frames(28);
        // At 1.5 per second two frames make 0.05, or 0.025 if the car is one step behind; both lie
        // in the range, while a jump to full lock does not.
        Assert.InRange(first, 0.01f, 0.1f);
        Assert.InRange(kit.Car.steerInput, 0.7f, 0.8f);   // 1.5 per second for half a second
        // The right finger stays down. At 1.5 per second 20 frames would only take 0.75 down to
        // 0.25, so a value below zero means left takes over rather than right running down at that
        // rate.
        kit.Touches.Put(2, kit.CentreOf("TurnLeft"));
        kit.Frames(20);
        Assert.True(kit.Car.steerInput < 0f);
    }

    [Fact]
    public void Paused_game_holds_touch_values()
    {
        using var kit = new DrivingKit();
        kit.Touches.Put(1, kit.CentreOf("TurnRight"));
        kit.Frames(20);
        float held = kit.Controls.right!.inputValue;
        Time.TimeScale = 0f;
        kit.Touches.Lift(1);
        // Frames still run at time scale 0, so the button has its chance to notice the lifted
        // finger and must keep both its value and its pressed state.
        kit.Frames(30);
        Assert.Equal(held, kit.Controls.right.inputValue);
        Assert.True(kit.Controls.right.pressed);
    }

    [Fact]
    public void Touch_exactly_on_a_button_edge_does_not_press_it()
    {
        // The rectangle covers x 10 to 110 and y 10 to 60. The first point lies on the left edge,
        // the second on the bottom edge, and the third half a pixel inside both.
        var r = new UiRect(10, 10, 100, 50);
        Assert.False(UITouchInput.Inside(r, new Vector2(10, 30)));
        Assert.False(UITouchInput.Inside(r, new Vector2(60, 60)));
        Assert.True(UITouchInput.Inside(r, new Vector2(10.5f, 59.5f)));
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Stored_scheme_is_clamped_and_a_bad_one_rewritten(int stored, int used)
    {
        using var kit = new DrivingKit(stored);
        Assert.Equal(used, kit.Controls.steering);
        Assert.Equal((SteerType)used, kit.Controls.steerType);
        // The default of -99 would show up if the key were missing, so this proves that the
        // clamped number was written back, for example 2 for a stored 7.
        Assert.Equal(used, Prefs.GetInt("Steering", -99));
        for (int i = 0; i < 3; i++) Assert.Equal(i == used, kit.Controls.steeringControls[i]!.ActiveSelf);
    }

    [Fact]
    public void Scheme_changed_while_hidden_applies_when_shown()
    {
        using var kit = new DrivingKit(0);
        kit.Controls.GameObject.SetActive(false);
        Prefs.SetInt("Steering", 2);
        // A reload while the controls are hidden leaves the old scheme in place; the stored 2 is
        // taken up on activation.
        kit.Controls.ReloadControls();
        Assert.Equal(SteerType.TouchSteer, kit.Controls.steerType);
        kit.Controls.GameObject.SetActive(true);
        Assert.Equal(SteerType.Wheel, kit.Controls.steerType);
        Assert.NotNull(kit.Controls.wheel);
    }

    /// <summary>
    /// Speed is cut to whole numbers, not rounded: 57.9 shows 57. Gears count from 0, so 2 shows as
    /// 3, and direction -1 shows R whatever the gear.
    /// </summary>
    [Theory]
    [InlineData(57.9f, 1, 2, "57 km/h", "Gear 3")]
    [InlineData(0f, 1, 0, "0 km/h", "Gear 1")]
    [InlineData(12.5f, -1, 0, "12 km/h", "Gear R")]
    public void Dashboard_shows_speed_in_kmh_and_the_gear(float speed, int direction, int gear, string speedText, string gearText)
    {
        using var kit = new DrivingKit();
        kit.Car.speed = speed;
        kit.Car.direction = direction;
        kit.Car.currentGear = gear;
        kit.Frames(1);
        Assert.Equal(speedText, kit.Controls.currentSpeed!.Value);
        Assert.Equal(gearText, kit.Controls.currentGear!.Value);
    }

    [Fact]
    public void Needle_reads_speed_either_way_and_nitro_gauge_follows_the_tank()
    {
        using var kit = new DrivingKit();
        kit.Car.boostMax = 100f;
        kit.Car.boostCur = 50f;
        kit.Car.speed = 50f;
        kit.Frames(1);
        float forward = kit.Controls.needleRotation;
        kit.Car.speed = -50f;
        kit.Frames(1);
        Assert.Equal(forward, kit.Controls.needleRotation, 3);
        // The needle's angle works out as -20 + 240 * 50 / 240 = 30 degrees.
        Assert.Equal(-20f + 240f * 50f / 240f, forward, 3);
        // The fill is a share of a full circle: half of 270 is 135, and 135 / 360 = 0.375. The
        // needle stands at the same 135 degrees, counted negative.
        Assert.Equal(0.375f, kit.Controls.boostFill!.FillAmount, 3);      // half of the needle's 270 degrees
        Assert.Equal(-135f, Mathx(kit.Controls.boostNeedle!.Transform.LocalEulerAngles.Z), 1);
    }

    /// <summary>
    /// Brings an angle from 0..360 into -180..180, so that 225 reads as -135; 180 itself stays as
    /// it is.
    /// </summary>
    private static float Mathx(float a) => a > 180f ? a - 360f : a;

    [Fact]
    public void Crash_message_shows_a_second_then_fades_and_a_new_one_restarts_it()
    {
        using var kit = new DrivingKit();
        kit.Controls.CrashPopup("CRASH!");
        kit.Frames(54);                                   // 0.9 s
        Assert.Equal(1f, kit.Controls.cGrpCrash!.Alpha);
        kit.Controls.CrashPopup("WRECKED");
        // By now 108 frames have passed since the first message, well past its second, so full
        // alpha means the new message restarted the timer.
        kit.Frames(54);
        Assert.Equal(1f, kit.Controls.cGrpCrash.Alpha);
        Assert.Equal("WRECKED", kit.Controls.txtCrash!.Value);
        kit.Frames(6 + 13);                               // past 1 s, then 0.2 s of fade
        Assert.Equal(0f, kit.Controls.cGrpCrash.Alpha);
    }

    [Fact]
    public void Camera_button_only_switches_cameras()
    {
        using var kit = new DrivingKit();
        var host = new ScriptedHost(kit.Ctx);
        kit.Input.MoveMouse(kit.CentreOf("Camera"));
        kit.Frames(1);
        kit.Input.ClickMouse();
        kit.Frames(3);
        Assert.Equal(1, kit.Cameras.cameraIndex);
        Assert.Empty(host.Sent);
    }

    [Fact]
    public void Captions_of_controls_made_during_play_show_their_text()
    {
        using var kit = new DrivingKit();
        var label = kit.Controls.Transform.FindDeep("Camera")!.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("CAMERA", label.Value);
    }

    [Fact]
    public void Key_C_and_pad_Y_cycle_cameras_only_while_the_game_runs()
    {
        using var kit = new DrivingKit();
        kit.Input.Tap(KeyCode.C);
        kit.Frames(2);
        kit.Input.Tap(KeyCode.JoystickButton3);
        kit.Frames(2);
        // Two steps from index 0, one by the key and one by the pad button. The tap at time scale
        // 0 must not add a third.
        Assert.Equal(2, kit.Cameras.cameraIndex);
        Time.TimeScale = 0f;
        kit.Input.Tap(KeyCode.C);
        kit.Frames(2);
        Assert.Equal(2, kit.Cameras.cameraIndex);
    }
}
