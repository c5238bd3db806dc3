using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// Base of everything drawn in the world: a mesh with one material per sub-mesh, on the object's
/// layer. Mesh renderers draw their filter's mesh; line, trail and particle renderers derive from
/// this and hand the backend a dynamic mesh they rebuild (<see cref="DrawMesh"/>, <see cref="DrawMatrix"/>).
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [];
    private bool _ownsInstances;
    private RenderRegistry? _registry;
    internal int registryIndex = -1;

    /// <summary>A disabled renderer stays registered but is not drawn.</summary>
    public bool Enabled { get; set; } = true;

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Tie-breaker among transparent renderers at the same distance; higher draws later.</summary>
    public int SortingOrder { get; set; }

    public bool IsVisibleToCameras => Enabled && GameObject.ActiveInHierarchy && !destroyed;

    /// <summary>The materials as assigned, shared with every other user of them.</summary>
    public Material?[] SharedMaterials
    {
        get => _materials;
        set { _materials = value ?? []; _ownsInstances = false; }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            else if (_ownsInstances) _materials = (Material?[])_materials.Clone();
            _materials[0] = value;
            _ownsInstances = false;
        }
    }

    /// <summary>
    /// This renderer's own copies of its materials, made on first use, so a change (a car's colour,
    /// a fading ghost) affects this renderer only.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            if (!_ownsInstances)
            {
                var own = new Material?[_materials.Length];
                for (int i = 0; i < own.Length; i++) own[i] = _materials[i] is { } m ? new Material(m) : null;
                _materials = own;
                _ownsInstances = true;
            }
            return _materials;
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of its first material (made on first use); setting it assigns it as is.</summary>
    public Material Material
    {
        get
        {
            if (_materials.Length == 0) { _materials = [new Material()]; _ownsInstances = true; }
            return Materials[0] ??= new Material();
        }
        set => SharedMaterial = value;
    }

    /// <summary>The mesh to draw this frame, or null for nothing.</summary>
    public abstract Mesh? DrawMesh { get; }

    /// <summary>Local-to-world matrix of <see cref="DrawMesh"/> (row-vector convention).</summary>
    public virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>
    /// Per bone, the matrix from the mesh's bind space to the world (row-vector convention), when the
    /// backend moves the vertices of <see cref="DrawMesh"/> by their <see cref="Mesh.BoneIndices"/> as
    /// it draws; empty for a mesh drawn as it is. <see cref="DrawMatrix"/> is then identity.
    /// </summary>
    public virtual ReadOnlySpan<Matrix4x4> SkinMatrices => default;

    /// <summary>Called by the backend just before it reads <see cref="DrawMesh"/> for <paramref name="cam"/>; draw data that depends on the view is built here, so nothing is built where nothing draws.</summary>
    protected internal virtual void PrepareDraw(Camera cam) { }

    /// <summary>Raised just before a camera draws this renderer, for draw data that owners build only when it is seen (skid marks).</summary>
    public event Action? WillRender;

    /// <summary>What the backend calls before reading <see cref="DrawMesh"/> for a camera.</summary>
    internal void BeforeDraw(Camera cam)
    {
        WillRender?.Invoke();
        PrepareDraw(cam);
    }

    /// <summary>World-space box around what is drawn.</summary>
    public Bounds Bounds => DrawMesh is { } m ? m.Bounds.Transform(DrawMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    internal override void OnHierarchyActiveChanged(bool active)
    {
        _registry ??= RenderRegistry.Current;
        _registry.SetRenderer(this, active && !destroyed);
    }
}
