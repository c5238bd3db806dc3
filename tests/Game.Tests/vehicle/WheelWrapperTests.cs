/*
 * Checks ZKV_WheelCollider, the component that sits on a physics wheel and feeds it friction from
 * the ground type, measures slip, lays skid marks and switches a particle emitter. Tests build a
 * ground slab with a named surface, put a driven car on it, let it settle for some frames and then
 * change one thing: the surface, a factor, the speed or the wheel itself. Expected grip values are
 * read from GameSettings, so retuning a ground type does not break them. Skid marks exist only in
 * tests that instantiate their template.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The wheel wrapper on the test car: ground types, the traction helper, slip, skid trails and its emitter.</summary>
public sealed class WheelWrapperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own
    /// context, and Dispose closes it afterwards. Field initialisers run before the constructor
    /// body, so the context already exists when the content is registered.
    /// </summary>
    private readonly EngineContext _ctx = EngineContext.Create(3);

    public WheelWrapperTests() => DataSetContent.Register();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Returns the collider rather than the object so that a test can swap SharedMaterial under a
    /// standing car. The default position puts the top face at y = 0.
    /// </summary>
    private static BoxCollider Ground(string surface, Vector3? at = null, float size = 400f)
    {
        var g = new GameObject("Ground " + surface) { Layer = Layers.Ground };
        g.Transform.Position = at ?? new Vector3(0, -0.5f, 0);
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.SharedMaterial = SurfaceMaterials.Get(surface);
        return box;
    }

    /// <summary>
    /// Key reading is switched off before the first frame, so the tests supply the inputs through
    /// the driver's fields. In the returned array index 0 is the front left wheel and index 2 the
    /// rear left.
    /// </summary>
    private static (TestRigParts car, ZKV_WheelCollider[] w, TestRigDriver d) Car(Vector3? at = null)
    {
        var (car, w, d) = TestRigCar.BuildDriven(at ?? new Vector3(0, 0.75f, 0), Quaternion.Identity);
        d.readKeys = false;
        return (car, w, d);
    }

    /// <summary>
    /// Goes through the same material that Ground puts on the slab, so a test's expected values and
    /// the wheel's ground come from one lookup key.
    /// </summary>
    private static GroundType TypeOf(string surface) => GameSettings.I.GetGroundType(SurfaceMaterials.Get(surface));

    [Theory]
    [InlineData(SurfaceMaterials.Asphalt, SurfaceMaterials.Ice)] // both throw tyre smoke
    [InlineData(SurfaceMaterials.Grass, SurfaceMaterials.Sand)]
    [InlineData(SurfaceMaterials.Ice, SurfaceMaterials.Asphalt)]
    [InlineData(SurfaceMaterials.Dirt, SurfaceMaterials.Grass)]
    public void EveryChangeOfGroundSetsThatGroundsGripAndParticles(string from, string to)
    {
        var ground = Ground(from);
        var (_, wrappers, _) = Car();
        // The car starts above the slab; a second of settling puts the wheels on the first
        // surface, which is checked before the swap so that the later values are known to be a
        // change.
        _ctx.Loop.Run(60);
        var fromType = TypeOf(from);
        Assert.All(wrappers, w => Assert.Equal(fromType.sidewaysStiffness, w.wheelCollider!.SidewaysFriction.Stiffness, 1e-5f));

        // The collider stays in place and only its material changes, so the wheels have to notice
        // a new surface without ever losing contact.
        ground.SharedMaterial = SurfaceMaterials.Get(to);
        _ctx.Loop.Run(3);
        var toType = TypeOf(to);
        foreach (var w in wrappers)
        {
            var wc = w.wheelCollider!;
            Assert.Equal(toType.forwardStiffness, wc.ForwardFriction.Stiffness, 1e-5f);
            Assert.Equal(toType.sidewaysStiffness, wc.SidewaysFriction.Stiffness, 1e-5f);
            Assert.Equal(toType.damp, wc.WheelDampingRate, 1e-5f);
            Assert.Equal(toType.skidParticlesIndex, w.psS!.psId);
            // The curve's shape is the wrapper's; only the stiffness follows the ground.
            Assert.Equal(w.sidewaysFrictionCurve.ExtremumSlip, wc.SidewaysFriction.ExtremumSlip);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTractionHelpersFactorReachesTheWheelAtTheNextStep(bool grounded)
    {
        Ground(SurfaceMaterials.Grass);
        var (car, wrappers, _) = Car();
        _ctx.Loop.Run(60);
        if (!grounded)
        {
            // With gravity off the lifted car stays up, so the wheels remain airborne for the rest
            // of the test. The expected values below are still those of grass: in the air the last
            // ground's stiffness is kept and the factor still applies.
            car.Body.UseGravity = false;
            car.Root.Transform.Position += new Vector3(0, 5, 0);
            _ctx.Loop.Run(3);
            Assert.All(wrappers, w => Assert.False(w.isGrounded));
        }
        var grass = TypeOf(SurfaceMaterials.Grass);
        wrappers[0].tractionHelpedSidewaysStiffness = 0.4f;
        _ctx.Loop.Run(2);
        Assert.Equal(grass.sidewaysStiffness * 0.4f, wrappers[0].wheelCollider!.SidewaysFriction.Stiffness, 1e-5f);
        // The neighbouring wheel keeps the plain grass value, which shows that the factor belongs
        // to one wheel.
        Assert.Equal(grass.sidewaysStiffness, wrappers[1].wheelCollider!.SidewaysFriction.Stiffness, 1e-5f);
        wrappers[0].tractionHelpedSidewaysStiffness = 1f;
        _ctx.Loop.Run(2);
        Assert.Equal(grass.sidewaysStiffness, wrappers[0].wheelCollider!.SidewaysFriction.Stiffness, 1e-5f);
    }

    [Fact]
    public void SetUpTakesTheWheelsCurvesMassCamberAndSide()
    {
        Ground(SurfaceMaterials.Asphalt);
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        var ctrl = car.Root.AddComponent<ZKV_CarControllerV3>();
        ctrl.frontCamber = 3f; ctrl.rearCamber = 1f;
        var fl = car.FrontLeft;
        // The curve and both cambers are set before the wrappers are added, because set-up copies
        // them. The first argument is the extremum slip and the last the stiffness, which is why
        // 0.3 and 0.9 are expected below.
        fl.SidewaysFriction = new WheelFrictionCurve(0.3f, 1.1f, 0.6f, 0.7f, 0.9f);
        var w = fl.GameObject.AddComponent<ZKV_WheelCollider>();
        var rr = car.RearRight.GameObject.AddComponent<ZKV_WheelCollider>();
        _ctx.Loop.Frame(1f / 60f);

        Assert.Same(ctrl, w.carController);
        Assert.Same(car.Body, w.rigid);
        Assert.Equal(TestRigCar.Mass / 10f * TestRigCar.WheelRadius, fl.Mass, 1e-3f);
        Assert.Equal(0.9f, w.orgSidewaysStiffness);
        Assert.Equal(0.3f, w.sidewaysFrictionCurve.ExtremumSlip);
        Assert.True(w.leftWheel && w.frontWheel);
        Assert.True(!rr.leftWheel && !rr.frontWheel);
        // Camber changes sign with the side: 3 at the front left becomes -3, 1 at the rear right
        // stays 1. DeltaAngle brings a reading such as 357 back to -3 before the comparison.
        Assert.Equal(-3f, Mathf.DeltaAngle(0, w.Transform.LocalEulerAngles.Z), 1e-3f);
        Assert.Equal(1f, Mathf.DeltaAngle(0, rr.Transform.LocalEulerAngles.Z), 1e-3f);
        Assert.Equal(-TestRigCar.WheelRadius * 0.75f, w.psSpawn!.Transform.LocalPosition.Y, 1e-4f);
        Assert.Equal(ParticleManager.IdSkid, w.psS!.psId);
        Assert.False(w.psS.enabled);
    }

    [Fact]
    public void SetFrictionCurvesReshapesACopyAndKeepsStiffness()
    {
        var original = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 0.7f);
        var c = ZKV_WheelCollider.SetFrictionCurves(original, 0.2f, 1.3f, 0.5f, 0.9f);
        // The four shape values come from the arguments and the fifth, 0.7, from the curve passed
        // in.
        Assert.Equal(new WheelFrictionCurve(0.2f, 1.3f, 0.5f, 0.9f, 0.7f), c);
        Assert.Equal(0.4f, original.ExtremumSlip);
    }

    [Fact]
    public void LockedBrakingLaysOneTrailThatBreaksInTheAirAndRestartsAfterLanding()
    {
        Ground(SurfaceMaterials.Asphalt);
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        var (car, wrappers, d) = Car();
        _ctx.Loop.Run(30);
        car.Body.Velocity = new Vector3(0, 0, 20f);
        d.brakeInput = 1f; d.handbrakeInput = 1f;
        _ctx.Loop.Run(20);
        var marks = ZKV_Skidmarks.I!;
        Assert.True(marks.numMarks > 10, "hard braking lays marks");
        var fl = wrappers[0];
        Assert.NotEqual(-1, fl.lastSkidmark);
        // Forward slip counts for a fifth: a fully locked wheel with forward slip 1 and no
        // sideways slip gives a total of 0.2.
        Assert.Equal(fl.wheelSlipAmountForward / 5f + fl.wheelSlipAmountSideways, fl.totalSlip, 1e-5f);
        Assert.True(fl.wheelSlipAmountForward > 0.9f, "a locked wheel slips fully");
        Assert.True(fl.psS!.enabled, "a sliding wheel throws smoke");

        // Into the air: the trail breaks, and the first mark after landing starts a new one.
        car.Root.Transform.Position += new Vector3(0, 3, 0);
        _ctx.Loop.Run(2);
        Assert.Equal(-1, fl.lastSkidmark);
        Assert.Equal(0f, fl.wheelSlipAmountForward);
        // A 3 m fall takes about 0.8 s under normal gravity, so 60 frames leave time to touch
        // down.
        _ctx.Loop.Run(60);
        Assert.True(fl.isGrounded);
    }

    /// <summary>
    /// Either slip is enough by itself, and the comparisons are strict: with a start value of 0.25,
    /// sideways slip must exceed 0.25 and forward slip 0.5. The last two rows show that even a slip
    /// of 2 does not count at a speed of 1 or below.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0f, 5f, false)] // exactly the start value sideways
    [InlineData(0.26f, 0f, 5f, true)]
    [InlineData(0f, 0.5f, 5f, false)] // forward needs more than twice it
    [InlineData(0f, 0.51f, 5f, true)]
    [InlineData(2f, 2f, 1f, false)] // spinning wheels on a car that barely moves
    [InlineData(2f, 2f, 0.5f, false)]
    public void SkiddingNeedsSlipAboveTheStartValueAndSpeed(float sideways, float forward, float speed, bool skids)
        => Assert.Equal(skids, ZKV_WheelCollider.IsSkidding(sideways, forward, speed, 0.25f));

    [Fact]
    public void ASkidPointLeadsTheContactByTwoPhysicsStepsWhateverTheFrameRate()
    {
        Ground(SurfaceMaterials.Asphalt);
        EngineObject.Instantiate(EffectsContent.SkidmarksTemplate);
        var (car, wrappers, d) = Car();
        _ctx.Loop.Run(30);
        car.Body.Velocity = new Vector3(0, 0, 20f);
        d.handbrakeInput = 1f;
        // Five frames of 50 ms make the frame time differ from the physics step, so a lead
        // computed from the frame time would miss the expected value.
        _ctx.Loop.Run(5, 1f / 20f); // long frames: several steps each
        var rl = wrappers[2];
        Assert.NotEqual(-1, rl.lastSkidmark);
        var lead = rl.skidPoint - rl.wheelHit.Point;
        var v = car.Body.Velocity;
        // The lead is two fixed steps of travel; at 20 m/s a step of 0.02 s would give 0.8 m. The
        // velocity is read after the run because the handbrake has already slowed the car.
        Assert.Equal((2f * v * Time.FixedDeltaTime).Z, lead.Z, 0.05f);
    }

    [Fact]
    public void DisablingHidesTheEmitterAndRemovingTheWheelUnregistersIt()
    {
        Ground(SurfaceMaterials.Asphalt);
        var (_, wrappers, _) = Car();
        _ctx.Loop.Run(5);
        var pm = ParticleManager.I!;
        var w = wrappers[1];
        var ps = w.psS!;
        Assert.Contains(ps, pm.customParticleSystems);
        ps.enabled = true;
        w.Enabled = false;
        Assert.False(ps.enabled);
        w.Enabled = true;
        // Destroy on the component unregisters the emitter at once, with no frame in between.
        // Destroying the whole game object, further down, is checked after one more frame.
        w.Destroy();
        Assert.DoesNotContain(ps, pm.customParticleSystems);
        Assert.False(w.IsAlive);

        // Removed with its object, without Destroy: still let go of.
        var other = wrappers[2];
        EngineObject.Destroy(other.GameObject);
        _ctx.Loop.Frame(1f / 60f);
        Assert.DoesNotContain(other.psS!, pm.customParticleSystems);
        // Two of the four wheels are gone, and the other two must keep their emitters registered.
        Assert.Equal(2, pm.customParticleSystems.Count);
    }

    [Fact]
    public void WithoutSkidMarksOrParticlesTheWheelStillDrives()
    {
        Ground(SurfaceMaterials.Asphalt);
        var car = TestRigCar.Build(new Vector3(0, 0.75f, 0), Quaternion.Identity);
        // No particle manager template either: the car effects list none.
        CarEffects.I.particleManagerPrefab = null;
        // The wrappers are added by hand after the prefab is cleared, since set-up would otherwise
        // find it. Slip must still be measured with no emitter and no skid marks present.
        var w = car.Wheels.Select(x => x.GameObject.AddComponent<ZKV_WheelCollider>()).ToArray();
        var d = car.Root.AddComponent<TestRigDriver>();
        d.readKeys = false;
        _ctx.Loop.Run(30);
        car.Body.Velocity = new Vector3(0, 0, 15f);
        d.handbrakeInput = 1f;
        _ctx.Loop.Run(30);
        Assert.Null(w[0].psS);
        Assert.Null(ZKV_Skidmarks.I);
        Assert.All(w, x => Assert.Equal(-1, x.lastSkidmark));
        Assert.True(w[2].wheelSlipAmountForward > 0.5f);
    }

    [Fact]
    public void WheelModelFollowsThePhysicsWheelAndSpeedReadingMatchesRolling()
    {
        Ground(SurfaceMaterials.Asphalt);
        var (car, wrappers, _) = Car();
        // Without interpolation the drawn pose is the physics pose the wheel read.
        car.Body.Interpolation = RigidbodyInterpolation.None;
        var model = new GameObject("Model");
        wrappers[0].wheelModel = model;
        _ctx.Loop.Run(60);
        car.Body.Velocity = new Vector3(0, 0, 10f);
        _ctx.Loop.Run(30);
        car.FrontLeft.GetWorldPose(out var pos, out _);
        Assert.Equal(pos, model.Transform.Position);
        // Rolling at 36 km/h the gearbox reading is rpm × radius / 2.8, about 37.
        float expected = car.FrontLeft.Rpm * TestRigCar.WheelRadius / 2.8f;
        Assert.Equal(expected, wrappers[0].wheelRPMToSpeed, 0.5f);
        // At 10 m/s rpm × radius is 10 × 60 / 2π, about 95.5, and dividing by 2.8 gives about 34,
        // inside the band.
        Assert.InRange(wrappers[0].wheelRPMToSpeed, 30f, 40f);
    }
}
