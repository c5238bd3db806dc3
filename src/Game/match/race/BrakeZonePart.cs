using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.match.race;

/// <summary>One trigger box of a <see cref="BrakeZone"/> laid as a chain along a bending road; it reports to the zone above it.</summary>
public sealed class BrakeZonePart : Behaviour
{
    private BrakeZone? _zone;
    private TriggerOccupants? _box;

    protected override void Awake() => Bind();

    private bool Bind()
    {
        if (_zone != null) return true;
        _zone = Transform.Parent?.GameObject.GetComponent<BrakeZone>();
        if (_zone == null) return false;
        _box = _zone.AddPart();
        return true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Bind()) _zone!.Enter(_box!, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Bind()) _zone!.Exit(_box!, other);
    }
}
