using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>The dashboard button that switches the bound police car's siren.</summary>
public sealed class UISirenButton : Behaviour
{
    public PoliceSiren? siren;

    public void ToggleSiren() => siren?.Toggle();
}
