/*
 * Opens SqlitePrefsStore directly, without an engine context, on files and folders that have been
 * made hard to use. Most tests save three known rows with SaveProgress, spoil the file or its
 * surroundings, open a new store and let AssertHoldsProgress compare what it reads.
 * CannotSaveReason tells whether the store considers itself able to write, and the static log is
 * counted to prove that a problem is reported once. Raw connections turn pooling off so that they
 * don't keep the file open after they are disposed.
 */
using System.Diagnostics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Ironlap.Engine.Tests.Storage;

/// <summary>
/// A store file in a state a player's machine can leave it in: read-only, damaged, holding rows with
/// holes, locked by another program. The game always opens it, keeps every value it can read, and
/// says once what it could not do.
/// </summary>
public sealed class StoreFaultTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string DbPath => _dir.File("progress.db");

    public StoreFaultTests() => Log.ClearHistory();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    /// <summary>
    /// These are the rows each test expects back. The hand-written INSERT in the test for rows with
    /// holes repeats them with numeric types 1 and 3, so a change here must be made there too.
    /// </summary>
    private static readonly (string key, StoredValue value)[] Progress =
    {
        ("Coins", new StoredValue(PrefType.Int, "250")),
        ("SelectedCarID", new StoredValue(PrefType.Int, "3")),
        ("PlayerName", new StoredValue(PrefType.String, "自己")),
    };

    private void SaveProgress()
    {
        // The store is disposed on return, so the file is closed before a test copies, damages or
        // locks it.
        using var store = new SqlitePrefsStore(DbPath);
        foreach (var (k, v) in Progress) store.Set(k, v);
    }

    private static void AssertHoldsProgress(IPrefsStore store)
    {
        foreach (var (k, v) in Progress)
        {
            Assert.True(store.TryGet(k, out var got), $"'{k}' was lost");
            Assert.Equal(v, got);
        }
    }

    /// <summary>
    /// Returns a count instead of a yes or no, because the tests require exactly one message, and a
    /// repeated error must fail them. It depends on the constructor having cleared the shared
    /// history.
    /// </summary>
    private static int ErrorsContaining(string text) =>
        Log.Recent().Count(e => e.Level == LogLevel.Error && e.Message.Contains(text, StringComparison.Ordinal));

    public static TheoryData<string> ReadOnlyPlaces => new() { "file", "folder", "file and folder" };

    [Theory]
    [MemberData(nameof(ReadOnlyPlaces))]
    public void A_store_the_game_may_not_write_is_read_and_the_session_says_once_it_cannot_save(string readOnly)
    {
        SaveProgress();
        // Taken before access is removed, so the comparison at the end proves that neither the Set
        // nor the DeleteKey changed a byte of the database.
        var before = File.ReadAllBytes(DbPath);
        var paths = readOnly switch { "file" => new[] { DbPath }, "folder" => new[] { _dir.Path }, _ => new[] { DbPath, _dir.Path } };
        using (ReadOnlyPath.Make(paths))
        {
            using var store = new SqlitePrefsStore(DbPath);
            AssertHoldsProgress(store);
            Assert.NotNull(store.CannotSaveReason);

            // The session goes on with what the player does; nothing reaches the disk or throws.
            store.Set("Coins", new StoredValue(PrefType.Int, "300"));
            store.DeleteKey("PlayerName");
            store.Save();
            Assert.True(store.TryGet("Coins", out var coins));
            Assert.Equal("300", coins.Text);
            Assert.Equal(1, ErrorsContaining("cannot be saved this session"));
        }
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // Write access is back once the block above has ended, so a new store must have no reason
        // left and must still hold 250 coins, not the 300 of the session that could not save.
        using (var reopened = new SqlitePrefsStore(DbPath))
        {
            AssertHoldsProgress(reopened);
            Assert.Null(reopened.CannotSaveReason);
        }
    }

    [Fact]
    public void A_damaged_store_gives_every_readable_row_to_a_fresh_store_and_is_kept_aside()
    {
        SaveProgress();
        // Another table fills pages after the stored values; wreck its last page, as a bad sector would.
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // Leaving write-ahead logging brings all the content into the main file, so the bytes
            // read below are the whole database. The 2000 rows of 100 random bytes take about
            // 200,000 bytes, which keeps the prefs rows far from the end.
            c.CommandText = "PRAGMA journal_mode=DELETE; CREATE TABLE junk(x); " +
                            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO junk SELECT randomblob(100) FROM n;";
            c.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(DbPath);
        // 4096 bytes is SQLite's default page size, so this overwrites the last page and leaves
        // the header and the earlier pages intact.
        Array.Fill(bytes, (byte)0xFF, bytes.Length - 4096, 4096);
        File.WriteAllBytes(DbPath, bytes);

        using (var store = new SqlitePrefsStore(DbPath))
        {
            AssertHoldsProgress(store);
            Assert.Equal(Progress.Length, store.RecoveredRows);
            Assert.Null(store.CannotSaveReason);
            // Writing after the recovery shows that the fresh store is usable. The later reopening
            // must find 260 here and the recovered 3 for the car.
            store.Set("Coins", new StoredValue(PrefType.Int, "260"));
        }
        Assert.Equal(1, ErrorsContaining($"{Progress.Length} stored values could still be read"));
        // The pattern would also match journal side files, so one database file and nothing else
        // may have been set aside.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "progress.db.broken-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        using var fresh = new SqlitePrefsStore(DbPath);
        // Zero shows that the replacement file opens normally and that the recovery isn't run a
        // second time.
        Assert.Equal(0, fresh.RecoveredRows);
        Assert.True(fresh.TryGet("Coins", out var coins));
        Assert.Equal("260", coins.Text);
        Assert.True(fresh.TryGet("SelectedCarID", out var car));
        Assert.Equal("3", car.Text);
    }

    /// <summary>
    /// Each entry is the inside of an SQL VALUES tuple (key, type, value) and a piece of the
    /// warning it must cause. The last one is a blob literal, which SQLite keeps as a blob even in
    /// a TEXT column.
    /// </summary>
    public static TheoryData<string, string> RowsWithHoles => new()
    {
        { "NULL, 1, '5'", "no key" },
        { "'Lost', NULL, '5'", "no type" },
        { "'Lost', 1, NULL", "no value" },
        { "'Lost', 1, x'00ff'", "binary" },
    };

    [Theory]
    [MemberData(nameof(RowsWithHoles))]
    public void A_row_with_a_hole_is_skipped_with_a_warning_and_the_rest_is_read(string row, string warning)
    {
        // A file written by an older or foreign tool whose table lacks the NOT NULL rules (SQLite then
        // lets even a primary key be NULL).
        using (var db = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            db.Open();
            using var c = db.CreateCommand();
            // The odd row stands between good ones, so a reader that stopped at it would lose
            // SelectedCarID and PlayerName.
            c.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value TEXT); " +
                            $"INSERT INTO prefs VALUES ('Coins', 1, '250'), ({row}), ('SelectedCarID', 1, '3'), ('PlayerName', 3, '自己');";
            c.ExecuteNonQuery();
        }
        using (var store = new SqlitePrefsStore(DbPath))
        {
            AssertHoldsProgress(store);
            Assert.False(store.HasKey("Lost"));
            Assert.Null(store.CannotSaveReason);
            Assert.True(Log.Contains(warning, LogLevel.Warning));
        }
        using var check = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        check.Open();
        using var count = check.CreateCommand();
        count.CommandText = "SELECT count(*) FROM prefs;";
        // Three good rows and the odd one make 4. The literal is a long because SQLite returns
        // counts as 64-bit integers, and a boxed int would not be equal.
        Assert.Equal(4L, count.ExecuteScalar()); // the odd row stays in the file for whoever can read it
    }

    [Fact]
    public void A_store_locked_by_another_program_is_waited_for_a_few_seconds_with_a_notice_then_read()
    {
        SaveProgress();
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        // Only the command is disposed at the end of this block. The transaction belongs to the
        // connection, so the lock is held until the test ends and the store has to get its values
        // while it is still in place.
        using (var c = other.CreateCommand())
        {
            // A tool that switched the file to a rollback journal and holds it exclusively.
            c.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
            c.ExecuteNonQuery();
        }
        var clock = Stopwatch.StartNew();
        using var store = new SqlitePrefsStore(DbPath);
        clock.Stop();

        // The limit is a multiple of the store's own waiting time, which leaves room for several
        // waits on a slow machine but still catches an endless one.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4 * SqlitePrefsStore.LockWaitSeconds), $"waited {clock.Elapsed}");
        Assert.True(Log.Contains("holds its lock", LogLevel.Warning));
        Assert.Contains("lock", store.CannotSaveReason);
        AssertHoldsProgress(store);
    }

    [Fact]
    public void A_store_whose_folder_cannot_exist_starts_empty_and_says_it_cannot_save()
    {
        // A file already has the name "data", so no directory can be created there and the
        // database path can't come into being.
        File.WriteAllText(_dir.File("data"), "a file where the folder should be");
        using var store = new SqlitePrefsStore(Path.Combine(_dir.File("data"), "progress.db"));
        Assert.NotNull(store.CannotSaveReason);
        store.Set("Coins", new StoredValue(PrefType.Int, "5"));
        Assert.True(store.TryGet("Coins", out var coins));
        Assert.Equal("5", coins.Text);
        Assert.Equal(1, ErrorsContaining("cannot be saved this session"));
    }

    [Fact]
    public void A_disk_that_starts_refusing_writes_mid_session_is_said_once_and_the_session_keeps_its_values()
    {
        using var store = new SqlitePrefsStore(DbPath);
        foreach (var (k, v) in Progress) store.Set(k, v);
        // Proves that the store could write at first, so the reason found later comes from the
        // change made mid-session.
        Assert.Null(store.CannotSaveReason);
        // The journal refuses writes as a full disk would (its shared-memory index stays writable: it is
        // mapped into memory, where a refused page would end the process rather than the write).
        var files = new[] { DbPath, DbPath + "-wal" }.Where(File.Exists).ToArray();
        using (ReadOnlyPath.Make(files))
        {
            // Ten writes in a row give the store ten chances to repeat its error. Values run from
            // 300 to 309, so the last one must be read back from memory.
            for (int coins = 300; coins < 310; coins++) store.Set("Coins", new StoredValue(PrefType.Int, coins.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.NotNull(store.CannotSaveReason);
            Assert.True(store.TryGet("Coins", out var now));
            Assert.Equal("309", now.Text);
            Assert.Equal(1, ErrorsContaining("cannot be saved this session"));
            // Counts errors of any wording, so a different message for each refused write would
            // fail as well.
            Assert.Equal(1, Log.Recent().Count(e => e.Level == LogLevel.Error));
        }
    }
}
