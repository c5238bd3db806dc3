using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>
/// Tyre smoke, wreck smoke and fire for every car of a scene, from emitter records the cars own (not the effect browser <see cref="TQD_ParticleManager"/>).
/// The scene's one source of car particles. Owners (wheels, exhausts, wrecks) register light emitter
/// records, move them and switch them on and off; once per frame, after every other behaviour's frame
/// work, the manager emits each enabled record's share into the shared system it names. Adding a car
/// therefore adds records, never particle systems. A second path keeps single particles whose
/// position the owner writes every frame (<see cref="AddManualParticle"/>).
/// </summary>
[ExecutionOrder(StepOrder.Particles)]
public sealed class ParticleManager : Behaviour
{
    /// <summary>Fixed system indexes: tyre smoke, wreck smoke, wreck fire.</summary>
    public static int IdSkid = 2, IdSmoke = 3, IdFire = 4;

    /// <summary>Systems that receive emitted particles; a record's <see cref="ParticleSystemCustom.psId"/> indexes this array.</summary>
    public ParticleSystem?[] particleSystems = [];
    /// <summary>Systems whose particles are written directly each frame.</summary>
    public ParticleSystem?[] particleSystemsManual = [];
    public List<ParticleSystemCustom> customParticleSystems = new();
    public List<ParticleSystemManual> manualParticleSystems = new();

    private bool _warnedFull;

    /// <summary>
    /// The scene's manager: the one already known, else one found in the scene, else a copy of the
    /// car effects' manager template; null while the application is quitting and none is left, or
    /// when no template exists.
    /// </summary>
    public static ParticleManager? I
    {
        get
        {
            if (SceneSingleton<ParticleManager>.Get() is { } found) return found;
            if (Utility.quitting || CarEffects.I.particleManagerPrefab is not { } t) return null;
            var go = Instantiate(t);
            var made = go.GetComponent<ParticleManager>() ?? go.GetComponentInChildren<ParticleManager>();
            if (made == null) Log.Error($"The particle manager template '{t.Name}' holds no particle manager.");
            SceneSingleton<ParticleManager>.Set(made);
            return made;
        }
    }

    /// <summary>The manager when one exists, without creating one (for owners letting go of their records).</summary>
    public static ParticleManager? Existing => SceneSingleton<ParticleManager>.Get();

    protected override void Awake() => SceneSingleton<ParticleManager>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<ParticleManager>.Release(this);

    protected override void Start() => EnsureManualSystems();

    // Also on first use, so an owner that asks in the frame the manager was made is served.
    private void EnsureManualSystems()
    {
        if (manualParticleSystems.Count > 0) return;
        foreach (var s in particleSystemsManual)
        {
            var m = new ParticleSystemManual { m_System = s };
            if (s != null)
            {
                m.maxParticles = s.MaxParticles;
                m.m_Particles = new Particle[m.maxParticles];
            }
            manualParticleSystems.Add(m);
        }
    }

    /// <summary>The system at <paramref name="id"/>, or null when there is none.</summary>
    public ParticleSystem? GetSystem(int id) => id >= 0 && id < particleSystems.Length ? particleSystems[id] : null;

    /// <summary>Registers a rate emitter on system <paramref name="id"/>.</summary>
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

    /// <summary>A rate emitter that copies the rate, lifetime, colour and speed of system <paramref name="id"/>.</summary>
    public ParticleSystemCustom AddCustomPS(int id, bool active, Vector2 size)
    {
        var s = GetSystem(id);
        return s == null
            ? AddCustomPS(id, active, 0f, 1f, Color.White, size, 0f)
            : AddCustomPS(id, active, s.RateOverTime.Max, s.StartLifetime.Max, s.StartColor, size, s.StartSpeed.Max);
    }

    /// <summary>Unregisters <paramref name="ps"/>; a record that is not registered changes nothing.</summary>
    public void RemoveCustomPS(ParticleSystemCustom? ps)
    {
        if (ps != null) customParticleSystems.Remove(ps);
    }

