using Ironlap.Engine.Core;

namespace Ironlap.Game.match;

/// <summary>A container whose active descendants are the arena's roaming points for the computer cars.</summary>
public sealed class WaypointGroup : Behaviour
{
    /// <summary>Every active descendant in hierarchy order, depth first, without the group itself.</summary>
    public List<Transform> GetWaypoints()
    {
        var list = new List<Transform>();
        Spawnpoints.Collect(Transform, list);
        return list;
    }
}
