/*
 * Loads every play scene in both arena variants and checks the built geometry by measuring it. The
 * test first makes sure that the chosen variant is the active one, then probes each spawn point
 * with rays for floor, direction, spacing and a free run ahead. Last, it measures each roaming
 * waypoint against the walls and ramps through Distance. The limits come partly from ArenaBuilder
 * and the car catalogue, so a longer car or a larger clearance can make an arena fail without any
 * change to the arena itself.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.content.arena;
using Ironlap.Game.content.cars;
using Ironlap.Game.data;
using Ironlap.Game.match;

namespace Ironlap.Game.Tests.match;

/// <summary>Every arena variant of every play scene holds a fair match: floor, walls, ramps, spawn and roaming points.</summary>
public sealed class ArenaContentTests
{
    public static TheoryData<string, int> Variants()
    {
        var data = new TheoryData<string, int>();
        foreach (var s in PlayScenes.All) { data.Add(s.Name, 0); data.Add(s.Name, 1); }
        return data;
    }

    /// <summary>How far straight ahead of each spawn point a car has a clear run before it can meet a wall or a ramp's side.</summary>
    private const float ClearRun = 12f;

    /// <summary>Horizontal distance from <paramref name="p"/> to the solid of a box or wedge collider.</summary>
    private static float Distance(Collider c, Vector3 p)
    {
        // The point is taken into the collider's local space and clamped to its half extents,
        // which gives the nearest point of the box. With a half width of 2, a point 5 from the
        // centre clamps to 2 and is 3 away; a point inside gives 0.
        Vector3 centre, half;
        switch (c)
        {
            case BoxCollider b: centre = b.Center; half = b.Size * 0.5f; break;
            // A mesh is measured by its local bounding box, so the space above a wedge's slope
            // counts as solid and the result errs towards too close.
            case MeshCollider m:
                var min = m.Vertices.Aggregate(Vector3.Min); var max = m.Vertices.Aggregate(Vector3.Max);
                centre = (min + max) * 0.5f; half = (max - min) * 0.5f; break;
            // Other collider kinds come out infinitely far away and so pass the clearance check
            // unmeasured.
            default: return float.PositiveInfinity;
        }
        var local = c.Transform.InverseTransformPoint(p) - centre;
        var clamped = Vector3.Clamp(local, -half, half);
        // Going back to world space before subtracting gives metres even under a rotated or scaled
        // transform; the height is then dropped.
        var d = c.Transform.TransformPoint(clamped + centre) - p;
        return new Vector2(d.X, d.Z).Length();
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void EachVariantHoldsAFairMatch(string scene, int variant)
    {
        using var game = ArenaMatchTests.Arena(scene, track: variant);
        var gm = game.Find<GameManager>()!;
        var loader = game.Find<TrackLoader>()!;
        Assert.Equal(2, loader.tracks.Length);
        var track = loader.tracks[variant];
        Assert.Same(track, gm.track);
        Assert.False(string.IsNullOrWhiteSpace(track.name));
        Assert.False(string.IsNullOrWhiteSpace(track.namech));
        // With two variants, 1 - variant is the index of the other one.
        Assert.NotEqual(track.name, loader.tracks[1 - variant].name);
        Assert.Equal(track.name, UtilityData.demoTrackName);
        var root = track.parts.Single();
        Assert.True(root.ActiveSelf);
        Assert.False(loader.tracks[1 - variant].parts.Single().ActiveSelf);

        var spawns = root.Transform.Find(ArenaBuilder.SpawnName)!.GameObject.GetComponent<Spawnpoints>()!.GetSpawnpointsTransformOrder();
        Assert.Same(root.Transform.Find(ArenaBuilder.SpawnName), track.SpawnpointContainer());
        Assert.True(spawns.Count >= 13, $"{spawns.Count} spawn points");
        float longest = CarCatalogue.All.Max(c => c.Length);
        var ahead = new RaycastHit[8];
        foreach (var p in spawns)
        {
            // The ray starts 1 m above the point and is 3 m long, so it finds ground down to 2 m
            // below the point. The mask limits it to the ground layer.
            Assert.True(Physics.Raycast(p.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, 1 << Layers.Ground), $"{p.Name} stands on nothing");
            Assert.Equal(ArenaBuilder.FloorName, hit.Collider!.Name);
            Assert.True(hit.Collider.Transform.IsChildOf(root.Transform));
            // Direction to the arena's origin, flattened to the ground plane. A dot product above
            // 0.9 allows the spawn to be turned about 25 degrees away from it.
            var inward = Vector3.Normalize(new Vector3(-p.Position.X, 0, -p.Position.Z));
            Assert.True(Vector3.Dot(p.Forward, inward) > 0.9f, $"{p.Name} does not face the middle");
            foreach (var q in spawns)
                if (!ReferenceEquals(p, q)) Assert.True(Vector3.Distance(p.Position, q.Position) > longest, $"{p.Name} and {q.Name} are too close");
            // A car-wide run straight ahead: nothing to meet nose-on but a slope it can drive up.
            foreach (float side in new[] { -1.1f, 0f, 1.1f })
            {
                // Cast half a metre up with the ground layer masked out, so the floor is not
                // reported as an obstacle.
                int n = Physics.RaycastAll(p.Position + Vector3.UnitY * 0.5f + p.Right * side, p.Forward, ahead, ClearRun, ~(1 << Layers.Ground));
                // The buffer is reused for every ray, so entries from n onwards are left over from
                // earlier ones. An upward normal part above 0.5 means a slope of less than 60
                // degrees, which counts as drivable.
                for (int k = 0; k < n; k++)
                    Assert.True(ahead[k].Normal.Y > 0.5f, $"{p.Name} starts {ahead[k].Distance:F1} m from the side of {ahead[k].Collider!.Name}");
            }
        }

        var solids = new[] { ArenaBuilder.WallsName, ArenaBuilder.RampsName }
            .SelectMany(n => root.Transform.Find(n)!.GameObject.GetComponentsInChildren<Collider>()).ToList();
        // Guards the distance loop below, which would pass without measuring anything if no
        // colliders were found.
        Assert.True(solids.Count > 8);
        var path = track.pathContainer!.GameObject.GetComponent<WaypointGroup>()!.GetWaypoints();
        Assert.True(path.Count >= 6);
        // The match must have taken over the waypoints of this variant, not just the track
        // definition.
        Assert.Equal(path.Count, gm.waypoints.Length);
        // Checks every waypoint against every solid; the 0.01 m taken off the clearance absorbs
        // floating-point rounding for points placed exactly at the limit.
        foreach (var w in path)
            foreach (var c in solids)
                Assert.True(Distance(c, w.Position) >= ArenaBuilder.WaypointClearance - 0.01f, $"{w.Name} is {Distance(c, w.Position):F1} m from {c.Name}");
    }
}
