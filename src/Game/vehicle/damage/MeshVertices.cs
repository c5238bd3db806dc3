using System.Numerics;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// One deformable mesh of a car: its own mesh copy, whose vertex array <see cref="verts"/> is dented in
/// place, the mesh object's pose at the last physics step and the grouping shared with every copy.
/// </summary>
public sealed class MeshVertices
{
    public required MeshFilter mF;
    public required Mesh mesh;
    public required Vector3[] verts;
    public required VertexGrouping groupedVerts;
    public Vector3 lastPosition;
    public Quaternion lastRotation = Quaternion.Identity;
    /// <summary>1 / the object's scale per axis at the last physics step.</summary>
    public Vector3 invLocalScale = Vector3.One;
    /// <summary>The undented vertices (kept only by the garage pre-denting tool).</summary>
    public Vector3[]? vertsOriginal;

    /// <summary>A world point in the mesh's frame by the pose of the last physics step (position, rotation and scale).</summary>
    public Vector3 ToMesh(Vector3 world) => Vector3.Transform(world - lastPosition, Quaternion.Inverse(lastRotation)) * invLocalScale;

    /// <summary>A world direction in the mesh's frame by the last pose.</summary>
    public Vector3 DirectionToMesh(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(lastRotation)) * invLocalScale;

    /// <summary>Takes the mesh object's current world pose as the last step's.</summary>
    public void Sample()
    {
        var t = mF.Transform;
        lastPosition = t.Position;
        lastRotation = t.Rotation;
        var s = t.LossyScale;
        invLocalScale = new Vector3(Inv(s.X), Inv(s.Y), Inv(s.Z));
    }

    private static float Inv(float s) => MathF.Abs(s) > 1e-6f ? 1f / s : 1f;

    /// <summary>Moves every vertex of group <paramref name="g"/> to <paramref name="p"/>.</summary>
    public void MoveGroup(in VertexGroup g, Vector3 p)
    {
        var idx = groupedVerts.indices;
        for (int i = g.start, end = g.start + g.count; i < end; i++) verts[idx[i]] = p;
    }

    /// <summary>Tells the mesh its vertices moved (the GPU copy is rewritten in place): normals and bounds follow.</summary>
    public void Commit()
    {
        mesh.MarkModified(MeshChannels.Positions, 0, mesh.VertexCount);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }
}
