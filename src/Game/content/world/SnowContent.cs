using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content.textures;
using Ironlap.Game.world;

namespace Ironlap.Game.content.world;

/// <summary>
/// Falling snow and winter fog for a snowy place: a snow service with one shared snowfall system
/// (flakes drifting down over a wide box above each zone), a fog group, and snow zones at the
/// points given, each lifted to where the flakes start.
/// </summary>
public static class SnowContent
{
    /// <summary>How high above a zone the flakes start.</summary>
    public const float FallHeight = 22f;
    /// <summary>Edge of the square each zone scatters its flakes over.</summary>
    public const float BoxSize = 90f;

    public static SnowManager Build(Transform? parent, IEnumerable<Vector3> zones, Color fogColor, float fogStart, float fogEnd, float rateMultiplier = 1f)
    {
        var root = new GameObject("Snow Manager", parent);
        var snowGroup = new GameObject("Snow", root.Transform);
        var fogGroup = new GameObject("Fog", root.Transform);
        // set up before it wakes, so the fog it turns on is this one
        fogGroup.SetActive(false);
        var fog = fogGroup.AddComponent<FogGroup>();
        fog.color = fogColor;
        fog.start = fogStart;
        fog.end = fogEnd;
        fogGroup.SetActive(true);

        var sm = root.AddComponent<SnowManager>();
        sm.particleSystems = [Snowfall(snowGroup.Transform)];
        sm.snow = snowGroup;
        sm.fog = fogGroup;

        int i = 0;
        foreach (var p in zones)
        {
            var z = new GameObject($"Snow Zone {i++}", root.Transform).AddComponent<SnowZone>();
            z.Transform.Position = p + new Vector3(0f, FallHeight, 0f);
            z.particleIndex = 0;
            z.particleRateMultiplier = rateMultiplier;
        }
        return sm;
    }

    private static ParticleSystem Snowfall(Transform parent)
    {
        var go = new GameObject("Snowfall", parent);
        var ps = go.AddComponent<ParticleSystem>();
        // the service emits into it; it never emits on its own
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = 2600;
        ps.RateOverTime = 110f;
        ps.StartLifetime = 11f;
        ps.StartSpeed = 0f;
        ps.StartSize = new FloatRange(0.07f, 0.14f);
        ps.StartColor = new Color(1f, 1f, 1f, 0.9f);
        ps.ShapeBoxSize = new Vector3(BoxSize, 0f, BoxSize);
        // light flakes reach a slow drift quickly; the jitter gives each its own sway
        ps.GravityModifier = 0.25f;
        ps.Drag = 1.3f;
        ps.VelocityJitter = 0.7f;
        ps.ColorOverLifetime = new Gradient([(0f, Color.White), (1f, Color.White)], [(0f, 0f), (0.05f, 1f), (0.9f, 1f), (1f, 0f)]);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.SharedMaterial = new Material("Snowfall")
        {
            MainTexture = EffectTextures.Snowflake(),
            Blend = BlendMode.Transparent,
            Lit = false,
            DoubleSided = true,
        };
        return ps;
    }
}
