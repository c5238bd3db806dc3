/*
 * Builds one skinned mesh at start in which each source part acts as a bone, so moving a part's
 * transform moves its share of the vertices. Vertices are copied untransformed, and each is tied
 * to the single bone of its part. The source renderers are disabled but their objects stay active.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>Merges the meshes under its object into one skinned mesh when it starts; the parts keep moving on their own.</summary>
public sealed class MeshMerger : Behaviour
{
    public MeshFilter[] meshFilters = [];
    public Material? material;

    protected override void Start()
    {
        // Assigned filters take precedence; if none of them has a mesh, the children are not
        // searched instead.
        var parts = meshFilters.Length > 0 ? meshFilters.Where(f => f && f.SharedMesh != null).ToList()
            : GameObject.GetComponentsInChildren<MeshFilter>(true).Where(f => f.SharedMesh != null).ToList();
        if (parts.Count == 0) return;
        // One material covers the whole result, taken from the first part when none is assigned.
        material ??= parts[0].GetComponent<MeshRenderer>()?.SharedMaterial;
        var verts = new List<Vector3>(); var normals = new List<Vector3>(); var uvs = new List<Vector2>();
        var colors = new List<Engine.Mathx.Color>(); var tris = new List<int>(); var boneOf = new List<int>();
        var bones = new Transform[parts.Count];
        for (int b = 0; b < parts.Count; b++)
        {
            var m = parts[b].SharedMesh!;
            int start = verts.Count;
            verts.AddRange(m.Vertices);
            // Missing channels are filled with defaults to keep every list as long as the vertex
            // list.
            if (m.Normals.Length == m.VertexCount) normals.AddRange(m.Normals); else normals.AddRange(Enumerable.Repeat(Vector3.UnitY, m.VertexCount));
            if (m.UV.Length == m.VertexCount) uvs.AddRange(m.UV); else uvs.AddRange(Enumerable.Repeat(Vector2.Zero, m.VertexCount));
            if (m.Colors.Length == m.VertexCount) colors.AddRange(m.Colors); else colors.AddRange(Enumerable.Repeat(Engine.Mathx.Color.White, m.VertexCount));
            foreach (var t in m.Triangles) tris.Add(t + start);
            // Parts of 24 and 10 vertices give 24 zeros, then 10 ones, matching the order of the
            // bones array.
            boneOf.AddRange(Enumerable.Repeat(b, m.VertexCount));
            bones[b] = parts[b].Transform;
            if (parts[b].GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        }
        var renderer = GameObject.GetComponent<SkinnedMeshRenderer>() ?? GameObject.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = new Mesh(Name) { Vertices = verts.ToArray(), Normals = normals.ToArray(), UV = uvs.ToArray(), Colors = colors.ToArray(), Triangles = tris.ToArray() };
        renderer.Bones = bones;
        renderer.BoneIndices = boneOf.ToArray();
        renderer.SharedMaterial = material;
    }
}
