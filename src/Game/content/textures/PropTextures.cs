using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>Painted faces of the roadside props and scenery: chevron boards, warning stripes, water, brick.</summary>
public static class PropTextures
{
    private static Texture2D Make(string name, int w, int h, Func<float, float, Color> pixel, TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var tex = new Texture2D(w, h) { Name = name, WrapMode = wrap, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, pixel((x + 0.5f) / w, (y + 0.5f) / h));
        tex.Apply();
        return tex;
    }

    /// <summary>White chevrons on red, pointing right; scrolled sideways it reads as a moving arrow board.</summary>
    public static Texture2D ArrowBoard() => Make("Arrow Board", 128, 64, (u, v) =>
    {
        float band = Mathf.Repeat(u * 4f - MathF.Abs(v - 0.5f) * 1.6f, 1f);
        bool white = band < 0.45f;
        float edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (edge < 0.04f) return Color.Hex("#1B1B1B");
        return white ? Color.Hex("#F4F4F4") : Color.Hex("#C8261E");
    });

    /// <summary>Red and white diagonal stripes.</summary>
    public static Texture2D Stripes() => Make("Warning Stripes", 64, 64, (u, v) =>
        Mathf.Repeat(u + v, 0.5f) < 0.25f ? Color.Hex("#D23A2C") : Color.Hex("#F0F0F0"));

    /// <summary>Rippled blue water that tiles both ways.</summary>
    public static Texture2D Water() => Make("Water", 64, 64, (u, v) =>
    {
        float n = Perlin.Noise01(u * 6f, v * 6f) * 0.6f + Perlin.Noise01(u * 13f + 4f, v * 13f) * 0.4f;
        float ripple = 0.5f + 0.5f * MathF.Sin((v * 8f + n * 2f) * MathF.Tau);
        return Color.Lerp(Color.Hex("#1F4E79"), Color.Hex("#4E89B8"), ripple * 0.6f + n * 0.4f);
    });

    /// <summary>One square of brick courses, so a wall tiled by its scale keeps square bricks.</summary>
    public static Texture2D Brick() => Make("Brick", 64, 64, (u, v) =>
    {
        int row = (int)(v * 4f);
        float x = Mathf.Repeat(u * 2f + (row % 2) * 0.5f, 1f);
        float y = Mathf.Repeat(v * 4f, 1f);
        bool mortar = x < 0.05f || y < 0.1f;
        float n = Perlin.Noise01(u * 20f, v * 20f);
        return mortar ? Color.Hex("#BDB6A8") : Color.Lerp(Color.Hex("#8E3B2A"), Color.Hex("#A8513B"), n);
    });
}
