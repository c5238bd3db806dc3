/*
 * Gathers the meshes under a car's four wheel transforms, splits them by vertex count and bakes
 * each group into a new child object with a skinned renderer. CombineWheelMeshes is the entry
 * point: it collects the parts, removes the results of the previous run, then passes each group
 * from Group to Build, which asks MergeFar for a matching distance mesh. A part's position in its
 * group is its bone number throughout, so the near mesh, the far mesh and the bone array must walk
 * the group in the same order.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.world;

/// <summary>
/// Draws a car's four wheels as one skinned mesh whose bones are the wheel meshes' own objects, so
/// each wheel still turns and steers while all four cost one draw call. Combining again (the wheels
/// were exchanged) replaces the merged renderers instead of adding more.
/// </summary>
public sealed class WheelMeshMerger : Behaviour
{
    /// <summary>
    /// Compared with the running vertex total in Group; a single mesh above it is still accepted,
    /// alone in its group.
    /// </summary>
    public const int MaxGroupVertices = 65000;
    public const string MergedName = "Merged Wheels";

    /// <summary>A run of wheel meshes that fits one merged mesh.</summary>
    public struct MeshGroup
    {
        public int vertCount, normCount, triCount, uvCount;
        public List<MeshFilter> meshFilters;
    }

    /// <summary>The merged renderer (the last group's when the wheels needed several).</summary>
    public SkinnedMeshRenderer? smr;

    /// <summary>
    /// Objects created by Build and owned by this component; the next combine destroys them.
    /// </summary>
    private readonly List<GameObject> _merged = new();

    /// <summary>
    /// Both early returns come before the old objects are destroyed, so a call that finds no
    /// controller or no meshes leaves the earlier merge in place.
    /// </summary>
    public void CombineWheelMeshes()
    {
        var cc = GetComponentInParent<ZKV_CarControllerV3>();
        if (cc == null) { Log.Warning($"'{Name}': no car controller to merge wheels for."); return; }
        var models = new[] { cc.FrontLeftWheelTransform, cc.FrontRightWheelTransform, cc.RearLeftWheelTransform, cc.RearRightWheelTransform };
        var parts = new List<MeshFilter>();
        foreach (var m in models)
        {
            // A wheel that is unset or has no mesh is skipped, so fewer than four parts may be
            // merged.
            var f = m?.GetComponentInChildren<MeshFilter>(true);
            if (f?.SharedMesh != null) parts.Add(f);
        }
        if (parts.Count == 0) { Log.Warning($"'{Name}': the wheels have no meshes to merge."); return; }
        // One material serves all the groups: the rear right wheel's, or the last collected part's
        // when that gives none.
        var material = cc.RearRightWheelTransform?.GetComponentInChildren<MeshRenderer>(true)?.SharedMaterial
                       ?? parts[^1].GetComponent<MeshRenderer>()?.SharedMaterial;

        // Immediate destruction takes the old merged wheels away before their replacements are
        // built; entries already destroyed are passed over.
        foreach (var old in _merged) if (old) DestroyImmediate(old);
        _merged.Clear();
        smr = null;
        foreach (var group in Group(parts))
            smr = Build(group, material);
    }

    /// <summary>Splits the parts, in order, into groups of at most <see cref="MaxGroupVertices"/> vertices.</summary>
    public static List<MeshGroup> Group(IReadOnlyList<MeshFilter> parts)
    {
        var groups = new List<MeshGroup>();
        var current = new MeshGroup { meshFilters = new List<MeshFilter>() };
        foreach (var p in parts)
        {
            var m = p.SharedMesh!;
            // With meshes of 30000, 30000 and 10000 vertices, the third would bring the total to
            // 70000, so it opens a second group. The count check keeps an oversized first mesh
            // from leaving an empty group behind.
            if (current.meshFilters.Count > 0 && current.vertCount + m.VertexCount > MaxGroupVertices)
            {
                groups.Add(current);
                // Adding the struct copied only the list reference, so the next group needs a list
                // of its own.
                current = new MeshGroup { meshFilters = new List<MeshFilter>() };
            }
            current.vertCount += m.VertexCount;
            current.normCount += m.Normals.Length;
            current.triCount += m.Triangles.Length;
            current.uvCount += m.UV.Length;
            current.meshFilters.Add(p);
        }
        if (current.meshFilters.Count > 0) groups.Add(current);
        return groups;
    }

    /// <summary>
    /// The wheels' stand-ins for a distance merged the same way, on the same bones; null unless every
    /// wheel of the group has one.
    /// </summary>
    private Mesh? MergeFar(MeshGroup group, out float distance)
    {
        distance = 20f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Engine.Mathx.Color>();
        var tris = new List<int>();
        var boneOf = new List<int>();
        for (int b = 0; b < group.meshFilters.Count; b++)
        {
            if (group.meshFilters[b].GetComponent<MeshRenderer>() is not { LodMesh: { } m } r) return null;
            distance = r.LodDistance;
            int start = verts.Count;
            verts.AddRange(m.Vertices);
            if (m.Normals.Length == m.VertexCount) normals.AddRange(m.Normals); else for (int i = 0; i < m.VertexCount; i++) normals.Add(Vector3.UnitY);
            if (m.Colors.Length == m.VertexCount) colors.AddRange(m.Colors); else for (int i = 0; i < m.VertexCount; i++) colors.Add(Engine.Mathx.Color.White);
            foreach (var t in m.Triangles) tris.Add(t + start);
            // Same numbering as in Build, which lets the far mesh share the renderer's bone array.
            for (int i = 0; i < m.VertexCount; i++) boneOf.Add(b);
        }
        return new Mesh(GameObject.Name + " Far")
        {
            Vertices = verts.ToArray(), Normals = normals.ToArray(), UV = new Vector2[verts.Count], Colors = colors.ToArray(),
            Triangles = tris.ToArray(), BoneIndices = boneOf.ToArray(),
        };
    }

    /// <summary>
    /// Appends each part's vertices unchanged in its own local space and records which bone moves
    /// them.
    /// </summary>
    private SkinnedMeshRenderer Build(MeshGroup group, Material? material)
    {
        var verts = new List<Vector3>(group.vertCount);
        var normals = new List<Vector3>(group.vertCount);
        var uvs = new List<Vector2>(group.vertCount);
        var colors = new List<Engine.Mathx.Color>(group.vertCount);
        var tris = new List<int>(group.triCount);
        var bones = new Transform[group.meshFilters.Count];
        var boneOf = new List<int>(group.vertCount);
        for (int b = 0; b < group.meshFilters.Count; b++)
        {
            var f = group.meshFilters[b];
            var m = f.SharedMesh!;
            // Indices are shifted by the vertices already gathered: after a 500-vertex wheel,
            // index 3 of the next becomes 503.
            int start = verts.Count;
            verts.AddRange(m.Vertices);
            // Attributes whose length doesn't match the vertex count are replaced by a filler,
            // keeping every array parallel to the vertices.
            if (m.Normals.Length == m.VertexCount) normals.AddRange(m.Normals); else for (int i = 0; i < m.VertexCount; i++) normals.Add(Vector3.UnitY);
            if (m.UV.Length == m.VertexCount) uvs.AddRange(m.UV); else for (int i = 0; i < m.VertexCount; i++) uvs.Add(Vector2.Zero);
            if (m.Colors.Length == m.VertexCount) colors.AddRange(m.Colors); else for (int i = 0; i < m.VertexCount; i++) colors.Add(Engine.Mathx.Color.White);
            foreach (var t in m.Triangles) tris.Add(t + start);
            for (int i = 0; i < m.VertexCount; i++) boneOf.Add(b);
            bones[b] = f.Transform;
            // The source renderer is switched off so the wheel isn't drawn twice; its object
            // stays, since its transform is the bone.
            if (f.GetComponent<MeshRenderer>() is { } r) r.Enabled = false;
        }
        var mesh = new Mesh(GameObject.Name) { Vertices = verts.ToArray(), Normals = normals.ToArray(), UV = uvs.ToArray(), Colors = colors.ToArray(), Triangles = tris.ToArray() };
        var go = new GameObject(MergedName, Transform) { Layer = Layers.Vehicle };
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = bones;
        renderer.BoneIndices = boneOf.ToArray();
        // Identity, because the vertices are already in their bone's local space and the wheel's
        // transform alone places them.
        renderer.BindPoses = Enumerable.Repeat(Matrix4x4.Identity, bones.Length).ToArray();
        renderer.LodMesh = MergeFar(group, out float lodDistance);
        renderer.LodDistance = lodDistance;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        _merged.Add(go);
        return renderer;
    }
}
