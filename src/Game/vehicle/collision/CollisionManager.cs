using System.Numerics;
using System.Runtime.InteropServices;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>Damage factor of the things on one layer when a car hits them.</summary>
public readonly record struct DamageMultiplier(int layer, float multiplier);

/// <summary>
/// The unordered pair of roots a contact is between: the same key whichever side reported first.
/// </summary>
public readonly struct CustomCollisionID : IEquatable<CustomCollisionID>
{
    public readonly Transform t1, t2;

    public CustomCollisionID(Transform a, Transform b) { t1 = a; t2 = b; }

    public bool Equals(CustomCollisionID o)
        => (ReferenceEquals(t1, o.t1) && ReferenceEquals(t2, o.t2)) || (ReferenceEquals(t1, o.t2) && ReferenceEquals(t2, o.t1));

    public override bool Equals(object? obj) => obj is CustomCollisionID o && Equals(o);

    public override int GetHashCode()
        => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t1) ^ System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t2);
}

/// <summary>
/// One touching pair of a step: the first car that reported it, the second car when the other side
/// is a car that reported too (<see cref="c"/>), or else the object it hit.
/// </summary>
public struct CustomCollision
{
    public CarCollision cc1;
    public CarCollision? cc2;
    public GameObject? g1;
    public CarContact contacts, contacts2;
    public bool c;
}

/// <summary>
/// The scene's crash handling. Cars report their hard contacts here; the two reports of a
/// car-to-car contact are paired so the pair counts once. At the start of the next physics step,
/// before that step's contacts come in and with the speeds the cars had before the impact, each pair
/// deals damage: a car takes damage from the other car's speed (the world hurts by the car's own
/// speed and the layer's factor), the player is credited with what they dealt when they were the
/// striker, and a crash message names the kind of impact. Crash sounds and sparks are announced
/// with cool-downs so a pile-up does not stack them; <see cref="CrashEffects"/> plays them.
/// </summary>
[ExecutionOrder(StepOrder.CollisionManager)]
public sealed class CollisionManager : Behaviour
{

    /// <summary>The scene's manager, found by a search on first use; none in scenes without crashes.</summary>
    public static CollisionManager? I => SceneSingleton<CollisionManager>.Get();

    /// <summary>Relative speed (m/s) a pair needs to deal any damage; exactly this much is not enough.</summary>
    public const float MinDamageSpeed = 6f;
    /// <summary>Damage per (m/s)² of speed.</summary>
    public const float DamagePerSpeedSquared = 0.01f;

    /// <summary>Damage factor of world layers without a row.</summary>
    public float defaultMultiplier = 0.2f;

    /// <summary>
    /// Damage factor by layer of the thing hit: walls and ramps on the default layer hurt fully, props
    /// half, loose panels not at all; anything else takes <see cref="defaultMultiplier"/>.
    /// </summary>
    public DamageMultiplier[] damageMultipliers =
    [
        new(Layers.Default, 1f),
        new(Layers.Props, 0.5f),
        new(Layers.NoDamage, 0f),
    ];

    /// <summary>Relative speed (m/s) a contact needs for a crash sound; exactly this much is not enough.</summary>
    public float minForceCrashSound = 6f;
    public float minForceCrashParticles = 6f;
    public float cooldownCrashSound = 0.1f;
    public float cooldownCrashParticles = 0.05f;
    public float crashSoundCooldown;
    public float crashParticleCooldown;
    /// <summary>Relative speed at which the hardest crash clip is reached.</summary>
    public float hardestCrashSpeed = 24f;

    /// <summary>The touching pairs reported since the last physics step, in the order they came.</summary>
    public readonly List<CustomCollision> collisions = new();
    private readonly Dictionary<CustomCollisionID, int> _index = new();
    private Dictionary<int, float>? _multipliers;

    /// <summary>A crash loud enough for a sound: where and how hard (relative speed, m/s).</summary>
    public event Action<Vector3, float>? CrashSound;
    /// <summary>A crash hard enough for sparks and debris: where and how hard.</summary>
    public event Action<Vector3, float>? CrashParticles;
    /// <summary>The player struck another car: "Headon", "Side", "Rear" or "Crash".</summary>
    public event Action<string>? CrashMessage;

