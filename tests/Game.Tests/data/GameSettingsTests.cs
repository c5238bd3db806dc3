/*
 * Checks the lookups in GameSettings: race rewards, car groups, ground types and the stored player
 * rank. Tests fill a settings object by hand, set the static difficulty in UtilityData where it
 * matters, and compare the result along with the warning logged for bad data. xUnit builds a new
 * instance per test, so each gets its own context and a cleared log.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the context exists by the time the
    /// log history is cleared.
    /// </summary>
    private readonly EngineContext _ctx = EngineContext.Create();

    public GameSettingsTests() => Log.ClearHistory();

    public void Dispose() => _ctx.Dispose();

    /// <summary>
    /// Builds one difficulty per vector, in order. X, Y and Z are the rewards for ranks 1, 2 and 3.
    /// </summary>
    private static GameSettings WithDifficulties(params Vector3[] rewards) => new()
    {
        difficulties = rewards.Select(r => new DifficultySetting { opponents = 3, rewards = r }).ToArray(),
    };

    /// <summary>
    /// The reward is base * (1 + (laps - 1) / 5), cut to a whole number. Rank 2 over 2 laps gives
    /// 60.5 * 1.2 = 72.6, paid as 72; rank 3 over 6 laps gives 30.5 * 2 = 61.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 100)]
    [InlineData(1, 3, 140)] // (3 - 1) / 5 taken in floating point, not as whole numbers
    [InlineData(1, 10, 280)]
    [InlineData(2, 1, 60)] // 60.5 truncated
    [InlineData(2, 2, 72)] // 72.6 truncated
    [InlineData(3, 6, 61)]
    [InlineData(4, 10, 0)]
    [InlineData(0, 3, 0)]
    [InlineData(-1, 3, 0)]
    [InlineData(1, 0, 100)] // never fewer than one lap, so the lap bonus cannot go negative
    [InlineData(1, -20, 100)]
    public void Racing_reward_grows_a_fifth_per_extra_lap_for_the_podium_only(int rank, int laps, int coins)
    {
        var s = WithDifficulties(new Vector3(100, 60.5f, 30.5f));
        // The difficulty is static and outlives a test, so it is set here rather than taken as
        // left by another.
        UtilityData.difficultyRace = 0;
        Assert.Equal(coins, s.GetRacingReward(rank, laps));
    }

    /// <summary>
    /// With three difficulties the valid indexes are 0 to 2, so 7 reads the last entry (300) and -3
    /// the first (100). One lap keeps the bonus out of the numbers.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(7, 300)]
    [InlineData(-3, 100)]
    [InlineData(int.MaxValue, 300)]
    public void An_out_of_range_race_difficulty_is_clamped_not_thrown(int difficulty, int coins)
    {
        var s = WithDifficulties(new Vector3(100, 0, 0), new Vector3(200, 0, 0), new Vector3(300, 0, 0));
        UtilityData.difficultyRace = difficulty;
        Assert.Equal(coins, s.GetRacingReward(1, 1));
        // The warning must appear for a clamped index and must be absent for a valid one.
        Assert.Equal(difficulty is < 0 or > 2, Log.Contains("difficulty", LogLevel.Warning));
    }

    [Fact]
    public void No_difficulties_pay_nothing_and_say_so()
    {
        Assert.Equal(0, new GameSettings().GetRacingReward(1, 3));
        Assert.True(Log.Contains("no difficulties", LogLevel.Warning));
    }

    [Fact]
    public void A_huge_reward_saturates_instead_of_overflowing()
    {
        // The base fits an int, but ten laps make it 2e9 * 2.8 = 5.6e9, beyond int.MaxValue at
        // about 2.147e9.
        var s = WithDifficulties(new Vector3(2e9f, 0, 0));
        Assert.Equal(int.MaxValue, s.GetRacingReward(1, 10));
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 1)] // in groups 1 and 2: the first wins
    [InlineData(9, 2)]
    [InlineData(42, -1)]
    public void A_car_belongs_to_the_first_group_that_lists_it(int carId, int group)
    {
        var s = new GameSettings
        {
            racingCarGroups =
            [
                new RaceGroup { cars = [1, 2, 3] },
                new RaceGroup { cars = [4, 5] },
                new RaceGroup { cars = [5, 9] },
            ],
        };
        Assert.Equal(group, s.GetCarGroup(carId));
    }

    /// <summary>
    /// The mapping is not the identity: 3 picks group 5, and values outside 0 to 3 fall back to
    /// group 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 5)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Arena_difficulty_picks_its_car_group(int difficulty, int group)
    {
        UtilityData.difficultyDemo = difficulty;
        Assert.Equal(group, GameSettings.GetDemolitionCarGroup());
    }

    [Fact]
    public void Ground_types_are_found_by_surface_identity_with_the_default_for_the_rest()
    {
        var asphalt = new PhysicMaterial("Asphalt");
        var ice = new PhysicMaterial("Ice");
        // Same name but another object, so it must get the default type; a lookup by name would
        // return the ice entry.
        var lookalike = new PhysicMaterial("Ice");
        var s = new GameSettings
        {
            groundTypes =
            [
                new GroundType { physicsMaterial = asphalt, forwardStiffness = 1f },
                new GroundType { physicsMaterial = ice, forwardStiffness = 0.2f },
            ],
            defaultType = new GroundType { forwardStiffness = 0.9f },
        };

        Assert.Equal(1f, s.GetGroundType(asphalt).forwardStiffness);
        Assert.Equal(0.2f, s.GetGroundType(ice).forwardStiffness);
        Assert.Equal(0.9f, s.GetGroundType(lookalike).forwardStiffness);
        Assert.Equal(0.9f, s.GetGroundType(null).forwardStiffness);
    }

    /// <summary>
    /// The entry without a surface is skipped with its own warning and does not replace
    /// defaultType.
    /// </summary>
    [Fact]
    public void A_surface_listed_twice_keeps_its_first_entry_and_warns()
    {
        var mud = new PhysicMaterial("Mud");
        var s = new GameSettings
        {
            groundTypes =
            [
                new GroundType { physicsMaterial = mud, slip = 0.1f },
                new GroundType { physicsMaterial = null, slip = 0.7f },
                new GroundType { physicsMaterial = mud, slip = 0.9f },
            ],
            defaultType = new GroundType { slip = 0.35f },
        };
        Assert.Equal(0.1f, s.GetGroundType(mud).slip);
        Assert.True(Log.Contains("'Mud' is listed twice", LogLevel.Warning));
        Assert.True(Log.Contains("names no surface", LogLevel.Warning));
    }

    [Theory]
    [InlineData(3.25f, 3.25f)]
    [InlineData(0f, 0f)]
    public void Player_rank_is_the_stored_float(float stored, float rank)
    {
        Prefs.SetFloat("PlayerRank", stored);
        Assert.Equal(rank, new GameSettings().GetPlayerRank());
    }

    [Fact]
    public void Player_rank_is_zero_when_missing_or_damaged()
    {
        Assert.Equal(0f, new GameSettings().GetPlayerRank());
        // Text under a key that is read as a float stands for the damaged case: it yields 0 and a
        // warning that names the key.
        Prefs.SetString("PlayerRank", "high");
        Assert.Equal(0f, new GameSettings().GetPlayerRank());
        Assert.True(Log.Contains("'PlayerRank'", LogLevel.Warning));
    }
}
