/*
 * Builds breakable props in two states under one root: an intact look that is shown, and a hidden
 * broken look with loose pieces. Make picks shapes, mass, collider and breaking speed by kind,
 * then gives DynamicProp both states to swap on a hard hit. Visual folds the fixed parts into
 * merged meshes, cached by a key that grows with each part, so props built by the same steps share
 * meshes. Piece instead makes separate bodies, which need their own collider and mass. Materials,
 * basic meshes and merged meshes are static and outlive the props that use them.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.world;

namespace Ironlap.Game.content.world;

/// <summary>
/// Breakable street and arena props: cones, fence panels, bins, signs, barrier blocks and barrels.
/// Each stands still until hit hard, then flies off; its intact look gives way to a broken one and a
/// few pieces scatter on their own. Barrels throw sparks when struck hard. Meshes and materials are
/// made once and shared by every copy.
/// </summary>
public static class PropKit
{
    public enum Kind { Cone, Fence, Bin, Sign, Barrier, Barrel }

    /// <summary>
    /// Visual takes only the name and colour of an untextured material such as this; its smoothness
    /// and sidedness show only on pieces. The name is part of the merge key and the colour is not,
    /// so two materials with different colours need different names.
    /// </summary>
    private static readonly Lazy<Material> Orange = new(() => new Material("Cone Orange") { Color = Color.Hex("#F26A1B"), Smoothness = 0.35f, DoubleSided = true });
    private static readonly Lazy<Material> White = new(() => new Material("Prop White") { Color = Color.Hex("#EDEDED"), Smoothness = 0.3f, DoubleSided = true });
    private static readonly Lazy<Material> Wood = new(() => new Material("Fence Wood") { Color = Color.Hex("#9A6B3F"), Smoothness = 0.1f });
    private static readonly Lazy<Material> Green = new(() => new Material("Bin Green") { Color = Color.Hex("#2E7D4F"), Smoothness = 0.4f, DoubleSided = true });
    private static readonly Lazy<Material> Steel = new(() => new Material("Sign Post") { Color = Color.Hex("#8C949C"), Smoothness = 0.6f });
    /// <summary>
    /// Having a texture keeps this material out of the painted merge, so it gets its own child
    /// object and draw.
    /// </summary>
    private static readonly Lazy<Material> Board = new(() => new Material("Sign Board") { MainTexture = PropTextures.ArrowBoard(), Smoothness = 0.2f, DoubleSided = true });
    private static readonly Lazy<Material> Barrier = new(() => new Material("Barrier Stripes") { MainTexture = PropTextures.Stripes(), Smoothness = 0.3f });
    private static readonly Lazy<Material> Blue = new(() => new Material("Barrel Blue") { Color = Color.Hex("#2F5FA8"), Smoothness = 0.5f, DoubleSided = true });

    private static readonly Lazy<Mesh> ConeMesh = new(() =>
    {
        var b = new Primitives.Builder();
        // The cone starts at 0.05, exactly the top of the base slab, which is 0.05 thick around
        // 0.025.
        Frustum(b, 0.2f, 0.03f, 0.05f, 0.75f, 12, Color.White);
        SlabMesh(b, new Vector3(0.42f, 0.05f, 0.42f), 0.025f, Color.Hex("#3A3A3A"));
        return b.Build("Cone");
    });

    private static readonly Lazy<Mesh> ConeTip = new(() =>
    {
        var b = new Primitives.Builder();
        // Matches the top 0.32 of the full cone: that narrows by 0.17 over 0.7, so 0.32 below its
        // top the radius is 0.03 + 0.078 ≈ 0.108.
        Frustum(b, 0.11f, 0.03f, 0f, 0.32f, 10, Color.White);
        return b.Build("Cone Tip");
    });

    /// <summary>The scene's sparks, thrown where a barrel is struck.</summary>
    public static readonly Template Sparks = Template.Create("Barrel Sparks", go =>
        SparkBurst(go, "Barrel Sparks", 40, 60, 0.5f, new FloatRange(0.3f, 0.7f), new FloatRange(4f, 9f), new FloatRange(0.05f, 0.1f),
            new Color(1f, 0.8f, 0.4f, 1f), gravity: 1f, spread: 0.9f, velocityScale: 0.04f));

    /// <summary>
    /// One burst of <paramref name="count"/> additive sparks in world space on <paramref name="go"/>,
    /// thrown in random directions (<paramref name="spread"/>) and pulled down by <paramref name="gravity"/>;
    /// a <paramref name="velocityScale"/> above 0 streaks them along their flight.
    /// </summary>
    public static void SparkBurst(GameObject go, string name, int count, int maxParticles, float duration, FloatRange lifetime, FloatRange speed,
        FloatRange size, Color color, float gravity, float spread, float velocityScale = 0f)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = duration;
        // No steady flow: all sparks come from the one burst at time zero, and with Loop off it
        // isn't repeated. maxParticles must therefore be at least count, or the burst is cut
        // short.
        ps.RateOverTime = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        // World space leaves the sparks where they were thrown while the object they came from
        // moves on.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = maxParticles;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.GravityModifier = gravity;
        ps.ShapeRandomDirection = spread;
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.VelocityScale = velocityScale;
        r.SharedMaterial = new Material(name) { MainTexture = EffectTextures.Spark(), Blend = BlendMode.Additive, Lit = false, DoubleSided = true };
    }

    /// <summary>
    /// A prop of <paramref name="kind"/>. Each kind breaks at its own contact speed (m/s): a cone at
    /// 3, a bin at 5, a fence or sign at 6, a barrel at 8, a barrier block at 12.
    /// </summary>
    /// <remarks>Stands at <paramref name="pos"/>, turned <paramref name="yaw"/> degrees.</remarks>
    public static GameObject Make(Kind kind, Transform parent, Vector3 pos, float yaw)
    {
        var go = new GameObject(kind.ToString(), parent) { Layer = Layers.Props };
        go.Transform.SetPositionAndRotation(pos, Quat.Euler(0f, yaw, 0f));
        // Both states are children at the root's origin, so part positions are measured from the
        // point where the prop stands on the ground.
        var intact = new GameObject("Intact", go.Transform) { Layer = Layers.Props };
        var broken = new GameObject("Broken", go.Transform) { Layer = Layers.Props };
        float mass, breakAt;
        Vector3 box;
        switch (kind)
        {
            case Kind.Cone:
                Visual(intact, ConeMesh.Value, Orange.Value, Vector3.Zero, Vector3.One);
                // The band is wider than the cone it wraps: at its lower edge, 0.4 up, the cone's
                // radius is about 0.115 against 0.13, so the white isn't hidden inside the orange.
                Visual(intact, Primitives.Cylinder(0.13f, 0.1f, 12), White.Value, new Vector3(0, 0.45f, 0), Vector3.One);
                // broken: the base stays with the prop, the tip flies off
                Visual(broken, Primitives.Box(new Vector3(0.42f, 0.05f, 0.42f), Color.Hex("#3A3A3A")), White.Value, new Vector3(0, 0.025f, 0), Vector3.One);
                // Squashed to 0.55 and sunk by 0.3, the cone reaches only 0.75 × 0.55 - 0.3 ≈ 0.11
                // above the ground and reads as a torn stump.
                Visual(broken, ConeMesh.Value, Orange.Value, new Vector3(0, -0.3f, 0), new Vector3(1f, 0.55f, 1f));
                Piece(broken, ConeTip.Value, Orange.Value, new Vector3(0, 0.5f, 0), new Vector3(0.2f, 0.3f, 0.2f), 0.6f);
                mass = 3f; box = new Vector3(0.42f, 0.75f, 0.42f); breakAt = 3f;
                break;
            case Kind.Fence:
                // Runs for -1 and 1 only: one post at each end.
                for (int i = -1; i <= 1; i += 2)
                    Visual(intact, Primitives.Box(new Vector3(0.1f, 1.1f, 0.1f)), Wood.Value, new Vector3(i * 1.2f, 0.55f, 0), Vector3.One);
                Visual(intact, Primitives.Box(new Vector3(2.5f, 0.14f, 0.05f)), White.Value, new Vector3(0, 0.85f, 0), Vector3.One);
                Visual(intact, Primitives.Box(new Vector3(2.5f, 0.14f, 0.05f)), White.Value, new Vector3(0, 0.45f, 0), Vector3.One);
                Visual(broken, Primitives.Box(new Vector3(0.1f, 1.1f, 0.1f)), Wood.Value, new Vector3(-1.2f, 0.55f, 0), Vector3.One);
                // The upper rail snaps near the middle: this half stays from -1.25 to 0.05 and the
                // loose one below starts at 0.1.
                Visual(broken, Primitives.Box(new Vector3(1.3f, 0.14f, 0.05f)), White.Value, new Vector3(-0.6f, 0.85f, 0), Vector3.One);
                Piece(broken, Primitives.Box(new Vector3(1.2f, 0.14f, 0.05f)), White.Value, new Vector3(0.7f, 0.85f, 0), new Vector3(1.2f, 0.14f, 0.05f), 2f);
                Piece(broken, Primitives.Box(new Vector3(2.4f, 0.14f, 0.05f)), White.Value, new Vector3(0, 0.45f, 0), new Vector3(2.4f, 0.14f, 0.05f), 3f);
                Piece(broken, Primitives.Box(new Vector3(0.1f, 1.1f, 0.1f)), Wood.Value, new Vector3(1.2f, 0.55f, 0), new Vector3(0.1f, 1.1f, 0.1f), 2f);
                mass = 12f; box = new Vector3(2.5f, 1.1f, 0.15f); breakAt = 6f;
                break;
            case Kind.Bin:
                Visual(intact, Primitives.Cylinder(0.32f, 0.9f, 14), Green.Value, new Vector3(0, 0.45f, 0), Vector3.One);
                Visual(intact, Primitives.Cylinder(0.35f, 0.06f, 14), Steel.Value, new Vector3(0, 0.92f, 0), Vector3.One);
                // The uneven scale turns the round bin into a dented one without a mesh of its
                // own.
                Visual(broken, Primitives.Cylinder(0.32f, 0.9f, 14), Green.Value, new Vector3(0, 0.45f, 0), new Vector3(1.1f, 0.75f, 0.85f));
                Piece(broken, Primitives.Cylinder(0.35f, 0.06f, 14), Steel.Value, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 0.06f, 0.7f), 1f);
                Piece(broken, Primitives.Box(new Vector3(0.25f, 0.2f, 0.25f), Color.Hex("#D8D2C0")), White.Value, new Vector3(0.1f, 0.8f, 0), new Vector3(0.25f, 0.2f, 0.25f), 0.5f);
                mass = 10f; box = new Vector3(0.64f, 0.92f, 0.64f); breakAt = 5f;
                break;
            case Kind.Sign:
                Visual(intact, Primitives.Box(new Vector3(0.08f, 2f, 0.08f)), Steel.Value, new Vector3(0, 1f, 0), Vector3.One);
                Visual(intact, Primitives.Box(new Vector3(1.2f, 0.6f, 0.04f)), Board.Value, new Vector3(0, 1.8f, 0), Vector3.One);
                // A stub of 0.9 stays standing and the loose post below is 1.1 long, together the
                // 2.0 of the whole post.
                Visual(broken, Primitives.Box(new Vector3(0.08f, 0.9f, 0.08f)), Steel.Value, new Vector3(0, 0.45f, 0), Vector3.One);
                // The collider is 0.06 thick where the board is 0.04, as very thin boxes pass
                // through things more easily.
                Piece(broken, Primitives.Box(new Vector3(1.2f, 0.6f, 0.04f)), Board.Value, new Vector3(0, 1.8f, 0), new Vector3(1.2f, 0.6f, 0.06f), 3f);
                Piece(broken, Primitives.Box(new Vector3(0.08f, 1.1f, 0.08f)), Steel.Value, new Vector3(0, 1.2f, 0), new Vector3(0.08f, 1.1f, 0.08f), 2f);
                // The collider follows the post and not the board: it is 0.3 wide, while the board
                // above reaches 0.6 to each side.
                mass = 8f; box = new Vector3(0.3f, 2.1f, 0.3f); breakAt = 6f;
                break;
            case Kind.Barrier:
                Visual(intact, Primitives.Box(new Vector3(2f, 0.8f, 0.6f)), Barrier.Value, new Vector3(0, 0.4f, 0), Vector3.One);
                // The block splits at x = 0.1: this part covers -1.0 to 0.1, and the loose piece
                // 0.1 to 1.0.
                Visual(broken, Primitives.Box(new Vector3(1.1f, 0.8f, 0.6f)), Barrier.Value, new Vector3(-0.45f, 0.4f, 0), Vector3.One);
                Piece(broken, Primitives.Box(new Vector3(0.9f, 0.6f, 0.6f)), Barrier.Value, new Vector3(0.55f, 0.35f, 0), new Vector3(0.9f, 0.6f, 0.6f), 25f);
                mass = 60f; box = new Vector3(2f, 0.8f, 0.6f); breakAt = 12f;
                break;
            // Barrel is the kind that lands here, and a new kind without its own case would be
            // built as a barrel too.
            default:
                Visual(intact, Primitives.Cylinder(0.3f, 0.9f, 14), Blue.Value, new Vector3(0, 0.45f, 0), Vector3.One);
                Visual(broken, Primitives.Cylinder(0.3f, 0.9f, 14), Blue.Value, new Vector3(0, 0.45f, 0), new Vector3(1.15f, 0.8f, 0.8f));
                Piece(broken, Primitives.Cylinder(0.3f, 0.04f, 14), Steel.Value, new Vector3(0, 0.92f, 0), new Vector3(0.6f, 0.05f, 0.6f), 1f);
                mass = 20f; box = new Vector3(0.6f, 0.9f, 0.6f); breakAt = 8f;
                var sparks = go.AddComponent<SpawnOnContact>();
                sparks.effect = Sparks;
                // Longer than the 0.7 a spark can live, so the last sparks fade before their copy
                // goes.
                sparks.copyLifetime = 1.2f;
                sparks.minForce = 12f;
                break;
        }
        broken.SetActive(false);
        var c = go.AddComponent<BoxCollider>();
        c.Size = box;
        // Half the height up, so the box rests on the ground: a cone's box is 0.75 high with its
        // centre at 0.375.
        c.Center = new Vector3(0, box.Y * 0.5f, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        var prop = go.AddComponent<DynamicProp>();
        prop.rigid = rb;
        // light things give way to a car at a walking pace, a concrete block only to a real hit
        prop.breakForce = breakAt;
        // The broken look must already be hidden and complete here, as a hit only switches these
        // two objects over.
        prop.disableOnContact = [intact];
        prop.enableOnContact = [broken];
        return go;
    }

    // Untextured parts are painted in their material's colour into the vertices and merged per
    // look, so a standing prop costs one or two draws however many parts it has.
    private static readonly Lazy<Material> Painted = new(() => new Material("Prop Paint") { Smoothness = 0.35f, DoubleSided = true });
    /// <summary>
    /// Maps a chain of parts to its merged mesh. Entries are never removed, so the number of meshes
    /// depends on the different looks built and not on how many props stand.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Merged = new();
    private static readonly Lock MergeGate = new();

    /// <summary>
    /// Adds one part to the merged mesh of its look under parent. Calls must come in the same order
    /// for each prop of a kind, because the cache key records the order of parts; another order
    /// gives an equal look but a second set of meshes.
    /// </summary>
    private static void Visual(GameObject parent, Mesh mesh, Material mat, Vector3 at, Vector3 scale)
    {
        bool painted = mat.MainTexture == null;
        var useMat = painted ? Painted.Value : mat;
        // Untextured parts all go to one child, textured ones to a child per material name. An
        // intact sign so has two children, the painted post and the board, and costs two draws.
        string holder = painted ? "Painted" : mat.Name;
        var go = parent.Transform.Find(holder)?.GameObject;
        if (go == null)
        {
            go = new GameObject(holder, parent.Transform) { Layer = Layers.Props };
            // Starts with empty arrays because Append joins onto them, and takes the holder's name
            // because that begins the key.
            go.AddComponent<MeshFilter>().SharedMesh = new Mesh(holder) { Vertices = [], Normals = [], UV = [], Colors = [], Triangles = [] };
            go.AddComponent<MeshRenderer>().SharedMaterial = useMat;
        }
        var filter = go.GetComponent<MeshFilter>()!;
        // The current mesh's name is itself the key of the parts so far, so this key describes the
        // whole chain. Two different parts must not agree in mesh name, material name, place and
        // scale together, or the second would get the first one's mesh.
        string key = $"{filter.SharedMesh!.Name}|{mesh.Name}|{mat.Name}|{at}|{scale}";
        // Lookup and store share one lock, so props built on several threads neither damage the
        // dictionary nor merge the same parts twice.
        lock (MergeGate)
        {
            if (!Merged.TryGetValue(key, out var combined))
            {
                // Textured parts are tinted white, which leaves the texture's own colours alone.
                combined = Append(filter.SharedMesh!, mesh, painted ? mat.Color : Color.White, at, scale);
                // Needed for the next part's key: Append names each result "merged", and with that
                // name left in place, different chains would look alike.
                combined.Name = key;
                Merged[key] = combined;
            }
            filter.SharedMesh = combined;
        }
    }

    /// <summary>
    /// Returns a new mesh and leaves both inputs as they were. That matters because into may be a
    /// cached mesh that other props already show.
    /// </summary>
    private static Mesh Append(Mesh into, Mesh part, Color tint, Vector3 at, Vector3 scale)
    {
        int n = into.Vertices.Length;
        var v = into.Vertices.Concat(part.Vertices.Select(p => p * scale + at)).ToArray();
        // Normals are divided by the scale to stay square to a stretched surface. With scale (1,
        // 0.5, 1), (0.71, 0.71, 0) becomes about (0.45, 0.89, 0): a flattened slope faces further
        // up. No part of the scale may be zero.
        var nrm = into.Normals.Concat(part.Normals.Select(x => Vector3.Normalize(x / scale))).ToArray();
        // A part without matching UVs gets zeros, so the arrays keep one entry per vertex.
        var uv = into.UV.Concat(part.UV.Length == part.Vertices.Length ? part.UV : new Vector2[part.Vertices.Length]).ToArray();
        var partColors = part.Colors.Length == part.Vertices.Length ? part.Colors : Enumerable.Repeat(Color.White, part.Vertices.Length).ToArray();
        var col = into.Colors.Concat(partColors.Select(c => c * tint)).ToArray();
        // Shifts the part's indices past the vertices already there: after 24 vertices, its index
        // 0 becomes 24.
        var tri = into.Triangles.Concat(part.Triangles.Select(t => t + n)).ToArray();
        return new Mesh("merged") { Vertices = v, Normals = nrm, UV = uv, Colors = col, Triangles = tri };
    }

    // A piece that leaves the prop as a loose body when it breaks; it deals no damage to cars.
    private static void Piece(GameObject parent, Mesh mesh, Material mat, Vector3 at, Vector3 box, float mass)
    {
        // On the NoDamage layer, unlike the prop itself. Each piece is its own object and never
        // goes through the merge, as it has to move alone.
        var go = new GameObject("Piece", parent.Transform) { Layer = Layers.NoDamage };
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        // Given by the caller and not read from the mesh, so it can be simpler or thicker than the
        // shape; it is centred on the piece's origin.
        go.AddComponent<BoxCollider>().Size = box;
        go.AddComponent<Rigidbody>().Mass = mass;
        go.AddComponent<DetachOnEnable>();
    }

    /// <summary>
    /// Makes only the sloping wall, from radius r0 at y0 to r1 at y1. Both ends stay open, so it
    /// relies on a double-sided material wherever the inside can be seen.
    /// </summary>
    private static void Frustum(Primitives.Builder b, float r0, float r1, float y0, float y1, int seg, Color c)
    {
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            // Gives how far the wall leans in per unit of height, which is how much its normal
            // tips up: the full cone has 0.17 / 0.7 ≈ 0.243. The floor keeps equal heights from
            // dividing by zero.
            float slope = (r0 - r1) / MathF.Max(1e-3f, y1 - y0);
            // One normal per facet, taken midway between its two edges, so each side is shaded
            // flat.
            var n = Vector3.Normalize((d0 + d1) * 0.5f + new Vector3(0, slope, 0));
            b.Quad(d0 * r0 + new Vector3(0, y0, 0), d0 * r1 + new Vector3(0, y1, 0), d1 * r1 + new Vector3(0, y1, 0), d1 * r0 + new Vector3(0, y0, 0), n,
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), c);
        }
    }

    /// <summary>
    /// A slab centred on x and z, with y as the height of its middle. It has a top and four sides
    /// but no underside, which would lie on the ground.
    /// </summary>
    private static void SlabMesh(Primitives.Builder b, Vector3 size, float y, Color c)
    {
        float hx = size.X / 2, hy = size.Y / 2, hz = size.Z / 2;
        b.Quad(new(-hx, y + hy, -hz), new(-hx, y + hy, hz), new(hx, y + hy, hz), new(hx, y + hy, -hz), Vector3.UnitY, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c);
        for (int s = 0; s < 4; s++)
        {
            // One side is written facing +Z and turned by quarter turns for the others. That
            // closes up only when size.X equals size.Z, as with the cone's 0.42 by 0.42 base.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, s * MathF.PI / 2);
            Vector3 P(float x, float yy, float z) => Vector3.Transform(new Vector3(x, yy, z), rot);
            var n = Vector3.Transform(Vector3.UnitZ, rot);
            b.Quad(P(-hx, y - hy, hz), P(-hx, y + hy, hz), P(hx, y + hy, hz), P(hx, y - hy, hz), n, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c);
        }
    }
}
