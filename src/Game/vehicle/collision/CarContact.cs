using System.Numerics;
using System.Runtime.CompilerServices;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>One point of a car's contact and its normal (pointing into the car, away from what it hit).</summary>
public readonly record struct ContactSample(Vector3 point, Vector3 normal);

/// <summary>The first few points of a contact, stored in place so a report costs no allocation.</summary>
[InlineArray(CarContact.MaxPoints)]
public struct ContactSamples
{
    private ContactSample _first;
}

/// <summary>
/// What a car keeps of one contact: the physics world reuses its collision objects, so the values
/// are copied out, up to <see cref="MaxPoints"/> points with their normals in a fixed buffer.
/// <see cref="relativeSpeed"/> is the length of the two bodies' relative velocity.
/// </summary>
public struct CarContact
{
    public const int MaxPoints = 4;

    public GameObject other;
    public Transform otherRoot;
    public float relativeSpeed;
    public Vector3 relativeVelocity;
    /// <summary>How many entries of <see cref="points"/> hold a point.</summary>
    public int count;
    public ContactSamples points;

    /// <summary>A report with one point; a zero normal dents nowhere in particular.</summary>
    public CarContact(GameObject other, Transform otherRoot, float relativeSpeed, Vector3 point, Vector3 normal = default)
    {
        this.other = other;
        this.otherRoot = otherRoot;
        this.relativeSpeed = relativeSpeed;
        relativeVelocity = default;
        count = 1;
        points = default;
        points[0] = new ContactSample(point, normal);
    }

    /// <summary>Copies the first points of a physics contact.</summary>
    public static CarContact From(Collision c)
    {
        var r = new CarContact
        {
            other = c.GameObject,
            otherRoot = c.Root,
            relativeVelocity = c.RelativeVelocity,
            relativeSpeed = c.RelativeVelocity.Length(),
        };
        int n = Math.Min(MaxPoints, c.ContactCount);
        for (int i = 0; i < n; i++)
        {
            var p = c.GetContact(i);
            r.points[i] = new ContactSample(p.Point, p.Normal);
        }
        r.count = n;
        return r;
    }

    /// <summary>The first point (where sounds and sparks go); the origin for a report without points.</summary>
    public readonly Vector3 point => count > 0 ? points[0].point : Vector3.Zero;

    /// <summary>Adds a point while there is room; returns false when the buffer is full.</summary>
    public bool Add(Vector3 point, Vector3 normal)
    {
        if (count >= MaxPoints) return false;
        points[count++] = new ContactSample(point, normal);
        return true;
    }
}
