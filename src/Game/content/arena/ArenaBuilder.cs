using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.data;
using Ironlap.Game.match;

namespace Ironlap.Game.content.arena;

/// <summary>
/// Builds the arena variants: a round bowl with a banked rim and jump ramps, and a square yard with a
/// raised central platform and corner kickers. Each variant is one object tree holding its floor,
/// walls and ramps (coarse box and wedge colliders), its spawn points on the floor facing inward,
/// and its roaming points, which keep clear of walls and ramps.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Clearance the roaming points keep from every wall and ramp.</summary>
    public const float WaypointClearance = 6f;

    /// <summary>Sizes the scenes build their arenas at: the bowl's radius to the wall, the yard's half-width.</summary>
    public const float BowlRadius = 40f, YardHalf = 34f;

    public const string FloorName = "Floor", WallsName = "Walls", RampsName = "Ramps", SpawnName = "Spawnpoints", PathName = "Path";

    /// <summary>A round bowl of <paramref name="radius"/> m to the wall: floor, banked rim, three jump ramps.</summary>
    public static Track Bowl(Transform parent, ArenaStyle style, string name, string namech, float radius = BowlRadius)
    {
        var root = new GameObject(name, parent);
        var (walls, ramps) = Skeleton(root, style, radius * 2f + 12f);

        const int segments = 36;
        float bankWidth = 7f, bankRise = 2.4f;
        float bankMid = radius - bankWidth * 0.5f;
        float tilt = MathF.Atan2(bankRise, bankWidth) * Mathf.Rad2Deg;
        float bankLen = MathF.Sqrt(bankWidth * bankWidth + bankRise * bankRise);
        var bankMat = new Material("Bank") { MainTexture = GroundTextures.Surface("Bank", style.Bank, Color.Lerp(style.Bank, Color.Black, 0.15f), 0.08f, 0.2f), Smoothness = 0.15f };
        var barrierA = new Material("Barrier A") { Color = style.BarrierA, Smoothness = 0.35f };
        var barrierB = new Material("Barrier B") { Color = style.BarrierB, Smoothness = 0.35f };
        float seg = MathF.Tau * radius / segments * 1.06f;
        float bankSeg = MathF.Tau * bankMid / segments * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float yaw = a * Mathf.Rad2Deg;
            var outward = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Bank: a tilted slab rising toward the wall, so cars can climb the rim.
            var bankSize = new Vector3(bankSeg, 0.6f, bankLen);
            var bankRot = Quat.Euler(0f, yaw, 0f) * Quat.Euler(-tilt, 0f, 0f);
            var bankPos = outward * bankMid + new Vector3(0f, bankRise * 0.5f - 0.3f * MathF.Cos(tilt * Mathf.Deg2Rad), 0f);
            Block(ramps, $"Bank {i}", bankSize, bankMat, bankPos, bankRot, Layers.Default, SurfaceMaterials.Asphalt);
            // Wall on top of the rim.
            var wallSize = new Vector3(seg, 2.2f, 1f);
            Block(walls, $"Wall {i}", wallSize, i % 2 == 0 ? barrierA : barrierB, outward * (radius + 0.5f) + new Vector3(0f, bankRise + 1.1f - 0.2f, 0f), Quat.Euler(0f, yaw, 0f), Layers.Default, null);
        }
        // Three jump ramps around the middle ring, laid along the way cars circle.
        for (int i = 0; i < 3; i++)
        {
            float a = (30f + i * 120f) * Mathf.Deg2Rad;
            var pos = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius * 0.44f);
            Ramp(ramps, $"Jump {i}", style, 5.5f, 1.3f, 8f, pos, Quat.Euler(0f, a * Mathf.Rad2Deg + 90f, 0f));
        }

        var spawns = Points(root, SpawnName);
        spawns.AddComponent<Spawnpoints>();
        // Five to each arc between two jump ramps, so no car starts nose-on to a ramp's side.
        int spawnNo = 0;
        for (int arc = 0; arc < 3; arc++)
            for (int k = -2; k <= 2; k++)
            {
                float a = (90f + arc * 120f + k * 18f) * Mathf.Deg2Rad;
                Point(spawns, $"Spawn {spawnNo++}", new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius - bankWidth - 5f), a * Mathf.Rad2Deg + 180f);
            }
        var path = Points(root, PathName);
        path.AddComponent<WaypointGroup>();
        Point(path, "WP Centre", Vector3.Zero, 0f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            Point(path, $"WP Inner {i}", new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius * 0.16f), 0f);
        }
        for (int i = 0; i < 3; i++)
        {
            // Between the jump ramps, short of the bank.
            float a = (90f + i * 120f) * Mathf.Deg2Rad;
            Point(path, $"WP Outer {i}", new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius - bankWidth - WaypointClearance - 0.5f), 0f);
        }
        return new Track { parts = [root], pathContainer = path.Transform, name = name, namech = namech };
    }

    /// <summary>A square yard of <paramref name="half"/> m from the centre to each wall, a platform in the middle.</summary>
    public static Track Yard(Transform parent, ArenaStyle style, string name, string namech, float half = YardHalf)
    {
        var root = new GameObject(name, parent);
        var (walls, ramps) = Skeleton(root, style, half * 2f + 12f);

        var barrierA = new Material("Barrier A") { Color = style.BarrierA, Smoothness = 0.35f };
        var barrierB = new Material("Barrier B") { Color = style.BarrierB, Smoothness = 0.35f };
        const float wallH = 2.6f;
        for (int side = 0; side < 4; side++)
        {
            var yaw = side * 90f;
            var rot = Quat.Euler(0f, yaw, 0f);
            var outward = Vector3.Transform(Vector3.UnitZ, rot);
            // One coarse collider per side; the coloured blocks are only drawn.
            var wall = new GameObject($"Wall {side}", walls.Transform) { Layer = Layers.Default };
            wall.Transform.SetPositionAndRotation(outward * (half + 0.6f) + new Vector3(0f, wallH * 0.5f, 0f), rot);
            var c = wall.AddComponent<BoxCollider>();
            c.Size = new Vector3(half * 2f + 2.4f, wallH, 1.2f);
            const int blocks = 12;
            float bl = (half * 2f + 2.4f) / blocks;
            for (int b = 0; b < blocks; b++)
            {
                var part = new GameObject($"Block {b}", wall.Transform);
                part.Transform.LocalPosition = new Vector3(-half - 1.2f + bl * (b + 0.5f), 0f, 0f);
                part.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(new Vector3(bl * 0.96f, wallH, 1.2f));
                part.AddComponent<MeshRenderer>().SharedMaterial = b % 2 == 0 ? barrierA : barrierB;
            }
        }

        // The central platform and a ramp up each side.
        const float platHalf = 7f, platH = 1.5f, rampLen = 8f;
        var platMat = new Material("Platform") { MainTexture = GroundTextures.Surface("Platform", style.Platform, Color.Lerp(style.Platform, Color.Black, 0.2f), 0.1f, 0.25f), Smoothness = 0.2f };
        Block(ramps, "Platform", new Vector3(platHalf * 2f, platH, platHalf * 2f), platMat, new Vector3(0f, platH * 0.5f, 0f), Quaternion.Identity, Layers.Default, SurfaceMaterials.Asphalt);
        for (int side = 0; side < 4; side++)
        {
            var rot = Quat.Euler(0f, side * 90f + 180f, 0f);
            var pos = Vector3.Transform(-Vector3.UnitZ, rot) * (platHalf + rampLen * 0.5f);
            Ramp(ramps, $"Platform Ramp {side}", style, 6f, platH, rampLen, pos, rot);
        }
        // Corner kickers aimed at the middle.
        for (int corner = 0; corner < 4; corner++)
        {
            float yaw = 45f + corner * 90f;
            var rot = Quat.Euler(0f, yaw + 180f, 0f);
            var dir = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0f, yaw, 0f));
            Ramp(ramps, $"Kicker {corner}", style, 5f, 1.1f, 6f, dir * (half * 1.414f - 10f), rot);
        }

        var spawns = Points(root, SpawnName);
        spawns.AddComponent<Spawnpoints>();
        float ring = half - 12f;
        float[] along = [-15f, -5f, 5f, 15f];
        int n = 0;
        for (int side = 0; side < 4; side++)
        {
            var rot = Quat.Euler(0f, side * 90f, 0f);
            foreach (var x in along)
            {
                var p = Vector3.Transform(new Vector3(x, 0f, ring), rot);
                // Nose toward the middle; the two beside a platform ramp look straight in, past its rail.
                float yaw = MathF.Abs(x) < 10f ? side * 90f + 180f : MathF.Atan2(-p.X, -p.Z) * Mathf.Rad2Deg;
                Point(spawns, $"Spawn {n++}", p, yaw);
            }
        }

        var path = Points(root, PathName);
        path.AddComponent<WaypointGroup>();
        for (int side = 0; side < 4; side++)
        {
            var rot = Quat.Euler(0f, side * 90f, 0f);
            Point(path, $"WP Side {side}", Vector3.Transform(new Vector3(0f, 0f, platHalf + rampLen + WaypointClearance), rot), 0f);
            Point(path, $"WP Diagonal {side}", Vector3.Transform(new Vector3(17f, 0f, 17f), rot), 0f);
        }
        return new Track { parts = [root], pathContainer = path.Transform, name = name, namech = namech };
    }

    /// <summary>The floor (one flat box collider) and the empty wall and ramp holders.</summary>
    private static (GameObject walls, GameObject ramps) Skeleton(GameObject root, ArenaStyle style, float size)
    {
        var floorMat = new Material("Arena Floor") { MainTexture = style.FloorTexture, Smoothness = 0.12f };
        var floor = new GameObject(FloorName, root.Transform) { Layer = Layers.Ground };
        floor.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(size, size, 8, 8, uvTile: size / 8f);
        floor.AddComponent<MeshRenderer>().SharedMaterial = floorMat;
        var fc = floor.AddComponent<BoxCollider>();
        fc.Center = new Vector3(0f, -0.5f, 0f);
        fc.Size = new Vector3(size, 1f, size);
        fc.SharedMaterial = SurfaceMaterials.Get(style.FloorSurface);
        return (new GameObject(WallsName, root.Transform), new GameObject(RampsName, root.Transform));
    }

    private static GameObject Block(GameObject parent, string name, Vector3 size, Material mat, Vector3 pos, Quaternion rot, int layer, string? surface)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        go.Transform.SetPositionAndRotation(pos, rot);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(size);
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        if (surface != null) c.SharedMaterial = SurfaceMaterials.Get(surface);
        return go;
    }

    private static void Ramp(GameObject parent, string name, ArenaStyle style, float width, float height, float length, Vector3 pos, Quaternion rot)
    {
        var mat = new Material(name) { MainTexture = GroundTextures.Stripes(style.RampA, style.RampB), Smoothness = 0.25f };
        var mesh = Primitives.Ramp(width, height, length);
        var go = new GameObject(name, parent.Transform) { Layer = Layers.Default };
        go.Transform.SetPositionAndRotation(pos, rot);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = mat;
        var c = go.AddComponent<MeshCollider>();
        c.SetMesh(mesh);
        c.SharedMaterial = SurfaceMaterials.Get(SurfaceMaterials.Asphalt);
        // Rails along both sides, taller than a bonnet: the wedge's bare side is too low for a
        // computer driver to see yet too steep to climb, so a car nosing into it would push there
        // for good; against a rail it sees the obstacle and backs off.
        var railMat = new Material(name + " Rail") { Color = style.BarrierA, Smoothness = 0.35f };
        var railSize = new Vector3(RailWidth, height + RailRise, length);
        for (int side = -1; side <= 1; side += 2)
        {
            var local = new Vector3(side * (width + RailWidth) * 0.5f, railSize.Y * 0.5f, 0f);
            Block(go, side < 0 ? "Rail L" : "Rail R", railSize, railMat, pos + Vector3.Transform(local, rot), rot, Layers.Default, null);
        }
    }

    /// <summary>Width of a ramp's side rail and how far it stands above the ramp's top.</summary>
    public const float RailWidth = 0.3f, RailRise = 0.5f;

    private static GameObject Points(GameObject root, string name) => new(name, root.Transform);

    private static void Point(GameObject parent, string name, Vector3 pos, float yaw)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.SetPositionAndRotation(pos + new Vector3(0f, 0.5f, 0f), Quat.Euler(0f, yaw, 0f));
    }
}
