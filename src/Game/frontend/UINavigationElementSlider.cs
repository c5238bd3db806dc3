/*
 * Turns sideways pushes into value steps and vertical pushes into focus moves. Step replaces the
 * base version without calling it, so neither Submit nor a trigger button clicks anything here.
 * Moves and value steps share the static lastNav, so each one delays the next.
 */
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Focus on a slider: up and down leave it, left and right step its value by 1 every 0.5 s.</summary>
public sealed class UINavigationElementSlider : UINavigationElement
{
    public Slider? sldr;

    protected override void Create()
    {
        sldr ??= GameObject.GetComponent<Slider>();
        if (sldr != null) sldr.Navigation = sldr.Navigation with { Mode = NavigationMode.None };
        // The base step still has to run, as it makes the highlight copy that Focus shows for a
        // non-interactable slider.
        base.Create();
    }

    protected override void Step()
    {
        if (!selected || sldr == null || !(Now > lastNav + 0.5f)) return;
        if (Pushed(Direction.Up) && up != null) { MoveTo(up, Direction.Up); return; }
        if (Pushed(Direction.Down) && down != null) { MoveTo(down, Direction.Down); return; }
        float step = Pushed(Direction.Right) ? 1 : Pushed(Direction.Left) ? -1 : 0;
        if (step == 0) return;
        // At 10 in a 0 to 10 range, a right push leaves 10 but still restarts the wait.
        sldr.Value = Mathf.Clamp(sldr.Value + step, sldr.MinValue, sldr.MaxValue);
        lastNav = Now;
    }

    protected override string WatMessage => "Wat";

    protected override void Focus()
    {
        if (sldr != null) EventSystem.Current.SetSelectedGameObject(sldr.GameObject);
        ShowHighlight(sldr != null && !sldr.Interactable);
    }
}
