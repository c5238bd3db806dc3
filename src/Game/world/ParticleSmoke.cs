using System.Numerics;
using Ironlap.Engine.Core;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.world;

/// <summary>A smoke-and-fire source on an object (a burning wreck, a prop): two records of the shared systems that follow it.</summary>
public sealed class ParticleSmoke : Behaviour
{
    public ParticleSystemCustom? psS, psF;

    protected override void Start()
    {
        var pm = ParticleManager.I;
        if (pm == null) return;
        psS = pm.AddCustomPS(ParticleManager.IdSmoke, true, new Vector2(3f, 3f));
        psF = pm.AddCustomPS(ParticleManager.IdFire, true, new Vector2(3f, 3f));
    }

    protected override void Update()
    {
        var p = Transform.Position;
        if (psS != null) psS.pos = p;
        if (psF != null) psF.pos = p;
    }

    protected override void OnDestroy()
    {
        var pm = ParticleManager.Existing;
        if (pm == null) return;
        pm.RemoveCustomPS(psS);
        pm.RemoveCustomPS(psF);
    }
}
