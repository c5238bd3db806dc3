using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world.debug;

/// <summary>Shows each contact of its object behind the developer switch: the point and how fast the two met.</summary>
public sealed class CollisionTest : Behaviour
{
    /// <summary>Relative speed of the last contact, m/s.</summary>
    public float lastRelativeSpeed;

    protected override void OnCollisionEnter(Collision collision)
    {
        lastRelativeSpeed = collision.RelativeVelocity.Length();
        if (!DeveloperMode.On || collision.ContactCount == 0) return;
        var c = collision.GetContact(0);
        GizmosCustom.DrawArrow(c.Point, c.Point + c.Normal * MathF.Min(3f, lastRelativeSpeed * 0.2f), 0.3f, Color.Red);
    }
}
