using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;

namespace Ironlap.Game.vehicle;

/// <summary>The clips a car's sounds use: the controller's engine layers and the effects data set's car clips.</summary>
public sealed class CarSoundClips
{
    public AudioClip? engineClipOn, engineClipOff, engineClipIdle;
    public AudioClip? windClip, brakeClip, NOSClip, turboClip, reversingClip, blowClip;
    public AudioClip?[] gearShiftingClips = [];

    /// <summary>The generated clips: on-throttle medium, off-throttle low, idle.</summary>
    public static CarSoundClips Default() => new()
    {
        engineClipOn = Resources.Load<AudioClip>("Sounds/EngineMedium"),
        engineClipOff = Resources.Load<AudioClip>("Sounds/EngineLow"),
        engineClipIdle = Resources.Load<AudioClip>("Sounds/EngineIdle"),
        windClip = Resources.Load<AudioClip>("Sounds/Wind"),
        brakeClip = Resources.Load<AudioClip>("Sounds/Brake"),
        NOSClip = Resources.Load<AudioClip>("Sounds/Nitro"),
        turboClip = Resources.Load<AudioClip>("Sounds/Turbo"),
        reversingClip = Resources.Load<AudioClip>("Sounds/Reversing"),
        blowClip = Resources.Load<AudioClip>("Sounds/BlowOff"),
        gearShiftingClips = [Resources.Load<AudioClip>("Sounds/GearShift1"), Resources.Load<AudioClip>("Sounds/GearShift2"), Resources.Load<AudioClip>("Sounds/GearShift3")],
    };
}
