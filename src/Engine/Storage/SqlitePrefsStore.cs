using System.Globalization;
using Ironlap.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Ironlap.Engine.Storage;

/// <summary>
/// The saved-progress store: one SQLite file, WAL journal with synchronous=NORMAL, one prepared
/// upsert per write committed on its own, so a killed process loses no acknowledged write and the
/// file always opens. Values are read through an in-memory mirror loaded at open.
/// Opening never throws and never throws progress away: a file the game may not write (read-only,
/// another user's, a full or read-only disk) is read read-only and the session says once that it
/// cannot save; a damaged file gives every row that can still be read to a fresh store and is kept
/// aside; a row that cannot be read is skipped with a warning.
/// </summary>
public sealed class SqlitePrefsStore : IPrefsStore, IDisposable
{
    /// <summary>How long an open or a write waits for another program's lock before giving up.</summary>
    public const int LockWaitSeconds = 3;

    private SqliteConnection? _db;
    private SqliteCommand? _upsert, _delete;
    private SqliteParameter? _pKey, _pType, _pValue, _pDeleteKey;
    private readonly Dictionary<string, StoredValue> _mirror = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private bool _disposed;

    public string Path { get; }

    /// <inheritdoc />
    public string? CannotSaveReason { get; private set; }

    /// <summary>Values copied out of a damaged file into the fresh store at open; 0 when the file was sound.</summary>
    public int RecoveredRows { get; private set; }

    public SqlitePrefsStore(string path)
    {
        Path = path;
        // The only thing that makes an open take this long is another program's lock; say so while waiting.
        using var waitNotice = new Timer(_ => Log.Warning(
            $"Waiting up to {LockWaitSeconds} s for saved progress '{path}': another program (another copy of the game, a database tool) holds its lock."),
            null, 700, Timeout.Infinite);
        try
        {
            OpenWritable();
        }
        catch (Exception e) when (IsRefusedWrite(e))
        {
            Forget();
            OpenReadOnly(Describe(e));
        }
        catch (Exception e)
        {
            // Whatever else goes wrong, the game starts: one line in the log, never a stack trace.
            Forget();
            OpenReadOnly($"{e.GetType().Name}: {e.Message}");
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        DefaultTimeout = LockWaitSeconds,
    }.ToString();

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode)
    {
        var db = new SqliteConnection(ConnectionString(dataSource, mode));
        try { db.Open(); }
        catch { db.Dispose(); throw; }
        return db;
    }

