using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, in the system's simulation space. Read and
/// written in bulk with <see cref="ParticleSystem.GetParticles"/> and <see cref="ParticleSystem.SetParticles"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds left; a particle at or below zero is removed at the next simulation step.</summary>
    public float RemainingLifetime;
    public float StartLifetime;
    /// <summary>Edge length of the billboard in metres before the size-over-life curve.</summary>
    public float StartSize;
    /// <summary>Colour before the colour-over-life gradient.</summary>
    public Color StartColor;
    /// <summary>Roll of the billboard in degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second of roll.</summary>
    public float AngularVelocity;
    public uint RandomSeed;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0 ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}

/// <summary>A value picked uniformly between two bounds each time it is used; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>Where particles are kept: moving with the system's object, or left behind in the world.</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>
/// Overrides for one <see cref="ParticleSystem.Emit(in EmitParams, int)"/> call; whatever is not set
/// comes from the system's own start values and shape.
/// </summary>
public struct EmitParams
{
    private Vector3 _position, _velocity;
    private float _lifetime, _size;
    private Color _color;

    public bool HasPosition { get; private set; }
    public bool HasVelocity { get; private set; }
    public bool HasStartLifetime { get; private set; }
    public bool HasStartSize { get; private set; }
    public bool HasStartColor { get; private set; }

    /// <summary>In the system's simulation space (world coordinates for a world-space system).</summary>
    public Vector3 Position { readonly get => _position; set { _position = value; HasPosition = true; } }
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; HasVelocity = true; } }
    public float StartLifetime { readonly get => _lifetime; set { _lifetime = value; HasStartLifetime = true; } }
    public float StartSize { readonly get => _size; set { _size = value; HasStartSize = true; } }
    public Color StartColor { readonly get => _color; set { _color = value; HasStartColor = true; } }
}

/// <summary>A number of particles emitted at a time into each cycle of a system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
