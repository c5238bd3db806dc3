namespace Ironlap.Game.vehicle;

/// <summary>
/// What a driver asks of a car in one physics step: throttle and brake 0..1, steering −1 (left) .. 1
/// (right; a computer driver's avoidance may push past ±1, which gives full lock), handbrake 0..1 and
/// the nitro factor (1 without nitro, <see cref="NitroBoost"/> with it). Every driver builds one per step
/// and hands it to <see cref="ZKV_CarControllerV3.SetDriverInputs"/>.
/// </summary>
public readonly record struct DriverInput(float Throttle, float Brake, float Steer, float Handbrake, float Boost)
{
    /// <summary>The nitro factor a driver asks for while its nitro button is held.</summary>
    public const float NitroBoost = 2.5f;

    /// <summary>Hands off the pedals, wheel straight, no nitro.</summary>
    public static readonly DriverInput Idle = new(0f, 0f, 0f, 0f, 1f);

    /// <summary>
    /// Pedals as a human driver works them: the brake cancels the throttle, the nitro button means a
    /// factor of <see cref="NitroBoost"/>, and the handbrake is let go unless it is pulled.
    /// </summary>
    public static DriverInput FromPedals(float accel, float brake, float steer, bool nitro, bool handbrake = false)
        => new(brake <= 0f ? accel : 0f, brake, steer, handbrake ? 1f : 0f, nitro ? NitroBoost : 1f);
}
