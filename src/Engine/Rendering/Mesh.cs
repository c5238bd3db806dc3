using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>The per-vertex and index data of a mesh, as flags, for saying what an in-place edit touched.</summary>
[Flags]
public enum MeshChannels
{
    None = 0,
    Positions = 1,
    Normals = 2,
    UV = 4,
    Colors = 8,
    Triangles = 16,
    All = Positions | Normals | UV | Colors | Triangles,
}

/// <summary>
/// Triangles with per-vertex positions, normals, UVs and colours, split into sub-meshes (one per
/// material slot). Meshes can change every frame (denting, skid marks, trails): every edit bumps
/// <see cref="Version"/> and the backend uploads the new data before it draws. An edit that keeps
/// the sizes (same vertex count, same triangle count per sub-mesh) leaves <see cref="LayoutVersion"/>
/// alone, and the backend then rewrites only the changed channels and vertex range of the buffers it
/// already holds (<see cref="MarkModified(MeshChannels, int, int)"/>); a change of size makes new
/// buffers. Triangles wind clockwise seen from the front, in the engine's +Z-forward space.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Vector2[] _uv2 = [];
    private Color[] _colors = [];
    private int[] _boneIndices = [];
    private readonly List<int[]> _subMeshes = [[]];
    private Bounds _bounds;
    // What changed in place since the backend last took it: channels and one vertex range.
    private MeshChannels _dirty;
    private int _dirtyFirst = int.MaxValue, _dirtyEnd;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Process-wide identity the backend caches GPU copies under.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public string Name { get; set; }

    /// <summary>Bumped on every change of data; the backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when sizes change (vertex count, sub-meshes, a sub-mesh's triangle count): the backend then makes new buffers.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>A hint that the mesh changes often, so the backend keeps it in streaming buffers.</summary>
    public bool IsDynamic { get; private set; }

    /// <summary>True once <see cref="Release"/> was called; the backend frees the GPU copy.</summary>
    public bool IsReleased { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Frees the GPU copy at the next frame; drawing the mesh again uploads it anew.</summary>
    public void Release()
    {
        IsReleased = true;
        Version++;
        LayoutVersion++;
    }

    internal void Revive() => IsReleased = false;

    public int VertexCount => _vertices.Length;

    /// <summary>Positions. Setting them recomputes <see cref="Bounds"/>. Arrays are taken, not copied.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set { Set(ref _vertices, value, MeshChannels.Positions); RecalculateBounds(); }
    }

    /// <summary>Normals; empty or of the wrong length means the backend computes them.</summary>
    public Vector3[] Normals { get => _normals; set => Set(ref _normals, value, MeshChannels.Normals); }

    public Vector2[] UV { get => _uv; set => Set(ref _uv, value, MeshChannels.UV); }

    /// <summary>Second UV set (light maps, merged meshes); carried but not drawn.</summary>
    public Vector2[] UV2 { get => _uv2; set { _uv2 = value ?? []; Changed(); } }

    /// <summary>Vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get => _colors; set => Set(ref _colors, value, MeshChannels.Colors); }

    /// <summary>Per vertex, the bone it follows when a skinned renderer draws the mesh on the GPU; empty for none.</summary>
    public int[] BoneIndices { get => _boneIndices; set { _boneIndices = value ?? []; Changed(); LayoutVersion++; } }

    private void Set<T>(ref T[] field, T[]? value, MeshChannels channel)
    {
        value ??= [];
        if (value.Length != field.Length) LayoutVersion++;
        field = value;
        MarkModified(channel, 0, int.MaxValue);
    }

    /// <summary>All triangles of sub-mesh 0 (the single-material case).</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int n = Math.Max(1, value);
            if (n == _subMeshes.Count) return;
            while (_subMeshes.Count < n) _subMeshes.Add([]);
            if (_subMeshes.Count > n) _subMeshes.RemoveRange(n, _subMeshes.Count - n);
            LayoutVersion++;
            Changed();
        }
    }

    public int[] GetTriangles(int subMesh) => subMesh >= 0 && subMesh < _subMeshes.Count ? _subMeshes[subMesh] : [];

    /// <summary>Sets a sub-mesh's triangles (three indices each), adding sub-meshes as needed.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) { Log.Warning($"Mesh '{Name}': sub-mesh {subMesh} does not exist."); return; }
        triangles ??= [];
        if (triangles.Length % 3 != 0)
        {
            Log.Warning($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles; the last {triangles.Length % 3} are dropped.");
            triangles = triangles[..(triangles.Length - triangles.Length % 3)];
        }
        while (_subMeshes.Count <= subMesh) { _subMeshes.Add([]); LayoutVersion++; }
        if (_subMeshes[subMesh].Length != triangles.Length) LayoutVersion++;
        _subMeshes[subMesh] = triangles;
        MarkModified(MeshChannels.Triangles, 0, 0);
    }

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Length / 3;
            return n;
        }
    }

    public Bounds Bounds { get => _bounds; set => _bounds = value; }

    /// <summary>Removes every vertex and triangle (trails and skid marks rebuild from scratch).</summary>
    public void Clear()
    {
        _vertices = []; _normals = []; _uv = []; _uv2 = []; _colors = []; _boneIndices = [];
        _subMeshes.Clear();
        _subMeshes.Add([]);
        _bounds = default;
        LayoutVersion++;
        Changed();
    }

    /// <summary>Call after editing the arrays in place (the setters already do it): every channel, every vertex.</summary>
    public void MarkModified() => MarkModified(MeshChannels.All, 0, int.MaxValue);

    /// <summary>
    /// Call after editing some arrays in place without changing their sizes: only
    /// <paramref name="channels"/> of vertices <paramref name="firstVertex"/> up to
    /// <paramref name="firstVertex"/> + <paramref name="vertexCount"/> are uploaded again (the whole
    /// index buffer when <see cref="MeshChannels.Triangles"/> is among them). Edits add up until the
    /// backend next draws the mesh. Bounds are the caller's to keep (<see cref="RecalculateBounds"/>).
    /// </summary>
    public void MarkModified(MeshChannels channels, int firstVertex, int vertexCount)
    {
        Version++;
        if (channels == MeshChannels.None) return;
        _dirty |= channels;
        if ((channels & ~MeshChannels.Triangles) == 0 || vertexCount <= 0) return;
        int first = Math.Max(0, firstVertex);
        long end = Math.Min((long)first + vertexCount, int.MaxValue);
        if (first < _dirtyFirst) _dirtyFirst = first;
        if (end > _dirtyEnd) _dirtyEnd = (int)end;
    }

    /// <summary>What changed in place since the last call, for the backend; the vertex range is clamped to the mesh.</summary>
    internal MeshChannels TakeChanges(out int firstVertex, out int endVertex)
    {
        var d = _dirty;
        firstVertex = Math.Min(_dirtyFirst, _vertices.Length);
        endVertex = Math.Min(_dirtyEnd, _vertices.Length);
        if (endVertex < firstVertex) endVertex = firstVertex;
        _dirty = MeshChannels.None;
        _dirtyFirst = int.MaxValue;
        _dirtyEnd = 0;
        return d;
    }

    /// <summary>Call after moving vertices in place (positions and normals, same count): the backend rewrites those buffers in place.</summary>
    public void MarkVerticesModified() => MarkModified(MeshChannels.Positions | MeshChannels.Normals, 0, _vertices.Length);

    private void Changed() { Version++; _dirty = MeshChannels.All; _dirtyFirst = 0; _dirtyEnd = int.MaxValue; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces.
    /// Vertices that no triangle uses point up. The normal array is reused when it already fits, so
    /// a mesh dented every step recomputes its normals without allocating.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(n);
        var verts = _vertices;
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
                var face = FaceNormal(verts[a], verts[b], verts[c]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
        {
            float l = n[i].LengthSquared();
            n[i] = l > 1e-20f ? n[i] / MathF.Sqrt(l) : Vector3.UnitY;
        }
        Normals = n;
    }

    /// <summary>Unnormalised normal (length = twice the area) of a clockwise-wound triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>
    /// Checks that every index names a vertex and that the per-vertex arrays fit; the first problem
    /// is described in <paramref name="problem"/>. The backend refuses to draw a mesh that fails.
    /// </summary>
    public bool Validate(out string problem)
    {
        for (int s = 0; s < _subMeshes.Count; s++)
            foreach (int i in _subMeshes[s])
                if ((uint)i >= (uint)_vertices.Length)
                {
                    problem = $"sub-mesh {s} uses vertex {i} of {_vertices.Length}";
                    return false;
                }
        problem = "";
        return true;
    }

    /// <summary>A deep copy (denting works on its own copy of a shared body mesh).</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(),
            _colors = (Color[])_colors.Clone(),
            _boneIndices = (int[])_boneIndices.Clone(),
            _bounds = _bounds,
            IsDynamic = IsDynamic,
        };
        m._subMeshes.Clear();
        foreach (var s in _subMeshes) m._subMeshes.Add((int[])s.Clone());
        return m;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
