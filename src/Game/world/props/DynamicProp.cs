using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.world;

/// <summary>
/// A breakable prop (a cone, a fence panel, a bin): it stands still, kinematic and asleep, until
/// something hits it at a relative speed of at least <see cref="breakForce"/>. Then it becomes a
/// loose body flying ahead at 90 % of the hitter's speed, the hitter goes on at 90 % too, its intact
/// parts give way to broken ones, and it is marked so the prop streamer keeps track of it.
/// </summary>
public sealed class DynamicProp : Behaviour
{
    /// <summary>Share of the contact's relative velocity both the prop and the hitter keep.</summary>
    public const float KeptSpeed = 0.9f;

    public float breakForce = 20f;
    public Rigidbody? rigid;
    public GameObject?[] disableOnContact = [];
    public GameObject?[] enableOnContact = [];

    protected override void Start()
    {
        rigid ??= GetComponent<Rigidbody>();
        if (rigid == null) return;
        if (breakForce > 0f) rigid.IsKinematic = true;
        rigid.Sleep();
    }

    protected override void OnCollisionEnter(Collision collision) => Struck(collision);

    /// <summary>One contact; breaks the prop loose when it is hard enough.</summary>
    public void Struck(Collision collision)
    {
        if (rigid == null || !rigid.IsKinematic) return;
        var rel = collision.RelativeVelocity;
        if (!(rel.Length() >= breakForce)) return;
        rigid.IsKinematic = false;
        rigid.WakeUp();
        // the relative velocity is the hitter's as seen from the standing prop: both go on along it
        rigid.Velocity = KeptSpeed * rel;
        var other = collision.Root.GetComponent<Rigidbody>();
        if (other != null && other != rigid) other.Velocity = KeptSpeed * rel;
        if (DynamicObjects.I != null && GetComponent<DynamicPropMoved>() == null) GameObject.AddComponent<DynamicPropMoved>();
        foreach (var g in disableOnContact) g?.SetActive(false);
        foreach (var g in enableOnContact) g?.SetActive(true);
        Destroy(this);
    }
}
