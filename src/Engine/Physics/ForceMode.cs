namespace Ironlap.Engine.Physics;

/// <summary>How a force value turns into motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the physics step and divided by mass.</summary>
    Force,
    /// <summary>m/s², applied over the physics step regardless of mass.</summary>
    Acceleration,
    /// <summary>Newton-seconds, applied at once and divided by mass.</summary>
    Impulse,
    /// <summary>m/s added at once regardless of mass.</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move or turn about.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a body's drawn transform is blended between its last two physics poses.</summary>
public enum RigidbodyInterpolation { None, Interpolate }
