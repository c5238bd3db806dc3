using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>
/// UI art drawn in code: rounded panels and frames with a vertical gradient and a border, as
/// nine-slice sprites that stretch to any size with round corners; circles; and filled polygons for
/// icons. Edges are anti-aliased by coverage, so shapes stay smooth when scaled moderately.
/// Results are cached by their parameters.
/// </summary>
public static class UiArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Lock Gate = new();

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var s)) return s;
            s = make();
            Cache[key] = s;
            return s;
        }
    }

    /// <summary>A rounded rectangle, sliced at its corners; <paramref name="top"/> to <paramref name="bottom"/> is the fill gradient.</summary>
    public static Sprite RoundedRect(int radius, Color top, Color bottom, Color border, float borderWidth = 0)
    {
        radius = Math.Clamp(radius, 1, 128);
        string key = $"rr{radius}:{top.ToHex()}:{bottom.ToHex()}:{border.ToHex()}:{borderWidth}";
        return Cached(key, () =>
        {
            int size = radius * 2 + 4;
            var tex = new UiTexture(size, size) { Name = key };
            float half = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Coverage from the signed distance to the rounded box, sampled 4x4.
                    float fill = 0, edge = 0;
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                        {
                            var p = new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f) - new Vector2(half);
                            float d = RoundedBoxDistance(p, new Vector2(half - 1), radius);
                            if (d <= 0) fill++;
                            if (d <= 0 && d > -borderWidth) edge++;
                        }
                    fill /= 16f; edge /= 16f;
                    if (fill <= 0) continue;
                    float t = y / (float)(size - 1);
                    var body = Color.Lerp(top, bottom, t);
                    var c = borderWidth > 0 && fill > 0 ? Color.Lerp(body, border, edge / fill) : body;
                    tex.SetPixel(x, y, c with { A = c.A * fill });
                }
            tex.Apply();
            float b = radius + 1;
            return new Sprite(tex, null, new Vector4(b, b, b, b), key);
        });
    }

    /// <summary>A plain rounded panel of one colour.</summary>
    public static Sprite RoundedRect(int radius, Color fill) => RoundedRect(radius, fill, fill, fill, 0);

    /// <summary>A rounded outline only (focus highlights, frames).</summary>
    public static Sprite Frame(int radius, Color border, float width) => RoundedRect(radius, Color.Clear, Color.Clear, border, width);

    public static Sprite Circle(int diameter, Color fill, Color? ring = null, float ringWidth = 0)
    {
        diameter = Math.Clamp(diameter, 2, 512);
        string key = $"circle{diameter}:{fill.ToHex()}:{ring?.ToHex()}:{ringWidth}";
        return Cached(key, () =>
        {
            var tex = new UiTexture(diameter, diameter) { Name = key };
            float r = diameter / 2f;
            for (int y = 0; y < diameter; y++)
                for (int x = 0; x < diameter; x++)
                {
                    float cov = 0, edge = 0;
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                        {
                            float d = Vector2.Distance(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f), new Vector2(r)) - (r - 0.5f);
                            if (d <= 0) cov++;
                            if (d <= 0 && d > -ringWidth) edge++;
                        }
                    if (cov <= 0) continue;
                    var c = ring is { } rc && ringWidth > 0 ? Color.Lerp(fill, rc, edge / cov) : fill;
                    tex.SetPixel(x, y, c with { A = c.A * cov / 16f });
                }
            tex.Apply();
            return new Sprite(tex, null, default, key);
        });
    }

    /// <summary>
    /// A square icon of filled polygons (points in 0..1, y down) and circles (centre, radius), drawn
    /// white so an image's colour tints it.
    /// </summary>
    public static Sprite Icon(string name, int size, IReadOnlyList<Vector2[]> polygons, IReadOnlyList<(Vector2 c, float r, bool hole)>? circles = null)
    {
        string key = $"icon:{name}:{size}";
        return Cached(key, () =>
        {
            var tex = new UiTexture(size, size) { Name = key };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int hits = 0;
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                        {
                            var p = new Vector2((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size);
                            bool inside = false;
                            foreach (var poly in polygons) if (InPolygon(p, poly)) { inside = true; break; }
                            if (circles != null)
                                foreach (var (c, r, hole) in circles)
                                    if (Vector2.Distance(p, c) <= r) inside = !hole;
                            if (inside) hits++;
                        }
                    if (hits > 0) tex.SetPixel(x, y, new Color(1, 1, 1, hits / 16f));
                }
            tex.Apply();
            return new Sprite(tex, null, default, key);
        });
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 halfSize, float r)
    {
        var q = Vector2.Abs(p) - halfSize + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    private static bool InPolygon(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
