using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.match.race;

/// <summary>
/// Lets a car just put back on the circuit pass through the other cars: every object of the car, its
/// root included, goes to the "IgnoreCollision" layer, and once the time is up and no other car is
/// within reach each object gets back the layer it had. A second respawn while this runs only starts
/// the time again, so the layers first saved are the ones restored.
/// </summary>
public sealed class RespawnGhost : Behaviour
{
    private readonly List<(GameObject go, int layer)> _saved = new();
    private readonly List<Collider> _near = new();
    public float remaining;
    public bool active;

    /// <summary>Starts (or starts again) <paramref name="seconds"/> of passing through cars.</summary>
    public void Begin(float seconds)
    {
        remaining = MathF.Max(0f, seconds);
        if (active) return;
        _saved.Clear();
        Save(GameObject);
        foreach (var (go, _) in _saved) go.Layer = Layers.IgnoreCollision;
        active = true;
    }

    private void Save(GameObject go)
    {
        _saved.Add((go, go.Layer));
        foreach (var c in go.Transform.Children) Save(c.GameObject);
    }

    protected override void FixedUpdate()
    {
        if (!active) return;
        remaining -= Time.DeltaTime;
        if (remaining > 0f || OverlapsAnotherCar()) return;
        Restore();
    }

    public void Restore()
    {
        foreach (var (go, layer) in _saved)
            if (go) go.Layer = layer;
        _saved.Clear();
        active = false;
    }

    /// <summary>Whether a collider of another car (a body of its own) is near enough to be inside this one.</summary>
    public bool OverlapsAnotherCar()
    {
        Bounds? b = null;
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.Enabled) continue;
            b = b is { } a ? a.Encapsulate(c.Bounds) : c.Bounds;
        }
        if (b is not { } box) return false;
        _near.Clear();
        Physics.OverlapSphere(box.Center, box.Extents.Length() + 0.3f, _near, Physics.AllLayers);
        foreach (var c in _near)
        {
            if (c.IsTrigger) continue;
            var rb = c.AttachedRigidbody;
            if (rb == null || ReferenceEquals(rb.GameObject, GameObject)) continue;
            int l = c.GameObject.Layer;
            if (l is Layers.Vehicle or Layers.Wheels or Layers.IgnoreCollision) return true;
        }
        return false;
    }
}
