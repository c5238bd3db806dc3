using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The skid-mark ring: trails, links, the rebuilt mesh and what happens as the ring wraps.</summary>
public sealed class SkidmarksTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();

    public void Dispose() => _ctx.Dispose();

    private static readonly Vector2[] Uv = [new(0, 0), new(1, 0), new(0, 0.25f), new(1, 0.25f)];

    private ZKV_Skidmarks Make(int maxMarks = 1024)
    {
        var go = new GameObject("Skidmarks");
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        var s = go.AddComponent<ZKV_Skidmarks>();
        s.maxMarks = maxMarks;
        s.sCount = maxMarks + 1;
        go.SetActive(true);
        _ctx.Loop.Frame(1f / 60f); // Start allocates the arrays
        return s;
    }

    /// <summary>Lays a straight trail of <paramref name="n"/> marks along +Z, 0.5 m apart.</summary>
    private static int Trail(ZKV_Skidmarks s, int n, float x = 0f, float z0 = 0f, float intensity = 0.5f)
    {
        int last = -1;
        for (int i = 0; i < n; i++) last = s.AddSkidMark(new Vector3(x, 0, z0 + i * 0.5f), Vector3.UnitY, intensity, last, Uv);
        return last;
    }

    private static int LiveQuads(Mesh m)
    {
        var t = m.Triangles;
        int n = 0;
        for (int i = 0; i < t.Length; i += 6)
            if (t[i] != t[i + 1] || t[i + 1] != t[i + 2]) n++;
        return n;
    }

    [Fact]
    public void ATrailIsOneQuadPerLinkAndItsFirstQuadHasNoLength()
    {
        var s = Make();
        Trail(s, 4);
        _ctx.Loop.Frame(1f / 60f);
        var m = s.DrawnMesh!;
        Assert.Equal(3, s.DrawnQuads);
        Assert.Equal(3, LiveQuads(m));
        // Quad 0 joins the first mark to the second and takes the second's edges at both ends.
        Assert.Equal(m.Vertices[0], m.Vertices[2]);
        Assert.Equal(m.Vertices[1], m.Vertices[3]);
        // Later quads span the gap, one mark width across, lifted off the ground.
        var v = m.Vertices;
        Assert.Equal(0.5f, v[6].Z - v[4].Z, 1e-4f);
        Assert.Equal(s.markWidth, Vector3.Distance(v[4], v[5]), 1e-4f);
        Assert.Equal(s.groundOffset, v[4].Y, 1e-5f);
        Assert.Equal(Uv[2], m.UV[6]);
        Assert.Equal(0.5f, m.Colors[6].A, 1e-4f);
        Assert.False(s.updated);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void IntensityIsCappedAtOne(float given, float stored)
    {
        var s = Make();
        int a = s.AddSkidMark(Vector3.Zero, Vector3.UnitY, given, -1, Uv);
        Assert.Equal(stored, s.skidmarks[a].intensity);
    }

    [Fact]
    public void ANegativeIntensityAddsNothing()
    {
        var s = Make();
        Assert.Equal(-1, s.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, -1, Uv));
        Assert.Equal(-1, s.AddSkidMark(Vector3.Zero, Vector3.UnitY, float.NaN, -1, Uv));
        Assert.Equal(0, s.numMarks);
        Assert.False(s.updated);
    }

    [Fact]
    public void FewerLiveMarksThanBeforeLeaveNoStaleQuadsOnScreen()
    {
        var s = Make(maxMarks: 16);
        Trail(s, 10, x: 0);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(9, LiveQuads(s.DrawnMesh!));
        // Lone marks overwrite the ring: each one breaks a link and joins none.
        for (int i = 0; i < 16; i++) s.AddSkidMark(new Vector3(5, 0, i), Vector3.UnitY, 1f, -1, Uv);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(0, s.DrawnQuads);
        Assert.Equal(0, LiveQuads(s.DrawnMesh!));
        // Quads collapsed by an earlier rebuild come back when trails grow again.
        Trail(s, 6, x: 9);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(5, s.DrawnQuads);
        Assert.Equal(5, LiveQuads(s.DrawnMesh!));
    }

    [Fact]
    public void OldestMarksFadeOutAndVanishAsTheRingWraps()
    {
        var s = Make(maxMarks: 100);
        int last = Trail(s, 100);
        _ctx.Loop.Frame(1f / 60f);
        var m = s.DrawnMesh!;
        Assert.Equal(99, s.DrawnQuads);
        // The oldest quad is fully faded, the newest at full strength, fading in the order laid.
        float Alpha(int quad) => m.Colors[quad * 4].A;
        Assert.Equal(0f, Alpha(0), 1e-4f);
        Assert.Equal(0.5f, Alpha(98), 1e-4f);
        for (int q = 1; q < 99; q++) Assert.True(Alpha(q) >= Alpha(q - 1));

        // Continue the trail over the start of the ring: the oldest links drop out.
        for (int i = 0; i < 30; i++) last = s.AddSkidMark(new Vector3(0, 0, 50 + i * 0.5f), Vector3.UnitY, 0.5f, last, Uv);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(99, s.DrawnQuads);
        Assert.Equal(130, s.numMarks);
        Assert.Equal(99, LiveQuads(m));
        float minZ = float.MaxValue;
        for (int i = 0; i < 99 * 4; i++) minZ = MathF.Min(minZ, m.Vertices[i].Z);
        Assert.True(minZ >= 15f - 1e-3f, $"a quad of an overwritten mark is still drawn at z {minZ}");
    }

    [Fact]
    public void BoundsHoldExactlyTheDrawnQuadsAsTrailsComeAndGo()
    {
        var s = Make(maxMarks: 16);
        Trail(s, 6, x: 0, z0: 0);
        Trail(s, 4, x: 20, z0: 10);
        _ctx.Loop.Frame(1f / 60f);
        var b = s.DrawnMesh!.Bounds;
        float half = s.markWidth * 0.5f;
        Assert.Equal(-half, b.Min.X, 1e-4f);
        Assert.Equal(20f + half, b.Max.X, 1e-4f);
        Assert.Equal(0.5f, b.Min.Z, 1e-4f);                // the first quad takes the second mark's edge
        Assert.Equal(11.5f, b.Max.Z, 1e-4f);

        // Lone marks overwrite the first trail and draw nothing: the box shrinks to the second trail.
        for (int i = 0; i < 12; i++) s.AddSkidMark(new Vector3(-50, 0, 0), Vector3.UnitY, 1f, -1, Uv);
        _ctx.Loop.Frame(1f / 60f);
        b = s.DrawnMesh!.Bounds;
        Assert.Equal(3, s.DrawnQuads);
        Assert.Equal(20f - half, b.Min.X, 1e-4f);
        Assert.Equal(20f + half, b.Max.X, 1e-4f);
        Assert.Equal(10.5f, b.Min.Z, 1e-4f);
        Assert.Equal(11.5f, b.Max.Z, 1e-4f);
    }

    [Fact]
    public void ALinkToAMarkThatWasReusedStartsANewTrail()
    {
        var s = Make(maxMarks: 8);
        int stale = s.AddSkidMark(new Vector3(100, 0, 0), Vector3.UnitY, 1f, -1, Uv);
        for (int i = 0; i < 8; i++) s.AddSkidMark(new Vector3(0, 0, i), Vector3.UnitY, 1f, -1, Uv);
        int next = s.AddSkidMark(new Vector3(0, 0, 20), Vector3.UnitY, 1f, stale, Uv);
        Assert.Equal(-1, s.skidmarks[next % 8].lastIndex);
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(0, s.DrawnQuads);
    }

    [Fact]
    public void TheMarkCounterWrapsInsteadOfOverflowing()
    {
        var s = Make(maxMarks: 1024);
        s.numMarks = int.MaxValue - 2;
        int last = -1;
        var seen = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            last = s.AddSkidMark(new Vector3(0, 0, i), Vector3.UnitY, 1f, last, Uv);
            seen.Add(last);
        }
        Assert.All(seen, i => Assert.True(i >= 0));
        Assert.All(s.skidmarks, m => Assert.True(m.index < int.MaxValue));
        _ctx.Loop.Frame(1f / 60f);
        Assert.True(s.DrawnQuads >= 4, "the trail stays joined across the wrap");
    }

    [Fact]
    public void TheManagerMovesToTheOriginSoMarksAreDrawnWhereTheyWereLaid()
    {
        var go = new GameObject("Skidmarks");
        go.Transform.Position = new Vector3(10, 2, 3);
        go.AddComponent<MeshFilter>();
        var s = go.AddComponent<ZKV_Skidmarks>();
        _ctx.Loop.Frame(1f / 60f);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.Same(s, ZKV_Skidmarks.I);
        Assert.NotNull(s.mesh);
    }
}
