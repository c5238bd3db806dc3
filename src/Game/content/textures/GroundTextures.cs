using System.Runtime.CompilerServices;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// Tiling ground textures made from noise and lines. The pixel loops run while the first scene loads,
/// so they are compiled fully at once rather than run as first-tier code.
/// </summary>
public static class GroundTextures
{
    /// <summary>A concrete-like tile with a metre grid and a bolder line every few metres.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Grid(int size = 256, int cells = 8)
    {
        var tex = new Texture2D(size, size) { Name = "Grid", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        var baseA = Color.Hex("#7D8A80");
        var baseB = Color.Hex("#6E7B72");
        var minor = Color.Hex("#5A665E");
        var major = Color.Hex("#E8E2C8");
        int cell = size / cells;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = Perlin.Noise01(x * 0.045f, y * 0.045f) * 0.6f + Perlin.Noise01(x * 0.21f + 31, y * 0.21f + 7) * 0.4f;
                var c = Color.Lerp(baseA, baseB, n);
                int cx = x % cell, cy = y % cell;
                if (cx == 0 || cy == 0) c = Color.Lerp(c, minor, 0.85f);
                if (x <= 1 || y <= 1) c = Color.Lerp(c, major, 0.9f);
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Diagonal hazard stripes for ramps and obstacles.</summary>
    public static Texture2D Stripes(Color a, Color b, int size = 64)
    {
        var tex = new Texture2D(size, size) { Name = "Stripes", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x + y) / (size / 4)) % 2 == 0 ? a : b);
        tex.Apply();
        return tex;
    }

    /// <summary>A tiling surface of two-colour noise with fine grain; the driving surfaces' looks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Surface(string name, Color a, Color b, float scale = 0.05f, float grain = 0.15f, int size = 128)
    {
        var tex = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Noise sampled on a torus-like wrap so the tile repeats without seams.
                float n = Tiled(x, y, size, scale);
                float g = Tiled(x + 17, y + 5, size, 0.45f);
                var c = Color.Lerp(a, b, n);
                c = Color.Lerp(c, c * (g > 0.5f ? 1.12f : 0.88f), grain) with { A = 1f };
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
        return tex;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Tiled(int x, int y, int size, float scale)
    {
        float fx = (float)x / size, fy = (float)y / size;
        float p = size * scale;
        float n00 = Perlin.Noise01(fx * p, fy * p), n10 = Perlin.Noise01((fx - 1) * p, fy * p);
        float n01 = Perlin.Noise01(fx * p, (fy - 1) * p), n11 = Perlin.Noise01((fx - 1) * p, (fy - 1) * p);
        return (n00 * (1 - fx) + n10 * fx) * (1 - fy) + (n01 * (1 - fx) + n11 * fx) * fy;
    }

    public static Texture2D Asphalt() => Surface("Asphalt", Color.Hex("#3A3D40"), Color.Hex("#4B4E52"), 0.06f, 0.35f);
    public static Texture2D Grass() => Surface("Grass", Color.Hex("#3E6A2A"), Color.Hex("#547E35"), 0.05f, 0.3f);
    public static Texture2D Ice() => Surface("Ice", Color.Hex("#A9C9DB"), Color.Hex("#8DB3CB"), 0.03f, 0.08f);
    public static Texture2D Sand() => Surface("Sand", Color.Hex("#C2A874"), Color.Hex("#AE905A"), 0.06f, 0.25f);
    public static Texture2D Dirt() => Surface("Dirt", Color.Hex("#7A5A3A"), Color.Hex("#8E6D48"), 0.07f, 0.3f);
}
