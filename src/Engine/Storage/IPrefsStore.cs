namespace Ironlap.Engine.Storage;

/// <summary>The type a value was stored with.</summary>
public enum PrefType { Int = 1, Float = 2, String = 3 }

/// <summary>A stored value as written: its type and its invariant-culture text.</summary>
public readonly record struct StoredValue(PrefType Type, string Text);

/// <summary>
/// A durable key-value store. Every Set is committed before it returns, so nothing acknowledged is
/// lost if the process dies.
/// </summary>
public interface IPrefsStore
{
    bool TryGet(string key, out StoredValue value);
    void Set(string key, StoredValue value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyList<string> Keys { get; }
    /// <summary>Writes are already durable; kept for callers that flush at checkpoints.</summary>
    void Save();
    /// <summary>
    /// Null while writes reach the disk; otherwise why progress cannot be saved this session (the
    /// values read at start and those set since are still kept for the session).
    /// </summary>
    string? CannotSaveReason => null;
}
