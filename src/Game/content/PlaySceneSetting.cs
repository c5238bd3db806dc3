using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.arena;

namespace Ironlap.Game.content;

/// <summary>What makes a play scene its own place: sky, fog, sun, terrain colours, arena style and props.</summary>
public sealed record PlaySceneSetting(
    string Name,
    string Description,
    Color SkyTop, Color SkyHorizon, Color SkyBottom,
    Color Fog, float FogStart, float FogEnd,
    Color Ambient, Color SunColor, float SunIntensity, float SunPitch, float SunYaw,
    Color TerrainLow, Color TerrainHigh, float HillHeight,
    Func<Texture2D> TerrainTexture, string TerrainSurface,
    Func<ArenaStyle> Arena,
    (string en, string zh) BowlName, (string en, string zh) YardName,
    PropKind Props)
{
    /// <summary>Snow falls over the scene's tracks and a winter fog hangs over it (both follow the graphics level).</summary>
    public bool Snowfall { get; init; }
}

/// <summary>The kind of scenery scattered around a play scene's arena.</summary>
public enum PropKind { QuarryRocks, HarbourDocks, SnowPines }
