using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;
using Ironlap.Game.match;
using Ironlap.Game.match.ui;

namespace Ironlap.Game.Tests.match;

/// <summary>The arena's rules on a small fixture: places as cars are wrecked, the end of the match, rewards and times.</summary>
public sealed class MatchRulesTests
{
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(75.5f, "01:15:50")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(0.29f, "00:00:29")]
    [InlineData(600f, "10:00:00")]
    [InlineData(6000f, "100:00:00")]
    [InlineData(-3f, "00:00:00")]
    [InlineData(float.NaN, "00:00:00")]
    public void FormatTimeShowsMinutesSecondsAndHundredths(float seconds, string expected)
    {
        using var ctx = EngineContext.Create(1);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        Assert.Equal(expected, gm.FormatTime(seconds));
    }

    [Theory]
    // Ground top relative to a spawn point at 10 m: found within 1 m above to 4 m below, else ignored.
    [InlineData(0.9f, 11.65f)]
    [InlineData(-1f, 9.75f)]
    [InlineData(-3.5f, 7.25f)]
    [InlineData(-5f, 10f)]
    public void SpawnedCarsStandJustAboveTheGroundBelowTheirPoint(float groundOffset, float expectedY)
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        var floor = new GameObject("Floor") { Layer = Ironlap.Engine.Core.Layers.Ground };
        floor.Transform.Position = new System.Numerics.Vector3(0, 10f + groundOffset - 0.5f, 0);
        floor.AddComponent<Ironlap.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(20, 1, 20);
        var template = new Ironlap.Engine.Content.Template("Probe", parent => new GameObject("Car", parent));
        var car = GameManagerBase.SpawnCar(template, new System.Numerics.Vector3(2, 10, 3), System.Numerics.Quaternion.Identity, setToGround: true);
        Assert.Equal(expectedY, car.Transform.Position.Y, 3);
        Assert.Equal(2f, car.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(1.5f, 22)]
    [InlineData(0.5f, 8)]
    [InlineData(2.5f, 38)]
    [InlineData(0f, 0)]
    [InlineData(-4f, 0)]
    [InlineData(float.NaN, 0)]
    public void DamageRewardIsFifteenAPointRoundedHalfToEven(float dealt, int coins)
        => Assert.Equal(coins, GameManager.DamageReward(dealt));

    /// <summary>
    /// The player is car 0; opponents are named as given (a namesake of the player among them).
    /// Wrecks name cars by index. Places read from first to last.
    /// </summary>
    public static TheoryData<string, string[], int[], string[], int, int, string> WreckOrders => new()
    {
        // An opponent goes first, then the player: the player is second, the other opponent runs on.
        { "Me", ["Ann", "Bob"], [1, 0], ["Bob", "Me", "Ann"], 2, 2, "2nd Place" },
        // The player outlasts both.
        { "Me", ["Ann", "Bob"], [1, 2], ["Me", "Bob", "Ann"], 1, 2, "1st Place" },
        // The player goes first; the match ends at once and the others fill their places afterwards.
        { "Me", ["Ann", "Bob"], [0, 1], ["Bob", "Ann", "Me"], 3, 1, "3rd Place" },
        // An opponent with the player's name takes last place; the player's own place is still second.
        { "Me", ["Me", "Bob"], [1, 0], ["Bob", "Me", "Me"], 2, 2, "2nd Place" },
        // Five cars, the player fourth.
        { "Me", ["A", "B", "C", "D"], [3, 0, 1, 2], ["D", "B", "A", "Me", "C"], 4, 2, "4th Place" },
    };

    [Theory]
    [MemberData(nameof(WreckOrders))]
    public void PlacesFillFromLastAsCarsAreWrecked(string player, string[] opponents, int[] wrecks, string[] places, int rank, int gameOverAfter, string rankText)
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        var display = MatchUiContent.CreateArenaDisplay(null);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        gm.ui = display;
        var cars = new List<GameObject> { new(player) };
        cars.AddRange(opponents.Select(n => new GameObject(n)));
        gm.playerName = player;
        gm.playerCarTransform = cars[0].Transform;
        gm.activeCars.AddRange(cars);
        gm.places = cars.Select(_ => Rank.Empty).ToArray();
        gm.playerSurvived = true;
        gm.playing = true;
        gm.playerDealtDamage = 1.5f;
        UtilityData.difficultyDemo = 0;
        int coinsBefore = Serialization.GetCoins();

        int endedAt = 0;
        for (int i = 0; i < wrecks.Length; i++)
        {
            gm.DestroyedCar(cars[wrecks[i]], wrecks[i] == 0);
            if (endedAt == 0 && gm.gameOver) endedAt = i + 1;
        }

        Assert.Equal(places, gm.places.Select(p => p.name));
        Assert.Equal(rank, gm.GetPlayerRank());
        Assert.Equal(gameOverAfter, endedAt);
        Assert.False(gm.playing);
        // Place rewards at the easiest difficulty are 500, 300 and 150; damage 1.5 pays 22; paid once.
        int placeReward = rank switch { 1 => 500, 2 => 300, 3 => 150, _ => 0 };
        Assert.Equal(coinsBefore + placeReward + 22, Serialization.GetCoins());
        Assert.Equal(1, gm.rewardsPaid);

        var screen = gm.uiGO!;
        Assert.Equal(rankText, screen.txtRank!.Value);
        Assert.Equal($"{rank}.", screen.txtPlace!.Value);
        Assert.Equal(placeReward.ToString(), screen.txtRewardRank!.Value);
        Assert.Equal("22", screen.txtRewardDmg!.Value);
        var rows = screen.ranking!.ranks;
        Assert.Equal(places, rows.Select(r => r.txtName!.Value));
        Assert.Equal(places.Select((_, i) => i == 0 ? "Running" : "Wrecked"), rows.Select(r => r.txtStatus!.Value));
        Assert.Equal(places.Select((_, i) => i == rank - 1), rows.Select(r => r.imgBorder!.ActiveSelf));
        Assert.Equal($"Cars: 1", display.txtCarsLeft!.Value);
    }

    [Fact]
    public void AWreckReportedTwiceOrForACarNotInTheMatchChangesNoPlace()
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        var cars = new[] { new GameObject("Me"), new GameObject("Ann"), new GameObject("Bob") };
        gm.playerName = "Me";
        gm.playerCarTransform = cars[0].Transform;
        gm.activeCars.AddRange(cars);
        gm.places = cars.Select(_ => Rank.Empty).ToArray();
        gm.playerSurvived = true;
        gm.playing = true;
        gm.DestroyedCar(cars[1], false);
        gm.DestroyedCar(cars[1], false);
        gm.DestroyedCar(new GameObject("Stranger"), false);
        Assert.Equal(["-", "-", "Ann"], gm.places.Select(p => p.name));
        Assert.True(gm.playing);
    }

    [Fact]
    public void GameOverBeforeTheReleaseOrASecondTimePaysNothing()
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        var gm = new GameObject("Manager").AddComponent<GameManager>();
        gm.places = [Rank.Empty, Rank.Empty];
        gm.playerDealtDamage = 10f;
        gm.GameOver(1);
        Assert.Equal(0, gm.rewardsPaid);
        gm.playing = true;
        gm.GameOver(1);
        gm.GameOver(1);
        Assert.Equal(1, gm.rewardsPaid);
        Assert.Equal(500 + 150, Serialization.GetCoins());
    }
}
