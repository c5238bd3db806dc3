using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>The advert mask the host can switch; whatever the host sends, it only hides.</summary>
public sealed class JADMask : Behaviour, IAdMask
{
    public GameObject? View;

    protected override void Start() => View?.SetActive(false);

    public void Show(string val) => View?.SetActive(false);
}
