/*
 * Holds the component list and active state of one object, and answers component lookups on it,
 * its descendants and its ancestors. Construction takes the world from the current context,
 * attaches a transform, registers with that world and only then sets a parent, so a context switch
 * later doesn't move the object. Added components all pass through AttachComponent. Searches read
 * the live list and skip destroyed entries, while name, tag and message calls are handed on to the
 * world or to MessageDispatch.
 */
namespace Ironlap.Engine.Core;

/// <summary>
/// A named object in the world with a transform, a tag, a layer, an active flag and components.
/// Created objects join the active scene (or the scene being built) unless marked to survive loads.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    private int _layer;
    internal Scene? scene;
    /// <summary>
    /// Tracks the whole parent chain's state, unlike _activeSelf, which is this object's own
    /// switch.
    /// </summary>
    internal bool activeInHierarchyCache = true;

    /// <summary>
    /// The cast picks the Transform overload, since a bare null would also fit the params Type[]
    /// constructor.
    /// </summary>
    public GameObject(string name = "GameObject") : this(name, (Transform?)null) { }

    public GameObject(string name, Transform? parent)
    {
        Name = name;
        World = EngineContext.Current.World;
        Transform = new Transform();
        Transform.Attach(this);
        // Added to the list directly, not through AttachComponent, so OnComponentAdded isn't
        // called for the transform. GetComponent can still find it.
        components.Add(Transform);
        World.Register(this);
        // This is the overloaded comparison, so a destroyed parent counts as null and the object
        // stays a root.
        if (parent != null) Transform.SetParent(parent, false);
        else activeInHierarchyCache = true;
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, (Transform?)null)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal World World { get; }

    public Transform Transform { get; }

    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>Physics and rendering layer 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // Out-of-range values are clamped, not rejected: 40 becomes 31 and -3 becomes 0. The
            // comparison uses the clamped value, so setting 40 on layer 31 raises no event.
            int v = Math.Clamp(value, 0, 31);
            if (v == _layer) return;
            _layer = v;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes (physics re-filters its bodies).</summary>
    public event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;
    /// <summary>
    /// The destroyed check makes this false as soon as the object is marked, even while the cache
    /// still says true.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchyCache && !destroyed;

    public Scene? Scene => scene;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor. A type that isn't a Component fails
        // at the cast, before anything is attached.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// Order matters: when the world is told, the component already knows its object and
    /// GetComponent can find it.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
        World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends without clearing, which CollectInChildren relies on to gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
    }

    /// <summary>
    /// Depth-first, own components before children: a match on the first child's child wins over
    /// one on the second child. An inactive object ends the search of its whole branch unless
    /// includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            // Skips only this object and keeps climbing, so an active ancestor above an inactive
            // child is still found.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            if (includeInactive || t.GameObject.ActiveInHierarchy) t.GameObject.GetComponents(list);
        return list;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    internal IReadOnlyList<Component> Components => components;

    /// <summary>Calls the public or private method of that name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? arg = null, bool requireReceiver = false)
        => MessageDispatch.Send(this, methodName, arg, requireReceiver, false);

    public void BroadcastMessage(string methodName, object? arg = null)
        => MessageDispatch.Send(this, methodName, arg, false, true);

    /// <summary>First active object with that name in the loaded scenes, or a path "A/B/C" from a root.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.World.Find(name);

    public static GameObject? FindWithTag(string tag) => EngineContext.Current.World.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static List<GameObject> FindGameObjectsWithTag(string tag) => EngineContext.Current.World.FindAllWithTag(tag);
}

/// <summary>The tags that scenes and templates give objects.</summary>
public static class Tags
{
    /// <summary>
    /// The tag each new GameObject starts with. CompareTag matches exactly, including case.
    /// </summary>
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string Opponent = "Opponent";
    public const string FinishLine = "FinishLine";
    public const string Cubemap = "Cubemap";
    public const string MainCamera = "MainCamera";
}
