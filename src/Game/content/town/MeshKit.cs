/*
 * Appends coloured shapes to a caller's Primitives.Builder, so that many of them can end up in one
 * mesh, and turns a filled builder into a scene object. The shape methods only add geometry and
 * keep no state between calls, so their order is free; Attach reads the finished builder and
 * therefore comes last. Building combines boxes from CarBodyBuilder with the window quads of
 * Windows, and draws random numbers from the caller's generator. Box places its shape through a
 * matrix, while the others work directly in the builder's coordinates, with Y up.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.cars;

namespace Ironlap.Game.content.town;

/// <summary>Small mesh-building steps the town is made of: flat rings, discs, strips, posed boxes and buildings.</summary>
public static class MeshKit
{
    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/> in the frame <paramref name="m"/>.</summary>
    public static void Box(Primitives.Builder b, Matrix4x4 m, Vector3 centre, Vector3 size, Color c)
    {
        // The builder may already hold other shapes, so the count before the append marks where
        // this box starts; only vertices from here on may be moved.
        int start = b.Vertices.Count;
        CarBodyBuilder.BoxInto(b, centre, size, c);
        for (int i = start; i < b.Vertices.Count; i++)
        {
            b.Vertices[i] = Vector3.Transform(b.Vertices[i], m);
            // Normals share the index of their vertex. They take only the linear part of the
            // matrix, so translation leaves them alone, which suits the rotation and translation
            // that TownBuilder passes.
            b.Normals[i] = Vector3.Normalize(Vector3.TransformNormal(b.Normals[i], m));
        }
    }

    /// <summary>A flat ring between two radii at height <paramref name="y"/>; with a thickness it gets a rim and an underside.</summary>
    public static void Annulus(Primitives.Builder b, float r0, float r1, float y, int segments, Color c, float thickness = 0f)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            // Angle 0 points along +Z and grows towards +X, so a quarter turn gives (r, h, 0).
            // TownBuilder uses the same convention for everything it sets round the ring.
            Vector3 P(float a, float r, float h) => new(MathF.Sin(a) * r, h, MathF.Cos(a) * r);
            b.Quad(P(a0, r0, y), P(a0, r1, y), P(a1, r1, y), P(a1, r0, y), Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
            // A ring without thickness is a single upward sheet; the two walls and the underside
            // below are only for solid rings.
            if (thickness <= 0f) continue;
            float yb = y - thickness;
            var shade = new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, 1f);
            var o0 = Vector3.Normalize(P(a0, 1, 0)); var o1 = Vector3.Normalize(P(a1, 1, 0));
            // The mean of the two edge directions gives the whole facet one outward normal. The
            // inner wall on the next line negates it and swaps a0 and a1, so that its corners wind
            // the other way and face the centre.
            b.Quad(P(a0, r1, y), P(a0, r1, yb), P(a1, r1, yb), P(a1, r1, y), (o0 + o1) * 0.5f, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, shade);
            b.Quad(P(a1, r0, y), P(a1, r0, yb), P(a0, r0, yb), P(a0, r0, y), -(o0 + o1) * 0.5f, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, shade);
            b.Quad(P(a1, r0, yb), P(a1, r1, yb), P(a0, r1, yb), P(a0, r0, yb), -Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, shade);
        }
    }

    /// <summary>
    /// Builds a fan of triangles round one middle vertex. The height y is added to the height of
    /// the centre, so a centre on the ground gives a disc at exactly y.
    /// </summary>
    public static void Disc(Primitives.Builder b, float r, float y, int segments, Color c, Vector3 centre = default)
    {
        int mid = b.Vertex(centre + new Vector3(0, y, 0), Vector3.UnitY, Vector2.Zero, c);
        int first = b.Vertices.Count;
        // The rim gets one vertex more than there are segments, repeating the first position at a
        // full turn. With 24 segments that is 25 rim vertices, and triangle 23 can use first + 24
        // without wrapping round.
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            b.Vertex(centre + new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), Vector3.UnitY, Vector2.Zero, c);
        }
        for (int i = 0; i < segments; i++) b.Triangle(mid, first + i, first + i + 1);
    }

    /// <summary>A flat rectangle facing up, <paramref name="size"/> along X and Z.</summary>
    public static void FlatRect(Primitives.Builder b, Vector3 centre, Vector2 size, Color c)
    {
        // The second component of the size is the extent along Z, not a height.
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        b.Quad(centre + new Vector3(-hx, 0, -hz), centre + new Vector3(-hx, 0, hz), centre + new Vector3(hx, 0, hz), centre + new Vector3(hx, 0, -hz),
            Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
    }

    /// <summary>A flat strip <paramref name="length"/> long along <paramref name="along"/>, centred at <paramref name="centre"/>.</summary>
    public static void FlatStrip(Primitives.Builder b, Vector3 centre, Vector3 along, float length, float width, Color c)
    {
        // The direction may have any length but must not be zero, and should be horizontal: a
        // slope would shorten the side vector below and narrow the strip.
        along = Vector3.Normalize(along);
        var side = new Vector3(along.Z, 0, -along.X) * (width * 0.5f);
        var f = along * (length * 0.5f);
        b.Quad(centre - f - side, centre + f - side, centre + f + side, centre - f + side, Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
    }

    /// <summary>A block of flats or offices: walls, rows of windows on every face, a darker roof with a plant room.</summary>
    public static void Building(Primitives.Builder b, Vector3 foot, Vector3 size, Color wall, Color window, Color roof, Rng rng)
    {
        // The foot is the middle of the base at ground level, so the box is raised by half its
        // height.
        CarBodyBuilder.BoxInto(b, foot + new Vector3(0, size.Y * 0.5f, 0), size, wall);
        CarBodyBuilder.BoxInto(b, foot + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X - 0.4f, 0.3f, size.Z - 0.4f), roof);
        // Only buildings above 12 m draw the two random offsets, so a height also decides how many
        // numbers the generator gives up. The plant room spans 0.3 to 2.1 above the walls and so
        // stands on the roof slab.
        if (size.Y > 12f)
        {
            var plant = new Vector3(rng.Range(-0.2f, 0.2f) * size.X, size.Y + 1.2f, rng.Range(-0.2f, 0.2f) * size.Z);
            CarBodyBuilder.BoxInto(b, foot + plant, new Vector3(size.X * 0.3f, 1.8f, size.Z * 0.3f), roof);
        }
        // a dark band at street level, then window rows every 3 m
        var shop = new Color(window.R * 0.7f, window.G * 0.7f, window.B * 0.7f, 1f);
        Windows(b, foot, size, 0.6f, 2.6f, shop, 1.6f);
        // A row is added while its start plus 1.4 is below the wall top. A 10 m building gets rows
        // at 4 and 7, and the one at 10 is refused.
        for (float y = 4f; y + 1.4f < size.Y; y += 3f) Windows(b, foot, size, y, 1.5f, window, 1.1f);
    }

    /// <summary>
    /// Lays one row of evenly spaced window quads on all four faces, from y0 up to y0 + h above the
    /// foot.
    /// </summary>
    private static void Windows(Primitives.Builder b, Vector3 foot, Vector3 size, float y0, float h, Color c, float width)
    {
        // The panes float slightly in front of the wall, because quads in the same plane as the
        // wall would flicker against it.
        const float gap = 0.03f;
        float hx = size.X * 0.5f + gap, hz = size.Z * 0.5f + gap;
        for (int face = 0; face < 4; face++)
        {
            bool alongX = face < 2;
            float span = alongX ? size.X : size.Z;
            // Each window needs its width plus 1.1 of wall. A 10 m face with 1.1 m windows gives
            // 10 / 2.2, cut to 4, so the step is 2.5 and the centres lie at -3.75, -1.25, 1.25 and
            // 3.75. The minimum of one also keeps the step from dividing by zero.
            int n = Math.Max(1, (int)(span / (width + 1.1f)));
            float step = span / n;
            for (int i = 0; i < n; i++)
            {
                float u = -span * 0.5f + (i + 0.5f) * step;
                float w = width * 0.5f;
                Vector3 qa, qb, qc, qd, nrm;
                // Each face lists its corners bottom, top, top, bottom, starting from the side
                // that makes the winding agree with the outward normal. Changing the order of one
                // face would turn it inwards.
                switch (face)
                {
                    case 0: nrm = Vector3.UnitZ; qa = new(u + w, y0, hz); qb = new(u + w, y0 + h, hz); qc = new(u - w, y0 + h, hz); qd = new(u - w, y0, hz); break;
                    case 1: nrm = -Vector3.UnitZ; qa = new(u - w, y0, -hz); qb = new(u - w, y0 + h, -hz); qc = new(u + w, y0 + h, -hz); qd = new(u + w, y0, -hz); break;
                    case 2: nrm = Vector3.UnitX; qa = new(hx, y0, u - w); qb = new(hx, y0 + h, u - w); qc = new(hx, y0 + h, u + w); qd = new(hx, y0, u + w); break;
                    default: nrm = -Vector3.UnitX; qa = new(-hx, y0, u + w); qb = new(-hx, y0 + h, u + w); qc = new(-hx, y0 + h, u - w); qd = new(-hx, y0, u - w); break;
                }
                b.Quad(foot + qa, foot + qb, foot + qc, foot + qd, nrm, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, c);
            }
        }
    }

    /// <summary>Makes a drawn object of a builder's mesh (nothing when the builder is empty).</summary>
    public static GameObject? Attach(Transform parent, string name, Primitives.Builder b, Material mat, bool shadows)
    {
        // An empty builder leaves no object behind, so a caller that uses the result must expect
        // null.
        if (b.Vertices.Count == 0) return null;
        var go = new GameObject(name, parent);
        var mesh = b.Build(name);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
        r.CastShadows = shadows;
        return go;
    }
}
