using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside a masked viewport when dragged, when the mouse wheel
/// turns over it, or when code sets the normalized position (1 top, 0 bottom; 0 left, 1 right).
/// The content is kept inside its bounds; a fling glides on and slows on real time.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 40f;
    public UiEvent<Vector2> OnValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>How far the content can move along each axis (content size minus viewport size, at least 0).</summary>
    public Vector2 ScrollRange
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var v = ViewRect.Size;
            var c = Content.Size;
            return new Vector2(MathF.Max(0, c.X - v.X), MathF.Max(0, c.Y - v.Y));
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            var range = ScrollRange.Y;
            return range <= 0 || Content == null ? 1f : 1f - Math.Clamp(Content.AnchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            float n = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            Content.AnchoredPosition = Content.AnchoredPosition with { Y = (1f - n) * ScrollRange.Y };
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var range = ScrollRange.X;
            return range <= 0 || Content == null ? 0f : Math.Clamp(-Content.AnchoredPosition.X / range, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            float n = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Content.AnchoredPosition = Content.AnchoredPosition with { X = -n * ScrollRange.X };
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = Vector2.Zero; }

    public void OnDrag(PointerEventData e)
    {
        float k = ViewRect.ScreenScale;
        if (k <= 0) return;
        var d = e.Delta / k;
        MoveBy(d);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        // Wheel up shows what is above: content moves down.
        var d = e.ScrollDelta * ScrollSensitivity;
        if (!Vertical && Horizontal) MoveBy(new Vector2(d.Y, 0));
        else MoveBy(new Vector2(0, -d.Y));
        _velocity = Vector2.Zero;
    }

    private void MoveBy(Vector2 d)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (Horizontal) p.X += d.X;
        if (Vertical) p.Y += d.Y;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = p;
        Clamp();
        if (Content.AnchoredPosition != before) OnValueChanged.Invoke(NormalizedPosition);
    }

    private void Clamp()
    {
        if (Content == null) return;
        var r = ScrollRange;
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = new Vector2(Math.Clamp(p.X, -r.X, 0), Math.Clamp(p.Y, 0, r.Y));
    }

    private GameObject? _lastSelected;

    /// <summary>Scrolls just enough to show a child of the content (the focus moved to it by keyboard or pad).</summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (Content == null || child.layoutFrame < 0) return;
        float k = ViewRect.ScreenScale;
        if (k <= 0) return;
        var view = ViewRect.ScreenRect;
        var r = child.ScreenRect;
        var p = Content.AnchoredPosition;
        if (Vertical)
        {
            if (r.Y < view.Y) p.Y -= (view.Y - r.Y) / k;
            else if (r.YMax > view.YMax) p.Y += (r.YMax - view.YMax) / k;
        }
        if (Horizontal)
        {
            if (r.X < view.X) p.X += (view.X - r.X) / k;
            else if (r.XMax > view.XMax) p.X -= (r.XMax - view.XMax) / k;
        }
        if (p == Content.AnchoredPosition) return;
        Content.AnchoredPosition = p;
        Clamp();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var sel = EventSystem.Current.CurrentSelected;
        if (!ReferenceEquals(sel, _lastSelected))
        {
            _lastSelected = sel;
            if (sel != null && !_dragging && sel.Transform.IsChildOf(Content.Transform) && RectTransform.Find(sel) is { } srt) ScrollIntoView(srt);
        }
        float dt = Time.UnscaledDeltaTime;
        if (!_dragging && Inertia && _velocity.LengthSquared() > 1f && dt > 0)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            MoveBy(_velocity * dt);
        }
        else if (!_dragging) _velocity = Vector2.Zero;
        Clamp();
    }
}
