using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Developer driving from the keyboard or a gamepad: arrows or WASD (or the left stick) steer and
/// accelerate, back brakes (and, held at a standstill, reverses), left shift fires nitro. With a
/// gamepad the right trigger is throttle and the left trigger brake; Space or the pad's A button
/// pulls the handbrake.
/// </summary>
public sealed class CarTestControls : Behaviour
{
    public ZKV_CarControllerV3? car_controller;
    /// <summary>Throttle, brake, steering, nitro of the last frame.</summary>
    public System.Numerics.Vector4 input;

    protected override void Awake()
    {
        car_controller = GetComponent<ZKV_CarControllerV3>();
        if (car_controller != null) car_controller.canControl = true;
    }

    protected override void Update()
    {
        float v = Input.GetAxisRaw("Vertical");
        float throttle = Mathf.Clamp01(v);
        float brake = v < 0 ? 1f : 0f;
        if (EngineContext.Current.InputSource.GamepadConnected)
        {
            // Triggers rest at -1 and read 1 fully pressed.
            float rt = (EngineContext.Current.InputSource.GetGamepadAxis(5) + 1f) * 0.5f, lt = (EngineContext.Current.InputSource.GetGamepadAxis(4) + 1f) * 0.5f;
            if (rt > 0.05f) throttle = MathF.Max(throttle, Mathf.Clamp01(rt));
            if (lt > 0.05f) brake = MathF.Max(brake, Mathf.Clamp01(lt));
        }
        float steer = Math.Clamp(Input.GetAxisRaw("Horizontal"), -1f, 1f);
        bool nitro = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.JoystickButton5);
        SendInputs(throttle, brake, steer, nitro);
        if (car_controller != null && (Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton0)))
            car_controller.handbrakeInput = 1f;
    }

    public void SendInputs(float accel, float brake, float steer, bool nitro)
    {
        input = new System.Numerics.Vector4(accel, brake, steer, nitro ? 1f : 0f);
        // A destroyed controller compares equal to null; '?.' would not see that.
        if (car_controller != null) car_controller.SetDriverInputs(accel, brake, steer, nitro);
    }
}
