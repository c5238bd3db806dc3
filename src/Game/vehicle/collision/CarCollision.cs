using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A car's contacts and the damage they do. Each new contact hard enough to matter is kept as
/// <see cref="lastCollision"/>, reported to the scene's <see cref="CollisionManager"/> (which deals the
/// damage in its next step), dents the body and shakes the player's camera. The controller hands it
/// the car's velocity and pose every physics step, so damage is reckoned from the speeds and the
/// pose before the impact.
/// </summary>
public sealed class CarCollision : Behaviour
{
    /// <summary>The car's damageable sections; found below the car when left empty.</summary>
    public CarPart?[] carParts = [];
    /// <summary>Relative speed (m/s) below which a contact is ignored.</summary>
    public float minCollisionForce = 2f;
    public MeshDeform? meshDeformer;
    public Rigidbody? m_rigidbody;
    public CarInfo? car;
    public Health? health;
    public bool isPlayer;
    public Vector3 lastVelocity;
    public Vector3 lastPosition;
    public Quaternion lastRotation = Quaternion.Identity;

    private CarContact _lastCollision;

    /// <summary>Whether a contact has passed <see cref="minCollisionForce"/> yet.</summary>
    public bool hasLastCollision { get; private set; }

    /// <summary>The last contact that passed <see cref="minCollisionForce"/>.</summary>
    public CarContact lastCollision
    {
        get => _lastCollision;
        set { _lastCollision = value; hasLastCollision = true; }
    }

    /// <summary>Raised for each section a collision hit, with the damage it took (before the section's strength).</summary>
    public event Action<CarPart, float>? PartHit;

    protected override void Awake()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        car = GetComponent<CarInfo>();
        health = GetComponent<Health>();
        meshDeformer ??= GetComponent<MeshDeform>();
        if (carParts.Length == 0) carParts = [.. GetComponentsInChildren<CarPart>(true)];
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    protected override void Start() => isPlayer = GameObject.CompareTag(Tags.Player) || GetComponent<CarPlayer>() != null;

    /// <summary>The controller's per-step hand-over: the body's velocity and the car's pose before this step's contacts.</summary>
    public void FixedUpdateCC()
    {
        if (m_rigidbody != null) lastVelocity = m_rigidbody.Velocity;
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    protected override void OnCollisionEnter(Collision collision) => ReportContact(collision);

    /// <summary>
    /// A new contact of the car's colliders: ignored without points or below
    /// <see cref="minCollisionForce"/>; otherwise kept, reported to the manager, felt through the
    /// player's camera and dented into the body.
    /// </summary>
    public void ReportContact(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        float v = collision.RelativeVelocity.Length();
        if (!(v >= minCollisionForce)) return;
        var report = CarContact.From(collision);
        lastCollision = report;
        CollisionManager.I?.AddCollision(in report, this);
        if (isPlayer) PlayerCameraManager.I?.Collision(collision);
        if (meshDeformer != null && meshDeformer) meshDeformer.Deform(in report, v * v);
    }

    /// <summary>
    /// Deals a collision's damage: the car's health with the per-hit cap, then each section whose box
    /// holds one of the contact points, by the car's pose at the last physics step.
    /// </summary>
    public void Damage(in CarContact contacts, float damage)
    {
        if (!float.IsFinite(damage)) return;
        if (health != null) health.ChangeHealth(-damage, true);
        float strength = health != null ? health.CarStrength : car != null && car.carStrength > 0f ? car.carStrength : 1f;
        float d = damage / strength;
        if (!(d > 0f)) return;
        var inv = Quaternion.Inverse(lastRotation);
        foreach (var part in carParts)
        {
            if (part == null || !part) continue;
            for (int i = 0; i < contacts.count; i++)
            {
                var local = Vector3.Transform(contacts.points[i].point - lastPosition, inv);
                if (!part.Contains(local)) continue;
                part.Hit(d * 10f, isPlayer);
                PartHit?.Invoke(part, d * 10f);
                break;
            }
        }
    }
}
