/*
 * Hands the car's current state to its sound and exhaust code through explicit interface members,
 * which are reached through an ICarSoundState or IExhaustCar reference, such as the one
 * SoundsInitialize gives CarSounds by passing the car itself.
 */
namespace Ironlap.Game.vehicle;

// What the car's sounds and exhaust read from it.
public partial class ZKV_CarControllerV3 : ICarSoundState, IExhaustCar
{
    float ICarSoundState.gasInput => gasInput;
    float ICarSoundState.brakeInput => brakeInput;
    float ICarSoundState._gasInput => _gasInput;
    int ICarSoundState.direction => direction;
    float ICarSoundState.engineRPM => engineRPM;
    float ICarSoundState.maxEngineRPM => maxEngineRPM;
    float ICarSoundState.minEngineSoundPitch => minEngineSoundPitch;
    float ICarSoundState.maxEngineSoundPitch => maxEngineSoundPitch;
    bool ICarSoundState.engineRunning => engineRunning;
    float ICarSoundState.speed => speed;
    /// <summary>
    /// Length of the whole velocity vector, so sliding and falling count too; 0 without a body.
    /// </summary>
    float ICarSoundState.BodySpeed => rigid != null ? rigid.Velocity.Length() : 0f;
    float ICarSoundState.volumeMultiplier => volumeMultiplier;
    bool ICarSoundState.isPlayer => isPlayer;
    bool ICarSoundState.useNOS => useNOS;
    bool ICarSoundState.useTurbo => useTurbo;
    float ICarSoundState.brakeTorque => brakeTorque;
    /// <summary>
    /// Not pedal force alone: ApplyBrakeTorque keeps a small coasting torque on the wheel when the
    /// throttle is released.
    /// </summary>
    float ICarSoundState.FrontLeftBrakeTorque => Live(FrontLeftWheelCollider) ? FrontLeftWheelCollider!.wheelCollider?.BrakeTorque ?? 0f : 0f;
    float ICarSoundState.FrontRightBrakeTorque => Live(FrontRightWheelCollider) ? FrontRightWheelCollider!.wheelCollider?.BrakeTorque ?? 0f : 0f;
    float ICarSoundState.FrontLeftRpm => Live(FrontLeftWheelCollider) ? FrontLeftWheelCollider!.rpm : 0f;
    /// <summary>
    /// Counts array slots, lost wheels included, so indices up to it may yield an empty sample.
    /// </summary>
    int ICarSoundState.WheelCount => allWheelColliders.Length;

    WheelSoundSample ICarSoundState.GetWheel(int index)
    {
        // The unsigned cast makes -1 become 4294967295, so one comparison rejects both negative
        // and too large indices.
        if ((uint)index >= (uint)allWheelColliders.Length || !Live(allWheelColliders[index])) return default;
        var wc = allWheelColliders[index];
        return new WheelSoundSample(wc.totalSlip, wc.startSlipValue, wc.gT.skidSound, wc.gT.wheelSound);
    }

    bool IExhaustCar.engineRunning => engineRunning;
    float IExhaustCar.engineRPM => engineRPM;
    float IExhaustCar._gasInput => _gasInput;
    float IExhaustCar.speed => speed;
    bool IExhaustCar.IsBoosting => IsBoosting;
}
