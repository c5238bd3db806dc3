using System.Numerics;
using Ironlap.Engine.Core;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.world;

/// <summary>A place where snow falls: a rate emitter of the snow service on system <see cref="particleIndex"/>, following the zone.</summary>
public sealed class SnowZone : Behaviour
{
    public int particleIndex;
    public float particleRateMultiplier = 1f;
    public ParticleSystemCustom? psS;

    protected override void Start()
    {
        var sm = SnowManager.I;
        var sys = sm?.GetSystem(particleIndex);
        if (sm == null || sys == null)
        {
            Log.Warning($"Snow zone '{GameObject.Name}' has no snow system {particleIndex} to fall from.");
            return;
        }
        // The flakes keep their system's own size range: a record's size is applied to what it emits.
        psS = sm.AddCustomPS(particleIndex, true, sys.RateOverTime.Max * particleRateMultiplier, sys.StartLifetime.Max,
            sys.StartColor, new Vector2(sys.StartSize.Min, sys.StartSize.Max), sys.StartSpeed.Max);
        psS.pos = Transform.Position;
    }

    protected override void Update()
    {
        if (psS != null) psS.pos = Transform.Position;
    }

    // A zone switched off with the track it belongs to stops snowing until it is back; the
    // distance cycle alone would keep a hidden zone near the player snowing.
    protected override void OnDisable()
    {
        if (psS != null) SnowManager.I?.RemoveCustomPS(psS);
    }

    protected override void OnEnable()
    {
        var sm = SnowManager.I;
        if (psS != null && sm != null && !sm.customParticleSystems.Contains(psS)) sm.customParticleSystems.Add(psS);
    }
}
