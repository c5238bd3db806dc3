using Ironlap.Engine.Audio;

namespace Ironlap.Game.vehicle;

/// <summary>What one wheel tells the car's tyre sounds.</summary>
public readonly record struct WheelSoundSample(float totalSlip, float startSlipValue, AudioClip? skidClip, AudioClip? wheelClip);

/// <summary>
/// The values of a car that its sounds follow. The car controller implements it; the sounds read
/// nothing else, so they work (and are tested) without a physics car.
/// </summary>
public interface ICarSoundState
{
    float gasInput { get; }
    float brakeInput { get; }
    /// <summary>The throttle actually applied (after traction and gear logic).</summary>
    float _gasInput { get; }
    /// <summary>1 forward, -1 reverse.</summary>
    int direction { get; }
    float engineRPM { get; }
    float maxEngineRPM { get; }
    float minEngineSoundPitch { get; }
    float maxEngineSoundPitch { get; }
    bool engineRunning { get; }
    /// <summary>km/h.</summary>
    float speed { get; }
    /// <summary>Body speed in m/s.</summary>
    float BodySpeed { get; }
    /// <summary>1 for the player's car, 0.6 for the others.</summary>
    float volumeMultiplier { get; }
    bool isPlayer { get; }
    bool useNOS { get; }
    bool useTurbo { get; }
    float brakeTorque { get; }
    /// <summary>Physics brake torque on the front wheels; 0 for a missing wheel.</summary>
    float FrontLeftBrakeTorque { get; }
    float FrontRightBrakeTorque { get; }
    /// <summary>Front-left wheel rpm; 0 when missing.</summary>
    float FrontLeftRpm { get; }
    int WheelCount { get; }
    WheelSoundSample GetWheel(int index);
}
