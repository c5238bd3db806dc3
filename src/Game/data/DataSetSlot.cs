using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Game.data;

/// <summary>
/// The shared life of a read-only data set: one asset at a fixed resource path, looked up on first
/// use, released at the end of the application or on request, and loaded afresh afterwards. The held
/// instance belongs to the current engine context; each context (a run, a test) starts empty.
/// A missing or broken asset is logged and replaced by an empty data set, so the game still runs.
/// </summary>
public sealed class DataSetSlot<T> where T : class
{
    private readonly Func<T> _fallback;
    private readonly ContextLocal<Held> _held = new(static () => new Held());

    /// <summary>One context's instance, and whether that context releases it when it ends.</summary>
    private sealed class Held
    {
        public T? Instance;
        public bool QuitHooked;
    }

    public DataSetSlot(string path, Func<T> fallback)
    {
        Path = path;
        _fallback = fallback;
    }

    private T? HeldInstance
    {
        get => _held.Value.Instance;
        set => _held.Value.Instance = value;
    }

    public string Path { get; }

    /// <summary>The held data set, loaded from <see cref="Path"/> when nothing is held.</summary>
    public T I => HeldInstance ??= Load();

    /// <summary>True while an instance is held (nothing is loaded just by asking).</summary>
    public bool IsLoaded => HeldInstance != null;

    /// <summary>Releases what is held, loads the asset again and releases it when the application ends.</summary>
    public void InitializeFromDefault()
    {
        Release();
        HeldInstance = Load();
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
        if (HeldInstance == null) return;
        HeldInstance = null;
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
        var held = _held.Value;
        if (held.QuitHooked) return;
        held.QuitHooked = true;
        var ctx = EngineContext.Current;
        // The context that ends releases its own data set, never the one of a context current now.
        ctx.Quitting += () =>
        {
            if (held.Instance == null) return;
            held.Instance = null;
            if (EngineContext.HasCurrent && ReferenceEquals(EngineContext.Current, ctx)) Resources.Unload(Path);
        };
    }
}
