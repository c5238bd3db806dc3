namespace Ironlap.Engine.Core;

/// <summary>
/// Something attached to a game object. Plain components hold data; <see cref="Behaviour"/> adds
/// the per-frame lifecycle. A component belongs to exactly one object for its whole life.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    internal GameObject? TryGameObject => _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to a game object.");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => _gameObject?.Name ?? ""; set { if (_gameObject != null) _gameObject.Name = value; } }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal virtual void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => GameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T c) where T : class => GameObject.TryGetComponent(out c);
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);
    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) => GameObject.SendMessage(method, arg, requireReceiver);
    public void BroadcastMessage(string method, object? arg = null) => GameObject.BroadcastMessage(method, arg);

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy (renderers, colliders register here).</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }

    /// <summary>Engine-side hook when the component is destroyed; behaviours get OnDestroy on top.</summary>
    internal virtual void OnRemoved() { }
}
