/*
 * Runs the same purchase rules over colours, decals and wheels. Kind bundles what differs between
 * them, and the theories take each kind through Choose, which only marks a paid option as pending,
 * and ConfirmUnlock, which checks the balance and charges. A pendingIndex of -1 means that nothing
 * awaits a confirm. The last two tests cover the part a colour is applied to and the language of
 * the question.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend.garage;

/// <summary>Colour, decal and wheel unlocks charge the base coins once, at the confirm, and only what the option costs.</summary>
public sealed class CustomizationPurchaseTests
{
    /// <summary>One kind of paid option: how to make its page, its price, lock and the car's stored choice.</summary>
    public sealed record Kind(string Name, Func<GameObject, UICustomizationPage> Page, Func<int, int> Price, Func<int, bool> Locked, Func<CarInfo, int> Chosen)
    {
        /// <summary>
        /// Gives the test runner a short name to show for each case instead of the record's list of
        /// delegates.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The prices and locks are delegates because CarCustomization.I may only be read once a test
    /// has its garage running; this table is built before that.
    /// </summary>
    public static TheoryData<Kind> Kinds => new()
    {
        new Kind("colours", go => go.AddComponent<UICustomizationColors>(), i => CarCustomization.I.colors[i].unlockPrice, Serialization.ColorLocked, c => c.GetBodyColorIndex()),
        new Kind("decals", go => go.AddComponent<UICustomizationDecal>(), i => CarCustomization.I.decals[i].unlockPrice, Serialization.DecalLocked, c => c.GetDecalIndex()),
        new Kind("wheels", go => go.AddComponent<UICustomizationWheels>(), i => CarCustomization.I.wheels[i].unlockPrice, Serialization.WheelLocked, c => c.GetWheelIndex()),
    };

    /// <summary>
    /// Must be an option that costs coins and starts locked in all three lists, or the purchase
    /// tests prove nothing.
    /// </summary>
    private const int Option = 3;

    [Theory, MemberData(nameof(Kinds))]
    public void ExactlyThePriceBuysItOnceAndASecondConfirmIsFree(Kind kind)
    {
        using var g = new TinyGarage(3);
        var page = kind.Page(new GameObject("Page"));
        int price = kind.Price(Option);
        Assert.True(price > 0);
        // Exactly the price is the boundary: it must be enough, and it must leave zero.
        Serialization.SetCoins(price);
        page.Choose(Option);
        Assert.Equal(Option, page.pendingIndex);
        page.ConfirmUnlock();
        Assert.Equal(0, Serialization.GetCoins());
        // a second press of the same confirm finds nothing pending and charges nothing
        Serialization.SetCoins(price);
        // The balance was refilled so that a repeated charge could be paid and would show.
        page.ConfirmUnlock();
        Assert.Equal(price, Serialization.GetCoins());
        Assert.False(kind.Locked(Option));
        Assert.Equal(Option, kind.Chosen(Cars.currentCarInfo!));

        // owned now: choosing it again applies at once and costs nothing
        Serialization.SetCoins(50);
        page.Choose(Option);
        Assert.Equal(-1, page.pendingIndex);
        Assert.Equal(50, Serialization.GetCoins());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void AStalePanelWhoseCoinsWereSpentElsewhereBuysNothing(Kind kind)
    {
        using var g = new TinyGarage(3);
        var page = kind.Page(new GameObject("Page"));
        int price = kind.Price(Option);
        Serialization.SetCoins(price);
        page.Choose(Option);
        // One coin short after the question has opened: the confirm must check the balance again
        // rather than rely on the check made in Choose.
        Serialization.SetCoins(price - 1);
        page.ConfirmUnlock();
        Assert.Equal(price - 1, Serialization.GetCoins());
        Assert.True(kind.Locked(Option));
        Assert.NotEqual(Option, kind.Chosen(Cars.currentCarInfo!));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void OptionZeroIsFreeWhateverIsStoredAndAnUnaffordableOneOpensNothing(Kind kind)
    {
        using var g = new TinyGarage(3);
        var page = kind.Page(new GameObject("Page"));
        // Writes a value under option zero's own lock key, to show that the stored state has no
        // say: choosing it still leaves nothing pending.
        Prefs.SetInt(kind.Name switch { "colours" => "ColorLocked0", "decals" => "DecalLocked0", _ => "WheelLocked0" }, 0);
        page.Choose(0);
        Assert.Equal(-1, page.pendingIndex);
        Serialization.SetCoins(kind.Price(Option) - 1);
        page.Choose(Option);
        Assert.Equal(-1, page.pendingIndex);
        // Nothing became pending at one coin short, so this confirm has no option to buy.
        page.ConfirmUnlock();
        Assert.True(kind.Locked(Option));
    }

    [Fact]
    public void TheColourGoesOnThePartChosen()
    {
        using var g = new TinyGarage(3);
        var page = new GameObject("Page").AddComponent<UICustomizationColors>();
        // Colour 5 is unlocked first so that setting it is not held up by a purchase.
        Serialization.ColorUnlock(5);
        page.SetColorablePart(ColorablePart.Windows);
        page.SetColor(5);
        var car = Cars.currentCarInfo!;
        Assert.Equal(5, car.GetWindowColorIndex());
        Assert.NotEqual(5, car.GetBodyColorIndex());
    }

    [Fact]
    public void TheDecalQuestionStaysEnglishInChineseWhileColoursAskInChinese()
    {
        using var g = new TinyGarage(3);
        Ironlap.Game.shell.LanguageManager.SetLanguage(Ironlap.Game.shell.Language.Chinese);
        var colours = new GameObject("Colours").AddComponent<UICustomizationColors>();
        var decals = new GameObject("Decals").AddComponent<UICustomizationDecal>();
        colours.unlockPanelText = Engine.UI.Ui.Text("Q", null, "");
        decals.unlockPanelText = Engine.UI.Ui.Text("Q", null, "");
        // Both options must be affordable, since the question text is written only when a purchase
        // can be offered.
        Serialization.SetCoins(100000);
        colours.Choose(Option);
        decals.Choose(Option);
        Assert.StartsWith("解锁于 ", colours.unlockPanelText.Value);
        Assert.StartsWith("Unlock for ", decals.unlockPanelText.Value);
        Assert.EndsWith("$?", decals.unlockPanelText.Value);
    }
}
