using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Builders of the basic shapes content is made of. Every shape is centred as documented, has flat
/// normals where edges are hard and smooth ones on curved surfaces, UVs in 0..1 per face (or in
/// metres where a tiling texture is expected), and an optional vertex colour.
/// </summary>
public static class Primitives
{
    /// <summary>A box centred on the origin; each face has its own vertices so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var b = new Builder();
        var h = size * 0.5f;
        // Each face: normal, then two in-plane axes (right, up) seen from outside.
        Face(b, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        return b.Build(name, color);
    }

    private static void Face(Builder b, Vector3 n, Vector3 right, Vector3 up, Vector3 h)
    {
        var c = n * h;
        var r = right * h;
        var u = up * h;
        b.Quad(c - r - u, c - r + u, c + r + u, c + r - u, n,
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
    }

    /// <summary>
    /// A flat grid in the XZ plane facing up, centred on the origin, with <paramref name="cellsX"/> by
    /// <paramref name="cellsZ"/> cells. UVs count in units of <paramref name="uvTile"/> metres, so a
    /// tiling texture keeps its size on any plane.
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, float uvTile = 0f, Color? color = null, string name = "Plane")
    {
        cellsX = Math.Clamp(cellsX, 1, 1000);
        cellsZ = Math.Clamp(cellsZ, 1, 1000);
        var b = new Builder();
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                float fx = (float)x / cellsX, fz = (float)z / cellsZ;
                var p = new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth);
                var uv = uvTile > 0 ? new Vector2(p.X / uvTile, -p.Z / uvTile) : new Vector2(fx, 1 - fz);
                b.Vertex(p, Vector3.UnitY, uv);
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * row + x;
                b.Triangle(i, i + row, i + row + 1);
                b.Triangle(i, i + row + 1, i + 1);
            }
        return b.Build(name, color);
    }

    /// <summary>An upright cylinder centred on the origin, its axis along Y, capped at both ends.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null, string name = "Cylinder")
    {
        segments = Math.Clamp(segments, 3, 256);
        var b = new Builder();
        float hh = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // Growing angles turn from +Z towards +X, which is leftwards seen from outside.
            float u = 1f - (float)i / segments;
            b.Vertex(n * radius + new Vector3(0, -hh, 0), n, new Vector2(u, 1));
            b.Vertex(n * radius + new Vector3(0, hh, 0), n, new Vector2(u, 0));
        }
        for (int i = 0; i < segments; i++)
        {
            int k = i * 2;
            b.Triangle(k, k + 3, k + 1);
            b.Triangle(k, k + 2, k + 3);
        }
        Cap(b, radius, hh, segments, Vector3.UnitY);
        Cap(b, radius, -hh, segments, -Vector3.UnitY);
        return b.Build(name, color);
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = centre + 1;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            b.Vertex(new Vector3(s * radius, y, c * radius), n, new Vector2(0.5f + s * 0.5f, 0.5f - c * 0.5f));
        }
        for (int i = 0; i < segments; i++)
        {
            if (n.Y > 0) b.Triangle(centre, first + i, first + i + 1);
            else b.Triangle(centre, first + i + 1, first + i);
        }
    }

    /// <summary>A UV sphere centred on the origin.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null, string name = "Sphere")
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 2, 256);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float v = (float)r / rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float th = (float)s / segments * MathF.Tau;
                float u = 1f - (float)s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(th));
                b.Vertex(n * radius, n, new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = r * row + s;
                // Row r is above row r + 1; seen from outside, growing s moves to the left.
                if (r > 0) b.Triangle(i, i + row + 1, i + 1);
                if (r < rings - 1) b.Triangle(i, i + row, i + row + 1);
            }
        return b.Build(name, color);
    }

    /// <summary>
    /// A wedge for jumps: <paramref name="length"/> along +Z rising from 0 at -Z/2 to
    /// <paramref name="height"/> at +Z/2, <paramref name="width"/> across, the base on y = 0.
    /// </summary>
    public static Mesh Ramp(float width, float height, float length, Color? color = null, string name = "Ramp")
    {
        var b = new Builder();
        float w = width * 0.5f, l = length * 0.5f;
        var p0 = new Vector3(-w, 0, -l); var p1 = new Vector3(w, 0, -l);
        var p2 = new Vector3(-w, 0, l); var p3 = new Vector3(w, 0, l);
        var p4 = new Vector3(-w, height, l); var p5 = new Vector3(w, height, l);
        var slope = Vector3.Normalize(new Vector3(0, length, -height));
        b.Quad(p0, p4, p5, p1, slope, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        b.Quad(p3, p5, p4, p2, Vector3.UnitZ, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        b.Quad(p0, p1, p3, p2, -Vector3.UnitY, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        int a = b.Vertex(p1, Vector3.UnitX, new Vector2(0, 1));
        b.Vertex(p5, Vector3.UnitX, new Vector2(1, 0));
        b.Vertex(p3, Vector3.UnitX, new Vector2(1, 1));
        b.Triangle(a, a + 1, a + 2);
        a = b.Vertex(p0, -Vector3.UnitX, new Vector2(1, 1));
        b.Vertex(p2, -Vector3.UnitX, new Vector2(0, 1));
        b.Vertex(p4, -Vector3.UnitX, new Vector2(0, 0));
        b.Triangle(a, a + 1, a + 2);
        return b.Build(name, color);
    }

    /// <summary>Collects vertices and triangles; content code uses it for its own shapes.</summary>
    public sealed class Builder
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> UV = new();
        public readonly List<Color> Colors = new();
        public readonly List<int> Triangles = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? color = null)
        {
            Vertices.Add(p);
            Normals.Add(n);
            UV.Add(uv);
            Colors.Add(color ?? Color.White);
            return Vertices.Count - 1;
        }

        /// <summary>Adds a triangle wound clockwise seen from its front.</summary>
        public void Triangle(int a, int b, int c) { Triangles.Add(a); Triangles.Add(b); Triangles.Add(c); }

        /// <summary>A quad a-b-c-d listed clockwise seen from its front.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color? color = null)
        {
            int i = Vertex(a, n, ua, color);
            Vertex(b, n, ub, color);
            Vertex(c, n, uc, color);
            Vertex(d, n, ud, color);
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        public Mesh Build(string name = "Mesh", Color? tint = null)
        {
            var m = new Mesh(name)
            {
                Vertices = Vertices.ToArray(),
                Normals = Normals.ToArray(),
                UV = UV.ToArray(),
            };
            var colors = Colors.ToArray();
            if (tint is { } t)
                for (int i = 0; i < colors.Length; i++) colors[i] *= t;
            m.Colors = colors;
            m.Triangles = Triangles.ToArray();
            return m;
        }
    }
}
