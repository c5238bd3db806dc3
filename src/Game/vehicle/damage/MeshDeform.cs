using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Dents a car where it is hit. Each deformable mesh becomes the car's own copy, its vertices grouped
/// by place (shared by every copy of the generated body); a contact pushes the groups near it along
/// the contact normal by an amount that grows with the impact and falls off with the squared
/// distance. Every vertex of a moved group takes the new place, so seams stay closed, and the
/// normals are recomputed so the dent is shaded. The controller hands over the meshes' poses every
/// physics step, so world contact points are brought into each mesh by the pose before the impact.
/// </summary>
public sealed class MeshDeform : Behaviour
{
    /// <summary>Squared distance (mesh units) within which a contact moves a vertex.</summary>
    public const float Reach = 2f;
    /// <summary>Smallest divisor of the push: a vertex at the contact moves ten times the push at 1 unit.</summary>
    public const float NearLimit = 0.1f;
    public const float JitterSize = 0.002f;

    public bool deformMesh = true;
    public bool getMeshFiltersFromChildObjects;
    public Transform? meshFilterParent;
    /// <summary>The deformable meshes; consumed by the set-up.</summary>
    public List<MeshFilter> meshFilters = new();
    public float deformationMultiplier = 1f;
    /// <summary>Seed of the jitter's own random source, so dents repeat without touching the game's randomness.</summary>
    public int seed = 1;
    public MeshVertices[] meshes = [];
    public bool setup;
    public int mV;
    public Vector3 localContactPosition;
    public float localContactPositionDistance;
    public bool movedMesh;

    /// <summary>Invoked after a contact moved any vertex.</summary>
    public event Action? onDeformation;

    private Rng? _rng;

    protected override void Awake() => Setup();

    /// <summary>The push of a contact with squared relative speed <paramref name="s"/>, before the distance fall-off.</summary>
    public static float K(float s) => MathF.Min(GameSettings.DEFORMATIONMAX, s * GameSettings.DEFORMATIONSTRENGTH);

    /// <summary>
    /// Collects the mesh objects, gives each its own mesh and takes the vertex grouping of the mesh it
    /// was copied from (built once per generated body).
    /// </summary>
    public void EditorSetup()
    {
        if (getMeshFiltersFromChildObjects && meshFilterParent != null)
            meshFilters = [.. meshFilterParent.GameObject.GetComponentsInChildren<MeshFilter>(true)];
        var records = new List<MeshVertices>(meshFilters.Count);
        foreach (var mf in meshFilters)
        {
            if (mf == null || !mf || mf.SharedMesh is not { } shared) continue;
            var grouping = VertexGrouping.For(shared);
            var own = mf.Mesh!;
            if (!ReferenceEquals(own, shared)) VertexGrouping.Share(own, grouping);
            own.MarkDynamic();
            var r = new MeshVertices { mF = mf, mesh = own, verts = own.Vertices, groupedVerts = grouping };
            r.Sample();
            records.Add(r);
        }
        meshes = [.. records];
        meshFilters.Clear();
    }

    /// <summary>The run-time set-up, once; a car that does not dent drops the component.</summary>
    public void Setup()
    {
        if (setup) return;
        if (!deformMesh) { Destroy(this); return; }
        if (meshes.Length == 0 && (meshFilters.Count > 0 || getMeshFiltersFromChildObjects)) EditorSetup();
        _rng ??= new Rng((ulong)(uint)seed);
        setup = meshes.Length > 0;
    }

    /// <summary>The per-step hand-over: each mesh object's world pose.</summary>
    public void FixedUpdateMD()
    {
        foreach (var r in meshes) r.Sample();
    }

    /// <summary>
    /// Dents every mesh near the contact points: groups within <see cref="Reach"/> (squared) of a point
    /// move along its normal by <see cref="K"/>(<paramref name="s"/>) / max(0.1, squared distance),
    /// plus a little jitter. Returns whether any vertex moved.
    /// </summary>
    public bool Deform(in CarContact contacts, float s)
    {
        if (!deformMesh || !float.IsFinite(s)) return false;
        if (!setup) Setup();
        float k = K(s) * deformationMultiplier;
        var rng = _rng ??= new Rng((ulong)(uint)seed);
        movedMesh = false;
        foreach (var r in meshes)
        {
            mV = 0;
            var groups = r.groupedVerts.groups;
            var verts = r.verts;
            for (int p = 0; p < contacts.count; p++)
            {
                var c = contacts.points[p];
                var l = r.ToMesh(c.point);
                localContactPosition = l;
                // a point out of reach of the whole mesh can move none of it
                var box = r.mesh.Bounds;
                var outside = Vector3.Max(Vector3.Abs(l - box.Center) - box.Extents, Vector3.Zero);
                if (outside.LengthSquared() > Reach) continue;
                var push = r.DirectionToMesh(c.normal) * k;
                for (int g = 0; g < groups.Length; g++)
                {
                    ref readonly var group = ref groups[g];
                    var v = verts[r.groupedVerts.indices[group.start]];
                    float q = Vector3.DistanceSquared(v, l);
                    if (q > Reach) continue;
                    localContactPositionDistance = q;
                    var moved = v + push / MathF.Max(NearLimit, q) + rng.OnUnitSphere() * JitterSize;
                    r.MoveGroup(in group, moved);
                    mV += group.count;
                }
            }
            if (mV > 0)
            {
                r.Commit();
                movedMesh = true;
            }
        }
        if (movedMesh) onDeformation?.Invoke();
        return movedMesh;
    }

    /// <summary>
    /// Takes over the dents of another car of the same model (a garage car's test-drive copy). Meshes
    /// are matched by name and vertex count; a mesh without a partner keeps its shape, with a warning.
    /// </summary>
    public void CopyMesh(MeshDeform other)
    {
        Setup();
        other.Setup();
        var used = new bool[other.meshes.Length];
        foreach (var r in meshes)
        {
            int j = -1;
            for (int i = 0; i < other.meshes.Length; i++)
            {
                var o = other.meshes[i];
                if (used[i] || o.mesh.Name != r.mesh.Name || o.verts.Length != r.verts.Length) continue;
                j = i;
                break;
            }
            if (j < 0)
            {
                Log.Warning($"Car '{Name}': no dented mesh '{r.mesh.Name}' ({r.verts.Length} vertices) on '{other.Name}' to copy; it keeps its shape.");
                continue;
            }
            used[j] = true;
            Array.Copy(other.meshes[j].verts, r.verts, r.verts.Length);
            r.Commit();
        }
        for (int i = 0; i < used.Length; i++)
            if (!used[i]) Log.Warning($"Car '{other.Name}': its dented mesh '{other.meshes[i].mesh.Name}' has no partner on '{Name}'.");
    }

    /// <summary>Index of the record of a mesh object, −1 when it is not one of the dented meshes.</summary>
    public int GetMeshIndex(MeshFilter? mf)
    {
        if (mf == null) return -1;
        for (int i = 0; i < meshes.Length; i++)
            if (ReferenceEquals(meshes[i].mF, mf)) return i;
        return -1;
    }
}
