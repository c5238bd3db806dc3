using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

// The car's sounds and exhaust: made at start; the car's view drives them each frame from what the
// controller records, and plays the starter and the shift clunk on the controller's events.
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

    /// <summary>The starter's one-shot, removed when it has played out.</summary>
    internal void PlayEngineStartSound()
    {
        if (engineStartClip == null) return;
        engineStartSound = ZKV_CreateAudioSource.NewAudioSource(GameObject, "Engine Start AudioSource", 5, 10,
            AudioManager.SoundFactor, engineStartClip, false, true, true, false);
    }
}
