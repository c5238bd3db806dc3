using Ironlap.Engine.Core;

namespace Ironlap.Game.match.race;

/// <summary>
/// A trigger of the circuit that counts for a race: a speed trap adds the car's speed to its record,
/// a time checkpoint adds <see cref="timeToAdd"/> seconds to a Checkpoints racer's budget. Its object
/// name ("SpeedTrap ...", "TimeCheckpoint ...") decides in which race type it is used.
/// </summary>
public sealed class Checkpoint : Behaviour
{
    public enum CheckpointType { Speedtrap = 0, TimeCheckpoint = 1 }

    public CheckpointType checkpointType;
    public float timeToAdd = 10f;
}
