using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.content;
using Ironlap.Game.content.textures;

namespace Ironlap.Game.data;

/// <summary>What a running game is built from.</summary>
public sealed class GameHostOptions
{
    /// <summary>
    /// Opens the platform for the new context: a window with its drawing and sound, or a
    /// <see cref="NullPlatform"/>. Null (after logging why) when it cannot be opened here.
    /// </summary>
    public required Func<EngineContext, IPlatform?> Platform { get; init; }

    /// <summary>Folder for saved progress, the log file and host settings; created when missing.</summary>
    public required string DataDir { get; init; }

    /// <summary>Attaches the host application's command channel; without one commands go nowhere.</summary>
    public Action<EngineContext>? InstallHost { get; init; }

    /// <summary>Seed of all game randomness.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>Scene to open at once; null starts normally, through the loading screen.</summary>
    public string? Scene { get; init; }

    /// <summary>Writes the match parameters (as the menus would) once the context exists, before the first scene.</summary>
    public Action? MatchParameters { get; init; }

    /// <summary>Wall clock for calendar rules; the machine's when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>The developer switch (developer aids shown); off by default.</summary>
    public bool Developer { get; init; }

    /// <summary>
    /// Returns the garbage of each scene load to the system once the scene has settled
    /// (<see cref="MemorySettler"/>): for a process that runs one game, as the executable does;
    /// off where many games share a process (tests), as a full collection there would stall them all.
    /// </summary>
    public bool SettleMemoryAfterLoads { get; init; }
}

/// <summary>Start-up failed; <see cref="ExitCode"/> is what the executable returns.</summary>
public sealed class GameStartException(string message, int exitCode, bool logged) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>Whether the reason already went to the log (otherwise only the caller can say it).</summary>
    public bool Logged { get; } = logged;
}

/// <summary>
/// One running game: the data folder, the log file, the saved-progress store, the engine context, the
/// platform, the content, the host channel, the bridge's reply receiver and the first scene, set up in
/// that order. The executable, the tests' headless fixture and the benches all start the game here,
/// so what a test runs is what the player runs.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string StoreFileName = "progress.db";
    public const string LogFileName = "ironlap.log";

    private readonly FileLogSink? _logFile;
    private readonly MemorySettler? _settler;
    private bool _disposed;

    private GameHost(EngineContext context, IPlatform platform, FileLogSink? logFile, string dataDir, MemorySettler? settler)
    {
        Context = context;
        Platform = platform;
        _logFile = logFile;
        DataDir = dataDir;
        _settler = settler;
    }

    public EngineContext Context { get; }
    public IPlatform Platform { get; }
    public string DataDir { get; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>False once the game asked to quit or the player closed the window.</summary>
    public bool Running => !Context.QuitRequested && !Platform.ShouldClose;

    /// <summary>Builds and starts a game; throws <see cref="GameStartException"/> when it cannot.</summary>
    public static GameHost Start(GameHostOptions options)
    {
        string dataDir = Path.GetFullPath(options.DataDir);
        PrepareDataFolder(dataDir);
        var logFile = OpenLog(dataDir);
        EngineContext? ctx = null;
        IPlatform? platform = null;
        try
        {
            var store = OpenStore(Path.Combine(dataDir, StoreFileName));
            ctx = EngineContext.Create(options.Seed, options.Clock, prefs: store);
            ctx.DataDir = dataDir;
            if (options.Developer) DeveloperMode.On = true;

            platform = options.Platform(ctx) ?? throw Fail("No platform could be opened for the game.", 1);
            var shown = platform;
            Clipboard.Connect(ctx, platform);
            ctx.InputSource = platform.Input;
            ctx.Loop.AddSystem(LoopPhase.Render, 1000, () => shown.Present(ctx));

            GameContent.RegisterAll(ctx);
            // The host goes in first: the receiver greets it the moment it exists.
            options.InstallHost?.Invoke(ctx);
            ClientIdeMessage.Create(BuiltInPictures.Create());
            Utility.PictureSource = new ClientIdePictureSource();

            string scene = options.Scene ?? GameContent.StartScene;
            if (!ctx.Scenes.HasScene(scene))
                throw Fail($"There is no scene named '{scene}'. Scenes: {string.Join(", ", ctx.Scenes.SceneNames)}.", 2);
            options.MatchParameters?.Invoke();
            var settler = options.SettleMemoryAfterLoads ? new MemorySettler(ctx) : null;
            GameContent.Start(ctx, options.Scene);
            SaveProblemNotice.Install();
            return new GameHost(ctx, platform, logFile, dataDir, settler);
        }
        catch (Exception e)
        {
            if (e is not GameStartException) Log.Error($"The game stopped on an unexpected error while starting: {e}");
            platform?.Dispose();
            ctx?.Dispose();
            CloseLog(logFile);
            throw e as GameStartException ?? new GameStartException(e.Message, 1, logged: true);
        }
    }

    /// <summary>Creates the data folder; a folder that cannot be used stops the start (nothing could be saved).</summary>
    public static void PrepareDataFolder(string dataDir)
    {
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameStartException($"cannot use the data folder '{dataDir}': {e.Message}", 1, logged: false);
        }
    }

    /// <summary>
    /// The log file in the data folder, attached to the engine's log; null when it cannot be opened
    /// (a read-only or foreign-owned folder or file), and the log then goes to the console only.
    /// </summary>
    public static FileLogSink? OpenLog(string dataDir)
    {
        string path = Path.Combine(dataDir, LogFileName);
        var sink = FileLogSink.TryOpen(path, out var problem);
        if (sink == null)
        {
            Log.Warning($"The log '{path}' cannot be opened ({problem}); log lines go to the console only.");
            return null;
        }
        Log.AddSink(sink);
        return sink;
    }

    private static void CloseLog(FileLogSink? sink)
    {
        if (sink == null) return;
        Log.RemoveSink(sink);
        sink.Dispose();
    }

    /// <summary>
    /// The saved-progress store. It opens whatever state the file is in: a file the game may not write
    /// is read and the session cannot save, a damaged one keeps its readable rows; it logs what it could not do.
    /// </summary>
    public static IPrefsStore OpenStore(string path)
    {
        var store = new SqlitePrefsStore(path);
        Log.Info($"Ironlap starting; saved progress in '{store.Path}'.");
        return store;
    }

    private static GameStartException Fail(string message, int exitCode)
    {
        Log.Error(message);
        return new GameStartException(message, exitCode, logged: true);
    }

    /// <summary>Runs <paramref name="frames"/> frames at the platform's pace, stopping early when the game ends.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && Running; i++)
        {
            EngineContext.MakeCurrent(Context);
            Context.Loop.Frame(Platform.NextFrameDelta());
            FrameCount++;
            _settler?.AfterFrame();
        }
    }

    /// <summary>Runs until the game ends, or until <paramref name="maxFrames"/> frames when given.</summary>
    public void Run(int? maxFrames = null)
    {
        while (Running && (maxFrames is not { } n || FrameCount < n)) Step();
    }

    /// <summary>Writes the last drawn frame as a PNG; false (logged) without a window.</summary>
    public bool Screenshot(string path) => Platform.CaptureScreenshot(Path.GetFullPath(path));

    /// <summary>Tells the game it ends, then closes the platform, the context, the store and the log file.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineContext.MakeCurrent(Context);
        Context.Shutdown();
        Log.Info($"Ironlap stopped after {FrameCount} frames.");
        Platform.Dispose();
        Context.Dispose();
        CloseLog(_logFile);
    }
}
