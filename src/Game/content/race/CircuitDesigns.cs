using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.content.race;

/// <summary>
/// The circuits of each play scene: a short technical loop with a hairpin through the middle of the
/// scene, and a long fast course sweeping out across the hills and back. Each scene turns and mirrors the two
/// plans its own way, so no two scenes drive alike.
/// </summary>
public static class CircuitDesigns
{
    // A short loop: a long straight, a sweeping right, the back straight, a hairpin into the infield and
    // a second hairpin back onto the straight.
    private static readonly Vector2[] Technical =
    [
        new(-100, -60), new(0, -72), new(100, -62), new(150, -25), new(155, 25), new(115, 62), new(40, 68),
        new(-30, 62), new(-58, 46), new(-38, 28), new(20, 28), new(40, 5), new(15, -25), new(-60, -28),
        new(-128, -22), new(-146, -46),
    ];

    private static Vector2[] Fast()
    {
        // A horseshoe band: a long outer arc out on the hills, a hairpin, the inner arc back the other
        // way with its own sweeps, and a second hairpin onto the outer arc again.
        var pts = new List<Vector2>();
        static Vector2 At(float deg, float r) => new(MathF.Sin(deg * Mathf.Deg2Rad) * r, MathF.Cos(deg * Mathf.Deg2Rad) * r);
        for (float a = 25f; a <= 335f; a += 15f) pts.Add(At(a, 226f + 9f * MathF.Sin(5f * a * Mathf.Deg2Rad)));
        pts.Add(At(346f, 196f));
        for (float a = 335f; a >= 25f; a -= 18f) pts.Add(At(a, 164f + 11f * MathF.Sin(4f * a * Mathf.Deg2Rad + 0.7f)));
        pts.Add(At(14f, 196f));
        return pts.ToArray();
    }

    private static readonly Dictionary<string, (string en, string zh)[]> Names = new()
    {
        ["Quarry"] = [("Gravel Hairpin", "砾石发夹弯"), ("Ridge Run", "山脊飞驰")],
        ["Harbour"] = [("Quay Loop", "码头环道"), ("Causeway Sprint", "堤道冲刺")],
        ["SnowValley"] = [("Pine Hairpin", "松林发夹弯"), ("Glacier Sweep", "冰川长弯")],
    };

    private static CircuitPalette Palette(PlaySceneSetting s) => s.Name switch
    {
        "Harbour" => new(Color.Hex("#34373B"), Color.Hex("#45484D"), Color.Hex("#6B6F75"), Color.Hex("#E8E8E8"), Color.Hex("#C8352B"), Color.Hex("#9AA0A6"), Color.Hex("#F2C230")),
        "SnowValley" => new(Color.Hex("#3E4247"), Color.Hex("#50555B"), Color.Hex("#CBD5DE"), Color.Hex("#D9453B"), Color.Hex("#F2F2F2"), Color.Hex("#C4CDD6"), Color.Hex("#2F6DB5")),
        _ => new(Color.Hex("#3A3D40"), Color.Hex("#4B4E52"), Color.Hex("#B08E66"), Color.Hex("#D9453B"), Color.Hex("#F2F2F2"), Color.Hex("#A8A39B"), Color.Hex("#E0A526")),
    };

    /// <summary>The circuits of <paramref name="s"/>, in track order.</summary>
    public static CircuitDesign[] For(PlaySceneSetting s)
    {
        int k = 0;
        foreach (var other in PlayScenes.All) { if (ReferenceEquals(other, s) || other.Name == s.Name) break; k++; }
        float turn = k * 120f * Mathf.Deg2Rad;
        bool mirror = k % 2 == 1;
        var names = Names.TryGetValue(s.Name, out var n) ? n : [(s.Name + " Loop", s.Name + " 环道"), (s.Name + " Sprint", s.Name + " 冲刺")];
        var pal = Palette(s);
        return
        [
            new(names[0].en, names[0].zh, Place(Technical, turn, mirror, 1.3f), 12f, pal),
            new(names[1].en, names[1].zh, Place(Fast(), -turn, mirror, 1f), 13f, pal),
        ];
    }

    private static Vector2[] Place(Vector2[] pts, float turn, bool mirror, float scale)
    {
        var o = new Vector2[pts.Length];
        float c = MathF.Cos(turn), sn = MathF.Sin(turn);
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i] * scale;
            if (mirror) p.X = -p.X;
            o[i] = new Vector2(p.X * c - p.Y * sn, p.X * sn + p.Y * c);
        }
        if (mirror) Array.Reverse(o, 1, o.Length - 1);
        return o;
    }
}
