using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's contacts: each new contact hard enough to matter is kept as <see cref="lastCollision"/>
/// and reported to the scene's <see cref="CollisionManager"/>, which turns the contacts of a physics
/// step into crash sounds.
/// </summary>
public sealed class CarCollision : Behaviour
{
    /// <summary>Relative speed (m/s) below which a contact is ignored.</summary>
    public float minCollisionForce = 2f;
    public Rigidbody? m_rigidbody;
    public bool isPlayer;
    public CarContact? lastCollision;

    protected override void Awake() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void Start() => isPlayer = GameObject.CompareTag(Tags.Player);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        float v = collision.RelativeVelocity.Length();
        if (!(v >= minCollisionForce)) return;
        var contact = new CarContact(collision.GameObject, collision.Root, v, collision.GetContact(0).Point);
        lastCollision = contact;
        CollisionManager.I?.AddCollision(contact, this);
    }
}
