/*
 * Rasterises small sprites in plain loops: a car in side view from its meshes, and a wheel face
 * worked out pixel by pixel from a design's numbers. For a car, Render fits the vertices to the
 * canvas, Draw shades and projects the triangles, Fill depth-tests their pixels, and Disc paints
 * the wheels last. The pixel array holds four bytes a pixel, row by row, and is created per call.
 * Pixels left unwritten keep alpha 0, which gives the clear background.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.content.cars;

/// <summary>
/// A car's catalogue icon drawn from its own body: the body and glass meshes seen from the right side
/// (front to the right), shaded by how each face turns to the light, with its wheels, on a clear
/// background. Drawn on the CPU, so icons exist without a window.
/// </summary>
public static class CarIcons
{
    public const int Width = 192, Height = 96;
    private const int Pad = 6;

    public static Sprite Render(CarDesign d, Mesh body, Mesh glass)
    {
        var px = new byte[Width * Height * 4];
        var depth = new float[Width * Height];
        Array.Fill(depth, float.NegativeInfinity);
        var all = body.Vertices.Concat(glass.Vertices).ToArray();
        // yMin stays at 0, the ground, so the space under the body is kept for the wheels.
        float zMin = float.MaxValue, zMax = float.MinValue, yMin = 0f, yMax = float.MinValue;
        foreach (var v in all) { zMin = MathF.Min(zMin, v.Z); zMax = MathF.Max(zMax, v.Z); yMax = MathF.Max(yMax, v.Y); }
        // The tighter fit wins: a car 4.5 long and 1.5 high gives min(180 / 4.5, 84 / 1.5) = 40
        // pixels a unit. The 0.1 floor prevents division by zero on a flat mesh.
        float scale = MathF.Min((Width - 2 * Pad) / MathF.Max(zMax - zMin, 0.1f), (Height - 2 * Pad) / MathF.Max(yMax - yMin, 0.1f));
        // oy is the ground's pixel row, as rows grow downwards; that same car gives ox = 6 and oy
        // = 78.
        float ox = (Width - (zMax - zMin) * scale) / 2f, oy = Height - (Height - (yMax - yMin) * scale) / 2f;
        Vector3 P(Vector3 v) => new(ox + (v.Z - zMin) * scale, oy - (v.Y - yMin) * scale, v.X);

        Draw(px, depth, body, P, d.ShowroomColor);
        Draw(px, depth, glass, P, Color.Hex("#26384A"));
        // The axles are placed by a share of the length, not read from the meshes. Discs skip the
        // depth test, so they must follow both Draw calls.
        float wz = d.Length * (d.Kind is BodyKind.Bus or BodyKind.Truck or BodyKind.Limousine ? 0.33f : 0.3f);
        foreach (float z in new[] { -wz, wz })
        {
            var c = P(new Vector3(0, d.WheelRadius, z));
            Disc(px, c.X, c.Y, d.WheelRadius * scale, Color.Hex("#1C1C1E"));
            Disc(px, c.X, c.Y, d.WheelRadius * scale * 0.55f, Color.Hex("#C9CCD1"));
        }
        var tex = new UiTexture(Width, Height, px) { Name = d.Name + " Icon" };
        tex.Apply();
        return Sprite.Create(tex, default, d.Name + " Icon");
    }

    private static void Draw(byte[] px, float[] depth, Mesh mesh, Func<Vector3, Vector3> project, Color color)
    {
        var v = mesh.Vertices;
        var light = Vector3.Normalize(new Vector3(0.6f, 0.8f, 0.3f));
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            var t = mesh.GetTriangles(sub);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
                var n = Vector3.Cross(b - a, c - a);
                // A triangle without area has no direction, and normalizing its zero normal would
                // give NaN.
                if (n.LengthSquared() < 1e-12f) continue;
                n = Vector3.Normalize(n);
                // Abs lights both windings alike; shade runs from 0.45 to 1.
                float shade = 0.45f + 0.55f * MathF.Max(0f, MathF.Abs(Vector3.Dot(n, light)));
                Fill(px, depth, project(a), project(b), project(c), color * shade);
            }
        }
    }

    /// <summary>Fills a projected triangle, keeping the pixel nearest the viewer (largest x of the car).</summary>
    private static void Fill(byte[] px, float[] depth, Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Twice the signed area. Dividing by it cancels the sign, so either winding fills; near
        // zero the triangle is seen edge-on.
        float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float sx = x + 0.5f, sy = y + 0.5f;
                float w0 = ((b.X - sx) * (c.Y - sy) - (c.X - sx) * (b.Y - sy)) / area;
                float w1 = ((c.X - sx) * (a.Y - sy) - (a.X - sx) * (c.Y - sy)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int k = y * Width + x;
                // On equal depth the later triangle wins, so draw order matters there.
                if (z < depth[k]) continue;
                depth[k] = z;
                Put(px, k, col);
            }
    }

    private static void Disc(byte[] px, float cx, float cy, float r, Color col)
    {
        for (int y = Math.Max(0, (int)(cy - r)); y <= Math.Min(Height - 1, (int)(cy + r)); y++)
            for (int x = Math.Max(0, (int)(cx - r)); x <= Math.Min(Width - 1, (int)(cx + r)); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r * r) Put(px, y * Width + x, col);
            }
    }

    /// <summary>A wheel design's thumbnail: tyre, rim in its colour, its spokes (or a dish) and the accent hub.</summary>
    public static Sprite Wheel(WheelDesigns.Design w, int size = 96)
    {
        var px = new byte[size * size * 4];
        float c = size / 2f, tyre = size * 0.48f, rim = tyre * w.RimRadius;
        var rimCol = Color.Hex(w.Rim);
        var accent = Color.Hex(w.Accent);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c, r = MathF.Sqrt(dx * dx + dy * dy);
                if (r > tyre) continue;
                Color col;
                if (r > rim) col = Color.Hex("#1C1C1E");
                else if (r < rim * 0.22f) col = accent;
                else if (w.Dish || w.Spokes == 0) col = r > rim * 0.9f ? rimCol * 0.8f : rimCol;
                else
                {
                    // angular distance to the nearest spoke, as an arc length at this radius
                    float a = MathF.Atan2(dy, dx), step = MathF.Tau / w.Spokes;
                    // The double remainder brings negative angles into 0..step. With five spokes,
                    // step is 72°: -10° becomes 62°, off is 26°, and 36 - 26 leaves 10° to the
                    // nearest spoke.
                    float off = MathF.Abs(((a % step) + step) % step - step / 2f);
                    // The 1.2 pixel minimum half-width keeps thin spokes visible: at size 96,
                    // "Mesh" would otherwise get about 1.13.
                    bool spoke = (step / 2f - off) * r < MathF.Max(1.2f, w.SpokeWidth * rim * 0.6f);
                    col = spoke || r > rim * 0.9f ? rimCol : Color.Hex("#0E1013");
                }
                int k = y * size + x;
                px[k * 4] = (byte)(Math.Clamp(col.R, 0f, 1f) * 255f);
                px[k * 4 + 1] = (byte)(Math.Clamp(col.G, 0f, 1f) * 255f);
                px[k * 4 + 2] = (byte)(Math.Clamp(col.B, 0f, 1f) * 255f);
                px[k * 4 + 3] = 255;
            }
        var tex = new UiTexture(size, size, px) { Name = w.Name + " Wheel Icon" };
        tex.Apply();
        return Sprite.Create(tex, default, w.Name);
    }

    /// <summary>
    /// k is a pixel index, which callers keep within the canvas. Channels are clamped before the
    /// cast because a shade outside 0..1 would not fit a byte; the colour's own alpha is ignored.
    /// </summary>
    private static void Put(byte[] px, int k, Color c)
    {
        px[k * 4] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
        px[k * 4 + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
        px[k * 4 + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
        px[k * 4 + 3] = 255;
    }
}
