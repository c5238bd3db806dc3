/*
 * Keeps one card of a track list current and turns pad input into card steps, exits to neighbours
 * and presses. Setup supplies the cards, Focus restores the current one, and Step then acts in
 * each frame while selected is true. Card changes go through SelectTrackElement, which moves the
 * border, the event system's selection and the scroll position together and restarts the cooldown
 * shared through lastNav.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>Focus in the track list: up and down walk the cards and keep the chosen card in view.</summary>
public sealed class UINavigationTrackSelection : UINavigationElement
{
    public List<UINavigationOption> btnsTrack = new();
    public int currentTrack;
    public GameObject? pnlUnlock;
    public ScrollRect? scrollRect;

    protected override void Create() { }

    public void Setup(IEnumerable<UINavigationOption> cards)
    {
        btnsTrack = cards.Where(c => c != null).ToList();
        foreach (var c in btnsTrack)
            if (c.btn != null) c.btn.Navigation = c.btn.Navigation with { Mode = NavigationMode.None };
    }

    /// <summary>The list's vertical position (1 top, 0 bottom) that shows card <paramref name="i"/> of <paramref name="n"/>.</summary>
    public static float ScrollFor(int i, int n)
    {
        if (n <= 0) return 1f;
        // With 10 cards, card 0 gives 0.9 and the upper-half boost of a tenth makes it 0.99; card
        // 4 gives 0.5, then 0.55; card 5 gets no boost and stays at 0.4; card 9 gives 0.
        float p = Math.Clamp(1f - (i + 1f) / n, 0f, 1f);
        if (i < n / 2f) p = Math.Clamp(p + 0.1f * (1f - (i + 1f) / n), 0f, 1f);
        return p;
    }

    public void SelectTrackElement(int i)
    {
        int n = btnsTrack.Count;
        if (n == 0) return;
        // The old border goes off before the index changes; Border ignores an index that a shorter
        // list has left out of range.
        Border(currentTrack, false);
        currentTrack = Math.Clamp(i, 0, n - 1);
        var c = btnsTrack[currentTrack];
        if (c.btn != null) EventSystem.Current.SetSelectedGameObject(c.btn.GameObject);
        Border(currentTrack, true);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = ScrollFor(currentTrack, n);
        lastNav = Now;
    }

    private void Border(int i, bool on)
    {
        if (i >= 0 && i < btnsTrack.Count && btnsTrack[i].borderHighlighted is { } b) b.SetActive(on);
    }

    protected override string WatMessage => "Wat";

    protected override void Focus()
    {
        // Select has already set selected, so an empty list must clear it again.
        if (btnsTrack.Count == 0) { selected = false; return; }
        SelectTrackElement(currentTrack);
    }

    private void Leave(UINavigationElement? to, Direction d)
    {
        // Without a target nothing is cleared, so the list keeps the focus.
        if (to == null) return;
        Border(currentTrack, false);
        selected = false;
        to.Select(d);
    }

    protected override void Step()
    {
        // The unlock panel does not clear selected, so input resumes here once the panel closes.
        if (!selected || (pnlUnlock != null && pnlUnlock.ActiveInHierarchy) || btnsTrack.Count == 0) return;
        bool hidden = !GameObject.ActiveInHierarchy;
        int last = btnsTrack.Count - 1;
        if (Now >= lastNav + COOLDOWNNAV)
        {
            if (Pushed(Direction.Up) && up != null)
            {
                if (currentTrack >= last || hidden) { Leave(down, Direction.Up); return; }
                SelectTrackElement(currentTrack + 1);
            }
            else if (Pushed(Direction.Down) && down != null)
            {
                if (currentTrack <= 0 || hidden) { Leave(up, Direction.Down); return; }
                SelectTrackElement(currentTrack - 1);
            }
            else if (Pushed(Direction.Right) && right != null) { Leave(right, Direction.Right); return; }
            else if (Pushed(Direction.Left) && left != null) { Leave(left, Direction.Left); return; }
        }
        var card = btnsTrack[currentTrack];
        if (card.btn != null && card.btn.Interactable && UiInput.GetButtonDown("Submit") && EventSystem.Current.ConsumeSubmit())
        {
            card.btn.Press();
            // The lock is read after the press, so a press that hides the lock image does not send
            // the focus on.
            if (card.IsLocked && selectOnClick != null)
            {
                selected = false;
                selectOnClick.Select(Direction.None);
            }
        }
    }
}
