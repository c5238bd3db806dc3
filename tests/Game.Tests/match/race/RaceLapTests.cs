using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>Laps, finishes and race info on the four-node ring, driven by a follower on real physics.</summary>
public sealed class RaceLapTests
{
    [Fact]
    public void LapsCountOnlyAfterEveryNodeAndTheLastLapEndsTheRaceAndPaysOnce()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, laps: 3);
        var rm = game.Find<RaceManager>()!;
        Assert.False(rm.refused);
        var player = RaceRing.Racers(game)[0];
        Assert.Equal(1, player.lap);
        Assert.Equal(4, player.path.Count);
        int coins = Serialization.GetCoins();
        game.Seconds(RaceRing.ReleaseAt);
        Assert.True(rm.raceStarted);
        RaceRing.Drive(player, 20f);

        // The first crossing, from the grid, counts nothing.
        game.Seconds(2f);
        Assert.Equal(1, player.lap);
        Assert.False(player.passedAllNodes);

        var infos = new List<string>();
        for (int f = 0; f < 60 * 60 && !rm.raceCompleted; f++)
        {
            game.Step();
            string t = rm.ui!.txtRaceInfo!.Value;
            if (t.Length > 0 && (infos.Count == 0 || infos[^1] != t)) infos.Add(t);
        }
        Assert.True(rm.raceCompleted);
        Assert.True(player.finishedRace);
        Assert.Equal(3, player.lap);
        Assert.Equal(["New Lap", "Final Lap!"], infos);
        // Alone on the grid, first place: the first-place reward for three laps, once.
        int paid = GameSettings.I.GetRacingReward(1, 3);
        Assert.True(paid > 0);
        Assert.Equal(coins + paid, Serialization.GetCoins());
        Assert.Equal("1.", rm.uiGO!.txtPlace!.Value);
        rm.EndRace(1);
        game.Seconds(2f);
        Assert.Equal(1, rm.rewardsPaid);
        Assert.Equal(coins + paid, Serialization.GetCoins());
    }
}
