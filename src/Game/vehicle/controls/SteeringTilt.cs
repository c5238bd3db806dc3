using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;

namespace Ironlap.Game.vehicle;

/// <summary>Older tilt steering from the device's acceleration (on the desktop the right stick stands in for it).</summary>
public sealed class SteeringTilt : Behaviour
{
    public Vector3 accel;
    public float filter = 5f;

    public float TiltInput()
    {
        var src = EngineContext.Current.InputSource;
        var device = new Vector3(src.GetGamepadAxis(GamepadAxis.RightStickX), -src.GetGamepadAxis(GamepadAxis.RightStickY), 0f);
        accel = Vector3.Lerp(accel, device, Math.Clamp(filter * Time.DeltaTime, 0f, 1f));
        var v = new Vector3(-accel.Y, accel.X, 0f);
        if (v.LengthSquared() > 1f) v = Vector3.Normalize(v);
        return v.Y;
    }
}
