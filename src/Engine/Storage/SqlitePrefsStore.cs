using Ironlap.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Ironlap.Engine.Storage;

/// <summary>
/// The saved-progress store: one SQLite file, WAL journal with synchronous=NORMAL, one prepared
/// upsert per write committed on its own, so a killed process loses no acknowledged write and the
/// file always opens. Values are read through an in-memory mirror loaded at open.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IDisposable
{
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _pKey, _pType, _pValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _pDeleteKey;
    private readonly Dictionary<string, StoredValue> _mirror = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private bool _disposed;

    public string Path { get; }

    public SqlitePrefsStore(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _db = OpenOrRecover(path);
        Exec("PRAGMA journal_mode=WAL;");
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");

        using (var read = _db.CreateCommand())
        {
            read.CommandText = "SELECT key, type, value FROM prefs;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                long type = r.GetInt64(1);
                var text = r.IsDBNull(2) ? "" : r.GetString(2);
                if (type is < 1 or > 3)
                {
                    Log.Warning($"Stored value '{key}' has an unknown type {type}; treating it as text.");
                    type = (long)PrefType.String;
                }
                _mirror[key] = new StoredValue((PrefType)type, text);
            }
        }

        _upsert = _db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        _upsert.Prepare();

        _delete = _db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _pDeleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// Opens the file; one that is not a database at all (overwritten, truncated to garbage) is moved
    /// aside with a logged error rather than stopping the game, and a fresh store is started.
    /// </summary>
    private static SqliteConnection OpenOrRecover(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var db = new SqliteConnection(cs);
        db.Open();
        try
        {
            using var check = db.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result == "ok") return db;
            throw new SqliteException($"integrity check said {result}", SqliteCorrupt);
        }
        // Only a file that SQLite itself calls damaged or foreign is moved aside; a busy or locked
        // file (another copy of the game running) holds the player's progress and must stay put.
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            db.Dispose();
            var aside = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            Log.Error($"Saved progress at '{path}' is unreadable ({e.Message}); kept as '{aside}', starting a new store.");
            SqliteConnection.ClearAllPools();
            File.Move(path, aside, true);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Move(path + side, aside + side, true);
            var fresh = new SqliteConnection(cs);
            fresh.Open();
            return fresh;
        }
    }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private void Exec(string sql)
    {
        using var c = _db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public bool TryGet(string key, out StoredValue value)
    {
        lock (_gate) return _mirror.TryGetValue(key, out value);
    }

    public void Set(string key, StoredValue value)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                Log.Error($"Saved progress is closed; '{key}' was not stored.");
                return;
            }
            if (_mirror.TryGetValue(key, out var old) && old == value) return;
            _pKey.Value = key;
            _pType.Value = (long)value.Type;
            _pValue.Value = value.Text;
            // The session keeps the new value either way, so the game stays consistent with what the
            // player just did; a disk that refuses the write (full, read-only) is reported, not thrown.
            _mirror[key] = value;
            try { _upsert.ExecuteNonQuery(); }
            catch (SqliteException e) { Log.Error($"Could not store '{key}' in '{Path}': {e.Message}"); }
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _mirror.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_disposed || !_mirror.Remove(key)) return;
            _pDeleteKey.Value = key;
            try { _delete.ExecuteNonQuery(); }
            catch (SqliteException e) { Log.Error($"Could not delete '{key}' from '{Path}': {e.Message}"); }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _mirror.Clear();
            try { Exec("DELETE FROM prefs;"); }
            catch (SqliteException e) { Log.Error($"Could not clear '{Path}': {e.Message}"); }
        }
    }

    public IReadOnlyList<string> Keys
    {
        get { lock (_gate) return _mirror.Keys.ToArray(); }
    }

    public void Save()
    {
        lock (_gate)
        {
            if (_disposed) return;
            try { Exec("PRAGMA wal_checkpoint(PASSIVE);"); }
            catch (SqliteException e) { Log.Warning($"Checkpoint of '{Path}' failed: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            try { Exec("PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
            _db.Dispose();
        }
    }
}
