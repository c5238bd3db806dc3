using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.Game.content.textures;

namespace Ironlap.Game.content.race;

/// <summary>
/// Builds a circuit from its plan over the scene's ground: the road with shoulders, painted edges and
/// an embankment down to the ground, kerbs through the corners, walls where the ground falls away,
/// one coarse collider for the road and one for the walls, the racing line's nodes, a grid of
/// <see cref="GridSlots"/> behind the finish line, the finish gantry and its trigger, speed traps on the
/// straights, time checkpoints round the lap and a braking zone before every tight corner.
/// </summary>
public static class CircuitBuilder
{
    public const float ShoulderWidth = 2.5f;
    public const int GridSlots = 12;
    /// <summary>Corners tighter than this get a braking zone before them, metres.</summary>
    public const float BrakeRadius = 150f;
    /// <summary>Shortest and longest braking zone before a corner, metres.</summary>
    public const float MinBrakeLength = 30f, MaxBrakeLength = 150f;
    /// <summary>Bends tighter than this, metres, are hairpins, with a zone of their own through them.</summary>
    public const float HairpinRadius = 30f;
    /// <summary>Height of the walls' collider above the road, metres (the wall drawn is lower).</summary>
    public const float ColliderWallHeight = 2.5f;
    /// <summary>Length of each box of a braking zone's chain, metres.</summary>
    public const float ZonePartLength = 16f;
    /// <summary>The speed a car may come at a corner with, km/h, that its braking zone is measured from.</summary>
    public const float ApproachSpeed = 180f;
    /// <summary>Spacing of the racing line's nodes, metres.</summary>
    public const float NodeSpacing = 20f;
    /// <summary>The average speed a time checkpoint's bonus is counted at, m/s (a clean lap is faster).</summary>
    public const float CheckpointPace = 15f;
    /// <summary>Where the grid's first slot stands behind the line, and its length, metres.</summary>
    public const float GridStart = 10f, RowSpacing = 7f;
    public static float GridLength => GridStart + (GridSlots / 2) * RowSpacing + RowSpacing * 0.5f;

    public static Track Build(Transform parent, PlaySceneSetting setting, CircuitDesign d)
    {
        var geo = CircuitGeometry.Build(d, (x, z) => GroundHeight(setting, x, z));
        StartOnStraight(geo);
        var root = new GameObject(d.Name, parent);
        float hw = d.Width * 0.5f;

        Road(root.Transform, geo, d, setting, hw);
        var path = Nodes(root.Transform, geo);
        Grid(root.Transform, geo, d);
        FinishLine(root.Transform, geo, d, hw);
        TimeTrialStart(root.Transform, geo);
        var checkpoints = Checkpoints(root.Transform, geo, hw);
        BrakeZones(root.Transform, geo, hw);

        return new Track
        {
            parts = [root],
            pathContainer = path,
            checkpointContainer = checkpoints,
            name = d.Name,
            namech = d.NameZh,
        };
    }

    private static readonly RaycastHit[] GroundHits = new RaycastHit[16];

    /// <summary>
    /// The scene's ground at a point: the terrain's shape, or its coarse collider where that stands
    /// higher, so the road is never under either. Other circuits' roads do not count.
    /// </summary>
    public static float GroundHeight(PlaySceneSetting setting, float x, float z)
    {
        float h = PlayScene.Height(setting, x, z);
        int n = Physics.RaycastAll(new Vector3(x, 500f, z), -Vector3.UnitY, GroundHits, 1000f, 1 << Layers.Ground);
        for (int i = 0; i < n; i++)
        {
            var go = GroundHits[i].Collider?.GameObject;
            if (go != null && go.Transform.Parent == null && (go.Name == PlayScene.TerrainName || go.Name == PlayScene.HillsColliderName))
                h = MathF.Max(h, GroundHits[i].Point.Y);
        }
        return h;
    }

