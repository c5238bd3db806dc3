using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>Tiling ground textures made from noise and lines.</summary>
public static class GroundTextures
{
    /// <summary>A concrete-like tile with a metre grid and a bolder line every few metres.</summary>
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
}
