using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Developer driving from the keyboard or a gamepad: arrows or WASD (or the left stick) steer and
/// accelerate, back brakes (and, held at a standstill, reverses), Shift (or the pad's X / right
/// shoulder) fires nitro, the right trigger is throttle and the left trigger brake, Space or the
/// left shoulder pulls the handbrake. Read each physics step before the controller's, as every
/// driver is.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class CarTestControls : Behaviour, ICarDriver
{
    public ZKV_CarControllerV3? car_controller;
    /// <summary>Throttle, brake, steering, nitro of the last physics step.</summary>
    public System.Numerics.Vector4 input;

    protected override void Awake()
    {
        car_controller = GetComponent<ZKV_CarControllerV3>();
        if (car_controller != null) car_controller.canControl = true;
    }

    protected override void FixedUpdate()
    {
        float v = Input.GetAxisRaw("Vertical");
        float throttle = MathF.Max(Mathf.Clamp01(v), Input.GetAxisRaw("ThrottleTrigger"));
        float brake = MathF.Max(v < 0 ? 1f : 0f, Input.GetAxisRaw("BrakeTrigger"));
        float steer = Math.Clamp(Input.GetAxisRaw("Horizontal"), -1f, 1f);
        bool nitro = Input.GetButton("Nitro") || Input.GetButton("Boost");
        SendInputs(throttle, brake, steer, nitro, Input.GetButton("Handbrake"));
    }

    public void SendInputs(float accel, float brake, float steer, bool nitro, bool handbrake = false)
    {
        input = new System.Numerics.Vector4(accel, brake, steer, nitro ? 1f : 0f);
        // A destroyed controller compares equal to null; '?.' would not see that.
        if (car_controller != null) car_controller.SetDriverInputs(DriverInput.FromPedals(accel, brake, steer, nitro, handbrake));
    }
}
