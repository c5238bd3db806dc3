using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. Each sub-mesh becomes one or more buffers of at most 65535
/// vertices (the index size the drawing layer uses), converted to the drawing space: Z mirrored and
/// the winding reversed, so the picture matches the engine's +Z-forward world. A mesh is uploaded on
/// first draw and again whenever its version changes; when only its positions and normals changed
/// (a dent), they are written into the buffers it already has.
/// </summary>
internal static class GpuMeshes
{
    private const int MaxChunkVertices = 65535;

    internal sealed class Entry
    {
        public required WeakReference<Mesh> Source;
        public int Version = -1;
        public int Layout = -1;
        public bool Invalid;
        /// <summary>Per sub-mesh and piece, which mesh vertex each piece vertex is, for in-place updates.</summary>
        public List<int[]>[] Sources = [];
        /// <summary>Per sub-mesh, its pieces.</summary>
        public List<RlMesh>[] SubMeshes = [];
        public long LastUsed;
    }

    private static readonly Dictionary<int, Entry> Cache = new();
    private static long _frame;
    // Scratch for splitting meshes into pieces, kept between uploads: dynamic meshes (particles,
    // skid marks) upload every frame and must not allocate each time.
    private static int[] _remap = [];
    private static readonly List<int> Used = new();
    private static float[] _scratch = [];

    public static int Count => Cache.Count;

