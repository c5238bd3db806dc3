using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.world;

/// <summary>The scene's fog as an object: while it is active the render fog is on with these settings; switched off, the fog goes.</summary>
public sealed class FogGroup : Behaviour
{
    public Color color = new(0.86f, 0.9f, 0.94f);
    public float start = 40f, end = 260f;

    protected override void OnEnable()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = color;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    protected override void OnDisable()
    {
        // only the fog this group set: a scene loaded after this one may have set its own already
        if (RenderSettings.FogColor == color && RenderSettings.FogStartDistance == start && RenderSettings.FogEndDistance == end)
            RenderSettings.Fog = false;
    }
}
