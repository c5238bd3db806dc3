using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using ParticleSystemCustom = Ironlap.Game.world.ParticleManager.ParticleSystemCustom;

namespace Ironlap.Game.world;

/// <summary>
/// Falling snow for a snowy scene. Snow zones register rate emitters here, and once per frame,
/// after all other frame work, the service emits their particles into a few shared systems, each
/// scattered over its system's box, the way the particle manager serves the cars. One zone a frame
/// is tested against the player's car and switched off beyond <see cref="Range"/>; weak graphics
/// levels switch off the fog (Low) and the snow too (UltraLow).
/// </summary>
[ExecutionOrder(StepOrder.Particles)]
public sealed class SnowManager : Behaviour
{
    /// <summary>Zones at least this far from the player's car are switched off.</summary>
    public const float Range = 400f;

    public ParticleSystem?[] particleSystems = [];
    public List<ParticleSystemCustom> customParticleSystems = new();
    /// <summary>The snow and fog groups the graphics level switches.</summary>
    public GameObject? snow, fog;
    /// <summary>Next record of the distance cycle.</summary>
    public int cur;

    private uint _rng = 0x5A0E1u;

    /// <summary>The scene's snow service, or null in a scene without snow; never created on demand.</summary>
    public static SnowManager? I => SceneSingleton<SnowManager>.Get();

    protected override void Awake() => SceneSingleton<SnowManager>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<SnowManager>.Release(this);

    protected override void Start()
    {
        if (!Utility.Exists) return;
        // the stored level, even when the application object has not applied it yet this frame
        Utility.I.ApplyGraphicsQuality();
        ApplyQuality(Utility.I.graphicsQuality);
    }

    /// <summary>Low drops the fog, UltraLow the fog and the snow; other levels leave both as placed.</summary>
    public void ApplyQuality(GraphicsQuality quality)
    {
        if (quality is GraphicsQuality.UltraLow or GraphicsQuality.Low) fog?.SetActive(false);
        if (quality == GraphicsQuality.UltraLow) snow?.SetActive(false);
    }

    public ParticleSystem? GetSystem(int id) => id >= 0 && id < particleSystems.Length ? particleSystems[id] : null;

    public ParticleSystemCustom AddCustomPS(int id, bool active, float pps, float lifetime, Color startColor, Vector2 size, float speed)
    {
        var ps = new ParticleSystemCustom
        {
            psId = id, enabled = active, particlesPS = pps, lifetime = lifetime,
            startColor = startColor, startSize = size, startSpeed = speed,
        };
        customParticleSystems.Add(ps);
        return ps;
    }

    public void RemoveCustomPS(ParticleSystemCustom? ps)
    {
        if (ps != null) customParticleSystems.Remove(ps);
    }

    /// <summary>Re-points <paramref name="ps"/> to snow system <paramref name="id"/>, taking its rate, lifetime, colour, speed and size range; left disabled.</summary>
    public static ParticleSystemCustom ChangeTo(ParticleSystemCustom ps, int id)
    {
        ps.psId = id;
        ps.enabled = false;
        ps.carry = 0f;
        var s = I?.GetSystem(id);
        if (s == null) { ps.particlesPS = 0f; return ps; }
        ps.particlesPS = s.RateOverTime.Max;
        ps.lifetime = s.StartLifetime.Max;
        ps.startColor = s.StartColor;
        ps.startSize = new Vector2(0.8f * s.StartSize.Max, 1.2f * s.StartSize.Max);
        ps.startSpeed = s.StartSpeed.Max;
        return ps;
    }

    /// <summary>One flake into system <paramref name="id"/> at a random point of its box around <paramref name="pos"/>; a size of 0 or less keeps the system's.</summary>
    public void SpawnParticle(Vector3 pos, Vector3 vel, float size, float lifetime, int id, Color color)
    {
        var sys = GetSystem(id);
        if (sys == null) return;
        var box = sys.ShapeBoxSize;
        float u = ParticleManager.NextFraction(ref _rng) - 0.5f, w = ParticleManager.NextFraction(ref _rng) - 0.5f;
        var p = new EmitParams
        {
            Position = pos + new Vector3(u * box.X, 0f, w * box.Z), Velocity = vel,
            StartLifetime = lifetime, StartColor = color,
        };
        if (size > 0) p.StartSize = size;
        sys.Emit(in p, 1);
    }

    protected override void Update()
    {
        // with no zone or no player's car there is nothing to measure against
        var player = UtilityData.playerTransform;
        int n = customParticleSystems.Count;
        if (n == 0 || player == null || !player) return;
        if (cur >= n) cur = 0;
        var rec = customParticleSystems[cur];
        bool near = Vector3.Distance(rec.pos, player.Position) < Range;
        if (rec.enabled != near) rec.enabled = near;
        cur = cur + 1 >= n ? 0 : cur + 1;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float now = Time.GameTime;
        for (int r = 0; r < customParticleSystems.Count; r++)
        {
            var ps = customParticleSystems[r];
            var sys = GetSystem(ps.psId);
            // a switched-off snow group emits nothing, and owes nothing when it comes back
            if (sys == null || !sys.GameObject.ActiveInHierarchy) continue;
            ParticleManager.EmitRecord(ps, sys, dt, now, sys.ShapeBoxSize, ref _rng);
        }
    }
}
