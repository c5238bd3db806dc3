using Ironlap.Engine.UI;
using Ironlap.Game.content.race;
using Ironlap.Game.frontend;

namespace Ironlap.Game.content;

/// <summary>
/// The tracks the menus offer: both arenas of every play scene, and both circuits of every play
/// scene, in scene order, each with its top-down picture and its price in shell coins (the first of
/// each list is free).
/// </summary>
public static class TrackCatalog
{
    /// <summary>Prices of the tracks of a list in display order; the first is free.</summary>
    public static readonly int[] Costs = [0, 1500, 3000, 4500, 6000, 8000];

    public static int Cost(int position) => position < Costs.Length ? Costs[position] : Costs[^1] + 2000 * (position - Costs.Length + 1);

    public static List<UITrackSelection.Track> For(TrackType type)
    {
        var list = new List<UITrackSelection.Track>();
        foreach (var s in PlayScenes.All)
        {
            if (type == TrackType.Demo)
            {
                list.Add(Entry(list.Count, s.Name, 0, s.BowlName, TrackPreviews.Bowl(s)));
                list.Add(Entry(list.Count, s.Name, 1, s.YardName, TrackPreviews.Yard(s)));
            }
            else
            {
                var designs = CircuitDesigns.For(s);
                for (int i = 0; i < designs.Length; i++)
                    list.Add(Entry(list.Count, s.Name, i, (designs[i].Name, designs[i].NameZh), TrackPreviews.Circuit(s, designs[i])));
            }
        }
        return list;
    }

    private static UITrackSelection.Track Entry(int position, string scene, int index, (string en, string zh) name, UiTexture picture) => new()
    {
        name = name.en,
        namech = name.zh,
        sceneName = scene,
        index = index,
        image = Sprite.Create(picture, default, name.en),
        costUnlock = Cost(position),
    };
}
