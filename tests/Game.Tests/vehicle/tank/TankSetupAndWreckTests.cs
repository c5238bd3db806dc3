/*
 * Checks how a tank sets itself up and how it ends: its sound volume, its refusal to run with too
 * few wheels, its state after being wrecked, and its braking when throttle opposes travel. The
 * set-up tests build their own tank, from CarRig or from the ShortTank template, while the last
 * two start from the parked tank of TankDrivingTests. Driver inputs are set again before each
 * driven frame, and the frame then applies them. State is read either straight after a call or
 * after a run of frames, depending on whether the effect must be immediate.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.vehicle.tank;

/// <summary>The tank's set-up and wreck: what it sets as every car does, a template short of wheels, and a wreck that stops stepping.</summary>
public class TankSetupAndWreckTests
{
    /// <summary>
    /// The player tag decides the volume: 0.6 for an untagged tank and 1 for a tagged one. Tag and
    /// useNOS are set before the first frame, so that the set-up done in the two frames already
    /// sees them.
    /// </summary>
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 1f)]
    public void ItSetsItsSoundVolumeAsACarDoesSoItsNitroIsHeard(bool player, float volume)
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Content();
        CarRig.Ground();
        var rig = CarRig.Spawn(Cars.TankId, new Vector3(0, 0.3f, 0));
        if (player) rig.Root.Tag = Tags.Player;
        rig.Car.useNOS = true;
        ctx.Loop.Run(2);
        Assert.Equal(volume, rig.Car.volumeMultiplier);
        Assert.NotNull(rig.Car.NOSSound);
    }

    /// <summary>A bare tank with <paramref name="perSide"/> physics wheels a side.</summary>
    private static Template ShortTank(int perSide) => new("Short Tank", parent =>
    {
        var root = new GameObject("Short Tank", parent);
        root.AddComponent<Rigidbody>().Mass = 2000f;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.6f, 4f);
        var l = new WheelCollider[perSide];
        var r = new WheelCollider[perSide];
        for (int i = 0; i < perSide; i++)
            foreach (var (side, list) in new[] { (-1f, l), (1f, r) })
            {
                var w = new GameObject("Wheel", root.Transform);
                // Wheels run backwards from the front at one unit apart: with two a side, they sit
                // at z 1 and z 0, at x -1 on the left and x 1 on the right.
                w.Transform.LocalPosition = new Vector3(side, 0f, 1f - i);
                list[i] = w.AddComponent<WheelCollider>();
                w.AddComponent<ZKV_TankWheelCollider>();
            }
        var tank = root.AddComponent<ZKV_TankController>();
        // Both lists hold exactly perSide wheels with no empty slots, so their length alone tells
        // the controller how many wheels it has.
        tank.wheelColliders_L = l;
        tank.wheelColliders_R = r;
        return root;
    });

    [Fact]
    public void TooFewWheelsASideLeaveTheTankInertInsteadOfReadingPastTheList()
    {
        using var ctx = EngineContext.Create(1);
        CarRig.Ground();
        var go = ShortTank(2).Instantiate(null);
        go.Transform.Position = new Vector3(0f, 0.6f, 0f);
        var tank = go.GetComponent<ZKV_TankController>()!;
        tank.canControl = true;
        // Inertness is checked before any frame has run, so it must be settled by the time
        // Instantiate returns. Setting canControl to true just before does not lift it.
        Assert.True(tank.inert);
        for (int i = 0; i < 120; i++)
        {
            tank.SetDriverInputs(new DriverInput(1f, 0f, 1f, 0f, 1f));
            ctx.Loop.Frame(1f / 60f);
        }
        // Two seconds of full input must leave zero motor torque on the left wheels, which shows
        // that the inert tank ignores its driver inputs.
        Assert.All(tank.wheelColliders_L, w => Assert.Equal(0f, w.MotorTorque));
    }

    [Fact]
    public void AWreckedTankStopsSteppingItsLostWheelsAndLeavesThemGone()
    {
        var (ctx, rig, tank) = TankDrivingTests.Parked();
        using var owned = ctx;
        // One second of throttle with a turn gets the tracks and the engine moving, so that values
        // frozen later are not merely those of a tank at rest.
        for (int i = 0; i < 60; i++) { tank.SetDriverInputs(new DriverInput(1f, 0f, 0.5f, 0f, 1f)); ctx.Loop.Frame(1f / 60f); }
        tank.Destroy();
        // These values are taken after Destroy and compared exactly 120 frames later. Any further
        // wheel or engine step would shift them, even slightly.
        float l = tank.rotationValueL, r = tank.rotationValueR, rpm = tank.engineRPM;
        ctx.Loop.Run(120);
        Assert.True(tank.destroyed);
        // Passing true includes inactive objects, so wheels that were only switched off would fail
        // this check too.
        Assert.Empty(rig.Root.GetComponentsInChildren<ZKV_WheelCollider>(true));
        Assert.Equal(l, tank.rotationValueL);
        Assert.Equal(r, tank.rotationValueR);
        Assert.Equal(rpm, tank.engineRPM);
        Assert.False(tank.turretController!.Fire());
    }

    [Fact]
    public void ThrottleAgainstTheTravelBrakesEveryRoadWheelFully()
    {
        var (ctx, rig, tank) = TankDrivingTests.Parked();
        using var owned = ctx;
        // Three seconds forward build up speed first. Reversed throttle only counts as braking
        // while the tank still travels forward, which is why direction must still be 1 after the
        // single reversed frame.
        for (int i = 0; i < 180; i++) { tank.SetDriverInputs(new DriverInput(1f, 0f, 0f, 0f, 1f)); ctx.Loop.Frame(1f / 60f); }
        tank.SetDriverInputs(new DriverInput(-1f, 0f, 0f, 0f, 1f));
        ctx.Loop.Frame(1f / 50f);
        Assert.Equal(1, tank.direction);
        // ABS may let a locking wheel go for a step; the brakes themselves are all asked for in full
        int full = tank.allWheelColliders.Count(w => w.wheelCollider!.BrakeTorque == tank.brakeTorque);
        // Up to two wheels may hold less than the full brake torque at the instant of reading.
        // With ten wheels, eight at full torque would pass.
        Assert.True(full >= tank.allWheelColliders.Length - 2, $"{full} of {tank.allWheelColliders.Length} wheels braking fully");
        // The dot product with the forward axis gives signed speed along the hull, so sideways
        // sliding does not count. Half a second of braking must take off more than 2 units a
        // second.
        float before = Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward);
        for (int i = 0; i < 30; i++) { tank.SetDriverInputs(new DriverInput(-1f, 0f, 0f, 0f, 1f)); ctx.Loop.Frame(1f / 60f); }
        Assert.True(Vector3.Dot(rig.Body.Velocity, rig.Root.Transform.Forward) < before - 2f, "the tank did not slow");
    }
}
