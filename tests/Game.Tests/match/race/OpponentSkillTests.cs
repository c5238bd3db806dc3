using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match.race;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.match.race;

/// <summary>How hard a race driver drives: the difficulty, the rubber band to the player, and the parameters it sets.</summary>
public sealed class OpponentSkillTests
{
    public static TheoryData<int, float, float, float> Skills => new()
    {
        // difficulty, race completion %, metres ahead of the player, skill
        // Before a tenth of the race: the difficulty plus 0.4, whatever the gap.
        { 0, 5f, -60f, 0.6f },
        { 0, 5f, 60f, 0.6f },
        { 3, 5f, 0f, 0.9f },
        // Through the middle: far behind the player pushes on (0.6), level 0.4, far ahead eases off (0.2).
        { 0, 50f, -60f, 0.8f },
        { 0, 50f, 0f, 0.6f },
        { 0, 50f, 60f, 0.4f },
        { 1, 50f, 0f, 0.7f },
        { 2, 50f, 60f, 0.6f },
        { 3, 50f, 0f, 0.9f },
        { 3, 50f, 60f, 0.7f },
        // The sum is held at 1.
        { 3, 50f, -60f, 1f },
        // After nine tenths: the difficulty plus 0.2.
        { 0, 95f, -60f, 0.4f },
        { 3, 95f, 60f, 0.7f },
    };

    [Theory]
    [MemberData(nameof(Skills))]
    public void TheSkillIsTheDifficultyPlusTheRaceSituation(int difficulty, float completion, float gap, float skill)
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        float offset = OpponentSkill.Offset(completion, gap, GameSettings.I.rbCurve, out _);
        float current = Math.Clamp(OpponentSkill.SkillBaseFor(difficulty) + offset, 0f, 1f);
        Assert.Equal(skill, current, 3);
    }

    public static TheoryData<float, float, float, float, float, float> Parameters => new()
    {
        // skill, then acceleration and brake sensitivity, throttle wander, nitro pause and nitro time
        { 0f, 0.55f, 0.05f, 0.75f, 15f, 1f },
        { 0.6f, 0.82f, 0.092f, 0.3f, 12f, 2.2f },
        { 1f, 1f, 0.12f, 0f, 10f, 3f },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void TheSkillSetsTheDriversFiveParametersBetweenTheEndsOfTheirRanges(float skill, float acc, float brake, float wander, float cooldown, float boost)
    {
        using var ctx = EngineContext.Create(1);
        var go = new GameObject("Car");
        go.AddComponent<ZKV_CarControllerV3>();
        var o = go.AddComponent<OpponentControl>();
        OpponentSkill.Apply(o, skill);
        Assert.Equal(acc, o.accelerationSensitivity, 4);
        Assert.Equal(brake, o.brakeSensitivity, 4);
        Assert.Equal(wander, o.accelerationWander, 4);
        Assert.Equal(cooldown, o.boostCooldown, 4);
        Assert.Equal(boost, o.boostTime, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheDifficultyArrivesASecondInAndUpdatesComeOneToTwoSecondsApart(int difficulty)
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1, Drivers: true));
        EngineContext.MakeCurrent(game.Ctx);
        UtilityData.difficultyRace = difficulty;
        var skill = RaceRing.Racers(game)[1].GetComponent<OpponentSkill>()!;
        Assert.Equal(0f, skill.skillBase);
        var refreshes = new List<float>();
        float last = skill.lastSkillRefresh, t = 0f;
        for (int f = 0; f < 20 * 60; f++)
        {
            game.Step();
            t += HeadlessGame.FrameDelta;
            if (t < 0.9f) Assert.Equal(0f, skill.skillBase);
            if (skill.lastSkillRefresh != last) { refreshes.Add(t); last = skill.lastSkillRefresh; }
        }
        Assert.Equal(OpponentSkill.SkillBaseFor(difficulty), skill.skillBase, 4);
        Assert.True(refreshes.Count >= 9, $"{refreshes.Count} updates in 20 s");
        for (int i = 1; i < refreshes.Count; i++) Assert.InRange(refreshes[i] - refreshes[i - 1], 1f, 2.02f);
    }

    [Fact]
    public void ADriverWithoutProgressToMeasureTakesNoOffsetAndCarriesOn()
    {
        using var game = RaceRing.Start(RaceManager.RaceType.Circuit, 3, new RaceRing.Layout(Opponents: 1, Drivers: true));
        EngineContext.MakeCurrent(game.Ctx);
        var rm = game.Find<RaceManager>()!;
        var racers = RaceRing.Racers(game);
        // A car with no tracker of its own, and a race that lost the player's.
        var stray = Cars.I.GetPlayerCar(Cars.DefaultCarId)!.Instantiate(null);
        var strayDriver = stray.AddComponent<OpponentControl>();
        var racerSkill = racers[1].GetComponent<OpponentSkill>()!;
        rm.playerPT = null;
        game.Step(2);
        var straySkill = stray.GetComponent<OpponentSkill>()!;
        racers[1].GetComponent<ProgressTracker>()!.raceCompletion = 50f;
        straySkill.UpdateSkill();
        racerSkill.UpdateSkill();
        Assert.Equal(0f, straySkill.skillOffset);
        Assert.Equal(0f, racerSkill.skillOffset);
        Assert.NotNull(strayDriver);
        game.Seconds(3f);
    }
}
