using Ironlap.Engine.Core;

namespace Ironlap.Engine.Content;

/// <summary>
/// Content by path ("UI/StartPanel", "ScriptableObjects/Cars", "Sounds/Click"). The game registers a
/// factory per path at start-up; the first load in a context runs it and later loads reuse the
/// result, so content is generated lazily and once.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    private sealed class Cache
    {
        public readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
        /// <summary>This context's own content for some paths, ahead of what is registered for all.</summary>
        public readonly Dictionary<string, Func<object>> Overrides = new(StringComparer.Ordinal);
    }

    private static Cache Current => EngineContext.Current.GetService(static _ => new Cache());

    public static void Register(string path, Func<object> factory)
    {
        lock (Gate) Factories[Normalize(path)] = factory;
    }

    /// <summary>
    /// Gives the current context its own content at <paramref name="path"/> (a test's small catalogue),
    /// leaving what every other context loads there unchanged.
    /// </summary>
    public static void Override(string path, Func<object> factory)
    {
        var cache = Current;
        path = Normalize(path);
        cache.Overrides[path] = factory;
        cache.Loaded.Remove(path);
    }

    public static bool IsRegistered(string path)
    {
        path = Normalize(path);
        if (Current.Overrides.ContainsKey(path)) return true;
        lock (Gate) return Factories.ContainsKey(path);
    }

    public static IReadOnlyList<string> RegisteredPaths
    {
        get { lock (Gate) return Factories.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(); }
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');

    /// <summary>The content at <paramref name="path"/> as <typeparamref name="T"/>, or null (logged) when missing or of another type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var o = Load(path);
        if (o == null) return null;
        if (o is T t) return t;
        Log.Warning($"Resource '{path}' is a {o.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    public static object? Load(string path)
    {
        path = Normalize(path);
        var cache = Current;
        if (cache.Loaded.TryGetValue(path, out var o)) return o;
        if (!cache.Overrides.TryGetValue(path, out var f))
            lock (Gate) Factories.TryGetValue(path, out f);
        if (f == null)
        {
            Log.Warning($"Resource '{path}' does not exist.");
            return null;
        }
        try { o = f(); }
        catch (Exception e)
        {
            Log.Error($"Generating resource '{path}' failed: {e}");
            return null;
        }
        cache.Loaded[path] = o;
        return o;
    }

    /// <summary>Every registered item directly or deeper under a folder that is a <typeparamref name="T"/>.</summary>
    public static List<T> LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var prefix = folder.Length == 0 ? "" : folder + "/";
        string[] paths;
        lock (Gate) paths = Factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray();
        var list = new List<T>();
        foreach (var p in paths)
            if (Load(p) is T t) list.Add(t);
        return list;
    }

    /// <summary>Forgets a loaded item so the next load builds it again (the data-set release pattern).</summary>
    public static void Unload(string path) => Current.Loaded.Remove(Normalize(path));

    /// <summary>Whether the current context holds the content at <paramref name="path"/> (asking loads nothing).</summary>
    public static bool IsLoaded(string path) => Current.Loaded.ContainsKey(Normalize(path));
}
