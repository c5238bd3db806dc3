using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.vehicle;

/// <summary>
/// Keeps a body panel (bonnet, boot lid) in the body's paint: the car's dressing and its damage
/// scuffs change the body's material, and the panel shows the same one, on the car and off it.
/// </summary>
public sealed class PanelPaint : Behaviour
{
    public Renderer? source;
    public int sourceSlot;

    private Renderer? _own;

    protected override void Awake() => _own = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        if (_own == null || source == null || !source) return;
        var mats = source.SharedMaterials;
        if ((uint)sourceSlot >= (uint)mats.Length || mats[sourceSlot] is not { } paint) return;
        var own = _own.SharedMaterials;
        if (own.Length == 1 && ReferenceEquals(own[0], paint)) return;
        _own.SharedMaterial = paint;
    }
}
