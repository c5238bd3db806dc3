using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.sound;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>
/// The values of the car effects data set. The window glass is made here; the clips are the generated
/// sounds under "Sounds/"; the particle manager is the effects content's.
/// </summary>
public static class CarEffectsContent
{
    /// <summary>Every clip of the data set; all start generating before the set is filled, side by side on worker threads.</summary>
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
        SoundLibrary.Prepare(SoundPaths);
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
        // clear, then cracks spreading from the impacts stage by stage
        glassMaterials =
        [
            Glass("Glass Intact", new Color(0.55f, 0.68f, 0.78f, 0.45f), smoothness: 0.95f),
            Glass("Glass Cracked", new Color(0.6f, 0.7f, 0.78f, 0.5f), smoothness: 0.8f, GlassTextures.Cracks(1)),
            Glass("Glass Cracked More", new Color(0.66f, 0.73f, 0.79f, 0.56f), smoothness: 0.6f, GlassTextures.Cracks(2)),
            Glass("Glass Broken", new Color(0.74f, 0.78f, 0.82f, 0.64f), smoothness: 0.4f, GlassTextures.Cracks(3)),
            Glass("Glass Shattered", new Color(0.82f, 0.84f, 0.86f, 0.74f), smoothness: 0.25f, GlassTextures.Cracks(4)),
        ],
    };

    private static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    private static AudioClip[] Clips(params string[] paths) => [.. paths.Select(Clip).OfType<AudioClip>()];

    private static Material Glass(string name, Color color, float smoothness, Texture2D? cracks = null) => new(color, name)
    {
        MainTexture = cracks,
        Transparent = true,
        Reflective = true,
        Smoothness = smoothness,
        ShaderName = "Glass",
    };
}
