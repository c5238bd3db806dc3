using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownsMesh;

    /// <summary>The mesh as assigned, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set { _mesh = value; _ownsMesh = false; }
    }

    /// <summary>Whether <see cref="Mesh"/> already is this object's own copy.</summary>
    public bool OwnsMesh => _ownsMesh;

    /// <summary>This object's own copy of the mesh (made on first use), for per-object edits such as denting.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_ownsMesh) { _mesh = _mesh.Clone(); _ownsMesh = true; }
            return _mesh;
        }
        set { _mesh = value; _ownsMesh = value != null; }
    }
}

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with one material per sub-mesh. With a
/// <see cref="LodMesh"/> it draws that coarser stand-in for every camera farther than
/// <see cref="LodDistance"/> from the object: a shape whose detail covers a few pixels costs the same
/// to draw as one seen close up, and on a software renderer the triangles are what a frame costs.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;
    private bool _far;

    /// <summary>The coarser mesh drawn beyond <see cref="LodDistance"/>; it must have the filter mesh's sub-meshes (one material each).</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; } = 20f;

    public override Mesh? DrawMesh
    {
        get
        {
            if (_far && LodMesh != null) return LodMesh;
            if (_filter is null || _filter.destroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }

    protected internal override void PrepareDraw(Camera cam)
        => _far = LodMesh != null && System.Numerics.Vector3.DistanceSquared(cam.Transform.Position, Transform.Position) > LodDistance * LodDistance;
}
