using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices each follow one bone (a transform), so several moving parts are drawn
/// as one mesh in one call. Vertices are given in their bone's bind space (<see cref="BindPoses"/>
/// maps them there from the mesh; identity when they already are).
/// <para>With up to <see cref="MaxGpuBones"/> bones the mesh is uploaded once, with each vertex's
/// bone index, and the backend moves the vertices by <see cref="SkinMatrices"/> as it draws: a frame
/// only works out one matrix and one box per bone. More bones than that are skinned on the CPU
/// into a copy whose buffers are rewritten in place when a bone has moved.</para>
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Bones the backend can move as it draws; the surface shader holds this many matrices.</summary>
    public const int MaxGpuBones = 16;

    private Mesh? _shared;
    private Transform[] _bones = [];
    private int[] _boneOfVertex = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly Mesh _drawn = new("Skinned");
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Matrix4x4[] _boneMatrices = [];
    private Bounds[] _boneBounds = [];
    private bool[] _boneUsed = [];
    private int _sharedVersion = -1;
    private bool _gpu;

    /// <summary>The mesh in bind space.</summary>
    public Mesh? SharedMesh { get => _shared; set { _shared = value; _sharedVersion = -1; } }

    public Transform[] Bones { get => _bones; set { _bones = value ?? []; _sharedVersion = -1; } }

    /// <summary>The one bone each vertex follows (weight 1).</summary>
    public int[] BoneIndices { get => _boneOfVertex; set { _boneOfVertex = value ?? []; _sharedVersion = -1; } }

    /// <summary>Per bone: mesh space to the bone's space; identity where the vertices are given in the bone's space.</summary>
    public Matrix4x4[] BindPoses { get => _bindPoses; set { _bindPoses = value ?? []; _sharedVersion = -1; } }

    /// <summary>True while the backend skins the mesh as it draws (at most <see cref="MaxGpuBones"/> bones).</summary>
    public bool SkinsOnGpu => _gpu;

    public override Matrix4x4 DrawMatrix => Matrix4x4.Identity;

    public override ReadOnlySpan<Matrix4x4> SkinMatrices => _gpu ? _boneMatrices : default;

    /// <summary>
    /// A coarser mesh in the same bind space, its vertices on the same bones (its own
    /// <see cref="Mesh.BoneIndices"/>), drawn for cameras beyond <see cref="LodDistance"/> while the
    /// backend skins on the GPU.
    /// </summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; } = 20f;

    private bool _far;

    public override Mesh? DrawMesh
    {
        get
        {
            if (_shared == null || _shared.VertexCount == 0) return null;
            Skin();
            if (_far && _gpu && LodMesh is { VertexCount: > 0 } lod)
            {
                lod.Bounds = _drawn.Bounds;
                return lod;
            }
            return _drawn;
        }
    }

    protected internal override void PrepareDraw(Camera cam)
        => _far = LodMesh != null && Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > LodDistance * LodDistance;

    private void Skin()
    {
        var mesh = _shared!;
        bool fresh = _sharedVersion != mesh.Version || _boneMatrices.Length != _bones.Length;
        if (fresh) Prepare(mesh);
        bool moved = fresh;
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
        if (_gpu) { _drawn.Bounds = SkinnedBounds(); return; }

        int n = mesh.VertexCount;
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
        _drawn.MarkModified(MeshChannels.Positions | MeshChannels.Normals, 0, n);
        _drawn.RecalculateBounds();
    }

    /// <summary>Sets up the drawn mesh for the current shared mesh and bones (only when either changed).</summary>
    private void Prepare(Mesh mesh)
    {
        int n = mesh.VertexCount;
        _gpu = _bones.Length <= MaxGpuBones;
        _boneMatrices = new Matrix4x4[_bones.Length];
        for (int b = 0; b < _boneMatrices.Length; b++) _boneMatrices[b] = Matrix4x4.Identity;
        _drawn.Clear();
        _drawn.SubMeshCount = Math.Max(1, mesh.SubMeshCount);
        if (_gpu)
        {
            // The drawn mesh shares the shared mesh's arrays; only the bone of each vertex is its own.
            var boneOf = new int[n];
            for (int i = 0; i < n; i++) boneOf[i] = i < _boneOfVertex.Length && (uint)_boneOfVertex[i] < (uint)_bones.Length ? _boneOfVertex[i] : 0;
            _drawn.Vertices = mesh.Vertices;
            _drawn.Normals = mesh.Normals;
            _drawn.BoneIndices = boneOf;
            _boneBounds = new Bounds[_bones.Length];
            _boneUsed = new bool[_bones.Length];
            var src = mesh.Vertices;
            for (int i = 0; i < n; i++)
            {
                int b = boneOf[i];
                if (b >= _boneBounds.Length) continue;
                _boneBounds[b] = _boneUsed[b] ? _boneBounds[b].Encapsulate(src[i]) : new Bounds(src[i], Vector3.Zero);
                _boneUsed[b] = true;
            }
        }
        else
        {
            _positions = new Vector3[n];
            _normals = new Vector3[n];
            _drawn.Vertices = _positions;
            _drawn.Normals = _normals;
            _drawn.MarkDynamic();
        }
        _drawn.UV = mesh.UV;
        _drawn.Colors = mesh.Colors;
        for (int s = 0; s < mesh.SubMeshCount; s++) _drawn.SetTriangles(mesh.GetTriangles(s), s);
        _sharedVersion = mesh.Version;
    }

    private Bounds SkinnedBounds()
    {
        Bounds box = default;
        bool any = false;
        for (int b = 0; b < _boneBounds.Length; b++)
        {
            if (!_boneUsed[b]) continue;
            var w = _boneBounds[b].Transform(_boneMatrices[b]);
            box = any ? box.Encapsulate(w) : w;
            any = true;
        }
        return box;
    }
}
