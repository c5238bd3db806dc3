/*
 * Checks the car controller from its generated tables to its behaviour on the road. Settled
 * supplies a car that stands on the ground with its engine running, and most driving tests set
 * inputs, run some frames and read the wheels or the body. The gear table tests instead build a
 * bare controller, since its tables are made when the object becomes active. Two tests call a
 * single controller step by hand, so that one quantity can be checked without the rest of the
 * drive.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle;

/// <summary>The controller's gear tables, inputs, clutch, brakes and drivetrain, on catalogue cars standing on flat ground.</summary>
public class CarControllerTests
{
    /// <summary>
    /// The caller owns the returned context and must dispose it, which the tests do through a
    /// discarded using variable.
    /// </summary>
    private static (EngineContext ctx, CarRig rig) Settled(int id = 0)
    {
        var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(id, new Vector3(0, 0.2f, 0));
        ctx.Loop.Run(150); // engine start takes two seconds
        return (ctx, rig);
    }

    [Fact]
    public void GeneratedGearTablesMatchTheDefaultsExample()
    {
        using var ctx = EngineContext.Create(1);
        var cc = new GameObject("Car").AddComponent<ZKV_CarControllerV3>();
        // The top speed is split evenly over the gears: gear n of six ends at 220 × n / 6, so the
        // second ends at 73.3.
        Assert.Equal(new[] { 36.7f, 73.3f, 110f, 146.7f, 183.3f, 220f }, cc.gearSpeed.Select(g => MathF.Round(g, 1)));
        var second = cc.engineTorqueCurve[1];
        Assert.Equal(0.167f, second.Evaluate(0), 3);
        // For second gear this is where first gear ends, 36.7 km/h, and the torque is near its
        // peak; at the gear's own end of 73.3 it has dropped to 0.15.
        Assert.Equal(0.875f, second.Evaluate(220f / 6f), 3);
        Assert.Equal(0.15f, second.Evaluate(220f / 3f), 3);
        Assert.Equal(0.15f, second.Evaluate(500f), 3); // holds its last value
    }

    [Theory]
    [InlineData(0, 220f, true)]
    [InlineData(-3, 220f, true)]
    [InlineData(6, 0f, true)]
    [InlineData(6, float.NaN, true)]
    [InlineData(4, 180f, false)]
    public void GearSetupsThatWouldBreakTheCurvesAreRaisedToSoundValues(int gears, float maxspeed, bool logged)
    {
        using var ctx = EngineContext.Create(1);
        var go = new GameObject("Car");
        // Kept inactive while the fields are set, because activation is what checks them and
        // builds the tables.
        go.SetActive(false);
        var cc = go.AddComponent<ZKV_CarControllerV3>();
        cc.totalGears = gears;
        cc.maxspeed = maxspeed;
        // Cleared just before activation, so that an error found afterwards comes from this setup.
        // The row with 4 gears and 180 is sound and must log nothing.
        Log.ClearHistory();
        go.SetActive(true);
        Assert.Equal(logged, Log.Contains("Car 'Car'", LogLevel.Error));
        Assert.True(cc.totalGears >= 1);
        Assert.Equal(cc.totalGears, cc.engineTorqueCurve.Length);
        Assert.Equal(cc.totalGears, cc.gearSpeed.Length);
        Assert.All(cc.gearSpeed, g => Assert.True(g > 0f && float.IsFinite(g)));
        Assert.True(cc.maxspeed >= ZKV_CarControllerV3.MinMaxSpeed);
    }

    [Fact]
    public void AHandSetGearTableWithAZeroSpeedIsMended()
    {
        using var ctx = EngineContext.Create(1);
        var go = new GameObject("Car");
        go.SetActive(false);
        var cc = go.AddComponent<ZKV_CarControllerV3>();
        cc.autoGenerateTargetSpeedsForChangingGear = false;
        cc.totalGears = 3;
        cc.gearSpeed = [60f, 0f, 180f];
        go.SetActive(true);
        Assert.Equal(60f, cc.gearSpeed[0]);
        // The zero is replaced by the even share for gear two of three, 220 × 2 / 3 = 146.7, while
        // the usable neighbours 60 and 180 keep their values.
        Assert.Equal(220f * 2f / 3f, cc.gearSpeed[1], 3);
        Assert.Equal(180f, cc.gearSpeed[2]);
    }

    [Fact]
    public void WithoutControlTheCarHoldsStillWithTheClutchOpenAndNeverShifts()
    {
        var (ctx, rig) = Settled();
        using var _ = ctx;
        rig.Car.canControl = false;
        rig.Car.gasInput = 1f;
        rig.Car.brakeInput = 1f; // would engage reverse if the gearbox ran
        ctx.Loop.Run(120);
        Assert.Equal(0, rig.Car.currentGear);
        Assert.Equal(1, rig.Car.direction);
        // With no driver in control, the clutch and the handbrake are both held at 1 whatever the
        // pedals say.
        Assert.Equal(1f, rig.Car.clutchInput);
        Assert.Equal(1f, rig.Car.handbrakeInput);
        Assert.True(rig.Kmh < 0.5f);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillEngagesReverseAndThePedalThenDrivesBackwards()
    {
        var (ctx, rig) = Settled();
        using var _ = ctx;
        rig.Inputs(0f, 1f);
        ctx.Loop.Run(60);
        Assert.Equal(-1, rig.Car.direction);
        Assert.True(rig.Car.Reversing);
        ctx.Loop.Run(120);
        // The velocity is measured along the car's own forward axis, so a value below -1 means
        // real movement backwards, whichever way it faces.
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward) < -1f, "the brake pedal drives backwards in reverse");
        // In reverse the throttle brakes; once nearly stopped with the brake released, first gear comes back.
        rig.Inputs(1f, 0f);
        // Long enough for the throttle to stop the backward roll and for first gear to be selected
        // again.
        ctx.Loop.Run(240);
        Assert.Equal(1, rig.Car.direction);
    }

    [Fact]
    public void ReleasingTheBrakePedalUnderTheHandbrakeReleasesTheFrontBrakes()
    {
        var (ctx, rig) = Settled();
        using var _ = ctx;
        rig.Inputs(0.6f);
        ctx.Loop.Run(120);
        rig.Inputs(0f, 0.5f, 0f, handbrake: 1f);
        ctx.Loop.Run(2);
        // under the handbrake the aids leave the pedal alone: it works the front brakes in full
        Assert.Equal(rig.Car.brakeTorque * 0.5f, rig.Car.FrontLeftWheelCollider!.wheelCollider!.BrakeTorque, 1);
        rig.Inputs(0f, 0f, 0f, handbrake: 1f);
        ctx.Loop.Run(2);
        // Only the tyres' rolling resistance is left on the front wheels once the pedal is up.
        var front = rig.Car.FrontLeftWheelCollider!.wheelCollider!;
        // Rolling resistance as a torque on one wheel: the coefficient times the car's weight, a
        // quarter of it per wheel, times the wheel radius.
        float rolling = ZKV_CarControllerV3.RollingResistance * rig.Car.GetComponent<Ironlap.Engine.Physics.Rigidbody>()!.Mass * 9.81f * 0.25f * front.Radius;
        Assert.Equal(rolling, front.BrakeTorque, 2);
        Assert.Equal(rolling, rig.Car.FrontRightWheelCollider!.wheelCollider!.BrakeTorque, 2);
        // The handbrake acts on the rear, so that brake must stay far above mere rolling
        // resistance after the pedal is released.
        Assert.True(rig.Car.RearLeftWheelCollider!.wheelCollider!.BrakeTorque > rolling * 10f);
    }

    [Theory]
    [InlineData(ZKV_CarControllerV3.DriveType.AWD, 4, 0.5f)]
    [InlineData(ZKV_CarControllerV3.DriveType.RWD, 2, 1f)]
    [InlineData(ZKV_CarControllerV3.DriveType.FWD, 2, 1f)]
    public void TheDriveTypeDecidesWhichWheelsGetTorque(ZKV_CarControllerV3.DriveType drive, int driven, float share)
    {
        var (ctx, rig) = Settled();
        using var _ = ctx;
        rig.Car.driveType = drive;
        // Traction control could cut the torque of a slipping wheel and blur the comparison
        // between drive types.
        rig.Car.TCS = false;
        rig.Inputs(1f);
        ctx.Loop.Run(4);
        // A gear change cuts the throttle, so the torques are worth comparing only outside one.
        Assert.False(rig.Car.changingGear);
        var wheels = rig.Car.NamedWheels().Select(w => w!.wheelCollider!.MotorTorque).ToArray();
        Assert.Equal(driven, wheels.Count(t => t > 0f));
        // Every driven wheel gets the same share of the peak torque before the curve and clutch.
        float max = wheels.Max();
        Assert.True(max <= rig.Car.engineTorque * share * rig.Car._boostInput + 1e-3f);
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.7f)]
    [InlineData(10f, 0.25f)]
    [InlineData(-5f, 0.25f)]
    public void TractionControlKeepsASpinningWheelsTorqueBetweenAQuarterAndAllOfThePeak(float slip, float expectedShare)
    {
        // The rows cover both ends: slip 0.1 leaves the torque whole, 0.3 takes off three tenths,
        // and 10 stops at the floor of a quarter. Slip of -5 gives the same floor, so the sign
        // doesn't matter.
        var (ctx, rig) = Settled();
        using var _ = ctx;
        var cc = rig.Car;
        cc.Enabled = false; // hold the pipeline still; drive one wheel by hand
        var rr = cc.RearRightWheelCollider!;
        // Sets a fast-turning wheel by hand; the next lines pin clutch, gear, fuel and speed,
        // leaving slip as the one thing that varies between rows.
        rr.rpm = 500f; rr.wheelRPMToSpeed = 0f; rr.wheelHit.ForwardSlip = slip;
        cc.TCS = true; cc.clutchInput = 0f; cc.gasInput = 1f; cc.fuelInput = 1f; cc.engineRunning = true;
        cc.currentGear = 0; cc.direction = 1; cc.changingGear = false; cc.cutGas = false; cc.speed = 0f;
        cc.ApplyMotorTorque(rr, cc.engineTorque);
        Assert.Equal(cc.engineTorque * expectedShare, rr.wheelCollider!.MotorTorque, 0);
        // At 50 rpm the wheel no longer counts as spinning, so the same slip must leave the torque
        // uncut.
        rr.rpm = 50f;
        cc.ApplyMotorTorque(rr, cc.engineTorque);
        Assert.Equal(cc.engineTorque, rr.wheelCollider!.MotorTorque, 0);
    }

    [Fact]
    public void AComputerCarThatLosesWheelsKeepsDriving()
    {
        var (ctx, rig) = Settled(2);
        using var _ = ctx;
        rig.Inputs(1f);
        ctx.Loop.Run(60);
        rig.Car.RearLeftWheelCollider!.Destroy();
        float before = rig.Kmh;
        var at = rig.Root.Transform.Position;
        ctx.Loop.Run(30);
        Assert.True(rig.Kmh > before, $"the rear right wheel still drives it on ({before:0.0} -> {rig.Kmh:0.0} km/h)");
        Assert.True(Vector3.Dot(rig.Root.Transform.Position - at, rig.Root.Transform.Forward) > 1f);
        rig.Car.FrontLeftWheelCollider!.Destroy();
        // Both rear wheels are now gone and the front right is the last one, which is why it must
        // also be the wheel with the highest slip at the end.
        rig.Car.RearRightWheelCollider!.Destroy();
        at = rig.Root.Transform.Position;
        ctx.Loop.Run(120);
        Assert.True(Vector3.Dot(rig.Root.Transform.Position - at, rig.Root.Transform.Forward) > 1f, "with no driven wheel left it still rolls on");
        Assert.False(Log.Contains("Exception", LogLevel.Error));
        // With no driven wheel left, an average over them would divide by zero; the engine speed
        // and clutch must still be real numbers.
        Assert.True(float.IsFinite(rig.Car.engineRPM));
        Assert.True(float.IsFinite(rig.Car.clutchInput));
        Assert.True(rig.Car.highestSlipWC == rig.Car.FrontRightWheelCollider);
    }

    [Fact]
    public void SteeringLockNarrowsWithSpeed()
    {
        var (ctx, rig) = Settled();
        using var _ = ctx;
        var cc = rig.Car;
        // Engine works out the steering angle from the speed set just before it, so no frames need
        // to run.
        cc.speed = 0f; cc.Engine();
        Assert.Equal(cc.orgSteerAngle, cc.steerAngle, 3);
        cc.speed = cc.highspeedsteerAngleAtspeed * 0.5f; cc.Engine();
        // Halfway to the high-speed mark the angle is the mean of the two limits, so the change is
        // linear; at three times the mark it stays at the narrow limit.
        Assert.Equal((cc.orgSteerAngle + cc.highspeedsteerAngle) * 0.5f, cc.steerAngle, 3);
        cc.speed = cc.highspeedsteerAngleAtspeed * 3f; cc.Engine();
        Assert.Equal(cc.highspeedsteerAngle, cc.steerAngle, 3);
    }
}
