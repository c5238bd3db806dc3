using System.Collections;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using ParticleCustom = Ironlap.Game.world.ParticleManager.ParticleCustom;

namespace Ironlap.Game.world;

/// <summary>
/// One particle of a manual system that appears after <see cref="delay"/> and then stays on the
/// object, moving with <see cref="rigid"/>, for as long as the spawner lives; disabling hides it and
/// enabling shows it again with the life it had left.
/// </summary>
public sealed class ParticleSpawner : Behaviour
{
    public int particleIndex;
    public Color color = Color.White;
    public float delay;
    public Rigidbody? rigid;
    public ParticleCustom? psS;
    public float disableTimeLeft;

    protected override void Start() => StartCoroutine(Appear());

    private IEnumerator Appear()
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        var pm = ParticleManager.I;
        if (pm == null) yield break;
        float lifetime = pm.GetSystem(particleIndex)?.StartLifetime.Max ?? 1f;
        psS = pm.AddManualParticle(particleIndex, lifetime, color, System.Numerics.Vector2.One, Transform.Position);
    }

    protected override void Update()
    {
        if (psS == null) return;
        float dt = Time.DeltaTime;
        psS.pos = Transform.Position;
        psS.vel = rigid != null ? rigid.Velocity : System.Numerics.Vector3.Zero;
        psS.remainingLifetime -= dt;
        // Kept from ever running out, so the particle lives exactly as long as the spawner.
        if (psS.remainingLifetime <= 2f * dt) psS.remainingLifetime = 1f;
    }

    protected override void OnDisable()
    {
        if (psS == null) return;
        disableTimeLeft = psS.remainingLifetime;
        psS.remainingLifetime = 0f;
    }

    protected override void OnDestroy()
    {
        ParticleManager.Existing?.RemoveManualParticle(psS);
        psS = null;
    }

    protected override void OnEnable()
    {
        if (psS == null) return;
        psS.remainingLifetime = disableTimeLeft;
    }
}
