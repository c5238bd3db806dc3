using System.Collections;
using Ironlap.Engine.Physics;

namespace Ironlap.Engine.Core;

/// <summary>
/// A component with a lifecycle. The world calls, in this order:
/// <list type="bullet">
/// <item><c>Awake</c> once, when the object is first active (after a whole template or scene finished building);</item>
/// <item><c>OnEnable</c> each time the behaviour becomes enabled and active;</item>
/// <item><c>Start</c> once, before its first FixedUpdate or Update;</item>
/// <item><c>FixedUpdate</c> each physics step, then <c>Update</c> and <c>LateUpdate</c> each frame;</item>
/// <item>collision and trigger enter/stay/exit after each physics step;</item>
/// <item><c>OnDisable</c> when disabled or deactivated, and <c>OnDestroy</c> at the end of the frame it was destroyed in.</item>
/// </list>
/// Within one phase behaviours run by <see cref="ExecutionOrderAttribute"/> (lower first), then by creation.
/// Only overridden methods are scheduled, so empty hooks cost nothing.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool queuedStart;
    internal bool enabledAndActive;
    internal long creationIndex;
    internal BehaviourInfo info = null!;
    internal List<Coroutine>? coroutines;

    /// <summary>Whether the behaviour is updated; disabling calls OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!destroyed) GameObject.World.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledAndActive;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- coroutines ----

    /// <summary>Runs an iterator as a coroutine owned by this behaviour; it stops when the behaviour is disabled or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) GameObject.World.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObject.World.Coroutines.StopAll(this);

    // ---- invoke by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => GameObject.World.Invokes.Add(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => GameObject.World.Invokes.Add(this, methodName, delay, Math.Max(repeatRate, 0.0001f));

    public void CancelInvoke() => GameObject.World.Invokes.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameObject.World.Invokes.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => GameObject.World.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => GameObject.World.Invokes.IsInvoking(this, null);
}

/// <summary>Orders behaviours within each phase; lower runs first, default 0.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Which lifecycle hooks a behaviour type overrides, computed once per type.</summary>
internal sealed class BehaviourInfo
{
    private static readonly Dictionary<Type, BehaviourInfo> Cache = new();
    private static readonly Lock Gate = new();

    public bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasCollision, HasTrigger;
    public int Order;

    public static BehaviourInfo For(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var i)) return i;
            i = new BehaviourInfo
            {
                HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
                HasUpdate = Overrides(t, nameof(Behaviour.Update)),
                HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
                HasCollision = Overrides(t, nameof(Behaviour.OnCollisionEnter)) || Overrides(t, nameof(Behaviour.OnCollisionStay)) || Overrides(t, nameof(Behaviour.OnCollisionExit)),
                HasTrigger = Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerStay)) || Overrides(t, nameof(Behaviour.OnTriggerExit)),
                Order = (Attribute.GetCustomAttribute(t, typeof(ExecutionOrderAttribute), true) as ExecutionOrderAttribute)?.Order ?? 0,
            };
            Cache[t] = i;
            return i;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        foreach (var m in t.GetMethods(all))
            if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour))
                return true;
        return false;
    }
}
