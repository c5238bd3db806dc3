using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Pre-dents a model reproducibly for show (a battered car in the garage): the same
/// <see cref="seed"/> and strength always give the same dents, and <see cref="ResetDeformation"/>
/// puts the model back as it was made. Its random source is its own, so the game's is untouched.
/// </summary>
public sealed class MeshDeformEditor : Behaviour
{
    /// <summary>Squared distance within which a garage dent moves a vertex.</summary>
    public const float Reach = 3f;
    public const float Push = 0.0025f;

    public bool deformMesh = true;
    public bool getMeshFiltersFromChildObjects;
    public Transform? meshFilerParent;
    public List<MeshFilter> meshFilters = new();
    public float deformationMultiplier = 1f;
    public MeshVertices[] meshes = [];
    public bool setup;
    public int mV;
    public Vector3 localContactPosition;
    public float localContactPositionDistance;
    public int seed;

    protected override void Awake() => Setup();

    private List<MeshFilter> Sources()
    {
        if (getMeshFiltersFromChildObjects && meshFilerParent != null)
            return [.. meshFilerParent.GameObject.GetComponentsInChildren<MeshFilter>(true)];
        return meshFilters;
    }

    /// <summary>Gives each mesh object its own copy and remembers the vertices as made.</summary>
    public void Setup()
    {
        if (!deformMesh) { Destroy(this); return; }
        var list = new List<MeshVertices>();
        foreach (var mf in Sources())
        {
            if (mf == null || !mf || mf.SharedMesh is not { } shared) continue;
            var grouping = VertexGrouping.For(shared);
            var own = mf.Mesh!;
            var r = new MeshVertices { mF = mf, mesh = own, verts = own.Vertices, groupedVerts = grouping, vertsOriginal = (Vector3[])own.Vertices.Clone() };
            r.Sample();
            list.Add(r);
        }
        meshes = [.. list];
        setup = true;
    }

    /// <summary>Puts every mesh back as it was made.</summary>
    public void ResetDeformation()
    {
        foreach (var r in meshes)
        {
            if (r.vertsOriginal == null) continue;
            Array.Copy(r.vertsOriginal, r.verts, r.verts.Length);
            r.Commit();
        }
    }

    /// <summary>
    /// Resets, then applies ceil(<paramref name="strength"/>) dents (none for 0 or less) at points
    /// around the object drawn from <see cref="seed"/>.
    /// </summary>
    public void GarageDeform(float strength)
    {
        if (meshes.Length == 0 || meshes.Length != Sources().Count(m => m != null && m && m.SharedMesh != null)) Setup();
        ResetDeformation();
        var rng = new Rng((ulong)(uint)seed);
        if (!(strength > 0f)) return;
        int dents = Math.Max(1, (int)MathF.Ceiling(strength));
        foreach (var r in meshes) r.Sample();
        var moved = new bool[meshes.Length];
        for (int i = 0; i < dents; i++)
        {
            var dir = rng.OnUnitSphere();
            var c = Transform.Position + rng.OnUnitSphere() * 2f;
            for (int m = 0; m < meshes.Length; m++)
            {
                var r = meshes[m];
                var l = r.ToMesh(c);
                var push = r.DirectionToMesh(dir) * Push * deformationMultiplier;
                localContactPosition = l;
                mV = 0;
                var verts = r.verts;
                for (int v = 0; v < verts.Length; v++)
                {
                    float q = Vector3.DistanceSquared(verts[v], l);
                    if (q > Reach) continue;
                    localContactPositionDistance = q;
                    verts[v] += push / MathF.Max(0.1f, q);
                    mV++;
                }
                if (mV > 0) moved[m] = true;
            }
        }
        for (int m = 0; m < meshes.Length; m++)
            if (moved[m]) meshes[m].Commit();
    }
}
