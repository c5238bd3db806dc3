/*
 * Paints the shell's pictures pixel by pixel from shading functions that map a point in the unit
 * square, y downward, to a colour. The public members pass a name, a size and such a function to
 * Paint, which returns the cached sprite or draws and stores a new one. The coin and stamina
 * shaders use InPolygon for their emblems, while the level tile relies on a distance formula.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content.shell;

/// <summary>
/// Full-colour pictures of the shell, painted in code: the coin and stamina prize pictures and the
/// level buttons' faces. Made once per run and shared.
/// </summary>
public static class ShellPictures
{
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// The name alone is the cache key, so a picture that differs in shading or size needs its own
    /// name. Painting happens inside the lock: concurrent callers get one shared sprite, but they
    /// also wait while another picture is drawn.
    /// </summary>
    private static Sprite Paint(string name, int size, Func<Vector2, Color> shade)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var tex = new UiTexture(size, size) { Name = name };
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // 2x2 supersampling keeps the edges smooth
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        // Bits of k choose the quarter: k = 0 samples at (0.25, 0.25) within the
                        // pixel and k = 3 at (0.75, 0.75).
                        var p = new Vector2((x + 0.25f + 0.5f * (k & 1)) / size, (y + 0.25f + 0.5f * (k >> 1)) / size);
                        var c = shade(p);
                        // Colours are weighted by alpha so that clear samples do not darken an
                        // edge. Two opaque red samples and two clear ones give red 2 / 2 = 1 with
                        // alpha 2 / 4 = 0.5.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                    // Fully clear pixels are skipped, which also avoids dividing by zero below.
                    if (a <= 0) continue;
                    tex.SetPixel(x, y, new Color(r / a, g / a, b / a, a / 4));
                }
            tex.Apply();
            s = new Sprite(tex, null, default, name);
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from p. The first condition
    /// rules out horizontal edges, so the division in the second cannot be by zero.
    /// </summary>
    private static bool InPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    private static readonly Vector2[] BoltShape =
        [new(0.56f, 0.14f), new(0.3f, 0.54f), new(0.47f, 0.54f), new(0.41f, 0.86f), new(0.7f, 0.44f), new(0.53f, 0.44f)];

    private static Vector2[] StarShape()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is up here, and turns 36 degrees a step, alternating
            // tips and notches. The first point is (0.5, 0.32).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.2f : 0.085f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.52f + MathF.Sin(a) * r);
        }
        return pts;
    }

    private static readonly Vector2[] Star = StarShape();

    /// <summary>A gold coin with a raised rim and a star.</summary>
    public static Sprite Coin => Paint("shell-coin", 128, p =>
    {
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (d > 0.47f) return Color.Clear;
        // Lit from the upper left: at (0.2, 0.2) light is 1, at (0.7, 0.7) it falls to 0.55.
        float light = 1f - Math.Clamp((p.X + p.Y - 0.5f) * 0.5f, 0f, 0.6f);
        if (d > 0.41f) return new Color(0.72f * light, 0.45f * light, 0.08f, 1);
        if (InPolygon(p, Star)) return new Color(1f, 0.93f, 0.55f, 1);
        if (d > 0.33f && d < 0.355f) return new Color(0.8f, 0.55f, 0.1f, 1);
        return new Color(1f * light, 0.76f * light, 0.2f * light, 1);
    });

    /// <summary>A green badge with a lightning bolt.</summary>
    public static Sprite Stamina => Paint("shell-stamina", 128, p =>
    {
        float d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        if (d > 0.47f) return Color.Clear;
        if (d > 0.41f) return new Color(0.05f, 0.45f, 0.3f, 1);
        if (InPolygon(p, BoltShape)) return new Color(1f, 0.95f, 0.45f, 1);
        float light = 1f - Math.Clamp(p.Y - 0.2f, 0f, 0.5f);
        return new Color(0.15f * light, 0.78f * light, 0.5f * light, 1);
    });

    /// <summary>A level button's face: a rounded tile, warm for arenas, cool for races.</summary>
    public static Sprite LevelTile(bool arena) => Paint(arena ? "shell-level-arena" : "shell-level-race", 160, p =>
    {
        // Signed distance to a rounded square of half-size 0.46 and corner radius 0.12, negative
        // inside. At (0.96, 0.5), q.X is 0.12 and the distance is 0, the edge itself; at the
        // centre it is -0.46.
        var q = Vector2.Abs(p - new Vector2(0.5f, 0.5f)) - new Vector2(0.46f - 0.12f);
        float dist = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - 0.12f;
        if (dist > 0) return Color.Clear;
        // A width of 0.025 on a 160-pixel tile gives a white border of 4 pixels.
        if (dist > -0.025f) return new Color(1, 1, 1, 0.9f);
        var top = arena ? Color.Hex("#FF9E3D") : Color.Hex("#3FA7F5");
        var bottom = arena ? Color.Hex("#B8430F") : Color.Hex("#1C4FA0");
        var c = Color.Lerp(top, bottom, p.Y);
        // a diagonal stripe like a chequered-flag sash
        if (MathF.Abs(p.X - p.Y + 0.25f) < 0.06f) c = Color.Lerp(c, Color.White, 0.18f);
        return c;
    });
}
