/*
 * Drives the race and arena set-up components directly in a headless game, without going through
 * the menus. Race builds the race screen with its texts and lets it open; the tests then call its
 * handlers and compare the values in the static UtilityData with what the texts show. Opening
 * itself changes those values, so a test that needs a certain lap count or race type sets it after
 * Race, while the test of opening sets its values before.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.shell;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.settings;

/// <summary>The race and arena set-up screens: wraps of laps and race type, the difficulty slider, and the texts.</summary>
public sealed class MatchSetupTests
{
    /// <summary>
    /// By the time this returns the screen has opened: the difficulty is 1 and the laps lie within
    /// 1 to 10. The texts are attached before the steps so that opening can fill them.
    /// </summary>
    private static UIRaceSettings Race(HeadlessGame g)
    {
        var s = new GameObject("Race Setup").AddComponent<UIRaceSettings>();
        s.txtLaps = new GameObject("Laps").AddComponent<Text>();
        s.txtRaceType = new GameObject("Type").AddComponent<Text>();
        s.txtOpponents = new GameObject("Opponents").AddComponent<Text>();
        s.txtRewards = new GameObject("Rewards").AddComponent<Text>();
        g.Step(2);
        return s;
    }

    /// <summary>
    /// The range is 1 to 10 and wraps both ways: 10 + 1 gives 1, and 1 - 1 gives 10.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 10)]
    [InlineData(10, 1, 1)]
    [InlineData(3, 1, 4)]
    public void LapsWrapAtTheEndsOfTheRange(int laps, int step, int expected)
    {
        using var g = new HeadlessGame("UiGallery");
        var s = Race(g);
        UtilityData.laps = laps;
        s.ChangeLaps(step);
        Assert.Equal(expected, UtilityData.laps);
        Assert.Equal(expected.ToString(), s.txtLaps!.Value);
    }

    /// <summary>
    /// Types 0 to 4 are on offer. A stored 5 lies beyond them, and a step up from it lands on 0,
    /// just as it does from 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0, "Circuit")]
    [InlineData(0, -1, 4, "Elimination")]
    [InlineData(5, 1, 0, "Circuit")]
    public void RaceTypesWrapAndTheTimeTrialIsNotOffered(int type, int step, int expected, string text)
    {
        using var g = new HeadlessGame("UiGallery");
        var s = Race(g);
        UtilityData.raceType = type;
        s.ChangeRaceType(step);
        Assert.Equal(expected, UtilityData.raceType);
        Assert.Equal(text, s.txtRaceType!.Value);
    }

    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.6f, 2)]
    [InlineData(float.NaN, 0)]
    public void TheSliderChangesTheDifficultyOnlyAtANewWholeStep(float value, int expected)
    {
        using var g = new HeadlessGame("UiGallery");
        var s = Race(g);
        // The first row depends on this start: 1.4 rounds to 1, which is the current step, so
        // nothing changes. 1.6 rounds to 2, and NaN ends at 0.
        Assert.Equal(1, UtilityData.difficultyRace);
        s.OnDifficultySliderChanged(value);
        Assert.Equal(expected, UtilityData.difficultyRace);
    }

    [Fact]
    public void OpeningResetsTheDifficultyToOneAndBringsStoredLapsIntoRange()
    {
        using var g = new HeadlessGame("UiGallery");
        // Set before the screen exists, as values left from an earlier visit: the difficulty is
        // reset whatever it was, while 40 laps are only brought down to the upper limit of 10.
        UtilityData.difficultyRace = 3;
        UtilityData.laps = 40;
        var s = Race(g);
        Assert.Equal(1, UtilityData.difficultyRace);
        Assert.Equal(10, UtilityData.laps);
        // SetDifficulty clamps to the indexes of the difficulty table, so 9 gives the last entry
        // and -2 the first.
        s.SetDifficulty(9);
        Assert.Equal(GameSettings.I.difficulties.Length - 1, UtilityData.difficultyRace);
        s.SetDifficulty(-2);
        Assert.Equal(0, UtilityData.difficultyRace);
    }

    [Theory]
    [InlineData(Language.English, "Opponents: 7", "Rewards:\n1st - 1680\n2nd - 1050\n3rd - 560")]
    [InlineData(Language.Chinese, "数量: 7", "奖励:\n第一名 - 1680\n第二名 - 1050\n第三名 - 560")]
    public void RaceTextsShowOpponentsAndRewardsForTheLaps(Language lang, string opponents, string rewards)
    {
        using var g = new HeadlessGame("UiGallery");
        LanguageManager.SetLanguage(lang);
        var s = Race(g);
        // Replacing the entry frees the expected texts from the game's own table. At three laps
        // the rewards are scaled by 1.4: 1200 becomes 1680, 750 becomes 1050 and 400 becomes 560.
        GameSettings.I.difficulties[2] = new DifficultySetting { opponents = 7, rewards = new Vector3(1200, 750, 400) };
        UtilityData.laps = 3;
        // Selecting the difficulty rewrites both texts, so the table entry and the laps have to be
        // in place first.
        s.SetDifficulty(2);
        Assert.Equal(opponents, s.txtOpponents!.Value);
        Assert.Equal(rewards, s.txtRewards!.Value);
    }

    [Fact]
    public void ArenaRewardsShowInShortestDecimalForm()
    {
        using var g = new HeadlessGame("UiGallery");
        var s = new GameObject("Arena Setup").AddComponent<UIDemolitionSettings>();
        s.txtOpponents = new GameObject("Opponents").AddComponent<Text>();
        s.txtRewards = new GameObject("Rewards").AddComponent<Text>();
        g.Step(2);
        Assert.Equal(1, UtilityData.difficultyDemo);
        // The entry is swapped after the screen opened, so its texts are stale until ReloadUI.
        // Arena rewards appear as stored, with no lap factor.
        GameSettings.I.difficulties[1] = new DifficultySetting { opponents = 5, rewards = new Vector3(500, 1500.5f, 0.25f) };
        s.ReloadUI();
        Assert.Equal("Opponents: 5", s.txtOpponents.Value);
        Assert.Equal("Rewards:\n1st - 500\n2nd - 1500.5\n3rd - 0.25", s.txtRewards.Value);
        s.OnDifficultySliderChanged(1.4f);
        Assert.Equal(1, UtilityData.difficultyDemo);
    }
}
