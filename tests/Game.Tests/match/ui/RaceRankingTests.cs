/*
 * Checks the rows of the race end screen against racers whose state the tests set by hand. Ended
 * starts a race with three opponents, waits for the release and ends it for the player while the
 * others are still driving. The tests then change a racer's Statistics and either call
 * UpdateEndRaceStandings or wait for the timed refresh. The rows are read from uiGO.ranking.ranks.
 */
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.match.ui;
using Ironlap.Game.shell;
using Ironlap.Game.Tests.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.ui;

/// <summary>The rows of the race end screen, filled from the standings while the others race on.</summary>
public sealed class RaceRankingTests
{
    /// <summary>
    /// The player is the first of the returned racers and the three opponents follow, which the
    /// tests rely on when they index the list.
    /// </summary>
    private static (HeadlessGame game, RaceManager rm, List<Statistics> racers) Ended(RaceManager.RaceType type = RaceManager.RaceType.Circuit)
    {
        var game = RaceRing.Start(type, 3, new RaceRing.Layout(Opponents: 3));
        var rm = game.Find<RaceManager>()!;
        game.Seconds(RaceRing.ReleaseAt);
        var racers = RaceRing.Racers(game);
        rm.EndRace(2);
        return (game, rm, racers);
    }

    /// <summary>
    /// The status texts depend on the language, so the same four racers are checked once for each.
    /// </summary>
    public static TheoryData<Language, string, string> Languages => new()
    {
        { Language.English, "Knocked Out", "Running..." },
        { Language.Chinese, "被击倒", "正在运转..." },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void RowsShowTheTimeOfTheFinishedTheKnockedOutAndTheRunningAndMarkThePlayer(Language language, string knockedOut, string running)
    {
        var (game, rm, racers) = Ended();
        using var held = game;
        // Has to be set before the standings are refreshed, because the refresh is what writes the
        // texts.
        LanguageManager.mLanguage = language;
        var player = racers[0];
        var (finished, out_, driving) = (racers[1], racers[2], racers[3]);
        finished.finishedRace = true;
        finished.totalRaceTime = "01:02:03";
        out_.knockedOut = true;
        var info = driving.GetComponent<CarInfo>()!;
        info.carName = "Roadster";
        info.carNamech = "跑车";
        // Refills the rows at once, so no time has to pass in which the race could change the
        // states set above.
        rm.ui!.UpdateEndRaceStandings();

        var rows = rm.uiGO!.ranking!.ranks;
        Assert.Equal(4, rows.Count);
        // Looks a row up by name, since the order of the standings is not fixed here; Single fails
        // if a name is missing or appears twice.
        string StatusOf(Statistics s) => rows.Single(r => r.txtName!.Value == s.GameObject.Name).txtStatus!.Value;
        Assert.Equal("01:02:03", StatusOf(finished));
        Assert.Equal(knockedOut, StatusOf(out_));
        Assert.Equal(running, StatusOf(driving));
        // Ending the race does not by itself give the player a time: with finishedRace unset, the
        // row reads as running.
        Assert.Equal(running, StatusOf(player));
        Assert.Equal(language == Language.Chinese ? "跑车" : "Roadster", rows.Single(r => r.txtName!.Value == driving.GameObject.Name).txtNameCar!.Value);
        // The border marks the player's row and no other.
        Assert.Equal([player.GameObject.Name], rows.Where(r => r.imgBorder!.ActiveSelf).Select(r => r.txtName!.Value));
        // Row numbers are the places, from 1.
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.txtRank!.Value));
    }

    [Fact]
    public void ATimeShowsOnceTheRacerFinishesAtTheNextSecondsRefresh()
    {
        var (game, rm, racers) = Ended();
        using var held = game;
        var rows = rm.uiGO!.ranking!.ranks;
        var other = racers[1];
        Assert.Equal("Running...", rows.Single(r => r.txtName!.Value == other.GameObject.Name).txtStatus!.Value);
        other.finishedRace = true;
        // 120.5 s is written as minutes, seconds and hundredths: 02:00:50.
        other.totalTimeCounter = 120.5f;
        // Nothing calls for a refresh here; 1.1 s is just enough for the one that comes each
        // second.
        game.Seconds(1.1f);
        Assert.Equal("02:00:50", rows.Single(r => r.txtName!.Value == other.GameObject.Name).txtStatus!.Value);
    }

    [Fact]
    public void OnlyTheRowsThatExistAreFilledHoweverManyRacersThereAre()
    {
        var (game, rm, _) = Ended();
        using var held = game;
        var ranking = rm.uiGO!.ranking!;
        // Two rows for four racers: filling has to stop at the last row instead of running on
        // through the standings.
        ranking.Setup(2);
        rm.ui!.UpdateEndRaceStandings();
        Assert.Equal(2, ranking.ranks.Count);
        Assert.All(ranking.ranks, r => Assert.NotEqual("-", r.txtName!.Value));
    }

    [Fact]
    public void ASpeedTrapRowShowsTheRacersBestSpeedInWholeKilometresPerHour()
    {
        var (game, rm, racers) = Ended(RaceManager.RaceType.SpeedTrap);
        using var held = game;
        // 123.6 is rounded to 124, not cut to 123. The speed is joined to the name, so this row
        // cannot be found by the bare name.
        racers[1].speedRecord = 123.6f;
        rm.ui!.UpdateEndRaceStandings();
        Assert.Contains(rm.uiGO!.ranking!.ranks, r => r.txtName!.Value == racers[1].GameObject.Name + " [124 km/h]");
    }
}
