using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.match.race;

/// <summary>
/// A trigger before a corner that caps the top speed of computer drivers while their car is inside:
/// told once when a car arrives (whatever number of its colliders touch the zone) and once when its
/// last collider has left. A zone is its own trigger, or a chain of <see cref="BrakeZonePart"/> boxes
/// below it that follows a bending road; a car going from one box of the chain into the next stays
/// inside the zone.
/// </summary>
public sealed class BrakeZone : Behaviour
{
    /// <summary>Top speed inside the zone, km/h.</summary>
    public float targetSpeed;
    public float brakeAmount = 0.5f;

    private readonly TriggerOccupants _inside = new();
    private readonly List<TriggerOccupants> _parts = new();
    /// <summary>For each car inside, how many of the zone's boxes it touches.</summary>
    private readonly Dictionary<GameObject, int> _boxes = new();
    private readonly List<GameObject> _left = new();
    private readonly List<GameObject> _roots = new();

    protected override void OnTriggerEnter(Collider other) => Enter(_inside, other);

    protected override void OnTriggerExit(Collider other) => Exit(_inside, other);

    /// <summary>The occupancy a box of the chain keeps, registered with the zone.</summary>
    internal TriggerOccupants AddPart()
    {
        var occ = new TriggerOccupants();
        _parts.Add(occ);
        return occ;
    }

    internal void Enter(TriggerOccupants box, Collider other)
    {
        if (!box.Enter(other, out var root)) return;
        int n = _boxes.GetValueOrDefault(root) + 1;
        _boxes[root] = n;
        if (n == 1) Driver(root)?.BrakeZoneEnter(targetSpeed, brakeAmount);
    }

    internal void Exit(TriggerOccupants box, Collider other)
    {
        if (box.Exit(other, out var root)) Left(root);
    }

    private void Left(GameObject root)
    {
        if (!_boxes.TryGetValue(root, out int n)) return;
        if (n > 1) { _boxes[root] = n - 1; return; }
        _boxes.Remove(root);
        if (root) Driver(root)?.BrakeZoneExit();
    }

    protected override void Update()
    {
        // A car whose colliders went away while inside (wrecked, removed) leaves without an exit contact.
        Prune(_inside);
        foreach (var p in _parts) Prune(p);
    }

    private void Prune(TriggerOccupants box)
    {
        _left.Clear();
        box.Prune(_left);
        foreach (var r in _left) Left(r);
    }

    protected override void OnDisable()
    {
        _roots.Clear();
        _roots.AddRange(_boxes.Keys);
        foreach (var r in _roots) if (r) Driver(r)?.BrakeZoneExit();
        _boxes.Clear();
        _inside.Clear();
        foreach (var p in _parts) p.Clear();
    }

    private static IRaceDriver? Driver(GameObject root)
    {
        foreach (var d in root.GetComponents<IRaceDriver>())
            if (d is Behaviour { Enabled: true }) return d;
        return null;
    }
}
