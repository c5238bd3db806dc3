using Ironlap.Engine.Core;

namespace Ironlap.Game.content;

/// <summary>A development yard: lit ground with a grid, boxes and ramps, a sky and a camera.</summary>
public static class TestGroundScene
{
    public static void Build(Scene scene)
    {
        _ = new GameObject("Ground");
    }
}
