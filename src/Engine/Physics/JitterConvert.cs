using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Ironlap.Engine.Physics;

/// <summary>Bit-for-bit conversions between System.Numerics and Jitter2 math types (same layout, same Hamilton convention).</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>World inverse inertia applied to a vector: I⁻¹·v.</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => JVector.Transform(v.ToJ(), m).ToN();
}