    /// <summary>
    /// Re-points <paramref name="ps"/> to system <paramref name="id"/> and takes that system's rate,
    /// lifetime, colour, speed and a size of 0.8 to 1.2 of its start size. The record is left
    /// disabled; its owner enables it again. An id without a system leaves a record that never emits.
    /// </summary>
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

    /// <summary>Emits one particle into system <paramref name="id"/>; a negative size keeps the system's own.</summary>
    public void SpawnParticle(Vector3 pos, Vector3 vel, float size, float lifetime, int id, Color color)
        => Spawn(GetSystem(id), pos, vel, size, lifetime, color);

    /// <summary>Emits one particle into manual system <paramref name="id"/>.</summary>
    public void SpawnManualParticle(Vector3 pos, Vector3 vel, float size, float lifetime, int id, Color color)
        => Spawn(id >= 0 && id < particleSystemsManual.Length ? particleSystemsManual[id] : null, pos, vel, size, lifetime, color);

    private static void Spawn(ParticleSystem? s, Vector3 pos, Vector3 vel, float size, float lifetime, Color color)
    {
        if (s == null) return;
        var p = new EmitParams { Position = pos, Velocity = vel, StartLifetime = lifetime, StartColor = color };
        if (size > 0) p.StartSize = size;
        s.Emit(in p, 1);
    }

    /// <summary>
    /// Adds one particle to manual system <paramref name="i"/> that lives while its owner writes it;
    /// null when the system does not exist or is full.
    /// </summary>
    public ParticleCustom? AddManualParticle(int i, float lifetime, Color startColor, Vector2 size, Vector3 pos)
    {
        EnsureManualSystems();
        if (i < 0 || i >= manualParticleSystems.Count || manualParticleSystems[i].m_System is not { } sys) return null;
        var m = manualParticleSystems[i];
        if (m.cP.Count >= m.maxParticles)
        {
            if (!_warnedFull) Log.Warning($"Manual particle system {i} is full ({m.maxParticles}); no more particles are added.");
            _warnedFull = true;
            return null;
        }
        var pc = new ParticleCustom
        {
            pId = m.cP.Count, pos = pos, remainingLifetime = lifetime, startLifetime = lifetime,
            startColor = startColor, size = size.Y > 0 ? (size.X + size.Y) * 0.5f : sys.StartSize.Max,
        };
        m.cP.Add(pc);
        return pc;
    }

