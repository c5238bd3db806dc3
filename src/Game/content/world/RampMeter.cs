using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.world.debug;

namespace Ironlap.Game.content.world;

/// <summary>Shows a ramped button's value as the fill of a bar.</summary>
public sealed class RampMeter : Behaviour
{
    public UIButton? button;
    public Image? fill;

    protected override void LateUpdate()
    {
        if (button != null && fill != null) fill.FillAmount = button.inputValue;
    }
}
