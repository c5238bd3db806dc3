using System.Numerics;

namespace Ironlap.Engine.Mathx;

/// <summary>An axis-aligned box by centre and size, shared by physics and rendering.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public Bounds Encapsulate(Vector3 p) => FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds b) => FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    /// <summary>The box that holds this one after <paramref name="m"/> (row-vector convention) moves it.</summary>
    public Bounds Transform(in Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var size = 2f * new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, size);
    }
}
