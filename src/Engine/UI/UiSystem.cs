using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.UI;

/// <summary>A graphic that can catch the pointer, in drawing order, with the clip it was drawn under.</summary>
internal readonly record struct RaycastEntry(Graphic Graphic, UiRect? Clip, Canvas Canvas);

/// <summary>
/// The per-context UI pass. Each frame, after LateUpdate and the tweens, it handles input events
/// against what was last drawn, then walks every root canvas in sorting order: sizes and places
/// each rectangle, runs layout groups and fitters, and records the draw commands and the list of
/// graphics that catch the pointer. The drawing backend replays <see cref="DrawList"/>.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Loop order of the UI event step (tweens run before it at order 0).</summary>
    public const int EventOrder = 50;
    /// <summary>Loop order of the layout and draw-list pass.</summary>
    public const int LayoutOrder = 100;

    private readonly EngineContext _ctx;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private bool _orderDirty;
    private long _stamp;
    private readonly Action _layoutAction;
    private readonly Action _eventAction;

    internal readonly List<RaycastEntry> raycastTargets = new();

    private UiSystem(EngineContext ctx)
    {
        _ctx = ctx;
        _layoutAction = LayoutAndBuild;
        _eventAction = () => EventSystem.Of(_ctx).Process();
        ctx.Loop.AddSystem(LoopPhase.AfterLateUpdate, EventOrder, _eventAction);
        ctx.Loop.AddSystem(LoopPhase.AfterLateUpdate, LayoutOrder, _layoutAction);
    }

    public static UiSystem Current => Of(EngineContext.Current);

    public static UiSystem Of(EngineContext ctx) => ctx.GetService(static c => new UiSystem(c));

    internal static UiSystem Of(World _) => Current;

    /// <summary>Commands of the last layout pass, in drawing order.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Root canvases in drawing order as of the last pass.</summary>
    public IReadOnlyList<Canvas> Canvases => _roots;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.enableStamp = ++_stamp;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.enableStamp.CompareTo(b.enableStamp);

    /// <summary>Lays out every canvas and rebuilds the draw list; the loop calls it, tests may too.</summary>
    public void LayoutAndBuild()
    {
        if (_orderDirty)
        {
            _roots.Clear();
            foreach (var c in _canvases)
                if (!c.IsNested) _roots.Add(c);
            _roots.Sort(ByOrder);
            _orderDirty = false;
        }
        var list = DrawList;
        list.Clear();
        raycastTargets.Clear();
        var screen = _ctx.GetService(static _ => new ScreenState());
        int frame = _ctx.Time.FrameCount;
        foreach (var canvas in _roots)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var scaler = canvas.GameObject.GetComponent<CanvasScaler>();
            float k = scaler?.ComputeScale(screen.Width, screen.Height) ?? 1f;
            if (!(k > 0) || float.IsInfinity(k)) k = 1f;
            canvas.ScaleFactor = k;
            var rt = canvas.RectTransform;
            rt.localRect = new UiRect(0, 0, screen.Width / k, screen.Height / k);
            rt.toScreen = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(0, screen.Height);
            rt.layoutFrame = frame;
            var state = Group(rt, new WalkState(1f, true, true, canvas));
            VisitContents(rt, state, frame);
            if (list.currentClip != null) list.SetClip(null);
        }
    }

    private readonly record struct WalkState(float Alpha, bool Blocks, bool Interactable, Canvas Canvas);

    private void Visit(Transform t, RectTransform parent, WalkState state, int frame)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.destroyed) return;
        var rt = RectTransform.Find(go);
        if (rt == null)
        {
            // A plain object inside a canvas: a container as large as its parent.
            foreach (var child in t.children) Visit(child, parent, state, frame);
            return;
        }

        if (rt.sizeFitter is { } fitter) fitter.Fit(rt);
        ComputeRect(rt, parent);
        rt.layoutFrame = frame;

        VisitContents(rt, Group(rt, state), frame);
    }

    private static WalkState Group(RectTransform rt, WalkState state)
    {
        if (rt.canvasGroup is not { Enabled: true } group) return state;
        return group.IgnoreParentGroups
            ? state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts, Interactable = group.Interactable }
            : state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts, Interactable = state.Interactable && group.Interactable };
    }

    private void VisitContents(RectTransform rt, WalkState state, int frame)
    {
        var list = DrawList;
        if (rt.selectable is { } sel && sel.groupAllows != state.Interactable)
        {
            sel.groupAllows = state.Interactable;
            sel.RefreshState();
        }
        var g = rt.graphic;
        bool masked = rt.mask is { Enabled: true };
        if (g is { Enabled: true })
        {
            if (state.Alpha > 0 && !(masked && !rt.mask!.ShowMaskGraphic)) g.Populate(list, rt, rt.toScreen, state.Alpha);
            if (g.RaycastTarget && state.Blocks) raycastTargets.Add(new RaycastEntry(g, list.currentClip, state.Canvas));
        }

        UiRect? saved = list.currentClip;
        if (masked)
        {
            var r = rt.ScreenRect;
            list.SetClip(saved is { } s ? s.Intersect(r) : r);
        }
        if (rt.layoutGroup is { } lg) lg.Layout(rt);
        foreach (var child in rt.Transform.children) Visit(child, rt, state, frame);
        if (masked) list.SetClip(saved);
    }

    internal static void ComputeRect(RectTransform rt, RectTransform parent)
    {
        var pr = parent.localRect;
        var aMin = new Vector2(pr.X + rt.AnchorMin.X * pr.Width, pr.Y + rt.AnchorMin.Y * pr.Height);
        var aMax = new Vector2(pr.X + rt.AnchorMax.X * pr.Width, pr.Y + rt.AnchorMax.Y * pr.Height);
        var size = aMax - aMin + rt.SizeDelta;
        var tr = rt.Transform;
        var lp = tr.LocalPosition;
        var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition + new Vector2(lp.X, lp.Y);
        rt.pivotInParent = pivotPos;
        rt.localRect = new UiRect(-size.X * rt.Pivot.X, -size.Y * rt.Pivot.Y, size.X, size.Y);
        var s = tr.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = tr.LocalRotation;
        if (q.Z != 0) m *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        m *= Matrix3x2.CreateTranslation(pivotPos);
        rt.toScreen = m * parent.toScreen;
    }
}
