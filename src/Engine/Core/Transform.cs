/*
 * Keeps an object's place in the hierarchy and converts between local and world space. The local
 * position, rotation and scale are the stored truth; the world matrix and world rotation are a
 * cache derived from them. Setters change the local values and call MarkDirty, which pushes the
 * dirty flag down to the descendants, while reads of the world pose call Refresh, which brings the
 * parent up to date first. Reparenting goes through SetParent, which also informs the World, or
 * through SetParentRaw during teardown.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose derived
/// lazily and cached until something above it moves. Angles at the API are degrees; Euler angles use
/// the Z, then X, then Y order.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so the first read builds the cache. A clean transform has clean ancestors,
    /// because Refresh cleans the parent first; MarkDirty relies on this.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Bumped whenever this transform's world pose may have changed; renderers and colliders compare it.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue in a list of four becomes index
        // 3 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        SiblingOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Raised on the parent's transform when the order or set of its children changes (layout groups listen).</summary>
    public event Action<Transform>? ChildrenChanged;

    private void SiblingOrderChanged() => _parent?.ChildrenChanged?.Invoke(_parent);

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. It
        // runs before any link changes, so a throw leaves the hierarchy intact.
        for (var p = parent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // The world pose must be read before the links change, since afterwards it would be
        // derived from the new parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var old = _parent;
        old?.children.Remove(this);
        _parent = parent;
        parent?.children.Add(this);
        // Needs the new link in place, because the World reads Transform.Parent to pick the scene
        // and recompute the active state.
        if (GameObject.World is { } world) world.OnParentChanged(GameObject, old?.GameObject);

        if (worldPositionStays)
        {
            var pr = parent?.Rotation ?? Quaternion.Identity;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World rotation is parent times local, so the inverse parent rotation on the left
            // leaves the local part. Scale is divided out likewise: a world scale of 6 under a
            // parent scale of 3 becomes a local 2.
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * wr);
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            _localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
        }
        MarkDirty();
        old?.ChildrenChanged?.Invoke(old);
        parent?.ChildrenChanged?.Invoke(parent);
        ParentChanged?.Invoke(this);
    }

    /// <summary>Raised on this transform after its parent changed (canvases re-find their root).</summary>
    public event Action<Transform>? ParentChanged;

    /// <summary>
    /// A scale near zero cannot be divided out, so the world value is kept as the local one instead
    /// of producing infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>Unlinks from the parent without activation bookkeeping (the object is being destroyed).</summary>
    internal void SetParentRaw(Transform? parent)
    {
        // Unlike SetParent, this checks for no cycle, keeps the local values as they are, and
        // calls neither the World nor ParentChanged.
        var old = _parent;
        old?.children.Remove(this);
        _parent = parent;
        parent?.children.Add(this);
        MarkDirty();
        old?.ChildrenChanged?.Invoke(old);
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Quat.ToEuler(_localRotation);
        set => LocalRotation = Quat.Euler(value);
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix that cannot be inverted, as with a zero scale, gives
    /// the identity, so InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var v = Quaternion.Normalize(value);
            _localRotation = _parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.Euler(value);
    }

    /// <summary>World scale ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // Component-wise product up to the root, walked on each read: a local (2, 1, 1) under
            // a parent (1, 3, 1) gives (2, 3, 1).
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quat.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quat.FromToRotation(Vector3.UnitY, value);
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Directions use the rotation alone, so their length is kept; the vector conversions below use
    /// the matrix without its translation, so scale stretches them.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    // ---- movement ----

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // A self-space delta is turned but not scaled, so a length of 2 moves the object 2 world
        // units whatever its scale.
        Position += space == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees, about local axes by default.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Quat.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so q on the right turns about the
        // object's own axes and q on the left about the world axes.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quat.AngleAxis(degrees, axis);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quat.AngleAxis(degrees, axis);
        // Turns the offset from the pivot, then the object by the same q. Around (1, 0, 0), 180
        // degrees about Y turns the offset of (3, 0, 0) into (-2, 0, 0), giving position (-1, 0,
        // 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    // ---- search ----

    /// <summary>Direct child by name, or a path "A/B/C" below this transform.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "A//B" equals "A/B" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first child with the name wins; its siblings of the same name are not tried if a
            // later part is missing under it.
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search for a descendant with that name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var r = c.FindDeep(name);
            if (r != null) return r;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in children.ToArray()) c.SetParent(null);
    }

    // ---- cache ----

    private void MarkDirty()
    {
        // When this one is already dirty its descendants are too, so the walk stops here and only
        // this Version moves on. This keeps repeated writes between two reads cheap.
        if (_dirty) { Version++; return; }
        _dirty = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Row-vector order: scale first, then rotation, then translation, and the parent's matrix
        // last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            // Reads the parent's field directly, which is current only because LocalToWorldMatrix
            // has just refreshed the parent.
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        else
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }

    internal void CopyLocalPose(Transform from)
    {
        // Writes the fields directly to mark dirty once. The parent is not copied, so the world
        // pose can differ from the source's.
        _localPosition = from._localPosition;
        _localRotation = from._localRotation;
        _localScale = from._localScale;
        MarkDirty();
    }
}

public enum Space { World, Self }
