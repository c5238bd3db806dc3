using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class DataSetSlotTests
{
    private sealed class Sample
    {
        public int generation;
    }

    private static int _made;

    /// <summary>
    /// A static constructor runs once, before the first test, so the path is registered a single
    /// time for the class. Numbering starts at 1, so a registered Sample can't be mistaken for the
    /// fallback with -1.
    /// </summary>
    static DataSetSlotTests() => Resources.Register("Tests/DataSets/Sample", () => new Sample { generation = ++_made });

    [Fact]
    public void Loading_again_after_a_release_points_at_the_new_asset()
    {
        using var ctx = EngineContext.Create();
        DataSetContent.Register();
        GameSettings.InitializeFromDefault();
        var first = GameSettings.I;
        Assert.Same(first, GameSettings.I);
        Assert.Same(first, Resources.Load<GameSettings>(GameSettings.ResourcePath));

        GameSettings.OnQuit();
        GameSettings.InitializeFromDefault();
        Assert.NotSame(first, GameSettings.I);
        Assert.Same(GameSettings.I, Resources.Load<GameSettings>(GameSettings.ResourcePath));
    }

    [Fact]
    public void The_end_of_the_application_releases_the_data_set()
    {
        var slot = new DataSetSlot<Sample>("Tests/DataSets/Sample", () => new Sample());
        using var ctx = EngineContext.Create();
        slot.InitializeFromDefault();
        slot.InitializeFromDefault(); // hooks the end of the application once, not twice
        var held = slot.I;

        ctx.Shutdown();
        Assert.False(slot.IsLoaded);
        Assert.NotSame(held, slot.I);
    }

    [Fact]
    public void A_new_context_starts_without_the_old_contexts_data_set()
    {
        var slot = new DataSetSlot<Sample>("Tests/DataSets/Sample", () => new Sample());
        var old = EngineContext.Create();
        slot.InitializeFromDefault();
        var oldSample = slot.I;

        using var ctx = EngineContext.Create();
        Assert.False(slot.IsLoaded);
        slot.InitializeFromDefault();
        var fresh = slot.I;
        Assert.NotSame(oldSample, fresh);

        // The old run ending later must not take the new run's data set with it.
        old.Shutdown();
        Assert.Same(fresh, slot.I);
        old.Dispose();
        // Makes ctx current again after the old context is disposed, so the rest of the scope ends
        // with the live one.
        EngineContext.MakeCurrent(ctx);
    }

    [Fact]
    public void A_missing_asset_is_logged_and_an_empty_data_set_stands_in()
    {
        var slot = new DataSetSlot<Sample>("Tests/DataSets/Nowhere", () => new Sample { generation = -1 });
        using var ctx = EngineContext.Create();
        Log.ClearHistory();
        slot.InitializeFromDefault();
        Assert.Equal(-1, slot.I.generation);
        Assert.True(Log.Contains("'Tests/DataSets/Nowhere' is missing", LogLevel.Error));
    }
}
