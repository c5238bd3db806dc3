namespace Ironlap.Engine.Input;

/// <summary>An input source whose gamepad can rumble; sources without motors simply do not implement it.</summary>
public interface IGamepadRumble
{
    /// <summary>Runs both motors at <paramref name="strength"/> (0..1) for <paramref name="seconds"/>; false when no gamepad can.</summary>
    bool Rumble(float strength, float seconds);
}
