/*
 * Fills the ground around a play scene's arena with one of three sets of props, chosen by the
 * setting's PropKind. Scatter creates the root object, stores the circuits' centre lines in _roads
 * and hands one seeded generator to Quarry, Harbour or Snow. Those work out positions, partly on
 * fixed rings and partly through Around, and pass them to Prop, which asks OnRoad before it
 * creates anything. The order of the random draws matters: an rng call added, removed or moved
 * shifts everything drawn after it.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content;

/// <summary>
/// Scenery around a play scene's arena, placed from a fixed seed so every run looks the same: rocks,
/// a crusher and spoil heaps in the quarry; containers, cranes, bollards and lamps in the harbour;
/// pines, boulders and log piles in the snow. Solid props get one coarse box each.
/// </summary>
public static class PlaySceneProps
{
    /// <summary>
    /// Default ring for Around, measured from the origin. Rocks and boulders use it; pines and
    /// bollards pass their own limits.
    /// </summary>
    private const float Inner = 62f, Outer = 210f;

    public static void Scatter(PlaySceneSetting s)
    {
        var root = new GameObject("Scenery");
        // The clearance is half the road's width, plus the shoulder, plus 6: a road 12 wide keeps
        // props 12 plus the shoulder width from its centre line. This must run before the switch,
        // because Prop turns positions down by reading this field.
        _roads = race.CircuitDesigns.For(s).Select(static d => (race.CircuitGeometry.FlatLine(d), d.Width * 0.5f + race.CircuitBuilder.ShoulderWidth + 6f)).ToArray();
        // Content placement has its own generator: the match's random draws stay the same whatever is scattered.
        var rng = new Rng(0x5CE7E5);
        switch (s.Props)
        {
            case PropKind.QuarryRocks: Quarry(root.Transform, s, rng); break;
            case PropKind.HarbourDocks: Harbour(root.Transform, s, rng); break;
            // SnowPines lands here, and so would any kind without a case of its own.
            default: Snow(root.Transform, s, rng); break;
        }
    }

    /// <summary>
    /// Picks a random point on a ring around the origin and sets it at terrain height. The radius
    /// is drawn evenly rather than the area, so props stand denser towards the inner edge.
    /// </summary>
    private static Vector3 Around(Rng rng, PlaySceneSetting s, float inner = Inner, float outer = Outer)
    {
        float a = rng.Range(0f, MathF.Tau);
        float r = rng.Range(inner, outer);
        // Angle 0 points along +Z and a quarter turn along +X. The fixed rings below pair sine and
        // cosine the same way, so a yaw equal to the angle faces outward.
        float x = MathF.Sin(a) * r, z = MathF.Cos(a) * r;
        return new Vector3(x, PlayScene.Height(s, x, z), z);
    }

    private static void Quarry(Transform root, PlaySceneSetting s, Rng rng)
    {
        var rock = new Material("Rock") { Color = Color.Hex("#9C7F62"), Smoothness = 0.1f };
        var rockDark = new Material("Rock Dark") { Color = Color.Hex("#7A624C"), Smoothness = 0.1f };
        for (int i = 0; i < 70; i++)
        {
            // Size, position and rotation are all drawn before Prop can refuse the rock. One
            // dropped for a road still uses up its draws, so the rocks after it stay where they
            // were.
            float size = rng.Range(1.5f, 6f);
            var p = Around(rng, s);
            Prop(root, $"Rock {i}", Primitives.Sphere(1f, 10, 7), i % 3 == 0 ? rockDark : rock, p, Quat.Euler(rng.Range(-20f, 20f), rng.Range(0f, 360f), 0f), new Vector3(size * 1.3f, size * 0.7f, size), collide: true);
        }
        // Spoil heaps and the crusher with its conveyor at the pit's edge.
        var spoil = new Material("Spoil") { Color = Color.Hex("#C7A27A"), Smoothness = 0.05f };
        for (int i = 0; i < 6; i++)
        {
            // Six heaps 60 degrees apart, at 20, 80 and so on up to 320. Their height is a fixed
            // -1.5 instead of the terrain height, and no random draw is involved.
            float a = (i * 60f + 20f) * Mathf.Deg2Rad;
            var p = new Vector3(MathF.Sin(a) * 92f, -1.5f, MathF.Cos(a) * 92f);
            Prop(root, $"Spoil Heap {i}", Primitives.Sphere(1f, 16, 10), spoil, p, Quaternion.Identity, new Vector3(14f, 7f, 12f), collide: true);
        }
        var steel = new Material("Steel Yellow") { Color = Color.Hex("#E0A526"), Smoothness = 0.45f };
        var shed = new Material("Shed") { Color = Color.Hex("#6B7A86"), Smoothness = 0.3f };
        Prop(root, "Crusher", Primitives.Box(Vector3.One), shed, new Vector3(-70f, 6f, 66f), Quat.Euler(0f, 35f, 0f), new Vector3(16f, 12f, 12f), collide: true);
        Prop(root, "Conveyor", Primitives.Box(Vector3.One), steel, new Vector3(-58f, 8f, 52f), Quat.Euler(-18f, 35f, 0f), new Vector3(2.4f, 0.8f, 26f), collide: false);
        // Leg i is 5 + 1.6i tall and centred at half that, so its foot stays at height 0 while its
        // top follows the belt. The legs stand 5 apart, and at the belt's 18 degree tilt that is a
        // rise of about 1.6 per leg.
        for (int i = 0; i < 5; i++)
            Prop(root, $"Conveyor Leg {i}", Primitives.Box(Vector3.One), steel, new Vector3(-58f, 0f, 52f) + Vector3.Transform(new Vector3(0f, 0f, -10f + i * 5f), Quat.Euler(0f, 35f, 0f)) + new Vector3(0f, 2.5f + i * 0.8f, 0f), Quat.Euler(0f, 35f, 0f), new Vector3(0.4f, 5f + i * 1.6f, 0.4f), collide: false);
    }

    private static void Harbour(Transform root, PlaySceneSetting s, Rng rng)
    {
        var water = new Material("Sea") { Color = Color.Hex("#6E8FB0"), MainTexture = textures.PropTextures.Water(), MainTextureScale = new Vector2(60f, 60f), Smoothness = 0.9f, Reflective = true };
        var sea = new GameObject("Sea", root);
        // The sea lies at -1.1, so it shows where the terrain dips below that height. It is built
        // without Prop and therefore gets no collider and no road check.
        sea.Transform.Position = new Vector3(0f, -1.1f, 0f);
        sea.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(PlayScene.TerrainSize * 1.6f, PlayScene.TerrainSize * 1.6f, 4, 4);
        sea.AddComponent<MeshRenderer>().SharedMaterial = water;
        // the swell drifts slowly across the harbour, back and forth
        var swell = sea.AddComponent<Ironlap.Game.world.MaterialAnimator>();
        swell.offsetSpeed = new Vector2(0.02f, 0.013f);
        swell.curveX = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        swell.wrapModeX = CurveWrap.Loop;
        swell.curveY = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
        swell.wrapModeY = CurveWrap.PingPong;

        string[] colours = ["#C8352B", "#2F6DB5", "#E38B2C", "#3F8F5A", "#DADADA", "#7A4FB5"];
        var mats = colours.Select(c => new Material("Container " + c) { Color = Color.Hex(c), Smoothness = 0.35f }).ToArray();
        int n = 0;
        // Stacks of containers on the quay around the arena.
        for (int row = 0; row < 8; row++)
        {
            // Eight rows, 45 degrees apart. The extra 90 degrees of yaw turn the containers' long
            // side along the ring, which puts the three stacks of a row one behind the other as
            // seen from the arena.
            float a = (row * 45f + 10f) * Mathf.Deg2Rad;
            var centre = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 66f;
            var rot = Quat.Euler(0f, a * Mathf.Rad2Deg + 90f, 0f);
            int stacks = 3;
            for (int k = 0; k < stacks; k++)
            {
                // The upper bound is exclusive, as the pick from mats below also needs, so a stack
                // is one to three containers high.
                int height = 1 + rng.Range(0, 3);
                for (int h = 0; h < height; h++)
                {
                    // Stacks are 2.8 apart for a width of 2.5, leaving a gap of 0.3. Centres at
                    // 1.3, 3.9 and 6.5 rest each 2.6 high box exactly on the one below.
                    var p = centre + Vector3.Transform(new Vector3((k - 1) * 2.8f, 1.3f + h * 2.6f, 0f), rot);
                    Prop(root, $"Container {n++}", Primitives.Box(Vector3.One), mats[rng.Range(0, mats.Length)], p, rot, new Vector3(2.5f, 2.6f, 12f), collide: true);
                }
            }
        }
        // Gantry cranes standing over the water's edge.
        var crane = new Material("Crane") { Color = Color.Hex("#D9453B"), Smoothness = 0.4f };
        for (int i = 0; i < 3; i++)
        {
            // Cranes stand at -40, 0 and 40 degrees, each turned to face outward.
            float a = (i * 40f - 40f) * Mathf.Deg2Rad;
            var baseP = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 100f;
            var rot = Quat.Euler(0f, a * Mathf.Rad2Deg, 0f);
            foreach (var side in (ReadOnlySpan<float>)[-6f, 6f])
                Prop(root, $"Crane {i} Leg {side}", Primitives.Box(Vector3.One), crane, baseP + Vector3.Transform(new Vector3(side, 14f, 0f), rot), rot, new Vector3(1.2f, 28f, 1.2f), collide: true);
            // The boom is 40 long and centred 10 beyond the legs, so it reaches 10 inward and 30
            // outward from them.
            Prop(root, $"Crane {i} Boom", Primitives.Box(Vector3.One), crane, baseP + Vector3.Transform(new Vector3(0f, 28f, 10f), rot), rot, new Vector3(14f, 1.6f, 40f), collide: false);
        }
        // Quay lamps, lit for the dusk.
        var pole = new Material("Lamp Pole") { Color = Color.Hex("#3A3D40") };
        var bulb = new Material("Lamp") { Color = Color.Hex("#FFD9A0"), EmissionColor = Color.Hex("#FFC878"), Lit = false };
        for (int i = 0; i < 12; i++)
        {
            float a = (i * 30f + 25f) * Mathf.Deg2Rad;
            var p = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 56f;
            Prop(root, $"Lamp Pole {i}", Primitives.Box(Vector3.One), pole, p + new Vector3(0f, 4f, 0f), Quaternion.Identity, new Vector3(0.3f, 8f, 0.3f), collide: true);
            Prop(root, $"Lamp {i}", Primitives.Sphere(0.45f, 10, 6), bulb, p + new Vector3(0f, 8.2f, 0f), Quaternion.Identity, Vector3.One, collide: false);
            // Lamps 0, 3, 6 and 9 get a real point light, a quarter turn apart; the others only
            // look lit through their unlit, emissive material.
            if (i % 3 == 0)
            {
                var l = new GameObject($"Lamp Light {i}", root).AddComponent<Light>();
                l.Type = LightType.Point;
                l.Color = Color.Hex("#FFC878");
                l.Intensity = 1.4f;
                l.Range = 30f;
                l.Transform.Position = p + new Vector3(0f, 7.5f, 0f);
            }
        }
        var bollard = new Material("Bollard") { Color = Color.Hex("#F2C230") };
        // The 0.45 added to the terrain height is half the bollard's 0.9, which stands it on the
        // ground.
        for (int i = 0; i < 30; i++)
            Prop(root, $"Bollard {i}", Primitives.Cylinder(0.35f, 0.9f, 10), bollard, Around(rng, s, 58f, 80f) + new Vector3(0f, 0.45f, 0f), Quaternion.Identity, Vector3.One, collide: false);
    }

    private static void Snow(Transform root, PlaySceneSetting s, Rng rng)
    {
        // One object per tree: trunk, foliage and snow cap in one mesh, coloured per vertex.
        var pineMat = new Material("Pine") { Color = Color.White, Smoothness = 0.12f };
        // Two meshes are built once and shared by all 110 trees; position, yaw and scale supply
        // the variety.
        var green = Pine(Color.Hex("#2E5A3C"));
        var frosted = Pine(Color.Hex("#E8F0F4"));
        for (int i = 0; i < 110; i++)
        {
            var p = Around(rng, s, 60f, 220f);
            float h = rng.Range(7f, 15f);
            var tree = Prop(root, $"Pine {i}", i % 4 == 0 ? frosted : green, pineMat, p, Quat.Euler(0f, rng.Range(0f, 360f), 0f), new Vector3(h), collide: false);
            // Prop returns null for a tree too close to a road, and then there is nothing to give
            // a trunk to.
            if (tree == null) continue;
            var trunk = tree.AddComponent<BoxCollider>();
            // The collider is in mesh units and grows with the tree's scale: at h = 10 it is 0.6
            // wide and 3.4 tall. The centre is half the height, so the box starts at the ground.
            // It covers the trunk only, leaving the foliage open.
            trunk.Center = new Vector3(0f, 0.17f, 0f);
            trunk.Size = new Vector3(0.06f, 0.34f, 0.06f);
        }
        var stone = new Material("Boulder") { Color = Color.Hex("#8C96A0"), Smoothness = 0.15f };
        for (int i = 0; i < 30; i++)
        {
            float size = rng.Range(1.5f, 4f);
            Prop(root, $"Boulder {i}", Primitives.Sphere(1f, 10, 7), stone, Around(rng, s), Quat.Euler(0f, rng.Range(0f, 360f), 0f), new Vector3(size * 1.2f, size * 0.8f, size), collide: true);
        }
        var log = new Material("Log") { Color = Color.Hex("#8A5E3B"), Smoothness = 0.2f };
        for (int pile = 0; pile < 4; pile++)
        {
            float a = (pile * 90f + 45f) * Mathf.Deg2Rad;
            var c = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 60f;
            var rot = Quat.Euler(0f, a * Mathf.Rad2Deg, 0f);
            for (int k = 0; k < 6; k++)
            {
                // Three logs at the bottom, two in the middle and one on top.
                int layer = k < 3 ? 0 : k < 5 ? 1 : 2;
                // In steps of one log's width the offsets are -1, 0, 1, then -0.5, 0.5, then 0, so
                // the upper logs lie in the hollows of the layer below. For touching round logs
                // 0.9 thick, that makes a layer about 0.78 higher.
                float x = (k < 3 ? k - 1 : k < 5 ? k - 3.5f : 0f) * 0.9f;
                // The right-hand rotation applies first: it lays the upright cylinder down, then
                // rot turns it with the pile.
                Prop(root, $"Log {pile}.{k}", Primitives.Cylinder(0.45f, 8f, 12), log, c + Vector3.Transform(new Vector3(x, 0.45f + layer * 0.78f, 0f), rot), rot * Quat.Euler(90f, 0f, 0f), Vector3.One, collide: false);
            }
        }
    }

    /// <summary>A unit-tall pine: a thin trunk, the foliage cone and a snow cap.</summary>
    private static Mesh Pine(Color foliage)
    {
        var b = new Primitives.Builder();
        // The three cones overlap, so no gap shows: the trunk spans 0 to 0.4, the foliage 0.2 to
        // 1.0 and the cap 0.78 to 1.2. Changing the trunk means changing the collider in Snow as
        // well.
        Cone(b, 0f, 0.035f, 0.4f, Color.Hex("#5A3E2B"), 6);
        Cone(b, 0.2f, 0.3f, 0.8f, foliage, 12);
        Cone(b, 0.78f, 0.14f, 0.42f, Color.Hex("#F2F6F9"), 10);
        return b.Build("Pine");
    }

    /// <summary>A cone standing at height <paramref name="y"/>, added to <paramref name="b"/>.</summary>
    private static void Cone(Primitives.Builder b, float y, float radius, float height, Color color, int segments)
    {
        var top = new Vector3(0f, y + height, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, y, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, y, MathF.Cos(a1) * radius);
            // One normal per face gives flat shading, which is why neighbouring faces don't share
            // vertices. A cone's sides lean upward, so a normal pointing down is the inward one
            // and gets flipped.
            var n = Vector3.Normalize(Vector3.Cross(top - p0, p1 - p0));
            if (n.Y < 0) n = -n;
            int v = b.Vertex(p0, n, new Vector2(0, 0), color);
            b.Vertex(top, n, new Vector2(0.5f, 1), color);
            b.Vertex(p1, n, new Vector2(1, 0), color);
            b.Triangle(v, v + 2, v + 1);
        }
    }


    // The centre lines of the scene's circuits and how far scenery keeps from each, while it is scattered.
    [ThreadStatic] private static (Vector3[] line, float clear)[]? _roads;

    /// <summary>Whether a prop of the given size at <paramref name="pos"/> would stand on or beside a circuit's road.</summary>
    internal static bool OnRoad(Vector3 pos, float size)
    {
        // Without circuit lines on this thread nothing counts as road.
        if (_roads == null) return false;
        foreach (var (line, clear) in _roads)
        {
            float reach = clear + size;
            for (int i = 0; i < line.Length - 1; i++)
            {
                var a = line[i]; var ab = line[i + 1] - a;
                // Heights are dropped here and in ap, so a road on a slope is measured as seen
                // from above.
                ab.Y = 0f;
                var ap = new Vector3(pos.X - a.X, 0f, pos.Z - a.Z);
                float l2 = ab.LengthSquared();
                // t is the nearest point's place along the segment, held to its ends. With a at
                // (0, 0), ab (10, 0) and the prop at (4, 3), t is 0.4 and the squared distance 9,
                // which a reach of 5 rejects. Two equal points would divide by zero, so t stays 0
                // and the distance runs to a.
                float t = l2 > 0f ? Math.Clamp(Vector3.Dot(ap, ab) / l2, 0f, 1f) : 0f;
                if ((ap - ab * t).LengthSquared() < reach * reach) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Creates one piece of scenery, or returns null when it would stand too near a road; a caller
    /// that uses the result has to check it.
    /// </summary>
    private static GameObject? Prop(Transform root, string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot, Vector3 scale, bool collide)
    {
        var extent = mesh.Bounds.Size * scale;
        // The footprint is taken as a circle of half the longer horizontal side before rotation: a
        // container of 2.5 by 12 counts as radius 6 whichever way it faces.
        if (OnRoad(pos, MathF.Max(extent.X, extent.Z) * 0.5f)) return null;
        var go = new GameObject(name, root) { Layer = Layers.Props };
        go.Transform.SetPositionAndRotation(pos, rot);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        if (!collide) return go;
        var c = go.AddComponent<BoxCollider>();
        // Size and centre stay in mesh units because the object's scale already stretches the
        // collider.
        c.Size = mesh.Bounds.Size;
        c.Center = mesh.Bounds.Center;
        return go;
    }
}
