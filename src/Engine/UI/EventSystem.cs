using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>A touch as a touch source reports it.</summary>
public readonly record struct UiTouch(int Id, Vector2 Position, bool Down);

/// <summary>Supplies touches besides the mouse (a touch screen, or a test).</summary>
public interface ITouchSource
{
    int TouchCount { get; }
    UiTouch GetTouch(int index);
}

/// <summary>
/// Routes input to widgets. Pointers (the mouse and any touches) hit the topmost graphic that
/// catches rays, in canvas sorting order, and get enter, exit, down, up, click, drag and scroll
/// events bubbled to the nearest handler. One object is selected at a time; arrows, sticks and the
/// D-pad send moves to it (repeating while held, on real time so menus work at time scale 0),
/// Enter or A submits it once per press, Escape or B cancels.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Seconds a held direction waits before it moves again.</summary>
    public const float RepeatDelay = 0.3f;
    public const float DragThreshold = 5f;

    private readonly EngineContext _ctx;
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _seenIds = new();
    private readonly List<int> _goneIds = new();
    private readonly BaseEventData _baseData = new();
    private readonly AxisEventData _axisData = new();
    private GameObject? _selected;
    private MoveDirection _heldDir = MoveDirection.None;
    private double _nextMoveTime;
    private int _submitFrame = -1;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Down;
        public readonly List<GameObject> Hovered = new();
    }

    private EventSystem(EngineContext ctx) => _ctx = ctx;

    public static EventSystem Current => Of(EngineContext.Current);
    public static EventSystem Of(EngineContext ctx) => ctx.GetService(static c => new EventSystem(c));

    /// <summary>Whether input is processed at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Pushes moves and submits to the selection; off, only pointers work.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Touches besides the mouse; null for none.</summary>
    public ITouchSource? TouchSource { get; set; }

    /// <summary>Selected when a direction is pushed while nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    public GameObject? CurrentSelected => _selected != null && _selected.IsAlive ? _selected : null;

    /// <summary>True while a pointer hovers a graphic that catches rays (the game ignores such clicks).</summary>
    public bool IsPointerOverGameObject { get; private set; }

    /// <summary>An input field that has the keyboard; navigation and submit leave it alone.</summary>
    public InputField? FocusedField { get; internal set; }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (go != null && !go.IsAlive) go = null;
        if (ReferenceEquals(go, CurrentSelected)) return;
        var old = CurrentSelected;
        _selected = go;
        _baseData.Used = false;
        if (old != null) ExecuteEvents.Execute<IDeselectHandler, BaseEventData>(old, _baseData, static (h, e) => h.OnDeselect(e));
        if (go != null) ExecuteEvents.Execute<ISelectHandler, BaseEventData>(go, _baseData, static (h, e) => h.OnSelect(e));
    }

    /// <summary>
    /// True once per frame in which Submit went down: the first reader takes the press, so a selected
    /// widget that two components listen to is pressed once, not twice.
    /// </summary>
    public bool ConsumeSubmit()
    {
        if (_submitFrame == _ctx.Time.FrameCount) return false;
        if (!UiInput.GetButtonDown("Submit")) return false;
        _submitFrame = _ctx.Time.FrameCount;
        return true;
    }

    /// <summary>Whether this frame's Submit press was already taken.</summary>
    public bool SubmitConsumed => _submitFrame == _ctx.Time.FrameCount;

    /// <summary>The topmost object under a screen point that catches rays, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var targets = UiSystem.Of(_ctx).raycastTargets;
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var e = targets[i];
            var g = e.Graphic;
            if (g.destroyed || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (e.Clip is { } clip && !clip.Contains(screen)) continue;
            var rt = g.RectTransform;
            if (rt.layoutFrame < 0 || !rt.ContainsScreenPoint(screen)) continue;
            return g.GameObject;
        }
        return null;
    }

    /// <summary>Handles this frame's pointer and navigation input; the loop calls it after LateUpdate.</summary>
    public void Process()
    {
        if (!Enabled) return;
        var input = _ctx.InputSource;

        _seenIds.Clear();
        var mouse = input.MousePosition;
        bool mouseDown = input.GetMouseButton(0);
        bool mouseActive = mouseDown || input.GetMouseButtonUp(0) || mouse != _lastMouse || input.MouseWheel != 0 || _pointers.ContainsKey(-1);
        if (mouseActive) ProcessPointer(-1, mouse, mouseDown, input.MouseWheel);
        _lastMouse = mouse;

        if (TouchSource is { } ts)
            for (int i = 0; i < ts.TouchCount; i++)
            {
                var t = ts.GetTouch(i);
                ProcessPointer(t.Id, t.Position, t.Down, 0);
            }
        // Touches that vanished without a release are released where they were.
        if (_pointers.Count > _seenIds.Count)
        {
            _goneIds.Clear();
            foreach (var id in _pointers.Keys)
                if (!_seenIds.Contains(id)) _goneIds.Add(id);
            foreach (var id in _goneIds)
            {
                var st = _pointers[id];
                if (st.Down) Release(st);
                _pointers.Remove(id);
            }
        }

        IsPointerOverGameObject = false;
        foreach (var p in _pointers.Values)
            if (p.Data.PointerEnter != null) IsPointerOverGameObject = true;

        if (SendNavigationEvents) ProcessNavigation();
    }

    private void ProcessPointer(int id, Vector2 pos, bool down, float wheel)
    {
        _seenIds.Add(id);
        if (!_pointers.TryGetValue(id, out var st))
        {
            st = new PointerState();
            st.Data.PointerId = id;
            st.Data.Position = pos;
            _pointers[id] = st;
        }
        var d = st.Data;
        var delta = pos - d.Position;
        d.Delta = new Vector2(delta.X, -delta.Y);
        d.Position = pos;
        d.Used = false;
        var hit = Raycast(pos);
        d.RaycastHit = hit;
        UpdateHover(st, hit);

        if (down && !st.Down) Press(st, hit);
        else if (down && st.Down) DragStep(st);
        else if (!down && st.Down) Release(st);

        if (wheel != 0 && hit != null)
        {
            d.ScrollDelta = new Vector2(0, wheel);
            ExecuteEvents.ExecuteHierarchy<IScrollHandler, PointerEventData>(hit, d, static (h, e) => h.OnScroll(e));
        }
    }

    private void UpdateHover(PointerState st, GameObject? hit)
    {
        var d = st.Data;
        if (ReferenceEquals(hit, d.PointerEnter)) return;
        var hovered = st.Hovered;
        // Leave the objects that are no longer above the pointer, then enter the new ones.
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            var o = hovered[i];
            if (hit != null && hit.Transform.IsChildOf(o.Transform)) continue;
            hovered.RemoveAt(i);
            ExecuteEvents.Execute<IPointerExitHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerExit(e));
        }
        d.PointerEnter = hit;
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (hovered.Contains(o)) continue;
            hovered.Add(o);
            ExecuteEvents.Execute<IPointerEnterHandler, PointerEventData>(o, d, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press(PointerState st, GameObject? hit)
    {
        var d = st.Data;
        st.Down = true;
        d.PressPosition = d.Position;
        d.Dragging = false;
        var press = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, d, static (h, e) => h.OnPointerDown(e));
        press ??= ExecuteEvents.GetHandler<IPointerClickHandler>(hit);
        d.PointerPress = press;
        d.PointerDrag = ExecuteEvents.GetHandler<IDragHandler>(hit);
        // Pressing a selectable selects it; pressing anything else clears the selection.
        var sel = hit?.GetComponentInParent<Selectable>();
        if (sel != null && sel.IsInteractable()) SetSelectedGameObject(sel.GameObject);
        else if (press == null || sel == null) SetSelectedGameObject(null);
    }

    private void DragStep(PointerState st)
    {
        var d = st.Data;
        if (d.PointerDrag == null) return;
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (d.Dragging && d.Delta != Vector2.Zero) ExecuteEvents.Execute<IDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerState st)
    {
        var d = st.Data;
        st.Down = false;
        if (d.PointerPress != null)
        {
            ExecuteEvents.Execute<IPointerUpHandler, PointerEventData>(d.PointerPress, d, static (h, e) => h.OnPointerUp(e));
            var clickUnder = ExecuteEvents.GetHandler<IPointerClickHandler>(d.RaycastHit);
            // A press that turned into a drag (scrolling a list) is not a click.
            if (!d.Dragging && clickUnder != null && ReferenceEquals(clickUnder, ExecuteEvents.GetHandler<IPointerClickHandler>(d.PointerPress)))
            {
                d.ClickCount++;
                d.ClickTime = (float)_ctx.Time.UnscaledTime;
                ExecuteEvents.Execute<IPointerClickHandler, PointerEventData>(clickUnder, d, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (d.Dragging && d.PointerDrag != null) ExecuteEvents.Execute<IEndDragHandler, PointerEventData>(d.PointerDrag, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    private void ProcessNavigation()
    {
        var sel = CurrentSelected;
        if (sel != null && !sel.ActiveInHierarchy) { SetSelectedGameObject(null); sel = null; }
        if (sel != null)
        {
            _baseData.Used = false;
            ExecuteEvents.Execute<IUpdateSelectedHandler, BaseEventData>(sel, _baseData, static (h, e) => h.OnUpdateSelected(e));
        }
        if (FocusedField != null) { _heldDir = MoveDirection.None; return; }

        var dir = UiInput.PushedDirection();
        double now = _ctx.Time.UnscaledTime;
        if (dir == MoveDirection.None) _heldDir = MoveDirection.None;
        else if (dir != _heldDir || now >= _nextMoveTime - 1e-6)
        {
            _heldDir = dir;
            _nextMoveTime = now + RepeatDelay;
            if (sel == null)
            {
                if (FirstSelected != null && FirstSelected.ActiveInHierarchy) SetSelectedGameObject(FirstSelected);
            }
            else
            {
                _axisData.MoveDir = dir;
                _axisData.Used = false;
                ExecuteEvents.Execute<IMoveHandler, AxisEventData>(sel, _axisData, static (h, e) => h.OnMove(e));
            }
        }

        sel = CurrentSelected;
        if (sel != null && !SubmitConsumed && UiInput.GetButtonDown("Submit") && ExecuteEvents.GetHandler<ISubmitHandler>(sel) == sel)
        {
            ConsumeSubmit();
            _baseData.Used = false;
            ExecuteEvents.Execute<ISubmitHandler, BaseEventData>(sel, _baseData, static (h, e) => h.OnSubmit(e));
        }
        if (sel != null && UiInput.GetButtonDown("Cancel"))
        {
            _baseData.Used = false;
            ExecuteEvents.Execute<ICancelHandler, BaseEventData>(sel, _baseData, static (h, e) => h.OnCancel(e));
        }
    }
}
