using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.world;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A shell's burst where it is placed: a white flash, an orange fireball, rolling smoke and dark
/// debris thrown up through the scene's particle manager, a light that flares and dies, and the boom.
/// Whoever makes it removes it after five seconds.
/// </summary>
[ExecutionOrder(StepOrder.Effects)]
public sealed class ShellExplosion : Behaviour
{
    public AudioClip? boom;
    public Light? flash;
    private float _age;

    protected override void Start()
    {
        var at = Transform.Position;
        if (boom != null)
            ZKV_CreateAudioSource.NewAudioSource(at, "Explosion Sound", 20, 400, AudioManager.SoundFactor, boom, false, true, true);
        var lightGo = new GameObject("Explosion Light", Transform);
        lightGo.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        flash = lightGo.AddComponent<Light>();
        flash.Type = LightType.Point;
        flash.Color = new Color(1f, 0.7f, 0.35f);
        flash.Range = 14f;
        flash.Intensity = 6f;
        if (ParticleManager.I is not { } pm) return;
        int fire = ParticleManager.IdFire, smoke = ParticleManager.IdSmoke;
        pm.SpawnParticle(at + Vector3.UnitY * 0.5f, Vector3.Zero, 5f, 0.25f, fire, new Color(1f, 0.97f, 0.85f));
        for (int i = 0; i < 14; i++)
        {
            var dir = Spread(0.6f);
            pm.SpawnParticle(at + dir * 0.4f + Vector3.UnitY * 0.4f, dir * GameRandom.Range(2f, 6f), GameRandom.Range(1.6f, 2.8f), GameRandom.Range(0.5f, 0.9f), fire,
                new Color(1f, GameRandom.Range(0.45f, 0.7f), 0.15f));
        }
        for (int i = 0; i < 12; i++)
        {
            var dir = Spread(0.4f);
            pm.SpawnParticle(at + dir + Vector3.UnitY * 0.8f, dir * GameRandom.Range(0.6f, 2f) + Vector3.UnitY * 1.5f, GameRandom.Range(2.5f, 4f), GameRandom.Range(2.5f, 4.5f), smoke,
                new Color(0.22f, 0.21f, 0.2f, 0.85f));
        }
        for (int i = 0; i < 18; i++)
        {
            var dir = Spread(1.2f);
            pm.SpawnParticle(at + Vector3.UnitY * 0.3f, dir * GameRandom.Range(6f, 14f), GameRandom.Range(0.15f, 0.35f), GameRandom.Range(0.6f, 1.4f), smoke,
                new Color(0.12f, 0.1f, 0.08f));
        }
    }

    /// <summary>A random direction in the upper half, flattened towards the ground by <paramref name="up"/>.</summary>
    private static Vector3 Spread(float up)
    {
        float a = GameRandom.Range(0f, MathF.Tau);
        float y = GameRandom.Range(0.1f, 1f) * up + 0.15f;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), y, MathF.Sin(a)));
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (flash != null) flash.Intensity = MathF.Max(0f, 6f * (1f - _age / 0.6f));
    }
}