    /// <summary>Turns the sample order so the line sits at the end of the lap's straightest stretch, with the grid on it.</summary>
    private static void StartOnStraight(CircuitGeometry g)
    {
        int n = g.Count;
        int before = (int)(GridLength / CircuitGeometry.Step) + 10, after = 15;
        int best = 0;
        float bestR = -1f;
        for (int i = 0; i < n; i++)
        {
            float m = float.MaxValue;
            for (int j = -before; j <= after; j++) m = MathF.Min(m, g.Radius[(i + j + n) % n]);
            if (m > bestR) { bestR = m; best = i; }
        }
        Rotate(g.Centre, best); Rotate(g.Dir, best); Rotate(g.Right, best); Rotate(g.Radius, best);
    }

    private static void Rotate<T>(T[] a, int by)
    {
        var copy = (T[])a.Clone();
        for (int i = 0; i < a.Length; i++) a[i] = copy[(i + by) % a.Length];
    }

    private static Vector3 Across(CircuitGeometry g, int i, float offset, float up = 0f)
        => g.Centre[i] + g.Right[i] * offset + Vector3.UnitY * up;

    private static GameObject MeshObject(Transform parent, string name, Mesh mesh, Material mat, int layer = Layers.Default)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        return go;
    }

    private static void Road(Transform root, CircuitGeometry g, CircuitDesign d, PlaySceneSetting setting, float hw)
    {
        int n = g.Count;
        var pal = d.Palette;
        float outer = hw + ShoulderWidth;

        // Asphalt, with the distance along the lap as the texture's length.
        var road = new Primitives.Builder();
        float v = 0f;
        for (int i = 0; i <= n; i++)
        {
            int k = i % n;
            if (i > 0) v += Vector3.Distance(g.Centre[i - 1], g.Centre[k]) / d.Width;
            road.Vertex(Across(g, k, -hw), Vector3.UnitY, new Vector2(0f, v));
            road.Vertex(Across(g, k, hw), Vector3.UnitY, new Vector2(1f, v));
        }
        Strip(road, n, 2, 0);
        var asphalt = new Material("Circuit Asphalt") { MainTexture = GroundTextures.Surface("Circuit Asphalt", pal.Asphalt, pal.AsphaltLight, 0.09f, 0.35f), Smoothness = 0.2f };
        MeshObject(root, "Road", road.Build("Road"), asphalt);

        // Shoulders either side, a hand's breadth lower, and the embankment from their edge to the ground.
        var sh = new Primitives.Builder();
        var shoulderColour = pal.Shoulder;
        var bankColour = Color.Lerp(pal.Shoulder, Color.Black, 0.25f);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            int start = sh.Vertices.Count;
            for (int i = 0; i <= n; i++)
            {
                int k = i % n;
                var inner = Across(g, k, side * hw, -0.04f);
                var edge = Across(g, k, side * outer, -0.08f);
                float groundY = PlayScene.Height(setting, edge.X + g.Right[k].X * side, edge.Z + g.Right[k].Z * side);
                var foot = new Vector3(edge.X, MathF.Min(edge.Y - 0.3f, MathF.Max(groundY, -3f) - 0.2f), edge.Z) + g.Right[k] * side * 1.2f;
                sh.Vertex(inner, Vector3.UnitY, new Vector2(0f, i * 0.5f), shoulderColour);
                sh.Vertex(edge, Vector3.UnitY, new Vector2(1f, i * 0.5f), shoulderColour);
                sh.Vertex(edge, g.Right[k] * side, new Vector2(0f, i * 0.5f), bankColour);
                sh.Vertex(foot, g.Right[k] * side, new Vector2(1f, i * 0.5f), bankColour);
            }
            StripPairs(sh, n, start, side > 0);
        }
        var shoulderMat = new Material("Circuit Shoulder") { MainTexture = GroundTextures.Surface("Shoulder", Color.White, Color.Lerp(Color.White, Color.Black, 0.12f), 0.2f, 0.5f), Smoothness = 0.05f, DoubleSided = true };
        MeshObject(root, "Shoulders", sh.Build("Shoulders"), shoulderMat);

        // Painted edge lines.
        var lines = new Primitives.Builder();
        foreach (float off in (ReadOnlySpan<float>)[-hw + 0.5f, hw - 0.5f])
        {
            int start = lines.Vertices.Count;
            for (int i = 0; i <= n; i++)
            {
                int k = i % n;
                lines.Vertex(Across(g, k, off - 0.15f, 0.015f), Vector3.UnitY, Vector2.Zero, Color.White);
                lines.Vertex(Across(g, k, off + 0.15f, 0.015f), Vector3.UnitY, Vector2.Zero, Color.White);
            }
            Strip(lines, n, 2, start);
        }
        MeshObject(root, "Edge Lines", lines.Build("Edge Lines"), new Material("Road Paint") { Color = Color.Hex("#EDEDED"), Smoothness = 0.3f });

        Kerbs(root, g, pal, hw);
        Walls(root, g, pal, setting, outer);

        // One coarse collider for road and shoulders: every other sample, flat across.
        var colV = new List<Vector3>();
        var colI = new List<int>();
        int step = 2, m = 0;
        for (int i = 0; i < n; i += step, m++)
        {
            colV.Add(Across(g, i, -InnerReach(g, i, -1, outer + 0.5f), -0.02f));
            colV.Add(Across(g, i, InnerReach(g, i, 1, outer + 0.5f), -0.02f));
        }
        for (int r = 0; r < m; r++)
        {
            int a = r * 2, b = ((r + 1) % m) * 2;
            colI.AddRange([a, b, a + 1, a + 1, b, b + 1]);
        }
        var colGo = new GameObject("Road Collider", root) { Layer = Layers.Ground };
        var mc = colGo.AddComponent<MeshCollider>();
        mc.SetMesh(colV.ToArray(), colI.ToArray());
        mc.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
    }

    /// <summary>Quads between consecutive rows of <paramref name="width"/> vertices, facing up.</summary>
    private static void Strip(Primitives.Builder b, int rows, int width, int start)
    {
        for (int i = 0; i < rows; i++)
        {
            int a = start + i * width, c = start + (i + 1) * width;
            for (int x = 0; x < width - 1; x++)
            {
                b.Triangle(a + x, c + x, a + x + 1);
                b.Triangle(a + x + 1, c + x, c + x + 1);
            }
        }
    }

    /// <summary>Rows of four vertices holding two separate quads each (shoulder, embankment).</summary>
    private static void StripPairs(Primitives.Builder b, int rows, int start, bool right)
    {
        for (int i = 0; i < rows; i++)
        {
            int a = start + i * 4, c = start + (i + 1) * 4;
            foreach (int o in (ReadOnlySpan<int>)[0, 2])
            {
                if (right)
                {
                    b.Triangle(a + o, c + o, a + o + 1);
                    b.Triangle(a + o + 1, c + o, c + o + 1);
                }
                else
                {
                    b.Triangle(a + o, a + o + 1, c + o);
                    b.Triangle(a + o + 1, c + o + 1, c + o);
                }
            }
        }
    }

    /// <summary>Red and white kerbs on both edges wherever the road bends tighter than 90 m.</summary>
    private static void Kerbs(Transform root, CircuitGeometry g, CircuitPalette pal, float hw)
    {
        int n = g.Count;
        var b = new Primitives.Builder();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (MathF.Min(g.Radius[i], g.Radius[j]) > 90f) continue;
            var colour = (i / 2) % 2 == 0 ? pal.KerbA : pal.KerbB;
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
            {
                float a0 = side * (hw - 0.3f), a1 = side * (hw + 0.9f);
                var p0 = Across(g, i, a0, 0.05f); var p1 = Across(g, i, a1, 0.05f);
                var q0 = Across(g, j, a0, 0.05f); var q1 = Across(g, j, a1, 0.05f);
                int v0 = b.Vertex(p0, Vector3.UnitY, Vector2.Zero, colour);
                int v1 = b.Vertex(p1, Vector3.UnitY, Vector2.Zero, colour);
                int w0 = b.Vertex(q0, Vector3.UnitY, Vector2.Zero, colour);
                int w1 = b.Vertex(q1, Vector3.UnitY, Vector2.Zero, colour);
                if (side > 0) { b.Triangle(v0, w0, v1); b.Triangle(v1, w0, w1); }
                else { b.Triangle(v0, v1, w0); b.Triangle(v1, w1, w0); }
            }
        }
        if (b.Vertices.Count == 0) return;
        MeshObject(root, "Kerbs", b.Build("Kerbs"), new Material("Kerb") { Color = Color.White, Smoothness = 0.35f });
    }

    /// <summary>Whether the ground beside sample <paramref name="i"/> on <paramref name="side"/> falls a metre or more below the road.</summary>
    public static bool DropBeside(CircuitGeometry g, PlaySceneSetting s, int i, int side, float outer)
    {
        var p = Across(g, i, side * (outer + 4f));
        return PlayScene.Height(s, p.X, p.Z) < g.Centre[i].Y - 1f;
    }

    /// <summary>
    /// How far out an edge may reach on <paramref name="side"/> of sample <paramref name="i"/>, up to
    /// <paramref name="offset"/>: inside a corner tighter than that, a little short of the corner's
    /// centre. An edge past the centre folds back over itself, and on a climbing hairpin the folded
    /// surfaces of entry and exit overlap at different heights, a step that stops a car dead.
    /// </summary>
    public static float InnerReach(CircuitGeometry g, int i, int side, float offset)
    {
        int n = g.Count;
        var turn = g.Dir[(i + 2) % n] - g.Dir[(i - 2 + n) % n];
        if (Vector3.Dot(turn, g.Right[i]) * side <= 0f) return offset;
        return MathF.Min(offset, MathF.Max(g.Radius[i] * 0.8f, 1f));
    }

    /// <summary>
    /// Whether sample <paramref name="i"/> lies in or near a corner turning toward <paramref name="side"/>
    /// whose radius does not leave room for an edge <paramref name="offset"/> metres out on that side.
    /// </summary>
    public static bool FoldsInside(CircuitGeometry g, int i, int side, float offset)
    {
        int n = g.Count;
        int reach = Math.Max(1, (int)(12f / CircuitGeometry.Step));
        for (int k = -reach; k <= reach; k++)
        {
            int j = ((i + k) % n + n) % n;
            if (g.Radius[j] > offset + 4f) continue;
            var turn = g.Dir[(j + 2) % n] - g.Dir[(j - 2 + n) % n];
            if (Vector3.Dot(turn, g.Right[j]) * side > 0f) return true;
        }
        return false;
    }

    /// <summary>Walls along the shoulder's outer edge wherever the ground drops beside the road, with one mesh collider.</summary>
    private static void Walls(Transform root, CircuitGeometry g, CircuitPalette pal, PlaySceneSetting s, float outer)
    {
        int n = g.Count;
        const float height = 1.1f, thick = 0.5f;
        var b = new Primitives.Builder();
        var colV = new List<Vector3>();
        var colI = new List<int>();
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var wall = new bool[n];
            for (int i = 0; i < n; i++) wall[i] = DropBeside(g, s, i, side, outer);
            // Close short gaps so a wall never stops for a few metres.
            for (int i = 0; i < n; i++)
                if (!wall[i] && wall[(i - 3 + n) % n] && wall[(i + 3) % n]) wall[i] = true;
            // Inside a corner tighter than the road is wide, the wall's edge would fold back across the
            // road and stand in the cars' way: the inner side of such a corner is left open.
            for (int i = 0; i < n; i++)
                if (FoldsInside(g, i, side, outer + 0.2f + thick)) wall[i] = false;
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                if (!wall[i] || !wall[j]) continue;
                float off = side * (outer + 0.2f), off2 = side * (outer + 0.2f + thick);
                var a0 = Across(g, i, off, -0.3f); var a1 = Across(g, i, off, height);
                var c0 = Across(g, j, off, -0.3f); var c1 = Across(g, j, off, height);
                var o0 = Across(g, i, off2, height); var p0 = Across(g, j, off2, height);
                var o1 = Across(g, i, off2, -1.5f); var p1 = Across(g, j, off2, -1.5f);
                var inward = -g.Right[i] * side;
                bool stripe = (i / 3) % 2 == 0;
                Face(b, a0, c0, c1, a1, inward, stripe ? pal.Wall : Color.Lerp(pal.Wall, Color.Black, 0.12f), side > 0);
                Face(b, a1, c1, p0, o0, Vector3.UnitY, pal.WallStripe, side > 0);
                Face(b, o0, p0, p1, o1, -inward, Color.Lerp(pal.Wall, Color.Black, 0.3f), side > 0);
                // The collider stands higher than the wall drawn: a car sliding into a low wall at an
                // angle rides up its face and over, and lands beside the circuit.
                var h0 = Across(g, i, off, ColliderWallHeight); var h1 = Across(g, j, off, ColliderWallHeight);
                var t0 = Across(g, i, off2, ColliderWallHeight); var t1 = Across(g, j, off2, ColliderWallHeight);
                // Wound so the face looks at the road and the top looks up on both sides: a wall
                // triangle seen from behind is missed by rays and pushes cars the wrong way.
                int v = colV.Count;
                colV.AddRange([a0, c0, h1, h0, t0, t1]);
                if (side > 0) colI.AddRange([v, v + 1, v + 2, v, v + 2, v + 3, v + 3, v + 2, v + 5, v + 3, v + 5, v + 4]);
                else colI.AddRange([v, v + 2, v + 1, v, v + 3, v + 2, v + 3, v + 5, v + 2, v + 3, v + 4, v + 5]);
            }
        }
        if (b.Vertices.Count == 0) return;
        var go = MeshObject(root, "Walls", b.Build("Walls"), new Material("Circuit Wall") { Color = Color.White, Smoothness = 0.2f, DoubleSided = true });
        var mc = new GameObject("Walls Collider", root) { Layer = Layers.Default }.AddComponent<MeshCollider>();
        mc.SetMesh(colV.ToArray(), colI.ToArray());
    }

    private static void Face(Primitives.Builder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e, Vector3 n, Color colour, bool flip)
    {
        int i0 = b.Vertex(a, n, Vector2.Zero, colour), i1 = b.Vertex(c, n, Vector2.Zero, colour);
        int i2 = b.Vertex(d, n, Vector2.Zero, colour), i3 = b.Vertex(e, n, Vector2.Zero, colour);
        if (flip) { b.Triangle(i0, i2, i1); b.Triangle(i0, i3, i2); }
        else { b.Triangle(i0, i1, i2); b.Triangle(i0, i2, i3); }
    }

    /// <summary>The racing line: a node every <see cref="NodeSpacing"/> m from just past the line to just before the grid.</summary>
    private static Transform Nodes(Transform root, CircuitGeometry g)
    {
        var path = new GameObject("Path", root);
        float end = g.Length - GridLength - 12f;
        int k = 0;
        for (float s = 8f; s <= end; s += NodeSpacing, k++)
        {
            int i = g.At(s);
            var node = new GameObject($"Node {k}", path.Transform);
            node.Transform.Position = g.Centre[i] + Vector3.UnitY * 0.5f;
        }
        return path.Transform;
    }

    private static Quaternion Facing(Vector3 dir) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));

    /// <summary>Two staggered columns behind the line, each slot marked on the road.</summary>
    private static void Grid(Transform root, CircuitGeometry g, CircuitDesign d)
    {
        var grid = new GameObject("Grid", root);
        grid.AddComponent<Spawnpoints>();
        var marks = new Primitives.Builder();
        for (int j = 0; j < GridSlots; j++)
        {
            int row = j / 2, col = j % 2;
            float s = g.Length - (GridStart + row * RowSpacing + col * RowSpacing * 0.5f);
            int i = g.At(s);
            float lateral = (col == 0 ? -1f : 1f) * d.Width * 0.22f;
            var p = Across(g, i, lateral, 0.6f);
            var slot = new GameObject($"Slot {j + 1}", grid.Transform);
            slot.Transform.SetPositionAndRotation(p, Facing(g.Dir[i]));
            // A painted bracket in front of the slot.
            var f = g.Dir[i]; var r = g.Right[i];
            var c = Across(g, i, lateral, 0.02f) + f * 2.6f;
            marks.Quad(c - r * 1.3f, c + r * 1.3f, c + r * 1.3f + f * 0.3f, c - r * 1.3f + f * 0.3f, Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color.White);
        }
        MeshObject(root, "Grid Marks", marks.Build("Grid Marks"), new Material("Grid Paint") { Color = Color.Hex("#EDEDED"), DoubleSided = true });
    }

    private static GameObject Trigger(Transform parent, string name, Vector3 at, Quaternion rot, Vector3 size)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Triggers };
        go.Transform.SetPositionAndRotation(at, rot);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go;
    }

    /// <summary>Where a time trial starts: on the centre line, a run-up behind the finish line, facing it.</summary>
    public const string TimeTrialStartName = "TimeTrialStart";
    public const float TimeTrialRunUp = 40f;

    private static void TimeTrialStart(Transform root, CircuitGeometry g)
    {
        int i = g.At(g.Length - TimeTrialRunUp);
        var start = new GameObject(TimeTrialStartName, root);
        start.Transform.SetPositionAndRotation(g.Centre[i] + Vector3.UnitY * 0.5f, Facing(g.Dir[i]));
    }

    /// <summary>The chequered line, the gantry over it and the trigger across the whole road.</summary>
    private static void FinishLine(Transform root, CircuitGeometry g, CircuitDesign d, float hw)
    {
        var c = g.Centre[0];
        var rot = Facing(g.Dir[0]);
        var trigger = Trigger(root, "FinishLine", c + Vector3.UnitY * 2f, rot, new Vector3((hw + ShoulderWidth) * 2f, 5f, 2f));
        trigger.Tag = Tags.FinishLine;

        var checks = new Primitives.Builder();
        int cells = (int)(d.Width / 1f);
        var f = g.Dir[0]; var r = g.Right[0];
        for (int row = 0; row < 2; row++)
            for (int x = 0; x < cells; x++)
            {
                var colour = (x + row) % 2 == 0 ? Color.White : Color.Hex("#151515");
                var o = c - r * hw + r * x + f * (row - 1f) + Vector3.UnitY * 0.02f;
                checks.Quad(o, o + r, o + r + f, o + f, Vector3.UnitY, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, colour);
            }
        MeshObject(root, "Finish Checks", checks.Build("Finish Checks"), new Material("Finish Paint") { Color = Color.White, DoubleSided = true });

        var steel = new Material("Gantry") { Color = d.Palette.Wall, Smoothness = 0.5f };
        var banner = new Material("Gantry Banner") { Color = d.Palette.WallStripe, Smoothness = 0.3f, EmissionColor = d.Palette.WallStripe * 0.15f };
        float span = hw + ShoulderWidth + 0.6f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var post = MeshObject(root, side < 0 ? "Gantry Post L" : "Gantry Post R", Primitives.Box(new Vector3(0.6f, 7f, 0.6f)), steel);
            post.Transform.SetPositionAndRotation(c + r * side * span + Vector3.UnitY * 3.5f, rot);
            var col = post.AddComponent<BoxCollider>();
            col.Size = new Vector3(0.6f, 7f, 0.6f);
        }
        var beam = MeshObject(root, "Gantry Banner", Primitives.Box(new Vector3(span * 2f + 0.6f, 1.4f, 0.5f)), banner);
        beam.Transform.SetPositionAndRotation(c + Vector3.UnitY * 6.6f, rot);
    }

    /// <summary>
    /// Speed traps at the end of the longest straights, and time checkpoints spread round the lap, each
    /// giving the time the stretch to the next (or to the line) takes at <see cref="CheckpointPace"/>.
    /// </summary>
    private static Transform Checkpoints(Transform root, CircuitGeometry g, float hw)
    {
        var holder = new GameObject("Checkpoints", root);
        holder.AddComponent<CheckpointContainer>();
        var size = new Vector3((hw + ShoulderWidth) * 2f, 5f, 2f);
        int n = g.Count;

        // Straights: runs of samples bending gentler than 150 m.
        var runs = new List<(int start, int len)>();
        int first = 0;
        while (first < n && g.Radius[first] > 150f) first++;
        if (first < n)
        {
            int runStart = -1;
            for (int t = 1; t <= n; t++)
            {
                int i = (first + t) % n;
                bool straight = g.Radius[i] > 150f;
                if (straight && runStart < 0) runStart = t;
                if ((!straight || t == n) && runStart >= 0) { runs.Add(((first + runStart) % n, t - runStart)); runStart = -1; }
            }
        }
        var traps = runs.Where(r => r.len * CircuitGeometry.Step >= 60f).OrderByDescending(r => r.len).Take(3).ToList();
        if (traps.Count == 0) traps.Add((0, 1));
        int k = 1;
        var placed = new List<GameObject>();
        foreach (var (start, len) in traps.OrderBy(t => t.start))
        {
            int i = (start + (int)(len * 0.8f)) % n;
            var go = Trigger(holder.Transform, $"SpeedTrap {k++}", g.Centre[i] + Vector3.UnitY * 2f, Facing(g.Dir[i]), size);
            var cp = go.AddComponent<Checkpoint>();
            cp.checkpointType = Checkpoint.CheckpointType.Speedtrap;
            placed.Add(go);
        }

        int count = Math.Max(3, (int)MathF.Round(g.Length / 220f));
        float firstAt = 120f, spacing = (g.Length - firstAt - 40f) / count;
        for (int c = 0; c < count; c++)
        {
            float s = firstAt + c * spacing;
            float next = c + 1 < count ? s + spacing : g.Length + 5f;
            int i = g.At(s);
            var go = Trigger(holder.Transform, $"TimeCheckpoint {c + 1}", g.Centre[i] + Vector3.UnitY * 2f, Facing(g.Dir[i]), size);
            var cp = go.AddComponent<Checkpoint>();
            cp.checkpointType = Checkpoint.CheckpointType.TimeCheckpoint;
            cp.timeToAdd = MathF.Ceiling((next - s) / CheckpointPace);
            placed.Add(go);
        }
        holder.GetComponent<CheckpointContainer>()!.checkpoints = placed.ToArray();
        return holder.Transform;
    }

    /// <summary>Speed for a corner of radius <paramref name="radius"/> m, km/h in whole numbers: what the tyres hold, a little under.</summary>
    public static float CornerSpeed(float radius) => Math.Clamp(MathF.Round(MathF.Sqrt(0.85f * 9.81f * MathF.Max(1f, radius)) * 3.6f), 30f, 160f);

    /// <summary>Top speed a braking zone before a corner of radius <paramref name="radius"/> m sets, km/h in whole numbers: a little over the corner's own, for the drivers slow further as they see it turn.</summary>
    public static float ZoneSpeed(float radius) => Math.Clamp(MathF.Round(CornerSpeed(radius) * 1.25f), 30f, 160f);

    /// <summary>
    /// Top speed through a hairpin of radius <paramref name="radius"/> m, km/h in whole numbers: the
    /// corner's speed once the drivers, seeing the road turn fully, keep 30 % of their top speed.
    /// </summary>
    public static float HairpinSpeed(float radius) => Math.Clamp(MathF.Round(CornerSpeed(radius) / 0.3f), 30f, 160f);

    /// <summary>
    /// Metres of braking before a corner of radius <paramref name="radius"/>: what it takes to come down
    /// from <see cref="ApproachSpeed"/> to the zone's speed at a firm 7 m/s², within sound limits.
    /// </summary>
    public static float BrakeDistance(float radius)
    {
        float v = ZoneSpeed(radius) / 3.6f, top = ApproachSpeed / 3.6f;
        return Math.Clamp((top * top - v * v) / (2f * 7f), MinBrakeLength, MaxBrakeLength);
    }

    /// <summary>
    /// A braking zone on the approach to every corner tighter than <see cref="BrakeRadius"/>, as long as
    /// the braking needs but never reaching back into the corner before (zones never overlap, so a
    /// driver is always in one zone at most).
    /// </summary>
    private static void BrakeZones(Transform root, CircuitGeometry g, float hw)
    {
        var holder = new GameObject("Brake Zones", root);
        int n = g.Count;
        var corners = new List<(int entry, int exit, float tightest)>();
        for (int i = 0; i < n; i++)
        {
            int prev = (i - 1 + n) % n;
            if (!(g.Radius[i] < BrakeRadius) || g.Radius[prev] < BrakeRadius) continue;
            float tightest = g.Radius[i];
            int j = i;
            for (; g.Radius[j % n] < BrakeRadius && j < i + n; j++) tightest = MathF.Min(tightest, g.Radius[j % n]);
            corners.Add((i, j % n, tightest));
        }
        int k = 1;
        for (int c = 0; c < corners.Count; c++)
        {
            var (entry, _, tightest) = corners[c];
            int before = corners[(c - 1 + corners.Count) % corners.Count].exit;
            // Room back to where the corner before opens up, along the lap.
            float room = ((entry - before + n) % n) * CircuitGeometry.Step - 4f;
            float length = MathF.Min(BrakeDistance(tightest), room);
            if (length < MinBrakeLength * 0.5f) continue;
            float endAt = entry * CircuitGeometry.Step - 1f;
            Zone(holder.Transform, $"BrakeZone {k++}", g, endAt - length, endAt, ZoneSpeed(tightest), hw);
            // Through a hairpin itself a second zone holds the cars to what the bend allows once they
            // see it turn fully, so they do not run wide on the way out.
            var (exit, hairpin) = (corners[c].exit, -1);
            int last = -1;
            for (int i = entry; i != exit; i = (i + 1) % n)
                if (g.Radius[i] < HairpinRadius) { if (hairpin < 0) hairpin = i; last = i; }
            if (hairpin >= 0)
            {
                float from = hairpin * CircuitGeometry.Step - 6f;
                float to = (last < hairpin ? last + n : last) * CircuitGeometry.Step + 6f;
                Zone(holder.Transform, $"BrakeZone {k++}", g, from, to, HairpinSpeed(tightest), hw);
            }
        }
    }

    /// <summary>A braking zone from <paramref name="from"/> to <paramref name="to"/> metres along the lap, as a chain of short boxes.</summary>
    private static void Zone(Transform holder, string name, CircuitGeometry g, float from, float to, float speed, float hw)
    {
        float length = to - from;
        var zone = new GameObject(name, holder) { Layer = Layers.Triggers };
        zone.Transform.Position = g.Centre[g.At(from + length * 0.5f)] + Vector3.UnitY * 2f;
        zone.AddComponent<BrakeZone>().targetSpeed = speed;
        // Short boxes, each along the road where it lies, overlapping a little so no gap opens on the outside of a bend.
        int parts = Math.Max(1, (int)MathF.Ceiling(length / ZonePartLength));
        float part = length / parts;
        for (int p = 0; p < parts; p++)
        {
            int mid = g.At(from + (p + 0.5f) * part);
            var box = Trigger(zone.Transform, $"Part {p + 1}", g.Centre[mid] + Vector3.UnitY * 2f, Facing(g.Dir[mid]), new Vector3((hw + ShoulderWidth) * 2f, 5f, part + 2f));
            box.AddComponent<BrakeZonePart>();
        }
    }
}
