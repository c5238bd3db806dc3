using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Ironlap.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes. Each sub-mesh becomes one or more buffers of at most 65535
/// vertices (the index size the drawing layer uses), converted to the drawing space: Z mirrored and
/// the winding reversed, so the picture matches the engine's +Z-forward world. A mesh is uploaded on
/// first draw and again whenever its sizes change. An edit that keeps the sizes rewrites only the
/// changed channels and vertex range of the buffers in place (skid marks, particles, skinned wheels,
/// dents), so a changing mesh never makes GPU buffers per frame. Meshes with one sub-mesh, and
/// dynamic ones, keep every vertex at its own index in each piece, which is what makes a range
/// rewrite possible; larger static ones are split and re-made whole on any change.
/// </summary>
internal static class GpuMeshes
{
    private const int MaxChunkVertices = 65535;

    internal sealed class Entry
    {
        public required WeakReference<Mesh> Source;
        public int Version = -1;
        public int LayoutVersion = -1;
        public bool Invalid;
        /// <summary>Every piece holds all the mesh's vertices at their own indexes, so edits rewrite ranges.</summary>
        public bool Direct;
        /// <summary>Per sub-mesh, its pieces.</summary>
        public List<RlMesh>[] SubMeshes = [];
        public long LastUsed;
    }

