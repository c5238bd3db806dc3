using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Marks the root of a town's traffic graph; it carries no behaviour of its own.</summary>
public sealed class TrafficSystem : Behaviour
{
}
