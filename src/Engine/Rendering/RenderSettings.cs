using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>The lighting environment of one context: ambient light, fog, the sky gradient and the sun.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientLight = new(0.42f, 0.45f, 0.52f);
    public bool Fog;
    public FogMode FogMode = FogMode.Exponential;
    public Color FogColor = new(0.72f, 0.8f, 0.88f);
    public float FogDensity = 0.01f;
    public float FogStartDistance = 50f;
    public float FogEndDistance = 300f;
    public Color SkyTopColor = new(0.22f, 0.45f, 0.82f);
    public Color SkyHorizonColor = new(0.75f, 0.85f, 0.95f);
    public Color SkyBottomColor = new(0.36f, 0.38f, 0.36f);
    /// <summary>Whether a sun disc is drawn in the sky in the sun light's direction.</summary>
    public bool SunDisc = true;
    public Light? Sun;
}

/// <summary>Static facade over the current context's <see cref="RenderEnvironment"/>.</summary>
public static class RenderSettings
{
    public static RenderEnvironment Current => EngineContext.Current.GetService(static _ => new RenderEnvironment());

    public static Color AmbientLight { get => Current.AmbientLight; set => Current.AmbientLight = value; }
    public static bool Fog { get => Current.Fog; set => Current.Fog = value; }
    public static FogMode FogMode { get => Current.FogMode; set => Current.FogMode = value; }
    public static Color FogColor { get => Current.FogColor; set => Current.FogColor = value; }
    public static float FogDensity { get => Current.FogDensity; set => Current.FogDensity = Math.Max(0f, float.IsFinite(value) ? value : 0f); }
    public static float FogStartDistance { get => Current.FogStartDistance; set => Current.FogStartDistance = value; }
    public static float FogEndDistance { get => Current.FogEndDistance; set => Current.FogEndDistance = value; }
    public static Color SkyTopColor { get => Current.SkyTopColor; set => Current.SkyTopColor = value; }
    public static Color SkyHorizonColor { get => Current.SkyHorizonColor; set => Current.SkyHorizonColor = value; }
    public static Color SkyBottomColor { get => Current.SkyBottomColor; set => Current.SkyBottomColor = value; }
    public static bool SunDisc { get => Current.SunDisc; set => Current.SunDisc = value; }

    /// <summary>The directional light used as the sun; when unset (or disabled) the brightest one is used.</summary>
    public static Light? Sun { get => Current.Sun; set => Current.Sun = value; }

    /// <summary>
    /// How much fog covers a surface <paramref name="distance"/> away: 0 clear .. 1 fully fogged.
    /// The backend's shader computes the same curve.
    /// </summary>
    public static float FogFactor(RenderEnvironment env, float distance)
    {
        if (!env.Fog) return 0f;
        float d = Math.Max(0f, distance);
        switch (env.FogMode)
        {
            case FogMode.Linear:
                float span = env.FogEndDistance - env.FogStartDistance;
                if (span <= 1e-4f) return d >= env.FogEndDistance ? 1f : 0f;
                return Mathf.Clamp01((d - env.FogStartDistance) / span);
            case FogMode.Exponential:
                return 1f - MathF.Exp(-env.FogDensity * d);
            default:
                float x = env.FogDensity * d;
                return 1f - MathF.Exp(-x * x);
        }
    }

    /// <summary>Sky colour seen along a direction: bottom below the horizon, horizon at it, top straight up.</summary>
    public static Color SkyColor(RenderEnvironment env, Vector3 direction)
    {
        float y = direction.LengthSquared() > 0 ? Vector3.Normalize(direction).Y : 0f;
        if (y >= 0) return Color.Lerp(env.SkyHorizonColor, env.SkyTopColor, MathF.Pow(y, 0.6f));
        return Color.Lerp(env.SkyHorizonColor, env.SkyBottomColor, MathF.Pow(-y, 0.4f));
    }
}