    private void OpenWritable()
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var db = Connect(Path, SqliteOpenMode.ReadWriteCreate);
        _db = db;
        string? damage = null;
        try
        {
            var check = Scalar(db, "PRAGMA quick_check;") as string;
            if (check != "ok") damage = $"integrity check said {check}";
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        var rows = IsReadable(db) ? ReadRows(db, ref damage) : new List<(string, StoredValue)>();
        if (damage != null)
        {
            db = Recover(db, rows, damage);
            _db = db;
        }
        // SQLite quietly opens a file it may not write (mode bits, immutable, a read-only mount)
        // read-only; the first write would fail, so find out now.
        if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
            throw new SqliteException("attempt to write a readonly database", SqliteReadOnly);
        Exec(db, "PRAGMA journal_mode=WAL;");
        Exec(db, "PRAGMA synchronous=NORMAL;");
        Exec(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
        foreach (var (key, value) in rows) _mirror[key] = value;

        _upsert = db.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs(key, type, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        _pKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _pType = _upsert.Parameters.Add("$t", SqliteType.Integer);
        _pValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        _upsert.Prepare();

        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
        _pDeleteKey = _delete.Parameters.Add("$k", SqliteType.Text);
        _delete.Prepare();
    }

    /// <summary>
    /// The game may read but not write the file: the session keeps what the file holds and what the
    /// player does from now on, but nothing reaches the disk. Said once, here.
    /// </summary>
    private void OpenReadOnly(string reason)
    {
        CannotSaveReason = reason;
        _mirror.Clear();
        string? damage = null, readFailure = null;
        // A read-only folder cannot take the WAL index file; reading the file as unchangeable still works.
        foreach (var source in new[] { Path, ImmutableUri(Path) })
        {
            if (!File.Exists(Path)) break;
            try
            {
                var db = Connect(source, SqliteOpenMode.ReadOnly);
                try
                {
                    if (IsReadable(db))
                        foreach (var (key, value) in ReadRows(db, ref damage)) _mirror[key] = value;
                    _db = db;
                    readFailure = null;
                    break;
                }
                catch { db.Dispose(); throw; }
            }
            catch (SqliteException e)
            {
                readFailure = e.Message;
            }
        }
        if (readFailure != null) CannotSaveReason = reason = $"{reason}; reading it failed too ({readFailure})";
        string kept = !File.Exists(Path) ? "There is no saved progress yet; this session's progress is kept until the game closes."
            : readFailure != null ? "The file is left untouched for a later session."
            : $"Its {_mirror.Count} stored values are kept for this session; the file is left as it is.";
        Log.Error($"Progress cannot be saved this session: saved progress at '{Path}' cannot be written ({reason}). {kept}");
    }

    private void Forget()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = _delete = null;
        _db?.Dispose();
        _db = null;
        _mirror.Clear();
    }

    /// <summary>
    /// Moves a damaged file aside and starts a fresh store holding every row that could still be read,
    /// so the player keeps what survived and the damaged original can still be looked at.
    /// </summary>
    private SqliteConnection Recover(SqliteConnection damaged, List<(string key, StoredValue value)> rows, string damage)
    {
        damaged.Dispose();
        _db = null;
        SqliteConnection.ClearAllPools();
        var aside = Path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        File.Move(Path, aside, true);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(Path + side)) File.Move(Path + side, aside + side, true);
        var fresh = Connect(Path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Exec(fresh, "PRAGMA journal_mode=WAL;");
            Exec(fresh, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value TEXT NOT NULL) WITHOUT ROWID;");
            using var tx = fresh.BeginTransaction();
            using var insert = fresh.CreateCommand();
            insert.Transaction = tx;
            insert.CommandText = "INSERT OR REPLACE INTO prefs(key, type, value) VALUES($k, $t, $v);";
            var k = insert.Parameters.Add("$k", SqliteType.Text);
            var t = insert.Parameters.Add("$t", SqliteType.Integer);
            var v = insert.Parameters.Add("$v", SqliteType.Text);
            foreach (var (key, value) in rows)
            {
                k.Value = key;
                t.Value = (long)value.Type;
                v.Value = value.Text;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch { fresh.Dispose(); throw; }
        RecoveredRows = rows.Count;
        Log.Error($"Saved progress at '{Path}' is damaged or unreadable ({damage}); {rows.Count} stored values could still be read and were saved " +
                  $"into a fresh store. The damaged file is kept as '{aside}'.");
        return fresh;
    }

    private static bool IsReadable(SqliteConnection db)
    {
        try { return Scalar(db, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs';") is long n && n > 0; }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase) { return false; }
    }

    /// <summary>
    /// Every row that can be read. A row with a missing key, type or value is skipped with a warning
    /// (it stays in the file); damage part-way through ends the read, keeps what came before and is
    /// reported in <paramref name="damage"/>.
    /// </summary>
    private static List<(string key, StoredValue value)> ReadRows(SqliteConnection db, ref string? damage)
    {
        var rows = new List<(string, StoredValue)>();
        using var read = db.CreateCommand();
        read.CommandText = "SELECT key, type, value FROM prefs;";
        try
        {
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                object key = r.GetValue(0), type = r.GetValue(1), text = r.GetValue(2);
                string shown = key is DBNull ? "(no key)" : Short(Convert.ToString(key, CultureInfo.InvariantCulture) ?? "");
                if (key is DBNull || type is DBNull || text is DBNull)
                {
                    Log.Warning($"Stored value {shown} has no {(key is DBNull ? "key" : type is DBNull ? "type" : "value")}; skipped (it stays in the file).");
                    continue;
                }
                if (key is byte[] || text is byte[])
                {
                    Log.Warning($"Stored value {shown} holds binary data instead of text; skipped (it stays in the file).");
                    continue;
                }
                long t = type switch
                {
                    long l => l,
                    double d when d == Math.Floor(d) && Math.Abs(d) < 1e15 => (long)d,
                    string s when long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) => p,
                    _ => 0,
                };
                if (t is < 1 or > 3)
                {
                    Log.Warning($"Stored value '{shown}' has an unknown type {Short(Convert.ToString(type, CultureInfo.InvariantCulture) ?? "")}; treating it as text.");
                    t = (long)PrefType.String;
                }
                rows.Add((Convert.ToString(key, CultureInfo.InvariantCulture)!, new StoredValue((PrefType)t, Convert.ToString(text, CultureInfo.InvariantCulture)!)));
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage ??= e.Message;
        }
        return rows;
    }

    private static string Short(string s) => s.Length > 40 ? s[..40] + "..." : s;

    /// <summary>The file as an SQLite URI that reads it as unchangeable, needing no files beside it.</summary>
    private static string ImmutableUri(string path)
    {
        var full = System.IO.Path.GetFullPath(path).Replace('\\', '/');
        var escaped = string.Join("/", full.Split('/').Select(Uri.EscapeDataString));
        return "file:" + (escaped.StartsWith('/') ? escaped : "/" + escaped) + "?immutable=1";
    }

    /// <summary>Errors that mean the file or its folder refuses writes, or another program holds it.</summary>
    private static bool IsRefusedWrite(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode is SqlitePerm or SqliteBusy or SqliteLocked or SqliteReadOnly or SqliteIoErr or SqliteFull or SqliteCantOpen,
        IOException or UnauthorizedAccessException => true,
        _ => false,
    };

    private static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked } =>
            $"another program held its lock for more than {LockWaitSeconds} s",
        SqliteException { SqliteErrorCode: SqliteFull } => "the disk is full",
        SqliteException { SqliteErrorCode: SqliteReadOnly or SqlitePerm } => "the file or its folder is read-only",
        SqliteException { SqliteErrorCode: SqliteCantOpen } => "the folder does not let the game create the files it needs",
        _ => e.Message,
    };

    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoErr = 10;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    private static void Exec(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var c = db.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar();
    }

    /// <summary>Whether this session writes to the disk at all.</summary>
    private bool Writable => CannotSaveReason == null && _upsert != null;

    /// <summary>A write the disk refused: the session keeps the value, and says once that it cannot save.</summary>
    private void Refused(string what, SqliteException e)
    {
        if (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            // A lock passes; later writes are tried again.
            Log.Error($"Saved progress: {what} in '{Path}' waited {LockWaitSeconds} s for another program's lock and was not saved.");
            return;
        }
        if (CannotSaveReason != null) return;
        CannotSaveReason = IsRefusedWrite(e) ? Describe(e) : e.Message;
        Log.Error($"Progress cannot be saved this session: {what} in '{Path}' failed ({CannotSaveReason}). " +
                  "What the player does is kept until the game closes; the file keeps what was saved before.");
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
            // The session keeps the new value either way, so the game stays consistent with what the
            // player just did; a disk that refuses the write (full, read-only) is reported, not thrown.
            _mirror[key] = value;
            if (!Writable) return;
            _pKey!.Value = key;
            _pType!.Value = (long)value.Type;
            _pValue!.Value = value.Text;
            try { _upsert!.ExecuteNonQuery(); }
            catch (SqliteException e) { Refused($"storing '{key}'", e); }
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
            if (_disposed || !_mirror.Remove(key) || !Writable) return;
            _pDeleteKey!.Value = key;
            try { _delete!.ExecuteNonQuery(); }
            catch (SqliteException e) { Refused($"deleting '{key}'", e); }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _mirror.Clear();
            if (!Writable) return;
            try { Exec(_db!, "DELETE FROM prefs;"); }
            catch (SqliteException e) { Refused("clearing the store", e); }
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
            if (_disposed || !Writable) return;
            try { Exec(_db!, "PRAGMA wal_checkpoint(PASSIVE);"); }
            catch (SqliteException e) { Log.Warning($"Checkpoint of '{Path}' failed: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            bool writable = Writable;
            _upsert?.Dispose();
            _delete?.Dispose();
            if (writable)
                try { Exec(_db!, "PRAGMA wal_checkpoint(TRUNCATE);"); } catch (SqliteException) { }
            _db?.Dispose();
        }
    }
}
