using Ironlap.Engine.Storage;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;
using Ironlap.Tests.Shared;

namespace Ironlap.Game.Tests.data;

/// <summary>
/// The game started over saved progress it may not write (a read-only file and folder, as a run
/// with other rights leaves them): the player's coins and car are there, the game says once that it
/// cannot save, and the file is exactly as it was afterwards.
/// </summary>
public sealed class ReadOnlyProgressTests
{
    private const int SelectedCar = 11;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stored_coins_and_car_are_there_and_only_a_store_that_cannot_save_says_so(bool readOnly)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironlap-ro-" + Guid.NewGuid().ToString("N"));
        var db = Path.Combine(dir, GameHost.StoreFileName);
        Directory.CreateDirectory(dir);
        using (var store = new SqlitePrefsStore(db))
        {
            store.Set("Coins", new StoredValue(PrefType.Int, "4321"));
            store.Set("SelectedCarID", new StoredValue(PrefType.Int, SelectedCar.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        var before = File.ReadAllBytes(db);
        try
        {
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
}
