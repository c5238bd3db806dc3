using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>The reveal's start button: pressed once, it hides itself and starts the spin.</summary>
public sealed class UICarUnlock : Behaviour
{
    public Button? btnUnlock;

    protected override void Start()
    {
        // a reveal that has nothing to spin or nothing to show offers no start
        if (btnUnlock != null && CarUnlock.I is { CanReveal: false }) btnUnlock.GameObject.SetActive(false);
    }

    public void Unlock()
    {
        var reveal = CarUnlock.I;
        if (reveal == null || !reveal.CanReveal) return;
        if (btnUnlock != null) btnUnlock.GameObject.SetActive(false);
        reveal.InitUnlock();
    }
}
