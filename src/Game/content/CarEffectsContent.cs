using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.sound;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>
/// The values of the car effects data set. The window glass is made here; the clips are the generated
/// sounds under "Sounds/"; the particle manager is the effects content's.
/// </summary>
public static class CarEffectsContent
{
    /// <summary>Every clip of the data set; made side by side before the set is filled, so the first car waits less.</summary>
    private static readonly string[] SoundPaths =
    [
        "Sounds/Crash1", "Sounds/Crash2", "Sounds/Crash3", "Sounds/Crash4", "Sounds/Wind", "Sounds/Brake", "Sounds/Nitro",
        "Sounds/Turbo", "Sounds/BlowOff", "Sounds/SkidAsphalt", "Sounds/Reversing", "Sounds/GearShift1", "Sounds/GearShift2",
        "Sounds/GearShift3", "Sounds/ExhaustPop1", "Sounds/ExhaustPop2", "Sounds/ExhaustPop3",
        SoundLibrary.EngineIdle, SoundLibrary.EngineLow, SoundLibrary.EngineMedium, SoundLibrary.EngineHigh, "Sounds/EngineStart",
        "Sounds/SkidGravel", "Sounds/WheelAsphalt", "Sounds/WheelGravel",
    ];

    public static CarEffects Create()
    {
        SoundLibrary.Warm(SoundPaths);
        return Fill();
    }

    private static CarEffects Fill() => new()
    {
        particleManagerPrefab = EffectsContent.ParticleManagerTemplate,
        crashVolume = new System.Numerics.Vector2(0.3f, 1f),
        // lightest knock first: the crash sound picks by impact strength
        crashAudio = Clips("Sounds/Crash1", "Sounds/Crash2", "Sounds/Crash3", "Sounds/Crash4"),
        windClip = Clip("Sounds/Wind"),
        brakeClip = Clip("Sounds/Brake"),
        NOSClip = Clip("Sounds/Nitro"),
        turboClip = Clip("Sounds/Turbo"),
        blowClip = Clip("Sounds/BlowOff"),
        skidClip = Clip("Sounds/SkidAsphalt"),
        reversingClip = Clip("Sounds/Reversing"),
        gearShiftingClips = Clips("Sounds/GearShift1", "Sounds/GearShift2", "Sounds/GearShift3"),
        // played when nitro runs out or turbo pressure is let go: a release of pressure, not a bang
        blowoutClip = Clips("Sounds/BlowOff"),
        exhaustFlameClips = Clips("Sounds/ExhaustPop1", "Sounds/ExhaustPop2", "Sounds/ExhaustPop3"),
        glassMaterials =
        [
            Glass("Glass Intact", new Color(0.55f, 0.68f, 0.78f, 0.45f), smoothness: 0.95f),
            Glass("Glass Cracked", new Color(0.7f, 0.76f, 0.8f, 0.6f), smoothness: 0.6f),
            Glass("Glass Shattered", new Color(0.82f, 0.84f, 0.86f, 0.78f), smoothness: 0.25f),
        ],
    };

    private static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    private static AudioClip[] Clips(params string[] paths) => [.. paths.Select(Clip).OfType<AudioClip>()];

    private static Material Glass(string name, Color color, float smoothness) => new(color, name)
    {
        Transparent = true,
        Reflective = true,
        Smoothness = smoothness,
        ShaderName = "Glass",
    };
}
