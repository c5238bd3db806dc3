/*
 * Checks components that alter a material or turn an object while the game loop runs. Most tests
 * put one on a Quad, set its public fields, step the loop and read the material back. Where time
 * matters, a first frame lets the component start, its counter is set to zero, and then an exact
 * number of 0.02 second frames is run. Several tests also check whether the shared material itself
 * changed or the renderer was given its own copy.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>Paint reflections, reflection points, billboards, scrolling and tiled textures.</summary>
public sealed class RenderingHelperTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(9);

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// The caller keeps the same Material object that the renderer starts with, so a test can tell
    /// an edit of the shared material from an edit of a copy.
    /// </summary>
    private static MeshRenderer Quad(string name, Material m)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(1f, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = m;
        return r;
    }

    /// <summary>
    /// Turns the Y axis by the material's matrix and measures its angle in the YZ plane, which is
    /// the rotation about X. Atan2 returns -180 to 180, so Repeat brings -30 to 330, the form in
    /// which the expected values are given.
    /// </summary>
    private static float RotationDegrees(Material m)
    {
        var x = Vector3.Transform(Vector3.UnitY, m.GetMatrix(CarCubeMapAnimator.RotationProperty));
        return Mathf.Repeat(MathF.Atan2(x.Z, x.Y) * Mathf.Rad2Deg, 360f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(100f, 1f, 100f)]
    [InlineData(100f, 0.5f, 50f)]
    [InlineData(-30f, 1f, 330f)]
    public void ThePaintReflectionTurnsBySpeedEachSecond(float kmh, float perKmh, float degreesAfterOneSecond)
    {
        var paint = new Material("Paint") { Reflective = true };
        var body = Quad("Body", paint);
        var car = body.GameObject.AddComponent<ZKV_CarControllerV3>();
        // With the controller disabled, the speed the test writes is not replaced by the car's own
        // update.
        car.Enabled = false;
        var anim = body.GameObject.AddComponent<CarCubeMapAnimator>();
        anim.m_renderer = body;
        anim.speed = perKmh;
        _ctx.Loop.Run(1, 0.02f);
        // Drops whatever the starting frame added, so the 50 frames of 0.02 make exactly one
        // second: 100 at a factor of 0.5 gives 50 degrees.
        anim.r = 0f;
        car.speed = kmh;
        _ctx.Loop.Run(50, 0.02f);
        Assert.Equal(degreesAfterOneSecond, anim.r, 1);
        Assert.Equal(degreesAfterOneSecond % 360f, RotationDegrees(paint), 1);
    }

    private static GameObject Point(Vector3 at, Cubemap cube)
    {
        var go = new GameObject("Reflection Point") { Tag = Tags.Cubemap };
        go.Transform.Position = at;
        go.AddComponent<CubePoint>().cubemaps = cube;
        return go;
    }

    [Fact]
    public void TheNearestReflectionPointGivesItsCubeMap()
    {
        var west = new Cubemap(4) { Name = "West" };
        var east = new Cubemap(4) { Name = "East" };
        Point(new Vector3(-50, 0, 0), west);
        Point(new Vector3(50, 0, 0), east);
        var paint = new Material("Paint");
        var body = Quad("Body", paint);
        // Here the body is 40 from the west point and 60 from the east one. Moving it to 1 below
        // makes that 51 and 49, so a step just past the middle is enough to change the cube.
        body.Transform.Position = new Vector3(-10, 0, 0);
        body.GameObject.AddComponent<CubeSwapper>();
        _ctx.Loop.Run(2, 0.02f);
        Assert.Same(west, paint.ReflectionCube);
        body.Transform.Position = new Vector3(1, 0, 0);
        _ctx.Loop.Run(2, 0.02f);
        Assert.Same(east, paint.ReflectionCube);
    }

    [Fact]
    public void WithoutReflectionPointsTheMaterialKeepsItsCube()
    {
        var own = new Cubemap(2);
        var paint = new Material("Paint");
        // The cube is written through CubeProperty and read back as ReflectionCube, so the test
        // also relies on both reaching the same slot.
        paint.SetTexture(CubeSwapper.CubeProperty, own);
        var body = Quad("Body", paint);
        body.GameObject.AddComponent<CubeSwapper>();
        _ctx.Loop.Run(3, 0.02f);
        Assert.Same(own, paint.ReflectionCube);
    }

    /// <summary>
    /// Each row holds a label, the speed, the wrap mode, the seconds and the expected offset. The
    /// curves run from 0 to 1: at 0.5 for 3 seconds the raw value is 1.5, which Clamp holds at 1
    /// and PingPong folds back to 0.5, while Loop turns 1.25 into 0.25.
    /// </summary>
    public static TheoryData<string, Vector2, CurveWrap, float, Vector2> Scrolls => new()
    {
        { "one second", new Vector2(0.5f, 0f), CurveWrap.Clamp, 1f, new Vector2(0.5f, 0f) },
        { "to the end", new Vector2(0.5f, 0f), CurveWrap.Clamp, 2f, new Vector2(1f, 0f) },
        { "held at the end", new Vector2(0.5f, 0f), CurveWrap.Clamp, 3f, new Vector2(1f, 0f) },
        { "looping", new Vector2(0.5f, 0f), CurveWrap.Loop, 2.5f, new Vector2(0.25f, 0f) },
        { "ping-pong", new Vector2(0f, 0.5f), CurveWrap.PingPong, 3f, new Vector2(0f, 0.5f) },
        { "backwards, held at the start", new Vector2(-0.5f, 0f), CurveWrap.Clamp, 1f, new Vector2(0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void TheTextureOffsetFollowsTheCurves(string what, Vector2 speed, CurveWrap wrap, float seconds, Vector2 offset)
    {
        // The label only names the case in the test results.
        _ = what;
        // The starting offset of 0.3 appears in no expected value, so a pass shows that the curves
        // replace the offset and do not add to it.
        var r = Quad("Water", new Material("Water") { MainTextureOffset = new Vector2(0.3f, 0.3f) });
        var a = r.GameObject.AddComponent<MaterialAnimator>();
        a.offsetSpeed = speed;
        a.wrapModeX = a.wrapModeY = wrap;
        _ctx.Loop.Run(1, 0.02f);
        a.tX = a.tY = 0f;
        // Rounding matters because the float division can land just below a whole number, and a
        // plain cast would then lose a frame.
        _ctx.Loop.Run((int)MathF.Round(seconds / 0.02f), 0.02f);
        Assert.Equal(offset.X, a.m!.MainTextureOffset.X, 3);
        Assert.Equal(offset.Y, a.m.MainTextureOffset.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyTheSharedMaterialGetsItsOffsetBack(bool copy)
    {
        var shared = new Material("Arrows") { MainTextureOffset = new Vector2(0.3f, 0.1f) };
        var r = Quad("Board", shared);
        var a = r.GameObject.AddComponent<MaterialAnimator>();
        a.offsetSpeed = new Vector2(0.2f, 0f);
        a.createMaterialCopy = copy;
        // About 0.4 seconds at 0.2 moves x to roughly 0.08, and y becomes 0, so the animated
        // offset clearly differs from the starting one.
        _ctx.Loop.Run(20, 0.02f);
        Assert.Equal(copy, !ReferenceEquals(shared, a.m));
        Assert.NotEqual(new Vector2(0.3f, 0.1f), a.m!.MainTextureOffset);
        Object.Destroy(r.GameObject);
        // The destruction takes effect as the loop runs. Without a copy, this is when the shared
        // material gets its offset back; with a copy, it was not changed at all.
        _ctx.Loop.Run(1);
        Assert.Equal(new Vector2(0.3f, 0.1f), shared.MainTextureOffset);
    }

    /// <summary>
    /// The parent's scale (2, 1, 2) times the wall's (2, 2, 4) gives a world scale of (4, 2, 8).
    /// With useXY the tiling takes 4 and 2, otherwise 4 and 8, and a factor of 0.5 halves the
    /// result to 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 4f, 2f)]
    [InlineData(false, 1f, 4f, 8f)]
    [InlineData(true, 0.5f, 2f, 1f)]
    public void TilingFollowsTheWorldScale(bool useXY, float perUnit, float x, float y)
    {
        var parent = new GameObject("Wall Row");
        parent.Transform.LocalScale = new Vector3(2, 1, 2);
        var shared = new Material("Bricks");
        var r = Quad("Wall", shared);
        r.Transform.SetParent(parent.Transform, false);
        r.Transform.LocalScale = new Vector3(2, 2, 4);
        var t = r.GameObject.AddComponent<AutoTileTexture>();
        t.useXY = useXY;
        t.scaleToTiles = perUnit;
        _ctx.Loop.Run(1);
        Assert.Equal(new Vector2(x, y), r.SharedMaterial!.MainTextureScale);
        // The tiling must go to a material of the renderer's own, or other walls that use the same
        // bricks would be stretched with it.
        Assert.Equal(Vector2.One, shared.MainTextureScale);
    }

    /// <summary>
    /// Adds no movement of its own, so the pose the test gives the camera is the one the billboard
    /// is compared with.
    /// </summary>
    private sealed class StillCamera : PlayerCameraBase { }

    [Fact]
    public void ABillboardFacesThePlayersCameraWithItsRoll()
    {
        var rig = new GameObject("Cameras");
        var mgr = rig.AddComponent<PlayerCameraManager>();
        var camGo = new GameObject("Cam", rig.Transform);
        var cam = camGo.AddComponent<Camera>();
        camGo.Transform.SetPositionAndRotation(new Vector3(0, 5, -10), Quat.Euler(20f, 30f, 15f));
        var view = camGo.AddComponent<StillCamera>();
        view.cam = cam;
        mgr.cameras.Add(view);
        // The board is given no camera directly, so the manager's list and index have to be filled
        // before the first frame.
        mgr.cameraIndex = 0;
        var board = new GameObject("Board").AddComponent<FaceCamera>();
        _ctx.Loop.Run(1);
        var fwd = Vector3.Transform(Vector3.UnitZ, board.Transform.Rotation);
        var camFwd = Vector3.Transform(Vector3.UnitZ, cam.Transform.Rotation);
        // The board looks back at the camera, so its forward is the camera's reversed. The limit
        // of 0.999 allows about 2.5 degrees.
        Assert.True(Vector3.Dot(fwd, -camFwd) > 0.999f);
        var up = Vector3.Transform(Vector3.UnitY, board.Transform.Rotation);
        // A board that ignored the camera's roll of 15 degrees would reach only about 0.966 here
        // and fail.
        Assert.True(Vector3.Dot(up, Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation)) > 0.999f);
    }
}
