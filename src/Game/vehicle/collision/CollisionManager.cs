using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The scene's crash handling: gathers the cars' contact reports of a physics step, pairs the two
/// reports of a car-to-car contact so a pair counts once, and at the start of the next step plays a
/// crash sound for a hard enough impact, with a short cool-down so a pile-up does not stack sounds.
/// </summary>
[ExecutionOrder(StepOrder.CollisionManager)]
public sealed class CollisionManager : Behaviour
{

    /// <summary>The scene's manager, found by a search on first use; none in scenes without crashes.</summary>
    public static CollisionManager? I => SceneSingleton<CollisionManager>.Get();

    /// <summary>Relative speed (m/s) a contact needs for a crash sound; exactly this much is not enough.</summary>
    public float minForceCrashSound = 6f;
    public float cooldownCrashSound = 0.1f;
    public float crashSoundCooldown;
    /// <summary>Relative speed at which the hardest crash clip is reached.</summary>
    public float hardestCrashSpeed = 24f;

    /// <summary>One entry per touching pair this step: the first reporting car, and whether the other side reported too.</summary>
    public readonly List<(CarCollision cc1, CarCollision? cc2, CarContact contact)> collisions = new();

    protected override void Awake()
    {
        SceneSingleton<CollisionManager>.Claim(this);
    }

    protected override void OnDestroy() => SceneSingleton<CollisionManager>.Release(this);

    /// <summary>Adds a car's contact; the other car's report of the same pair only marks the pair as mutual.</summary>
    public void AddCollision(CarContact contact, CarCollision cc)
    {
        var root = cc.Transform.Root;
        for (int i = 0; i < collisions.Count; i++)
        {
            var (c1, c2, first) = collisions[i];
            var r1 = c1.Transform.Root;
            bool samePair = (ReferenceEquals(r1, root) && ReferenceEquals(first.otherRoot, contact.otherRoot))
                || (ReferenceEquals(r1, contact.otherRoot) && ReferenceEquals(first.otherRoot, root));
            if (!samePair) continue;
            if (!ReferenceEquals(c1, cc) && c2 == null) collisions[i] = (c1, cc, first);
            return;
        }
        collisions.Add((cc, null, contact));
    }

    protected override void Update() => crashSoundCooldown -= Time.DeltaTime;

    protected override void FixedUpdate()
    {
        if (collisions.Count == 0) return;
        foreach (var (cc1, _, first) in collisions)
        {
            if (!cc1) continue;
            var c = cc1.lastCollision ?? first;
            if (crashSoundCooldown <= 0 && c.relativeSpeed > minForceCrashSound)
            {
                crashSoundCooldown = cooldownCrashSound;
                PlayCrashSound(c);
            }
        }
        collisions.Clear();
    }

    /// <summary>
    /// The clip grows with the impact (the data set lists them lightest first); the level is drawn
    /// from the data set's range and follows the sound switch.
    /// </summary>
    public AudioSource? PlayCrashSound(CarContact c)
    {
        var clips = CarEffects.I.crashAudio;
        if (clips.Length == 0) return null;
        float strength = Mathf.InverseLerp(minForceCrashSound, hardestCrashSpeed, c.relativeSpeed);
        var clip = clips[Math.Clamp((int)(strength * clips.Length), 0, clips.Length - 1)];
        var range = CarEffects.I.crashVolume;
        float volume = GameRandom.Range(range.X, range.Y) * AudioManager.SoundFactor;
        return ZKV_CreateAudioSource.NewAudioSource(c.point, "Crash Sound AudioSource", 3, 15, volume, clip, false, true, true);
    }
}