    private static readonly Dictionary<int, Entry> Cache = new();
    private static long _frame;
    // Scratch for splitting meshes into pieces and for rewriting buffers, kept between uploads:
    // dynamic meshes change every frame and must not allocate each time.
    private static int[] _remap = [];
    private static readonly List<int> Used = new();
    private static float[] _floats = [];
    private static ushort[] _indices = [];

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
        if (e.Version != mesh.Version)
        {
            var changed = mesh.TakeChanges(out int first, out int end);
            bool inPlace = !e.Invalid && e.Direct && e.LayoutVersion == mesh.LayoutVersion && mesh.Normals.Length == mesh.VertexCount;
            if (inPlace && (changed & MeshChannels.Triangles) != 0)
            {
                e.Invalid = !mesh.Validate(out var problem);
                if (e.Invalid) { Log.Error($"{mesh} is not drawn: {problem}."); Unload(e); }
            }
            if (inPlace && !e.Invalid) Rewrite(mesh, e, changed, first, end);
            else
            {
                Unload(e);
                e.Invalid = !mesh.Validate(out var problem);
                if (e.Invalid) Log.Error($"{mesh} is not drawn: {problem}.");
                else Upload(mesh, e);
            }
            e.Version = mesh.Version;
            e.LayoutVersion = mesh.LayoutVersion;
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
        var bones = mesh.BoneIndices.Length == verts.Length ? mesh.BoneIndices : null;

        if (e.SubMeshes.Length != mesh.SubMeshCount)
        {
            e.SubMeshes = new List<RlMesh>[mesh.SubMeshCount];
            for (int s = 0; s < e.SubMeshes.Length; s++) e.SubMeshes[s] = new List<RlMesh>();
        }
        e.Direct = verts.Length <= MaxChunkVertices && (mesh.SubMeshCount == 1 || mesh.IsDynamic);
        if (_remap.Length < verts.Length) _remap = new int[verts.Length];
        var remap = _remap;
        var used = Used;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var list = e.SubMeshes[s];
            list.Clear();
            var tris = mesh.GetTriangles(s);
            if (e.Direct)
            {
                used.Clear();
                for (int i = 0; i < verts.Length; i++) used.Add(i);
                if (tris.Length > 0) list.Add(Build(verts, normals!, uv, colors, bones, tris, 0, tris.Length, null, used, mesh.IsDynamic));
                continue;
            }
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
                list.Add(Build(verts, normals!, uv, colors, bones, tris, start, end, remap, used, mesh.IsDynamic));
                start = end;
            }
        }
    }

    private static unsafe RlMesh Build(Vector3[] verts, Vector3[] normals, Vector2[]? uv, Mathx.Color[]? colors, int[]? bones,
        int[] tris, int start, int end, int[]? remap, List<int> used, bool dynamic)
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
        // The bone index rides in the second texture coordinate, which the surface shader reads when skinning.
        if (bones != null) m.TexCoords2 = (float*)Raylib_cs.Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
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
            if (bones != null) { m.TexCoords2[i * 2] = bones[src]; m.TexCoords2[i * 2 + 1] = 0; }
        }
        WriteIndices(m.Indices, tris, start, end, remap);
        Raylib_cs.Raylib.UploadMesh(ref m, dynamic);
        // The GPU holds the data now; keep only the index pointer, which the draw call checks for.
        Raylib_cs.Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib_cs.Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib_cs.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Raylib_cs.Raylib.MemFree(m.Colors); m.Colors = null;
        if (m.TexCoords2 != null) { Raylib_cs.Raylib.MemFree(m.TexCoords2); m.TexCoords2 = null; }
        return m;
    }

    /// <summary>Indices of triangles start..end through <paramref name="remap"/> (null: vertices keep their indexes).</summary>
    private static unsafe void WriteIndices(ushort* dst, int[] tris, int start, int end, int[]? remap)
    {
        for (int t = 0, i = start; i < end; i += 3, t++)
        {
            // Mirroring flips handedness, so the winding is reversed to keep front faces in front.
            int a = tris[i], b = tris[i + 2], c = tris[i + 1];
            if (remap != null) { a = remap[a]; b = remap[b]; c = remap[c]; }
            dst[t * 3] = (ushort)a;
            dst[t * 3 + 1] = (ushort)b;
            dst[t * 3 + 2] = (ushort)c;
        }
    }

    // Buffer slots of a Raylib mesh.
    private const int PositionBuffer = 0, UvBuffer = 1, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

    /// <summary>Rewrites, in the buffers already on the GPU, the channels and vertex range that changed.</summary>
    private static unsafe void Rewrite(Mesh mesh, Entry e, MeshChannels changed, int first, int end)
    {
        int n = end - first;
        if (_floats.Length < n * 3) _floats = new float[Math.Max(n * 3, _floats.Length * 2)];
        fixed (float* f = _floats)
        {
            if (n > 0 && (changed & MeshChannels.Positions) != 0)
            {
                var v = mesh.Vertices;
                for (int i = 0; i < n; i++) { var p = v[first + i]; f[i * 3] = p.X; f[i * 3 + 1] = p.Y; f[i * 3 + 2] = -p.Z; }
                Put(e, PositionBuffer, f, n * 12, first * 12);
            }
            if (n > 0 && (changed & MeshChannels.Normals) != 0)
            {
                var v = mesh.Normals;
                for (int i = 0; i < n; i++) { var p = v[first + i]; f[i * 3] = p.X; f[i * 3 + 1] = p.Y; f[i * 3 + 2] = -p.Z; }
                Put(e, NormalBuffer, f, n * 12, first * 12);
            }
            if (n > 0 && (changed & MeshChannels.UV) != 0 && mesh.UV.Length == mesh.VertexCount)
            {
                var v = mesh.UV;
                for (int i = 0; i < n; i++) { var p = v[first + i]; f[i * 2] = p.X; f[i * 2 + 1] = p.Y; }
                Put(e, UvBuffer, f, n * 8, first * 8);
            }
            if (n > 0 && (changed & MeshChannels.Colors) != 0 && mesh.Colors.Length == mesh.VertexCount)
            {
                var v = mesh.Colors;
                byte* b = (byte*)f;
                for (int i = 0; i < n; i++)
                {
                    var (r, g, bl, a) = v[first + i].ToBytes();
                    b[i * 4] = r; b[i * 4 + 1] = g; b[i * 4 + 2] = bl; b[i * 4 + 3] = a;
                }
                Put(e, ColorBuffer, f, n * 4, first * 4);
            }
        }
        if ((changed & MeshChannels.Triangles) == 0) return;
        for (int s = 0; s < e.SubMeshes.Length; s++)
        {
            if (e.SubMeshes[s].Count == 0) continue;
            var tris = mesh.GetTriangles(s);
            if (_indices.Length < tris.Length) _indices = new ushort[Math.Max(tris.Length, _indices.Length * 2)];
            var piece = e.SubMeshes[s][0];
            fixed (ushort* ix = _indices)
            {
                WriteIndices(ix, tris, 0, tris.Length, null);
                Raylib_cs.Rlgl.UpdateVertexBufferElements(piece.VboId[IndexBuffer], ix, tris.Length * sizeof(ushort), 0);
            }
        }
    }

    private static unsafe void Put(Entry e, int buffer, void* data, int bytes, int offset)
    {
        foreach (var list in e.SubMeshes)
            foreach (var piece in list)
                Raylib_cs.Raylib.UpdateMeshBuffer(piece, buffer, data, bytes, offset);
    }
    private static void Unload(Entry e)
    {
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
