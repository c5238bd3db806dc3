/*
 * Starts the game over a store file that was prepared in a bad state and checks what the player
 * sees and what is left on disk. Each test writes the progress with SqlitePrefsStore, spoils or
 * protects the file, plays a few frames in a HeadlessGame, then opens the store again. The order
 * matters: connections and games must be closed before the file is compared, reopened or deleted.
 */
using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;
using Ironlap.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Ironlap.Game.Tests.data;

/// <summary>
/// The game started over saved progress in a state a player's machine can leave it in: read-only (a
/// run with other rights), damaged, holding an odd row, locked by another program. The player's
/// coins and car are there, the game says once what it cannot do, and nothing stored is lost.
/// </summary>
public sealed class SpoiledProgressTests
{
    private const int SelectedCar = 11;

    /// <summary>
    /// The writable run is the control: the same steps must show no notice and must save the new
    /// balance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stored_coins_and_car_are_there_and_only_a_store_that_cannot_save_says_so(bool readOnly)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-ro-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, GameHost.StoreFileName);
        Directory.CreateDirectory(dir);
        // The block closes the store, so the bytes read next are the finished file.
        using (var store = new SqlitePrefsStore(db))
        {
            store.Set("Coins", new StoredValue(PrefType.Int, "4321"));
            store.Set("SelectedCarID", new StoredValue(PrefType.Int, SelectedCar.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        var before = File.ReadAllBytes(db);
        try
        {
            // A using over null does nothing, which covers the writable run. Nested usings end in
            // reverse order, so the game shuts down while the path is still read-only and its
            // closing writes are tested too.
            using (readOnly ? ReadOnlyPath.Make(db, dir) : null)
            using (var game = new HeadlessGame("TestGround", dataDir: dir))
            {
                game.ExpectError("cannot be saved this session");
                game.Step(5);
                var notice = game.Find<SaveProblemNotice>()!;
                Assert.Equal(4321, Serialization.GetCoins());
                Assert.Equal(SelectedCar, game.Find<TestDrive>()!.car!.GetComponent<CarInfo>()!.saveID);
                Assert.Equal(readOnly, notice.Showing);

                // Play goes on with what the player earns; only the disk does not get it.
                Serialization.SetCoins(5000);
                Assert.Equal(5000, Serialization.GetCoins());
                // Runs half a second past the display time, when the full notice must be gone and
                // only the reminder may remain.
                game.Seconds(SaveProblemNotice.ShowSeconds + 0.5f);
                Assert.False(notice.Showing);
                Assert.Equal(readOnly, notice.Reminding);
            }
            if (readOnly) Assert.Equal(before, File.ReadAllBytes(db));
            using var after = new SqlitePrefsStore(db);
            Assert.True(after.TryGet("Coins", out var coins));
            Assert.Equal(readOnly ? "4321" : "5000", coins.Text);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The second column is a piece of the error the game must log; null means that the start must
    /// log no error.
    /// </summary>
    public static TheoryData<string, string?> SpoiledStores => new()
    {
        { "damaged pages beside the stored values", "stored values could still be read" },
        { "a row with no value", null },
        { "locked by another program", "cannot be saved this session" },
    };

    /// <summary>Whatever state the store file is in, the game starts and the player's coins are there.</summary>
    [Theory]
    [MemberData(nameof(SpoiledStores))]
    public void The_game_starts_over_a_spoiled_store_and_keeps_what_it_held(string spoil, string? error)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-spoiled-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, GameHost.StoreFileName);
        Directory.CreateDirectory(dir);
        SqliteConnection? holder = null;
        try
        {
            using (var store = new SqlitePrefsStore(db)) store.Set("Coins", new StoredValue(PrefType.Int, "4321"));
            // Without pooling, disposing the connection really closes the file, which is then
            // changed as raw bytes or locked by another connection.
            using (var raw = new SqliteConnection($"Data Source={db};Pooling=False"))
            {
                raw.Open();
                using var c = raw.CreateCommand();
                // Journal mode DELETE moves the content out of a write-ahead log into the main
                // file. The junk table adds about 200 KB (2000 rows of 100 bytes) behind the
                // prefs. The odd row needs a rebuilt table whose value column accepts NULL.
                c.CommandText = spoil switch
                {
                    "damaged pages beside the stored values" => "PRAGMA journal_mode=DELETE; CREATE TABLE junk(x); " +
                        "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO junk SELECT randomblob(100) FROM n;",
                    "a row with no value" => "ALTER TABLE prefs RENAME TO old; CREATE TABLE prefs (key TEXT PRIMARY KEY, type INTEGER, value TEXT); " +
                        "INSERT INTO prefs SELECT * FROM old; DROP TABLE old; INSERT INTO prefs VALUES ('Broken', 1, NULL);",
                    _ => "PRAGMA journal_mode=DELETE;",
                };
                c.ExecuteNonQuery();
            }
            if (spoil.StartsWith("damaged", StringComparison.Ordinal))
            {
                var bytes = File.ReadAllBytes(db);
                // Overwrites the last 4096 bytes, in the part of the file filled by the junk rows,
                // so the coins near the front stay readable.
                Array.Fill(bytes, (byte)0xFF, bytes.Length - 4096, 4096);
                File.WriteAllBytes(db, bytes);
            }
            if (spoil.StartsWith("locked", StringComparison.Ordinal))
            {
                holder = new SqliteConnection($"Data Source={db};Pooling=False");
                holder.Open();
                using var c = holder.CreateCommand();
                // The transaction belongs to the connection, so the lock lasts until holder is
                // disposed, even though the command ends here. In DELETE mode an exclusive lock
                // keeps readers out as well; in write-ahead mode they could still read.
                c.CommandText = "BEGIN EXCLUSIVE;";
                c.ExecuteNonQuery();
            }

            using (var game = new HeadlessGame("TestGround", dataDir: dir))
            {
                if (error != null) game.ExpectError(error);
                game.Step(5);
                Assert.Equal(4321, Serialization.GetCoins());
                // Counts the errors exactly, so a problem reported twice fails as much as one not
                // reported.
                Assert.Equal(error == null ? 0 : 1, game.Errors.Count);
            }
            // Releases the lock, or the store could not be opened for the last check.
            holder?.Dispose();
            using var after = new SqlitePrefsStore(db);
            Assert.True(after.TryGet("Coins", out var coins));
            Assert.Equal("4321", coins.Text);
        }
        finally
        {
            // Covers a test that failed before the release above; disposing twice does no harm,
            // and an open file could stop the folder from being deleted.
            holder?.Dispose();
            Directory.Delete(dir, true);
        }
    }
}
