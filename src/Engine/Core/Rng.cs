using System.Numerics;

namespace Ironlap.Engine.Core;

/// <summary>
/// The one source of randomness for game logic (xoshiro128** seeded through SplitMix64), so a seed
/// makes a whole headless match repeatable on any machine and runtime.
/// </summary>
public sealed class Rng
{
    private uint _s0, _s1, _s2, _s3;

    public Rng(ulong seed) { Reseed(seed); }

    public ulong Seed { get; private set; }

    public void Reseed(ulong seed)
    {
        Seed = seed;
        ulong x = seed;
        ulong Next() { x += 0x9E3779B97F4A7C15UL; ulong z = x; z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL; z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL; return z ^ (z >> 31); }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3; _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [0, 1] like the engine's random value.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        var v = InsideUnitSphere();
        return v.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(v);
    }
}

/// <summary>Ambient access to the context's random source for game logic.</summary>
public static class GameRandom
{
    private static Rng R => EngineContext.Current.Rng;
    public static float Value => R.Value;
    public static int Range(int min, int max) => R.Range(min, max);
    public static float Range(float min, float max) => R.Range(min, max);
    public static Vector3 InsideUnitSphere => R.InsideUnitSphere();
    public static Vector2 InsideUnitCircle => R.InsideUnitCircle();
    public static Vector3 OnUnitSphere => R.OnUnitSphere();
    public static void InitState(int seed) => R.Reseed((ulong)(uint)seed);
}
