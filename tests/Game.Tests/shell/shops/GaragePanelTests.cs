/*
 * Checks the garage panel of the shell, which drives two other objects: the UICars browser, which
 * holds the chosen car, and CarsGarage, which puts one car on the turntable. Most tests build a
 * small garage scene, store a car index in Prefs, open the panel and compare its labels with the
 * car shown. The stored index and the balance must be set before the panel opens. One test uses
 * the real MainMenu scene, another has no browser at all.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.Tests.shell.shops;

public sealed class GaragePanelTests
{
    /// <summary>
    /// A garage of <paramref name="cars"/> small stand-in cars (ids 0..n−1, each with a controller
    /// of the given torque, steering and mass) and the suggestion slot, the browser on "Main".
    /// </summary>
    private static ShopGame Garage(int cars, int[]? prices = null, (float torque, float steer, float mass, float strength)? build = null, bool browserShown = true)
    {
        // Ownership passes to the caller, which has to dispose the game.
        var g = new ShopGame();
        var ctx = g.Game.Ctx;
        ctx.Scenes.Register("SmallGarage", _ =>
        {
            var garage = new GameObject("Garage").AddComponent<CarsGarage>();
            garage.spawned = true;
            // One slot more than the cars: the last holds the suggestion car, with saveID -1,
            // which the panel must not count.
            garage.garageCars = new CarInfo?[cars + 1];
            for (int i = 0; i <= cars; i++)
            {
                var go = new GameObject("Car " + i);
                // Cars start inactive and GarageSetCar shows one, which is what lets ShownCars
                // expect exactly 1.
                go.SetActive(false);
                var (t, s, m, str) = build ?? (3000f, 30f, 1500f, 1f);
                go.AddComponent<Rigidbody>().Mass = m;
                var cc = go.AddComponent<ZKV_CarControllerV3>();
                cc.engineTorque = t;
                cc.steerAngle = s;
                cc.runEngineAtAwake = false;
                var info = go.AddComponent<CarInfo>();
                info.cc = cc;
                info.saveID = i < cars ? i : -1;
                info.carName = "Car " + i;
                info.carNamech = "车 " + i;
                info.carStrength = str;
                // Cars beyond the given prices cost 1000 times their index, so with [0, 0, 1500]
                // car 3 costs 3000. Without prices car 0 is free.
                info.carCost = prices != null && i < prices.Length ? prices[i] : 1000 * i;
                garage.garageCars[i] = info;
            }
            garage.GarageSetCar(0, true);
            var main = new GameObject("Main");
            main.AddComponent<UICars>();
            // Hidden here, the browser does not start with the scene, which imitates a menu that
            // has not been opened yet.
            main.SetActive(browserShown);
        });
        ctx.Scenes.LoadScene("SmallGarage");
        g.Game.Step(2);
        return g;
    }

    /// <summary>
    /// Counts active cars over all slots, the suggestion slot included, so two cars left on the
    /// turntable are noticed.
    /// </summary>
    private static int ShownCars() => CarsGarage.I!.garageCars.Count(c => c != null && c.GameObject.ActiveSelf);

    [Fact]
    public void TheFirstOpeningOnAFreshStoreUnlocksTheFirstCarOnceAndCountsTheCatalogue()
    {
        using var g = new ShopGame("MainMenu");
        var garage = g.Open<GaragePanel>();
        Assert.Equal("1/24", garage.CarIndex!.Value);
        // A stored 1 means unlocked, despite the key's name.
        Assert.Equal(1, Prefs.GetInt("CarLocked0", 0));
        Assert.Equal(1, Prefs.GetInt("FirstTarvoskCar", 0));
        Assert.False(garage.BuyBtn!.GameObject.ActiveSelf);
        Assert.Equal(Cars.currentCarInfo!.carName, garage.CarName!.Value);

        // once done, never again
        g.Close<GaragePanel>();
        // With the lock entry removed but FirstTarvoskCar still set, a reopening that wrote the
        // entry again would show that the first-time step had run twice.
        Prefs.DeleteKey("CarLocked0");
        g.Open<GaragePanel>();
        Assert.False(Prefs.HasKey("CarLocked0"));
    }

    /// <summary>
    /// Five cars use indexes 0 to 4 and the suggestion slot is 5. Stored values are clamped to 0..4
    /// and shown plus one: 99 becomes 4, shown as 5/5, and -3 becomes 0, shown as 1/5.
    /// </summary>
    [Theory]
    // stored "currentCarInt" → index shown, garage car on the turntable
    [InlineData(2, "3/5", 2)]
    [InlineData(5, "5/5", 4)]   // the suggestion slot
    [InlineData(99, "5/5", 4)]
    [InlineData(-3, "1/5", 0)]
    public void TheStoredCarIsKeptInsideTheCountedCarsAndIsTheOneOnTheTurntable(int stored, string index, int shown)
    {
        using var g = Garage(5);
        Prefs.SetInt("currentCarInt", stored);
        var garage = g.Open<GaragePanel>();
        Assert.Equal(index, garage.CarIndex!.Value);
        Assert.Equal(shown, CarsGarage.I!.ShownIndex);
        Assert.Equal(1, ShownCars());
        Assert.Equal("Car " + shown, garage.CarName!.Value);
    }

    /// <summary>
    /// One step left from 0 lands on 4, and one step right from 4 lands on 0; the suggestion slot
    /// at 5 is skipped.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "5/5")]
    [InlineData(4, 1, "1/5")]
    [InlineData(1, 1, "3/5")]
    public void LeftAndRightStepAndWrapOverTheCountedCars(int from, int step, string index)
    {
        using var g = Garage(5);
        Prefs.SetInt("currentCarInt", from);
        var garage = g.Open<GaragePanel>();
        g.Click(step < 0 ? garage.LeftBtn : garage.RightBtn);
        Assert.Equal(index, garage.CarIndex!.Value);
        Assert.Equal(1, ShownCars());
        // A step also sends the host a native command with the parameter 105.
        Assert.Contains(g.Host.Sent, s => s == (Ironlap.Game.bridge.ClientIde.Native, "105"));
    }

    /// <summary>
    /// The rows sit around the price of 1500: above it, exactly on it, which is enough, and one
    /// coin short.
    /// </summary>
    [Theory]
    // coins → coins after, unlocked, coin offer opened
    [InlineData(2000, 500, true, false)]
    [InlineData(1500, 0, true, false)]
    [InlineData(1499, 1499, false, true)]
    public void BuyChargesTheShellBalanceOnceAndHidesItselfOrOpensTheCoinOffer(int coins, int after, bool unlocked, bool offer)
    {
        using var g = Garage(5, prices: [0, 0, 1500]);
        g.Store.Coins = coins;
        Prefs.SetInt("currentCarInt", 2);
        var garage = g.Open<GaragePanel>();
        Assert.Equal("1500", garage.carcoinsText!.Value);
        g.Click(garage.BuyBtn);
        // After a purchase the button is hidden and cannot be pressed again. When coins are short
        // it stays, and a second press must still charge nothing.
        if (garage.BuyBtn!.GameObject.ActiveSelf) g.Click(garage.BuyBtn);
        Assert.Equal(after, g.Store.Coins);
        Assert.Equal(after.ToString(), garage.coins!.Value);
        // CarLocked takes a saveID, which equals the index for these cars.
        Assert.Equal(unlocked, !Cars.CarLocked(2));
        Assert.Equal(!unlocked, garage.BuyBtn.GameObject.ActiveSelf);
        Assert.Equal(offer, g.IsOpen<GetCoinsPanel>());
    }

    [Fact]
    public void ChineseShowsTheChineseName()
    {
        using var g = Garage(3);
        // Set before the panel opens, so this covers the name chosen at opening and not a switch
        // while it is shown.
        LanguageManager.mLanguage = Language.Chinese;
        var garage = g.Open<GaragePanel>();
        Assert.Equal("车 0", garage.CarName!.Value);
    }

    /// <summary>
    /// Bars run from 0 to 1. Durability fits (strength - 0.5) / 1.7, so 1.35 gives 0.5. Weight fits
    /// (mass - 1000) / 4700, so 2300 gives 0.2766, and 6000 passes the end and is held at 1. At
    /// level 3 the weight matches a mass 6 percent lower.
    /// </summary>
    [Theory]
    // torque, steer, mass, strength, upgrade level → speed, durability, handling, weight
    [InlineData(4000f, 40f, 2300f, 1.35f, 0, 0.3f, 0.5f, 0.4418f, 0.2766f)]
    [InlineData(4000f, 40f, 2300f, 0.5f, 3, 0.5f, 0f, 0.4164f, 0.2472f)]
    [InlineData(1000f, 30f, 6000f, 1f, 0, 0.04f, 0.2941f, 0.3289f, 1f)]
    public void TheBarsAimAtTheBrowsersFiguresForTheCarAtItsUpgradeLevel(float torque, float steer, float mass, float strength, int level,
        float speed, float durability, float handling, float weight)
    {
        using var g = Garage(3, build: (torque, steer, mass, strength));
        Prefs.SetInt("currentCarInt", 1);
        // The level goes on the car that is about to be shown, before the panel opens and reads
        // it.
        CarsGarage.I!.garageCars[1]!.SetCurrentUpgradeLevel(level);
        var garage = g.Open<GaragePanel>();
        // The target is exact at once, while the slider eases towards it; that is why the slider
        // is checked three seconds later and to two places.
        Assert.Equal(speed, garage.speed!.target, 3);
        Assert.Equal(durability, garage.durability!.target, 3);
        Assert.Equal(handling, garage.handling!.target, 3);
        Assert.Equal(weight, garage.wheight!.target, 3);
        g.Game.Seconds(3);
        Assert.Equal(speed, garage.speed.slider!.Value, 2);   // the bar has eased there
    }

    [Fact]
    public void WithoutTheBrowserTheGarageSaysSoAndOffersNothingToBuy()
    {
        using var g = new ShopGame();
        var garage = g.Open<GaragePanel>();
        Assert.False(garage.BuyBtn!.GameObject.ActiveSelf);
        // Stepping without a browser must not throw, and the index label stays empty.
        g.Click(garage.RightBtn);
        Assert.Equal("", garage.CarIndex!.Value);
    }

    [Fact]
    public void ABrowserOpenedAfterTheGarageShowsItsOwnCarOnTheTurntable()
    {
        // the garage menu is hidden from the start, so its browser has not run yet
        using var g = Garage(5, prices: [0, 0, 0, 900], browserShown: false);
        // The browser's object is inactive, so a plain search would miss it.
        var browser = EngineObject.FindObjectOfType<UICars>(includeInactive: true)!;
        var main = browser.GameObject;
        // Car 3 costs 900 and is not unlocked, so the panel can show it without making it the
        // selected car.
        Prefs.SetInt("currentCarInt", 3);
        g.Open<GaragePanel>();
        Assert.Equal(3, CarsGarage.I!.ShownIndex);   // a locked car: shown, not selected
        g.Close<GaragePanel>();
        main.SetActive(true);
        g.Game.Step(2);
        Assert.Equal(1, ShownCars());
        // Compared with the browser's own index rather than 3, since the browser must replace the
        // car the panel left there.
        Assert.Equal(browser.currentCar, CarsGarage.I.ShownIndex);
    }
}
