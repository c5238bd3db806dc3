/*
 * Turns a car design into one skinned mesh and keeps it by design id, so later cars of that design
 * reuse it. For looks in the cache and calls Build on a miss; Build runs the body builder, appends
 * each part to common vertex lists and notes the bone that carries each vertex. The mesh fits only
 * a renderer whose bones and materials follow the orders used here. The cache has no lock, so
 * calls to For on one instance must not overlap.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.cars;

namespace Ironlap.Game.content.town;

/// <summary>
/// The body of a kinematic traffic car as one skinned mesh with four bones (body, rear axle, front
/// left and front right wheel) and three sub-meshes: paint, detail (trim, lamps, grille, tyres) and
/// glass. It is built once per design and shared by every copy, so a car is one draw call.
/// </summary>
public sealed class TrafficBodies
{
    /// <summary>
    /// Positions in the renderer's Bones array, which TrafficCars.WalkerTemplate fills as root,
    /// rear axle, front left, front right. Change both together, or wheels turn with the wrong
    /// bone.
    /// </summary>
    public const int BoneBody = 0, BoneRear = 1, BoneFrontLeft = 2, BoneFrontRight = 3;

    /// <summary>
    /// VertexBones runs parallel to the mesh's vertices, one bone index each. Track is the distance
    /// from the centre line to a wheel, half the full width between wheels, so wheels stand at plus
    /// and minus Track.
    /// </summary>
    public sealed record Body(Mesh Mesh, int[] VertexBones, float Wheelbase, float Track, float WheelRadius, float Clearance, CarDesign Design);

    /// <summary>
    /// Keyed by design id and owned by this instance; a second TrafficBodies would build its meshes
    /// again.
    /// </summary>
    private readonly Dictionary<int, Body> _bodies = new();

    private static readonly Lazy<Material> DetailMaterial = new(() => new Material(Color.White, "Traffic Detail") { Smoothness = 0.35f });
    private static readonly Lazy<Material> GlassMaterial = new(() => new Material(Color.Hex("#1E2A36"), "Traffic Glass") { Smoothness = 0.9f, Reflective = true });

    public static Material Detail => DetailMaterial.Value;
    public static Material Glass => GlassMaterial.Value;

    public Body For(CarDesign d)
    {
        if (_bodies.TryGetValue(d.Id, out var b)) return b;
        b = Build(d);
        _bodies[d.Id] = b;
        return b;
    }

    private static Body Build(CarDesign d)
    {
        var cb = new CarBodyBuilder(d);
        cb.Build();
        // Long bodies get axles set further apart: a length of 10 gives 6.6 for a bus but 6.0 for
        // an ordinary car.
        float wheelbase = d.Length * (d.Kind is BodyKind.Bus or BodyKind.Truck or BodyKind.Limousine ? 0.66f : 0.6f);
        // Pulls the wheel centres in from the flank: width 1.8 and radius 0.33 give 0.9 - 0.099 =
        // 0.801.
        float track = d.Width * 0.5f - d.WheelRadius * 0.3f;
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var uvs = new List<Vector2>(); var colors = new List<Color>(); var bones = new List<int>();
        var subs = new[] { new List<int>(), new List<int>(), new List<int>() };

        void Add(Primitives.Builder pb, int sub, int bone, Matrix4x4 m)
        {
            // A part the builder left empty adds nothing.
            if (pb.Vertices.Count == 0) return;
            var mesh = pb.Build();
            mesh.RecalculateNormals();
            int start = verts.Count;
            foreach (var v in mesh.Vertices) verts.Add(Vector3.Transform(v, m));
            // Normals turn with the matrix but must not take its translation, and the wheel scale
            // changes their length, hence the second normalising.
            foreach (var nrm in mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(nrm, m)));
            // Missing UVs and colours are filled in, since each vertex list must end up as long as
            // the vertex list itself.
            if (mesh.UV.Length == mesh.VertexCount) uvs.AddRange(mesh.UV); else for (int i = 0; i < mesh.VertexCount; i++) uvs.Add(Vector2.Zero);
            if (mesh.Colors.Length == mesh.VertexCount) colors.AddRange(mesh.Colors); else for (int i = 0; i < mesh.VertexCount; i++) colors.Add(Color.White);
            for (int i = 0; i < mesh.VertexCount; i++) bones.Add(bone);
            // Part indices count from zero, so they shift by the vertices already present before
            // this part.
            foreach (var tri in mesh.Triangles) subs[sub].Add(tri + start);
        }

        var id = Matrix4x4.Identity;
        Add(cb.Body, 0, BoneBody, id);
        foreach (var pb in new[] { cb.Bonnet, cb.BootLid }) Add(pb, 0, BoneBody, id);
        foreach (var pb in new[] { cb.Trim, cb.HeadLamps, cb.TailLamps, cb.Grille, cb.FrontBumper, cb.RearBumper, cb.MirrorLeft, cb.MirrorRight }) Add(pb, 1, BoneBody, id);
        Add(cb.Glass, 2, BoneBody, id);

        // Wheels in their bones' frames: the rear axle carries both rear wheels.
        var wheel = WheelBuilder(WheelDesigns.All[d.DefaultWheel % WheelDesigns.All.Length]);
        var scale = Matrix4x4.CreateScale(d.WheelRadius);
        // The rear bone sits on the centre line, so its wheels are moved out by track; each front
        // bone sits at its own wheel and needs no shift. Scale comes first in the product, or the
        // shift would be scaled too.
        Add(wheel, 1, BoneRear, scale * Matrix4x4.CreateTranslation(-track, 0, 0));
        Add(wheel, 1, BoneRear, scale * Matrix4x4.CreateTranslation(track, 0, 0));
        Add(wheel, 1, BoneFrontLeft, scale);
        Add(wheel, 1, BoneFrontRight, scale);

        var m = new Mesh(d.Name + " Traffic Body")
        {
            Vertices = verts.ToArray(), Normals = normals.ToArray(), UV = uvs.ToArray(), Colors = colors.ToArray(),
        };
        m.SubMeshCount = 3;
        // Sub-mesh order is paint, detail, glass, and the renderer's material list must match it.
        for (int s = 0; s < 3; s++) m.SetTriangles(subs[s].ToArray(), s);
        return new Body(m, bones.ToArray(), wheelbase, track, d.WheelRadius, cb.Clearance, d);
    }

    /// <summary>The wheel mesh as a builder, so it can be appended like the body parts.</summary>
    private static Primitives.Builder WheelBuilder(WheelDesigns.Design design)
    {
        var mesh = WheelDesigns.BuildMesh(design);
        var b = new Primitives.Builder();
        var cols = mesh.Colors;
        for (int i = 0; i < mesh.VertexCount; i++)
            b.Vertex(mesh.Vertices[i], mesh.Normals.Length == mesh.VertexCount ? mesh.Normals[i] : Vector3.UnitY, Vector2.Zero, cols.Length == mesh.VertexCount ? cols[i] : Color.White);
        // Flattens the wheel's sub-meshes into one list, as the whole wheel is drawn with the
        // detail material. Indices stay valid because the vertices went into an empty builder in
        // their old order.
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3) b.Triangle(tris[i], tris[i + 1], tris[i + 2]);
        }
        return b;
    }
}
