/*
 * Changes single digits of the three-digit race number through UICustomizationPlayer and reads the
 * result back from Prefs, where it is stored as digits joined by underscores. No separate save
 * call is made, so each change must store itself.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend.garage;

public sealed class RaceNumberTests
{
    /// <summary>
    /// Each slot wraps alone, without a carry: 9 + 1 gives 0 and leaves the neighbours as they
    /// were, and 0 − 1 gives 9.
    /// </summary>
    [Theory]
    [InlineData("9_9_9", 0, 1, "0_9_9")]
    [InlineData("0_0_0", 2, -1, "0_0_9")]
    [InlineData("1_0_0", 1, 1, "1_1_0")]
    public void DigitsWrapWithinTheTenDigitsAndAreStoredAtOnce(string before, int slot, int step, string after)
    {
        using var g = new TinyGarage(1);
        Prefs.SetString(SaveKeys.PlayerDigits, before);
        var page = new GameObject("Number").AddComponent<UICustomizationPlayer>();
        g.Game.Step();
        page.ChangeNumber(slot, step);
        Assert.Equal(after, Prefs.GetString(SaveKeys.PlayerDigits, ""));
    }

    [Fact]
    public void FourTwoSevenIsSetWithTheArrows()
    {
        using var g = new TinyGarage(1);
        var page = new GameObject("Number").AddComponent<UICustomizationPlayer>();
        g.Game.Step();
        // Nothing is stored beforehand, so the sums rest on a starting number of 1_0_0: 1 + 3 = 4,
        // 0 + 2 = 2, and 0 lowered three times wraps through 9 and 8 to 7.
        for (int i = 0; i < 3; i++) page.NumberRaise(0);
        for (int i = 0; i < 2; i++) page.NumberRaise(1);
        for (int i = 0; i < 3; i++) page.NumberLower(2);
        Assert.Equal("4_2_7", Prefs.GetString(SaveKeys.PlayerDigits, ""));
        Assert.Equal([4, 2, 7], CarInfo.GetCarDigits());
    }
}
