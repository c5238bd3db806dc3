/*
 * Checks Physics.RaycastAll, which fills an array owned by the caller and returns how many entries
 * it wrote. Each test creates an EngineContext, places walls across the Z axis with Wall or Row,
 * and casts along +Z. Only the first n entries belong to a call, so the tests read the array
 * through Take with the returned count, which also lets one array serve several casts.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using P = Ironlap.Engine.Physics.Physics;

namespace Ironlap.Engine.Tests.Physics;

/// <summary>The ray cast that reports every hit into the caller's buffer.</summary>
public sealed class RaycastAllTests
{
    /// <summary>
    /// The box is 0.5 thick, so the face a ray along +Z meets lies at z - 0.25. A dynamic wall is
    /// kinematic: it has a body to pass as ignore but does not fall.
    /// </summary>
    private static GameObject Wall(string name, float z, int layer = Layers.Default, bool dynamic = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.5f);
        if (dynamic) go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    /// <summary>Walls along +Z, made far ones first so the tree's order is not the distance order.</summary>
    private static void Row(params float[] zs)
    {
        foreach (var z in zs.OrderByDescending(z => z)) Wall("Wall " + z, z);
    }

    /// <summary>
    /// Columns are buffer size, maximum distance and expected names. With a limit of 7, Wall 6
    /// counts because its face is at 5.75, while Wall 9's face at 8.75 is out of reach.
    /// </summary>
    public static TheoryData<int, float, string[]> Buffers => new()
    {
        { 8, 100f, ["Wall 3", "Wall 6", "Wall 9", "Wall 12"] },
        // A buffer too small keeps the nearest hits, not the first ones found.
        { 2, 100f, ["Wall 3", "Wall 6"] },
        { 8, 7f, ["Wall 3", "Wall 6"] },
    };

    [Theory]
    [MemberData(nameof(Buffers))]
    public void ReportsEveryHitNearestFirst(int room, float maxDistance, string[] expected)
    {
        using var ctx = EngineContext.Create(1);
        Row(9, 12, 3, 6);
        var hits = new RaycastHit[room];
        int n = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance);
        Assert.Equal(expected, hits.Take(n).Select(h => h.Collider!.Name));
        for (int i = 0; i < n; i++)
        {
            // The wall's z is read back from its name: "Wall 3" gives 3 - 0.25 = 2.75.
            float face = float.Parse(expected[i]["Wall ".Length..]) - 0.25f;
            Assert.Equal(face, hits[i].Distance, 3);
            Assert.Equal(face, hits[i].Point.Z, 3);
        }
    }

    /// <summary>
    /// The ray starts at z = -0.1, inside the caster's own box, which spans -0.25 to 0.25. The
    /// first cast shows that such a box is reported, so its absence from the second is due to
    /// ignore alone.
    /// </summary>
    [Fact]
    public void SkipsTheCastersBodyAndMaskedLayers()
    {
        using var ctx = EngineContext.Create(1);
        var caster = Wall("Caster", 0f, dynamic: true);
        Wall("Wreck", 4f, Layers.Vehicle);
        Wall("Wall", 8f);
        var hits = new RaycastHit[4];
        var body = caster.GetComponent<Rigidbody>();

        int all = P.RaycastAll(new Vector3(0, 0, -0.1f), Vector3.UnitZ, hits, 20f, P.AllLayers);
        Assert.Equal(["Caster", "Wreck", "Wall"], hits.Take(all).Select(h => h.Collider!.Name));

        int skipped = P.RaycastAll(new Vector3(0, 0, -0.1f), Vector3.UnitZ, hits, 20f, P.AllLayers, ignore: body);
        Assert.Equal(["Wreck", "Wall"], hits.Take(skipped).Select(h => h.Collider!.Name));

        int masked = P.RaycastAll(new Vector3(0, 0, -0.1f), Vector3.UnitZ, hits, 20f, P.AllLayers & ~(1 << Layers.Vehicle), ignore: body);
        Assert.Equal(["Wall"], hits.Take(masked).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void CastingAgainAndAgainAllocatesNothing()
    {
        using var ctx = EngineContext.Create(1);
        Row(3, 6, 9);
        var hits = new RaycastHit[4];
        // A first cast outside the measurement takes any one-time allocation out of the count.
        P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 50f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        for (int i = 0; i < 200; i++) total += P.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 50f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Three walls in each of 200 casts; this shows the measured calls did real work.
        Assert.Equal(600, total);
        Assert.Equal(0, after - before);
    }

    /// <summary>
    /// A zero direction, a NaN origin and a buffer without room each return 0 rather than throw.
    /// </summary>
    [Fact]
    public void ADegenerateRayOrAnEmptyBufferHitsNothing()
    {
        using var ctx = EngineContext.Create(1);
        Row(3);
        var hits = new RaycastHit[2];
        Assert.Equal(0, P.RaycastAll(Vector3.Zero, Vector3.Zero, hits, 10f));
        Assert.Equal(0, P.RaycastAll(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, hits, 10f));
        Assert.Equal(0, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, [], 10f));
    }
}
