using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.content.cars;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.content;

/// <summary>Every catalogue body is a closed shell once its seam copies are welded, dense enough to dent.</summary>
public sealed class CarBodyDentTests
{
    public static TheoryData<int> Designs()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < CarCatalogue.All.Length; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void TheBodyIsClosedAcrossItsSeamsAndFinelyCut(int index)
    {
        using var ctx = EngineContext.Create(1);
        var design = CarCatalogue.All[index];
        var b = new CarBodyBuilder(design);
        b.Build();
        var mesh = b.Body.Build("Body");
        var groups = VertexGrouping.Build(mesh.Vertices);
        var owner = new int[mesh.VertexCount];
        for (int g = 0; g < groups.groups.Length; g++)
            for (int k = 0; k < groups.groups[g].count; k++) owner[groups.indices[groups.groups[g].start + k]] = g;
        // in a closed surface every edge between two places is shared by exactly two triangles
        var edges = new Dictionary<(int, int), int>();
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            int p0 = owner[tris[i]], p1 = owner[tris[i + 1]], p2 = owner[tris[i + 2]];
            if (p0 == p1 || p1 == p2 || p0 == p2) continue;   // welded flat: no surface to open
            for (int e = 0; e < 3; e++)
            {
                int a = owner[tris[i + e]], c = owner[tris[i + (e + 1) % 3]];
                var key = a < c ? (a, c) : (c, a);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        var open = edges.Where(kv => kv.Value != 2).ToList();
        Assert.True(open.Count == 0, $"{design.Name}: {open.Count} edges not shared by two faces, e.g. {(open.Count > 0 ? $"{groups.groups[open[0].Key.Item1].pos} - {groups.groups[open[0].Key.Item2].pos}" : "")}");
        // the long sides are cut about every 10 cm
        var side = mesh.Vertices.Where(v => MathF.Abs(v.X) > design.Width * 0.45f).Select(v => MathF.Round(v.Z, 3)).Distinct().Count();
        Assert.True(side >= design.Length / 0.11f, $"{design.Name}: {side} rings along {design.Length} m");
    }
}
