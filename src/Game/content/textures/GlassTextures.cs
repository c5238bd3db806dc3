using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// Cracked window glass by stage: white, so the window's own tint shows through, a little clearer
/// between the cracks, and the cracks opaque. Each stage keeps the cracks of the one before and
/// adds more, spreading from the impacts.
/// </summary>
public static class GlassTextures
{
    public const int Size = 256;

    /// <summary>Stage 1 to 4 of cracking; stage 0 is clear glass and has no texture.</summary>
    public static Texture2D Cracks(int stage)
    {
        var a = new float[Size * Size];
        var rng = new Rng(0x61A55UL);
        // every stage draws the same impacts in the same order, and higher stages carry on further
        int impacts = 5;
        for (int i = 0; i < impacts; i++)
        {
            var c = new Vector2(rng.Range(0.15f, 0.85f), rng.Range(0.15f, 0.85f)) * Size;
            int rays = rng.Range(6, 10);
            bool shown = i < stage + (stage >= 3 ? 1 : 0);
            for (int r = 0; r < rays; r++)
            {
                float ang = rng.Range(0f, MathF.Tau);
                float len = rng.Range(0.5f, 1f) * Size * (0.12f + 0.1f * stage);
                var p = c;
                int steps = 10;
                for (int s = 0; s < steps; s++)
                {
                    ang += rng.Range(-0.35f, 0.35f);
                    var q = p + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * len / steps;
                    if (shown) Line(a, p, q, 1.3f);
                    p = q;
                }
            }
            // rings round an impact from the third stage on
            int rings = stage >= 3 ? stage - 1 : 0;
            for (int k = 1; k <= rings; k++)
            {
                float radius = Size * 0.035f * k * (1f + rng.Range(-0.2f, 0.2f));
                Vector2 prev = c + new Vector2(radius, 0);
                for (int s = 1; s <= 24; s++)
                {
                    float t = s / 24f * MathF.Tau;
                    var q = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius * (1f + 0.15f * MathF.Sin(t * 3f + k));
                    if (shown && (s + k) % 5 != 0) Line(a, prev, q, 1f);
                    prev = q;
                }
            }
        }
        var tex = new Texture2D(Size, Size) { Name = $"Glass Cracks {stage}", WrapMode = TextureWrapMode.Repeat, FilterMode = FilterMode.Trilinear };
        float clear = 0.85f - 0.05f * stage;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float crack = Math.Clamp(a[y * Size + x], 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Lerp(clear, 1f, crack)) with { R = 1f - 0.1f * crack });
            }
        tex.Apply();
        return tex;
    }

    private static void Line(float[] a, Vector2 p, Vector2 q, float width)
    {
        int n = (int)MathF.Ceiling(Vector2.Distance(p, q) * 2f) + 1;
        for (int i = 0; i <= n; i++)
        {
            var m = Vector2.Lerp(p, q, i / (float)n);
            int x0 = (int)MathF.Floor(m.X - width), x1 = (int)MathF.Ceiling(m.X + width);
            int y0 = (int)MathF.Floor(m.Y - width), y1 = (int)MathF.Ceiling(m.Y + width);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), m);
                    if (d > width) continue;
                    int wx = ((x % Size) + Size) % Size, wy = ((y % Size) + Size) % Size;
                    ref float v = ref a[wy * Size + wx];
                    v = MathF.Max(v, 1f - d / width);
                }
        }
    }
}
