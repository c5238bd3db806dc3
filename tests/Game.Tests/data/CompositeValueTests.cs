/*
 * Checks the underscore-separated integer lists kept in the preferences: strict parsing, falling
 * back to defaults, and a write and read round trip.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class CompositeValueTests
{
    /// <summary>
    /// The rejected cases are a wrong count, an empty part, a trailing separator, a decimal comma,
    /// a non-ASCII digit and a number beyond the int range.
    /// </summary>
    [Theory]
    [InlineData("1_0_0", true)]
    [InlineData("-3_12_7", true)]
    [InlineData("1_0", false)]
    [InlineData("1__0", false)]
    [InlineData("1_0_0_", false)]
    [InlineData("1,5_0_0", false)]
    [InlineData("１_0_0", false)] // full-width digit
    [InlineData("99999999999_0_0", false)]
    public void Only_exactly_three_decimal_integers_parse(string text, bool ok)
    {
        Assert.Equal(ok, CompositeValue.TryParse(text, 3, out var parts));
        // A failed parse yields an empty array, not null or a partial result.
        Assert.Equal(ok ? 3 : 0, parts.Length);
    }

    [Fact]
    public void Read_gives_the_defaults_for_a_missing_or_damaged_value_and_logs_the_damage()
    {
        using var ctx = EngineContext.Create();
        Log.ClearHistory();
        Assert.Equal([1, 0, 0], CompositeValue.Read("Player_Digits", 1, 0, 0));
        // A missing key is normal and stays silent; only a stored value that cannot be parsed is
        // logged.
        Assert.False(Log.Contains("Player_Digits", LogLevel.Warning));

        // This is a valid integer, but one part where three are expected.
        Prefs.SetString("Player_Digits", "123");
        Assert.Equal([1, 0, 0], CompositeValue.Read("Player_Digits", 1, 0, 0));
        Assert.True(Log.Contains("'Player_Digits'", LogLevel.Warning));

        CompositeValue.Write("Player_Digits", 4, 5, 6);
        Assert.Equal("4_5_6", Prefs.GetString("Player_Digits"));
        Assert.Equal([4, 5, 6], CompositeValue.Read("Player_Digits", 1, 0, 0));
    }
}
