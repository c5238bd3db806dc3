/*
 * Turns pointer, selection and move events into one SelectionState per widget and decides which
 * widget gets the focus next. The event handlers only set a flag and call RefreshState, which
 * ranks the flags into a state and calls ApplyState when that state differs from the last one.
 * Focus itself is held by the EventSystem: Select asks for it there, and HasSelection turns true
 * only when OnSelect arrives. Enabled widgets sit in a list shared through the engine context,
 * which the automatic search scans using screen rectangles from the last layout pass.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

public enum NavigationMode { None, Automatic, Explicit }

/// <summary>Where a selectable sends the focus for each direction.</summary>
public struct Navigation
{
    /// <summary>
    /// None is the enum's zero value, so a Navigation built without setting Mode ignores its
    /// SelectOn links; set Explicit to have them followed.
    /// </summary>
    public NavigationMode Mode;
    public Selectable? SelectOnUp, SelectOnDown, SelectOnLeft, SelectOnRight;

    public static Navigation Automatic => new() { Mode = NavigationMode.Automatic };
}

public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints of a selectable's looks.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.93f, 0.93f, 0.93f),
        Pressed = new Color(0.72f, 0.72f, 0.72f),
        Selected = new Color(0.93f, 0.93f, 0.93f),
        Disabled = new Color(0.62f, 0.62f, 0.62f, 0.5f),
    };
}

/// <summary>Sprites of a selectable's looks (null keeps the normal sprite).</summary>
public struct SpriteState
{
    public Sprite? Highlighted, Pressed, Selected, Disabled;
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>
/// Base of widgets the player can point at, press and reach by navigation: it tracks hover, press
/// and selection, shows the matching look on its target graphic, and moves the focus to its
/// explicit neighbour or, in automatic mode, to the nearest selectable in the pushed direction.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private sealed class Registry { public readonly List<Selectable> List = new(); }
    /// <summary>
    /// Looked up through EngineContext.Current on each access, so a widget must be added and
    /// removed under the same context.
    /// </summary>
    private static List<Selectable> All => EngineContext.Current.GetService(static _ => new Registry()).List;
    private bool _interactable = true;
    private Sprite? _normalSprite;
    private bool _normalSpriteKnown;
    /// <summary>
    /// Writing this changes IsInteractable() at once, but the look follows only at the next
    /// RefreshState call.
    /// </summary>
    internal bool groupAllows = true;

    public Navigation Navigation = Navigation.Automatic;
    public Transition Transition = Transition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public SpriteState SpriteState;
    public Graphic? TargetGraphic;

    /// <summary>Shown while selected, for looks that are not just a tint (a highlight border).</summary>
    public GameObject? SelectedHighlight;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; RefreshState(); }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }
    /// <summary>
    /// Starts outside the enum so that the first RefreshState sees a change and applies a look,
    /// even when the state is Normal.
    /// </summary>
    public SelectionState CurrentState { get; private set; } = (SelectionState)(-1);

    /// <summary>Its own flag and every canvas group above it allow interaction.</summary>
    public bool IsInteractable() => _interactable && groupAllows;

    internal override void Register(RectTransform rt, bool add)
    {
        if (add) rt.selectable = this;
        else if (ReferenceEquals(rt.selectable, this)) rt.selectable = null;
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        All.Add(this);
        RefreshState();
    }

    protected internal override void OnDisable()
    {
        All.Remove(this);
        // Cleared by hand so that a widget disabled under the pointer does not come back hovered
        // or pressed.
        IsPointerInside = IsPointerDown = false;
        if (EventSystem.Current.CurrentSelected == GameObject) EventSystem.Current.SetSelectedGameObject(null);
        // Set directly too, so the result does not depend on OnDeselect having been delivered for
        // the call above.
        HasSelection = false;
        RefreshState();
    }

    /// <summary>Gives this widget the focus.</summary>
    public virtual void Select()
    {
        // Only the active state is tested here; for moves, FindSelectable has already skipped
        // widgets that are not interactable.
        if (!IsActiveAndEnabled) return;
        EventSystem.Current.SetSelectedGameObject(GameObject);
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsPointerInside = true; RefreshState(); }
    public virtual void OnPointerExit(PointerEventData e) { IsPointerInside = false; RefreshState(); }
    /// <summary>
    /// A press counts only while interactable, whereas OnPointerUp clears it in every case, so a
    /// widget disabled in mid-press does not stay pressed.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) IsPointerDown = true; RefreshState(); }
    public virtual void OnPointerUp(PointerEventData e) { IsPointerDown = false; RefreshState(); }
    public virtual void OnSelect(BaseEventData e) { HasSelection = true; RefreshState(); }
    public virtual void OnDeselect(BaseEventData e) { HasSelection = false; RefreshState(); }

    public virtual void OnMove(AxisEventData e)
    {
        var next = FindSelectable(e.MoveDir);
        // The event is used only when a neighbour was found; otherwise it stays unused.
        if (next != null) { next.Select(); e.Use(); }
    }

    /// <summary>The neighbour in a direction, explicit or nearest on screen; skips hidden and disabled ones.</summary>
    public Selectable? FindSelectable(MoveDirection dir)
    {
        switch (Navigation.Mode)
        {
            case NavigationMode.None: return null;
            case NavigationMode.Explicit:
            {
                // Walk past neighbours that cannot take the focus; each one at most once.
                var seen = new HashSet<Selectable> { this };
                var s = Explicit(this, dir);
                while (s != null && seen.Add(s))
                {
                    if (s.IsActiveAndEnabled && s.IsInteractable()) return s;
                    // Continues in the same direction from the skipped widget. With A to B to C
                    // and B disabled, A reaches C; if B links back to A, the seeded set ends the
                    // walk with null.
                    s = Explicit(s, dir);
                }
                return null;
            }
            default: return FindNearest(dir);
        }
    }

    private static Selectable? Explicit(Selectable s, MoveDirection dir) => dir switch
    {
        MoveDirection.Up => s.Navigation.SelectOnUp,
        MoveDirection.Down => s.Navigation.SelectOnDown,
        MoveDirection.Left => s.Navigation.SelectOnLeft,
        MoveDirection.Right => s.Navigation.SelectOnRight,
        _ => null,
    };

    private Selectable? FindNearest(MoveDirection dir)
    {
        // Screen space: +Y is down.
        var axis = dir switch
        {
            MoveDirection.Up => new Vector2(0, -1),
            MoveDirection.Down => new Vector2(0, 1),
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            _ => Vector2.Zero,
        };
        if (axis == Vector2.Zero) return null;
        var from = RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = 0;
        foreach (var s in All)
        {
            // A negative layoutFrame means no layout pass has placed the widget, so its screen
            // rectangle says nothing yet.
            if (ReferenceEquals(s, this) || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None || s.RectTransform.layoutFrame < 0) continue;
            var d = s.RectTransform.ScreenRect.Center - from;
            float along = Vector2.Dot(axis, d);
            // Drops widgets behind or exactly level, and also those with the same centre, which
            // would make the division below 0 by 0.
            if (along <= 0) continue;
            // Equals the cosine of the angle off the axis divided by the distance, so near and
            // straight ahead both help. Pushing right, an offset of (100, 0) scores 0.01, (60, 60)
            // about 0.0083 and (40, 40) 0.0125, so the last wins.
            float score = along / d.LengthSquared();
            // The strict comparison leaves a tie with the widget earlier in the list.
            if (score > bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    /// <summary>Re-evaluates the look; cheap when nothing changed.</summary>
    internal void RefreshState()
    {
        if (GameObject == null) return;
        // The order is the priority: a focused widget under the pointer shows Selected, not
        // Highlighted, and Disabled overrides everything.
        var st = !IsInteractable() ? SelectionState.Disabled
            : IsPointerDown ? SelectionState.Pressed
            : HasSelection ? SelectionState.Selected
            : IsPointerInside ? SelectionState.Highlighted
            : SelectionState.Normal;
        // Because of this return, new Colors, sprites or Transition values show only once the
        // state next changes.
        if (st == CurrentState) return;
        CurrentState = st;
        ApplyState(st);
    }

    protected virtual void ApplyState(SelectionState st)
    {
        // A press on the focused widget keeps the highlight on; a press without focus does not
        // show it.
        if (SelectedHighlight != null) SelectedHighlight.SetActive(st == SelectionState.Selected || (st == SelectionState.Pressed && HasSelection));
        if (TargetGraphic == null) return;
        switch (Transition)
        {
            case Transition.ColorTint:
                TargetGraphic.StateTint = st switch
                {
                    SelectionState.Highlighted => Colors.Highlighted,
                    SelectionState.Pressed => Colors.Pressed,
                    SelectionState.Selected => Colors.Selected,
                    SelectionState.Disabled => Colors.Disabled,
                    _ => Colors.Normal,
                };
                break;
            case Transition.SpriteSwap when TargetGraphic is Image img:
                // Remembered once, before the first swap overwrites it. The separate flag is
                // needed because null is a possible normal sprite. A sprite assigned to the image
                // later is replaced at the next state change.
                if (!_normalSpriteKnown) { _normalSprite = img.Sprite; _normalSpriteKnown = true; }
                img.Sprite = st switch
                {
                    SelectionState.Highlighted => SpriteState.Highlighted,
                    SelectionState.Pressed => SpriteState.Pressed,
                    SelectionState.Selected => SpriteState.Selected,
                    SelectionState.Disabled => SpriteState.Disabled,
                    _ => null,
                } ?? _normalSprite;
                break;
        }
    }

    /// <summary>Every enabled selectable (for automatic navigation and tests).</summary>
    public static IReadOnlyList<Selectable> AllSelectables => All;
}
