/*
 * Plays the gun shop through ShopGame, which opens the panel, presses its buttons and steps the
 * game. Ownership is checked in two places, the stored "QuendralGun" number and the texts and
 * buttons on screen, so the two can't drift apart. The last two tests follow the stat bars, which
 * fill over time, and therefore advance the game before they read an amount.
 */
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.shops;

public sealed class GunShopTests
{
    /// <summary>
    /// Lists the stats in the same order as Bars below; the tests compare the two by index, so a
    /// change to one order needs the same change in the other.
    /// </summary>
    private static float[] Stats(GunsItem g) => [g.Damage, g.Accuracy, g.FireRate, g.Portablity, g.Bullets];
    private static Image[] Bars(GunShopPanel p) => [p.damageBar!, p.accuracyBar!, p.fireRateBar!, p.portablityBar!, p.bulletsBar!];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstGunIsAlwaysOwnedEvenOnAFreshStore(bool chinese)
    {
        using var g = new ShopGame();
        // Set before the panel opens, so that the texts read below are made in this language.
        LanguageManager.mLanguage = chinese ? Language.Chinese : Language.English;
        var shop = g.Open<GunShopPanel>();
        Assert.Equal(chinese ? "已拥有" : "Owned", shop.GunPrice!.Value);
        Assert.Equal(chinese ? shop.gunsItems[0]!.nameCh : shop.gunsItems[0]!.name, shop.GunName!.Value);
        Assert.False(shop.buyBtn!.GameObject.ActiveSelf);
        // The fallback is 0, so reading 1 shows that ownership of the first gun was really stored.
        Assert.Equal(1, Prefs.GetInt("QuendralGun0", 0));
        Assert.Single(shop.gunsItems, x => x!.GameObject.ActiveSelf);
    }

    [Theory]
    // coins → coins after, owned, coin offer opened
    [InlineData(800, 300, true, false)]
    [InlineData(499, 499, false, true)]
    public void BuyingGunTwoChargesItsPriceOnce(int coins, int after, bool owned, bool offer)
    {
        using var g = new ShopGame();
        g.Store.Coins = coins;
        var shop = g.Open<GunShopPanel>();
        shop.GetGun(2);
        Assert.Equal(500, shop.gunsItems[2]!.price);
        Assert.Equal("500 Coins", shop.GunPrice!.Value);
        g.Click(shop.buyBtn);
        // Asks for the same gun again. In the 800 row 300 coins are left, too few for another 500,
        // so a repeated purchase would show up as a coin offer.
        shop.BuyGun(2);
        Assert.Equal(after, g.Store.Coins);
        Assert.Equal(after.ToString(), shop.coins!.Value);
        Assert.Equal(owned ? 1 : 0, Prefs.GetInt("QuendralGun2", 0));
        Assert.Equal(owned ? "Owned" : "500 Coins", shop.GunPrice.Value);
        Assert.Equal(offer, g.IsOpen<GetCoinsPanel>());
        Assert.Equal(owned, g.IsOpen<MsgPanel>());
        if (owned) Assert.Equal("Buy item successful!", UIManager.Instance.GetPanel<MsgPanel>()!.message!.Value);
    }

    [Fact]
    public void SwitchingGunsQuicklyEachBarEndsAtTheLastGunsStat()
    {
        using var g = new ShopGame();
        var shop = g.Open<GunShopPanel>();
        foreach (int gun in new[] { 4, 2, 3, 1 })
        {
            shop.GetGun(gun);
            // Moves on before the bars can settle; a fill left running for gun 4, 2 or 3 would
            // pull a bar away from gun 1's stat.
            g.Game.Step(4);
        }
        g.Game.Seconds(1.5f);
        var want = Stats(shop.gunsItems[1]!);
        var bars = Bars(shop);
        for (int i = 0; i < 5; i++) Assert.Equal(want[i], bars[i].FillAmount, 4);
    }

    [Fact]
    public void OpeningTheShopFillsTheFirstGunsBarsAtOneSpeed()
    {
        using var g = new ShopGame();
        var shop = g.Open<GunShopPanel>();   // the show and the set-up both ask for gun 0
        shop.GetGun(0);
        g.Game.Seconds(0.1f);
        // one fill per bar: a tenth of a second fills about a tenth, never twice that
        foreach (var bar in Bars(shop)) Assert.InRange(bar.FillAmount, 0.05f, 0.12f);
        g.Game.Seconds(1.2f);
        var want = Stats(shop.gunsItems[0]!);
        for (int i = 0; i < 5; i++) Assert.Equal(want[i], Bars(shop)[i].FillAmount, 4);
    }
}
