using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>
/// A light. A directional light shines along its transform's +Z (the sun: one is used, the
/// <see cref="RenderSettings.Sun"/> or else the brightest enabled one); point lights fall off to
/// zero at <see cref="Range"/> and the few nearest the camera are used.
/// </summary>
public sealed class Light : Behaviour
{
    private RenderRegistry? _registry;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light's contribution reaches zero.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Whether the light casts shadows where the quality level draws them.</summary>
    public bool Shadows { get; set; }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        _registry ??= RenderRegistry.Current;
        _registry.SetLight(this, active && !destroyed);
    }
}
