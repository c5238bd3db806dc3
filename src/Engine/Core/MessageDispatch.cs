/*
 * Delivers a named message by reflection to an active object's live behaviours and, on broadcast,
 * to its active descendants. Send handles one object through SendOne, then recurses into the
 * children. SendOne takes each behaviour's candidate methods from Lookup and calls the first that
 * accepts the argument. Candidate lists, empty ones included, stay in a static cache under a lock.
 */
using System.Reflection;

namespace Ironlap.Engine.Core;

/// <summary>Calls a method by name on an object's behaviours, with lookups cached per type.</summary>
internal static class MessageDispatch
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly Lock Gate = new();

    public static void Send(GameObject go, string method, object? arg, bool requireReceiver, bool broadcast)
    {
        bool received = SendOne(go, method, arg);
        // Children pass requireReceiver as false, so they never warn; an inactive child is skipped
        // with its whole subtree.
        if (broadcast)
            foreach (var child in go.Transform.children.ToArray())
                if (child.GameObject.ActiveInHierarchy) Send(child.GameObject, method, arg, false, true);
        if (!received && requireReceiver) Log.Warning($"SendMessage '{method}' on '{go.Name}' had no receiver.");
    }

    private static bool SendOne(GameObject go, string method, object? arg)
    {
        if (!go.ActiveInHierarchy) return false;
        bool any = false;
        // Iterates a snapshot, since a called method may add or remove components.
        foreach (var c in go.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            foreach (var m in Lookup(b.GetType(), method))
            {
                var ps = m.GetParameters();
                object?[]? args = ps.Length == 0 ? null : [arg];
                // An int argument passes over a float overload and tries the next candidate. Null
                // skips this test; reflection then gives a value-type parameter its default.
                if (ps.Length == 1 && arg != null && !ps[0].ParameterType.IsInstanceOfType(arg)) continue;
                try { m.Invoke(b, args); any = true; }
                catch (TargetInvocationException e) { Log.Error($"{method} on '{go.Name}' failed: {e.InnerException}"); any = true; }
                // One call per behaviour, even if it threw.
                break;
            }
        }
        return any;
    }

    private static MethodInfo[] Lookup(Type t, string name)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((t, name), out var ms)) return ms;
            var list = new List<MethodInfo>();
            // Most derived type first, so a redeclared method is tried before its base version.
            for (var tt = t; tt != null; tt = tt.BaseType)
                foreach (var m in tt.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == name && m.GetParameters().Length <= 1) list.Add(m);
            ms = list.ToArray();
            Cache[(t, name)] = ms;
            return ms;
        }
    }
}
