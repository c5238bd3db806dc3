using System.Runtime.CompilerServices;
namespace Ironlap.Engine.Mathx;

/// <summary>Classic gradient noise with a fixed permutation, so terrain and snow look the same every run.</summary>
public static class Perlin
{
    private static readonly int[] P = BuildPermutation();

    private static int[] BuildPermutation()
    {
        var p = new int[512];
        var basePerm = new int[256];
        for (int i = 0; i < 256; i++) basePerm[i] = i;
        // Fixed shuffle: noise is part of the look of the world and must not change between runs.
        uint s = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            int j = (int)(s % (uint)(i + 1));
            (basePerm[i], basePerm[j]) = (basePerm[j], basePerm[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = basePerm[i & 255];
        return p;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad(int hash, float x, float y)
    {
        switch (hash & 7)
        {
            case 0: return x + y;
            case 1: return -x + y;
            case 2: return x - y;
            case 3: return -x - y;
            case 4: return x;
            case 5: return -x;
            case 6: return y;
            default: return -y;
        }
    }

    /// <summary>Noise in roughly -1..1.</summary>
    // Texture and terrain generators call this hundreds of thousands of times while a scene loads,
    // long before tiered compilation would get round to optimising it: compiled fully at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = P[P[xi] + yi], ab = P[P[xi] + yi + 1], ba = P[P[xi + 1] + yi], bb = P[P[xi + 1] + yi + 1];
        float x1 = Mathf.LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = Mathf.LerpUnclamped(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Mathf.LerpUnclamped(x1, x2, v);
    }

    /// <summary>Noise mapped to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Noise01(float x, float y) => Mathf.Clamp01(Noise(x, y) * 0.5f + 0.5f);
}
