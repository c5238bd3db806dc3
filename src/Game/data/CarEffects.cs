using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.data;

/// <summary>
/// The designer-set car effects: crash sounds and particles, window glass by damage stage, the car's
/// sound clips and effect templates. Read-only at run time; shared by every car.
/// </summary>
public sealed class CarEffects
{
    public const string ResourcePath = "ScriptableObjects/CarEffects";

    private static readonly DataSetSlot<CarEffects> Slot = new(ResourcePath, static () => new CarEffects());

    /// <summary>The loaded data set.</summary>
    public static CarEffects I => Slot.I;

    public static void InitializeFromDefault() => Slot.InitializeFromDefault();

    public static void OnQuit() => Slot.Release();

    /// <summary>Created by the particle service the first time a scene needs it.</summary>
    public Template? particleManagerPrefab;

    /// <summary>Crash sound volume from the lightest (x) to the hardest (y) impact.</summary>
    public Vector2 crashVolume = new(0.3f, 1f);

    public AudioClip[] crashAudio = [];
    public Template[] crashParticles = [];

    /// <summary>Window glass by damage stage; index 0 is intact.</summary>
    public Material[] glassMaterials = [];

    public AudioClip? windClip;
    public AudioClip? brakeClip;
    public AudioClip? NOSClip;
    public AudioClip? turboClip;
    public AudioClip? blowClip;
    public AudioClip? skidClip;
    public AudioClip? reversingClip;

    public AudioClip[] gearShiftingClips = [];
    public AudioClip[] blowoutClip = [];
    public AudioClip[] exhaustFlameClips = [];

    /// <summary>Spawned when the glass changes damage stage.</summary>
    public Template? glassShatterPrefab;
}
