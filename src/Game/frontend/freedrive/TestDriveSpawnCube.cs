/*
 * Adds up frame time until it passes the cooldown, then places one unrotated copy of the template
 * at this object's position and launches it if it has a Rigidbody.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.frontend;

/// <summary>Throws a fresh copy of <see cref="cube"/> every <see cref="cooldown"/> seconds, each gone after <see cref="despawnAfter"/>.</summary>
public sealed class TestDriveSpawnCube : Behaviour
{
    public Template? cube;
    public float cooldown = 1f;
    public float despawnAfter = 8f;
    public Vector3 startVelocity;
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= cooldown) return;
        // The overshoot is dropped: with cooldown 1 and frames of 0.4 s, a throw comes every 1.2
        // s.
        timer = 0f;
        if (cube == null) return;
        var go = cube.Instantiate(null);
        go.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        Destroy(go, despawnAfter);
        if (go.GetComponent<Rigidbody>() is { } rb) rb.Velocity = startVelocity;
    }
}
