using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>A placed reflection point (an object tagged "Cubemap"): the surroundings reflected by the paint of cars near it.</summary>
public sealed class CubePoint : Behaviour
{
    public string cubePointName = "Name";
    public Cubemap? cubemaps;
}
