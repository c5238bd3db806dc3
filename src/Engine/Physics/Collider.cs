using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>Base of every collision shape attached to an object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps but pushes nothing.</summary>
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;
}
