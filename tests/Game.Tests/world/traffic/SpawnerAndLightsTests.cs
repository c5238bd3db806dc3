/*
 * Tests what keeps the town supplied with traffic and in order: the spawner that fills and refills
 * its car slots, the stop zones that hold cars at a red line, and the group that switches those
 * zones. The spawner reads its nodes from the objects below its own, so tests build the lane under
 * the same root and set templates and amount before the first loop step. Where a single car
 * matters, the test puts it into the cars array by hand and sets its spawner, linking both ways.
 * Timed behaviour is reached by running many frames.
 */
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.world;
using Ironlap.TestSupport;
using static Ironlap.Game.Tests.world.traffic.TrafficFixture;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>How many cars a spawner makes, putting stuck cars back, and the light cycle.</summary>
public sealed class SpawnerAndLightsTests
{
    /// <summary>
    /// Builds a new object on each use, so one template can fill any number of slots. The body and
    /// the box are added before the walker, so they are already there when it is attached.
    /// </summary>
    private static Template CarTemplate(string name) => new(name, parent =>
    {
        var go = new GameObject(name, parent) { Layer = Layers.Traffic };
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.4f);
        go.AddComponent<PathWalkerCar>();
        return go;
    });

    [Theory]
    // every slot from the first gets a car, however many templates there are
    [InlineData(3, 10, 10)]
    [InlineData(3, 2, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 5, 0)]
    public void TheSpawnerMakesAsManyCarsAsItsAmount(int templates, int amount, int cars)
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Traffic");
        Lane(400f, root.Transform);
        var spawner = root.AddComponent<TrafficSpawner>();
        spawner.templates = [.. Enumerable.Range(0, templates).Select(i => CarTemplate("T" + i))];
        spawner.amount = amount;
        ctx.Loop.Run(2);
        Assert.Equal(amount, spawner.cars.Length);
        Assert.Equal(cars, spawner.cars.Count(c => c != null));
        if (cars > 0) Assert.NotNull(spawner.cars[0]);
        // Counted in the scene as well as in the array, so a car made but not recorded would be
        // noticed.
        Assert.Equal(cars, EngineObject.FindObjectsOfType<PathWalkerCar>().Count(w => w.Name.StartsWith("TrafficVehicle")));
    }

    [Fact]
    public void AWreckLongOutOfThePlayersSightMakesWayForAFreshCar()
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Traffic");
        Lane(400f, root.Transform);
        var spawner = root.AddComponent<TrafficSpawner>();
        spawner.templates = [CarTemplate("T")];
        spawner.amount = 1;
        var player = new GameObject("Player").Transform;
        // The player stands 500 m behind the start of the lane, far enough for the wreck to count
        // as out of sight.
        player.Position = new Vector3(0, 0, -500);
        UtilityData.playerTransform = player;
        ctx.Loop.Run(2);
        var car = (PathWalkerCar)spawner.cars[0]!;
        // Kept apart from the walker because the two go at different times: the walker is gone
        // within the first 240 frames, the object itself only during the later 1320.
        var wreck = car.GameObject;
        car.Crash();
        var rb = wreck.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        // Three metres off the path is too far to glide back, so the walker gives the car up.
        wreck.Transform.Position += new Vector3(3, 0, 0);
        ctx.Loop.Run(60 * 4);
        Assert.False(car);
        Assert.True(wreck, "the wreck lies where it was left for a while");
        ctx.Loop.Run(60 * 22);
        Assert.False(wreck);
        Assert.IsType<PathWalkerCar>(spawner.cars[0]);
        Assert.True(spawner.cars[0]!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, 5, 2)]      // 2.5 rounds to even
    [InlineData(GraphicsQuality.Medium, 10, 8)]
    [InlineData(GraphicsQuality.High, 10, 10)]
    [InlineData(GraphicsQuality.UltraLow, 5, 5)]
    [InlineData(GraphicsQuality.None, 7, 7)]
    public void TheAmountFollowsTheGraphicsQuality(GraphicsQuality q, int amount, int scaled)
        => Assert.Equal(scaled, TrafficSpawner.ScaledAmount(amount, new Vector3(0.5f, 0.75f, 1f), q));

    [Fact]
    public void ASpawnerWithoutNodesSaysSoAndSwitchesOff()
    {
        using var ctx = EngineContext.Create(1);
        using var log = new LogWatch();
        log.Expect("has no traffic nodes");
        var spawner = new GameObject("Empty").AddComponent<TrafficSpawner>();
        spawner.templates = [CarTemplate("T")];
        spawner.amount = 4;
        ctx.Loop.Run(3);
        Assert.False(spawner.Enabled);
        // Three loop steps must produce a single error: switching itself off keeps the spawner
        // from repeating it.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void TwoCarsWaitingOnEachOtherArePutBackOnTheGraphInsteadOfSwitchedOff()
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Traffic");
        var (a, _) = Lane(400f, root.Transform);
        var spawner = root.AddComponent<TrafficSpawner>();
        ctx.Loop.Run(2);
        var first = Car("First", Vector3.Zero);
        var second = Car("Second", Vector3.Zero);
        spawner.cars = [first, second];
        first.spawner = second.spawner = spawner;
        ctx.Loop.Run(1);
        Place(first, a, 100f, 30f);
        Place(second, a, 104f, 30f);
        // a standstill in which each waits on the other
        first.following = second; second.following = first;
        first.lastPosition = first.Transform.Position;
        // The last position equals the present one and the check is already due, so the next
        // update sees a car that has not moved. Both conditions are needed for it to look into the
        // mutual wait.
        first.nextCheck = 0f;
        first.UpdateManual();
        Assert.True(first.GameObject.ActiveSelf, "the car stays in the town");
        // They began 4 m apart, so a distance of 10 m can only come from a move. The link to the
        // other car must be cleared too, or the first would go on waiting for it.
        Assert.True(Vector3.Distance(first.Transform.Position, second.Transform.Position) >= 10f);
        Assert.Null(first.following);
        Assert.Equal(LaneWalker.State.Driving, first.state);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("switched off")]
    [InlineData("removed")]
    public void ACarHeldAtARedLineLeavesItsListWhenItIsMovedSwitchedOffOrRemoved(string what)
    {
        using var ctx = EngineContext.Create(1);
        var root = new GameObject("Traffic");
        var (a, _) = Lane(400f, root.Transform);
        var spawner = root.AddComponent<TrafficSpawner>();
        var zoneGo = new GameObject("Zone") { Layer = Layers.Triggers };
        var box = zoneGo.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 3, 4);
        box.Enabled = false;
        var zone = zoneGo.AddComponent<StopZone>();
        ctx.Loop.Run(2);
        var car = Car("Car", Vector3.Zero);
        spawner.cars = [car];
        car.spawner = spawner;
        ctx.Loop.Run(1);
        zoneGo.Transform.Position = new Vector3(0, 1, 100);
        zone.Red();
        Place(car, a, 92f, 30f);
        // it drives up to the line and is held there
        for (int i = 0; i < 120; i++) { ctx.Loop.Frame(1f / 60f); car.UpdateManual(); }
        Assert.Contains(car, zone.inside);
        // The zone covers 98 to 102 m along the lane and the car starts at 92, so it has driven on
        // but has not passed the line.
        Assert.InRange(car.Transform.Position.Z, 94f, 102f);
        Assert.True(car.stopped);

        switch (what)
        {
            case "moved": spawner.Relocate(car); break;
            case "switched off": car.GameObject.SetActive(false); break;
            // Destroys only the walker component and leaves its object in the scene, unlike the
            // case above, where the whole object is switched off.
            default: EngineObject.DestroyImmediate(car); break;
        }
        Assert.Empty(zone.inside);
        // A moved car drives on elsewhere, so it must also lose its stop order; no zone would be
        // left to release it.
        if (what == "moved") Assert.False(car.stopped);
    }

    [Fact]
    public void LightsGiveEachGroupItsGreenWithAnAllRedGapBetween()
    {
        using var ctx = EngineContext.Create(1);
        StopZone Zone(string name)
        {
            var go = new GameObject(name) { Layer = Layers.Triggers };
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            return go.AddComponent<StopZone>();
        }
        var g0 = Zone("North"); var g1 = Zone("East");
        var lights = new GameObject("Lights").AddComponent<TrafficLightGroup>();
        lights.switchTime = 3f;
        // With 10 s of green each and 3 s between, the first group is green from 0 to 10 s, the
        // second from 13 to 23 s, and the first again from 26 s. The pairs below are true for red,
        // first group first.
        lights.groups = [new() { lights = [g0], activeFor = 10f }, new() { lights = [g1], activeFor = 10f }];
        bool Red(StopZone z) => z.c!.Enabled;
        var seen = new List<(float t, bool r0, bool r1)>();
        for (int i = 0; i < 60 * 30; i++)
        {
            ctx.Loop.Frame(1f / 60f);
            if (i % 30 == 0) seen.Add((Time.GameTime, Red(g0), Red(g1)));
        }
        (bool, bool) At(float t) { var s = seen.First(x => x.t >= t); return (s.r0, s.r1); }
        Assert.Equal((false, true), At(1f));
        Assert.Equal((false, true), At(9.5f));
        Assert.Equal((true, true), At(10.6f));
        Assert.Equal((true, true), At(12.5f));
        Assert.Equal((true, false), At(13.6f));
        Assert.Equal((true, false), At(22.5f));
        Assert.Equal((true, true), At(23.6f));
        Assert.Equal((false, true), At(26.6f));
    }

    [Fact]
    public void LightsWithoutGroupsSaySoAndSwitchOff()
    {
        using var ctx = EngineContext.Create(1);
        using var log = new LogWatch();
        log.Expect("have no groups");
        var lights = new GameObject("Lights").AddComponent<TrafficLightGroup>();
        ctx.Loop.Run(3);
        Assert.False(lights.Enabled);
    }
}
