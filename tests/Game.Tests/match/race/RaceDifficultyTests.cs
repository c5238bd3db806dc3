using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>Whole races on the first circuit with every car under the race driver: the difficulty shows in the results.</summary>
public sealed class RaceDifficultyTests
{
    private sealed record Outcome(float PlayerShare, bool AllFinished);

    /// <summary>
    /// A 3-lap Circuit race on the first play scene's first circuit, the player's car (at its stored
    /// upgrade level, 0) handed to the driver from the start; checks each opponent's skill and upgrade
    /// on the way and returns the player's place as a share of the field.
    /// </summary>
    private static Outcome Race(int difficulty, ulong seed)
    {
        using var game = new HeadlessGame(PlayScenes.All[0].Name, seed, matchParameters: () =>
        {
            UtilityData.sceneMode = SceneMode.Racing;
            UtilityData.raceType = (int)RaceManager.RaceType.Circuit;
            UtilityData.raceTrack = 0;
            UtilityData.difficultyRace = difficulty;
            UtilityData.laps = 3;
        });
        game.Step();
        var rm = game.Find<RaceManager>()!;
        var player = rm.playerStats!;
        player.AIMode();
        var racers = RaceRing.Racers(game);
        var playerCar = player.GetComponent<CarInfo>()!;
        float playerTop = player.GetComponent<ZKV_CarControllerV3>()!.maxspeed;
        // Opponents in the player's own model show their upgrade against the player's level 0.
        var sameModel = racers.Where(r => r != player && r.GetComponent<CarInfo>()!.saveID == playerCar.saveID).ToList();
        Assert.NotEmpty(sameModel);
        if (difficulty == 0) Assert.All(sameModel, r => Assert.Equal(playerTop, r.carController!.maxspeed));
        else Assert.All(sameModel, r => Assert.True(r.carController!.maxspeed >= playerTop));

        var order = new List<Statistics>();
        bool skillChecked = false;
        for (int f = 0; f < 400 * 60 && order.Count < racers.Count; f++)
        {
            game.Step();
            foreach (var r in racers) if (r.finishedRace && !order.Contains(r)) order.Add(r);
            if (!skillChecked && rm.raceStarted && Time.GameTime > 3f)
            {
                // Early in the race: the difficulty's skill plus the early push, for the player's car too.
                EngineContext.MakeCurrent(game.Ctx);
                foreach (var r in racers)
                {
                    var skill = r.GetComponent<OpponentSkill>()!;
                    Assert.Equal(OpponentSkill.SkillBaseFor(difficulty), skill.skillBase, 4);
                    Assert.Equal(OpponentSkill.SkillBaseFor(difficulty) + OpponentSkill.OffsetEarly, skill.skillCurrent, 4);
                }
                skillChecked = true;
            }
        }
        Assert.True(skillChecked);
        int place = order.IndexOf(player) + 1;
        return new Outcome(place == 0 ? 1f : place / (float)racers.Count, order.Count == racers.Count);
    }

    [Fact]
    public void ThePlayersCarFaresWorseAgainstTheHardestFieldThanAgainstTheEasiest()
    {
        var easy = Enumerable.Range(1, 5).Select(s => Race(0, (ulong)s)).ToList();
        var hard = Enumerable.Range(1, 5).Select(s => Race(3, (ulong)s)).ToList();
        Assert.All(easy.Concat(hard), o => Assert.True(o.AllFinished, "every car finishes"));
        float easyShare = easy.Average(o => o.PlayerShare), hardShare = hard.Average(o => o.PlayerShare);
        Assert.True(hardShare > easyShare, $"mean place share {hardShare:0.00} at the hardest, {easyShare:0.00} at the easiest");
    }
}
