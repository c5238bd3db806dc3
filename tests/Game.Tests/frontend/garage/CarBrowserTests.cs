/*
 * Drives the car browser in a small garage to check stepping, unlocking and paying. TinyGarage(n)
 * provides n real cars with one more slot after them for the suggestion, so index n is valid but
 * is not a real car. Purchases draw on the shell balance in BrawnManager, and video rewards arrive
 * only when the scripted host replies. Tests therefore follow the order of show a car, press,
 * reply, then read locks, balance and selection.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.frontend.garage;

public sealed class CarBrowserTests
{
    /// <summary>
    /// With ten real cars the indices are 0 to 9 and the suggestion sits at 10. Stepping back from
    /// 0 must give 9, not 10, and forward from 9 must give 0.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 0)]
    [InlineData(0, -1, 9)]
    [InlineData(4, 1, 5)]
    [InlineData(4, -2, 2)]
    public void SteppingWrapsRoundTheRealCarsAndNeverLandsOnTheSuggestion(int from, int step, int expected)
    {
        using var g = new TinyGarage(10);
        g.Browser.SwitchToCar(from);
        g.Browser.SwitchCar(step);
        Assert.Equal(expected, g.Browser.currentCar);
        Assert.Same(g.Garage.garageCars[expected], Cars.currentCarInfo);
        // exactly one garage car is on show
        Assert.Single(g.Garage.garageCars, c => c!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheIndexTextCountsOnlyRealCarsAndTheSuggestionHidesTheActions()
    {
        using var g = new TinyGarage(10);
        var index = Engine.UI.Ui.Text("Index", null, "");
        var unlockGroup = new GameObject("Unlock");
        var info = new GameObject("Info");
        g.Browser.txtCarIndex = index;
        g.Browser.unlock = unlockGroup;
        g.Browser.carInfo = info;
        g.Browser.SwitchToCar(9);
        Assert.Equal("10/10", index.Value);
        Assert.True(info.ActiveSelf);
        // Index 10 is the suggestion: stepping skips it, but a direct switch may land there.
        g.Browser.SwitchToCar(10);
        Assert.False(info.ActiveSelf);
        Assert.False(unlockGroup.ActiveSelf);
        Assert.Equal(10, g.Browser.currentCar);
    }

    [Fact]
    public void ShortOfShellCoinsTheOfferOpensAndAWatchedVideoPaysOnceThenTheUnlockChargesOnce()
    {
        // Car 3 costs 25000 and the balance is 6000, so the first press must leave both the lock
        // and the balance alone and open the offer instead.
        using var g = new TinyGarage(10, prices: [0, 0, 0, 25000]);
        var shell = BrawnManager.Instance;
        shell.Coins = 6000;
        g.Browser.SwitchToCar(3);
        g.Browser.UnlockCurrentCar();
        Assert.True(Cars.CarLocked(3));
        Assert.Equal(6000, shell.Coins);
        var offer = UIManager.Instance.GetPanel<GetCoinsPanel>();
        Assert.NotNull(offer);
        Assert.True(offer!.GameObject.ActiveSelf);

        // a double press asks once; the answer pays once however often it comes
        offer.GetCoins();
        offer.GetCoins();
        Assert.Single(g.Host.Commands, c => c == ClientIde.TestVideo);
        g.Host.Reply("callMsg", "ok");
        // The second reply has no request left to answer. The balance is 6000 + 20000 = 26000;
        // paying twice would make it 46000.
        g.Host.Reply("callMsg", "ok");
        Assert.Equal(26000, shell.Coins);

        g.Browser.UnlockCurrentCar();
        // The car is already owned at this press, so only one 25000 is taken and 1000 remains.
        g.Browser.UnlockCurrentCar();
        Assert.False(Cars.CarLocked(3));
        Assert.Equal(1000, shell.Coins);
        Assert.Equal(3, Cars.GetSelectedCarID());
    }

    [Fact]
    public void TheBalanceShownByThePriceIsTheShellBalanceThatWasCharged()
    {
        using var g = new TinyGarage(10, prices: [0, 0, 1500]);
        var shown = Engine.UI.Ui.Text("Shell coins", null, "");
        g.Browser.txtShellCoins = shown;
        Prefs.SetInt(SaveKeys.Coins, 777);   // the base balance is another purse
        BrawnManager.Instance.Coins = 2000;
        g.Browser.SwitchToCar(2);
        Assert.Equal("2000", shown.Value);
        g.Browser.UnlockCurrentCar();
        // The text has to refresh on the purchase itself, without another switch: 2000 - 1500 =
        // 500.
        Assert.Equal("500", shown.Value);
        Assert.Equal(777, Serialization.GetCoins());
    }

    [Fact]
    public void AFreeCarStillNeedsTheUnlockPressAndSpendsNothing()
    {
        using var g = new TinyGarage(10, prices: [0, 0, 0, 0, 0]);
        g.Browser.SwitchToCar(4);
        // A price of zero does not count as owned. The lock is lifted only by the press, and until
        // then the car cannot become the selected one.
        Assert.True(Cars.CarLocked(4));
        Assert.NotEqual(4, Cars.GetSelectedCarID());
        g.Browser.UnlockCurrentCar();
        Assert.False(Cars.CarLocked(4));
        Assert.Equal(0, BrawnManager.Instance.Coins);
        Assert.Equal(4, Cars.GetSelectedCarID());
    }

    [Fact]
    public void AVideoUnlockUnlocksTheCarItWasAskedForEvenAfterThePlayerMovedOn()
    {
        using var g = new TinyGarage(10);
        g.Browser.SwitchToCar(5);
        g.Browser.VIDEOpanelYes();
        // The reply comes while car 7 is on show, so the request must remember car 5 from the
        // moment it was made.
        g.Browser.SwitchToCar(7);
        g.Host.Reply("callMsg", "ok");
        Assert.False(Cars.CarLocked(5));
        Assert.True(Cars.CarLocked(7));
        // the player's car stays the one on show's choice: 7 is locked, so not selected
        Assert.NotEqual(7, Cars.GetSelectedCarID());
    }

    [Fact]
    public void AFailedVideoUnlocksNothing()
    {
        using var g = new TinyGarage(10);
        g.Browser.SwitchToCar(5);
        g.Browser.VIDEOpanelYes();
        g.Host.Reply("callFail", "closed");
        Assert.True(Cars.CarLocked(5));
    }

    [Fact]
    public void AGarageIndexOutOfRangeIsClampedAndShown()
    {
        using var g = new TinyGarage(4);
        // With four real cars the last valid index is 4, the suggestion slot, so 40 becomes 4 and
        // -3 becomes 0.
        g.Garage.GarageSetCar(40, true);
        Assert.Same(g.Garage.garageCars[4], Cars.currentCarInfo);
        Assert.True(g.Garage.garageCars[4]!.GameObject.ActiveSelf);
        g.Garage.GarageSetCar(-3, true);
        Assert.Same(g.Garage.garageCars[0], Cars.currentCarInfo);
    }
}
