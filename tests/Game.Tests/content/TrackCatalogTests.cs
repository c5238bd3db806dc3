using Ironlap.Game.content;
using Ironlap.Game.content.race;
using Ironlap.Game.frontend;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.content;

/// <summary>The track lists cover every arena and circuit variant of every play scene, in both languages, the first free.</summary>
public sealed class TrackCatalogTests
{
    [Theory]
    [InlineData(TrackType.Demo)]
    [InlineData(TrackType.Race)]
    public void EveryVariantHasACardWithItsPictureBothNamesAndAPrice(TrackType type)
    {
        using var g = new HeadlessGame("UiGallery");
        var list = TrackCatalog.For(type);
        Assert.Equal(PlayScenes.All.Count * 2, list.Count);
        foreach (var s in PlayScenes.All)
        {
            var names = type == TrackType.Demo ? [s.BowlName.en, s.YardName.en] : CircuitDesigns.For(s).Select(d => d.Name).ToArray();
            Assert.Equal(names, list.Where(t => t.sceneName == s.Name).OrderBy(t => t.index).Select(t => t.name));
        }
        Assert.All(list, t => Assert.NotEqual("", t.namech));
        Assert.All(list, t => Assert.NotNull(t.image));
        Assert.Equal(0, list[0].costUnlock);
        Assert.All(list.Skip(1), t => Assert.True(t.costUnlock > 0));
        // keys never collide, so each track unlocks on its own
        Assert.Equal(list.Count, list.Select(t => UITrackSelection.UnlockKey(type, t)).Distinct().Count());
    }
}
