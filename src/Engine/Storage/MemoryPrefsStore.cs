namespace Ironlap.Engine.Storage;

/// <summary>A store that lives only as long as the process; the default for tests.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);
    public void Set(string key, StoredValue value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IReadOnlyList<string> Keys => _values.Keys.ToArray();
    public void Save() { }
}
