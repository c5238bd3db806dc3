/*
 * Bakes the meshes under one object into a single mesh in that object's local space, so they can
 * be drawn from one renderer. CombineMeshes gathers the parts, passes each to MergeMeshInto, which
 * appends to shared lists, and then builds the mesh from those lists and puts it on the object.
 * The lists must stay in step: triangle indices count into the vertex list, and the material order
 * gives the sub-mesh numbers.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>Merges the meshes under an object into one static mesh with one sub-mesh per material.</summary>
public static class MergeMeshes
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Returns null, with nothing in the scene changed, unless at least two meshes are found and
    /// their vertices total no more than MaxVertices.
    /// </summary>
    public static Mesh? CombineMeshes(GameObject aGo)
    {
        var parts = new List<(MeshRenderer r, Mesh m)>();
        int total = 0;
        foreach (var r in aGo.GetComponentsInChildren<MeshRenderer>(true))
        {
            var m = r.GetComponent<MeshFilter>()?.SharedMesh;
            if (m == null) continue;
            parts.Add((r, m));
            total += m.VertexCount;
        }
        if (parts.Count == 0) { Log.Info("No meshes found in children. There's nothing to combine."); return null; }
        if (parts.Count == 1) { Log.Info("Only 1 mesh found in children. There's nothing to combine."); return null; }
        if (total > MaxVertices) { Log.Info("There are too many vertices to combine into 1 mesh (" + total + "). The max. limit is 65535"); return null; }

        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var uvs = new List<Vector2>(); var uv2 = new List<Vector2>();
        var colors = new List<Color>();
        // Materials are grouped by instance, so two equal-looking copies still give two
        // sub-meshes.
        var subs = new Dictionary<Material, List<int>>(ReferenceEqualityComparer.Instance);
        var order = new List<Material>();
        var toLocal = aGo.Transform.WorldToLocalMatrix;
        foreach (var (r, m) in parts)
        {
            // Row vectors apply the left matrix first: part to world, then world to the target's
            // space.
            var toMerged = r.Transform.LocalToWorldMatrix * toLocal;
            MergeMeshInto(m, r.SharedMaterials, toMerged, verts, normals, uvs, uv2, colors, subs, order);
            // Parts are switched off once read, but the target must stay active because it carries
            // the result.
            if (r.GameObject != aGo) r.GameObject.SetActive(false);
        }
        var mesh = new Mesh(aGo.Name + " Merged") { Vertices = verts.ToArray() };
        // An optional channel survives only if every part supplied it: with parts of 100 and 50
        // vertices where the second lacks normals, 100 is not 150 and normals are dropped.
        if (normals.Count == verts.Count) mesh.Normals = normals.ToArray();
        if (uvs.Count == verts.Count) mesh.UV = uvs.ToArray();
        if (uv2.Count == verts.Count) mesh.UV2 = uv2.ToArray();
        if (colors.Count == verts.Count) mesh.Colors = colors.ToArray();
        mesh.SubMeshCount = order.Count;
        for (int s = 0; s < order.Count; s++) mesh.SetTriangles(subs[order[s]].ToArray(), s);
        var renderer = aGo.GetComponent<MeshRenderer>() ?? aGo.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = order.ToArray<Material?>();
        var filter = aGo.GetComponent<MeshFilter>() ?? aGo.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        return mesh;
    }

    /// <summary>Appends one mesh, moved by <paramref name="transform"/>, to the lists under construction.</summary>
    public static void MergeMeshInto(Mesh? mesh, Material?[] materials, Matrix4x4 transform, List<Vector3> verts, List<Vector3> normals,
        List<Vector2> uvs, List<Vector2> uv2, List<Color> colors, Dictionary<Material, List<int>> subs, List<Material> order)
    {
        if (mesh == null) return;
        // Taken before appending, so index 3 of a mesh added after 100 vertices becomes 103.
        int start = verts.Count;
        foreach (var v in mesh.Vertices) verts.Add(Vector3.Transform(v, transform));
        if (mesh.Normals.Length == mesh.VertexCount)
            foreach (var n in mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, transform)));
        if (mesh.UV.Length == mesh.VertexCount) uvs.AddRange(mesh.UV);
        if (mesh.UV2.Length == mesh.VertexCount) uv2.AddRange(mesh.UV2);
        if (mesh.Colors.Length == mesh.VertexCount) colors.AddRange(mesh.Colors);
        // Sub-meshes beyond the material array, or with a null material, lose their triangles,
        // though their vertices remain.
        for (int s = 0; s < mesh.SubMeshCount && s < materials.Length; s++)
        {
            var mat = materials[s];
            var tris = mesh.GetTriangles(s);
            if (mat == null || tris.Length == 0) continue;
            if (!subs.TryGetValue(mat, out var list)) { list = new List<int>(); subs[mat] = list; order.Add(mat); }
            foreach (var t in tris) list.Add(t + start);
        }
    }
}
