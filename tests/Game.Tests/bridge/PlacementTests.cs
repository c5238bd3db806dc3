/*
 * Pins the exact commands the AdShow operations send to the host, plus two helpers: the language
 * choice and the calendar-day difference. Placement tests call an operation and compare what the
 * scripted host recorded in Sent. InGameAdLatch is driven frame by frame to show that it reacts to
 * a press and not to the holding of a button.
 */
using System.Globalization;
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class PlacementTests : BridgeFixture
{
    /// <summary>
    /// Each expected text is command, blank, parameter, with "|" between commands. An empty
    /// parameter therefore leaves a trailing blank, as in "ADShowQuit ", and trimming it would
    /// break the comparison.
    /// </summary>
    public static TheoryData<string, string> Placements => new()
    {
        { nameof(AdShow.AdCom), "ADShowNative 101" },
        { nameof(AdShow.AdPause), "ADShowNative 101|TestADInterstitial " },
        { nameof(AdShow.AdLoad), "ADShowNative 102" },
        { nameof(AdShow.AdLoadEnd), "ADShowNative 144" },
        { nameof(AdShow.AdWin), "TestADShowNative 103" },
        { nameof(AdShow.AdLost), "TestADShowNative 104" },
        { nameof(AdShow.AdLevelChoose), "ADShowNative 105" },
        { nameof(AdShow.AdHome), "ADShowNative 106" },
        { nameof(AdShow.AdOther), "ADShowNative 107" },
        { nameof(AdShow.AdInGame), "ADShowNative 108" },
        { nameof(AdShow.AdInGamePause), "ADShowNative 109" },
        { nameof(AdShow.AdStartToGame), "ADShowNative 110" },
        { nameof(AdShow.AdQuit), "ADShowQuit " },
        { nameof(AdShow.AdLogout), "onLogout " },
        { nameof(AdShow.AdYscl), "YinSiZhengCe " },
        { nameof(AdShow.AdMore), "ADShowMoreExciting " },
        { nameof(AdShow.AdSideBar), "onShowSideCardView " },
        { nameof(AdShow.AdVibShort), "onVibrateShort " },
        { nameof(AdShow.AdVibLong), "onVibrateLong " },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void EachPlacementSendsExactlyItsCommands(string operation, string expected)
    {
        // The operation is found by name and invoked as a static method without arguments; adding
        // a parameter or an overload to one of them breaks this call.
        typeof(AdShow).GetMethod(operation)!.Invoke(null, null);
        Assert.Equal(expected, string.Join("|", Host.Sent.Select(s => s.Command + " " + s.Parameter)));
    }

    [Theory]
    [InlineData(false, "Unlocked")]
    [InlineData(true, "解锁成功")]
    public void AlertIsSentInThePlayersLanguage(bool chinese, string expected)
    {
        BridgeSettings.Current.IsChinese = () => chinese;
        AdShow.AdAlert("解锁成功", "Unlocked");
        Assert.Equal([("ADShowAlert", expected)], Host.Sent);
        Assert.Equal(expected, AdShow.AdFanYi("解锁成功", "Unlocked"));
    }

    [Fact]
    public void AHeldDriveButtonSendsTheInGamePlacementOncePerPress()
    {
        var latch = new InGameAdLatch();
        // The button goes from up to down at the second and the seventh frame, hence two sends
        // although it is held in five frames.
        bool[] frames = [false, true, true, true, false, false, true, true];
        foreach (var held in frames) latch.Update(held);
        Assert.Equal(2, Host.Sent.Count(s => s == ("ADShowNative", "108")));
    }

    /// <summary>
    /// Times of day must not matter: two minutes across midnight count as 1, fourteen hours within
    /// a day as 0, and 23 hours across New Year as 1. An end before the start gives a negative
    /// count.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T23:59:00", "2026-03-02T00:01:00", 1)]
    [InlineData("2026-03-01T08:00:00", "2026-03-01T22:00:00", 0)]
    [InlineData("2026-03-05T10:00:00", "2026-03-01T09:00:00", -4)]
    [InlineData("2025-12-31T12:00:00", "2026-01-01T11:00:00", 1)]
    public void DayDifferenceCountsCalendarDaysInAnyCulture(string start, string end, int days)
    {
        // The culture is restored in the finally block, so a failed assertion cannot leave the
        // Thai calendar to later code on this thread.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose calendar and short date differ from the Gregorian default must not change the count.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            // Parsing uses the invariant culture, which leaves AdDayDiff as the only step exposed
            // to the Thai one.
            Assert.Equal(days, AdShow.AdDayDiff(DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture)));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
