namespace Ironlap.Engine.Input;

/// <summary>
/// The gamepad axes an <see cref="IInputSource"/> reports, with one range each. Sticks read −1..1
/// (right and down positive, 0 at rest); triggers read 0 released .. 1 fully pulled, whatever the
/// device reports raw. Readers never rescale a trigger: it rests at 0.
/// </summary>
public static class GamepadAxis
{
    /// <summary>Left stick, −1 left .. 1 right.</summary>
    public const int LeftStickX = 0;
    /// <summary>Left stick, −1 up .. 1 down.</summary>
    public const int LeftStickY = 1;
    /// <summary>Right stick, −1 left .. 1 right.</summary>
    public const int RightStickX = 2;
    /// <summary>Right stick, −1 up .. 1 down.</summary>
    public const int RightStickY = 3;
    /// <summary>Left trigger, 0 released .. 1 pulled.</summary>
    public const int LeftTrigger = 4;
    /// <summary>Right trigger, 0 released .. 1 pulled.</summary>
    public const int RightTrigger = 5;

    public const int Count = 6;

    /// <summary>Whether <paramref name="axis"/> is a trigger (range 0..1) rather than a stick (−1..1).</summary>
    public static bool IsTrigger(int axis) => axis is LeftTrigger or RightTrigger;

    /// <summary>Clamps a reading into the axis's range.</summary>
    public static float Clamp(int axis, float value)
    {
        if (float.IsNaN(value)) return 0f;
        return IsTrigger(axis) ? Math.Clamp(value, 0f, 1f) : Math.Clamp(value, -1f, 1f);
    }
}
