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

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/> with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Mesh? DrawMesh
    {
        get
        {
            if (_filter is null || _filter.destroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.SharedMesh;
        }
    }
}
