/*
 * Runs the life cycle of objects and their behaviours. A new component enters through
 * OnComponentAdded; Wake calls Awake once the object is active and nothing is still building, and
 * UpdateEnabledState then turns the enabled and active state into OnEnable or OnDisable calls,
 * phase list entries and a place in the start queue. The frame loop calls RunStarts and the three
 * phase runs, and ProcessDestroyQueue last. The awoken, enabledAndActive and started flags on a
 * behaviour are set before the matching hook is called, so a hook that re-enters the World finds
 * them up to date.
 */
namespace Ironlap.Engine.Core;

/// <summary>
/// The live object world of one context: every game object, the per-phase behaviour lists, the
/// start queue and the end-of-frame destroy queue. Adds and removes made while a phase runs take
/// effect at the next phase, so iteration is never disturbed.
/// </summary>
public sealed class World
{
    private readonly EngineContext _ctx;
    internal readonly List<GameObject> objects = new();
    private readonly PhaseList _fixed = new();
    private readonly PhaseList _update = new();
    private readonly PhaseList _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startRunning = new();
    /// <summary>
    /// Game time at which an entry falls due; 0 means the next ProcessDestroyQueue.
    /// </summary>
    private readonly List<(EngineObject obj, double at)> _destroyQueue = new();
    private readonly List<Behaviour> _pendingAwake = new();
    private readonly HashSet<GameObject> _persistent = new();
    private long _creationCounter;
    private int _batchDepth;

    internal World(EngineContext ctx)
    {
        _ctx = ctx;
        Coroutines = new CoroutineScheduler(ctx);
        Invokes = new InvokeScheduler(ctx);
    }

    public CoroutineScheduler Coroutines { get; }
    public InvokeScheduler Invokes { get; }

    /// <summary>Scene that newly created objects join while a scene is being built.</summary>
    internal Scene? BuildingScene { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;
    public int ObjectCount => objects.Count;

    /// <summary>Raised after a component is attached (physics and rendering registries listen).</summary>
    public event Action<Component>? ComponentAdded;

    /// <summary>Raised just before a component leaves the world.</summary>
    public event Action<Component>? ComponentRemoved;

    // ---- registration ----

    internal void Register(GameObject go)
    {
        go.scene = BuildingScene ?? _ctx.Scenes.ActiveScene;
        objects.Add(go);
    }

    /// <summary>
    /// While a batch is open (a template or scene is building), Awake and OnEnable wait, so every
    /// behaviour wakes up with its whole object tree already in place.
    /// </summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) return;
        // Batches nest: with two open, the first EndBatch only lowers the count to 1 and the
        // second wakes the waiting behaviours. A surplus call is ignored above.
        if (--_batchDepth > 0) return;
        WakePending();
    }

    /// <summary>Objects of a scene still being built, or of an open batch, wake up later.</summary>
    private bool ShouldDefer(GameObject go) => _batchDepth > 0 || go.scene is { IsLoaded: false };

