/*
 * Plays through the full garage scene with real catalogue cars and a scripted host. The
 * constructor loads the scene and enters the garage, and xUnit makes a new instance per test, so
 * every test begins from its own freshly started game. Starting a test drive hides the parked cars
 * and spawns a separate car whose name begins with "Test Drive", which is how the tests find it.
 * Video rewards come only when a test makes the host reply.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.Tests.bridge;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.garage;

/// <summary>The garage scene as the player gets it: every catalogue car dressed, the menu, the test drive.</summary>
public sealed class GarageSceneTests : IDisposable
{
    private readonly HeadlessGame _game;
    /// <summary>
    /// Filled in by the callback passed to HeadlessGame, hence the null placeholder until the
    /// constructor has run.
    /// </summary>
    private ScriptedHost _host = null!;

    public GarageSceneTests()
    {
        _game = new HeadlessGame("MainMenu", installHost: ctx => _host = new ScriptedHost(ctx));
        _game.EnterGarage();
    }

    public void Dispose() => _game.Dispose();

    private CarsGarage Garage => _game.Find<CarsGarage>()!;
    private UIMain Menu => _game.Find<UIMain>()!;

    /// <summary>
    /// Counts spawned test-drive cars by name prefix, because parked cars carry CarInfo too.
    /// </summary>
    private int TestCars() => EngineObject.FindObjectsOfType<CarInfo>().Count(c => c.GameObject.Name.StartsWith("Test Drive", StringComparison.Ordinal));

    [Fact]
    public void EveryCatalogueCarStandsReadyAndTheSelectedOneIsOnTheTurntable()
    {
        var g = Garage;
        // The extra slot comes after the catalogue cars and may be empty, so checks over the whole
        // array test for null and the loop below stops before it.
        Assert.Equal(Cars.I.playerCars.Length + 1, g.garageCars.Length);
        Assert.Single(g.garageCars, c => c != null && c.GameObject.ActiveSelf);
        // The turntable goes by position in the array, so this uses the selected index and not the
        // selected save ID.
        Assert.Same(g.garageCars[Cars.GetSelectedCarIndex()], Cars.currentCarInfo);
        // a parked copy has no driver and no camera of its own
        foreach (var c in g.garageCars.Take(Cars.I.playerCars.Length))
        {
            Assert.Null(c!.GetComponent<CarPlayer>());
            Assert.Empty(c.GetComponentsInChildren<Camera>(true));
        }
        Assert.NotNull(EngineObject.FindObjectsOfType<UICars>().SingleOrDefault(u => u.GameObject.Name == "Main"));
    }

    [Fact]
    public void ATestDriveStartedTwiceLeavesOneCarAndEndingItShowsTheSameGarageCarAgain()
    {
        var shown = Cars.currentCarInfo;
        Menu.TestDrive(true);
        _game.Step(2);
        Menu.TestDrive(true);
        _game.Step(2);
        // The second start must not leave a further car behind, whichever of the two survives.
        Assert.Equal(1, TestCars());
        Assert.True(Menu.testDriveActive);
        Assert.DoesNotContain(Garage.garageCars, c => c != null && c.GameObject.ActiveSelf);
        Menu.TestDrive(false);
        _game.Step(2);
        Assert.Equal(0, TestCars());
        Assert.False(Menu.testDriveActive);
        Assert.Same(shown, Cars.currentCarInfo);
        Assert.True(shown!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ATestDriveOfADentedCarStartsWithTheSameDents()
    {
        var shown = Cars.currentCarInfo!.GetComponent<MeshDeform>()!;
        // The mesh list has to be set up before its first entry can be read.
        shown.Setup();
        var body = shown.meshes[0];
        var c = body.mF!.Transform.TransformPoint(body.verts[0]);
        // The hit lands exactly on the first vertex, taken to world space, and its normal points
        // from there towards the world origin.
        shown.Deform(new CarContact(null!, null!, 30f, c, Vector3.Normalize(-c)), 1e5f);
        // A copy is kept so that later changes to the parked car's vertices cannot alter the
        // expected values.
        var dented = (Vector3[])body.verts.Clone();
        Menu.TestDrive(true);
        _game.Step(2);
        var car = EngineObject.FindObjectsOfType<CarInfo>().Single(i => i.GameObject.Name.StartsWith("Test Drive", StringComparison.Ordinal));
        var copy = car.GetComponent<MeshDeform>()!;
        // Meshes are paired by object name, so the test does not depend on both cars listing them
        // in the same order.
        Assert.Equal(dented, copy.meshes[copy.GetMeshIndex(copy.meshes.First(m => m.mF!.GameObject.Name == body.mF.GameObject.Name).mF)].verts);
        Assert.True(car.GetComponent<Health>()!.invincible);
    }

    [Fact]
    public void SwitchingCamerasDuringTheGlideEndsItWithThePlayerCameraLive()
    {
        Menu.TestDrive(true);
        _game.Step(2);
        Assert.True(Menu.Gliding);
        var player = PlayerCameraManager.I!.cameras[0].cam!;
        // The player camera stays off while the garage camera glides. Cancelling must swap the two
        // at once, or there would be no live view or two of them.
        Assert.False(player.Enabled);
        Menu.CancelCameraTransition();
        Assert.False(Menu.Gliding);
        Assert.True(player.Enabled);
        Assert.False(Menu.garageCam!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheGlideArrivesBehindTheCarAndTheCarDrivesOnTheKeys()
    {
        Menu.TestDrive(true);
        // Six seconds is longer than the glide, so the car is under player control before the key
        // is held.
        _game.Seconds(6f);
        Assert.False(Menu.Gliding);
        var car = EngineObject.FindObjectsOfType<ZKV_CarControllerV3>().Single(c => c.GameObject.Name.StartsWith("Test Drive", StringComparison.Ordinal));
        float z = car.Transform.Position.Z;
        _game.Hold(KeyCode.W, 150);
        Assert.True(car.Transform.Position.Z > z + 3f, $"the car moved from {z} to {car.Transform.Position.Z}");
    }

    [Fact]
    public void EscapeDuringATestDriveAsksBeforeItEnds()
    {
        Menu.TestDrive(true);
        _game.Step(2);
        _game.Tap(KeyCode.Escape, 2);
        Assert.True(Menu.pnlQuitTestDrive!.ActiveSelf);
        Assert.True(Menu.testDriveActive);
        // The key press must be used up by the question and must not also reach the application's
        // quit.
        Assert.False(_game.Ctx.QuitRequested);
    }

    [Fact]
    public void TheCatalogueCountsAnUnlockMadeInTheBrowser()
    {
        var catalog = EngineObject.FindObjectsOfType<UICarCatalog>(true).Single();
        catalog.GameObject.SetActive(true);
        _game.Step();
        int before = catalog.ownedTotal;
        catalog.GameObject.SetActive(false);
        // Locks are looked up by save ID while the browser switches by array position, so both are
        // kept. Car 0 is left out.
        var locked = Cars.I.playerCars.Select((p, i) => (p, i)).First(x => x.i > 0 && Cars.CarLocked(x.p.saveID));
        Ironlap.Game.shell.BrawnManager.Instance.Coins = 10_000_000;
        UICars.I!.SwitchToCar(locked.i);
        UICars.I.UnlockCurrentCar();
        // The total is read after closing and reopening, as the catalogue recounts when it is
        // shown.
        catalog.GameObject.SetActive(true);
        _game.Step();
        Assert.Equal(before + 1, catalog.ownedTotal);
        Assert.EndsWith("/" + Cars.I.playerCars.Length, catalog.txtOwnedTotal!.Value);
    }

    [Fact]
    public void NitroBoughtTwiceChargesOnceAndAnOwnedUpgradeIsNotChargedAgain()
    {
        var page = EngineObject.FindObjectsOfType<UICustomizationUpgrades>(true).Single();
        var car = Cars.currentCarInfo!;
        // Exactly enough for nitro and upgrade 1 together, so a second nitro charge would show at
        // once in the next balance.
        Serialization.SetCoins(car.nitroUnlockCost + CarCustomization.I.upgrades[1].cost);
        page.UnlockNitro();
        page.UnlockNitro();
        Assert.True(car.NitroUnlocked());
        Assert.Equal(CarCustomization.I.upgrades[1].cost, Serialization.GetCoins());
        page.SetOrBuyUpgrade(1);
        Assert.Equal(0, Serialization.GetCoins());
        Assert.Equal(1, car.GetCurrentUpgradeLevel());
        // The refill makes a repeated charge affordable, so an unchanged 100000 shows that the
        // owned level is not paid for again.
        Serialization.SetCoins(100_000);
        page.BuyUpgrade(1);
        page.SetOrBuyUpgrade(1);
        Assert.Equal(100_000, Serialization.GetCoins());
        // no video was asked for: everything was affordable or owned
        Assert.DoesNotContain(ClientIde.TestVideo, _host.Commands);
    }

    [Fact]
    public void AnUpgradeVideoPaysForTheCarAndLevelItWasAskedForWhateverIsOnShowLater()
    {
        var page = EngineObject.FindObjectsOfType<UICustomizationUpgrades>(true).Single();
        var asked = Cars.currentCarInfo!;
        // With no coins the level cannot be bought, which is what brings up the video question.
        Serialization.SetCoins(0);
        page.SetOrBuyUpgrade(2);
        Assert.True(page.VideoPanel!.ActiveSelf);
        page.VideoPanelYes();
        // Another car goes on show before the reply, so the reward must use the car and level
        // stored with the request. Reading the current car at reply time would unlock level 2 on
        // the wrong one.
        UICars.I!.SwitchCar(1);
        var other = Cars.currentCarInfo!;
        Assert.NotSame(asked, other);
        _host.Reply("callMsg", "ok");
        Assert.False(asked.IsUpgradeLevelLocked(2));
        Assert.Equal(2, asked.GetCurrentUpgradeLevel());
        Assert.True(other.IsUpgradeLevelLocked(2));
        Assert.Equal(0, Serialization.GetCoins());
    }
}
