/*
 * Tests the help a car gets beyond plain driving: nitro, being set upright, being brought back
 * after a fall, and the handling of a wreck. Yard builds a seeded engine context with ground and
 * one car, and advances it in steps of a sixtieth of a second. FakeMatch takes the match manager's
 * place, supplying spawn points and a reset height and counting wreck reports. Most scenarios move
 * the car by hand, let a short time pass and then read its pose or state, so the waiting times are
 * part of what is tested.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;

namespace Ironlap.Game.Tests.vehicle;

public class CarAidsTests
{
    private sealed class Yard : IDisposable
    {
        public readonly EngineContext Ctx = EngineContext.Create(seed: 7);
        public readonly CarRig Rig;

        /// <summary>
        /// The ground and shared content are made before the car is spawned on them. Nitro is
        /// switched on after the spawn, so that the stored upgrades can't decide it.
        /// </summary>
        public Yard(Vector3? at = null, Quaternion? rotation = null)
        {
            CarRig.Content();
            CarRig.Ground();
            Rig = CarRig.Spawn(0, at ?? new Vector3(0, 0.6f, 0), rotation);
            Rig.Car.useNOS = true;                        // fitted, whatever the stored upgrades say
        }

        /// <summary>
        /// Rounds to whole frames: 0.05 s becomes 3 steps and 2.2 s becomes 132.
        /// </summary>
        public void Seconds(float s) => Ctx.Loop.Run((int)MathF.Round(s * 60f), 1f / 60f);
        public void Dispose() => Ctx.Dispose();
    }

    /// <summary>A match manager standing in for the arena's: counts wreck reports and may wreck again from inside one.</summary>
    private sealed class FakeMatch : Behaviour, IMatchCarHost
    {
        /// <summary>
        /// Cars moved to a height of -20 are below this, which makes them count as fallen.
        /// </summary>
        public float height = -10f;
        public List<Transform?> points = new();
        public int reports;
        public bool wreckAgainInsideReport;
        public float resetHeight => height;
        public IReadOnlyList<Transform?> spawnpoints => points;
        /// <summary>
        /// Answers false for each car, so the tests can expect the car to use the points listed
        /// here.
        /// </summary>
        public bool RespawnRacer(ZKV_CarControllerV3 car) => false;
        public void DestroyedCar(GameObject car, bool player)
        {
            reports++;
            // Calls back into the car while its first report is still being delivered, the case
            // that a flag set too late would miss.
            if (wreckAgainInsideReport) car.GetComponent<ZKV_CarControllerV3>()!.Destroy();
        }
    }

    [Fact]
    public void Nitro_empties_in_five_seconds_of_burn_and_refills_after_its_cooldown()
    {
        using var y = new Yard();
        var car = y.Rig.Car;
        y.Seconds(2.2f);                                  // the engine starts
        Assert.True(car.engineRunning && !car.engineStarting);
        car.boostCur = car.boostMax;
        y.Rig.Inputs(1f);
        car.boostInput = 2.5f;
        // Gear shifts cut the throttle and so pause the burn; count only the frames that burn.
        int burning = 0;
        // The limit of 1200 frames, 20 seconds, stops the loop if the tank never empties.
        // NitroBurning is read before each step, so a frame counts by the state it starts in.
        for (int i = 0; i < 1200 && car.boostCur > 0f; i++)
        {
            if (car.NitroBurning) burning++;
            y.Seconds(1f / 60f);
        }
        Assert.Equal(0f, car.boostCur);
        // Five seconds are 300 frames; the range allows six either way.
        Assert.InRange(burning, 294, 306);              // 5 s at 60 frames a second
        car.boostInput = 1f;
        y.Seconds(0.9f);                                  // inside the cooldown
        Assert.Equal(0f, car.boostCur);
        // Together with the 0.9 s above this makes 6.2 s, enough for the cooldown and a full
        // refill.
        y.Seconds(5.3f);
        Assert.Equal(car.boostMax, car.boostCur);
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.9f, true)]
    [InlineData(0.4f, false)]
    public void Nitro_boosts_exactly_when_it_drains(float throttle, bool burns)
    {
        using var y = new Yard();
        var car = y.Rig.Car;
        y.Seconds(2.2f);
        car.boostCur = car.boostMax;
        y.Rig.Inputs(throttle);
        car.boostInput = 2.5f;
        y.Seconds(1f);
        // Ties the tank to the boost: when it drains the factor must be 2.5, and when it stays
        // full the factor must be 1. A throttle of 0.4 is too low for either.
        Assert.Equal(burns, car.boostCur < car.boostMax);
        Assert.Equal(burns ? 2.5f : 1f, car._boostInput);
    }

    [Fact]
    public void Car_left_on_its_roof_is_set_upright_after_three_seconds()
    {
        using var y = new Yard(new Vector3(0, 1.6f, 0), Quat.Euler(0, 30f, 180f));
        y.Seconds(2.9f);
        Assert.InRange(y.Rig.Car.Roll, 150f, 210f);
        // Brings the total to 3.5 s, past the three-second limit that the first check at 2.9 s
        // stayed under.
        y.Seconds(0.6f);
        float roll = y.Rig.Car.Roll;
        // Angles wrap at 360, so a car leaning slightly the other way reads near 360 and not below
        // zero.
        Assert.True(roll < 10f || roll > 350f, $"roll {roll}");
        // The heading of 30 degrees must survive being set upright.
        Assert.Equal(30f, y.Rig.Root.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Two_separate_short_tip_overs_do_not_add_up_to_a_flip()
    {
        using var y = new Yard(new Vector3(0, 1.6f, 0), Quat.Euler(0, 0, 180f));
        y.Seconds(2f);
        var t = y.Rig.Root.Transform;
        t.SetPositionAndRotation(new Vector3(0, 0.8f, 0), Quaternion.Identity);   // righted by a knock
        y.Seconds(1f);
        // Standing upright has to clear the timer; otherwise the next two seconds would add up to
        // four and trigger the reset.
        Assert.Equal(0f, y.Rig.Car.resetTime);
        t.SetPositionAndRotation(new Vector3(0, 1.6f, 0), Quat.Euler(0, 0, 180f));
        y.Seconds(2f);
        Assert.InRange(y.Rig.Car.Roll, 150f, 210f);      // still on its roof: 2 s, not 4
    }

    [Fact]
    public void Fallen_car_goes_to_a_free_spawn_point()
    {
        using var y = new Yard();
        var match = new GameObject("Match").AddComponent<FakeMatch>();
        var taken = new GameObject("Spawn 0").Transform;
        taken.Position = new Vector3(30, 0.6f, 0);
        var free = new GameObject("Spawn 1").Transform;
        free.SetPositionAndRotation(new Vector3(-30, 0.6f, 10), Quat.Euler(0, 90f, 0));
        // The list has an empty entry first and an occupied point second, so the car must pass
        // over both to reach the free one.
        match.points.AddRange([null, taken, free]);
        CarRig.Spawn(1, taken.Position);                  // another car stands on the first point
        y.Seconds(0.5f);
        y.Rig.Root.Transform.Position = new Vector3(0, -20f, 0);
        y.Seconds(0.05f);
        Assert.Equal(free.Position.X, y.Rig.Root.Transform.Position.X, 1);
        Assert.Equal(free.Position.Z, y.Rig.Root.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Match_manager_that_arrives_after_the_cars_is_the_one_a_fallen_car_uses(bool replacesAGoneOne)
    {
        using var y = new Yard();
        y.Seconds(0.5f);                                  // the cars look for a manager and find none
        if (replacesAGoneOne)
        {
            var gone = new GameObject("Old Match").AddComponent<FakeMatch>();
            gone.points.Add(new GameObject("Old Spawn").Transform);
            y.Seconds(0.2f);
            // The cars have had time to find this manager, so its removal forces them to drop it
            // and search again.
            EngineObject.Destroy(gone.GameObject);
            y.Seconds(0.2f);
        }
        var idle = new GameObject("Switched Off Match");
        idle.AddComponent<FakeMatch>().height = 50f;       // would reset the car at once if it counted
        idle.SetActive(false);
        var match = new GameObject("Match").AddComponent<FakeMatch>();
        var spawn = new GameObject("Spawn").Transform;
        spawn.Position = new Vector3(-40, 0.6f, 25);
        match.points.Add(spawn);
        // Gives the car twelve frames to notice the new manager before it falls.
        y.Seconds(0.2f);
        y.Rig.Root.Transform.Position = new Vector3(0, -20f, 0);
        y.Seconds(0.05f);
        Assert.Equal(spawn.Position.X, y.Rig.Root.Transform.Position.X, 1);
        Assert.Equal(spawn.Position.Z, y.Rig.Root.Transform.Position.Z, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fallen_car_without_a_spawn_point_returns_to_where_it_last_stood(bool matchWithNoPoints)
    {
        using var y = new Yard(new Vector3(12, 0.6f, 5));
        if (matchWithNoPoints) new GameObject("Match").AddComponent<FakeMatch>();
        // Time on the ground lets the car record a safe pose, the only place it can return to
        // here, as no spawn point exists.
        y.Seconds(1.5f);
        Assert.True(y.Rig.Car.hasSafePose);
        y.Rig.Root.Transform.Position = new Vector3(0, -150f, 0);
        y.Seconds(0.05f);
        var p = y.Rig.Root.Transform.Position;
        Assert.Equal(12f, p.X, 0);
        Assert.Equal(5f, p.Z, 0);
        Assert.True(p.Y > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wreck_is_reported_once_goes_silent_stops_driving_and_burns(bool reentrant)
    {
        using var y = new Yard();
        var match = new GameObject("Match").AddComponent<FakeMatch>();
        match.wreckAgainInsideReport = reentrant;
        // The smoke and fire checks below need a particle manager, so one is added if the scene
        // has none.
        if (ParticleManager.I == null) new GameObject("Particles").AddComponent<ParticleManager>();
        var car = y.Rig.Car;
        y.Rig.Root.AddComponent<CarPlayer>();
        int events = 0;
        car.Wrecked += _ => events++;
        y.Seconds(2.2f);
        car.Destroy();
        // A repeated wreck must change nothing. In the reentrant case another call has already
        // come from inside the report, and both counters must still stand at 1.
        car.Destroy();
        y.Seconds(0.5f);

        Assert.Equal(1, match.reports);
        Assert.Equal(1, events);
        Assert.True(car.destroyed);
        Assert.False(car.canControl);
        Assert.Null(y.Rig.Root.GetComponent<CarPlayer>());
        // Passing true includes inactive objects, so wheels that were merely switched off would
        // still be found.
        Assert.Empty(y.Rig.Root.GetComponentsInChildren<ZKV_WheelCollider>(true));
        Assert.DoesNotContain(y.Rig.Root.GetComponentsInChildren<Ironlap.Engine.Audio.AudioSource>(), s => s.IsPlaying);
        Assert.Equal(Layers.Destroyed, y.Rig.Root.Layer);
        var pm = ParticleManager.Existing!;
        Assert.Contains(car.psS!, pm.customParticleSystems);
        Assert.Contains(car.psF!, pm.customParticleSystems);
        Assert.Equal(ParticleManager.IdSmoke, car.psS!.psId);
        Assert.Equal(ParticleManager.IdFire, car.psF!.psId);

        // Removing the car must also take its smoke and fire off the manager's list, or the list
        // would hold on to systems of a car that is gone.
        Object.DestroyImmediate(y.Rig.Root);
        Assert.DoesNotContain(car.psS, pm.customParticleSystems);
        Assert.DoesNotContain(car.psF, pm.customParticleSystems);
    }
}
