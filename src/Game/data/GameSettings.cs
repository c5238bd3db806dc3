using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.data;

/// <summary>
/// The designer-set game settings: difficulties and their rewards, the lap range, physics layers,
/// ground types for the wheels, the tuning ranges of computer drivers and the groups of cars that
/// race together. Read-only at run time.
/// </summary>
public sealed class GameSettings
{
    public const string ResourcePath = "ScriptableObjects/GameSettings";

    private static readonly DataSetSlot<GameSettings> Slot = new(ResourcePath, static () => new GameSettings());

    /// <summary>The loaded data set.</summary>
    public static GameSettings I => Slot.I;

    public static void InitializeFromDefault() => Slot.InitializeFromDefault();

    public static void OnQuit() => Slot.Release();

    // ---- Designer-set fields ----

    public List<RankUpReward> rankRewards = [];
    public int avoidanceLayers;
    public int groundLayers;
    public AnimationCurve rbCurve = new();
    public List<RaceGroup> racingCarGroups = [];
    public DifficultySetting[] difficulties = [];
    public int lapsMin = 1;
    public int lapsMax = 10;
    public int layerDestroyed = 17;
    public int layerNoDamage = 18;
    public PhysicMaterial? materialDestroyed;
    public int skidParticlesIndexDefault;
    public Template? collisionPrefabDefault;
    public GroundType[] groundTypes = [];
    public GroundType defaultType;
    public int shadowIgnoreLayers;

    // ---- Computer-driver tuning: (value at skill 0, value at skill 1) ----

    public static readonly Vector2 sensAcc = new(0.55f, 1f);
    public static readonly Vector2 sensBrake = new(0.05f, 0.12f);
    public static readonly Vector2 sensSteer = new(0.001f, 0.03f);
    public static readonly Vector2 sensAvoid = new(0.05f, 0.15f);
    public static readonly Vector2 accWander = new(0.75f, 0f);
    public static readonly Vector2 distWander = new(10f, 0.5f);
    public static readonly Vector2 rateWander = new(0.8f, 0.1f);
    public static readonly Vector2 cautionSpeed = new(0.3f, 0.95f);
    public static readonly Vector2 cautionAngle = new(25f, 50f);
    public static readonly Vector2 boostCooldown = new(15f, 10f);
    public static readonly Vector2 boostTime = new(1f, 3f);

    /// <summary>The layer of cars.</summary>
    public static int vehicleLayer = Layers.Vehicle;

    public const float DEFORMATIONSTRENGTH = 0.00001f;
    public const float DEFORMATIONMAX = 0.025f;

    private Dictionary<PhysicMaterial, GroundType>? _groundTable;

    /// <summary>Index of the first car group that holds <paramref name="carId"/>, or -1.</summary>
    public int GetCarGroup(int carId)
    {
        for (int g = 0; g < racingCarGroups.Count; g++)
        {
            var cars = racingCarGroups[g]?.cars;
            if (cars != null && Array.IndexOf(cars, carId) >= 0) return g;
        }
        return -1;
    }

    /// <summary>The car group of arena matches for the chosen arena difficulty; the hardest one fields group 5.</summary>
    public static int GetDemolitionCarGroup() => UtilityData.difficultyDemo switch
    {
        0 => 0,
        1 => 1,
        2 => 2,
        3 => 5,
        _ => 0,
    };

    /// <summary>
    /// The wheel behaviour on a surface; surfaces without an entry, and no surface at all, get
    /// <see cref="defaultType"/>. Called by every wheel every physics step, so it does not allocate.
    /// </summary>
    public GroundType GetGroundType(PhysicMaterial? material)
    {
        if (material == null) return defaultType;
        if (_groundTable == null || _groundTable.Count == 0) _groundTable = BuildGroundTable();
        return _groundTable.TryGetValue(material, out var type) ? type : defaultType;
    }

    private Dictionary<PhysicMaterial, GroundType> BuildGroundTable()
    {
        var table = new Dictionary<PhysicMaterial, GroundType>(ReferenceEqualityComparer.Instance);
        foreach (var type in groundTypes ?? [])
        {
            if (type.physicsMaterial == null)
            {
                Log.Warning("A ground type names no surface; it is ignored.");
                continue;
            }
            // A surface listed twice keeps its first entry, the one designers see at the top.
            if (!table.TryAdd(type.physicsMaterial, type))
                Log.Warning($"Ground type for surface '{type.physicsMaterial.Name}' is listed twice; the first entry is used.");
        }
        return table;
    }

    /// <summary>
    /// Coins for finishing a race at <paramref name="rank"/> over <paramref name="laps"/> laps at the
    /// chosen race difficulty: the place's reward plus a fifth of it for every lap after the first.
    /// Ranks other than 1 to 3 earn nothing.
    /// </summary>
    public int GetRacingReward(int rank, int laps)
    {
        if (rank is < 1 or > 3) return 0;
        if (!TryGetDifficulty(UtilityData.difficultyRace, "race", out var difficulty)) return 0;
        float r = rank switch { 1 => difficulty.rewards.X, 2 => difficulty.rewards.Y, _ => difficulty.rewards.Z };
        // A race always has at least one lap; fewer would turn the bonus into a deduction.
        if (laps < 1) laps = 1;
        float total = r + ((laps - 1) / 5f) * r;
        if (!float.IsFinite(total) || total <= 0f) return 0;
        return total >= int.MaxValue ? int.MaxValue : (int)total;
    }

    /// <summary>
    /// The difficulty at <paramref name="index"/>; an index outside the table is clamped into it
    /// (logged) rather than failing the match set-up. False only when the table is empty.
    /// </summary>
    public bool TryGetDifficulty(int index, string mode, out DifficultySetting difficulty)
    {
        difficulty = default;
        if (difficulties == null || difficulties.Length == 0)
        {
            Log.Warning("The game settings list no difficulties.");
            return false;
        }
        int clamped = Math.Clamp(index, 0, difficulties.Length - 1);
        if (clamped != index)
            Log.Warning($"The {mode} difficulty {index} is outside 0..{difficulties.Length - 1}; using {clamped}.");
        difficulty = difficulties[clamped];
        return true;
    }

    /// <summary>The player's rank (whole part) and progress to the next one (fraction).</summary>
    public float GetPlayerRank() => Prefs.GetFloat(SaveKeys.PlayerRank, 0f);
}
