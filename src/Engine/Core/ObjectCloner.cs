using System.Collections;
using System.Reflection;

namespace Ironlap.Engine.Core;

/// <summary>
/// Copies a live object tree: every object and component is duplicated field by field, and any
/// reference into the original tree is redirected to its copy, so a cloned car's controller points
/// at the clone's own wheels. References outside the tree (shared meshes, managers) are kept.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Lock Gate = new();

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var world = original.World;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        world.BeginBatch();
        try
        {
            var root = CloneTree(original, null, map, pairs);
            foreach (var (from, to) in pairs) Remap(from, to, map);
            if (parent != null) root.Transform.SetParent(parent, false);
            if (worldPositionStays && parent != null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
            root.Name = original.Name + "(Clone)";
            return root;
        }
        finally { world.EndBatch(); }
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        map[src] = go;
        map[src.Transform] = go.Transform;
        go.Transform.CopyLocalPose(src.Transform);
        if (!src.ActiveSelf) go.SetActive(false);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = CloneComponent(c);
            map[c] = copy;
            pairs.Add((c, copy));
            go.AttachComponent(copy);
        }
        foreach (var child in src.Transform.children) CloneTree(child.GameObject, go.Transform, map, pairs);
        return go;
    }

    private static Component CloneComponent(Component c)
    {
        if (c is ICloneHook hook) return hook.CloneComponent();
        var copy = (Component)Activator.CreateInstance(c.GetType(), true)!;
        foreach (var f in Fields(c.GetType()))
        {
            // Subscribers belong to the original; collections are copied so the two never share state.
            if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
            var v = f.GetValue(c);
            if (v is ICopyOnClone cc) v = cc.CopyForClone();
            else if (v is Array a) v = a.Clone();
            else if (v is ICollection && v.GetType().IsGenericType
                     && v.GetType().GetConstructors().FirstOrDefault(k => k.GetParameters() is [{ } p] && p.ParameterType.IsAssignableFrom(v.GetType()) && p.ParameterType != typeof(int)) is { } ctor)
                v = ctor.Invoke([v]);
            f.SetValue(copy, v);
        }
        return copy;
    }

    private static void Remap(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(from.GetType()))
        {
            var v = f.GetValue(to);
            if (v is EngineObject eo && map.TryGetValue(eo, out var m)) f.SetValue(to, m);
            else if (v is Array arr)
            {
                if (!typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType())) continue;
                for (int i = 0; i < arr.Length; i++)
                    if (arr.GetValue(i) is EngineObject e && map.TryGetValue(e, out var r)) arr.SetValue(r, i);
            }
            else if (v is IList list && v.GetType().IsGenericType)
            {
                if (!typeof(EngineObject).IsAssignableFrom(v.GetType().GetGenericArguments()[0])) continue;
                for (int i = 0; i < list.Count; i++)
                    if (list[i] is EngineObject e && map.TryGetValue(e, out var r)) list[i] = r;
            }
        }
    }

    /// <summary>User-declared instance fields below the engine base classes (engine bookkeeping is not copied).</summary>
    private static FieldInfo[] Fields(Type t)
    {
        lock (Gate)
        {
            if (FieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var tt = t; tt != null && tt != typeof(Behaviour) && tt != typeof(Component) && tt != typeof(EngineObject); tt = tt.BaseType)
                foreach (var f in tt.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    list.Add(f);
            fs = list.ToArray();
            FieldCache[t] = fs;
            return fs;
        }
    }

    /// <summary>The copy of a component that sits on the root of the cloned tree.</summary>
    public static Component? FindCounterpart(Component original, GameObject cloneRoot)
    {
        int index = original.GameObject.components.IndexOf(original);
        return index >= 0 && index < cloneRoot.components.Count ? cloneRoot.components[index] : null;
    }
}

/// <summary>A field value (an event with listeners, a cache) that a cloned component must not share with the original.</summary>
public interface ICopyOnClone
{
    object CopyForClone();
}

/// <summary>Lets a component with native resources or events control how it is copied.</summary>
public interface ICloneHook
{
    Component CloneComponent();
}
