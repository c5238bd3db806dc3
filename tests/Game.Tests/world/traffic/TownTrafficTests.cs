/*
 * Drives the free-drive town without a window and judges it by motion. Both tests start a game
 * through FreeDrive, step two frames before looking up scene objects, then advance simulated time
 * and compare positions with an earlier snapshot. Disposing the game at the end of a test also
 * fails it on any undeclared error line in the log.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.content.town;
using Ironlap.Game.data;
using Ironlap.Game.world;
using Ironlap.TestSupport;
using Xunit.Abstractions;

namespace Ironlap.Game.Tests.world.traffic;

/// <summary>The free-drive town of every play scene, run headless: its graph is whole and its traffic keeps moving.</summary>
public sealed class TownTrafficTests(ITestOutputHelper output)
{
    /// <summary>
    /// The mode goes in through the callback because the constructor already opens the scene;
    /// setting it afterwards would come too late.
    /// </summary>
    private static HeadlessGame FreeDrive(string scene, ulong seed = 1) =>
        new(scene, seed, matchParameters: () => UtilityData.sceneMode = SceneMode.FreeDrive);

    [Theory]
    [InlineData("Quarry")]
    [InlineData("Harbour")]
    [InlineData("SnowValley")]
    public void TrafficKeepsFlowingAndTheTrainLoops(string scene)
    {
        using var game = FreeDrive(scene);
        game.Step(2);
        var spawner = game.Find<TrafficSpawner>()!;
        var train = game.Find<PathWalkerTrain>()!;
        game.Seconds(40f);
        // ToList fixes membership and order, so before[i] below still belongs to walkers[i].
        var walkers = spawner.cars.OfType<PathWalkerCar>().Where(w => w && w.GameObject.ActiveInHierarchy).ToList();
        var before = walkers.Select(w => w.Transform.Position).ToList();
        var trainBefore = train.Transform.Position;
        var heldAtRed = new HashSet<PathWalkerCar>();
        // Samples 40 times, 0.5 s apart, which makes the 20 s in the messages. The set counts a
        // car once however often it is seen stopped.
        for (int i = 0; i < 40; i++)
        {
            game.Seconds(0.5f);
            foreach (var w in walkers) if (w && w.stopped) heldAtRed.Add(w);
        }
        // Straight-line displacement, so a car that circles back near its start counts as not
        // moved.
        int moved = walkers.Where((w, i) => Vector3.Distance(before[i], w.Transform.Position) > 10f).Count();
        output.WriteLine($"{scene}: {walkers.Count} walkers, {moved} moved, {heldAtRed.Count} held at red; states {string.Join(",", walkers.GroupBy(w => w.state).Select(g => g.Key + "=" + g.Count()))}");
        Assert.True(heldAtRed.Count >= 5, $"only {heldAtRed.Count} cars stopped at a red light in 20 s");
        Assert.True(walkers.Count >= 10, $"only {walkers.Count} walkers");
        // With 11 walkers the bound is 7.7, so 8 must have moved.
        Assert.True(moved >= walkers.Count * 0.7f, $"{moved} of {walkers.Count} walkers moved in 20 s");
        Assert.True(Vector3.Distance(trainBefore, train.Transform.Position) > 30f, "the train moves on its loop");
    }

    [Fact]
    public void ThePlayerDrivesOffFromTheKerbWithNothingInTheWay()
    {
        using var game = FreeDrive("Quarry");
        game.Step(2);
        var player = game.Find<SceneLoader>()!.freeDriveCarObject!.Transform;
        var start = player.Position;
        // Never released, so the key stays down for the whole 4 s.
        game.Input.Press(Ironlap.Engine.Input.KeyCode.UpArrow);
        game.Seconds(4f);
        // Feeds only the output line, naming what stood near the car if the assertion fails.
        var cols = Ironlap.Engine.Physics.Physics.OverlapSphere(player.Position, 4f);
        output.WriteLine($"from {start} to {player.Position}: near {string.Join(", ", cols.Select(c => c.GameObject.Name + "/" + c.GameObject.Layer))}");
        // The difference is signed: reversing or sliding sideways does not pass.
        Assert.True(player.Position.Z - start.Z > 8f, $"the car went from {start} to {player.Position}");
    }
}
