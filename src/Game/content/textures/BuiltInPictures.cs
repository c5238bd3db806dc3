using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// The pictures shown when the host supplies none: the start background (1), the loading
/// background (2) and the main panel's picture (3).
/// </summary>
public static class BuiltInPictures
{
    public static Texture2D[] Create() =>
    [
        Gradient("StartPicture", Color.Hex("#12324A"), Color.Hex("#2E7DA6"), Color.Hex("#F2B134")),
        Gradient("LoadingPicture", Color.Hex("#1D1B2F"), Color.Hex("#5B3A8C"), Color.Hex("#E85D75")),
        Gradient("MainPicture", Color.Hex("#0F3D2E"), Color.Hex("#2F8F5B"), Color.Hex("#F4E285")),
    ];

    /// <summary>A dusk sky with a soft low sun, a line of hills and a road with lane stripes, 16:9.</summary>
    public static Texture2D Gradient(string name, Color top, Color bottom, Color accent, int width = 320, int height = 180)
    {
        var tex = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        float sunX = width * 0.72f, sunY = height * 0.55f, sunR = height * 0.18f;
        float roadTop = height * 0.78f;
        var hill = Color.Lerp(top, Color.Black, 0.45f);
        var roadA = Color.Hex("#2A2A2E");
        var roadB = Color.Hex("#3A3A40");
        for (int y = 0; y < height; y++)
        {
            float t = (float)y / (height - 1);
            for (int x = 0; x < width; x++)
            {
                var c = Color.Lerp(top, bottom, t);
                float dx = x - sunX, dy = y - sunY;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Soft edges at any size: coverage over about a pixel and a half instead of a hard cut.
                float disc = Mathf.Clamp01((sunR - d) / 1.5f + 0.5f);
                float glow = d < sunR * 2.2f ? 0.25f * Mathf.Clamp01(1 - (d - sunR) / (sunR * 1.2f)) : 0f;
                c = Color.Lerp(c, accent, MathF.Max(disc * 0.9f, glow));
                float ridge = roadTop - height * (0.06f + 0.07f * Perlin.Noise01(x / (float)width * 5f, 3.7f));
                c = Color.Lerp(c, hill, Mathf.Clamp01(y - ridge + 0.5f));
                if (y >= roadTop)
                {
                    c = Color.Lerp(roadA, roadB, (y - roadTop) / (height - roadTop));
                    float stripeY = height * 0.89f, half = MathF.Max(1f, height * 0.008f);
                    float onLine = Mathf.Clamp01(half - MathF.Abs(y - stripeY) + 0.5f);
                    float dash = (x / (width / 13.3f)) % 2f < 1f ? 1f : 0f;
                    c = Color.Lerp(c, accent, onLine * dash);
                }
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }
}
