using System.Numerics;
using Ironlap.Engine.Content;

namespace Ironlap.Engine.Core;

/// <summary>
/// Base of everything that lives in the object world (game objects and components). A destroyed
/// object compares equal to null, so a callback that outlives its object can test <c>this == null</c>
/// or a stale reference with <c>x == null</c> and bail out, as game code is written to do.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    internal bool destroyed;

    public virtual string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>False once destroyed (or marked for destruction at the end of the frame).</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or removes a component, at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineContext.Current.World.Destroy(obj, delay);
    }

    /// <summary>Destroys at once; use only outside of iteration over the world (tests, editors).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        EngineContext.Current.World.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go != null) EngineContext.Current.World.MarkPersistent(go.Transform.Root.GameObject);
    }

    public static GameObject Instantiate(Template template) => template.Instantiate(null);
    public static GameObject Instantiate(Template template, Transform? parent) => template.Instantiate(parent);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = template.Instantiate(parent);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    /// <summary>Clones an existing object tree with its components; references inside the tree are remapped to the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = ObjectCloner.Clone(original, parent, false);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = ObjectCloner.Clone(original.GameObject, parent, false);
        return (T)ObjectCloner.FindCounterpart(original, go)!;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineContext.Current.World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => EngineContext.Current.World.FindObjectsOfType<T>(includeInactive);
}