    /// <summary>
    /// Gives back a particle slot <see cref="AddManualParticle"/> handed out (its owner is gone), so a
    /// scene where owners come and go never fills its systems; unknown particles change nothing.
    /// </summary>
    public void RemoveManualParticle(ParticleCustom? particle)
    {
        if (particle == null) return;
        foreach (var m in manualParticleSystems)
        {
            int at = m.cP.IndexOf(particle);
            if (at < 0) continue;
            m.cP.RemoveAt(at);
            // slots follow the list, so the particles after it move down one
            for (int k = at; k < m.cP.Count; k++) m.cP[k].pId = k;
            return;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        float now = Time.GameTime;
        if (dt > 0)
            for (int r = 0; r < customParticleSystems.Count; r++)
            {
                var ps = customParticleSystems[r];
                EmitRecord(ps, GetSystem(ps.psId), dt, now, default, ref _sizeRng);
            }

        for (int i = 0; i < manualParticleSystems.Count; i++)
        {
            var m = manualParticleSystems[i];
            if (m.m_System is not { } sys || m.m_Particles == null) continue;
            // a system whose last particle was given back is cleared once, then left alone
            if (m.cP.Count == 0 && sys.ParticleCount == 0) continue;
            int count = Math.Min(m.cP.Count, m.m_Particles.Length);
            for (int k = 0; k < count; k++)
            {
                var c = m.cP[k];
                ref var q = ref m.m_Particles[c.pId];
                q.Position = c.pos;
                q.Velocity = c.vel;
                q.RemainingLifetime = c.remainingLifetime;
                q.StartLifetime = c.startLifetime;
                q.StartColor = c.startColor;
                q.StartSize = c.size;
            }
            sys.SetParticles(m.m_Particles, count);
        }
    }

    // Size variation is visual only, so it stays off the game's seeded stream (and the replays).
    private uint _sizeRng = 0x1234567u;

    /// <summary>A visual-only random fraction 0..1 from <paramref name="state"/> (never the game's seeded stream).</summary>
    internal static float NextFraction(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>
    /// One frame of a rate emitter: the rate's worth of <paramref name="dt"/>, the fraction carried
    /// to the next frame so the count per second is the same at any frame rate, each particle with
    /// the record's lifetime, colour and a size from its range, spread along the owner's path.
    /// With a non-zero <paramref name="scatter"/> each particle also lands at a random point of that
    /// box (x and z) around the record's position, as the snow does over its systems' boxes.
    /// </summary>
    internal static void EmitRecord(ParticleSystemCustom ps, ParticleSystem? sys, float dt, float now, Vector3 scatter, ref uint rng)
    {
        if (!ps.enabled || ps.particlesPS <= 0 || !float.IsFinite(ps.particlesPS))
        {
            // the part of a particle already owed stays, so an emitter switched on for less
            // than one particle's interval at a time still emits at its rate over its on-time
            ps.hasLast = false;
            if (!float.IsFinite(ps.particlesPS)) ps.carry = 0f;
            return;
        }
        if (sys == null) return;
        ps.carry += ps.particlesPS * dt;
        int n = (int)ps.carry;
        ps.carry -= n;
        var from = ps.hasLast ? ps.lastPos : ps.pos;
        for (int k = 0; k < n; k++)
        {
            // Spread this frame's particles along the owner's path rather than heaping them at one point.
            float t = n == 1 ? 1f : (k + 1f) / n;
            float size = ps.startSize.X + (ps.startSize.Y - ps.startSize.X) * NextFraction(ref rng);
            var pos = Vector3.Lerp(from, ps.pos, t);
            if (scatter != Vector3.Zero)
            {
                float u = NextFraction(ref rng) - 0.5f, w = NextFraction(ref rng) - 0.5f;
                pos += new Vector3(u * scatter.X, 0f, w * scatter.Z);
            }
            var p = new EmitParams
            {
                Position = pos, Velocity = ps.vel,
                StartLifetime = ps.lifetime, StartColor = ps.startColor,
            };
            if (size > 0) p.StartSize = size;
            sys.Emit(in p, 1);
        }
        if (n > 0) ps.lastSpawn = now;
        ps.lastPos = ps.pos; ps.hasLast = true;
    }

    /// <summary>A rate emitter shared by its owner and the manager.</summary>
    public sealed class ParticleSystemCustom
    {
        public int psId;
        public bool enabled;
        public Vector3 pos, vel;
        public float lifetime = 1f;
        public float particlesPS;
        /// <summary>Game time of the last emission.</summary>
        public float lastSpawn;
        public Color startColor = Color.White;
        /// <summary>Smallest and largest particle size.</summary>
        public Vector2 startSize = Vector2.One;
        public float startSpeed;
        /// <summary>Fraction of a particle owed to the next frame.</summary>
        public float carry;
        internal Vector3 lastPos;
        internal bool hasLast;
    }

    /// <summary>A system whose particles are written from <see cref="cP"/> each frame.</summary>
    public sealed class ParticleSystemManual
    {
        public ParticleSystem? m_System;
        public Particle[]? m_Particles;
        public int maxParticles = 100;
        public List<ParticleCustom> cP = new();
    }

    /// <summary>One particle of a manual system; its owner writes it every frame.</summary>
    public sealed class ParticleCustom
    {
        public int pId;
        public Vector3 pos, vel;
        public float remainingLifetime = 0.5f, startLifetime = 0.5f;
        public Color startColor = Color.White;
        public float size = 1f;
    }
}
