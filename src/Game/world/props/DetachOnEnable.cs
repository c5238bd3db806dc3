using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// A broken piece of a prop: when the prop breaks and the piece appears, it leaves the prop as a
/// body of its own, moving as the prop did plus a kick of up to <see cref="spread"/> m/s, and stays
/// in the prop's cell so it streams with it.
/// </summary>
public sealed class DetachOnEnable : Behaviour
{
    public float spread = 3f;
    private bool _done;

    protected override void OnEnable()
    {
        if (_done) return;
        var owner = Transform.Parent;
        var ownerBody = owner?.GetComponent<Rigidbody>();
        if (owner == null || ownerBody == null) return;
        _done = true;
        var v = ownerBody.Velocity;
        Transform.SetParent(owner.Parent, true);
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        var kick = GameRandom.InsideUnitSphere * spread;
        rb.Velocity = v + new Vector3(kick.X, MathF.Abs(kick.Y) + 1f, kick.Z);
        rb.AngularVelocity = GameRandom.InsideUnitSphere * 6f;
    }
}
