/*
 * Runs methods on behaviours by name once their game time arrives. Add checks that the name
 * resolves and queues an entry; Tick gathers the due entries into a second list, then invokes them
 * by reflection, rescheduling repeats and dropping the rest. Cancelling sets a flag on the entry,
 * so one already gathered in the current Tick can still be stopped. The method cache is static,
 * shared by all schedulers under one lock.
 */
using System.Reflection;

namespace Ironlap.Engine.Core;

/// <summary>
/// Delayed and repeating calls by method name on game time. Methods are looked up once per type and
/// name; a missing method is logged once and the call dropped.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly EngineContext _ctx;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly Lock Gate = new();

    internal InvokeScheduler(EngineContext ctx) => _ctx = ctx;

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Method;
        public double At;
        /// <summary>
        /// Game time between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
        public bool Cancelled;
    }

    internal void Add(Behaviour owner, string method, float delay, float repeat)
    {
        if (Resolve(owner.GetType(), method) == null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no parameterless method '{method}'.");
            return;
        }
        // A negative delay counts as zero. An entry added by a method that Tick is invoking waits
        // for a later Tick, because the due list is already built.
        _entries.Add(new Entry { Owner = owner, Method = method, At = _ctx.Time.GameTime + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null method cancels every call of this owner.
    /// </summary>
    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) e.Cancelled = true;
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method == null || e.Method == method)) return true;
        return false;
    }

    internal void Tick()
    {
        if (_entries.Count == 0) return;
        // A little slack so a call due exactly at a frame boundary is not pushed a frame late by rounding.
        double now = _ctx.Time.GameTime + 1e-6;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.At <= now) _due.Add(e);
        // Invoked methods may add or cancel entries, which would break a loop over _entries
        // itself.
        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.destroyed) { e.Cancelled = true; continue; }
            // Steps from the due time, not from now, so lateness does not build up: At 1.0 with
            // Repeat 0.5, run at 1.2, gives 1.5. Done before the call, so a repeat survives its
            // own exception.
            if (e.Repeat > 0) e.At += e.Repeat; else e.Cancelled = true;
            var m = Resolve(e.Owner.GetType(), e.Method);
            try { m!.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Error($"Invoke {e.Method} on '{e.Owner.Name}' failed: {ex.InnerException}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    internal static MethodInfo? Resolve(Type t, string name)
    {
        lock (Gate)
        {
            if (Methods.TryGetValue((t, name), out var m)) return m;
            m = null;
            // Walking the base types finds their private methods too, which one lookup on t would
            // miss.
            for (var tt = t; tt != null && m == null; tt = tt.BaseType)
                m = tt.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            Methods[(t, name)] = m;
            return m;
        }
    }
}
