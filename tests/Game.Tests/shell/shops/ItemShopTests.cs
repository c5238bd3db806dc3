/*
 * Checks the shops that sell skins and wearables, using ShopGame to open panels and press cells.
 * Each item has a stored state under a key prefix plus its id: 0 is locked, 1 is owned and 2 is in
 * use, and a separate "Current" key names the item in use. The tests prepare the store, open a
 * panel, buy or use items, then compare the stored numbers with the coins and the buttons shown.
 * Stored values must be in place before the panel opens, because opening reads and may repair
 * them.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.shops;

public sealed class ItemShopTests
{
    /// <summary>
    /// Prefs takes no context argument, so the game's own context is made current first; Set does
    /// the same for writes.
    /// </summary>
    private static int Key(ShopGame g, string key, int fallback = 0)
    {
        EngineContext.MakeCurrent(g.Game.Ctx);
        return Prefs.GetInt(key, fallback);
    }

    private static void Set(ShopGame g, string key, int value)
    {
        EngineContext.MakeCurrent(g.Game.Ctx);
        Prefs.SetInt(key, value);
    }

    [Theory]
    // coins, price, stored state → coins after, state after, coin offer opened
    [InlineData(300, 300, 0, 0, 1, false)]
    [InlineData(299, 300, 0, 299, 0, true)]
    [InlineData(5000, 300, 1, 5000, 1, false)]
    [InlineData(5000, 300, 2, 5000, 2, false)]
    [InlineData(0, 0, 0, 0, 1, false)]
    public void BuyingASkinChargesOnceAtThePressAndOnlyWhenTheBalanceCoversIt(int coins, int price, int state, int coinsAfter, int stateAfter, bool offer)
    {
        using var g = new ShopGame();
        g.Store.Coins = coins;
        Set(g, "PelloxItemSkin3", state);
        // A worn skin 3 needs a store that agrees with itself: skin 0 drops to owned and the
        // current number names 3. Otherwise opening the shop would find two claims to the in-use
        // mark.
        if (state == ShellItems.InUse) { Set(g, "PelloxItemSkin0", 1); Set(g, "CurrentSkinNum", 3); }
        var shop = g.Open<ShopPanel>();
        var cell = shop.skinItems[3]!;
        // Replaced after the shop has opened, so the charge has to follow the cell's price at the
        // moment of the press.
        cell.price = price;
        // Click insists that the button is shown, and an owned or worn skin hides its buy button,
        // so those rows call Buy directly.
        if (state == ShellItems.Locked) g.Click(cell.buyBtn);
        else shop.Buy(3);
        shop.Buy(3);   // a second press never charges again
        Assert.Equal(coinsAfter, g.Store.Coins);
        Assert.Equal(stateAfter, Key(g, "PelloxItemSkin3"));
        Assert.Equal(offer, g.IsOpen<GetCoinsPanel>());
        Assert.Equal(coinsAfter.ToString(), shop.coins!.Value);
        Assert.Equal(stateAfter, cell.state);
    }

    [Fact]
    public void AFreshStoreWearsTheFirstSkinAndPricesEverythingElse()
    {
        using var g = new ShopGame();
        var shop = g.Open<ShopPanel>();
        Assert.Equal(2, Key(g, "PelloxItemSkin0"));
        // With -1 as the fallback, a 0 proves that the number was written and is not just missing.
        Assert.Equal(0, Key(g, "CurrentSkinNum", -1));
        var first = shop.skinItems[0]!;
        Assert.True(first.UsedBtn!.GameObject.ActiveSelf);
        Assert.False(first.buyBtn!.GameObject.ActiveSelf);
        // Joins the skins after the first with the wearables; each of them must offer a price and
        // a buy button, and neither of the use buttons.
        foreach (ShopItemCell c in shop.skinItems.Skip(1).Concat<ShopItemCell?>(shop.wearItems).Cast<ShopItemCell>())
        {
            Assert.True(c.buyBtn!.GameObject.ActiveSelf && c.priceObj!.ActiveSelf, c.GameObject.Name);
            Assert.False(c.UseBtn!.GameObject.ActiveSelf || c.UsedBtn!.GameObject.ActiveSelf, c.GameObject.Name);
        }
        // Skin prices carry a leading X and wearable prices have none.
        Assert.StartsWith("X", shop.skinItems[2]!.priceText!.Value);
        Assert.DoesNotContain("X", shop.wearItems[0]!.priceText!.Value);
    }

    [Fact]
    public void UsingAnOwnedSkinMovesTheInUseMarkAndALockedOneCannotBeUsed()
    {
        using var g = new ShopGame();
        g.Store.Coins = 10000;
        var shop = g.Open<ShopPanel>();
        shop.Use(4);   // not owned: nothing changes
        Assert.Equal(0, Key(g, "PelloxItemSkin4"));
        Assert.Equal(2, Key(g, "PelloxItemSkin0"));

        g.Click(shop.skinItems[2]!.buyBtn);
        Assert.Equal(1, Key(g, "PelloxItemSkin2"));   // bought is owned, not worn
        g.Click(shop.skinItems[2]!.UseBtn);
        // Putting on skin 2 takes the mark from skin 0, which goes from 2 to 1 and so stays owned.
        Assert.Equal(1, Key(g, "PelloxItemSkin0"));
        Assert.Equal(2, Key(g, "PelloxItemSkin2"));
        Assert.Equal(2, Key(g, "CurrentSkinNum"));
        Assert.True(shop.skinItems[2]!.UsedBtn!.GameObject.ActiveSelf);
        Assert.True(shop.skinItems[0]!.UseBtn!.GameObject.ActiveSelf);
        // Counts the stored marks over the whole list, so a third skin left at 2 would also fail.
        Assert.Single(Enumerable.Range(0, shop.skinItems.Length), i => Key(g, "PelloxItemSkin" + i) == 2);
    }

    [Fact]
    public void AStoreWithTwoItemsInUseKeepsTheNamedOneAndTheOtherStaysOwned()
    {
        using var g = new ShopGame(prepare: null);
        Set(g, "PelloxItemWear1", 2);
        Set(g, "PelloxItemWear3", 2);
        // Wearables 1 and 3 both claim to be in use; this number settles it, so 3 keeps its 2 and
        // 1 falls back to owned.
        Set(g, "CurrentWearNum", 3);
        Set(g, "PelloxItemSkin5", 7);   // not a state: shown locked, left stored as it was
        var shop = g.Open<ShopPanel>();
        Assert.Equal(1, Key(g, "PelloxItemWear1"));
        Assert.Equal(2, Key(g, "PelloxItemWear3"));
        Assert.True(shop.wearItems[1]!.UseBtn!.GameObject.ActiveSelf);
        Assert.True(shop.skinItems[5]!.buyBtn!.GameObject.ActiveSelf);
        Assert.Equal(7, Key(g, "PelloxItemSkin5"));
    }

    [Theory]
    [InlineData(typeof(ShopPanel), "PelloxItemSkin", "ZorvikItemSkin")]
    [InlineData(typeof(ModePanel), "PelloxItemSkin", "ZorvikItemSkin")]
    [InlineData(typeof(SkinShopPanel), "ZorvikItemSkin", "PelloxItemSkin")]
    public void ASkinCellBuysAndUsesInTheShopThatHoldsIt(Type shopType, string own, string other)
    {
        using var g = new ShopGame();
        g.Store.Coins = 1000;
        // The panel type is known only at run time, so the generic Open is called by reflection
        // and the result is handled through the base class that these shops share.
        var shop = (ItemShopPanel)typeof(ShopGame).GetMethod(nameof(ShopGame.Open))!.MakeGenericMethod(shopType).Invoke(g, null)!;
        var cell = shop.skinItems[2]!;
        g.Click(cell.buyBtn);
        g.Click(cell.UseBtn);
        Assert.Equal(1000 - cell.price, g.Store.Coins);
        Assert.Equal(2, Key(g, own + 2));
        // The same skin number under the other prefix stays locked, so the two skin collections
        // don't mix.
        Assert.Equal(0, Key(g, other + 2));
        Assert.Equal(1, Key(g, own + 0));
    }

    [Fact]
    public void CellsNameTheirItemByIdWhereverTheyStandInTheList()
    {
        using var g = new ShopGame();
        g.Store.Coins = 5000;
        EngineContext.MakeCurrent(g.Game.Ctx);
        // Shown without Open, which would run thirty steps first; the array has to be reversed
        // before the game steps.
        var shop = UIManager.Instance.ShowPanel<SkinShopPanel>()!;
        Array.Reverse(shop.skinItems);   // a layout that lists its cells in another order
        g.Game.Step(30);
        var cell = shop.skinItems.First(c => c!.id == 5)!;
        g.Click(cell.buyBtn);
        // The charge, the stored key and the button must all follow id 5, even though the cell no
        // longer stands at index 5 for certain.
        Assert.Equal(5000 - cell.price, g.Store.Coins);
        Assert.Equal(1, Key(g, "ZorvikItemSkin5"));
        Assert.Equal(0, Key(g, "ZorvikItemSkin2"));
        Assert.True(cell.UseBtn!.GameObject.ActiveSelf);
    }

    [Fact]
    public void WearablesAreBoughtWithoutTheSkinTabAndOneIsWornAtATime()
    {
        using var g = new ShopGame();
        g.Store.Coins = 2000;
        var shop = g.Open<ModePanel>();
        g.Click(shop.WearBtn);
        Assert.False(shop.RoleForm!.ActiveSelf);
        Assert.True(shop.WearForm!.ActiveSelf);
        var cap = shop.wearItems[0]!;
        var scarf = shop.wearItems[3]!;
        g.Click(cap.buyBtn);
        g.Click(scarf.buyBtn);
        g.Click(cap.UseBtn);
        g.Click(scarf.UseBtn);
        Assert.Equal(2000 - cap.price - scarf.price, g.Store.Coins);
        // The cap was put on first and the scarf second, so the cap ends as owned and the scarf
        // alone is in use.
        Assert.Equal(1, Key(g, "PelloxItemWear0"));
        Assert.Equal(2, Key(g, "PelloxItemWear3"));
        Assert.Equal(3, Key(g, "CurrentWearNum"));
        Assert.Equal(2, Key(g, "PelloxItemSkin0"));   // the skins are untouched
    }
}
