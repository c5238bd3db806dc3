using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// A widget's event (click, value changed). A listener that throws is logged and the others still
/// run. A cloned widget starts with no listeners: the code that clones it wires the copy.
/// </summary>
public sealed class UiEvent : ICopyOnClone
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"UI event listener failed: {e}"); }
        }
    }

    object ICopyOnClone.CopyForClone() => new UiEvent();
}

/// <summary>A widget's event with a value.</summary>
public sealed class UiEvent<T> : ICopyOnClone
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    private bool _dirty;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> a) { _listeners.Add(a); _dirty = true; }
    public void RemoveListener(Action<T> a) { _listeners.Remove(a); _dirty = true; }
    public void RemoveAllListeners() { _listeners.Clear(); _dirty = true; }

    public void Invoke(T value)
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        foreach (var a in _snapshot)
        {
            try { a(value); }
            catch (Exception e) { Log.Error($"UI event listener failed: {e}"); }
        }
    }

    object ICopyOnClone.CopyForClone() => new UiEvent<T>();
}
