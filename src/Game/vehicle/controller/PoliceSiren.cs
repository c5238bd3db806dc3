using Ironlap.Engine.Core;

namespace Ironlap.Game.vehicle;

/// <summary>The police car's siren lights, switched from the dashboard.</summary>
public sealed class PoliceSiren : Behaviour
{
    public GameObject? sirenGo;

    public void Toggle()
    {
        if (sirenGo != null) sirenGo.SetActive(!sirenGo.ActiveSelf);
    }
}
