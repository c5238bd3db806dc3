using Ironlap.Engine.Core;

namespace Ironlap.Engine.Physics;

/// <summary>
/// Who is inside a trigger, counted per body root rather than per collider: a car whose chassis,
/// wheels and bumpers all touch the zone enters once, when its first collider arrives, and leaves
/// once, when its last one goes. A root is the object of the collider's rigid body, or the collider's
/// top-level object when it has none. Colliders that were destroyed or switched off while inside
/// stop counting (they send no exit), so a wrecked part never keeps its car inside.
/// </summary>
public sealed class TriggerOccupants
{
    private readonly Dictionary<GameObject, List<Collider>> _inside = new();
    private readonly List<GameObject> _gone = new();

    /// <summary>The object a collider counts for.</summary>
    public static GameObject RootOf(Collider c)
        => c.AttachedRigidbody?.TryGameObject ?? c.Transform.Root.GameObject;

    /// <summary>Roots inside now.</summary>
    public int Count => _inside.Count;

    public IEnumerable<GameObject> Roots => _inside.Keys;

    public bool Contains(GameObject root) => _inside.ContainsKey(root);

    /// <summary>Notes a collider entering; true when it is the first of its root (the root enters).</summary>
    public bool Enter(Collider other, out GameObject root)
    {
        Prune();
        root = RootOf(other);
        if (!_inside.TryGetValue(root, out var list))
        {
            _inside[root] = [other];
            return true;
        }
        if (!list.Contains(other)) list.Add(other);
        return false;
    }

    /// <summary>Notes a collider leaving; true when it was the last of its root (the root leaves).</summary>
    public bool Exit(Collider other, out GameObject root)
    {
        root = RootOf(other);
        if (!_inside.TryGetValue(root, out var list)) return false;
        list.Remove(other);
        Prune();
        if (list.Count > 0) return false;
        _inside.Remove(root);
        return true;
    }

    /// <summary>Forgets one root without reporting its exit (it was moved away or switched off).</summary>
    public bool Remove(GameObject root) => _inside.Remove(root);

    /// <summary>Forgets everyone without reporting exits.</summary>
    public void Clear() => _inside.Clear();

    /// <summary>
    /// Drops colliders that no longer exist or are switched off; returns the roots that lost their
    /// last collider that way (they are no longer inside) into <paramref name="left"/> when given.
    /// </summary>
    public void Prune(List<GameObject>? left = null)
    {
        _gone.Clear();
        foreach (var (root, list) in _inside)
        {
            list.RemoveAll(static c => c == null || !c || !c.Enabled || !c.GameObject.ActiveInHierarchy);
            if (list.Count == 0 || root == null || !root) _gone.Add(root!);
        }
        foreach (var r in _gone)
        {
            _inside.Remove(r);
            left?.Add(r);
        }
    }
}
