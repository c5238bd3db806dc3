using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.vehicle;

/// <summary>Lights the speed dial's arc up to the needle: a filled ring over the dial's sweep.</summary>
public sealed class SpeedArc : Behaviour
{
    public Image? arc;
    /// <summary>Share of a full circle the dial sweeps.</summary>
    public float sweep = 240f / 360f;

    protected override void Update()
    {
        var mc = MobileControls.I;
        if (arc == null || mc?.car == null) return;
        arc.FillAmount = sweep * Math.Clamp(MathF.Abs(mc.car.speed) / mc.speedoMeterMax, 0f, 1f);
    }
}
