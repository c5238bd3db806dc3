/*
 * Checks that values written through the static Prefs calls come back from a SQLite file after the
 * engine context is closed and opened again. Most tests open a context over one temporary
 * database, write, dispose it and read through a second context, so a value held only in memory
 * would not pass. Others put bad rows or bytes into the file first and expect the caller's default
 * plus a log entry. The log is static and shared, so each test starts by clearing it.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Ironlap.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string DbPath => _dir.File("prefs.db");

    /// <summary>
    /// xUnit builds a new instance for each test case, so warnings left by an earlier case can't
    /// satisfy or spoil the log checks of this one.
    /// </summary>
    public PrefsStoreTests() => Log.ClearHistory();

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed. Where open files
        // can't be deleted, the folder would stay behind unnoticed, because TempDir swallows the
        // error.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    /// <summary>
    /// Each call builds a new context and store over the same file, so disposing one and calling
    /// again stands for a restart. The static Prefs calls work on the context that is open at the
    /// time.
    /// </summary>
    private EngineContext Open() => EngineContext.Create(prefs: new SqlitePrefsStore(DbPath));

    /// <summary>Writes a row behind the store's back, as a damaged or hand-edited file would hold it.</summary>
    private void WriteRaw(string key, long type, string text)
    {
        // Without pooling the file handle is released on return, so the next store opens a file
        // nobody else holds. The prefs table must already exist, so a store has to have written to
        // the file before.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        db.Open();
        using var c = db.CreateCommand();
        c.CommandText = "INSERT OR REPLACE INTO prefs(key, type, value) VALUES($k, $t, $v);";
        c.Parameters.AddWithValue("$k", key);
        c.Parameters.AddWithValue("$t", type);
        c.Parameters.AddWithValue("$v", text);
        c.ExecuteNonQuery();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_survive_a_restart(int value)
    {
        // The fallback 7 used on reading differs from each tested value, so a lost row can't pass
        // as a stored one.
        using (Open()) Prefs.SetInt("n", value);
        using (Open()) Assert.Equal(value, Prefs.GetInt("n", 7));
    }

    /// <summary>
    /// The set includes the largest finite float and the smallest positive one, where a text form
    /// with too few digits would lose bits. Comparing bit patterns leaves no room for rounding.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(3.4028235e38f)]
    [InlineData(1.401298e-45f)]
    [InlineData(123456.79f)]
    public void Floats_survive_a_restart_bit_for_bit(float value)
    {
        using (Open()) Prefs.SetFloat("f", value);
        using (Open()) Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Prefs.GetFloat("f", 9f)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("自己")]
    [InlineData("1_0_0")]
    [InlineData("it's \"quoted\"; DROP TABLE prefs; --")]
    [InlineData("two\nlines\ttab")]
    [InlineData("nul\0inside")]
    public void Strings_survive_a_restart_exactly(string value)
    {
        using (Open()) Prefs.SetString("s", value);
        using (Open())
        {
            Assert.Equal(value, Prefs.GetString("s", "default"));
            // An empty string has to count as a stored value, so the key must exist and the
            // default must not be returned.
            Assert.True(Prefs.HasKey("s"));
        }
    }

    [Fact]
    public void Keys_that_look_like_sql_are_only_keys()
    {
        const string key = "x'); DELETE FROM prefs; --";
        using (Open())
        {
            Prefs.SetInt("keep", 5);
            Prefs.SetInt(key, 1);
        }
        using (Open())
        {
            Assert.Equal(5, Prefs.GetInt("keep"));
            Assert.Equal(1, Prefs.GetInt(key));
        }
    }

    [Fact]
    public void Deletes_and_overwrites_survive_a_restart()
    {
        using (Open())
        {
            Prefs.SetInt("a", 1);
            Prefs.SetInt("b", 2);
            // The second write to "a" also changes its type from int to string, so the type has to
            // be replaced together with the text.
            Prefs.SetString("a", "now text");
            Prefs.DeleteKey("b");
        }
        using (var ctx = Open())
        {
            Assert.Equal("now text", Prefs.GetString("a"));
            Assert.False(Prefs.HasKey("b"));
            Assert.Equal(3, Prefs.GetInt("b", 3));
            // The deletion happens in the second context and is checked in a third, which shows
            // that the emptied state reached the file.
            Prefs.DeleteAll();
        }
        using (var ctx = Open()) Assert.Empty(ctx.Prefs.Keys);
    }

    [Fact]
    public void A_value_of_another_type_reads_as_the_default_with_one_warning()
    {
        using var ctx = Open();
        Prefs.SetString("Graphics", "x");
        Prefs.SetInt("Ratio", 3);

        Assert.Equal(1, Prefs.GetInt("Graphics", 1));
        // The same mismatched read is repeated to show that the warning is given once per key, not
        // once per read. "Ratio" is read as two wrong types for the same reason.
        Assert.Equal(1, Prefs.GetInt("Graphics", 1));
        Assert.Equal(0.5f, Prefs.GetFloat("Ratio", 0.5f));
        Assert.Equal("d", Prefs.GetString("Ratio", "d"));

        var warnings = Log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Single(warnings, m => m.Contains("'Graphics'", StringComparison.Ordinal));
        Assert.Single(warnings, m => m.Contains("'Ratio'", StringComparison.Ordinal));
        // The stored value is left alone: the player may downgrade and read it again.
        Assert.Equal("x", Prefs.GetString("Graphics"));
    }

    [Fact]
    public void A_fresh_context_warns_again_about_the_same_damaged_value()
    {
        using (Open())
        {
            Prefs.SetString("Coins", "lots");
            Prefs.GetInt("Coins");
        }
        // The first context has already warned about "Coins". Clearing the history means the
        // warning found below can only come from the second context, so the once-only rule lasts
        // no longer than a context.
        Log.ClearHistory();
        using (Open())
        {
            Assert.Equal(0, Prefs.GetInt("Coins"));
            Assert.True(Log.Contains("'Coins'", LogLevel.Warning));
        }
    }

    /// <summary>
    /// 99999999999 is beyond int.MaxValue (2147483647), 1e999 is beyond the float range, and "1,5"
    /// uses a decimal comma. In the last row the text 7 is a valid integer, so it is the type 9
    /// that makes it unreadable.
    /// </summary>
    [Theory]
    [InlineData(1L, "abc", "int")]
    [InlineData(1L, "99999999999", "int")]
    [InlineData(1L, "", "int")]
    [InlineData(2L, "NaN", "float")]
    [InlineData(2L, "1e999", "float")]
    [InlineData(2L, "1,5", "float")]
    [InlineData(9L, "7", "int")]
    public void Garbage_in_the_file_reads_as_the_default_with_a_warning(long type, string text, string readAs)
    {
        // This write creates the file and its table for WriteRaw, and leaves a good row that must
        // still be readable beside the bad one.
        using (Open()) Prefs.SetInt("seed", 1);
        WriteRaw("k", type, text);
        using (Open())
        {
            if (readAs == "int") Assert.Equal(42, Prefs.GetInt("k", 42));
            else Assert.Equal(4.5f, Prefs.GetFloat("k", 4.5f));
            Assert.True(Log.Contains("'k'", LogLevel.Warning));
            Assert.Equal(1, Prefs.GetInt("seed"));
        }
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_fresh_store_starts()
    {
        var junk = new byte[4096];
        // The fixed seed gives the same bytes on each run.
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(DbPath, junk);

        using (Open())
        {
            Assert.Equal(0, Prefs.GetInt("Coins"));
            Prefs.SetInt("Coins", 10);
        }
        using (Open()) Assert.Equal(10, Prefs.GetInt("Coins"));

        // The reopening above must not set another file aside, so exactly one may match. Journal
        // side files moved along with it are not counted.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.broken-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(junk, File.ReadAllBytes(aside));
        Assert.True(Log.Contains("unreadable", LogLevel.Error));
    }

    [Fact]
    public void Writes_after_the_store_closed_are_refused_with_an_error_not_a_crash()
    {
        var store = new SqlitePrefsStore(DbPath);
        store.Dispose();
        // A second Dispose must do nothing, and the Set after it must log instead of throwing.
        store.Dispose();
        store.Set("late", new StoredValue(PrefType.Int, "1"));
        Assert.True(Log.Contains("'late' was not stored", LogLevel.Error));
    }

    [Fact]
    public void Non_finite_floats_are_not_stored()
    {
        using var ctx = Open();
        Prefs.SetFloat("f", 2f);
        // NaN and infinity are dropped without touching the row, so the earlier 2 is still what is
        // read.
        Prefs.SetFloat("f", float.NaN);
        Prefs.SetFloat("f", float.PositiveInfinity);
        Assert.Equal(2f, Prefs.GetFloat("f"));
    }
}