    /// <summary>Wakes the behaviours whose batch or scene has finished building.</summary>
    internal void WakePending()
    {
        if (_pendingAwake.Count == 0) return;
        // Works on a copy, since an Awake may add components that join _pendingAwake, and
        // behaviours of a scene still loading are put back for a later call.
        var pending = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var b in pending)
        {
            if (b.destroyed) continue;
            if (ShouldDefer(b.GameObject)) _pendingAwake.Add(b);
            else Wake(b);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            // Both fields must be set before Wake, because enabling reads info to choose the phase
            // lists and Insert sorts by Order and creationIndex.
            b.info = BehaviourInfo.For(b.GetType());
            b.creationIndex = ++_creationCounter;
            if (ShouldDefer(b.GameObject)) _pendingAwake.Add(b);
            else Wake(b);
        }
        ComponentAdded?.Invoke(c);
        if (c is not Transform) c.OnHierarchyActiveChanged(c.GameObject.ActiveInHierarchy);
    }

    private void Wake(Behaviour b)
    {
        // On an inactive object Awake waits; Propagate calls Wake again when the object becomes
        // active.
        if (!b.GameObject.ActiveInHierarchy) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Safe(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or deactivated its object, in which case
            // OnEnable must not follow.
            if (b.destroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        UpdateEnabledState(b);
    }

    internal void OnParentChanged(GameObject go, GameObject? oldParent)
    {
        // An object moved to the root keeps its scene and gets the active one only if it has none;
        // under a parent it takes the parent's.
        if (go.Transform.Parent == null) go.scene ??= _ctx.Scenes.ActiveScene;
        else go.scene = go.Transform.Parent.GameObject.scene;
        RefreshActive(go);
    }

    // ---- activation ----

    internal void RefreshActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool parentActive = parent == null || parent.GameObject.ActiveInHierarchy;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.ActiveSelf && !go.destroyed;
        bool was = go.activeInHierarchyCache;
        go.activeInHierarchyCache = now;
        if (was != now)
        {
            var comps = go.components;
            // Indexed because Awake or OnEnable may add components to this object, which would
            // break an enumerator.
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b)
                {
                    if (now && !b.awoken) { if (!ShouldDefer(go)) Wake(b); }
                    else if (b.awoken || !now) UpdateEnabledState(b);
                }
                else if (c is not Transform) c.OnHierarchyActiveChanged(now);
            }
            foreach (var c in comps)
                if (c is Behaviour) c.OnHierarchyActiveChanged(now);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Propagate(children[i].GameObject, now);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.awoken)
        {
            if (b.Enabled && b.GameObject.ActiveInHierarchy && !ShouldDefer(b.GameObject)) Wake(b);
            return;
        }
        UpdateEnabledState(b);
    }

    private void UpdateEnabledState(Behaviour b)
    {
        bool should = b.Enabled && b.GameObject.ActiveInHierarchy && !b.destroyed && b.awoken;
        // Acts only on a change, so OnEnable and OnDisable alternate however often callers ask.
        if (should == b.enabledAndActive) return;
        b.enabledAndActive = should;
        if (should)
        {
            // There is no matching removal on disable: PhaseList.Run drops entries whose
            // enabledAndActive is false.
            if (b.info.HasFixedUpdate) _fixed.Add(b);
            if (b.info.HasUpdate) _update.Add(b);
            if (b.info.HasLateUpdate) _late.Add(b);
            // The queuedStart flag prevents a second entry when the behaviour is switched off and
            // on before its Start.
            if (!b.started && !b.queuedStart) { b.queuedStart = true; _startQueue.Add(b); }
            Safe(b, static x => x.OnEnable());
        }
        else
        {
            Safe(b, static x => x.OnDisable());
            // Disabling ends the coroutines but does not cancel pending invokes; RemoveComponent
            // does that.
            Coroutines.StopAll(b);
        }
    }

    // ---- phases ----

    /// <summary>Calls Start on behaviours that became active since the last call.</summary>
    internal void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            // Moves the batch out so that a Start may queue further behaviours while this list is
            // iterated; the outer loop then starts those in the same call.
            _startRunning.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startRunning)
            {
                // Cleared even when Start is skipped below, so a behaviour disabled in the
                // meantime is queued again when it is next enabled.
                b.queuedStart = false;
                if (b.started || b.destroyed) continue;
                if (!b.enabledAndActive) continue;
                b.started = true;
                Safe(b, static x => x.Start());
            }
            _startRunning.Clear();
        }
    }

    internal void RunFixedUpdate() => _fixed.Run(static b => b.FixedUpdate());
    internal void RunUpdate() => _update.Run(static b => b.Update());
    internal void RunLateUpdate() => _late.Run(static b => b.LateUpdate());

    /// <summary>Runs the hook on a behaviour, logging instead of tearing down the frame when it throws.</summary>
    internal static void Safe(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name} on '{b.Name}': {e}"); }
    }

    // ---- destruction ----

    internal void Destroy(EngineObject obj, float delay)
    {
        // With game time at 10, a delay of 2.5 gives 12.5; a zero or negative delay gives 0, which
        // is due at the next processing. Game time is used, so a pause at scale 0 also holds the
        // countdown.
        double at = delay > 0 ? _ctx.Time.GameTime + delay : 0;
        // an immediate destroy is queued once; a pending delayed one must not hold it back
        foreach (var (o, a) in _destroyQueue)
            if (ReferenceEquals(o, obj) && delay <= 0 && a == 0) return;
        _destroyQueue.Add((obj, at));
    }

    /// <summary>Destroys what is due; called once at the end of every frame.</summary>
    internal void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        double now = _ctx.Time.GameTime;
        // Kept between frames: a destroy set for later waits here frame after frame.
        var due = _due;
        due.Clear();
        // Runs backwards so RemoveAt does not shift entries still to be visited. With A, B, C
        // queued and A and C due, this collects C, A, and Reverse restores A, C.
        for (int i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            if (_destroyQueue[i].at <= now) { due.Add(_destroyQueue[i].obj); _destroyQueue.RemoveAt(i); }
        }
        if (due.Count == 0) return;
        due.Reverse();
        // What a teardown destroys in turn joins the queue, for the next frame, not this list.
        for (int i = 0; i < due.Count; i++) DestroyNow(due[i]);
        due.Clear();
    }

    private readonly List<EngineObject> _due = new();

    internal void DestroyNow(EngineObject obj)
    {
        // An object queued twice, or already destroyed along with its parent, is skipped here.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be removed from its object; destroy the object instead.");
            case Component c:
                RemoveComponent(c);
                break;
        }
    }

    private void DestroyTree(GameObject go)
    {
        // Children first, as they are torn down from the leaves up.
        foreach (var child in go.Transform.children.ToArray()) DestroyTree(child.GameObject);
        // The transform is left out because hooks may still use it; it is unlinked and flagged
        // after the other components are gone.
        foreach (var c in go.components.ToArray())
            if (c is not Transform) RemoveComponent(c);
        // The raw unlink avoids OnParentChanged, which would recompute activation on an object
        // being torn down.
        go.Transform.SetParentRaw(null);
        go.destroyed = true;
        go.Transform.destroyed = true;
        go.activeInHierarchyCache = false;
        objects.Remove(go);
        _persistent.Remove(go);
    }

    private void RemoveComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            if (b.enabledAndActive)
            {
                // Cleared directly rather than through UpdateEnabledState, so the coroutines are
                // stopped explicitly below.
                b.enabledAndActive = false;
                Safe(b, static x => x.OnDisable());
            }
            Coroutines.StopAll(b);
            Invokes.Cancel(b, null);
            // OnDestroy pairs with Awake: a behaviour that never woke gets neither.
            if (b.awoken) Safe(b, static x => x.OnDestroy());
        }
        // Listeners still see the component attached and not yet flagged destroyed; the flag and
        // the removal from its object come last.
        ComponentRemoved?.Invoke(c);
        c.OnHierarchyActiveChanged(false);
        c.OnRemoved();
        c.destroyed = true;
        c.GameObject.RemoveComponentEntry(c);
    }

    // ---- scenes ----

    internal void MarkPersistent(GameObject root)
    {
        _persistent.Add(root);
        SetScene(root, null);
    }

    private static void SetScene(GameObject go, Scene? s)
    {
        go.scene = s;
        foreach (var c in go.Transform.children) SetScene(c.GameObject, s);
    }

    internal bool IsPersistent(GameObject go) => _persistent.Contains(go.Transform.Root.GameObject);

    /// <summary>Destroys every object of the scene that was not kept across loads.</summary>
    internal void UnloadScene(Scene scene)
    {
        // Only roots are picked, as DestroyTree takes their children along, and they go into an
        // array because destroying removes entries from objects.
        var roots = objects.Where(o => o.Transform.Parent == null && o.scene == scene && !_persistent.Contains(o)).ToArray();
        foreach (var r in roots) DestroyNow(r);
        _destroyQueue.RemoveAll(e => e.obj.destroyed);
    }

    // ---- finding ----

    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // "/A/B/C" splits into "A" and "B/C": the first names a root and the rest is resolved
            // by Transform.Find. If that fails, the next root of the same name is tried.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in objects)
                if (o.Transform.Parent == null && o.Name == parts[0] && o.ActiveInHierarchy)
                {
                    var t = parts.Length > 1 ? o.Transform.Find(parts[1]) : o.Transform;
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var o in objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag) => objects.Where(o => o.Tag == tag && o.ActiveInHierarchy).ToList();

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { Enabled: false })) return t;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour { Enabled: false })) list.Add(t);
        }
        return list;
    }

    /// <summary>Calls OnApplicationQuit on every active behaviour.</summary>
    internal void SendApplicationQuit()
    {
        // Iterates copies, because a handler may create or remove objects and components.
        foreach (var o in objects.ToArray())
            foreach (var c in o.components.ToArray())
                if (c is Behaviour { enabledAndActive: true } b) Safe(b, static x => x.OnApplicationQuit());
    }

    /// <summary>One phase's behaviours kept sorted by execution order, then creation.</summary>
    private sealed class PhaseList
    {
        private readonly List<Behaviour> _items = new();
        private readonly List<Behaviour> _pending = new();
        private bool _running;

        public void Add(Behaviour b)
        {
            // Behaviours enabled during a run wait in _pending, which keeps the indexes in _items
            // stable and delays their first call to the next run.
            if (_running) _pending.Add(b);
            else Insert(b);
        }

        private void Insert(Behaviour b)
        {
            // One that was disabled and re-enabled between runs is still listed.
            if (_items.Contains(b)) return;
            // Binary search for the first entry that does not sort before b. With (order 0, index
            // 1), (0, 4) and (10, 2) present, adding (0, 3) looks at (0, 4), then (0, 1), and
            // inserts at position 1.
            int lo = 0, hi = _items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) / 2;
                var m = _items[mid];
                bool before = m.info.Order < b.info.Order || (m.info.Order == b.info.Order && m.creationIndex < b.creationIndex);
                if (before) lo = mid + 1; else hi = mid;
            }
            _items.Insert(lo, b);
        }

        public void Run(Action<Behaviour> call)
        {
            // Pending entries go in before the purge, so those disabled again in the meantime are
            // dropped with the rest.
            foreach (var p in _pending) Insert(p);
            _pending.Clear();
            _items.RemoveAll(static b => !b.enabledAndActive);
            _running = true;
            try
            {
                for (int i = 0; i < _items.Count; i++)
                {
                    var b = _items[i];
                    // Checked again because an earlier behaviour in this run may have disabled
                    // this one.
                    if (b.enabledAndActive) Safe(b, call);
                }
            }
            finally { _running = false; }
        }
    }
}
