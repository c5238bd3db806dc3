/*
 * Checks what each free-drive scene contains after a few simulated steps. Each test starts its own
 * HeadlessGame in one scene, steps it so the scene's objects exist, and then looks up the gates,
 * coins, UI and car. The gate lists come from one sorted helper, so the expected names must stay
 * in alphabetical order.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.freedrive;

/// <summary>Where the gates lead, and the test-drive scene.</summary>
public sealed class TravelContentTests
{
    /// <summary>
    /// Sorting makes the result independent of object order. Repeats are kept, so a second gate to
    /// the same scene would fail the comparison.
    /// </summary>
    private static string[] Gates() => EngineObject.FindObjectsOfType<SceneTransition>().Select(z => z.sceneName).Order().ToArray();

    [Fact]
    public void TheGarageYardLeadsToEveryTownAndTheTestDrive()
    {
        using var g = new HeadlessGame("MainMenu");
        g.Step(2);
        Assert.Equal(["Harbour", "Quarry", "SnowValley", "TestDrive"], Gates());
        Assert.NotNull(UISceneTransition.I);
    }

    [Theory]
    [InlineData("Quarry", new[] { "Harbour", "MainMenu", "SnowValley" })]
    [InlineData("Harbour", new[] { "MainMenu", "Quarry", "SnowValley" })]
    public void EachTownLeadsToTheOthersAndTheGarageAndHasCoins(string town, string[] gates)
    {
        using var g = new HeadlessGame(town);
        g.Step(2);
        Assert.Equal(gates, Gates());
        Assert.True(EngineObject.FindObjectsOfType<FreeDriveCoin>().Count >= 20);
        Assert.NotNull(UIFreeDrive.I);
    }

    [Fact]
    public void TheTestDrivePutsTheSelectedCarOnTheRoadUnbreakableWithAWayBack()
    {
        using var g = new HeadlessGame(TestDriveScene.Name);
        g.Step(5);
        var drive = g.Find<Ironlap.Game.frontend.TestDrive>()!;
        Assert.NotNull(drive.car);
        Assert.NotNull(drive.car!.GetComponent<CarPlayer>());
        Assert.True(drive.car.GetComponent<Health>()!.invincible);
        // The one-unit tolerance leaves room for the car to move a little during the five steps
        // after it is placed.
        Assert.True(System.Numerics.Vector3.Distance(TestDriveScene.SpawnPosition, drive.car.Transform.Position) < 1f);
        Assert.Equal(Cars.GetSelectedCarID(), drive.car.GetComponent<CarInfo>()!.saveID);
        Assert.Equal(["MainMenu"], Gates());
        g.Seconds(4f);
        Assert.Contains(EngineObject.FindObjectsOfType<Engine.Physics.Rigidbody>(), r => r.GameObject.Name.StartsWith("Crate"));
    }
}