    protected override void Awake()
    {
        SceneSingleton<CollisionManager>.Claim(this);
        if (GetComponent<CrashEffects>() == null) GameObject.AddComponent<CrashEffects>();
    }

    protected override void OnDestroy() => SceneSingleton<CollisionManager>.Release(this);

    /// <summary>
    /// Adds a car's contact report. The other car's report of the same pair completes the pair; a
    /// second report by the same car (two of its colliders touching) adds nothing.
    /// </summary>
    public void AddCollision(in CarContact r, CarCollision cc)
    {
        var own = cc.Transform.Root;
        var otherRoot = r.otherRoot;
        if (ReferenceEquals(otherRoot, own))
        {
            // A car touching itself (a loose part still under its root) must not hurt itself.
            Log.Error("wat");
            return;
        }
        var key = new CustomCollisionID(otherRoot, own);
        if (!_index.TryGetValue(key, out int i))
        {
            _index.Add(key, collisions.Count);
            collisions.Add(new CustomCollision { cc1 = cc, g1 = r.other, contacts = r });
            return;
        }
        ref var e = ref CollectionsMarshal.AsSpan(collisions)[i];
        if (ReferenceEquals(e.cc1, cc) || e.c) return;
        e.cc2 = cc;
        e.g1 = null;
        e.contacts2 = r;
        e.c = true;
    }

    /// <summary>Damage factor of a layer; the first row of a layer listed twice wins.</summary>
    public float GetMultiplier(int layer)
    {
        if (_multipliers == null)
        {
            _multipliers = new Dictionary<int, float>(damageMultipliers.Length);
            foreach (var row in damageMultipliers)
                if (!_multipliers.TryAdd(row.layer, row.multiplier))
                    Log.Warning($"Collision manager '{Name}': layer {row.layer} has more than one damage row; the first ({_multipliers[row.layer]}) is used.");
        }
        return _multipliers.TryGetValue(layer, out float m) ? m : defaultMultiplier;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        crashSoundCooldown -= dt;
        crashParticleCooldown -= dt;
    }

    protected override void FixedUpdate() => ProcessCollisions();

    /// <summary>Deals the damage of every pair reported since the last step, then forgets them.</summary>
    public void ProcessCollisions()
    {
        if (collisions.Count == 0) return;
        var span = CollectionsMarshal.AsSpan(collisions);
        for (int i = 0; i < span.Length; i++) Resolve(ref span[i]);
        collisions.Clear();
        _index.Clear();
    }

    private void Resolve(ref CustomCollision e)
    {
        var a = e.cc1;
        if (!a) return;
        // The car's latest hard contact sets how loud and how bad this step's crash is.
        float v = a.hasLastCollision ? a.lastCollision.relativeSpeed : e.contacts.relativeSpeed;
        var at = a.hasLastCollision ? a.lastCollision.point : e.contacts.point;
        var b = e.c ? e.cc2 : null;
        if (v > MinDamageSpeed)
        {
            if (b != null && b) CarAgainstCar(a, b, in e.contacts);
            else
            {
                float m = e.g1 != null && e.g1 ? GetMultiplier(e.g1.Layer) : 1f;
                a.Damage(in e.contacts, a.lastVelocity.LengthSquared() * DamagePerSpeedSquared * m);
            }
        }
        if (crashSoundCooldown <= 0f && v > minForceCrashSound)
        {
            crashSoundCooldown = cooldownCrashSound;
            CrashSound?.Invoke(at, v);
        }
        if (crashParticleCooldown <= 0f && v > minForceCrashParticles)
        {
            crashParticleCooldown = cooldownCrashParticles;
            CrashParticles?.Invoke(at, v);
        }
    }

