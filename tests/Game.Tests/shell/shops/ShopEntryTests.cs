/*
 * Follows the buttons that lead from the home screen and the level list to the garage and the
 * shops. Opens presses a button, gives the new panel time to appear and checks that it is showing.
 * The shop panel stays open while its links are tried in turn, since they are looked up once and
 * reused.
 */
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell.shops;

/// <summary>Where the player gets into the garage and the shops from.</summary>
public sealed class ShopEntryTests
{
    /// <summary>
    /// The extra thirty steps come on top of the one in Click, matching the time that ShopGame.Open
    /// gives a panel.
    /// </summary>
    private static void Opens<T>(ShopGame g, Func<Button?> button) where T : BasePanel
    {
        g.Click(button());
        g.Game.Step(30);
        Assert.True(g.IsOpen<T>(), typeof(T).Name + " did not open");
    }

    [Fact]
    public void TheHomeScreenOpensTheGarageAndTheShopAndTheShopLeadsToTheOtherShops()
    {
        using var g = new ShopGame();
        var home = g.Open<MainPanel>();
        Opens<GaragePanel>(g, () => home.shopBtn);
        g.Close<GaragePanel>();
        Opens<ShopPanel>(g, () => home.itemShopBtn);
        var shop = UIManager.Instance.GetPanel<ShopPanel>()!;
        var links = shop.Transform.FindDeep("Shops")!;
        Opens<SkinShopPanel>(g, () => links.Find("Skin Shop")!.GameObject.GetComponent<Button>());
        g.Close<SkinShopPanel>();
        Opens<UnlockSkinShopPanel>(g, () => links.Find("Video Skins")!.GameObject.GetComponent<Button>());
        g.Close<UnlockSkinShopPanel>();
        Opens<GunShopPanel>(g, () => links.Find("Gun Shop")!.GameObject.GetComponent<Button>());
    }

    [Fact]
    public void TheLevelListOpensTheTwinShop()
    {
        using var g = new ShopGame();
        var levels = g.Open<LevelPanel>();
        Opens<ModePanel>(g, () => levels.shopBtn);
        // The panel opened from the level list has no "Shops" object, so it offers no links
        // onward.
        Assert.Null(UIManager.Instance.GetPanel<ModePanel>()!.Transform.FindDeep("Shops"));
    }
}
