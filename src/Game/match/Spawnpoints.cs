using Ironlap.Engine.Core;

namespace Ironlap.Game.match;

/// <summary>A container whose active descendants are the spawn points of a track variant.</summary>
public sealed class Spawnpoints : Behaviour
{
    /// <summary>Every active descendant in hierarchy order, depth first, without the container itself.</summary>
    public List<Transform> GetSpawnpointsTransformOrder()
    {
        var list = new List<Transform>();
        Collect(Transform, list);
        return list;
    }

    /// <summary>The same points, shuffled from the seeded random source.</summary>
    public List<Transform> GetSpawnpointsRandomOrder()
    {
        var list = GetSpawnpointsTransformOrder();
        for (int i = 0; i < list.Count; i++)
        {
            int j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    internal static void Collect(Transform parent, List<Transform> into)
    {
        foreach (var c in parent.Children)
        {
            if (!c.GameObject.ActiveSelf) continue;
            into.Add(c);
            Collect(c, into);
        }
    }
}
