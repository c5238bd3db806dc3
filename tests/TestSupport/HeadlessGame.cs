using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.TestSupport;

/// <summary>
/// The whole game started through <see cref="GameHost"/> as the executable starts it, for a test: a
/// temporary data folder (removed afterwards), scripted keys and mouse, a fixed frame time and a
/// wall clock that only moves when told to. No window unless the test passes a platform that opens
/// one, so <see cref="Screenshot"/> writes a picture only then. An error line in the log that the
/// test did not declare with <see cref="ExpectError"/> fails the test when the game is disposed.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The wall-clock moment every headless game starts at.</summary>
    public static readonly DateTime StartTime = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public const float FrameDelta = 1f / 60f;

    private readonly LogWatch _log = new();
    private readonly bool _ownsDataDir;
    private bool _disposed;

    /// <param name="scene">Scene opened at once; null starts as the player does, through the loading screen.</param>
    /// <param name="installHost">The host channel; none by default.</param>
    /// <param name="platform">Opens a window for the game (its input is replaced by the scripted one); headless by default.</param>
    /// <param name="dataDir">A data folder to start in (kept afterwards); a fresh temporary one by default.</param>
    /// <param name="prepare">Runs on the fresh data folder before the game opens it (seed stored progress, settings files).</param>
    /// <param name="matchParameters">Writes the match parameters as the menus would, before the first scene.</param>
    public HeadlessGame(string? scene = "TestGround", ulong seed = 1, Action<EngineContext>? installHost = null,
        Func<EngineContext, IPlatform?>? platform = null, string? dataDir = null, Action<string>? prepare = null,
        Action? matchParameters = null)
    {
        _ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "ironlap-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        prepare?.Invoke(DataDir);
        try
        {
            Host = GameHost.Start(new GameHostOptions
            {
                Platform = platform ?? (_ => new NullPlatform(FrameDelta, Input)),
                DataDir = DataDir,
                InstallHost = installHost,
                Seed = seed,
                Scene = scene,
                Clock = Clock,
                MatchParameters = matchParameters,
            });
            Host.Context.InputSource = Input;
        }
        catch
        {
            _log.Dispose();
            RemoveDataDir();
            throw;
        }
    }

    public GameHost Host { get; }
    public EngineContext Ctx => Host.Context;
    public ScriptedInput Input { get; } = new();
    public ManualClock Clock { get; } = new(StartTime);
    public string DataDir { get; }

    /// <summary>Error lines logged so far (all of them, declared or not).</summary>
    public IReadOnlyList<string> Errors => _log.Errors;

    /// <summary>Declares that an error line containing <paramref name="fragment"/> is expected.</summary>
    public void ExpectError(string fragment) => _log.Expect(fragment);

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of game time at scale 1.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta));

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames, then lets go.</summary>
    public void Hold(KeyCode key, int frames)
    {
        Input.Press(key);
        Step(frames);
        Input.Release(key);
    }

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public void Tap(KeyCode key, int framesAfter = 1)
    {
        Input.Tap(key);
        Step(framesAfter);
    }

    /// <summary>The first active object of type <typeparamref name="T"/> in the running game.</summary>
    public T? Find<T>() where T : class
    {
        EngineContext.MakeCurrent(Ctx);
        return EngineObject.FindObjectOfType<T>();
    }

    /// <summary>
    /// From the home screen of the "MainMenu" scene into the garage menus, as the player does: the
    /// home screen's garage button, then the loading bar (with the picture wait of a silent host).
    /// </summary>
    public void EnterGarage()
    {
        EngineContext.MakeCurrent(Ctx);
        Step(2);
        var home = Game.shell.UIManager.Instance.Live<Game.shell.MainPanel>()
            ?? throw new InvalidOperationException("The home screen is not up.");
        home.playOneBtn!.OnClick.Invoke();
        Seconds(6f);
    }

    /// <summary>Writes the last drawn frame; false (logged as a warning) when there is no window.</summary>
    public bool Screenshot(string path) => Host.Screenshot(path);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Host.Dispose();
        }
        finally
        {
            _log.Dispose();
            RemoveDataDir();
        }
        _log.AssertClean();
    }

    private void RemoveDataDir()
    {
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
