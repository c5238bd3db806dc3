using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.world;
using Kind = Ironlap.Game.content.world.PropKit.Kind;

namespace Ironlap.Game.content.world;

/// <summary>
/// Where the breakable props stand: cone chicanes, fence runs, bins, signs, barriers and barrels in
/// the open arenas, and roadside clusters around the free-drive ground, all under one prop streamer
/// so only the cells near the player's car are live.
/// </summary>
public static class PropLayouts
{
    /// <summary>A streamer holding the props that <paramref name="place"/> puts under it; it sorts them into cells when it wakes.</summary>
    public static DynamicObjects Streamer(Transform parent, Action<Transform> place)
    {
        var go = new GameObject("Dynamic Objects", parent);
        go.SetActive(false);
        place(go.Transform);
        go.AddComponent<DynamicObjects>();
        go.SetActive(true);
        return go.GetComponent<DynamicObjects>()!;
    }

    /// <summary>Props in a round bowl of <paramref name="radius"/>: by the foot of the rim, between the jump ramps.</summary>
    public static void Bowl(Transform root, float radius)
    {
        Streamer(root, t =>
        {
            // by the foot of the banked rim, out of the middle where the cars fight
            float r = radius * 0.78f;
            for (int gap = 0; gap < 3; gap++)
            {
                float a = (90f + gap * 120f) * Mathf.Deg2Rad;
                var centre = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * r;
                var along = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
                float yaw = a * Mathf.Rad2Deg;
                switch (gap)
                {
                    case 0:
                        for (int i = -3; i <= 3; i++) PropKit.Make(Kind.Cone, t, centre + along * (i * 1.6f) + Side(a) * ((i & 1) * 1.2f), yaw);
                        break;
                    case 1:
                        for (int i = -1; i <= 1; i++) PropKit.Make(Kind.Fence, t, centre + along * (i * 2.6f), yaw + 90f);
                        PropKit.Make(Kind.Sign, t, centre + along * 5f, yaw + 180f);
                        break;
                    default:
                        PropKit.Make(Kind.Barrier, t, centre + along * -3.4f, yaw + 90f);
                        PropKit.Make(Kind.Barrier, t, centre + along * 3.4f, yaw + 90f);
                        for (int i = 0; i < 3; i++) PropKit.Make(Kind.Barrel, t, centre + along * (i - 1) * 0.9f, 0f);
                        break;
                }
            }

        });
    }

    /// <summary>Props in a square yard of half-size <paramref name="half"/>: along the walls behind the starting rows.</summary>
    public static void Yard(Transform root, float half)
    {
        Streamer(root, t =>
        {
            for (int side = 0; side < 4; side++)
            {
                // along the walls, behind the middle of each row of starting places
                var rot = Quat.Euler(0f, side * 90f, 0f);
                var centre = Vector3.Transform(new Vector3(0f, 0f, half * 0.86f), rot);
                var along = Vector3.Transform(Vector3.UnitX, rot);
                float yaw = side * 90f;
                switch (side)
                {
                    case 0:
                        for (int i = -3; i <= 3; i++) PropKit.Make(Kind.Cone, t, centre + along * (i * 1.5f), yaw);
                        break;
                    case 1:
                        for (int i = -1; i <= 1; i++) PropKit.Make(Kind.Fence, t, centre + along * (i * 2.6f), yaw);
                        break;
                    case 2:
                        PropKit.Make(Kind.Barrier, t, centre - along * 1.1f, yaw);
                        PropKit.Make(Kind.Barrier, t, centre + along * 1.1f, yaw);
                        PropKit.Make(Kind.Sign, t, centre + along * 4f, yaw + 180f);
                        break;
                    default:
                        for (int i = 0; i < 3; i++) PropKit.Make(Kind.Barrel, t, centre + along * (i - 1) * 0.9f, 0f);
                        PropKit.Make(Kind.Bin, t, centre + along * 3f, 0f);
                        PropKit.Make(Kind.Bin, t, centre - along * 3f, 0f);
                        break;
                }
            }
        });
    }

    /// <summary>
    /// Roadside clusters around the free-drive ground, clear of the circuits' roads: cone rows,
    /// fenced corners, bins by signs and barrier chicanes, in rings out into the hills.
    /// </summary>
    public static void FreeDrive(Transform parent, PlaySceneSetting s, content.town.TownLayout? town = null)
    {
        var rng = new Rng(0xC0FFEE);
        Streamer(parent, t =>
        {
            if (town != null) Town(t, town);
            int placed = 0;
            for (int attempt = 0; attempt < 120 && placed < 22; attempt++)
            {
                float a = rng.Range(0f, MathF.Tau), r = rng.Range(80f, 230f);
                var c = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (PlaySceneProps.OnRoad(c, 8f)) continue;
                float yaw = rng.Range(0f, 360f);
                var along = Vector3.Transform(Vector3.UnitX, Quat.Euler(0f, yaw, 0f));
                Vector3 At(float d) { var p = c + along * d; p.Y = PlayScene.Height(s, p.X, p.Z); return p; }
                switch (placed % 4)
                {
                    case 0: for (int i = -3; i <= 3; i++) PropKit.Make(Kind.Cone, t, At(i * 1.8f), yaw); break;
                    case 1: for (int i = -1; i <= 1; i++) PropKit.Make(Kind.Fence, t, At(i * 2.6f), yaw); PropKit.Make(Kind.Sign, t, At(5f), yaw + 180f); break;
                    case 2: PropKit.Make(Kind.Bin, t, At(-1f), 0f); PropKit.Make(Kind.Bin, t, At(0f), 0f); PropKit.Make(Kind.Barrel, t, At(1.2f), 0f); break;
                    default: PropKit.Make(Kind.Barrier, t, At(-2.2f), yaw); PropKit.Make(Kind.Barrier, t, At(2.2f), yaw); break;
                }
                placed++;
            }
        });
    }

    /// <summary>Street furniture on the town's free pavement spots: bins, signs, cone rows and barriers by turns, leaving most spots clear.</summary>
    private static void Town(Transform t, content.town.TownLayout town)
    {
        var spawn = content.town.TownBuilder.SpawnPosition;
        int n = 0;
        for (int i = 0; i < town.PavementSpots.Count; i += 3)
        {
            var spot = town.PavementSpots[i];
            if (Vector3.Distance(spot.Position, spawn) < 12f) continue;
            float yaw = MathF.Atan2(spot.Along.X, spot.Along.Z) * Mathf.Rad2Deg;
            var p = spot.Position;
            switch (n++ % 5)
            {
                case 0: PropKit.Make(Kind.Bin, t, p, 0f); break;
                case 1: PropKit.Make(Kind.Sign, t, p, yaw + 90f); break;
                case 2: for (int k = -1; k <= 1; k++) PropKit.Make(Kind.Cone, t, p + spot.Along * (k * 1.3f), 0f); break;
                case 3: PropKit.Make(Kind.Barrier, t, p, yaw); break;
                default: PropKit.Make(Kind.Fence, t, p - spot.TowardRoad * 0.6f, yaw); break;
            }
        }
    }

    private static Vector3 Side(float a) => new(MathF.Sin(a), 0f, MathF.Cos(a));
}
