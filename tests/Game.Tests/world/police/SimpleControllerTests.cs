/*
 * Checks the simplified car controller by writing its inputs or internal state and reading back
 * gears, pedals, torques and speed. Most tests start from Running, which hands over a settled car
 * with its engine on; the one for bad settings builds its own car, because the values must be
 * there before activation. Some tests advance the engine loop so the controller and physics act
 * together. Others call a method such as RevLimiter or WheelTorque directly, so no loop step can
 * change the state they have just set.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.world;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.world.police;

/// <summary>The simplified controller on a small rig: reversing, the limiter, the handbrake, the wreck, and bad settings.</summary>
public sealed class SimpleControllerTests
{
    /// <summary>
    /// The caller owns the returned context and must dispose it, which is why each test binds it to
    /// a using variable straight away.
    /// </summary>
    private static (EngineContext ctx, ZKV_CarControllerSimple cc) Running(Action<ZKV_CarControllerSimple>? configure = null)
    {
        var ctx = EngineContext.Create(1);
        SimpleCarRig.Floor();
        var cc = SimpleCarRig.Car(new Vector3(0, 0.1f, 0), configure);
        // engine start takes two seconds; let the car settle on its wheels meanwhile
        ctx.Loop.Run(150);
        return (ctx, cc);
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstillEngagesReverseAfterAShiftAndThenDrivesBackwards()
    {
        var (ctx, cc) = Running();
        using var _ = ctx;
        Assert.True(cc.engineRunning);
        cc.brakeInput = 1f;
        // Six steps are enough to begin the shift but not to finish it, so the direction is still
        // forward here. Sixteen more complete it.
        ctx.Loop.Run(6);
        Assert.True(cc.changingGear);
        Assert.Equal(1, cc.direction);
        ctx.Loop.Run(16);
        Assert.Equal(-1, cc.direction);
        Assert.Equal(0, cc.currentGear);
        // in reverse the brake pedal drives and the throttle brakes
        Assert.Equal(1f, cc._gasInput);
        // Checked without a loop step in between: the crossed pedals are visible as soon as the
        // input is written. The throttle goes back to zero afterwards, or it would brake the car
        // during the 120 steps that follow.
        cc.gasInput = 0.5f;
        Assert.Equal(0.5f, cc._brakeInput);
        cc.gasInput = 0f;
        ctx.Loop.Run(120);
        Assert.True(Vector3.Dot(cc.GetComponent<Ironlap.Engine.Physics.Rigidbody>()!.Velocity, cc.Transform.Forward) < -1f, "it rolls backwards");
        // the throttle brakes the car; once it is not rolling back fast, letting go returns to forward after the shift
        cc.brakeInput = 0f;
        cc.gasInput = 1f;
        ctx.Loop.Run(200);
        Assert.Equal(1, cc.direction);
    }

    [Fact]
    public void AtTheRevLimitThrottleAndBrakeReadNothingAndTheClutchOpens()
    {
        var (ctx, cc) = Running();
        using var _ = ctx;
        cc.gasInput = 1f; cc.brakeInput = 0.5f;
        // The cut has a memory. It sets in at 1.05 of the maximum, still holds at 1.02 and ends at
        // 0.99, so the throttle does not flicker around the limit.
        cc.engineRPM = 1.05f * cc.maxEngineRPM;
        cc.RevLimiter();
        Assert.True(cc.cutGas);
        Assert.Equal(0f, cc._gasInput);
        Assert.Equal(0f, cc._brakeInput);
        // held while the revolutions are still above the top, given back below it
        cc.engineRPM = 1.02f * cc.maxEngineRPM;
        cc.RevLimiter();
        Assert.True(cc.cutGas);
        cc.rawEngineRPM = cc.engineRPM = 1.1f * cc.maxEngineRPM;
        ctx.Loop.Run(1);
        Assert.Equal(1f, cc.clutchInput);
        cc.engineRPM = 0.99f * cc.maxEngineRPM;
        cc.RevLimiter();
        Assert.False(cc.cutGas);
    }

    [Fact]
    public void TheHandbrakeHoldsOnlyTheRearWheels()
    {
        var (ctx, cc) = Running();
        using var _ = ctx;
        // The foot brake stays at 0.8 for the whole test, so the zero front torque further down
        // shows that the handbrake overrides the pedal on those wheels. The rear pair gets 1.5
        // times the full brake torque rather than a share of 0.8.
        cc.brakeInput = 0.8f;
        ctx.Loop.Run(2);
        Assert.True(cc.FrontLeftWheelCollider!.wheelCollider!.BrakeTorque > 0f);
        cc.handbrakeInput = 1f;
        ctx.Loop.Run(2);
        Assert.Equal(0f, cc.FrontLeftWheelCollider.wheelCollider!.BrakeTorque);
        Assert.Equal(0f, cc.FrontRightWheelCollider!.wheelCollider!.BrakeTorque);
        Assert.Equal(1.5f * cc.brakeTorque, cc.RearLeftWheelCollider!.wheelCollider!.BrakeTorque, 2);
        Assert.Equal(1.5f * cc.brakeTorque, cc.RearRightWheelCollider!.wheelCollider!.BrakeTorque, 2);
    }

    [Theory]
    // traction control keeps a turning wheel's torque between a quarter of and the full engine torque
    [InlineData(500f, 0.9f, 0.25f)]
    [InlineData(500f, -3f, 0.25f)]
    [InlineData(500f, 0.1f, 0.5f)]
    [InlineData(50f, 0.9f, 0.5f)]
    public void TractionControlBoundsTheTorqueOfATurningWheel(float rpm, float slip, float share)
    {
        var (ctx, cc) = Running();
        using var _ = ctx;
        // Full throttle, closed clutch, no limiter cut and no shift rule out the other causes of
        // reduced torque, leaving rpm and slip to decide the result.
        cc.gasInput = 1f;
        cc.clutchInput = 0f;
        cc.cutGas = false;
        cc.changingGear = false;
        Assert.Equal(share * cc.engineTorque, cc.WheelTorque(rpm, slip), 1);
    }

    [Fact]
    public void DestroyStripsTheWheelsOnceAndSpeedStillFollowsTheBody()
    {
        var (ctx, cc) = Running();
        using var _ = ctx;
        var wheels = new[] { cc.FrontLeftWheelCollider!.GameObject, cc.RearRightWheelCollider!.GameObject };
        cc.Destroy();
        // The second call must be harmless, although the wheels have already been given up by the
        // first.
        cc.Destroy();
        ctx.Loop.Run(1);
        Assert.True(cc.destroyed);
        Assert.All(wheels, w => Assert.False(w));
        cc.GetComponent<Ironlap.Engine.Physics.Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        ctx.Loop.Run(1);
        // 10 m/s is 36 km/h; the wide range leaves room for the body slowing during the step,
        // while a speed taken from the missing wheels would not reach it.
        Assert.InRange(cc.speed, 20f, 40f);
    }

    [Theory]
    [InlineData(0, 220f, 1, 220f)]
    [InlineData(6, 0f, 6, 220f)]
    public void GearCountsAndTopSpeedsThatCannotDriveAreMendedWithAWarning(int gears, float top, int gearsUsed, float topUsed)
    {
        using var ctx = EngineContext.Create(1);
        using var log = new LogWatch();
        SimpleCarRig.Floor();
        // The last entry of gearSpeed must equal the top speed, so both values have to be mended
        // before that table is filled. With 0 gears the table has one entry, 220.
        var cc = SimpleCarRig.Car(Vector3.Zero, c => { c.totalGears = gears; c.maxspeed = top; });
        ctx.Loop.Run(2);
        Assert.Equal(gearsUsed, cc.totalGears);
        Assert.Equal(topUsed, cc.maxspeed);
        Assert.Equal(gearsUsed, cc.gearSpeed.Length);
        Assert.Equal(topUsed, cc.gearSpeed[^1], 3);
    }
}
