using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// CPU billboard particles. Each frame (in game time, so a paused game freezes them) the system emits
/// its rate's worth of particles, carrying the fraction to the next frame so the emitted count does
/// not depend on the frame rate, fires its bursts, then moves every particle under gravity and drag
/// and removes the dead. Particles can also be emitted one by one with explicit parameters
/// (<see cref="Emit(in EmitParams, int)"/>), which is how shared effect systems serve many owners.
/// <para>Storage is one array of <see cref="MaxParticles"/> made when the size is set; emitting,
/// simulating and drawing allocate nothing. A <see cref="ParticleSystemRenderer"/> on the same
/// object draws the particles as billboards facing the main camera.</para>
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private float _emitCarry;
    private float _cycleTime;
    private bool _playing;
    private Rng _rng = null!;
    private ParticleBurst[] _bursts = [];
    private int _nextBurst;
    private ParticleSimulation? _sim;
    private bool _stoppedBeforeStart;

    // ---- main module ----

    /// <summary>Seconds in one emission cycle; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = 5f;
    public FloatRange StartSpeed { get; set; } = 5f;
    public FloatRange StartSize { get; set; } = 1f;
    /// <summary>Start roll in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Roll speed in degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiple of the world's gravity (9.81 m/s² down) applied to every particle.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second, as a fraction (smoke slowing down in air).</summary>
    public float Drag { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>At most this many particles live at once; more emissions are dropped. Resizing keeps the youngest that fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            int n = Math.Clamp(value, 1, 100_000);
            if (n == _particles.Length) return;
            var next = new Particle[n];
            int keep = Math.Min(_count, n);
            Array.Copy(_particles, _count - keep, next, 0, keep);
            _particles = next;
            _count = keep;
        }
    }

    // ---- emission and shape ----

    /// <summary>Particles per second while playing.</summary>
    public FloatRange RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts
    {
        get => _bursts;
        set { _bursts = (value ?? []).OrderBy(b => b.Time).ToArray(); _nextBurst = 0; }
    }

    /// <summary>Particles start at random points of this box (local space, centred on the object); zero is a point.</summary>
    public Vector3 ShapeBoxSize { get; set; }
    /// <summary>0: particles leave along the object's forward axis; 1: in random directions; between blends the two.</summary>
    public float ShapeRandomDirection { get; set; }

    /// <summary>A random velocity of up to this many m/s added to every particle, explicit velocities included, so a stream spreads.</summary>
    public float VelocityJitter { get; set; }

    // ---- over lifetime ----

    /// <summary>Multiplies the start colour by the particle's age (0..1); null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size by the particle's age (0..1); null keeps it.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    // ---- state ----

    public int ParticleCount => _count;
    public bool IsPlaying => _playing;
    public bool IsEmitting => _playing;
    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    /// <summary>The live particles as stored (the renderer reads them without copying).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected internal override void Awake()
    {
        _sim ??= ParticleSimulation.Current;
        _rng = new Rng(_sim.NextSeed());
    }

    // Playing starts with the first frame, so code that adds the system and then sets it up is obeyed.
    protected internal override void Start()
    {
        if (PlayOnAwake && !_stoppedBeforeStart) Play();
    }

    protected internal override void OnEnable() => (_sim ??= ParticleSimulation.Current).Add(this);

    protected internal override void OnDisable() => _sim?.Remove(this);

    public void Play()
    {
        if (!_playing) { _cycleTime = 0f; _nextBurst = 0; }
        _playing = true;
    }

    /// <summary>Stops emitting; live particles finish their lives. With <paramref name="clear"/> they vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        _stoppedBeforeStart = true;
        _playing = false;
        _emitCarry = 0f;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles from the shape with the start values.</summary>
    public void Emit(int count)
    {
        var none = default(EmitParams);
        Emit(in none, count);
    }

    /// <summary>Emits <paramref name="count"/> particles, taking what <paramref name="p"/> sets over the start values.</summary>
    public void Emit(in EmitParams p, int count)
    {
        _rng ??= new Rng(0x51ED27UL);
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var q = ref _particles[_count++];
            float life = p.HasStartLifetime ? p.StartLifetime : StartLifetime.Lerp(_rng.Value);
            q.StartLifetime = MathF.Max(1e-3f, life);
            q.RemainingLifetime = q.StartLifetime;
            q.StartSize = p.HasStartSize ? p.StartSize : StartSize.Lerp(_rng.Value);
            q.StartColor = p.HasStartColor ? p.StartColor : StartColor;
            q.Rotation = StartRotation.Lerp(_rng.Value);
            q.AngularVelocity = RotationSpeed.Lerp(_rng.Value);
            q.RandomSeed = _rng.NextUInt();
            var jitter = VelocityJitter > 0 ? _rng.InsideUnitSphere() * VelocityJitter : Vector3.Zero;
            if (p.HasPosition && p.HasVelocity)
            {
                q.Position = p.Position; q.Velocity = p.Velocity + jitter;
                continue;
            }
            ShapePoint(out var localPos, out var localDir);
            float speed = StartSpeed.Lerp(_rng.Value);
            if (SimulationSpace == ParticleSimulationSpace.World)
            {
                var t = Transform;
                q.Position = p.HasPosition ? p.Position : t.TransformPoint(localPos);
                q.Velocity = (p.HasVelocity ? p.Velocity : t.TransformDirection(localDir) * speed) + jitter;
            }
            else
            {
                q.Position = p.HasPosition ? p.Position : localPos;
                q.Velocity = (p.HasVelocity ? p.Velocity : localDir * speed) + jitter;
            }
        }
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        var b = ShapeBoxSize;
        pos = b == Vector3.Zero ? Vector3.Zero
            : new Vector3((_rng.Value - 0.5f) * b.X, (_rng.Value - 0.5f) * b.Y, (_rng.Value - 0.5f) * b.Z);
        float r = Math.Clamp(ShapeRandomDirection, 0f, 1f);
        dir = Vector3.UnitZ;
        if (r > 0)
        {
            var mixed = Vector3.Lerp(Vector3.UnitZ, _rng.OnUnitSphere(), r);
            dir = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : Vector3.UnitZ;
        }
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/> (at most <see cref="MaxParticles"/>).</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        int n = Math.Clamp(count, 0, Math.Min(buffer.Length, _particles.Length));
        Array.Copy(buffer, _particles, n);
        _count = n;
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        if (_playing) RunEmission(dt);

        var g = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero)
            g = Transform.InverseTransformDirection(g);
        float keep = Drag > 0 ? 1f / (1f + Drag * dt) : 1f;
        int i = 0;
        while (i < _count)
        {
            ref var q = ref _particles[i];
            q.RemainingLifetime -= dt;
            if (q.RemainingLifetime <= 0f)
            {
                // Swap the last one in; order among particles carries no meaning.
                q = _particles[--_count];
                continue;
            }
            q.Velocity = (q.Velocity + g * dt) * keep;
            q.Position += q.Velocity * dt;
            q.Rotation += q.AngularVelocity * dt;
            i++;
        }
    }

    private void RunEmission(float dt)
    {
        float rate = RateOverTime.Lerp(_rng.Value);
        if (rate > 0 && float.IsFinite(rate))
        {
            _emitCarry += rate * dt;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            if (n > 0) Emit(n);
        }
        _cycleTime += dt;
        float duration = MathF.Max(1e-3f, Duration);
        // A long frame may cross several short cycles; a few is plenty to keep bursts in step.
        for (int cycles = 0; cycles < 8; cycles++)
        {
            float limit = MathF.Min(_cycleTime, duration);
            while (_nextBurst < _bursts.Length && _bursts[_nextBurst].Time <= limit)
                Emit(_bursts[_nextBurst++].Count);
            if (_cycleTime < duration) return;
            if (!Loop) { _playing = false; _cycleTime = duration; return; }
            _cycleTime -= duration;
            _nextBurst = 0;
        }
        _cycleTime %= duration;
    }

    /// <summary>The particle's colour now: start colour times the gradient at its age.</summary>
    public Color ColorOf(in Particle p) => ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>The particle's billboard size now.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime is { } c ? p.StartSize * c.Evaluate(p.NormalizedAge) : p.StartSize;
}
