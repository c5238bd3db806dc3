using System.Numerics;
using Ironlap.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironlap.Engine.Physics;

/// <summary>
/// A collider from triangles in the object's local space. <see cref="Convex"/> wraps the points in
/// their convex hull, which can move with a rigid body; otherwise the triangles are kept as a static
/// mesh (floors, roads, walls), which only static objects should carry.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    public bool Convex { get => _convex; set { _convex = value; Rebuild(); } }

    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;

    /// <summary>Takes the geometry of a drawn mesh (all submeshes); later edits to the mesh need another call.</summary>
    public void SetMesh(Rendering.Mesh mesh)
    {
        if (mesh == null) { SetMesh([], []); return; }
        var all = new List<int>();
        for (int i = 0; i < Math.Max(1, mesh.SubMeshCount); i++) all.AddRange(mesh.GetTriangles(i));
        SetMesh((Vector3[])mesh.Vertices.Clone(), all.ToArray());
    }

    /// <summary>Sets the geometry; three indices per triangle. Indices out of range are dropped with a warning.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        _vertices = vertices ?? [];
        _indices = indices ?? [];
        Rebuild();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 framePos, Quaternion frameRot)
    {
        if (_vertices.Length == 0) return;
        var inv = Quaternion.Inverse(frameRot);
        var m = Transform.LocalToWorldMatrix;
        if (_convex)
        {
            var pts = new JVector[_vertices.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = Vector3.Transform(Vector3.Transform(_vertices[i], m) - framePos, inv).ToJ();
            into.Add(new PointCloudShape(pts));
            return;
        }
        var tris = new List<JTriangle>(_indices.Length / 3);
        int bad = 0;
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            if ((uint)a >= _vertices.Length || (uint)b >= _vertices.Length || (uint)c >= _vertices.Length) { bad++; continue; }
            var va = Vector3.Transform(Vector3.Transform(_vertices[a], m) - framePos, inv);
            var vb = Vector3.Transform(Vector3.Transform(_vertices[b], m) - framePos, inv);
            var vc = Vector3.Transform(Vector3.Transform(_vertices[c], m) - framePos, inv);
            if (Vector3.Cross(vb - va, vc - va).LengthSquared() < 1e-12f) { bad++; continue; }
            tris.Add(new JTriangle(va.ToJ(), vb.ToJ(), vc.ToJ()));
        }
        if (bad > 0) Log.Warning($"MeshCollider '{Name}': skipped {bad} broken or degenerate triangles.");
        if (tris.Count == 0) return;
        var mesh = new TriangleMesh(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris), false);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }

    internal override (Vector3, float) MassEstimate()
    {
        if (_vertices.Length == 0) return (Transform.Position, 0f);
        var m = Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in _vertices) { var w = Vector3.Transform(v, m); min = Vector3.Min(min, w); max = Vector3.Max(max, w); }
        var s = max - min;
        return ((min + max) * 0.5f, MathF.Max(1e-6f, s.X * s.Y * s.Z));
    }
}
