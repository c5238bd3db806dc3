using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world;

namespace Ironlap.Game.match.race;

/// <summary>
/// The stop line of a traffic light. While it is closed (red, collider on) a walker that arrives is
/// held until it leaves, the light turns green or the zone is switched off. Each walker is held once,
/// however many of its colliders touch the line, and walkers that no longer exist are dropped.
/// </summary>
public sealed class StopZone : Behaviour
{
    public List<PathWalker> inside = new();
    public Collider? c;
    public Renderer? mesh;
    public Material? green, red;

    private readonly TriggerOccupants _occupants = new();

    protected override void Awake()
    {
        c = GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_occupants.Enter(other, out var root)) return;
        var w = root.GetComponent<PathWalker>();
        if (w == null || !w.Enabled || inside.Contains(w)) return;
        inside.Add(w);
        w.HeldBy(this);
        w.ToggleStop(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_occupants.Exit(other, out var root)) return;
        var w = root.GetComponent<PathWalker>();
        if (w == null || !inside.Remove(w)) return;
        w.ReleasedBy(this);
        w.ToggleStop(false);
    }

    protected override void OnDisable()
    {
        ReleaseAll();
    }

    /// <summary>Opens the line: every held walker drives on.</summary>
    public void Green()
    {
        ReleaseAll();
        if (c != null) c.Enabled = false;
        if (mesh != null && green != null) mesh.SharedMaterial = green;
    }

    /// <summary>Closes the line; a line already closed keeps the walkers it holds.</summary>
    public void Red()
    {
        if (c != null && c.Enabled) return;
        inside = new();
        _occupants.Clear();
        if (c != null) c.Enabled = true;
        if (mesh != null && red != null) mesh.SharedMaterial = red;
    }

    /// <summary>Drops a walker that was moved away, switched off or removed, without releasing it.</summary>
    public void Forget(PathWalker w)
    {
        if (!inside.Remove(w)) return;
        if (w) _occupants.Remove(w.GameObject);
    }

    private void ReleaseAll()
    {
        foreach (var w in inside)
            if (w != null && w) { w.ReleasedBy(this); w.ToggleStop(false); }
        inside = new();
        _occupants.Clear();
    }
}
