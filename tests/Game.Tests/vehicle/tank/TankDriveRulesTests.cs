/*
 * Tests the static decision functions of ZKV_TankController with plain values, without a scene or
 * engine context. WheelTorque turns a TrackState and the inputs into a signed torque,
 * ThrottleOpposesTravel decides on braking, and YawHelps decides on the extra turning torque. The
 * torque cases start from one healthy state and alter it field by field.
 */
using System.Numerics;
using Ironlap.Game.vehicle;
using State = Ironlap.Game.vehicle.ZKV_TankController.TrackState;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The rules of the tracked drive, case by case: which wheels get torque, when the brakes bite, when the yaw torque helps.</summary>
public class TankDriveRulesTests
{
    /// <summary>
    /// Full torque for one wheel; fuel, curve and boost are passed as 1, so an expected value is
    /// simply this times the driver's share.
    /// </summary>
    private const float T = 1000f;

    // a running tank on the ground at a walking pace, well inside every limit
    private static readonly State Rolling = new(TankSpeed: 10f, MaxSpeed: 66f, WheelRpm: 100f, ForwardSlip: 0.1f, EngineRunning: true, Grounded: true, Reversing: false);

    /// <summary>
    /// The with-expressions change only what a row is about, so a zero result points to a single
    /// limit. Gas and steer are summed and capped: 1 + 1 still gives 1000, while full reverse gives
    /// -0.8 × 1000 = -800. Rpm and slip are limited by size, whatever their sign.
    /// </summary>
    public static TheoryData<string, State, float, float, float> Cases => new()
    {
        // name, state, gas, side steer, expected torque
        { "full throttle pulls", Rolling, 1f, 0f, T },
        { "steer alone drives this side forward", Rolling, 0f, 1f, T },
        { "steer alone drives the other side backward", Rolling, 0f, -1f, -T },
        { "throttle and steer add up to full, no more", Rolling, 1f, 1f, T },
        { "reverse drives backward at 0.8", Rolling with { Reversing = true }, -1f, 0f, -0.8f * T },
        { "reverse above 55 gets nothing", Rolling with { Reversing = true, TankSpeed = 56f }, -1f, 0f, 0f },
        { "reverse just under 55 still drives", Rolling with { Reversing = true, TankSpeed = 54f }, -1f, 0f, -0.8f * T },
        { "above the top speed gets nothing", Rolling with { TankSpeed = 67f }, 1f, 0f, 0f },
        { "a wheel above 1000 rpm gets nothing", Rolling with { WheelRpm = 1001f }, 1f, 0f, 0f },
        { "a wheel spinning backward above 1000 rpm gets nothing", Rolling with { WheelRpm = -1001f }, 1f, 0f, 0f },
        { "forward slip above 1 gets nothing", Rolling with { ForwardSlip = 1.2f }, 1f, 0f, 0f },
        { "backward slip above 1 gets nothing", Rolling with { ForwardSlip = -1.2f }, 1f, 0f, 0f },
        { "an airborne wheel gets nothing", Rolling with { Grounded = false }, 1f, 0f, 0f },
        { "engine off gives nothing", Rolling with { EngineRunning = false }, 1f, 0f, 0f },
        { "engine off gives nothing in reverse either", Rolling with { EngineRunning = false, Reversing = true }, -1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WheelTorqueFollowsTheTrackRules(string name, State s, float gas, float sideSteer, float expected)
    {
        float t = ZKV_TankController.WheelTorque(s, T, gas, fuel: 1f, sideSteer, curve: 1f, boost: 1f);
        // A NaN torque fails here too, because its comparison with the tolerance is false.
        Assert.True(MathF.Abs(t - expected) < 1e-3f, $"{name}: {t} instead of {expected}");
    }

    /// <summary>
    /// Braking needs gas and direction of opposite sign. Zero gas does not brake in either
    /// direction, so releasing the throttle lets the tank roll.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1, true)]
    [InlineData(1f, -1, true)]
    [InlineData(1f, 1, false)]
    [InlineData(-1f, -1, false)]
    [InlineData(0f, 1, false)]
    [InlineData(0f, -1, false)]
    public void OnlyThrottleAgainstTheTravelBrakes(float gas, int direction, bool brakes) =>
        Assert.Equal(brakes, ZKV_TankController.ThrottleOpposesTravel(gas, direction));

    /// <summary>
    /// The limit applies to the size of the yaw rate and lies between 0.99 and 1.01. The last row
    /// has no rotation at all, so only the missing ground can refuse the help.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, -0.99f, true)]
    [InlineData(true, 1.01f, false)]
    [InlineData(true, -1.5f, false)]
    [InlineData(false, 0f, false)]
    public void TheYawTorqueHelpsOnlyOnTheGroundWhileTheHullTurnsSlowly(bool grounded, float yawRate, bool helps) =>
        Assert.Equal(helps, ZKV_TankController.YawHelps(grounded, yawRate));
}
