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
    public const float FallHeight = 14f;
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

        Zones(root.Transform, zones, rateMultiplier);
        return sm;
    }

    /// <summary>Snow zones under <paramref name="parent"/> (a track that is shown or hidden with its mode), lifted to where the flakes start.</summary>
    public static void Zones(Transform parent, IEnumerable<Vector3> zones, float rateMultiplier = 1f)
    {
        int i = 0;
        foreach (var p in zones)
        {
            var z = new GameObject($"Snow Zone {i++}", parent).AddComponent<SnowZone>();
            z.Transform.Position = p + new Vector3(0f, FallHeight, 0f);
            z.particleIndex = 0;
            z.particleRateMultiplier = rateMultiplier;
        }
    }

    /// <summary>Points at least <paramref name="spacing"/> apart along <paramref name="route"/>, for zones along a circuit.</summary>
    public static IEnumerable<Vector3> Along(IEnumerable<Vector3> route, float spacing)
    {
        Vector3? last = null;
        foreach (var p in route)
        {
            if (last is { } l && Vector3.Distance(l, p) < spacing) continue;
            last = p;
            yield return p;
        }
    }

    private static ParticleSystem Snowfall(Transform parent)
    {
        var go = new GameObject("Snowfall", parent);
        var ps = go.AddComponent<ParticleSystem>();
        // the service emits into it; it never emits on its own
        ps.PlayOnAwake = false;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = 6000;
        ps.RateOverTime = 80f;
        ps.StartLifetime = 6.5f;
        ps.StartSpeed = 0f;
        ps.StartSize = new FloatRange(0.15f, 0.28f);
        ps.StartColor = new Color(0.97f, 0.98f, 1f, 1f);
        ps.ShapeBoxSize = new Vector3(BoxSize, 0f, BoxSize);
        // light flakes reach a slow drift quickly; the jitter gives each its own sway
        ps.GravityModifier = 0.35f;
        ps.Drag = 1.2f;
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