    /// <summary>
    /// Each car takes damage from the other's speed. The figures weighted by how they met decide who
    /// struck whom: the player is credited with what they dealt (only to a car alive before the hit)
    /// and told the kind of impact.
    /// </summary>
    private void CarAgainstCar(CarCollision a, CarCollision b, in CarContact contacts)
    {
        bool aliveA = a.health == null || a.health.alive, aliveB = b.health == null || b.health.alive;
        float dA = b.lastVelocity.LengthSquared() * DamagePerSpeedSquared;
        float dB = a.lastVelocity.LengthSquared() * DamagePerSpeedSquared;
        a.Damage(in contacts, dA);
        b.Damage(in contacts, dB);

        var (wA, wB) = Weights(a, b);
        float eA = wA * dA, eB = wB * dB;
        CarCollision? player = null, other = null;
        float dealt = 0f;
        bool victimAlive = false;
        if (a.isPlayer && eB > eA) { player = a; other = b; dealt = eB; victimAlive = aliveB; }
        else if (b.isPlayer && eA > eB) { player = b; other = a; dealt = eA; victimAlive = aliveA; }
        if (player == null || other == null) return;
        if (victimAlive) SceneSingleton<IMatchCarHost>.Get()?.PlayerDealtDamage(dealt);
        CrashMessage?.Invoke(Message(player, other));
    }

    /// <summary>Position of <paramref name="of"/> in <paramref name="frame"/>'s frame, by their poses at the last step.</summary>
    private static Vector3 Local(CarCollision frame, CarCollision of)
        => Vector3.Transform(of.lastPosition - frame.lastPosition, Quaternion.Inverse(frame.lastRotation));

    private static Vector3 Forward(CarCollision c) => Vector3.Transform(Vector3.UnitZ, c.lastRotation);

    /// <summary>
    /// How much each side's figure counts for the credit: head-on both alike; a front into a side
    /// counts the side's damage; a front into a rear counts the rear's.
    /// </summary>
    public static (float wA, float wB) Weights(CarCollision a, CarCollision b)
    {
        float angle = Vec.Angle(a.lastVelocity, b.lastVelocity);
        var pAB = Local(a, b);
        var pBA = Local(b, a);
        if (angle > 120f) return (0.75f, 0.75f);
        if (angle > 60f) return pAB.Z > 0f && MathF.Abs(pBA.Z) < 1f ? (0.1f, 1.5f) : (1.5f, 0.1f);
        return pAB.Z > 0f && pBA.Z < 0f && MathF.Abs(pAB.X) < 1f && MathF.Abs(pBA.X) < 1f ? (0.33f, 1.2f) : (1.2f, 0.33f);
    }

    /// <summary>The crash message for the player's car <paramref name="p"/> striking <paramref name="o"/>.</summary>
    public static string Message(CarCollision p, CarCollision o)
    {
        var pPO = Local(p, o);
        var pOP = Local(o, p);
        float f = Vec.Angle(Forward(p), Forward(o));
        if (pOP.Z > 0f && pPO.Z > 0f && MathF.Abs(pPO.X) < 1f && MathF.Abs(pOP.X) < 1f && f > 160f) return "Headon";
        if (MathF.Abs(pOP.Z) < 1f && pPO.Z > 0f && f > 70f && f < 110f) return "Side";
        if (pOP.Z < 0f && pPO.Z > 0f && MathF.Abs(pPO.X) < 1f && MathF.Abs(pOP.X) < 1f && f < 20f) return "Rear";
        return "Crash";
    }

    /// <summary>
    /// The clip grows with the impact (the data set lists them lightest first); the level is drawn
    /// from the data set's range and follows the sound switch.
    /// </summary>
    public AudioSource? PlayCrashSound(Vector3 point, float relativeSpeed)
    {
        var clips = CarEffects.I.crashAudio;
        if (clips.Length == 0) return null;
        float strength = Mathf.InverseLerp(minForceCrashSound, hardestCrashSpeed, relativeSpeed);
        var clip = clips[Math.Clamp((int)(strength * clips.Length), 0, clips.Length - 1)];
        var range = CarEffects.I.crashVolume;
        float volume = GameRandom.Range(range.X, range.Y) * AudioManager.SoundFactor;
        return ZKV_CreateAudioSource.NewAudioSource(point, "Crash Sound AudioSource", 3, 15, volume, clip, false, true, true);
    }
}
