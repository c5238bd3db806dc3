using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>Placeholder for an advert image slot: it only logs that it registers and unregisters.</summary>
public sealed class GGRenderer : Behaviour
{
    public Texture2D? texture;
    public string unitId = "";

    protected override void Start() => Log.Info("Calling register : " + unitId);
    protected override void OnDestroy() => Log.Info("Calling unregister : " + unitId);
}
