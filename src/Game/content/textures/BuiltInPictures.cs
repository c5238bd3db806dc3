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

    /// <summary>A vertical sky-like gradient with a low sun and a band of road stripes, 16:9.</summary>
    public static Texture2D Gradient(string name, Color top, Color bottom, Color accent, int width = 320, int height = 180)
    {
        var tex = new Texture2D(width, height) { Name = name, WrapMode = TextureWrapMode.Clamp };
        float sunX = width * 0.72f, sunY = height * 0.55f, sunR = height * 0.18f;
        for (int y = 0; y < height; y++)
        {
            float t = (float)y / (height - 1);
            for (int x = 0; x < width; x++)
            {
                var c = Color.Lerp(top, bottom, t);
                float dx = x - sunX, dy = y - sunY;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < sunR) c = Color.Lerp(c, accent, 0.9f);
                else if (d < sunR * 2.2f) c = Color.Lerp(c, accent, 0.25f * (1 - (d - sunR) / (sunR * 1.2f)));
                if (y > height * 0.78f)
                {
                    c = Color.Lerp(Color.Hex("#2A2A2E"), Color.Hex("#3A3A40"), (y - height * 0.78f) / (height * 0.22f));
                    if (Math.Abs(y - height * 0.89f) < 2 && (x / 24) % 2 == 0) c = accent;
                }
                tex.SetPixel(x, y, c);
            }
        }
        tex.Apply();
        return tex;
    }
}
