using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>The clips a car's sounds use: the controller's engine layers and the effects data set's car clips.</summary>
public sealed class CarSoundClips
{
    public AudioClip? engineClipOn, engineClipOff, engineClipIdle;
    public AudioClip? windClip, brakeClip, NOSClip, turboClip, reversingClip, blowClip;
    public AudioClip?[] gearShiftingClips = [];

    /// <summary>
    /// A car's clips: its own engine layers and the effects data set's car clips. A layer the car
    /// leaves empty takes the generated one, so a car without engine clips still sounds.
    /// </summary>
    public static CarSoundClips From(CarEffects fx, AudioClip? engineOn, AudioClip? engineOff, AudioClip? engineIdle) => new()
    {
        engineClipOn = engineOn ?? Resources.Load<AudioClip>("Sounds/EngineMedium"),
        engineClipOff = engineOff ?? Resources.Load<AudioClip>("Sounds/EngineLow"),
        engineClipIdle = engineIdle ?? Resources.Load<AudioClip>("Sounds/EngineIdle"),
        windClip = fx.windClip,
        brakeClip = fx.brakeClip,
        NOSClip = fx.NOSClip,
        turboClip = fx.turboClip,
        reversingClip = fx.reversingClip,
        blowClip = fx.blowClip,
        gearShiftingClips = [.. fx.gearShiftingClips],
    };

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
