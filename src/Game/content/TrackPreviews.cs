/*
 * Paints the track cards' pictures pixel by pixel, each on a new 240 by 150 Canvas. Circuit, Bowl
 * and Yard work alike: they fill the picture with Ground, lay shapes over one another from the
 * outside in, and call Apply before handing the texture back. Rims and borders are what a later,
 * smaller shape leaves uncovered, so the order of the drawing calls matters. Within Canvas, Stroke
 * builds its lines from Disc.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;
using Ironlap.Game.content.arena;
using Ironlap.Game.content.race;

namespace Ironlap.Game.content;

/// <summary>
/// Top-down pictures of every arena and circuit for the track cards, painted from the same plans
/// and colours the play scenes are built from: the circuit's road with its kerbs and finish line over
/// the scene's ground, the arena's floor, barriers, ramps and platform.
/// </summary>
public static class TrackPreviews
{
    public const int Width = 240, Height = 150;

    private sealed class Canvas(int w, int h)
    {
        public readonly UiTexture Tex = new(w, h);

        public void Fill(Func<float, float, Color> f)
        {
            // Colours are sampled at pixel centres in 0 to 1 coordinates, so the first column of
            // 240 has u = 0.5 / 240.
            for (int y = 0; y < Tex.Height; y++)
                for (int x = 0; x < Tex.Width; x++) Tex.SetPixel(x, y, f((x + 0.5f) / Tex.Width, (y + 0.5f) / Tex.Height));
        }

        public void Disc(Vector2 c, float r, Color col)
        {
            // Walks the square around the circle and keeps the pixels whose centres lie within r.
            // Pixels go to SetPixel without clipping here.
            int x0 = (int)MathF.Floor(c.X - r), x1 = (int)MathF.Ceiling(c.X + r);
            int y0 = (int)MathF.Floor(c.Y - r), y1 = (int)MathF.Ceiling(c.Y + r);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    float dx = x + 0.5f - c.X, dy = y + 0.5f - c.Y;
                    if (dx * dx + dy * dy <= r * r) Tex.SetPixel(x, y, col);
                }
        }

        /// <summary>A thick line through the points, closed into a loop when asked.</summary>
        public void Stroke(IReadOnlyList<Vector2> pts, float r, Func<int, Color> colorAt, bool closed)
        {
            int n = pts.Count;
            for (int i = 0; i < (closed ? n : n - 1); i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                float len = Vector2.Distance(a, b);
                // Discs at most one pixel apart make the line look solid: a length of 4.3 gives 5
                // steps and 6 discs. The minimum of 1 avoids a division by zero when two points
                // coincide.
                int steps = Math.Max(1, (int)MathF.Ceiling(len));
                var col = colorAt(i);
                for (int s = 0; s <= steps; s++) Disc(Vector2.Lerp(a, b, s / (float)steps), r, col);
            }
        }

        public void Rect(Vector2 min, Vector2 max, Color col)
        {
            // The bounds are rounded outwards and the upper one is left out, so 55.65 to 94.35
            // paints rows 55 to 94.
            for (int y = (int)MathF.Floor(min.Y); y < (int)MathF.Ceiling(max.Y); y++)
                for (int x = (int)MathF.Floor(min.X); x < (int)MathF.Ceiling(max.X); x++) Tex.SetPixel(x, y, col);
        }
    }

    private static Color Ground(PlaySceneSetting s, float u, float v)
    {
        // The length of the scene's name shifts the noise, so scenes with names of different
        // lengths sample different stretches of it.
        float n = Perlin.Noise01(u * 7f + s.Name.Length, v * 5f);
        return Color.Lerp(s.TerrainLow, s.TerrainHigh, 0.15f + 0.3f * n);
    }

    /// <summary>The circuit seen from above, north up, fitted into the picture with a margin.</summary>
    public static UiTexture Circuit(PlaySceneSetting s, CircuitDesign d)
    {
        var c = new Canvas(Width, Height);
        c.Fill((u, v) => Ground(s, u, v));
        // The line needs at least two points: Min throws on an empty one, and the finish line
        // reads pts[1].
        var line = CircuitGeometry.FlatLine(d);
        float minX = line.Min(p => p.X), maxX = line.Max(p => p.X), minZ = line.Min(p => p.Z), maxZ = line.Max(p => p.Z);
        float margin = 14f;
        // The smaller ratio fits both directions without distortion. The usable area is 212 by
        // 122, so a circuit 424 by 200 gets min(0.5, 0.61) = 0.5. The lower limit of 1 guards
        // against a zero extent.
        float scale = MathF.Min((Width - 2 * margin) / Math.Max(1f, maxX - minX), (Height - 2 * margin) / Math.Max(1f, maxZ - minZ));
        var mid = new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f);
        // the picture's rows run downwards while the map's z runs north
        var pts = line.Select(p => new Vector2(Width / 2f + (p.X - mid.X) * scale, Height / 2f - (p.Z - mid.Y) * scale)).ToList();
        // Half the road's width in pixels, because Stroke takes a radius. It is at least 2.5, so a
        // large circuit's road stays visible.
        float road = Math.Max(2.5f, d.Width * scale * 0.5f);
        // The kerb stroke is 1.6 wider on each side, and the asphalt painted over it leaves just
        // that rim. Its colour changes after three segments.
        c.Stroke(pts, road + 1.6f, i => (i / 3) % 2 == 0 ? d.Palette.KerbA : d.Palette.KerbB, closed: true);
        c.Stroke(pts, road, _ => d.Palette.Asphalt, closed: true);
        c.Stroke(pts, 0.6f, _ => d.Palette.AsphaltLight, closed: true);
        // the finish line across the road at the first point, in a chequer of two rows
        var dir = Vector2.Normalize(pts[1] - pts[0]);
        var side = new Vector2(-dir.Y, dir.X);
        // Nine discs run from one road edge to the other, as k * road / 4 goes from -road to road.
        // A negative odd k gives a remainder of -1 in C#, which the test against 0 still treats as
        // odd.
        for (int k = -4; k <= 4; k++)
            for (int row = 0; row < 2; row++)
                c.Disc(pts[0] + side * (k * road / 4f) + dir * (row * 1.6f), 1.1f, (k + row) % 2 == 0 ? Color.White : Color.Hex("#1A1A1A"));
        c.Tex.Apply();
        return c.Tex;
    }

    /// <summary>The round bowl: banked rim, striped barrier ring and the jump ramps.</summary>
    public static UiTexture Bowl(PlaySceneSetting s)
    {
        var style = s.Arena();
        var c = new Canvas(Width, Height);
        c.Fill((u, v) => Ground(s, u, v));
        var centre = new Vector2(Width / 2f, Height / 2f);
        float r = Height * 0.44f;
        c.Disc(centre, r + 3f, style.Bank);
        var ring = new List<Vector2>();
        // With 48 points, an even number, the two barrier colours also alternate where the loop
        // closes.
        for (int i = 0; i < 48; i++) ring.Add(centre + new Vector2(MathF.Cos(i * MathF.Tau / 48), MathF.Sin(i * MathF.Tau / 48)) * (r - 1f));
        c.Stroke(ring, 2.4f, i => i % 2 == 0 ? style.BarrierA : style.BarrierB, closed: true);
        c.Disc(centre, r - 4f, FloorColour(style));
        for (int k = 0; k < 4; k++)
        {
            // Ramps sit on the diagonals, halfway out from the centre, each drawn as seven striped
            // discs along the tangent.
            float a = k * MathF.Tau / 4 + MathF.PI / 4;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.5f;
            var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
            for (int st = -3; st <= 3; st++) c.Disc(at + along * st * 1.8f, 3.2f, st % 2 == 0 ? style.RampA : style.RampB);
        }
        c.Disc(centre, r * 0.12f, style.Platform);
        c.Tex.Apply();
        return c.Tex;
    }

    /// <summary>The square yard: barrier walls, the central platform and a kicker in each corner.</summary>
    public static UiTexture Yard(PlaySceneSetting s)
    {
        var style = s.Arena();
        var c = new Canvas(Width, Height);
        c.Fill((u, v) => Ground(s, u, v));
        var centre = new Vector2(Width / 2f, Height / 2f);
        float h = Height * 0.43f;
        c.Rect(centre - new Vector2(h + 3, h + 3), centre + new Vector2(h + 3, h + 3), style.Bank);
        var wall = new List<Vector2> { centre + new Vector2(-h, -h), centre + new Vector2(h, -h), centre + new Vector2(h, h), centre + new Vector2(-h, h) };
        var dense = new List<Vector2>();
        // Ten points a side, stopping at 0.9 so that the next side supplies the corner and no
        // point is doubled. The 40 short segments carry the stripes.
        for (int i = 0; i < 4; i++)
            for (int k = 0; k < 10; k++) dense.Add(Vector2.Lerp(wall[i], wall[(i + 1) % 4], k / 10f));
        c.Stroke(dense, 2.4f, i => i % 2 == 0 ? style.BarrierA : style.BarrierB, closed: true);
        c.Rect(centre - new Vector2(h - 3, h - 3), centre + new Vector2(h - 3, h - 3), FloorColour(style));
        float p = h * 0.3f;
        c.Rect(centre - new Vector2(p, p), centre + new Vector2(p, p), style.Platform);
        c.Rect(centre - new Vector2(p - 3, p - 3), centre + new Vector2(p - 3, p - 3), Color.Lerp(style.Platform, Color.White, 0.15f));
        foreach (var corner in wall)
        {
            var inward = Vector2.Normalize(centre - corner);
            // Five shrinking discs run from the corner towards the centre, from radius 3.4 at
            // distance 10 to radius 2.2 at 18.8.
            for (int st = 0; st < 5; st++) c.Disc(corner + inward * (10f + st * 2.2f), 3.4f - st * 0.3f, st % 2 == 0 ? style.RampA : style.RampB);
        }
        c.Tex.Apply();
        return c.Tex;
    }

    /// <summary>The floor's mean colour, so the picture matches the floor's own texture.</summary>
    private static Color FloorColour(ArenaStyle style)
    {
        var t = style.FloorTexture;
        float r = 0, g = 0, b = 0;
        int n = 0;
        // Every eighth pixel in both directions is enough for a mean: a 64 by 64 texture gives 64
        // samples. An empty texture gives none and falls back to grey.
        for (int y = 0; y < t.Height; y += 8)
            for (int x = 0; x < t.Width; x += 8)
            {
                var px = t.GetPixel(x, y);
                r += px.R; g += px.G; b += px.B; n++;
            }
        return n == 0 ? Color.Gray : new Color(r / n, g / n, b / n);
    }
}
