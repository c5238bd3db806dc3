using JBody = Jitter2.Dynamics.RigidBody;

namespace Ironlap.Engine.Physics;

/// <summary>The Jitter body that carries one collider without a rigid body; it follows the collider's transform when moved.</summary>
internal sealed class StaticBody
{
    public StaticBody(JBody body) => Body = body;
    public JBody Body { get; }
    public int SyncedVersion;
}
