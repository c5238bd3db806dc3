using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The match parameters the menus write and the play scene reads. The values are static to their
/// callers and survive scene loads; they belong to the running game, so a new engine context (a new
/// run, or a test) starts from the defaults. Only <see cref="freeDriveSceneTransition"/> is cleared
/// by a scene load.
/// </summary>
public sealed class UtilityData : Behaviour
{
    /// <summary>One game's match parameters, at the defaults a fresh game starts with.</summary>
    private sealed class Values
    {
        public SceneMode sceneMode;
        public int raceTrack;
        public string? raceTrackName;
        public string? raceTrackNameScene;
        public int demoTrack;
        public string? demoTrackName;
        public string? demoTrackNameScene;
        public int difficultyRace;
        public int difficultyDemo;
        public int laps = 1;
        public int raceType;
        public int freeDriveCar;
        public bool freeDriveSceneTransition;
        public Transform? playerTransform;
    }

    private static readonly ContextLocal<Values> Current = new(static () => new Values());
    private static Values V => Current.Value;

    public static SceneMode sceneMode { get => V.sceneMode; set => V.sceneMode = value; }
    public static int raceTrack { get => V.raceTrack; set => V.raceTrack = value; }
    public static string? raceTrackName { get => V.raceTrackName; set => V.raceTrackName = value; }
    public static string? raceTrackNameScene { get => V.raceTrackNameScene; set => V.raceTrackNameScene = value; }
    public static int demoTrack { get => V.demoTrack; set => V.demoTrack = value; }
    public static string? demoTrackName { get => V.demoTrackName; set => V.demoTrackName = value; }
    public static string? demoTrackNameScene { get => V.demoTrackNameScene; set => V.demoTrackNameScene = value; }
    public static int difficultyRace { get => V.difficultyRace; set => V.difficultyRace = value; }
    public static int difficultyDemo { get => V.difficultyDemo; set => V.difficultyDemo = value; }
    public static int laps { get => V.laps; set => V.laps = value; }
    public static int raceType { get => V.raceType; set => V.raceType = value; }
    public static int freeDriveCar { get => V.freeDriveCar; set => V.freeDriveCar = value; }
    public static bool freeDriveSceneTransition { get => V.freeDriveSceneTransition; set => V.freeDriveSceneTransition = value; }
    public static Transform? playerTransform { get => V.playerTransform; set => V.playerTransform = value; }

    /// <summary>Back to the values a fresh game starts with.</summary>
    public static void ResetDefaults() => Current.Reset();

    private Action<Scene, LoadSceneMode>? _onLoaded;

    protected override void Awake()
    {
        // Subscribed after the scene's own objects, so the main menu built by a load reads the flag before it is cleared.
        _onLoaded = static (_, _) => freeDriveSceneTransition = false;
        EngineContext.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded != null) EngineContext.Current.Scenes.SceneLoaded -= _onLoaded;
    }
}
