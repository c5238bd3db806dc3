using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices each follow one bone (a transform), so several moving parts are drawn
/// as one mesh in one call. Vertices are given in their bone's bind space (<see cref="BindPoses"/>
/// maps them there from the mesh; identity when they already are). The skinned copy is rebuilt on the
/// CPU, in world space, only when a bone has moved since the last draw.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _shared;
    private Transform[] _bones = [];
    private int[] _boneOfVertex = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly Mesh _skinned = new("Skinned");
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _boneMatrices = [];
    private int[] _boneVersions = [];
    private int _sharedVersion = -1;

    public SkinnedMeshRenderer() => _skinned.MarkDynamic();

    /// <summary>The mesh in bind space.</summary>
    public Mesh? SharedMesh { get => _shared; set { _shared = value; _sharedVersion = -1; } }

    public Transform[] Bones { get => _bones; set { _bones = value ?? []; _sharedVersion = -1; } }

    /// <summary>The one bone each vertex follows (weight 1).</summary>
    public int[] BoneIndices { get => _boneOfVertex; set { _boneOfVertex = value ?? []; _sharedVersion = -1; } }

    /// <summary>Per bone: mesh space to the bone's space; identity where the vertices are given in the bone's space.</summary>
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? []; _sharedVersion = -1; } }

    public override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    public override Mesh? DrawMesh
    {
        get
        {
            if (_shared == null || _shared.VertexCount == 0) return null;
            Skin();
            return _skinned;
        }
    }

    private void Skin()
    {
        var mesh = _shared!;
        int n = mesh.VertexCount;
        bool rebuildTopology = _sharedVersion != mesh.Version || _positions.Length != n || _boneMatrices.Length != _bones.Length;
        bool moved = rebuildTopology;
        if (_boneVersions.Length != _bones.Length) { _boneVersions = new int[_bones.Length]; _boneMatrices = new Matrix4x4[_bones.Length]; moved = true; }
        for (int b = 0; b < _bones.Length; b++)
        {
            var bone = _bones[b];
            if (bone == null || !bone) continue;
            // A bone's own version does not see its parents move, so compare the matrix itself.
            var m = bone.LocalToWorldMatrix;
            if (b < _bindPoses.Length) m = _bindPoses[b] * m;
            if (m != _boneMatrices[b]) { _boneMatrices[b] = m; moved = true; }
        }
        if (!moved) return;
        if (rebuildTopology)
        {
            _positions = new Vector3[n];
            _normals = new Vector3[n];
            _skinned.Clear();
            _skinned.Vertices = _positions;
            _skinned.Normals = _normals;
            _skinned.UV = mesh.UV;
            _skinned.Colors = mesh.Colors;
            _skinned.SubMeshCount = Math.Max(1, mesh.SubMeshCount);
            for (int s = 0; s < mesh.SubMeshCount; s++) _skinned.SetTriangles(mesh.GetTriangles(s), s);
            _sharedVersion = mesh.Version;
        }
        var src = mesh.Vertices;
        var srcN = mesh.Normals;
        bool hasNormals = srcN.Length == n;
        for (int i = 0; i < n; i++)
        {
            int b = i < _boneOfVertex.Length ? _boneOfVertex[i] : 0;
            var m = (uint)b < (uint)_boneMatrices.Length ? _boneMatrices[b] : Matrix4x4.Identity;
            _positions[i] = Vector3.Transform(src[i], m);
            _normals[i] = hasNormals ? Vector3.Normalize(Vector3.TransformNormal(srcN[i], m)) : Vector3.UnitY;
        }
        _skinned.Vertices = _positions;
        _skinned.Normals = _normals;
        _skinned.RecalculateBounds();
    }
}
