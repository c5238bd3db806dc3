using System.Numerics;

namespace Ironlap.Game.match.replay;

/// <summary>
/// The compact form of a recorded pose: positions in whole millimetres, rotations as the three
/// smallest quaternion components in 10 bits each plus the index of the dropped one, 32 bits in
/// all. That keeps a rotation within about 0.15 degrees and a position within half a millimetre.
/// </summary>
public static class PoseCodec
{
    public const float PositionUnit = 0.001f;
    private const float InvSqrt2 = 0.70710678f;
    private const int Bits = 10;
    private const int Max = (1 << Bits) - 1;

    public static int PackCoordinate(float v)
    {
        if (!float.IsFinite(v)) return 0;
        double q = Math.Round(v / (double)PositionUnit);
        return (int)Math.Clamp(q, int.MinValue, int.MaxValue);
    }

    public static float UnpackCoordinate(int q) => q * PositionUnit;

    public static uint PackRotation(Quaternion q)
    {
        float len = q.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len)) q = Quaternion.Identity;
        else q = Quaternion.Multiply(q, 1f / len);
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        int largest = 0;
        for (int i = 1; i < 4; i++)
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest])) largest = i;
        float sign = c[largest] < 0f ? -1f : 1f;
        uint packed = (uint)largest << (3 * Bits);
        int shift = 2 * Bits;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float n = Math.Clamp(c[i] * sign / InvSqrt2 * 0.5f + 0.5f, 0f, 1f);
            packed |= (uint)MathF.Round(n * Max) << shift;
            shift -= Bits;
        }
        return packed;
    }

    public static Quaternion UnpackRotation(uint packed)
    {
        int largest = (int)(packed >> (3 * Bits)) & 3;
        Span<float> c = stackalloc float[4];
        int shift = 2 * Bits;
        float sum = 0f;
        for (int i = 0; i < 4; i++)
        {
            if (i == largest) continue;
            float n = ((packed >> shift) & Max) / (float)Max;
            c[i] = (n - 0.5f) * 2f * InvSqrt2;
            sum += c[i] * c[i];
            shift -= Bits;
        }
        c[largest] = MathF.Sqrt(MathF.Max(0f, 1f - sum));
        return Quaternion.Normalize(new Quaternion(c[0], c[1], c[2], c[3]));
    }
}
