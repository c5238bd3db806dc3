using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world.debug;

/// <summary>Measures each contact of its object and, behind the developer switch, shows the last one for a while: the point and an arrow as long as the speed they met with.</summary>
public sealed class CollisionTest : Behaviour
{
    public const float ShowSeconds = 2f;

    /// <summary>Relative speed of the last contact, m/s.</summary>
    public float lastRelativeSpeed;

    private Vector3 _point, _normal;
    private float _at = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision) => Record(collision);

    protected override void OnCollisionStay(Collision collision) => Record(collision);

    private void Record(Collision collision)
    {
        lastRelativeSpeed = collision.RelativeVelocity.Length();
        if (collision.ContactCount == 0) return;
        var c = collision.GetContact(0);
        _point = c.Point;
        _normal = c.Normal;
        _at = Time.GameTime;
    }

    protected override void LateUpdate()
    {
        if (!DeveloperMode.On || Time.GameTime - _at > ShowSeconds) return;
        DebugLines.Sphere(_point, 0.15f, Color.Red, 8);
        GizmosCustom.DrawArrow(_point, _point - _normal * MathF.Min(4f, 0.25f + lastRelativeSpeed * 0.2f), 0.3f, Color.Red);
    }
}
