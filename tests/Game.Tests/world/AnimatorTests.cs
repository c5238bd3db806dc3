/*
 * Runs each small scene animator for a known number of frames and compares the result with a value
 * worked out by hand. The xUnit runner makes a new instance of the class for each case, so each
 * gets its own context and clock, and Dispose ends the context. Most tests follow one path: add
 * the component to a fresh object, set its fields, run the loop, then read the transform, light or
 * active flags. Elapsed time is frames multiplied by frame length, so 50 frames of 0.02 make one
 * second. The date test instead moves the manual clock, and the intensity table calls the fade
 * formula directly without a loop.
 */
using System.Numerics;
using Ironlap.Engine.Animations;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world;

/// <summary>The small scene animators, on the loop's fixed frame time and a wall clock set by the test.</summary>
public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Passed to the context in the constructor. A test that depends on the date changes Now before
    /// it runs a frame.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0));
    private readonly EngineContext _ctx;

    public AnimatorTests() => _ctx = EngineContext.Create(4, _clock);

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Repeat folds the angle into 0 to 360, so a yaw of -90 reads as 270 and comparisons do not
    /// depend on the sign that the Euler conversion returns.
    /// </summary>
    private static float Yaw(Transform t) => Mathf.Repeat(Quat.ToEuler(t.LocalRotation).Y, 360f);

    [Fact]
    public void TheSpinnerTurnsItsRateInRadiansAndHoldsAtSpeedZero()
    {
        var spin = new GameObject("Spin").AddComponent<RotateAround>();
        spin.rotateAround = Vector3.UnitY;
        spin.rotationSpeed = 0.2f;
        // One second at 0.2 radians gives 0.2 × 57.296 = 11.46 degrees. After the speed is set to
        // zero, a further second must leave that same angle.
        _ctx.Loop.Run(50, 0.02f);
        Assert.Equal(0.2f * Mathf.Rad2Deg, Yaw(spin.Transform), 2);
        spin.rotationSpeed = 0f;
        _ctx.Loop.Run(50, 0.02f);
        Assert.Equal(0.2f * Mathf.Rad2Deg, Yaw(spin.Transform), 2);
    }

    [Fact]
    public void OnlyTheUnscaledSpinnerTurnsWhileThePauseHoldsGameTime()
    {
        var scaled = new GameObject("Scaled").AddComponent<RotateAround>();
        scaled.rotateAround = Vector3.UnitY;
        scaled.rotationSpeed = 1f;
        var real = new GameObject("Real").AddComponent<RotateAroundUnscaledTime>();
        real.rotateAround = Vector3.UnitY;
        real.rotationSpeed = 30f;
        // With game time stopped, the scaled spinner gets no time to turn by, while the other
        // still sees one real second. The two rates differ in unit: rotationSpeed is in radians a
        // second on RotateAround, but in degrees a second on RotateAroundUnscaledTime, so 30 gives
        // 30 degrees.
        Time.TimeScale = 0f;
        _ctx.Loop.Run(50, 0.02f);
        Assert.Equal(0f, Yaw(scaled.Transform), 3);
        Assert.Equal(30f, Yaw(real.Transform), 2);
    }

    [Fact]
    public void TheUnscaledSpinnerCirclesItsCentre()
    {
        var centre = new GameObject("Centre");
        centre.Transform.Position = new Vector3(0, 0, 0);
        var real = new GameObject("Real").AddComponent<RotateAroundUnscaledTime>();
        real.Transform.Position = new Vector3(5, 0, 0);
        real.rotateAround = Vector3.UnitY;
        real.rotationSpeed = 90f;
        // Setting a centre makes the object travel round it. One second at 90 degrees carries it
        // from +X a quarter turn about the Y axis to -Z, keeping its distance of 5.
        real.rotationCenter = centre;
        _ctx.Loop.Run(50, 0.02f);
        Assert.True(Vector3.Distance(real.Transform.Position, new Vector3(0, 0, -5)) < 0.05f, real.Transform.Position.ToString());
    }

    [Fact]
    public void TheTornadoCirclesItsPivotInDegreesPerSecond()
    {
        var t = new GameObject("Devil").AddComponent<RotateTornado>();
        t.pivot = new Vector3(10, 50, 0);
        t.speed = 45f;
        t.Transform.Position = new Vector3(20, 0, 0);
        // Two seconds at 45 degrees make a quarter turn. The offset from the pivot, (10, -50, 0),
        // becomes (0, -50, -10), so the object ends at (10, 0, -10) with its own height kept,
        // although the pivot lies 50 higher.
        _ctx.Loop.Run(100, 0.02f);
        Assert.True(Vector3.Distance(t.Transform.Position, new Vector3(10, 0, -10)) < 0.05f, t.Transform.Position.ToString());
    }

    [Fact]
    public void TheRigidBodySpinnerTurnsItsBodyInPhysicsSteps()
    {
        var go = new GameObject("Fan");
        var rb = go.AddComponent<Ironlap.Engine.Physics.Rigidbody>();
        rb.IsKinematic = true;
        go.AddComponent<Ironlap.Engine.Physics.BoxCollider>();
        var fan = go.AddComponent<RotateAroundRigidbody>();
        fan.rotateAround = new Vector3(0, 90, 0);
        fan.rotationSpeed = 0.5f;
        _ctx.Loop.Run(50, 0.02f);
        // The turn rate is the axis vector times the speed: 90 × 0.5 = 45 degrees in a second. The
        // band of one degree either way leaves room for a physics step more or less, which is 0.9
        // degrees at 0.02 seconds.
        Assert.InRange(Mathf.Repeat(Quat.ToEuler(rb.Rotation).Y, 360f), 44f, 46f);
    }

    /// <summary>
    /// The path is PingPong(2t, 14) - 7, a full cycle of 14 seconds: 3.5 s gives 7 - 7 = 0, 7 s
    /// gives 14 - 7 = 7, and 14 s is back at -7. The row for zero still runs one frame, which gives
    /// 0.02 - 7 = -6.98 and rounds to -7.
    /// </summary>
    [Theory]
    [InlineData(0f, -7f)]
    [InlineData(3.5f, 0f)]
    [InlineData(7f, 7f)]
    [InlineData(14f, -7f)]
    public void TheMoverPingPongsBetweenMinus7And7(float seconds, float x)
    {
        var m = new GameObject("Gate").AddComponent<TranslateObject>();
        m.Transform.Position = new Vector3(1, 2, 3);
        // the loop's game time at the first frame's update is one frame in
        _ctx.Loop.Run(Math.Max(1, (int)MathF.Round(seconds / 0.01f)), 0.01f);
        float at = Time.GameTime;
        Assert.Equal(Mathf.PingPong(2f * at, 14f) - 7f, m.Transform.Position.X, 3);
        Assert.Equal(x, m.Transform.Position.X, 0);
        // Only X is driven by the path, and the starting X of 1 is overwritten. Y and Z keep the
        // values they were given.
        Assert.Equal(new Vector2(2, 3), new Vector2(m.Transform.Position.Y, m.Transform.Position.Z));
    }

    [Fact]
    public void TheSlowSpinnerTurnsSevenDegreesASecondWhileSet()
    {
        var r = new GameObject("Sign").AddComponent<RotateObject>();
        // Clearing rotate before the first frame does not hold the object: two seconds still turn
        // it by 2 × 7 = 14 degrees. Cleared again once the component is running, the flag does
        // stop it.
        r.rotate = false;
        _ctx.Loop.Run(100, 0.02f);
        Assert.Equal(14f, Yaw(r.Transform), 2);
        r.rotate = false;
        _ctx.Loop.Run(100, 0.02f);
        Assert.Equal(14f, Yaw(r.Transform), 2);
    }

    /// <summary>
    /// The fade is linear from 4: halfway through 30 seconds, 4 × (1 - 15/30) = 2. Past the end it
    /// stays at 0 instead of going negative, and a zero or negative duration gives 0 at once.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 4f)]
    [InlineData(30f, 15f, 2f)]
    [InlineData(30f, 30f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-5f, 1f, 0f)]
    public void TheLightFadesFromFourToNothing(float maxTime, float after, float intensity) =>
        Assert.Equal(intensity, FadeLight.Intensity(10f, 10f + maxTime, 10f + after), 4);

    [Fact]
    public void TheFadeRunsOnTheLightFromCreation()
    {
        var go = new GameObject("Flood");
        var light = go.AddComponent<Light>();
        light.Intensity = 9f;
        go.AddComponent<FadeLight>().lightToDim = light;
        // The light's own intensity of 9 is replaced by the fade's value. After 15 seconds it
        // stands at 2, and after 31 seconds it must be exactly 0.
        _ctx.Loop.Run(750, 0.02f);
        Assert.Equal(2f, light.Intensity, 1);
        _ctx.Loop.Run(800, 0.02f);
        Assert.Equal(0f, light.Intensity);
    }

    /// <summary>
    /// The month alone decides: the first and last days of December count, while the days just
    /// outside do not. Exactly one of the two objects is active in each case.
    /// </summary>
    [Theory]
    [InlineData(12, 31, true)]
    [InlineData(12, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(11, 30, false)]
    public void TheDecorationIsShownInDecemberOnly(int month, int day, bool special)
    {
        _clock.Now = new DateTime(2026, month, day, 23, 59, 0);
        var normal = new GameObject("Normal");
        var decorated = new GameObject("Special");
        var sw = new GameObject("Switch").AddComponent<DateObjectSwitcher>();
        sw.normal = normal;
        sw.special = decorated;
        _ctx.Loop.Run(1);
        Assert.Equal(!special, normal.ActiveSelf);
        Assert.Equal(special, decorated.ActiveSelf);
    }

    /// <summary>
    /// The threshold of 20 is inclusive, and a faster contact still makes a single copy.
    /// </summary>
    [Theory]
    [InlineData(19.9f, 0)]
    [InlineData(20f, 1)]
    [InlineData(35f, 1)]
    public void AContactSpawnsFromTwenty(float speed, int copies)
    {
        var spawner = new GameObject("Barrel").AddComponent<SpawnOnContact>();
        spawner.effect = new Template("Sparks", p => new GameObject("Sparks", p));
        spawner.copyLifetime = 0.5f;
        spawner.Transform.Position = new Vector3(4, 1, 2);
        _ctx.Loop.Run(1);
        spawner.Contact(speed);
        _ctx.Loop.Run(1);
        var found = Object.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == "Sparks").ToArray();
        Assert.Equal(copies, found.Length);
        if (copies == 0) return;
        Assert.Equal(new Vector3(4, 1, 2), found[0].Position);
        // Forty frames of 0.02 make 0.8 seconds, past the copy lifetime of 0.5, so the copy must
        // have gone by itself.
        _ctx.Loop.Run(40, 0.02f);
        Assert.DoesNotContain(Object.FindObjectsOfType<Transform>(), t => t.GameObject.Name == "Sparks");
    }

    [Fact]
    public void ASpawnerForOnceRemovesItselfAfterItsFirstCopy()
    {
        var go = new GameObject("Barrel");
        var spawner = go.AddComponent<SpawnOnContact>();
        spawner.effect = new Template("Sparks", p => new GameObject("Sparks", p));
        spawner.onlySpawnOnce = true;
        _ctx.Loop.Run(1);
        spawner.Contact(25f);
        _ctx.Loop.Run(1);
        // Only the component goes. The barrel itself is still there to be asked for it.
        Assert.Null(go.GetComponent<SpawnOnContact>());
    }

    [Fact]
    public void TheSpeedSetterGivesEveryClipItsSpeed()
    {
        var go = new GameObject("Gate");
        var anim = go.AddComponent<Animation>();
        // The curve moves X by 2 units per second of clip time. At half speed, one second of play
        // reaches clip time 0.5 and so X = 1, which shows that the speed affects playback and not
        // just the stored number.
        anim.AddClip(new AnimationClip("Swing", 2f).Add(AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 2, 4)));
        anim.AddClip(new AnimationClip("Idle", 1f));
        go.AddComponent<SetAnimationSpeed>().speed = 0.5f;
        _ctx.Loop.Run(50, 0.02f);
        Assert.All(anim.States, s => Assert.Equal(0.5f, s.Speed));
        Assert.Equal(1f, go.Transform.LocalPosition.X, 1);
    }
}
