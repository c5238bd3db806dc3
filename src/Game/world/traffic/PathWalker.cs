using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.match.race;

namespace Ironlap.Game.world;

/// <summary>
/// The base of everything that moves along the traffic graph: kinematic traffic cars, trains and
/// the physics traffic cars. A traffic spawner drives its walkers through <see cref="UpdateManual"/>
/// from one per-frame loop; stop lines hold them through <see cref="ToggleStop"/>.
/// <para>A walker remembers the stop lines holding it, so that when it is moved elsewhere, switched
/// off or removed it leaves their lists at once instead of being released there later.</para>
/// </summary>
public class PathWalker : Behaviour
{
    /// <summary>The body renderer the spawner hides when the walker is far from the player.</summary>
    public Renderer? meshR;
    /// <summary>Set while a closed stop line holds this walker.</summary>
    public bool stopped;
    /// <summary>The spawner that drives this walker; it finds a free node when the walker must be put back.</summary>
    public TrafficSpawner? spawner;

    private readonly List<StopZone> _heldBy = new(2);

    public virtual void Setup(Node node) { }

    public virtual void ToggleStop(bool b) => stopped = b;

    public virtual void UpdateManual() { }

    /// <summary>Called by a stop line that now holds this walker.</summary>
    internal void HeldBy(StopZone zone)
    {
        if (!_heldBy.Contains(zone)) _heldBy.Add(zone);
    }

    /// <summary>Called by a stop line that let this walker go.</summary>
    internal void ReleasedBy(StopZone zone) => _heldBy.Remove(zone);

    /// <summary>Leaves every stop line holding it, without driving on (it was moved, or is going away).</summary>
    public void LeaveStopZones()
    {
        for (int i = _heldBy.Count - 1; i >= 0; i--)
        {
            var z = _heldBy[i];
            if (z != null && z) z.Forget(this);
        }
        _heldBy.Clear();
        stopped = false;
    }

    protected override void OnDisable() => LeaveStopZones();

    protected override void OnDestroy() => LeaveStopZones();
}
