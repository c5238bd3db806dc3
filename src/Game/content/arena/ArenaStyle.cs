using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.arena;

/// <summary>The look of an arena in one setting: floor, barrier, bank and ramp colours and the floor's grip.</summary>
public sealed record ArenaStyle(
    Texture2D FloorTexture,
    string FloorSurface,
    Color BarrierA,
    Color BarrierB,
    Color Bank,
    Color RampA,
    Color RampB,
    Color Platform);
