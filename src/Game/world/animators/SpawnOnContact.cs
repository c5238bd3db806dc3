using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>Spawns a short-lived effect (sparks from a barrel) where its object is hit at a relative speed of at least <see cref="minForce"/>.</summary>
public sealed class SpawnOnContact : Behaviour
{
    public float minForce = 20f;
    public GameObject? spawnPos;
    public Template? effect;
    /// <summary>Seconds until a spawned copy is removed; 0 removes it at the end of the frame.</summary>
    public float copyLifetime;
    public bool onlySpawnOnce;

    /// <summary>How many copies were spawned.</summary>
    public int spawned;

    protected override void OnCollisionEnter(Collision collision) => Contact(collision.RelativeVelocity.Length());

    /// <summary>One contact at <paramref name="relativeSpeed"/> m/s.</summary>
    public void Contact(float relativeSpeed)
    {
        if (!(relativeSpeed >= minForce) || effect == null) return;
        var at = spawnPos != null ? spawnPos.Transform : Transform;
        var copy = Instantiate(effect);
        var rotation = copy.Transform.Rotation;
        copy.Transform.SetPositionAndRotation(at.Position, rotation);
        Destroy(copy, copyLifetime);
        spawned++;
        if (onlySpawnOnce) Destroy(this);
    }
}
