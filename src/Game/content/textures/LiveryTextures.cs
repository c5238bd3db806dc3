using System.Runtime.CompilerServices;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// The livery layers: decals, race-number digits and the blank sponsor panel. Decals are drawn once
/// for the right side of the body (the texture's lower half, counted from the bottom) and mirrored
/// into the upper half for the left side, so they point forward on both. A margin stays bare, since
/// roofs, bonnets and ends sample the corner. The pixel loops run while the first scene loads, so
/// they are compiled fully at once rather than run as first-tier code.
/// </summary>
public static class LiveryTextures
{
    public const int DecalSize = 256;

    public delegate float Pattern(float u, float hf);

    /// <summary>The decal patterns by name; u runs tail to nose, hf bottom to belt line, result is coverage 0..1.</summary>
    public static readonly (string Name, Pattern Coverage)[] Decals =
    [
        ("None", (_, _) => 0f),
        ("Racing Stripe", (u, hf) => hf is > 0.45f and < 0.62f ? 1f : 0f),
        ("Twin Stripes", (u, hf) => hf is > 0.3f and < 0.4f or > 0.5f and < 0.6f ? 1f : 0f),
        ("Flames", (u, hf) => hf < 0.25f + 0.35f * MathF.Pow(Math.Clamp((u - 0.35f) / 0.65f, 0f, 1f), 0.7f) * (0.75f + 0.25f * MathF.Sin(u * 60f)) && u > 0.35f ? 1f : 0f),
        ("Checker", (u, hf) => u > 0.62f && hf < 0.55f && ((int)(u * 24f) + (int)(hf * 8f)) % 2 == 0 ? 1f : 0f),
        ("Bolt", (u, hf) => MathF.Abs(hf - (0.5f + 0.25f * Zigzag(u * 4f))) < 0.07f ? 1f : 0f),
        ("Fade", (u, hf) => hf < 0.5f ? Math.Clamp(1f - hf * 2f, 0f, 1f) * (u > 0.1f && u < 0.9f ? 1f : 0f) : 0f),
        ("Wave", (u, hf) => hf < 0.35f + 0.12f * MathF.Sin(u * MathF.Tau * 2f) ? 0.9f : 0f),
    ];

    private static float Zigzag(float x) => 2f * MathF.Abs(2f * (x - MathF.Floor(x + 0.5f))) - 1f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Decal(int index)
    {
        var (name, coverage) = Decals[index];
        var t = new Texture2D(DecalSize, DecalSize, Color.Clear) { Name = "Decal " + name, WrapMode = TextureWrapMode.Clamp };
        int margin = 4;
        for (int y = 0; y < DecalSize / 2; y++)
        for (int x = margin; x < DecalSize - margin; x++)
        {
            float u = x / (float)(DecalSize - 1), hf = y / (float)(DecalSize / 2 - 1);
            float a = coverage(u, hf);
            if (a <= 0f) continue;
            var c = new Color(1, 1, 1, Math.Clamp(a, 0f, 1f));
            // bottom-left origin: right side in the lower half, its mirror in the upper half
            t.SetPixel(x, DecalSize - 1 - y, c);
            t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    // Seven segments: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly int[] Segments = [0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111];

    /// <summary>A race-number digit: white, outlined in black, on a clear ground, top row first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Digit(int digit, int w = 64, int h = 128)
    {
        var t = new Texture2D(w, h, Color.Clear) { Name = "Digit " + digit };
        int mask = Segments[digit];
        float th = w * 0.16f;
        bool On(float x, float y)
        {
            float l = w * 0.2f, r = w * 0.8f, top = h * 0.12f, mid = h * 0.5f, bot = h * 0.88f;
            bool H(float yy) => MathF.Abs(y - yy) < th && x > l - th && x < r + th;
            bool V(float xx, float y0, float y1) => MathF.Abs(x - xx) < th && y > y0 - th && y < y1 + th;
            return (mask & 1) != 0 && H(top) || (mask & 2) != 0 && V(r, top, mid) || (mask & 4) != 0 && V(r, mid, bot)
                || (mask & 8) != 0 && H(bot) || (mask & 16) != 0 && V(l, mid, bot) || (mask & 32) != 0 && V(l, top, mid) || (mask & 64) != 0 && H(mid);
        }
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            if (On(x, y)) t.SetPixel(x, y, Color.White);
            else if (On(x - 4, y) || On(x + 4, y) || On(x, y - 4) || On(x, y + 4)) t.SetPixel(x, y, new Color(0.05f, 0.05f, 0.06f, 1f));
        }
        t.Apply();
        return t;
    }

    /// <summary>The blank sponsor panel: white number boards where the two copies of the number go, clear elsewhere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Texture2D Sponsor(int size = 512)
    {
        var t = new Texture2D(size, size, Color.Clear) { Name = "Sponsor" };
        void Board(int x0, int x1, int y0, int y1)
        {
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                t.SetPixel(x, size - 1 - y, new Color(0.97f, 0.97f, 0.95f, 1f));
        }
        float s = size / 512f;
        Board((int)(207 * s), (int)(414 * s), (int)(10 * s), (int)(150 * s));
        Board((int)(207 * s), (int)(414 * s), (int)(262 * s), (int)(402 * s));
        t.Apply();
        return t;
    }
}
