/*
 * Turns simple shapes into an anti-aliased picture on one UiTexture. Each shape method works out a
 * bounding box and an inside test in pixel units; Fill samples that test and blends the colour
 * over what is there, so later shapes cover earlier ones. Gradient instead overwrites every pixel,
 * so it belongs before the shapes. ToSprite comes last, as it applies the pixels and wraps the
 * texture.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content;

/// <summary>
/// Paints small pictures for the shops in code: filled polygons, circles, ellipses and rounded
/// rectangles in pixel coordinates (y down), each anti-aliased by 4x4 coverage and laid over what
/// is already painted.
/// </summary>
public sealed class PicturePainter
{
    private readonly UiTexture _tex;

    public PicturePainter(int width, int height, string name) => _tex = new UiTexture(width, height) { Name = name };

    public int Width => _tex.Width;
    public int Height => _tex.Height;

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void Gradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Max keeps a picture one row high from dividing by zero; otherwise t is exactly 1 on
            // the last row.
            var c = Color.Lerp(top, bottom, y / (float)Math.Max(1, Height - 1));
            for (int x = 0; x < Width; x++) _tex.SetPixel(x, y, c);
        }
    }

    public void Polygon(Color c, params Vector2[] pts)
    {
        var (min, max) = Bounds(pts);
        Fill(c, min, max, p => Inside(p, pts));
    }

    public void Circle(Color c, Vector2 centre, float r) => Ellipse(c, centre, new Vector2(r, r));

    public void Ellipse(Color c, Vector2 centre, Vector2 radii)
    {
        // Dividing by the radii turns the ellipse into a unit circle for the test; the 0.01 floor
        // avoids a division by zero.
        var inv = new Vector2(1f / Math.Max(0.01f, radii.X), 1f / Math.Max(0.01f, radii.Y));
        Fill(c, centre - radii, centre + radii, p => ((p - centre) * inv).LengthSquared() <= 1f);
    }

    public void Rect(Color c, float x, float y, float w, float h, float radius = 0)
    {
        var half = new Vector2(w / 2, h / 2);
        var centre = new Vector2(x, y) + half;
        float r = Math.Min(radius, Math.Min(half.X, half.Y));
        Fill(c, new Vector2(x, y), new Vector2(x + w, y + h), p =>
        {
            // Distance to a rounded box: measure to the box shrunk by r, then take r off. For a 92
            // by 60 box with r 26, the corner gives q = (26, 26), and 36.8 - 26 is above 0, so the
            // corner is cut away.
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r <= 0;
        });
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Color c, Vector2 a, Vector2 b, float width)
    {
        float r = width / 2;
        var ab = b - a;
        // The floor lets a and b coincide: t is then 0 and the line becomes a dot.
        float len2 = Math.Max(1e-4f, ab.LengthSquared());
        Fill(c, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r), p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            return Vector2.DistanceSquared(p, a + ab * t) <= r * r;
        });
    }

    public Sprite ToSprite()
    {
        _tex.Apply();
        return new Sprite(_tex, null, default, _tex.Name);
    }

    private void Fill(Color c, Vector2 min, Vector2 max, Func<Vector2, bool> inside)
    {
        // The box is clipped to the picture, so shapes may run past its edges.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X)), y0 = Math.Max(0, (int)MathF.Floor(min.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(max.X)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(max.Y));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) hits++;
                if (hits == 0) continue;
                // With 8 of 16 samples inside, an opaque colour counts as half: over an opaque
                // pixel outA is 1 and the two colours mix evenly.
                float a = c.A * hits / 16f;
                var under = _tex.GetPixel(x, y);
                float outA = a + under.A * (1 - a);
                // The stored colour is not multiplied by its alpha, hence the division by outA,
                // which is skipped when outA is 0.
                var rgb = outA <= 0 ? c : new Color(
                    (c.R * a + under.R * under.A * (1 - a)) / outA,
                    (c.G * a + under.G * under.A * (1 - a)) / outA,
                    (c.B * a + under.B * under.A * (1 - a)) / outA, outA);
                _tex.SetPixel(x, y, rgb with { A = outA });
            }
    }

    private static (Vector2 min, Vector2 max) Bounds(Vector2[] pts)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return (min, max);
    }

    private static bool Inside(Vector2 p, Vector2[] poly)
    {
        bool inside = false;
        // Counts the edges that lie to the right of p; an odd count means inside. The first
        // comparison also skips level edges, which would divide by zero.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) &&
                p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
