using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The match parameters the menus write and the play scene reads. The values are process-wide
/// (static) and survive scene loads; a new engine context (a new run, or a test) starts from the
/// defaults. Only <see cref="freeDriveSceneTransition"/> is cleared by a scene load.
/// </summary>
public sealed class UtilityData : Behaviour
{
    public static SceneMode sceneMode;
    public static int raceTrack;
    public static string? raceTrackName;
    public static string? raceTrackNameScene;
    public static int demoTrack;
    public static string? demoTrackName;
    public static string? demoTrackNameScene;
    public static int difficultyRace;
    public static int difficultyDemo;
    public static int laps = 1;
    public static int raceType;
    public static int freeDriveCar;
    public static bool freeDriveSceneTransition;
    public static Transform? playerTransform;

    static UtilityData() => EngineContext.ContextChanged += ResetDefaults;

    /// <summary>Back to the values a fresh process starts with.</summary>
    public static void ResetDefaults()
    {
        sceneMode = SceneMode.FreeDrive;
        raceTrack = 0;
        raceTrackName = null;
        raceTrackNameScene = null;
        demoTrack = 0;
        demoTrackName = null;
        demoTrackNameScene = null;
        difficultyRace = 0;
        difficultyDemo = 0;
        laps = 1;
        raceType = 0;
        freeDriveCar = 0;
        freeDriveSceneTransition = false;
        playerTransform = null;
    }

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
