/*
 * Builds, converts and compares rotations, taking and returning degrees and using radians only
 * around the System.Numerics and MathF calls. ToEuler undoes Euler up to equivalent angles, with
 * Wrap360 bringing each into range. RotateTowards relies on Angle both for its step fraction and
 * for its exact zero when nothing is left to turn. Directions that leave the axis undefined, such
 * as parallel or opposite ones, get branches of their own.
 */
using System.Numerics;

namespace Ironlap.Engine.Mathx;

/// <summary>
/// Quaternion helpers in degrees. Euler angles apply Z, then X, then Y (roll, pitch, yaw), the
/// order of <see cref="Quaternion.CreateFromYawPitchRoll"/>.
/// </summary>
public static class Quat
{
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Euler angles in degrees, each in 0..360.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below hold only for a unit quaternion.
        q = Quaternion.Normalize(q);
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        // Reached within about 0.26 degrees of straight up or down, where the general yaw and roll
        // formulas lose their meaning; it also keeps Asin within its domain.
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Gimbal lock: pitch at +-90; fold roll into yaw.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            // At pitch 90 only yaw minus roll matters, at −90 only their sum: yaw 50 with roll 20
            // comes back as yaw 30 or 70, roll 0.
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
            if (sinX < 0) y = 2f * MathF.Atan2(q.Y, q.W);
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps its sign, so −30 becomes 330 in the next step. Results a hair below
        // 360 turn into 0, so rounding noise around zero does not read as a full turn.
        a %= 360f;
        if (a < 0) a += 360f;
        if (a >= 359.9999f) a = 0f;
        return a;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // An axis without length has no direction to turn about; other axes are normalised, as
        // CreateFromAxisAngle expects a unit axis.
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
    }

    /// <summary>Rotation whose forward (+Z) points along <paramref name="forward"/> with up as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // The cross product vanishes when up is parallel to forward or has no length.
        if (r.LengthSquared() < 1e-10f)
        {
            // Looking straight along up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, Vector3.Cross(r, f));
        }
        // Up need not be perpendicular to forward, so r can be shorter than 1; once it is unit
        // length, u is too.
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the images of X, Y and Z, matching the row-vector convention of
        // System.Numerics.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Turns by the shortest arc. Both vectors need a length above zero.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // For opposite vectors the cross product gives no axis, so a half turn is made about
            // one perpendicular to a; Y replaces X when a lies along X.
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        // The parts (sin, 1 + cos) are the half-angle quaternion times a common factor that
        // normalising removes. At 90 degrees both are 1 and become 0.707, a half angle of 45.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and −q are the same rotation, so the sign is dropped; the cap keeps rounding from
        // pushing Acos out of its domain.
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return d > 0.9999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Mathf.Clamp01(t)));

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        // The cap at 1 prevents overshoot: 90 degrees apart with a limit of 30 moves a third of
        // the way.
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
