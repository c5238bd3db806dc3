/*
 * Checks that AppOptions.Parse either returns the race type and lap count, or returns null with a
 * message naming the refused flag or the race mode it needs.
 */
namespace Ironlap.App.Tests;

/// <summary>The race flags: they join --mode race, and take only the values a race can have.</summary>
public sealed class RaceFlagTests
{
    /// <summary>
    /// Flags may be written with a space or an equals sign, and may come before the mode they
    /// depend on, as in the second row. A lap count left out stays null. Types 0 and 4 pass, while
    /// -1 and 6 are refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--mode", "race", "--race-type", "4", "--laps", "3" }, 4, 3, null)]
    [InlineData(new[] { "--race-type=0", "--mode=race" }, 0, null, null)]
    [InlineData(new[] { "--mode", "race", "--race-type", "6" }, null, null, "--race-type")]
    [InlineData(new[] { "--mode", "race", "--race-type", "-1" }, null, null, "--race-type")]
    [InlineData(new[] { "--mode", "race", "--laps", "0" }, null, null, "--laps")]
    [InlineData(new[] { "--mode", "race", "--laps", "many" }, null, null, "--laps")]
    [InlineData(new[] { "--mode", "arena", "--laps", "3" }, null, null, "--mode race")]
    [InlineData(new[] { "--race-type", "1" }, null, null, "--mode race")]
    public void RaceFlagsParseOrSayWhy(string[] args, int? type, int? laps, string? error)
    {
        var o = AppOptions.Parse(args, out var why);
        if (error != null)
        {
            Assert.Null(o);
            Assert.Contains(error, why);
            return;
        }
        Assert.NotNull(o);
        Assert.Equal(type, o.RaceType);
        Assert.Equal(laps, o.Laps);
    }
}
