using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>One shell level: where it is played and how.</summary>
/// <param name="Scene">The play scene.</param>
/// <param name="Mode">Arena or race.</param>
/// <param name="Track">The track variant of that scene and mode.</param>
/// <param name="RaceType">The race type (races only).</param>
/// <param name="Laps">Laps (races only).</param>
/// <param name="Difficulty">The difficulty index of the mode.</param>
public sealed record LevelDef(string Scene, SceneMode Mode, int Track, int RaceType, int Laps, int Difficulty)
{
    /// <summary>Writes the match parameters the play scene reads.</summary>
    public void Apply()
    {
        UtilityData.sceneMode = Mode;
        if (Mode == SceneMode.Racing)
        {
            UtilityData.raceTrack = Track;
            UtilityData.raceType = RaceType;
            UtilityData.laps = Laps;
            UtilityData.difficultyRace = Difficulty;
        }
        else
        {
            UtilityData.demoTrack = Track;
            UtilityData.difficultyDemo = Difficulty;
        }
    }
}

/// <summary>
/// The shell's ten levels, two pages of five: arenas and circuits in turn across the three play
/// scenes, each harder than the one before.
/// </summary>
public static class LevelTable
{
    public const int Count = 10;
    public const int PerPage = 5;

    public static readonly IReadOnlyList<LevelDef> All =
    [
        new("Quarry", SceneMode.Demolition, 0, 0, 1, 0),
        new("Quarry", SceneMode.Racing, 0, 0, 2, 0),
        new("Harbour", SceneMode.Demolition, 0, 0, 1, 0),
        new("Harbour", SceneMode.Racing, 0, 2, 2, 1),
        new("SnowValley", SceneMode.Demolition, 0, 0, 1, 1),
        new("SnowValley", SceneMode.Racing, 0, 1, 3, 1),
        new("Quarry", SceneMode.Demolition, 1, 0, 1, 2),
        new("Harbour", SceneMode.Racing, 1, 3, 2, 2),
        new("Harbour", SceneMode.Demolition, 1, 0, 1, 2),
        new("SnowValley", SceneMode.Racing, 1, 4, 3, 3),
    ];

    /// <summary>The level with number <paramref name="levelId"/> (1 to <see cref="Count"/>), or null.</summary>
    public static LevelDef? Get(int levelId) => levelId >= 1 && levelId <= All.Count ? All[levelId - 1] : null;
}
