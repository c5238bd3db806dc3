using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.cars;

/// <summary>
/// The wheel designs every car can wear. Each is one mesh of radius 1 around the X axis (tyre and
/// rim told apart by vertex colour, so four wheels merge into one draw with one material); cars scale
/// it to their wheel radius.
/// </summary>
public static class WheelDesigns
{
    public sealed record Design(string Name, string Rim, int Spokes, float SpokeWidth, float RimRadius, float TyreWidth, bool Dish, string Accent);

    public static readonly Design[] All =
    [
        new("Five Spoke", "#C9CED6", 5, 0.22f, 0.66f, 0.62f, false, "#8A9099"),
        new("Steel", "#3B3F45", 0, 0f, 0.64f, 0.6f, true, "#B8BDC4"),
        new("Mesh", "#D9B44A", 12, 0.06f, 0.68f, 0.62f, false, "#8C6D1F"),
        new("Deep Dish", "#E4E7EB", 6, 0.12f, 0.7f, 0.7f, true, "#9AA1AA"),
        new("Off Road", "#2A2B2E", 6, 0.3f, 0.56f, 0.8f, false, "#E0A43A"),
        new("Cap", "#F2F2F2", 0, 0f, 0.6f, 0.58f, true, "#D04040"),
        new("Racing", "#1D1E20", 10, 0.1f, 0.72f, 0.66f, false, "#E0303A"),
    ];

    private static Material? _material;

    /// <summary>The one material all wheels share: white, lit, coloured by the mesh.</summary>
    public static Material Material => _material ??= new Material(Color.White, "Wheel") { Smoothness = 0.45f };

    public static Template Template(int i)
    {
        var d = All[i];
        Mesh? mesh = null, far = null;
        return new Template("Wheel " + d.Name, parent =>
        {
            var root = new GameObject("Wheel " + d.Name, parent) { Layer = Layers.Vehicle };
            var m = new GameObject("Wheel Mesh", root.Transform) { Layer = Layers.Vehicle };
            m.AddComponent<MeshFilter>().SharedMesh = mesh ??= BuildMesh(d);
            var r = m.AddComponent<MeshRenderer>();
            r.SharedMaterial = Material;
            r.LodMesh = far ??= BuildMesh(d, true);
            r.LodDistance = CarFactory.LodDistance;
            return root;
        });
    }

    /// <summary>
    /// The wheel of radius 1; <paramref name="far"/> gives its stand-in for a distance: fewer sides and
    /// solid rim faces, since spokes a few pixels across read as the rim's colour anyway.
    /// </summary>
    public static Mesh BuildMesh(Design d, bool far = false)
    {
        var b = new Primitives.Builder();
        var tyre = Color.Hex("#1A1A1C");
        var rim = Color.Hex(d.Rim);
        var accent = Color.Hex(d.Accent);
        float hw = d.TyreWidth * 0.5f;
        int seg = far ? 10 : 28;
        int spokes = far ? 0 : d.Spokes;
        // Tread and sidewalls: a ring from the rim out to radius 1.
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            Vector3 P(float a, float r, float x) => new(x, MathF.Cos(a) * r, MathF.Sin(a) * r);
            Vector3 N(float a) => new(0, MathF.Cos(a), MathF.Sin(a));
            Quad(b, P(a0, 1, -hw), P(a1, 1, -hw), P(a1, 1, hw), P(a0, 1, hw), N((a0 + a1) / 2), tyre);
            foreach (float s in new[] { -1f, 1f })
            {
                float x = hw * s;
                Quad(b, P(a0, d.RimRadius, x), P(a1, d.RimRadius, x), P(a1, 1, x * 0.92f), P(a0, 1, x * 0.92f), Vector3.UnitX * s, tyre);
                // the rim face, recessed for dish wheels
                float face = d.Dish ? x * 0.55f : x * 0.85f;
                if (spokes == 0)
                    Quad(b, P(a0, 0.02f, face), P(a1, 0.02f, face), P(a1, d.RimRadius, x), P(a0, d.RimRadius, x), Vector3.UnitX * s, rim);
                else
                {
                    Quad(b, P(a0, d.RimRadius * 0.86f, face), P(a1, d.RimRadius * 0.86f, face), P(a1, d.RimRadius, x), P(a0, d.RimRadius, x), Vector3.UnitX * s, rim);
                    Quad(b, P(a0, 0.02f, face), P(a1, 0.02f, face), P(a1, 0.22f, face), P(a0, 0.22f, face), Vector3.UnitX * s, accent);
                }
            }
        }
        // Spokes on both faces.
        for (int k = 0; k < spokes; k++)
        {
            float a = k * MathF.Tau / spokes;
            foreach (float s in new[] { -1f, 1f })
            {
                float x = hw * s * (d.Dish ? 0.58f : 0.88f);
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var side = new Vector3(0, -MathF.Sin(a), MathF.Cos(a)) * d.SpokeWidth * 0.5f;
                var p0 = new Vector3(x, 0, 0) + dir * 0.2f; var p1 = new Vector3(x, 0, 0) + dir * (d.RimRadius * 0.88f);
                Quad(b, p0 - side, p1 - side, p1 + side, p0 + side, Vector3.UnitX * s, rim);
            }
        }
        var mesh = b.Build("Wheel " + d.Name + (far ? " Far" : ""));
        mesh.RecalculateNormals();
        return mesh;
    }

    // Both windings, so the thin shapes show from either side whatever way they face.
    private static void Quad(Primitives.Builder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Color c)
    {
        int i0 = b.Vertex(p0, n, Vector2.Zero, c), i1 = b.Vertex(p1, n, Vector2.Zero, c), i2 = b.Vertex(p2, n, Vector2.Zero, c), i3 = b.Vertex(p3, n, Vector2.Zero, c);
        b.Triangle(i0, i1, i2); b.Triangle(i0, i2, i3);
        int j0 = b.Vertex(p0, -n, Vector2.Zero, c), j1 = b.Vertex(p1, -n, Vector2.Zero, c), j2 = b.Vertex(p2, -n, Vector2.Zero, c), j3 = b.Vertex(p3, -n, Vector2.Zero, c);
        b.Triangle(j0, j2, j1); b.Triangle(j0, j3, j2);
    }
}
