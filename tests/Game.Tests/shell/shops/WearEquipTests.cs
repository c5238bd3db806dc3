/*
 * Checks that the wearable named by "CurrentWearNum" is the one visible on the driver figure. The
 * first test builds the figure alone from a stored number. The second goes through a purchase in
 * the shop, then starts another game on the same data directory to show that the choice was saved.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.content;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.shops;

public sealed class WearEquipTests
{
    [Theory]
    [InlineData(null, -1)]
    [InlineData(-1, -1)]
    [InlineData(4, -1)]
    [InlineData(int.MaxValue, -1)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void TheDriverWearsTheStoredWearableOrNothing(int? stored, int shown)
    {
        using var ctx = EngineContext.Create();
        // Null writes nothing, which covers a store without the key.
        if (stored is { } v) Prefs.SetInt("CurrentWearNum", v);
        var figure = DriverFigureContent.Create(default, 0f);
        ctx.Loop.Run(2);
        var wears = figure.GetComponent<WearEquip>()!.wears;
        Assert.Equal(4, wears.Length);
        // Numbers such as -1, 4 and the largest int match no index, so all four objects must be
        // off.
        for (int i = 0; i < wears.Length; i++) Assert.Equal(i == shown, wears[i]!.ActiveSelf);
    }

    [Fact]
    public void TheCapBoughtAndWornShowsOnTheDriverWhenTheShopClosesAndAfterARestart()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ironlap-wear-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This game is disposed before the next one opens the same directory.
            using (var g = new ShopGame("MainMenu", dataDir: dir))
            {
                g.Store.Coins = 500;
                var driver = g.Game.Find<WearEquip>()!;
                Assert.All(driver.wears, w => Assert.False(w!.ActiveSelf));
                var shop = g.Open<ShopPanel>();
                g.Click(shop.WearBtn);
                g.Click(shop.wearItems[0]!.buyBtn);
                g.Click(shop.wearItems[0]!.UseBtn);
                g.Click(shop.CloseBtn);
                g.Game.Step(40);
                Assert.True(driver.wears[0]!.ActiveSelf);
                // The cap costs 200: 500 coins less the price leaves 300.
                Assert.Equal(300, g.Store.Coins);
            }
            using (var again = new ShopGame("MainMenu", dataDir: dir))
            {
                var driver = again.Game.Find<WearEquip>()!;
                Assert.True(driver.wears[0]!.ActiveSelf);
                Assert.False(driver.wears[1]!.ActiveSelf);
            }
        }
        finally
        {
            // A directory that can't be deleted must not turn a passed test into a failure.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
