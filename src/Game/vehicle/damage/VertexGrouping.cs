using System.Numerics;
using System.Runtime.CompilerServices;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>One place on a mesh: <see cref="count"/> vertices from <see cref="start"/> in the grouping's index list, the first one first.</summary>
public readonly record struct VertexGroup(Vector3 pos, int start, int count);

/// <summary>
/// A mesh's vertices grouped by place: copies of one corner (along texture seams and hard edges)
/// fall in one group, so a dent moves them together and the surface never opens. Built once per
/// generated mesh with a spatial hash and shared by every copy of that mesh.
/// </summary>
public sealed class VertexGrouping
{
    /// <summary>Vertices closer than this to a group's first vertex join the group.</summary>
    public const float WeldDistance = 0.01f;

    private static readonly ConditionalWeakTable<Mesh, VertexGrouping> Cache = new();

    public readonly VertexGroup[] groups;
    /// <summary>The vertices of all groups, group by group.</summary>
    public readonly int[] indices;
    public readonly int vertexCount;

    private VertexGrouping(VertexGroup[] groups, int[] indices, int vertexCount)
    {
        this.groups = groups;
        this.indices = indices;
        this.vertexCount = vertexCount;
    }

    /// <summary>The grouping of a mesh, built and logged the first time it is asked for.</summary>
    public static VertexGrouping For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var g) && g.vertexCount == mesh.VertexCount) return g;
        g = Build(mesh.Vertices);
        Cache.AddOrUpdate(mesh, g);
        Log.Info($"Duplicate Vertices: {g.vertexCount - g.groups.Length} __ {g.vertexCount}/{g.groups.Length} ({mesh.Name})");
        return g;
    }

    /// <summary>Lets a copy of a mesh use the grouping of the mesh it was copied from.</summary>
    public static void Share(Mesh copy, VertexGrouping grouping)
    {
        if (copy.VertexCount == grouping.vertexCount) Cache.AddOrUpdate(copy, grouping);
    }

    /// <summary>
    /// Groups vertices in index order: a vertex joins the earliest group whose first vertex is closer
    /// than <see cref="WeldDistance"/>, or opens a new one. A hash of cells the size of that distance
    /// keeps the search to the neighbouring cells.
    /// </summary>
    public static VertexGrouping Build(Vector3[] vertices)
    {
        const float cell = WeldDistance;
        var cells = new Dictionary<(int, int, int), List<int>>();
        var owner = new int[vertices.Length];
        var firsts = new List<int>();
        var counts = new List<int>();
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            int cx = (int)MathF.Floor(p.X / cell), cy = (int)MathF.Floor(p.Y / cell), cz = (int)MathF.Floor(p.Z / cell);
            int best = int.MaxValue;
            for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list)) continue;
                foreach (int g in list)
                    if (g < best && Vector3.DistanceSquared(vertices[firsts[g]], p) < WeldDistance * WeldDistance) best = g;
            }
            if (best == int.MaxValue)
            {
                best = firsts.Count;
                firsts.Add(v);
                counts.Add(0);
                var key = (cx, cy, cz);
                if (!cells.TryGetValue(key, out var home)) cells[key] = home = new List<int>(2);
                home.Add(best);
            }
            owner[v] = best;
            counts[best]++;
        }
        var groups = new VertexGroup[firsts.Count];
        var fill = new int[firsts.Count];
        int start = 0;
        for (int g = 0; g < groups.Length; g++)
        {
            groups[g] = new VertexGroup(vertices[firsts[g]], start, counts[g]);
            start += counts[g];
        }
        var indices = new int[vertices.Length];
        // vertices in index order, so each group's first vertex comes first
        for (int v = 0; v < vertices.Length; v++)
        {
            int g = owner[v];
            indices[groups[g].start + fill[g]++] = v;
        }
        return new VertexGrouping(groups, indices, vertices.Length);
    }
}
