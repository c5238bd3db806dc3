namespace Ironlap.Engine.Core;

/// <summary>
/// Scenes by name. Each name is registered with a builder that creates the scene's objects; a
/// stepped builder yields its progress so an asynchronous load spreads the work over frames.
/// Loading a scene destroys the previous scene's objects except those kept with DontDestroyOnLoad.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext _ctx;
    private readonly Dictionary<string, (int index, Func<Scene, IEnumerable<float>> build)> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private PendingLoad? _pending;

    internal SceneManager(EngineContext ctx)
    {
        _ctx = ctx;
        ActiveScene = new Scene("", -1, ctx.World) { IsLoaded = true };
    }

    /// <summary>The scene new objects join; before any load an unnamed empty scene.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene's objects were built and woken, before their Start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Raised just before a load does work that holds the frame up (building a scene, or one step
    /// of a stepped build), so a window can first show what it has drawn, such as a loading screen.
    /// </summary>
    public event Action? LoadWorkStarting;

    public IReadOnlyList<string> SceneNames => _order;

    public bool IsLoading => _pending != null;

    public void Register(string name, Action<Scene> build) => RegisterStepped(name, s => Once(build, s));

    private static IEnumerable<float> Once(Action<Scene> build, Scene s)
    {
        build(s);
        yield return 1f;
    }

    /// <summary>Registers a builder that yields progress (0..1) between chunks of work.</summary>
    public void RegisterStepped(string name, Func<Scene, IEnumerable<float>> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = (_order.IndexOf(name), build);
    }

    public bool HasScene(string name) => _builders.ContainsKey(name);

    public int GetBuildIndex(string name) => _builders.TryGetValue(name, out var b) ? b.index : -1;

    /// <summary>
    /// Loads a scene. Inside a running frame the switch happens at the end of the frame, so the
    /// caller's own code finishes first; outside a frame it happens at once.
    /// </summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckName(name)) return;
        if (_ctx.Loop.InFrame)
        {
            _pending = new PendingLoad(name, mode, new AsyncOperation(), stepped: false);
            return;
        }
        LoadNow(name, mode);
    }

    public void LoadScene(int buildIndex) => LoadScene(buildIndex >= 0 && buildIndex < _order.Count ? _order[buildIndex] : $"#{buildIndex}");

    /// <summary>Loads over several frames; the returned operation reports progress and completion.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncOperation();
        if (!CheckName(name)) { op.Finish(); return op; }
        _pending = new PendingLoad(name, mode, op, stepped: true);
        return op;
    }

    private bool CheckName(string name)
    {
        if (_builders.ContainsKey(name)) return true;
        Log.Error($"Scene '{name}' is not registered; staying in '{ActiveScene.Name}'.");
        return false;
    }

    /// <summary>Advances a pending load; the loop calls this at the end of each frame.</summary>
    internal void Tick()
    {
        var p = _pending;
        if (p == null) return;
        LoadWorkStarting?.Invoke();
        if (!p.Stepped)
        {
            _pending = null;
            LoadNow(p.Name, p.Mode);
            p.Op.Finish();
            return;
        }
        // First frame: report a little progress so a loading screen can draw before work starts.
        if (p.Steps == null)
        {
            p.Op.Progress = 0.05f;
            p.Steps = BeginLoad(p.Name, p.Mode, out p.Scene);
            return;
        }
        if (!p.Built)
        {
            _ctx.World.BuildingScene = p.Scene;
            try
            {
                if (p.Steps.MoveNext()) { p.Op.Progress = Math.Min(0.9f, Math.Clamp(p.Steps.Current, 0f, 1f) * 0.85f + 0.05f); return; }
            }
            catch (Exception e)
            {
                Log.Error($"Building scene '{p.Name}' failed: {e}");
            }
            finally { _ctx.World.BuildingScene = null; }
            p.Built = true;
            p.Op.Progress = 0.9f;
        }
        if (!p.Op.AllowSceneActivation) return;
        _pending = null;
        FinishLoad(p.Scene!, p.Mode);
        p.Op.Finish();
    }

    private void LoadNow(string name, LoadSceneMode mode)
    {
        LoadWorkStarting?.Invoke();
        var steps = BeginLoad(name, mode, out var scene);
        _ctx.World.BuildingScene = scene;
        try
        {
            while (steps.MoveNext()) { }
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally { _ctx.World.BuildingScene = null; }
        FinishLoad(scene, mode);
    }

    private IEnumerator<float> BeginLoad(string name, LoadSceneMode mode, out Scene scene)
    {
        if (mode == LoadSceneMode.Single)
        {
            var old = ActiveScene;
            _ctx.World.UnloadScene(old);
            old.IsLoaded = false;
            SceneUnloaded?.Invoke(old);
        }
        var (index, build) = _builders[name];
        scene = new Scene(name, index, _ctx.World);
        if (mode == LoadSceneMode.Single) ActiveScene = scene;
        Log.Info($"Loading scene '{name}'.");
        return build(scene).GetEnumerator();
    }

    private void FinishLoad(Scene scene, LoadSceneMode mode)
    {
        scene.IsLoaded = true;
        _ctx.World.WakePending();
        SceneLoaded?.Invoke(scene, mode);
    }

    private sealed class PendingLoad(string name, LoadSceneMode mode, AsyncOperation op, bool stepped)
    {
        public string Name { get; } = name;
        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation Op { get; } = op;
        public bool Stepped { get; } = stepped;
        public IEnumerator<float>? Steps;
        public Scene? Scene;
        public bool Built;
    }
}
