using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.match;

/// <summary>Switching a play scene's track variants.</summary>
public sealed class TrackLoaderTests
{
    /// <summary>Three variants of one part each, plus a part that variants 0 and 1 share.</summary>
    private static (TrackLoader loader, GameObject[] parts, GameObject shared) ThreeVariants()
    {
        var parts = new[] { new GameObject("A"), new GameObject("B"), new GameObject("C") };
        var shared = new GameObject("Shared");
        var loader = new GameObject("Tracks").AddComponent<TrackLoader>();
        loader.tracks =
        [
            new Track { parts = [parts[0], shared], name = "Zero" },
            new Track { parts = [parts[1], shared], name = "One" },
            new Track { parts = [parts[2]], name = "Two" },
        ];
        return (loader, parts, shared);
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(7, 2, false)]
    public void OnlyTheChosenVariantIsActiveAndOutOfRangeIsClamped(int asked, int loaded, bool sharedOn)
    {
        using var ctx = EngineContext.Create(1);
        var (loader, parts, shared) = ThreeVariants();
        var track = loader.LoadTrack(asked);
        Assert.Same(loader.tracks[loaded], track);
        for (int i = 0; i < parts.Length; i++) Assert.Equal(i == loaded, parts[i].ActiveSelf);
        // A part listed under two variants ends in the state the later of them gives it.
        Assert.Equal(sharedOn, shared.ActiveSelf);
    }

    [Fact]
    public void WithoutVariantsNothingChangesAndTheEmptyTrackComesBack()
    {
        using var ctx = EngineContext.Create(1);
        var placed = new GameObject("Placed");
        var loader = new GameObject("Tracks").AddComponent<TrackLoader>();
        var track = loader.LoadTrack(3);
        Assert.Same(Track.Empty, track);
        Assert.Empty(track.parts);
        Assert.Null(track.pathContainer);
        Assert.True(placed.ActiveSelf);
    }
}
