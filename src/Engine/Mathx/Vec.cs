/*
 * Moves, measures and splits vectors, with set results for input too short to have a direction.
 * SmoothDamp treats each axis on its own and writes the velocity back, so a caller must keep that
 * variable between calls. SignedAngle adds a sign to Angle, while Project and ProjectOnPlane split
 * a vector into two parts that add up to it.
 */
using System.Numerics;

namespace Ironlap.Engine.Mathx;

/// <summary>Vector helpers that System.Numerics lacks, angles in degrees.</summary>
public static class Vec
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // Lands exactly on the target once it is within reach, so repeated calls settle without
        // overshooting. A negative maxDelta moves away from it.
        if (len <= maxDelta || len < 1e-9f) return target;
        return current + d / len * maxDelta;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>
    /// Advances by the current frame's delta time, so call it once per frame for each velocity.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime)
        => SmoothDamp(current, target, ref velocity, smoothTime, Core.Time.DeltaTime);

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can put the cosine of parallel vectors just past 1, where Acos returns NaN.
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Positive when from × to points to the axis's side: X to Y is +90 about Z and −90 about −Z.
    /// An axis perpendicular to that product leaves the angle positive.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -a : a;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        // Dividing by the squared length lets the normal have any length: (3, 4, 0) against (0, 2,
        // 0) leaves (3, 0, 0).
        float n2 = normal.LengthSquared();
        if (n2 < 1e-15f) return v;
        return v - normal * (Vector3.Dot(v, normal) / n2);
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float n2 = onto.LengthSquared();
        // A zero direction yields zero here and an unchanged v in ProjectOnPlane, so the two still
        // add up to v.
        return n2 < 1e-15f ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / n2);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l2 = v.LengthSquared();
        // Comparing squares saves the root for vectors that need shortening. The limit must not be
        // negative, as its square would hide the sign.
        return l2 > max * max ? v * (max / MathF.Sqrt(l2)) : v;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float l = v.Length();
        return l < 1e-9f ? Vector3.Zero : v / l;
    }

    public static Vector2 NormalizedOrZero(Vector2 v)
    {
        float l = v.Length();
        return l < 1e-9f ? Vector2.Zero : v / l;
    }
}
