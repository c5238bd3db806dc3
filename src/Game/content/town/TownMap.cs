using Ironlap.Engine.Core;

namespace Ironlap.Game.content.town;

/// <summary>Holds a built town's street plan on the town's root object, so scene code can find it.</summary>
public sealed class TownMap : Behaviour
{
    public TownLayout? layout;
}
