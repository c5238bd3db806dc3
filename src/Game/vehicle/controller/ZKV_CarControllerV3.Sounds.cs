using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

// The car's sounds and exhaust: made at start, the engine layers driven from the physics step, the
// tyres, wind, brakes and exhaust from the frame, the beeper and shift clunk from the gearbox.
public partial class ZKV_CarControllerV3
{
    /// <summary>Comes with the car's template; the tyre squeal of the ground under the most slipping wheel.</summary>
    public AudioSource? skidSound;
    /// <summary>Made at start by <see cref="SoundsInitialize"/>.</summary>
    public CarSounds? carSounds;
    /// <summary>Set by the exhaust itself when it starts.</summary>
    public ZKV_Exhaust? exhaust;
    /// <summary>The start sequence's one-shot, while it plays.</summary>
    public AudioSource? engineStartSound;

    public AudioSource? engineSoundOn => carSounds?.engineSoundOn;
    public AudioSource? engineSoundOff => carSounds?.engineSoundOff;
    public AudioSource? engineSoundIdle => carSounds?.engineSoundIdle;
    public AudioSource? gearShiftingSound => carSounds?.gearShiftingSound;
    public AudioSource? reversingSound => carSounds?.reversingSound;
    public AudioSource? windSound => carSounds?.windSound;
    public AudioSource? brakeSound => carSounds?.brakeSound;
    public AudioSource? wheelSound => carSounds?.wheelSound;

    /// <summary>Makes the car's audio sources from its engine clips and the effects data set; called once at start.</summary>
    public virtual void SoundsInitialize()
    {
        if (carSounds != null) return;
        carSounds = new CarSounds(GameObject, this, CarSoundClips.From(CarEffects.I, engineClipOn, engineClipOff, engineClipIdle), skidSound);
        carSounds.SoundsInitialize();
        // the nitro and turbo work drives these three itself
        NOSSound = carSounds.NOSSound;
        blowSound = carSounds.blowSound;
        turboSound = carSounds.turboSound;
        // a wreck is silent, the template's tyre squeal included
        Wrecked += static car => car.carSounds?.Deactivate();
    }

    /// <summary>The three engine layers follow the revs; runs once per driven wheel per physics step.</summary>
    protected virtual void ApplyEngineSound() => carSounds?.ApplyEngineSound(Time.FixedDeltaTime);

    /// <summary>Tyre squeal and rolling from the most slipping wheel, each frame after the wheels.</summary>
    protected virtual void TyreSounds() => carSounds?.UpdateSkidAndWheelSounds(Time.DeltaTime);

    /// <summary>Wind for the player's car, brakes, then the exhaust, at the end of each frame.</summary>
    protected virtual void FrameSounds()
    {
        if (carSounds != null)
        {
            if (isPlayer) carSounds.UpdateWind();
            carSounds.UpdateBrakes();
        }
        if (exhaust) exhaust!.UpdateE(Time.DeltaTime);
    }

    /// <summary>The starter's one-shot, removed when it has played out.</summary>
    protected void EngineStartSound()
    {
        if (engineStartClip == null) return;
        engineStartSound = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Engine Start AudioSource", 5, 10,
            AudioManager.SoundFactor, engineStartClip, false, true, true, false);
    }
}
