using System.Numerics;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>Data of a selection or navigation event.</summary>
public class BaseEventData
{
    /// <summary>Set by a handler to stop the event from bubbling further.</summary>
    public bool Used { get; set; }
    public void Use() => Used = true;
}

/// <summary>A pointer (the mouse, or one touch) as an event sees it.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>-1 the mouse, 0 and up touches.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last event in screen pixels, +Y up like canvas units.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public int Button { get; internal set; }
    public bool Dragging { get; internal set; }
    public GameObject? PointerEnter { get; internal set; }
    public GameObject? PointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public GameObject? RaycastHit { get; internal set; }
    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }
}

public enum MoveDirection { Left, Up, Right, Down, None }

/// <summary>A navigation push.</summary>
public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDir { get; internal set; }
}

public interface IEventSystemHandler { }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData e); }
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData e); }
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData e); }
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData e); }
public interface IMoveHandler : IEventSystemHandler { void OnMove(AxisEventData e); }
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData e); }

/// <summary>Sends events to the handlers on an object or the nearest parent that has one.</summary>
public static class ExecuteEvents
{
    [ThreadStatic] private static List<IEventSystemHandler>? _scratch;

    /// <summary>Calls every enabled <typeparamref name="T"/> on <paramref name="go"/>; true when one was found.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler =>
        Execute<T, Action<T>>(go, call, static (h, c) => c(h));

    /// <summary>
    /// As <see cref="Execute{T}(GameObject?, Action{T})"/> with the event data passed through, so a
    /// static lambda serves and sending an event allocates nothing.
    /// </summary>
    public static bool Execute<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go.ActiveInHierarchy) return false;
        bool any = false;
        var list = _scratch ??= new List<IEventSystemHandler>(4);
        int mark = list.Count;
        foreach (var c in go.components)
            if (c is T && c is not Behaviour { Enabled: false } && !c.destroyed) list.Add((IEventSystemHandler)c);
        for (int i = mark; i < list.Count; i++)
        {
            any = true;
            try { call((T)list[i], arg); }
            catch (Exception e) { Log.Error($"UI event handler {list[i].GetType().Name} failed: {e}"); }
        }
        list.RemoveRange(mark, list.Count - mark);
        return any;
    }

    /// <summary>The object at or above <paramref name="go"/> that handles <typeparamref name="T"/>.</summary>
    public static GameObject? GetHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.GameObject.components)
                if (c is T && c is not Behaviour { Enabled: false } && !c.destroyed) return t.GameObject;
        }
        return null;
    }

    /// <summary>Sends to the nearest handler at or above <paramref name="go"/>; returns it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler
    {
        var h = GetHandler<T>(go);
        if (h != null) Execute(h, call);
        return h;
    }

    public static GameObject? ExecuteHierarchy<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class, IEventSystemHandler
    {
        var h = GetHandler<T>(go);
        if (h != null) Execute(h, arg, call);
        return h;
    }
}
