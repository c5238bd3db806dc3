using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.vehicle;

/// <summary>
/// What a crash looks and sounds like: listens to the scene's <see cref="CollisionManager"/> and plays
/// the crash sound, throws sparks and debris (or a crash template of the data set) and shows the
/// crash message on the player's dashboard. The damage itself never waits on any of it.
/// </summary>
public sealed class CrashEffects : Behaviour
{
    /// <summary>Particle systems of the scene's particle manager the burst uses.</summary>
    public int sparkSystem = 8, debrisSystem = 9;
    public int sparksPerBurst = 18, debrisPerBurst = 8;
    /// <summary>Seconds a crash template stays.</summary>
    public float templateLifetime = 5f;

    private CollisionManager? _manager;

    private sealed class LookRandom
    {
        public readonly Rng R = new(0x5CA77E5UL);
    }

    /// <summary>
    /// The looks' own randomness, one per game: sparks and wobbles vary without drawing on the game's
    /// seeded source, which stays for what changes the match.
    /// </summary>
    public static Rng Scatter => EngineContext.Current.GetService(static _ => new LookRandom()).R;

    protected override void OnEnable()
    {
        _manager = GetComponent<CollisionManager>();
        if (_manager == null) return;
        _manager.CrashSound += OnSound;
        _manager.CrashParticles += OnParticles;
        _manager.CrashMessage += OnMessage;
    }

    protected override void OnDisable()
    {
        if (_manager == null) return;
        _manager.CrashSound -= OnSound;
        _manager.CrashParticles -= OnParticles;
        _manager.CrashMessage -= OnMessage;
        _manager = null;
    }

    private void OnSound(Vector3 point, float speed) => _manager?.PlayCrashSound(point, speed);

    private void OnParticles(Vector3 point, float speed)
    {
        var templates = CarEffects.I.crashParticles;
        if (templates.Length > 0)
        {
            var go = Instantiate(templates[Scatter.Range(0, templates.Length)], point, Quaternion.Identity);
            Destroy(go, templateLifetime);
            return;
        }
        Burst(point, speed, sparkSystem, sparksPerBurst, 1f);
        Burst(point, speed, debrisSystem, debrisPerBurst, 0.45f);
    }

    /// <summary>Particles flung out of a point, faster for a harder crash.</summary>
    public static void Burst(Vector3 point, float speed, int system, int count, float speedShare)
    {
        if (ParticleManager.I is not { } pm || pm.GetSystem(system) is not { } ps) return;
        float fling = Math.Clamp(speed * 0.25f, 2f, 9f) * speedShare;
        var color = ps.StartColor;
        for (int i = 0; i < count; i++)
        {
            var dir = Scatter.OnUnitSphere();
            dir.Y = MathF.Abs(dir.Y) + 0.3f;
            pm.SpawnParticle(point, dir * fling * Scatter.Range(0.5f, 1f), -1f, ps.StartLifetime.Max, system, color);
        }
    }

    private static void OnMessage(string text) => MobileControls.I?.CrashPopup(text);
}
