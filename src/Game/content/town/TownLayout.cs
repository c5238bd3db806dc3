using System.Numerics;

namespace Ironlap.Game.content.town;

/// <summary>
/// The street plan of a generated town, for whatever is placed in it later: the ring road and the
/// cross streets, the junctions, the building lots and the free spots along the pavements (each with
/// the direction of the kerb, so a bench or a bin can be turned to face the road).
/// </summary>
public sealed class TownLayout
{
    /// <summary>A free place on a pavement: where, along which direction the kerb runs, and which way the road lies.</summary>
    public readonly record struct Spot(Vector3 Position, Vector3 Along, Vector3 TowardRoad);

    public float RingRadius { get; init; }
    public float RoadHalfWidth { get; init; }
    public float PavementWidth { get; init; }
    public float LaneOffset { get; init; }
    /// <summary>Positions of the straight streets: each runs along Z at x = s and along X at z = s.</summary>
    public float[] Streets { get; init; } = [];
    /// <summary>Radius and height of the elevated railway.</summary>
    public float RailRadius { get; init; }
    public float RailHeight { get; init; }

    public List<Vector3> Junctions { get; } = new();
    /// <summary>Ground footprints of the buildings (centre at ground level, full size).</summary>
    public List<(Vector3 Centre, Vector3 Size)> Buildings { get; } = new();
    public List<Spot> PavementSpots { get; } = new();
    public List<Vector3> Lamps { get; } = new();

    /// <summary>Whether a ground point lies on a carriageway (ring or street), with <paramref name="margin"/> to spare.</summary>
    public bool OnRoad(Vector3 p, float margin = 0f)
    {
        float r = MathF.Sqrt(p.X * p.X + p.Z * p.Z);
        float hw = RoadHalfWidth + margin;
        if (MathF.Abs(r - RingRadius) <= hw) return true;
        if (r > RingRadius) return false;
        foreach (var s in Streets)
            if (MathF.Abs(p.X - s) <= hw || MathF.Abs(p.Z - s) <= hw) return true;
        return false;
    }
}
