using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The shared life of a read-only data set: one asset at a fixed resource path, looked up on first
/// use, released at the end of the application or on request, and loaded afresh afterwards. The held
/// instance belongs to the current engine context; a new context (a new run, a test) starts empty.
/// A missing or broken asset is logged and replaced by an empty data set, so the game still runs.
/// </summary>
public sealed class DataSetSlot<T> where T : class
{
    private readonly Func<T> _fallback;
    private T? _instance;
    private EngineContext? _hookedContext;

    public DataSetSlot(string path, Func<T> fallback)
    {
        Path = path;
        _fallback = fallback;
        EngineContext.ContextChanged += Forget;
    }

    public string Path { get; }

    /// <summary>The held data set, loaded from <see cref="Path"/> when nothing is held.</summary>
    public T I => _instance ??= Load();

    /// <summary>True while an instance is held (nothing is loaded just by asking).</summary>
    public bool IsLoaded => _instance != null;

    /// <summary>Releases what is held, loads the asset again and releases it when the application ends.</summary>
    public void InitializeFromDefault()
    {
        Release();
        _instance = Load();
        HookQuit();
    }

    /// <summary>Looks the data set up without reloading it and releases it when the application ends.</summary>
    public void LookUp()
    {
        _ = I;
        HookQuit();
    }

    /// <summary>Drops the held asset so the next use generates a fresh one.</summary>
    public void Release()
    {
        if (_instance == null) return;
        _instance = null;
        if (EngineContext.HasCurrent) Resources.Unload(Path);
    }

    private T Load()
    {
        var loaded = Resources.Load<T>(Path);
        if (loaded != null) return loaded;
        Log.Error($"Data set '{Path}' is missing; using an empty {typeof(T).Name}.");
        return _fallback();
    }

    private void HookQuit()
    {
        var ctx = EngineContext.Current;
        if (ReferenceEquals(_hookedContext, ctx)) return;
        _hookedContext = ctx;
        // A context that ends after another took over must not release the newer one's data set.
        ctx.Quitting += () => { if (ReferenceEquals(_hookedContext, ctx)) Release(); };
    }

    private void Forget()
    {
        _instance = null;
        _hookedContext = null;
    }
}
