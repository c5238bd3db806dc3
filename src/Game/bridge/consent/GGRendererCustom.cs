using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>Base of late-started advert image slots; its start does nothing.</summary>
public class GGRendererCustom : Behaviour
{
    /// <summary>Runs the start for slots made after the scene started.</summary>
    public void InitLate() => Start();

    protected override void Start() { }
}
