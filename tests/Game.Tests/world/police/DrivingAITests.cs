/*
 * Drives a DrivingAI by calling Navigate and StuckCheck directly with chosen time steps, so
 * results do not depend on simulated driving. Rig builds the floor, the car and a target 30 ahead,
 * and runs two frames so the components are ready. Tests then change the target, the spin or the
 * obstacle flag and read the wanted speed, the steering or the controller's inputs.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.world.police;

/// <summary>The pursuit driver: where it aims, how caution slows it, and backing out when stuck.</summary>
public sealed class DrivingAITests
{
    /// <summary>
    /// The caller owns the returned context and has to dispose it, which the tests do with a using
    /// declaration.
    /// </summary>
    private static (EngineContext ctx, DrivingAI ai, Transform target) Rig()
    {
        var ctx = EngineContext.Create(1);
        SimpleCarRig.Floor();
        var cc = SimpleCarRig.Car(new Vector3(0, 0.1f, 0), withDriver: true);
        var ai = cc.GetComponent<DrivingAI>()!;
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(0, 0, 30);
        ai.target = target;
        ctx.Loop.Run(2);
        return (ctx, ai, target);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 3f)]
    [InlineData(-1f, -3f)]
    public void TheDriverAimsAtTheTargetOrAFixedOffsetToItsSide(float offset, float x)
    {
        var (ctx, ai, target) = Rig();
        using var _ = ctx;
        // An offset of 1 shifts the aim by 3 along the target's side, here the x axis because the
        // target is not rotated.
        ai.randomLineOffset = offset;
        ai.Navigate(0f);
        Assert.Equal(new Vector3(x, 0, 30), ai.offsetTargetPos);
        Assert.Equal(MathF.Sign(x), MathF.Sign(ai.newSteer));
    }

    [Theory]
    // a straight run at full speed; a turn of 45 degrees or a spin of 1.5 rad/s brings full caution
    [InlineData(0f, 0f, 1f)]
    [InlineData(45f, 0f, 0.3f)]
    [InlineData(90f, 0f, 0.3f)]
    [InlineData(0f, 1.5f, 0.3f)]
    [InlineData(22.5f, 0f, 0.65f)]
    public void CautionBringsTheWantedSpeedDownToThirtyPerCent(float turn, float spin, float share)
    {
        var (ctx, ai, target) = Rig();
        using var _ = ctx;
        target.Rotation = Quat.Euler(0, turn, 0);
        var rb = ai.GetComponent<Rigidbody>()!;
        rb.AngularVelocity = new Vector3(0, spin, 0);
        ai.Navigate(0f);
        // Half the full angle, 22.5 of 45 degrees, gives half caution: 1 - 0.7 * 0.5 = 0.65.
        // Beyond 45 it stays at 0.3.
        Assert.Equal(share * ai.car_controller!.maxspeed, ai.requiredSpeed, 1);
    }

    [Fact]
    public void StandingWithSomethingAheadForThreeSecondsBacksOffForThreeWithMirroredSteering()
    {
        var (ctx, ai, target) = Rig();
        using var _ = ctx;
        ai.somethingFront = true;
        ai.car_controller!.speed = 0f;
        ai.StuckCheck(2.9f);
        Assert.False(ai.reverse);
        // The waiting time adds up across calls: 2.9 is still short, and 0.2 more makes 3.1.
        ai.StuckCheck(0.2f);
        Assert.True(ai.reverse);
        target.Position = new Vector3(10, 0, 30);
        ai.Navigate(0f);
        var cc = ai.car_controller;
        Assert.Equal((0f, 1f), (cc.gasInput, cc.brakeInput));
        Assert.True(cc.steerInput < 0f, "it steers away from the side it aims at");
        // still standing when the reverse ends: it backs off again at once
        ai.StuckCheck(3.05f);
        Assert.True(ai.reverse);
        // A timer carried on from the first back-off would read about 3, so a value near zero
        // shows that a new one has begun.
        Assert.InRange(ai.reverseTimer, 0f, 0.1f);
    }
}
