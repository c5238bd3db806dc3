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
        // the prop is the nearest body above the piece (its broken group sits between them)
        var ownerBody = Transform.Parent?.GetComponentInParent<Rigidbody>();
        if (ownerBody == null) return;
        _done = true;
        var v = ownerBody.Velocity;
        Transform.SetParent(ownerBody.Transform.Parent, true);
        var rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        // The scatter is looks only: drawn from the piece's own place, never from the game's seeded
        // stream, so a cone knocked over does not change what the opponents do next.
        var p = Transform.Position;
        // a fixed mix of the position's bits: the same scatter in every run and every process
        uint state = (uint)BitConverter.SingleToInt32Bits(p.X) * 73856093u ^ (uint)BitConverter.SingleToInt32Bits(p.Y) * 19349663u
            ^ (uint)BitConverter.SingleToInt32Bits(p.Z) * 83492791u | 1u;
        var kick = new Vector3(Next(ref state), Next(ref state), Next(ref state)) * spread;
        rb.Velocity = v + new Vector3(kick.X, MathF.Abs(kick.Y) + 1f, kick.Z);
        rb.AngularVelocity = new Vector3(Next(ref state), Next(ref state), Next(ref state)) * 6f;
    }

    /// <summary>-1..1 from a small xorshift state.</summary>
    private static float Next(ref uint state)
    {
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        return (state >> 8) * (2f / 16777216f) - 1f;
    }
}
