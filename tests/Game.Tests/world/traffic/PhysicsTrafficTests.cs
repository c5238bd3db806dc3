/*
 * Tests the traffic cars that drive with real wheel physics inside a complete headless game. Every
 * test starts the town, steps it a little so the cars exist, and picks them up by type. The first
 * lets the game run and compares positions and target nodes before and after. The other two call
 * Sensors, Navigate or StuckCheck directly around a staged obstacle, so the outcome does not
 * depend on when the game would have called them.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.Game.world;
using Ironlap.TestSupport;
using Xunit.Abstractions;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>Traffic cars on the full controller in the free-drive town: they drive the lanes, brake for what is ahead, and are put back when stuck.</summary>
public sealed class PhysicsTrafficTests(ITestOutputHelper output)
{
    private static HeadlessGame Town() => new("Harbour", 5, matchParameters: () => UtilityData.sceneMode = SceneMode.FreeDrive);

    [Fact]
    public void PhysicsCarsDriveFromNodeToNode()
    {
        using var game = Town();
        game.Step(3);
        var cars = EngineObject.FindObjectsOfType<PathWalkerCarDynamic>();
        Assert.NotEmpty(cars);
        var start = cars.Select(c => c.Transform.Position).ToList();
        // Taken by index alongside the start positions. The queries below filter the full car list
        // with the same index, so a car removed during the run does not shift the pairs.
        var nodes = cars.Select(c => c.targetNode).ToList();
        game.Seconds(25f);
        var moved = cars.Where((c, i) => c && Vector3.Distance(start[i], c.Transform.Position) > 20f).Count();
        output.WriteLine($"{moved} of {cars.Count} moved; speeds {string.Join(", ", cars.Where(c => c).Select(c => c.car_controller!.speed.ToString("0")))}");
        // One car may fail to get on, for example while held up by others, without failing the
        // test.
        Assert.True(moved >= cars.Count - 1, $"{moved} of {cars.Count} physics cars drove on");
        Assert.True(cars.Where((c, i) => c && c.targetNode != nodes[i]).Count() >= cars.Count - 1, "they pass their nodes");
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(7.5f, true)]
    [InlineData(12f, false)]
    public void AnythingStraightAheadWithinEightMetresOfTheCarMeansFullBrakes(float ahead, bool brakes)
    {
        using var game = Town();
        game.Step(3);
        var car = EngineObject.FindObjectsOfType<PathWalkerCarDynamic>().First();
        // a wall across the way, tall enough for the rays and narrow enough for the side rays to miss at 12 m
        var wall = new GameObject("Wall") { Layer = Layers.Default };
        wall.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 0.5f);
        // Half of the wall's 0.5 m depth is added, so its near face and not its middle lies at the
        // given distance: for 6 m the centre is at 6.25 m.
        wall.Transform.SetPositionAndRotation(car.Transform.Position + car.Transform.Forward * (ahead + 0.25f) + Vector3.UnitY, car.Transform.Rotation);
        game.Step(1);
        car.Sensors();
        Assert.Equal(brakes, car.shouldBrake);
        car.Navigate(0f);
        game.Step(1);
        var cc = car.GetComponent<ZKV_CarControllerV3>()!;
        // Pedals are compared only when braking is due, since with a clear way they depend on the
        // car's speed and route.
        if (brakes) Assert.Equal((0f, 1f), (cc.gasInput, cc.brakeInput));
    }

    [Fact]
    public void AStuckCarIsPutAboveTheNodeAheadFacingItsLaneOnceTheSpotIsClear()
    {
        using var game = Town();
        game.Step(3);
        var car = EngineObject.FindObjectsOfType<PathWalkerCarDynamic>().First();
        var node = car.targetNode!;
        var rb = car.GetComponent<Rigidbody>()!;
        var blocker = new GameObject("Blocker") { Layer = Layers.Traffic };
        blocker.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        blocker.Transform.Position = node.position + Vector3.UnitY;
        game.Step(1);
        rb.Velocity = Vector3.Zero;
        // The argument is elapsed time, so one call stands in for 10.5 seconds of standing still.
        // The timer is not given up while the spot is taken, which is why 0.1 is enough after the
        // blocker has gone.
        car.StuckCheck(10.5f);
        Assert.True(Vector3.Distance(car.Transform.Position, node.position + Vector3.UnitY) > 2f, "it waits while the spot is taken");
        EngineObject.DestroyImmediate(blocker);
        game.Step(1);
        rb.Velocity = Vector3.Zero;
        car.StuckCheck(0.1f);
        Assert.True(Vector3.Distance(car.Transform.Position, node.position + Vector3.UnitY) < 0.01f);
        // The node may have several links and any of them is a valid heading, so the best match
        // counts. A dot product of 0.99 allows about 8 degrees of error.
        float best = node.next.Select((_, i) => Vector3.Dot(car.Transform.Forward, node.GetDirection(i, 0.01f))).Max();
        Assert.True(best > 0.99f, "it faces along one of the node's links");
        Assert.InRange(car.stuckTimer, 0f, 0.2f);
    }
}
