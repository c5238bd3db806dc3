using Ironlap.Engine.Core;

namespace Ironlap.Game.match.race;

/// <summary>Marks the object of a circuit that holds its checkpoints; the race reads them from its descendants.</summary>
public sealed class CheckpointContainer : Behaviour
{
    public GameObject[] checkpoints = [];
}
