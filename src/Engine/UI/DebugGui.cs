using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>
/// Immediate-mode windows for developer aids (frame-rate displays and the like): a behaviour calls
/// <see cref="Window"/> every frame it wants the window shown, with the rectangle it keeps, and gets
/// the rectangle back after any drag. Windows are drawn on a canvas of their own above every other;
/// one not asked for in a frame is hidden at the end of it. Rectangles are screen pixels from the
/// top-left corner. Nothing is allocated per frame once a window exists.
/// </summary>
public sealed class DebugGui
{
    public const int CanvasOrder = 30000;

    private readonly EngineContext _ctx;
    private readonly Dictionary<int, Slot> _slots = new();
    private Canvas? _canvas;
    private Slot? _dragging;
    private Vector2 _grab;

    private sealed class Slot
    {
        public RectTransform Root = null!;
        public Image Back = null!;
        public Text Label = null!;
        public int Frame = -1;
    }

    private DebugGui(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Loop.AddSystem(LoopPhase.AfterLateUpdate, UiSystem.LayoutOrder - 1, HideUnused);
    }

    public static DebugGui Current => EngineContext.Current.GetService(static c => new DebugGui(c));

    /// <summary>
    /// Shows window <paramref name="id"/> at <paramref name="rect"/> this frame, tinted by
    /// <paramref name="tint"/>, with <paramref name="label"/> centred over it in white. With
    /// <paramref name="draggable"/> a press anywhere in the window drags it, kept on the screen.
    /// Returns the rectangle after this frame's drag.
    /// </summary>
    public static UiRect Window(int id, UiRect rect, Color tint, string label, bool draggable = true, float fontSize = 16f)
        => Current.Show(id, rect, tint, label, draggable, fontSize);

    /// <summary>The window <paramref name="id"/>'s label as last shown, or null when it has none (for tests).</summary>
    public string? LabelOf(int id) => _slots.TryGetValue(id, out var s) && s.Root && s.Root.GameObject.ActiveSelf ? s.Label.Value : null;

    private UiRect Show(int id, UiRect rect, Color tint, string label, bool draggable, float fontSize)
    {
        var slot = SlotFor(id);
        slot.Frame = _ctx.Time.FrameCount;
        if (draggable) rect = Drag(slot, rect);
        else if (_dragging == slot) _dragging = null;

        if (!slot.Root.GameObject.ActiveSelf) slot.Root.GameObject.SetActive(true);
        slot.Root.Place(new Vector2(0f, 1f), new Vector2(rect.Width, rect.Height), new Vector2(rect.X, -rect.Y), new Vector2(0f, 1f));
        slot.Back.Color = new Color(tint.R * 0.25f, tint.G * 0.25f, tint.B * 0.25f, 0.72f);
        if (!ReferenceEquals(slot.Label.Value, label)) slot.Label.Value = label;
        slot.Label.Color = tint;
        slot.Label.FontSize = fontSize;
        return rect;
    }

    private UiRect Drag(Slot slot, UiRect rect)
    {
        var mouse = Input.Input.MousePosition;
        if (Input.Input.GetMouseButtonDown(0) && _dragging == null && rect.Contains(mouse))
        {
            _dragging = slot;
            _grab = mouse - rect.Min;
        }
        if (_dragging != slot) return rect;
        if (!Input.Input.GetMouseButton(0)) { _dragging = null; return rect; }
        var min = mouse - _grab;
        // kept whole on the screen, so a window let go at an edge can still be caught again
        float sw = Math.Max(rect.Width, Rendering.Screen.Width), sh = Math.Max(rect.Height, Rendering.Screen.Height);
        min.X = Math.Clamp(min.X, 0f, sw - rect.Width);
        min.Y = Math.Clamp(min.Y, 0f, sh - rect.Height);
        return rect with { X = min.X, Y = min.Y };
    }

    private Slot SlotFor(int id)
    {
        if (_canvas == null || !_canvas)
        {
            _canvas = Ui.CreateCanvas("Debug Windows", CanvasOrder);
            var scaler = _canvas.GameObject.GetComponent<CanvasScaler>()!;
            scaler.Mode = ScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = 1f;
            EngineObject.DontDestroyOnLoad(_canvas.GameObject);
            _slots.Clear();
            _dragging = null;
        }
        if (_slots.TryGetValue(id, out var s)) return s;
        var root = Ui.Node("Debug Window " + id, _canvas.Transform);
        var back = root.GameObject.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.6f);
        var label = Ui.Text("Label", root.Transform, "", 16f);
        label.RectTransform.Stretch();
        label.RaycastTarget = false;
        s = new Slot { Root = root, Back = back, Label = label };
        _slots[id] = s;
        return s;
    }

    private void HideUnused()
    {
        if (_slots.Count == 0) return;
        int frame = _ctx.Time.FrameCount;
        foreach (var s in _slots.Values)
        {
            if (s.Frame == frame || !s.Root || !s.Root.GameObject.ActiveSelf) continue;
            s.Root.GameObject.SetActive(false);
            if (_dragging == s) _dragging = null;
        }
    }
}
