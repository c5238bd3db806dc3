using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.world;

/// <summary>Marks a prop knocked loose: when its cell is switched off it moves under the cell it now lies in.</summary>
public sealed class DynamicPropMoved : Behaviour
{
    protected override void OnDisable()
    {
        if (Utility.quitting) return;
        var streamer = DynamicObjects.I;
        if (streamer == null || !streamer.GameObject.ActiveInHierarchy) return;
        streamer.ReassignObjectToZone(Transform.Parent, Transform);
    }
}
