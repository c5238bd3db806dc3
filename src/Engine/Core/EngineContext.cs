using Ironlap.Engine.Input;
using Ironlap.Engine.Storage;

namespace Ironlap.Engine.Core;

/// <summary>
/// Everything one running game owns: time, the object world, scenes, input, the store, randomness,
/// the clock and the backends. Static facades (Time, Input, Prefs, GameRandom) read the current
/// context, so each test creates a fresh one and stays independent of the others.
/// The current context belongs to the flow of control that made it current (an async-local value):
/// the game loop and everything it calls see it, and so do tasks started from there, while tests
/// running side by side on other threads each see their own.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> CurrentSlot = new();
    private readonly Dictionary<Type, object> _services = new();

    public static EngineContext Current => CurrentSlot.Value ??= new EngineContext();

    /// <summary>True once a context was created explicitly or implicitly.</summary>
    public static bool HasCurrent => CurrentSlot.Value != null;

    public EngineContext(ulong seed = 1, IClock? clock = null, IInputSource? input = null, IPrefsStore? prefs = null)
    {
        Rng = new Rng(seed);
        Clock = clock ?? new SystemClock();
        InputSource = input ?? new ScriptedInput();
        Prefs = prefs ?? new MemoryPrefsStore();
        World = new World(this);
        Scenes = new SceneManager(this);
        Loop = new GameLoop(this);
    }

    /// <summary>Makes a fresh context current and returns it; disposing it leaves no current context.</summary>
    public static EngineContext Create(ulong seed = 1, IClock? clock = null, IInputSource? input = null, IPrefsStore? prefs = null)
    {
        var ctx = new EngineContext(seed, clock, input, prefs);
        MakeCurrent(ctx);
        return ctx;
    }

    public static void MakeCurrent(EngineContext ctx)
    {
        CurrentSlot.Value = ctx;
        // The log scope is fixed here too, so work the game starts on other threads logs into it.
        Log.EnterScope();
    }

    public TimeState Time { get; } = new();
    public Rng Rng { get; }
    public IClock Clock { get; set; }
    public IInputSource InputSource { get; set; }
    public IPrefsStore Prefs { get; set; }
    public World World { get; }
    public SceneManager Scenes { get; }
    public GameLoop Loop { get; }

    /// <summary>Folder where the store, logs, screenshots and host settings live.</summary>
    public string DataDir { get; set; } = Path.Combine(Path.GetTempPath(), "ironlap-data");

    /// <summary>Set when the application was asked to quit; the host loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once when the application ends, after behaviours got OnApplicationQuit.</summary>
    public event Action? Quitting;

    private bool _shutDown;

    /// <summary>Asks the host loop to end after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Tells every active behaviour and subscriber that the application is ending; runs once.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        QuitRequested = true;
        World.SendApplicationQuit();
        Quitting?.Invoke();
    }

    /// <summary>A subsystem's per-context service (physics world, tween runner, mixer...), created on first use.</summary>
    public T GetService<T>(Func<EngineContext, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create(this);
        _services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public void Dispose()
    {
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
        (Prefs as IDisposable)?.Dispose();
        if (ReferenceEquals(CurrentSlot.Value, this)) CurrentSlot.Value = null;
    }
}
