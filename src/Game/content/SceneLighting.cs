using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content;

/// <summary>
/// The outdoor look every scene builder sets up the same way: an ambient level with a three-colour
/// sky, linear fog, and one shadow-casting sun that becomes the scene's sun. Each scene passes its
/// own colours and angles.
/// </summary>
public static class SceneLighting
{
    public static void Sky(Color ambient, Color top, Color horizon, Color bottom)
    {
        RenderSettings.AmbientLight = ambient;
        RenderSettings.SkyTopColor = top;
        RenderSettings.SkyHorizonColor = horizon;
        RenderSettings.SkyBottomColor = bottom;
    }

    public static void LinearFog(Color color, float start, float end)
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = color;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    /// <summary>A new object "Sun" with a directional light at the given pitch and yaw, made the scene's sun.</summary>
    public static Light Sun(Color color, float intensity, float pitch, float yaw)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = color;
        sun.Intensity = intensity;
        sun.Shadows = true;
        sun.Transform.Rotation = Quat.Euler(pitch, yaw, 0f);
        RenderSettings.Sun = sun;
        return sun;
    }
}
