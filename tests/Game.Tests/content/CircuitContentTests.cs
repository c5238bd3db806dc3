/*
 * Loads each play scene as a headless race and measures its circuits against what a race needs.
 * For each track the test takes the road's centre line from the mesh and builds a probe route
 * through the path nodes, then uses both to place the finish line, grid, checkpoints, walls and
 * scenery. Distances along the lap are taken relative to the finish line, so the order of nodes,
 * grid slots and checkpoints can be compared across the point where the route closes. The circuits
 * are switched on one at a time for inspection and set back afterwards.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Navigation;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.content.race;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.content;

/// <summary>Every play scene's circuits hold a race: road, line, grid, finish, checkpoints, braking zones and names.</summary>
public sealed class CircuitContentTests
{
    public static TheoryData<string> Scenes()
    {
        var d = new TheoryData<string>();
        foreach (var s in PlayScenes.All) d.Add(s.Name);
        return d;
    }

    /// <summary>Distance from <paramref name="p"/> to the closed polyline, on the level.</summary>
    private static float Off(Vector3[] line, Vector3 p)
    {
        float best = float.MaxValue;
        // The index wraps, so the last point is joined to the first and the line is closed.
        for (int i = 0; i < line.Length; i++)
        {
            var a = line[i]; var b = line[(i + 1) % line.Length];
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            var ap = new Vector2(p.X - a.X, p.Z - a.Z);
            // Projects the point onto the segment and clamps to its ends. For a segment from 0,0
            // to 10,0 and a point at 4,3, t is 0.4 and the distance 3. The lower bound on the
            // divisor avoids dividing by zero when two points coincide.
            float t = Math.Clamp(Vector2.Dot(ap, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            best = MathF.Min(best, (ap - ab * t).Length());
        }
        return best;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryCircuitOfTheSceneHoldsARace(string scene)
    {
        // Racing mode is set in the callback that supplies the match parameters, so the scene is
        // built with its circuits.
        using var game = new HeadlessGame(scene, matchParameters: () => UtilityData.sceneMode = SceneMode.Racing);
        game.Step(2);
        var setting = PlayScenes.All.Single(s => s.Name == scene);
        var designs = CircuitDesigns.For(setting);
        var tracks = game.Find<TrackLoader>()!.tracks;
        Assert.True(tracks.Length >= 2);
        // Tracks and designs are paired by index below, so their counts must match.
        Assert.Equal(designs.Length, tracks.Length);
        var lengths = new List<float>();
        for (int t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            var design = designs[t];
            string what = $"{scene} '{track.name}'";
            Assert.False(string.IsNullOrWhiteSpace(track.name), what);
            // The second name needs at least one character from the CJK ideograph block.
            Assert.Contains(track.namech, c => c >= 0x4E00 && c <= 0x9FFF);
            Assert.InRange(design.Width, 10f, 14f);
            // Parts of a track that is not the selected one may be inactive, so they are switched
            // on before being searched and ray-tested.
            foreach (var part in track.parts) part.SetActive(true);
            var root = track.parts[0].Transform;

            // The road's centre, from its mesh: each pair of vertices spans the width.
            var road = root.Find("Road")!.GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
            var verts = road.Vertices;
            // The last pair of vertices is left out, since Off closes the loop itself.
            var centre = new Vector3[verts.Length / 2 - 1];
            for (int i = 0; i < centre.Length; i++) centre[i] = (verts[2 * i] + verts[2 * i + 1]) * 0.5f;
            Assert.InRange(Vector3.Distance(verts[0], verts[1]), design.Width - 0.01f, design.Width + 0.01f);
            Assert.NotNull(root.Find("Road Collider")?.GameObject.GetComponent<MeshCollider>());
            Assert.NotNull(root.Find("Kerbs"));

            // The racing line: nodes on the road, and the route through them never leaves it.
            var nodes = new List<Transform>();
            Spawnpoints.Collect(track.pathContainer!, nodes);
            Assert.True(nodes.Count >= 8, what);
            Assert.All(nodes, n => Assert.True(Off(centre, n.Position) < 5f, $"{what}: {n.GameObject.Name} is off the road"));
            var route = new GameObject("Probe").AddComponent<WaypointCircuit>();
            route.Rebuild(nodes.Select(n => n.Position).ToArray());
            // Samples the route every 5 m, because a curve through nodes that lie on the road can
            // still swing wide between them.
            for (float s = 0; s < route.Length; s += 5f)
                Assert.True(Off(centre, route.GetRoutePosition(s)) < 5f, $"{what}: the route leaves the road at {s:0} m");
            lengths.Add(route.Length);

            // Node 0 just past the line; the grid behind the line and after the last node, on the road.
            var finish = root.Find("FinishLine")!.GameObject;
            Assert.Equal(Tags.FinishLine, finish.Tag);
            // The finish must be a trigger, so cars pass through it, and at least as wide as the
            // road, so none can drive round it.
            Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.True(finish.GetComponent<BoxCollider>()!.Size.X >= design.Width);
            float line = route.NearestDistance(finish.Transform.Position);
            // Signed distance from the line, taken the shorter way round. On a 1000 m route with
            // the line at 10, a point at 990 gives 980, which becomes -20: it lies 20 m behind the
            // line.
            float Along(Vector3 p) { float d = route.NearestDistance(p) - line; return d < -route.Length / 2 ? d + route.Length : d > route.Length / 2 ? d - route.Length : d; }
            Assert.InRange(Along(nodes[0].Position), 1f, 20f);
            Assert.True(Along(nodes[^1].Position) < 0f, what);
            // Keeps only the grid that belongs to this track's root, as a scene can hold several.
            var grid = EngineObject.FindObjectsOfType<Spawnpoints>().Single(sp => sp.Transform.IsChildOf(root)).GetSpawnpointsTransformOrder();
            Assert.True(grid.Count >= 12, what);
            foreach (var slot in grid)
            {
                float a = Along(slot.Position);
                // Slots lie more than 5 m behind the line yet after the last node, so a starting
                // car has only the line and node 0 ahead of it.
                Assert.True(a < -5f && a > Along(nodes[^1].Position), $"{what}: {slot.GameObject.Name} at {a:0} m from the line");
                // Casts from 1 m above the slot, slightly forward, down 4 m against the ground
                // layer only. The hit must be the road's collider and not terrain beneath it.
                Assert.True(Physics.Raycast(slot.Position + slot.Forward * 0.37f + Vector3.UnitY, -Vector3.UnitY, out var hit, 4f, 1 << Layers.Ground), $"{what}: {slot.GameObject.Name} stands over nothing");
                Assert.Equal("Road Collider", hit.Collider!.GameObject.Name);
            }

            // Speed traps and time checkpoints; at a plain 72 km/h the budget never runs out in a lap.
            var cps = track.checkpointContainer!.GetComponentsInChildren<Checkpoint>();
            Assert.Contains(cps, c => c.GameObject.Name.StartsWith("SpeedTrap", StringComparison.Ordinal) && c.checkpointType == Checkpoint.CheckpointType.Speedtrap);
            // Turns the signed distance into one from 0 up to a full lap, so a checkpoint 20 m
            // behind the line on a 1000 m route sorts last, at 980.
            float Ahead(Vector3 p) { float d = Along(p); return d < 0f ? d + route.Length : d; }
            var times = cps.Where(c => c.GameObject.Name.StartsWith("TimeCheckpoint", StringComparison.Ordinal)).OrderBy(c => Ahead(c.Transform.Position)).ToList();
            Assert.True(times.Count >= 3, what);
            Assert.All(times, c => Assert.Equal(Checkpoint.CheckpointType.TimeCheckpoint, c.checkpointType));
            // From the back of the grid, through every checkpoint, to the line.
            float budget = 10f, at = Along(grid[^1].Position);
            // The appended null stands for the finish line at the end of the lap.
            foreach (var c in times.Append(null))
            {
                float next = c == null ? route.Length : Ahead(c.Transform.Position);
                // 72 km/h is 20 m/s. From 60 m behind the line to a checkpoint at 100 m costs 160
                // / 20 = 8 seconds and leaves 2. The checkpoint's own time is added only after the
                // check, so it cannot pay for the stretch leading to it.
                budget -= (next - at) / 20f;
                Assert.True(budget > 0f, $"{what}: the budget runs out before {(c == null ? "the line" : c.GameObject.Name)}");
                if (c != null) budget += c.timeToAdd;
                at = next;
            }

            // A braking zone before each tight corner, slower for tighter ones.
            var zones = root.GetComponentsInChildren<BrakeZone>();
            if (t == 0) Assert.True(zones.Count >= 2, $"{what} has its hairpins");
            Assert.All(zones, z => Assert.InRange(z.targetSpeed, 30f, 160f));
            Assert.All(zones, z => Assert.Equal(MathF.Round(z.targetSpeed), z.targetSpeed));
            // The smaller radius must give the lower speed.
            Assert.True(CircuitBuilder.CornerSpeed(15f) < CircuitBuilder.CornerSpeed(40f));

            // Walls face the road and their tops face up, on both sides: a wall seen from behind lets cars through.
            if (root.Find("Walls Collider")?.GameObject.GetComponent<MeshCollider>() is { } walls)
            {
                var wv = walls.Vertices; var wi = walls.Indices;
                int wrong = 0, faces = 0;
                for (int k = 0; k + 2 < wi.Count; k += 3)
                {
                    var a = wv[wi[k]]; var b = wv[wi[k + 1]]; var c = wv[wi[k + 2]];
                    var n = Vector3.Cross(b - a, c - a);
                    // Faces with almost no area have no usable normal and are not counted.
                    if (n.LengthSquared() < 1e-8f) continue;
                    n = Vector3.Normalize(n);
                    faces++;
                    // A mostly vertical normal marks the top of a wall, which must point up; the
                    // other faces go on to the sideways check.
                    if (MathF.Abs(n.Y) > 0.7f) { if (n.Y < 0f) wrong++; continue; }
                    var mid = (a + b + c) / 3f;
                    var nearest = centre.MinBy(q => Vector2.DistanceSquared(new(q.X, q.Z), new(mid.X, mid.Z)));
                    // Compares the face's normal with the direction to the nearest centre point,
                    // on the level. A negative product means that the face looks away from the
                    // road.
                    if (Vector2.Dot(new Vector2(n.X, n.Z), new Vector2(nearest.X - mid.X, nearest.Z - mid.Z)) < 0f) wrong++;
                }
                Assert.True(faces > 0, what);
                Assert.True(wrong == 0, $"{what}: {wrong} of {faces} wall collider faces look away from the road or down");
            }

            // No scenery on the road.
            foreach (var prop in EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.Layer == Layers.Props))
                Assert.True(Off(centre, prop.Transform.Position) > design.Width * 0.5f + CircuitBuilder.ShoulderWidth, $"{what}: {prop.GameObject.Name} stands on the road");
            EngineObject.Destroy(route.GameObject);
            // Leaves only the selected track's parts active, and the probe route is destroyed just
            // before, so the next circuit is examined without leftovers from this one.
            foreach (var part in track.parts) part.SetActive(t == UtilityData.raceTrack);
        }
        // Clearly different: a short loop and a course at least a third longer.
        Assert.InRange(lengths[0], 1000f, 1500f);
        Assert.True(lengths[1] > lengths[0] * 1.3f, string.Join(", ", lengths));
    }
}