    /// <summary>The uploaded pieces of a mesh, or null when it has nothing drawable (logged once per version).</summary>
    public static Entry? Get(Mesh mesh)
    {
        if (mesh.IsReleased) mesh.Revive();
        if (!Cache.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Source = new WeakReference<Mesh>(mesh) };
            Cache[mesh.Id] = e;
        }
        e.LastUsed = _frame;
        if (e.Version != mesh.Version && !e.Invalid && e.Layout == mesh.LayoutVersion && UpdateInPlace(mesh, e))
            e.Version = mesh.Version;
        else if (e.Version != mesh.Version)
        {
            Unload(e);
            e.Version = mesh.Version;
            e.Layout = mesh.LayoutVersion;
            e.Invalid = !mesh.Validate(out var problem);
            if (e.Invalid) Log.Error($"{mesh} is not drawn: {problem}.");
            else Upload(mesh, e);
        }
        return e.Invalid ? null : e;
    }

    private static unsafe void Upload(Mesh mesh, Entry e)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals.Length == verts.Length ? mesh.Normals : null;
        if (normals == null && verts.Length > 0)
        {
            // Missing normals: compute them on a copy so the caller's mesh is left as it was.
            var copy = mesh.Clone();
            copy.RecalculateNormals();
            normals = copy.Normals;
        }
        var uv = mesh.UV.Length == verts.Length ? mesh.UV : null;
        var colors = mesh.Colors.Length == verts.Length ? mesh.Colors : null;

        if (e.SubMeshes.Length != mesh.SubMeshCount)
        {
            e.SubMeshes = new List<RlMesh>[mesh.SubMeshCount];
            e.Sources = new List<int[]>[mesh.SubMeshCount];
            for (int s = 0; s < e.SubMeshes.Length; s++) { e.SubMeshes[s] = new List<RlMesh>(); e.Sources[s] = new List<int[]>(); }
        }
        if (_remap.Length < verts.Length) _remap = new int[verts.Length];
        var remap = _remap;
        var used = Used;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = e.SubMeshes[s];
            list.Clear();
            var sources = e.Sources[s];
            sources.Clear();
            var tris = mesh.GetTriangles(s);
            int start = 0;
            while (start < tris.Length)
            {
                // Gather triangles until the piece would hold too many distinct vertices.
                Array.Fill(remap, -1, 0, verts.Length);
                used.Clear();
                int end = start;
                while (end < tris.Length)
                {
                    int fresh = 0;
                    for (int k = 0; k < 3; k++) if (remap[tris[end + k]] < 0) fresh++;
                    if (used.Count + fresh > MaxChunkVertices) break;
                    for (int k = 0; k < 3; k++)
                    {
                        int vi = tris[end + k];
                        if (remap[vi] < 0) { remap[vi] = used.Count; used.Add(vi); }
                    }
                    end += 3;
                }
                list.Add(Build(verts, normals!, uv, colors, tris, start, end, remap, used, mesh.IsDynamic));
                // only meshes that change keep the map back to their vertices
                if (mesh.IsDynamic) sources.Add([.. used]);
                start = end;
            }
        }
    }

    private static unsafe RlMesh Build(Vector3[] verts, Vector3[] normals, Vector2[]? uv, Mathx.Color[]? colors,
        int[] tris, int start, int end, int[] remap, List<int> used, bool dynamic)
    {
        int vc = used.Count, tc = (end - start) / 3;
        var m = new RlMesh
        {
            VertexCount = vc,
            TriangleCount = tc,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vc * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vc * 2 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(vc * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(tc * 3 * sizeof(ushort))),
        };
        for (int i = 0; i < vc; i++)
        {
            int src = used[i];
            var p = verts[src];
            var n = normals[src];
            // The drawing space mirrors Z.
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = -p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = -n.Z;
            var t = uv != null ? uv[src] : Vector2.Zero;
            m.TexCoords[i * 2] = t.X; m.TexCoords[i * 2 + 1] = t.Y;
            var (r, g, b, a) = colors != null ? colors[src].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
        for (int t = 0, i = start; i < end; i += 3, t++)
        {
            // Mirroring flips handedness, so the winding is reversed to keep front faces in front.
            m.Indices[t * 3] = (ushort)remap[tris[i]];
            m.Indices[t * 3 + 1] = (ushort)remap[tris[i + 2]];
            m.Indices[t * 3 + 2] = (ushort)remap[tris[i + 1]];
        }
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        // The GPU holds the data now; keep only the index pointer, which the draw call checks for.
        Raylib_cs.Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib_cs.Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib_cs.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib_cs.Raylib.MemFree(m.Colors); m.Colors = null;
        return m;
    }

    /// <summary>
    /// Writes a mesh's moved positions and normals into its pieces' buffers; false when it cannot
    /// (no map kept, or the normals are missing) and the mesh must be built anew.
    /// </summary>
    private static unsafe bool UpdateInPlace(Mesh mesh, Entry e)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        if (normals.Length != verts.Length || e.Sources.Length != e.SubMeshes.Length) return false;
        for (int s = 0; s < e.SubMeshes.Length; s++)
            if (e.Sources[s].Count != e.SubMeshes[s].Count) return false;
        for (int s = 0; s < e.SubMeshes.Length; s++)
        {
            var pieces = e.SubMeshes[s];
            var sources = e.Sources[s];
            for (int k = 0; k < pieces.Count; k++)
            {
                var src = sources[k];
                int n = src.Length * 3;
                if (_scratch.Length < n) _scratch = new float[n];
                fixed (float* buf = _scratch)
                {
                    for (int i = 0; i < src.Length; i++)
                    {
                        var p = verts[src[i]];
                        buf[i * 3] = p.X; buf[i * 3 + 1] = p.Y; buf[i * 3 + 2] = -p.Z;
                    }
                    Raylib_cs.Raylib.UpdateMeshBuffer(pieces[k], 0, buf, n * sizeof(float), 0);
                    for (int i = 0; i < src.Length; i++)
                    {
                        var q = normals[src[i]];
                        buf[i * 3] = q.X; buf[i * 3 + 1] = q.Y; buf[i * 3 + 2] = -q.Z;
                    }
                    Raylib_cs.Raylib.UpdateMeshBuffer(pieces[k], 2, buf, n * sizeof(float), 0);
                }
            }
        }
        return true;
    }

    private static void Unload(Entry e)
    {
        e.Layout = -1;
        foreach (var sources in e.Sources) sources.Clear();
        foreach (var list in e.SubMeshes)
        {
            foreach (var m in list) Raylib_cs.Raylib.UnloadMesh(m);
            list.Clear();
        }
    }

    /// <summary>Frees meshes that were released, collected, or unused for a long while.</summary>
    public static void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<int>? drop = null;
        foreach (var (id, e) in Cache)
        {
            bool alive = e.Source.TryGetTarget(out var m) && !m.IsReleased;
            if (!alive || _frame - e.LastUsed > 3600) (drop ??= new()).Add(id);
        }
        if (drop == null) return;
        foreach (var id in drop) { Unload(Cache[id]); Cache.Remove(id); }
    }

    public static void ReleaseAll()
    {
        foreach (var e in Cache.Values) Unload(e);
        Cache.Clear();
    }
}
