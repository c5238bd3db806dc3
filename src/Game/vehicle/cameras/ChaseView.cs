using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>
/// How far behind and how high above its follow point the chase camera watches this car, sized from
/// the car's body so a long or tall vehicle does not fill the view. Read when the player takes the car.
/// </summary>
public sealed class ChaseView : Behaviour
{
    public float distance = 6f;
    public float height = 3f;
}
