using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// Particle sprites and the skid-mark strip, drawn from noise. Sprites are white (or their own hue
/// for flames and sparks) with soft alpha, so each effect tints them with its start colour.
/// </summary>
public static class EffectTextures
{
    private static Texture2D Make(string name, int size, Func<float, float, Color> pixel)
    {
        var tex = new Texture2D(size, size) { Name = name, WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Centre of the pixel in -1..1.
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                tex.SetPixel(x, y, pixel(u, v));
            }
        tex.Apply();
        return tex;
    }

    private static float Falloff(float r)
    {
        float f = Mathf.Clamp01(1f - r);
        return f * f * (3f - 2f * f);
    }

    /// <summary>A billowing puff: a soft disc broken up by two octaves of noise.</summary>
    public static Texture2D Smoke(int seed = 0) => Make("Smoke", 64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float n = Perlin.Noise01(u * 2.2f + seed * 7.1f, v * 2.2f + 3f) * 0.65f + Perlin.Noise01(u * 5.3f + 11f, v * 5.3f + seed) * 0.35f;
        float a = Falloff(r * (1.05f + (0.5f - n) * 0.6f)) * (0.55f + 0.45f * n);
        float shade = 0.82f + 0.18f * n;
        return new Color(shade, shade, shade, a);
    });

    /// <summary>Dust: a grainier, flatter puff.</summary>
    public static Texture2D Dust() => Make("Dust", 64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v * 1.3f);
        float n = Perlin.Noise01(u * 3.5f + 5f, v * 3.5f + 9f);
        float grain = Perlin.Noise01(u * 19f, v * 19f);
        float a = Falloff(r * (1.1f + (0.5f - n) * 0.5f)) * (0.45f + 0.35f * n + 0.2f * grain);
        return new Color(0.9f + 0.1f * grain, 0.9f + 0.1f * grain, 0.9f + 0.1f * grain, a);
    });

    /// <summary>Sand: fine specks thrown in a loose cluster.</summary>
    public static Texture2D Sand() => Make("Sand", 64, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float speck = Perlin.Noise01(u * 23f + 2f, v * 23f + 4f);
        float body = Falloff(r * 1.1f);
        float a = body * (speck > 0.58f ? 0.95f : 0.25f);
        return new Color(1f, 1f, 1f, a);
    });

    /// <summary>Grass: a few torn blades and clods.</summary>
    public static Texture2D Grass() => Make("Grass", 64, (u, v) =>
    {
        float a = 0f;
        // Five blades at fixed angles: thin, tapering strokes through the middle.
        for (int i = 0; i < 5; i++)
        {
            float ang = i * 1.13f + 0.3f;
            float cx = MathF.Cos(ang) * 0.25f, cy = MathF.Sin(ang) * 0.25f;
            float dx = MathF.Cos(ang * 2.1f), dy = MathF.Sin(ang * 2.1f);
            float along = (u - cx) * dx + (v - cy) * dy;
            float across = MathF.Abs((u - cx) * -dy + (v - cy) * dx);
            float width = 0.09f * (1f - MathF.Abs(along) / 0.5f);
            if (MathF.Abs(along) < 0.5f && across < width) a = MathF.Max(a, 1f - across / MathF.Max(width, 1e-3f) * 0.5f);
        }
        float clod = Falloff(MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v - 0.3f) * (v - 0.3f)) * 5f);
        float shade = 0.75f + 0.25f * Perlin.Noise01(u * 8f, v * 8f);
        var c = Color.Lerp(new Color(shade, shade, shade), new Color(0.55f, 0.42f, 0.3f), clod);
        return c with { A = MathF.Max(a, clod) };
    });

    /// <summary>Fire: a hot white-yellow core fading through orange to nothing, for additive drawing.</summary>
    public static Texture2D Fire() => Make("Fire", 64, (u, v) =>
    {
        float n = Perlin.Noise01(u * 3f + 1f, v * 3f + 8f);
        float r = MathF.Sqrt(u * u + v * v) * (0.9f + (0.5f - n) * 0.5f);
        float heat = Falloff(r);
        var c = Color.Lerp(new Color(0.9f, 0.25f, 0.05f), new Color(1f, 0.92f, 0.6f), heat * heat);
        return c with { A = heat };
    });

    /// <summary>A spark: a small bright point with a thin glow.</summary>
    public static Texture2D Spark() => Make("Spark", 32, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        float core = Falloff(r * 3f), glow = Falloff(r) * 0.45f;
        return new Color(1f, 0.95f, 0.75f, MathF.Min(1f, core + glow));
    });

    /// <summary>A snowflake: a bright soft dot with a faint halo.</summary>
    public static Texture2D Snowflake() => Make("Snowflake", 16, (u, v) =>
    {
        float r = MathF.Sqrt(u * u + v * v);
        return new Color(1f, 1f, 1f, MathF.Min(1f, Falloff(r * 1.6f) + Falloff(r) * 0.3f));
    });

    /// <summary>A chip of debris: a hard-edged irregular shard, tinted by the effect.</summary>
    public static Texture2D Debris() => Make("Debris", 32, (u, v) =>
    {
        float ang = MathF.Atan2(v, u);
        float edge = 0.55f + 0.25f * MathF.Sin(ang * 3f + 0.7f) + 0.12f * MathF.Sin(ang * 7f);
        float r = MathF.Sqrt(u * u + v * v);
        float shade = 0.7f + 0.3f * Perlin.Noise01(u * 6f + 3f, v * 6f);
        return new Color(shade, shade, shade, r < edge ? 1f : 0f);
    });

    /// <summary>A glass crumb: a small bright-edged cube corner with a glint.</summary>
    public static Texture2D GlassBits() => Make("Glass Bits", 32, (u, v) =>
    {
        float d = MathF.Max(MathF.Abs(u + v * 0.3f), MathF.Abs(v - u * 0.2f));
        float a = d < 0.6f ? 0.55f + 0.45f * Mathf.Clamp01((d - 0.4f) / 0.2f) : 0f;
        return new Color(0.9f, 0.96f, 1f, a);
    });

    /// <summary>
    /// The skid-mark strip: four horizontal bands (asphalt rubber, dirt, grass, sand) with tread lines
    /// across the width and soft edges. A mark is white-tinted, so these colours are what the player sees.
    /// </summary>
    public static Texture2D Skidmarks()
    {
        const int w = 64, h = 128, band = h / 4;
        var tex = new Texture2D(w, h) { Name = "Skidmarks", WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        var colors = new[]
        {
            new Color(0.06f, 0.06f, 0.065f, 0.82f),
            new Color(0.24f, 0.16f, 0.09f, 0.75f),
            new Color(0.16f, 0.22f, 0.08f, 0.7f),
            new Color(0.5f, 0.4f, 0.26f, 0.6f),
        };
        for (int y = 0; y < h; y++)
        {
            var c = colors[Math.Min(3, y / band)];
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w;
                float edge = Mathf.Clamp01(MathF.Min(u, 1f - u) / 0.18f);
                float tread = 0.75f + 0.25f * MathF.Cos(u * MathF.PI * 10f);
                float noise = 0.8f + 0.2f * Perlin.Noise01(x * 0.4f, y * 0.15f);
                tex.SetPixel(x, y, c with { A = c.A * edge * tread * noise });
            }
        }
        tex.Apply();
        return tex;
    }
}
