using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.match.race;

/// <summary>
/// A trigger before a corner that caps the top speed of computer drivers while their car is inside:
/// told once when a car arrives (whatever number of its colliders touch the zone) and once when its
/// last collider has left.
/// </summary>
public sealed class BrakeZone : Behaviour
{
    /// <summary>Top speed inside the zone, km/h.</summary>
    public float targetSpeed;
    public float brakeAmount = 0.5f;

    private readonly TriggerOccupants _inside = new();
    private readonly List<GameObject> _left = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_inside.Enter(other, out var root)) Driver(root)?.BrakeZoneEnter(targetSpeed, brakeAmount);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside.Exit(other, out var root)) Driver(root)?.BrakeZoneExit();
    }

    protected override void Update()
    {
        // A car whose colliders went away while inside (wrecked, removed) leaves without an exit contact.
        _left.Clear();
        _inside.Prune(_left);
        foreach (var r in _left) if (r) Driver(r)?.BrakeZoneExit();
    }

    protected override void OnDisable()
    {
        foreach (var r in _inside.Roots) if (r) Driver(r)?.BrakeZoneExit();
        _inside.Clear();
    }

    private static IRaceDriver? Driver(GameObject root)
    {
        foreach (var d in root.GetComponents<IRaceDriver>())
            if (d is Behaviour { Enabled: true }) return d;
        return null;
    }
}
