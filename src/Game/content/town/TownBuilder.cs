/*
 * Assembles the whole town under one root object: Build creates the layout and the road graph,
 * then calls one method per kind of thing. The methods share the dimensions declared as constants
 * and a TownLayout, which they fill with junctions, buildings, lamps and pavement spots as they
 * place them. Lights reads the junctions of the graph, so Graph has to run first. Geometry is
 * gathered in builders through MeshKit and attached once per kind, while colliders get small
 * objects of their own. Positions round the ring use angles that start at +Z and grow towards +X.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Navigation;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.cars;
using Ironlap.Game.match.race;
using Ironlap.Game.world;

namespace Ironlap.Game.content.town;

/// <summary>
/// Builds the free-drive town on a play scene's flat ground: a two-way ring road with two cross
/// streets each way, junctions with traffic lights, pavements with street lamps, blocks of buildings
/// and a plaza, an elevated railway loop round the ring with its train, the traffic graph and the
/// traffic spawners. Everything is placed from a fixed seed, so the town is the same every visit.
/// Drawn meshes are merged per kind; colliders are one box per building, lamp and pillar.
/// </summary>
public static class TownBuilder
{
    public const string TownName = "Town", TrafficName = "Traffic", RailwayName = "Railway";
    /// <summary>
    /// Lengths are measured from centrelines: the ring's asphalt reaches from 47.5 to 56.5 and its
    /// pavements add 3 on either side.
    /// </summary>
    public const float RingRadius = 52f, RoadHalf = 4.5f, Pavement = 3f, Lane = 2.25f, JunctionHalf = 6.5f;
    /// <summary>
    /// This gives 58, which puts the railway above the outer pavement of the ring, clear of the
    /// carriageway.
    /// </summary>
    public const float RailRadius = RingRadius + RoadHalf + 1.5f, RailHeight = 7.5f;
    /// <summary>
    /// Has to stay above SpawnPosition, whose initialiser reads it, since static fields are
    /// initialised in textual order. The code relies on exactly two values, mirrored about zero and
    /// in ascending order: Graph indexes both, and the ring crossing computed from the second is
    /// used for the first as well.
    /// </summary>
    public static readonly float[] Streets = [-16f, 16f];

    /// <summary>
    /// Flat surfaces that overlap need different heights or they would flicker. A street runs on to
    /// the middle of the ring and lies 0.015 above its asphalt, and the markings lie above both.
    /// </summary>
    private const float RoadY = 0.03f, StreetY = 0.045f, MarkY = 0.062f, KerbY = 0.05f, InnerY = 0.02f;

    /// <summary>Where the player's car starts in free drive: parked at the kerb of the east street, heading north, clear of the traffic.</summary>
    public static readonly Vector3 SpawnPosition = new(Streets[1] + RoadHalf + 1.2f, 0.6f, -33f);

    /// <summary>
    /// Creates the town and returns its root. The setting only selects the style; the dimensions
    /// come from the constants.
    /// </summary>
    public static GameObject Build(Transform? parent, PlaySceneSetting setting)
    {
        // A fresh generator with a fixed seed for each call makes the result repeatable. Only
        // Buildings draws from it, so adding or removing a draw there changes the buildings that
        // follow but nothing else.
        var rng = new Rng(0x70E17);
        var town = new GameObject(TownName, parent);
        var layout = new TownLayout
        {
            RingRadius = RingRadius, RoadHalfWidth = RoadHalf, PavementWidth = Pavement, LaneOffset = Lane,
            Streets = Streets, RailRadius = RailRadius, RailHeight = RailHeight,
        };
        // The map receives the layout while its lists are still empty; the steps below go on
        // filling this same object.
        town.AddComponent<TownMap>().layout = layout;
        var style = TownStyle.For(setting);

        Ground(town.Transform, style);
        var traffic = new GameObject(TrafficName, town.Transform);
        traffic.AddComponent<TrafficSystem>();
        // The graph's nodes are created under the traffic object. This call also records the
        // junction centres in the layout, and its result is needed by Lights.
        var graph = Graph(traffic.Transform, layout);
        // Needs only the dimensions set when the layout was created, not the lists that are filled
        // later.
        town.AddComponent<NavMeshSurface>().Mesh = DrivableMesh(layout);
        Lights(town.Transform, graph, style);
        Buildings(town.Transform, layout, style, rng);
        StreetLamps(town.Transform, layout, style);
        Railway(town.Transform, style);
        TrafficCars.Spawners(traffic, style);
        return town;
    }

    // ---- road graph ----

    private static TownRoadGraph Graph(Transform root, TownLayout layout)
    {
        var g = new TownRoadGraph(root, Lane, JunctionHalf);
        float s = Streets[1];
        // Where a street at 16 from the middle meets the ring's centreline: the root of 52² - 16²,
        // about 49.48.
        float zr = MathF.Sqrt(RingRadius * RingRadius - s * s);
        var x = Vector3.UnitX; var z = Vector3.UnitZ;
        // crossings: arms +x, -x, +z, -z
        var cross = new Dictionary<(int, int), TownRoadGraph.Junction>();
        // The keys are indices into Streets, the first for X and the second for Z, so (1, 0) lies
        // at (16, -16).
        foreach (int ix in new[] { 0, 1 })
            foreach (int iz in new[] { 0, 1 })
                cross[(ix, iz)] = g.AddJunction(new Vector3(Streets[ix], 0, Streets[iz]), x, -x, z, -z);
        // ring junctions where the streets meet the ring, in order round the ring
        var ring = new List<(float angle, TownRoadGraph.Junction j, int street)>();
        foreach (var sx in Streets)
            foreach (var sign in new[] { -1f, 1f })
            {
                // Each pass adds the end of a street along Z and the end of one along X, giving
                // eight ring junctions in all. The inward arm points back down the street.
                ring.Add(RingJunction(g, new Vector3(sx, 0, sign * zr), -z * sign));
                ring.Add(RingJunction(g, new Vector3(sign * zr, 0, sx), -x * sign));
            }
        // Sorting by angle makes list neighbours into neighbours on the ring, at about -162, -108,
        // -72, -18, 18, 72, 108 and 162 degrees. Without it the arcs would join the wrong
        // junctions.
        ring.Sort(static (a, b) => a.angle.CompareTo(b.angle));
        for (int i = 0; i < ring.Count; i++)
        {
            // The remainder joins the last junction to the first and so closes the ring.
            var a = ring[i].j; var b = ring[(i + 1) % ring.Count].j;
            // arm 1 runs towards increasing angle, arm 2 towards decreasing
            g.Arc(a, 1, b, 2, RingRadius, 12f);
        }
        // streets: ring end to crossing, crossing to crossing, crossing to ring end
        foreach (var (_, j, _) in ring)
        {
            var inward = j.Arms[0];
            // The nearest crossing is the one on the same street: from (16, 49.48) it is 33.5 to
            // (16, 16) but 46.3 to (-16, 16). The crossing's arm is then found by the opposite of
            // the inward direction, because it has to point back at the ring.
            var c = cross.Values.OrderBy(x => Vector3.Distance(x.Centre, j.Centre)).First();
            g.Straight(j, 0, c, ArmIndex(c, -inward));
        }
        // The last four links join the crossings in a square. Each leaves by the arm that faces
        // the other crossing and arrives at the arm that faces back.
        g.Straight(cross[(0, 0)], ArmIndex(cross[(0, 0)], x), cross[(1, 0)], ArmIndex(cross[(1, 0)], -x));
        g.Straight(cross[(0, 1)], ArmIndex(cross[(0, 1)], x), cross[(1, 1)], ArmIndex(cross[(1, 1)], -x));
        g.Straight(cross[(0, 0)], ArmIndex(cross[(0, 0)], z), cross[(0, 1)], ArmIndex(cross[(0, 1)], -z));
        g.Straight(cross[(1, 0)], ArmIndex(cross[(1, 0)], z), cross[(1, 1)], ArmIndex(cross[(1, 1)], -z));
        foreach (var j in g.Junctions) layout.Junctions.Add(j.Centre);
        return g;
    }

    /// <summary>
    /// Adds a three-armed junction and returns it with its angle for sorting. Graph depends on the
    /// arm order: 0 inward, 1 towards increasing angle, 2 towards decreasing angle.
    /// </summary>
    private static (float, TownRoadGraph.Junction, int) RingJunction(TownRoadGraph g, Vector3 at, Vector3 inward)
    {
        float ang = MathF.Atan2(at.X, at.Z);
        // The tangent is the derivative of (sin, cos). At 18 degrees it is about (0.95, 0, -0.31),
        // which leads on round the ring towards +X.
        var ccw = new Vector3(MathF.Cos(ang), 0, -MathF.Sin(ang));
        return (ang, g.AddJunction(at, inward, ccw, -ccw), 0);
    }

    /// <summary>
    /// Finds the arm that points most nearly along a direction, so callers need not know the order
    /// in which the arms were added. Equal matches keep the earlier arm.
    /// </summary>
    private static int ArmIndex(TownRoadGraph.Junction j, Vector3 dir)
    {
        // Unit vectors never give a dot product below -1, so starting at -2 lets the first arm
        // always replace the initial value.
        int best = 0; float bd = -2f;
        for (int i = 0; i < j.Arms.Count; i++)
        {
            float d = Vector3.Dot(j.Arms[i], dir);
            if (d > bd) { bd = d; best = i; }
        }
        return best;
    }

    /// <summary>Cell size of the navigation mesh laid over the carriageways, and how far its edge keeps from the kerbs.</summary>
    public const float NavCell = 1.5f, NavKerbMargin = 1.3f;

    /// <summary>
    /// The carriageways as a navigation mesh of square cells: every cell that lies on a road clear of
    /// the kerbs, so a path's corners leave a car's width between it and the lamps and pavements.
    /// </summary>
    public static NavMesh DrivableMesh(TownLayout layout)
    {
        var cells = new List<Vector3[]>();
        // One cell beyond the outer kerb gives 58, so the square grid is 116 wide and ceil(116 /
        // 1.5) = 78 cells on a side.
        float extent = RingRadius + RoadHalf + NavCell;
        int n = (int)MathF.Ceiling(extent * 2f / NavCell);
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
            {
                float x = -extent + i * NavCell, z = -extent + k * NavCell;
                var mid = new Vector3(x + NavCell * 0.5f, 0, z + NavCell * 0.5f);
                // The test is made at the cell's middle, so half a cell is added to the kerb
                // margin. The road's half width shrinks from 4.5 to 2.45; on a straight street the
                // cell then ends at most 3.2 from the centreline, which leaves the full 1.3 to the
                // kerb.
                if (!layout.OnRoad(mid, -NavKerbMargin - NavCell * 0.5f)) continue;
                cells.Add([new(x, 0, z), new(x, 0, z + NavCell), new(x + NavCell, 0, z + NavCell), new(x + NavCell, 0, z)]);
            }
        return NavMesh.Build(cells);
    }

    // ---- traffic lights ----

    private static void Lights(Transform root, TownRoadGraph g, TownStyle style)
    {
        var lightsRoot = new GameObject("Traffic Lights", root);
        var red = new Material(Color.Hex("#FF2A1A"), "Signal Red") { Lit = false, EmissionColor = Color.Hex("#FF2A1A") };
        var green = new Material(Color.Hex("#2CFF6A"), "Signal Green") { Lit = false, EmissionColor = Color.Hex("#2CFF6A") };
        // The poles and housings of all junctions go into one mesh, while the lamps stay separate
        // objects because each has to carry its own material.
        var poles = new Primitives.Builder();
        var pole = Color.Hex("#2C2F33");
        int n = 0;
        foreach (var j in g.Junctions)
        {
            // Junctions with fewer than three arms get no signals, as no streams cross there.
            if (j.Arms.Count < 3) continue;
            var jgo = new GameObject($"Junction Lights {n++}", lightsRoot.Transform);
            // Arms that run mainly along X go into group A and the others into B, so opposite arms
            // share a group. On the ring this also separates the two ring arms from the street: at
            // 18 degrees the ring arms count as X and the inward arm as Z.
            var groupA = new List<StopZone>(); var groupB = new List<StopZone>();
            for (int i = 0; i < j.Arms.Count; i++)
            {
                var arm = j.Arms[i];
                // Arms point away from the junction, so arriving traffic drives against them. The
                // rotation built from this direction makes local +Z the way the cars are heading.
                var travel = -arm;
                var right = TownRoadGraph.RightOf(travel);
                var rot = Quat.LookRotation(travel);
                var entry = j.Entries[i].position;
                // the stop line: a trigger over the arriving lane just before the junction
                var zgo = new GameObject("Stop Zone", jgo.Transform) { Layer = Layers.Triggers };
                // Moves back from the entry point along the arm, against the traffic, and up by
                // half the height of the box.
                zgo.Transform.SetPositionAndRotation(entry + arm * 2.2f + Vector3.UnitY * 1.2f, rot);
                var box = zgo.AddComponent<BoxCollider>();
                box.Size = new Vector3(3.2f, 2.4f, 3f);
                box.IsTrigger = true;
                box.Enabled = false;
                // The zone gets both materials here and the lamp's renderer further down, which is
                // all it needs to recolour its signal.
                var zone = zgo.AddComponent<StopZone>();
                zone.red = red; zone.green = green;
                // the signal on the kerb at the stop line, facing the arriving traffic
                var foot = j.Centre + arm * (JunctionHalf + 0.6f) + right * (RoadHalf + 0.7f);
                // With row vectors the left matrix is applied first: the parts are turned about
                // the pole's foot and only then moved to the kerb. Swapping the factors would
                // swing them round the world origin.
                var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(foot);
                MeshKit.Box(poles, m, new Vector3(0, 1.7f, 0), new Vector3(0.16f, 3.4f, 0.16f), pole);
                MeshKit.Box(poles, m, new Vector3(0, 3.3f, 0.05f), new Vector3(0.42f, 0.9f, 0.3f), pole);
                var head = new GameObject("Signal", jgo.Transform);
                // The housing's near face lies at local z -0.10 and the lamp spans -0.15 to -0.09,
                // so it stands out towards the arriving driver instead of being buried in the box.
                head.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, 3.3f, -0.12f), m), rot);
                head.AddComponent<MeshFilter>().SharedMesh = SignalLamp.Value;
                var r = head.AddComponent<MeshRenderer>();
                r.SharedMaterial = red;
                r.CastShadows = false;
                zone.mesh = r;
                (MathF.Abs(arm.X) > MathF.Abs(arm.Z) ? groupA : groupB).Add(zone);
            }
            var lights = jgo.AddComponent<TrafficLightGroup>();
            lights.switchTime = 3f;
            // Groups without any zone are dropped, so the controller is not given a phase in which
            // no light is on.
            lights.groups = [.. new[] { groupA, groupB }.Where(static x => x.Count > 0).Select(static x => new TrafficLightGroup.Group { lights = [.. x], activeFor = 10f })];
        }
        MeshKit.Attach(lightsRoot.Transform, "Signal Poles", poles, new Material(Color.White, "Signal Pole") { Smoothness = 0.4f }, shadows: true);
    }

    /// <summary>
    /// Built on first use and then shared by every signal, also those of a town built later, so it
    /// must not be altered or destroyed through one of them.
    /// </summary>
    private static readonly Lazy<Mesh> SignalLamp = new(() =>
    {
        var b = new Primitives.Builder();
        CarBodyBuilder.BoxInto(b, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.06f), Color.White);
        var m = b.Build("Signal Lamp");
        m.RecalculateNormals();
        return m;
    });

    // ---- ground ----

    private static void Ground(Transform root, TownStyle style)
    {
        // Three builders keep asphalt, pavement and markings as separate meshes. The colours are
        // handed over with the shapes, which lets the first two share one white material.
        var asphalt = new Primitives.Builder(); var marks = new Primitives.Builder(); var kerb = new Primitives.Builder();
        // ring road, with its pavements each side
        MeshKit.Annulus(asphalt, RingRadius - RoadHalf, RingRadius + RoadHalf, RoadY, 120, style.Asphalt);
        MeshKit.Annulus(kerb, RingRadius + RoadHalf, RingRadius + RoadHalf + Pavement, KerbY, 120, style.Pavement);
        MeshKit.Annulus(kerb, RingRadius - RoadHalf - Pavement, RingRadius - RoadHalf, KerbY, 120, style.Pavement);
        // the inside of the ring: pavement colour under the blocks, the streets on top
        MeshKit.Disc(kerb, RingRadius - RoadHalf - Pavement, InnerY, 64, style.Pavement);
        // Streets end on the ring's centreline, about 49.48 from the middle, so that no gap shows
        // where the straight end meets the curved edge of the ring.
        float zr = MathF.Sqrt(RingRadius * RingRadius - Streets[1] * Streets[1]);
        foreach (var s in Streets)
        {
            MeshKit.FlatRect(asphalt, new Vector3(s, StreetY, 0), new Vector2(RoadHalf * 2f, zr * 2f), style.Asphalt);
            MeshKit.FlatRect(asphalt, new Vector3(0, StreetY, s), new Vector2(zr * 2f, RoadHalf * 2f), style.Asphalt);
        }
        // centre dashes and stop lines
        var white = Color.Hex("#E8E8E2");
        // 72 dashes put one every 5 degrees, about 4.5 apart along the ring; at 2.2 long they fill
        // roughly half of the line.
        for (int i = 0; i < 72; i++)
        {
            float a = i * MathF.Tau / 72f;
            var p = new Vector3(MathF.Sin(a) * RingRadius, MarkY, MathF.Cos(a) * RingRadius);
            // Dashes stop short of the junctions, where the centrelines of two roads would cross.
            if (NearJunction(p)) continue;
            var along = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            MeshKit.FlatStrip(marks, p, along, 2.2f, 0.18f, white);
        }
        foreach (var s in Streets)
            for (float z = -zr + 1.5f; z < zr; z += 4.5f)
            {
                // One loop marks two streets: swapping X and Z turns a point on the street along Z
                // into its counterpart on the street along X.
                var p1 = new Vector3(s, MarkY, z); var p2 = new Vector3(z, MarkY, s);
                if (!NearJunction(p1)) MeshKit.FlatStrip(marks, p1, Vector3.UnitZ, 2.2f, 0.18f, white);
                if (!NearJunction(p2)) MeshKit.FlatStrip(marks, p2, Vector3.UnitX, 2.2f, 0.18f, white);
            }
        var groundMat = new Material(Color.White, "Town Ground") { Smoothness = 0.15f, DoubleSided = true };
        MeshKit.Attach(root, "Roads", asphalt, groundMat, shadows: false);
        MeshKit.Attach(root, "Pavements", kerb, groundMat, shadows: false);
        MeshKit.Attach(root, "Road Markings", marks, new Material(Color.White, "Road Marking") { Smoothness = 0.2f, DoubleSided = true }, shadows: false);
    }

    /// <summary>
    /// Tells whether a point lies in a square reaching 7.5 either way from a junction's middle.
    /// Height is ignored, so callers may pass points at any level.
    /// </summary>
    private static bool NearJunction(Vector3 p)
    {
        float zr = MathF.Sqrt(RingRadius * RingRadius - Streets[1] * Streets[1]);
        foreach (var a in Streets)
            foreach (var b in Streets.Concat([-zr, zr]))
            {
                // The first test covers the crossings and the ring ends of the streets along Z,
                // the second those of the streets along X. On the street at 16, z = 42.5 is 6.98
                // from the ring end and counts as near, while z = 40 is 9.48 away and does not.
                if (MathF.Abs(p.X - a) < JunctionHalf + 1f && MathF.Abs(p.Z - b) < JunctionHalf + 1f) return true;
                if (MathF.Abs(p.Z - a) < JunctionHalf + 1f && MathF.Abs(p.X - b) < JunctionHalf + 1f) return true;
            }
        return false;
    }

    // ---- buildings ----

    private static void Buildings(Transform root, TownLayout layout, TownStyle style, Rng rng)
    {
        var bRoot = new GameObject("Buildings", root) { Layer = Layers.Props };
        float inner = RingRadius - RoadHalf - Pavement - 1.5f;
        float edge = RoadHalf + Pavement + 1f;
        // Pairs of cuts bound the three rows of blocks between the roads: -43 to -24.5, -7.5 to
        // 7.5, and 24.5 to 43. The same cuts serve X and Z.
        float[] cuts = [-inner, Streets[0] - edge, Streets[0] + edge, Streets[1] - edge, Streets[1] + edge, inner];
        var walls = new Primitives.Builder();
        int count = 0;
        for (int cx = 0; cx < 3; cx++)
            for (int cz = 0; cz < 3; cz++)
            {
                float x0 = cuts[cx * 2], x1 = cuts[cx * 2 + 1], z0 = cuts[cz * 2], z1 = cuts[cz * 2 + 1];
                // The middle block is the plaza. It is passed a single size, which is enough
                // because the shared cuts make it square, 15 by 15.
                if (cx == 1 && cz == 1) { Plaza(bRoot.Transform, new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f), x1 - x0, style); continue; }
                // Aims at lots of about 10 m. An 18.5 m side gives 2 lots of 9.25, and a 15 m side
                // gives 2 of 7.5, as 1.5 rounds to the even number.
                int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / 10f)), nz = Math.Max(1, (int)MathF.Round((z1 - z0) / 10f));
                float wx = (x1 - x0) / nx, wz = (z1 - z0) / nz;
                for (int i = 0; i < nx; i++)
                    for (int k = 0; k < nz; k++)
                    {
                        var c = new Vector3(x0 + (i + 0.5f) * wx, 0, z0 + (k + 0.5f) * wz);
                        // Taking 1.2 off the lot leaves an alley between neighbours. The height
                        // stays 0 until the lot is accepted.
                        var size = new Vector3(wx - 1.2f, 0, wz - 1.2f);
                        bool inside = true;
                        foreach (var sx in new[] { -0.5f, 0.5f })
                            foreach (var sz in new[] { -0.5f, 0.5f })
                                if (new Vector2(c.X + sx * size.X, c.Z + sz * size.Z).Length() > inner) inside = false;
                        // All four corners must lie within 43 of the middle. The lot at (29.1,
                        // 29.1) has a corner 46.9 out and is dropped. This happens before any
                        // random draw, so a change to the test shifts the looks of all later
                        // buildings.
                        if (!inside) continue;
                        // Buildings nearer the middle are a quarter taller: a lot at (29.1, 3.75)
                        // sums to 32.9 and gets the factor, one at (38.4, 3.75) sums to 42.1 and
                        // does not.
                        size.Y = rng.Range(7f, 26f) * (MathF.Abs(c.X) + MathF.Abs(c.Z) < 40f ? 1.25f : 1f);
                        var wall = style.Walls[rng.Range(0, style.Walls.Length)];
                        MeshKit.Building(walls, c, size, wall, style.Window, style.Roof, rng);
                        // This object only carries the collider, which covers the walls but not
                        // the roof slab or plant room; the visible geometry goes into the merged
                        // mesh.
                        var col = new GameObject($"Building {count++}", bRoot.Transform) { Layer = Layers.Props };
                        col.Transform.Position = c + Vector3.UnitY * (size.Y * 0.5f);
                        col.AddComponent<BoxCollider>().Size = size;
                        layout.Buildings.Add((c, size));
                    }
            }
        MeshKit.Attach(bRoot.Transform, "Building Meshes", walls, new Material(Color.White, "Buildings") { Smoothness = 0.2f, DoubleSided = true }, shadows: true);
    }

    private static void Plaza(Transform root, Vector3 centre, float size, TownStyle style)
    {
        var b = new Primitives.Builder();
        // The lawn lies at 0.08 and the paved disc at 0.11, above the pavement under the blocks,
        // so that each layer shows over the one below.
        MeshKit.FlatRect(b, centre + Vector3.UnitY * (KerbY + 0.03f), new Vector2(size, size), style.Lawn);
        MeshKit.Disc(b, 3.2f, KerbY + 0.06f, 24, style.Pavement, centre);
        CarBodyBuilder.CylinderX(b, centre + Vector3.UnitY * 0.45f, 2.6f, 0.7f, style.Stone, alongZ: false, segments: 24);
        MeshKit.Attach(root, "Plaza", b, new Material(Color.White, "Plaza") { Smoothness = 0.2f, DoubleSided = true }, shadows: false);
        var monument = new Primitives.Builder();
        // The base spans 0 to 3.2 and the upper part 3.2 to 5.2, so the heights have to change
        // together. The collider below covers the base only.
        CarBodyBuilder.BoxInto(monument, centre + new Vector3(0, 1.6f, 0), new Vector3(1.4f, 3.2f, 1.4f), style.Stone);
        CarBodyBuilder.BoxInto(monument, centre + new Vector3(0, 4.2f, 0), new Vector3(0.6f, 2f, 0.6f), style.Bronze);
        MeshKit.Attach(root, "Monument", monument, new Material(Color.White, "Monument") { Smoothness = 0.5f }, shadows: true);
        var col = new GameObject("Monument Collider", root) { Layer = Layers.Props };
        col.Transform.Position = centre + Vector3.UnitY * 1.6f;
        col.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 3.2f, 1.6f);
    }

    // ---- lamps and pavement spots ----

    private static void StreetLamps(Transform root, TownLayout layout, TownStyle style)
    {
        var lRoot = new GameObject("Street Lamps", root) { Layer = Layers.Props };
        var posts = new Primitives.Builder(); var heads = new Primitives.Builder();
        var kerbSide = RoadHalf + 0.6f;
        // Adds one lamp to the two shared meshes, gives it a collider and records it in the
        // layout. Local +Z is the direction of the road, so the arm and the head reach out over
        // it.
        void Lamp(Vector3 p, Vector3 towardRoad)
        {
            var rot = Quat.LookRotation(towardRoad);
            var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(new Vector3(p.X, KerbY, p.Z));
            MeshKit.Box(posts, m, new Vector3(0, 2.6f, 0), new Vector3(0.14f, 5.2f, 0.14f), style.LampPost);
            MeshKit.Box(posts, m, new Vector3(0, 5.15f, 0.6f), new Vector3(0.1f, 0.1f, 1.3f), style.LampPost);
            MeshKit.Box(heads, m, new Vector3(0, 5.05f, 1.15f), new Vector3(0.36f, 0.12f, 0.5f), Color.White);
            var col = new GameObject("Lamp", lRoot.Transform) { Layer = Layers.Props };
            col.Transform.Position = new Vector3(p.X, 2.6f, p.Z);
            // The collider is a slim box round the post alone and is left unrotated; the arm, more
            // than 5 m up, has none.
            col.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 5.2f, 0.3f);
            layout.Lamps.Add(new Vector3(p.X, KerbY, p.Z));
        }
        // inside of the ring
        for (int i = 0; i < 48; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / 48f;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var along = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
            var p = outward * (RingRadius - kerbSide);
            if (NearJunction(p)) continue;
            // Every third position takes a lamp and the rest become free spots, set 0.8 further
            // from the road. The index also counts positions skipped near junctions, so the rhythm
            // depends on the angle alone.
            if (i % 3 == 0) Lamp(p, outward);
            else layout.PavementSpots.Add(new TownLayout.Spot(new Vector3(p.X, KerbY, p.Z) - outward * 0.8f, along, outward));
        }
        // both sides of every street
        float zr = MathF.Sqrt(RingRadius * RingRadius - Streets[1] * Streets[1]);
        // The counter runs on across streets and sides. A side has 14 positions, which is not a
        // multiple of three, so the lamps of successive rows are staggered.
        int n = 0;
        foreach (var s in Streets)
            foreach (var side in new[] { -1f, 1f })
                for (float z = -zr + 8f; z < zr - 8f; z += 6f, n++)
                {
                    foreach (var alongX in new[] { false, true })
                    {
                        var p = alongX ? new Vector3(z, 0, s + side * kerbSide) : new Vector3(s + side * kerbSide, 0, z);
                        var toward = alongX ? new Vector3(0, 0, -side) : new Vector3(-side, 0, 0);
                        // Positions beyond 44.5 from the middle would fall on the pavement of the
                        // ring, which the loop above has already furnished.
                        if (NearJunction(p) || new Vector2(p.X, p.Z).Length() > RingRadius - RoadHalf - Pavement) continue;
                        // Keeps 5 m round the player's starting place free of lamps and of spots
                        // where something might be placed later. The height of the spawn point is
                        // left out of the distance.
                        if (Vector3.Distance(p, new Vector3(SpawnPosition.X, 0, SpawnPosition.Z)) < 5f) continue;
                        if (n % 3 == 0) Lamp(p, toward);
                        else layout.PavementSpots.Add(new TownLayout.Spot(new Vector3(p.X, KerbY, p.Z) - toward * 0.8f, alongX ? Vector3.UnitX : Vector3.UnitZ, toward));
                    }
                }
        MeshKit.Attach(lRoot.Transform, "Lamp Posts", posts, new Material(Color.White, "Lamp Post") { Smoothness = 0.5f }, shadows: true);
        // The heads have a mesh of their own because they use an unlit, glowing material.
        MeshKit.Attach(lRoot.Transform, "Lamp Heads", heads, new Material(style.LampGlow, "Lamp Glow") { Lit = false, EmissionColor = style.LampGlow }, shadows: false);
    }

    // ---- railway ----

    private static void Railway(Transform root, TownStyle style)
    {
        var rail = new GameObject(RailwayName, root);
        var deck = new Primitives.Builder();
        MeshKit.Annulus(deck, RailRadius - 1.8f, RailRadius + 1.8f, RailHeight, 120, style.Concrete, thickness: 0.6f);
        // The rails are 0.14 thick with their tops 0.14 above the deck, so they rest exactly on
        // it. They lie on both sides of the rail radius, which is the line the train's nodes
        // follow.
        MeshKit.Annulus(deck, RailRadius - 0.8f, RailRadius - 0.65f, RailHeight + 0.14f, 120, style.Steel, thickness: 0.14f);
        MeshKit.Annulus(deck, RailRadius + 0.65f, RailRadius + 0.8f, RailHeight + 0.14f, 120, style.Steel, thickness: 0.14f);
        for (int i = 0; i < 36; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / 36f;
            var p = new Vector3(MathF.Sin(a) * RailRadius, 0, MathF.Cos(a) * RailRadius);
            var rot = Quat.LookRotation(new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)));
            var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p);
            // The pillar is 6.9 tall and ends at the underside of the 0.6 thick deck. Its collider
            // below has the full rail height of 7.5 and so reaches through the deck.
            MeshKit.Box(deck, m, new Vector3(0, RailHeight * 0.5f - 0.3f, 0), new Vector3(1.1f, RailHeight - 0.6f, 0.9f), style.Concrete);
            var col = new GameObject("Pillar", rail.Transform) { Layer = Layers.Props };
            col.Transform.SetPositionAndRotation(p + Vector3.UnitY * (RailHeight * 0.5f), rot);
            col.AddComponent<BoxCollider>().Size = new Vector3(1.1f, RailHeight, 0.9f);
        }
        MeshKit.Attach(rail.Transform, "Viaduct", deck, new Material(Color.White, "Viaduct") { Smoothness = 0.25f, DoubleSided = true }, shadows: true);

        // the loop: nodes every 15 degrees, curves between them
        var nodesRoot = new GameObject("Rail Nodes", rail.Transform);
        // The lane offset is zero because the railway has one track on its centreline, unlike the
        // two-way roads.
        var g = new TownRoadGraph(nodesRoot.Transform, 0f, 0f);
        const int count = 24;
        var nodes = new Node[count];
        float y = RailHeight + 0.3f;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            nodes[i] = g.NewNode("Rail", new Vector3(MathF.Sin(a) * RailRadius, y, MathF.Cos(a) * RailRadius));
        }
        for (int i = 0; i < count; i++)
        {
            float a0 = i * MathF.Tau / count, a1 = (i + 1) * MathF.Tau / count;
            // Each link gets the tangent at both of its ends. Neighbouring links share the tangent
            // at their common node, so the curve runs on without a kink, and the remainder joins
            // node 23 to node 0.
            g.Link(nodes[i], new Vector3(MathF.Cos(a0), 0, -MathF.Sin(a0)), nodes[(i + 1) % count], new Vector3(MathF.Cos(a1), 0, -MathF.Sin(a1)));
        }
        // Called after the links are in place, so the train starts at angle 0 on a loop that is
        // already closed.
        TrafficCars.Train(rail.Transform, nodes[0], style);
    }
}
