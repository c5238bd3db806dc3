using System.Numerics;

namespace Ironlap.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum shown by a fill and a handle. Dragging or clicking sets
/// it from the pointer; left and right (or up and down for a vertical slider) step it when
/// selected. Non-interactable, it is a progress bar.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _value;
    private float _min, _max = 1;

    public RectTransform? FillRect;
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;
    public bool WholeNumbers;
    public UiEvent<float> OnValueChanged = new();

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => Math.Abs(_max - _min) < 1e-9f ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Start() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        int axis = Vertical ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1 - n); else SetAxis(ref max, axis, n);
            FillRect.AnchorMin = min; FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            float p = Reversed ? 1 - n : n;
            SetAxis(ref min, axis, p); SetAxis(ref max, axis, p);
            HandleRect.AnchorMin = min; HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FromPointer(e.Position);
    }

    private void FromPointer(Vector2 screen)
    {
        // The track is the fill's parent when there is one, else the slider itself.
        var track = FillRect?.Transform.Parent?.GameObject is { } p ? RectTransform.Find(p) ?? RectTransform : RectTransform;
        if (!track.ScreenToLocal(screen, out var local)) return;
        var r = track.Rect;
        float n = Vertical ? (local.Y - r.Y) / Math.Max(r.Height, 1e-5f) : (local.X - r.X) / Math.Max(r.Width, 1e-5f);
        if (Reversed) n = 1 - n;
        NormalizedValue = n;
    }

    /// <summary>Amount one push of a direction changes the value.</summary>
    public float Step => WholeNumbers ? 1f : (_max - _min) * 0.1f;

    public override void OnMove(AxisEventData e)
    {
        // with its navigation switched off the slider is stepped by whoever owns its focus, not by itself
        if (!IsInteractable() || Navigation.Mode == NavigationMode.None) { base.OnMove(e); return; }
        bool along = Vertical ? e.MoveDir is MoveDirection.Up or MoveDirection.Down : e.MoveDir is MoveDirection.Left or MoveDirection.Right;
        if (along && Navigation.Mode != NavigationMode.Explicit || along && FindSelectable(e.MoveDir) == null)
        {
            bool plus = e.MoveDir is MoveDirection.Right or MoveDirection.Up;
            if (Reversed) plus = !plus;
            Value += plus ? Step : -Step;
            e.Use();
            return;
        }
        base.OnMove(e);
    }
}
