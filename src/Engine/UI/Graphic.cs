using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle. <see cref="Color"/> is the author's tint;
/// widgets (button states, fades) multiply <see cref="StateTint"/> on top so they never overwrite
/// it. With <see cref="RaycastTarget"/> the graphic catches pointer events for its object and
/// everything the events bubble up to.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>Tint set by a selectable's state transitions, multiplied with <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    internal override void Register(RectTransform rt, bool add)
    {
        if (add) rt.graphic ??= this;
        else if (ReferenceEquals(rt.graphic, this)) rt.graphic = null;
    }

    /// <summary>The colour drawn: tint, state tint and the inherited group alpha.</summary>
    protected Color FinalColor(float alpha)
    {
        var c = Color * StateTint;
        return c with { A = c.A * alpha };
    }

    /// <summary>Appends this graphic's commands for its laid-out rectangle.</summary>
    internal abstract void Populate(UiDrawList list, RectTransform rt, Matrix3x2 toScreen, float alpha);

    /// <summary>Size the graphic would like (a sprite's size, a text's extent), for layout and fitters.</summary>
    public virtual Vector2 PreferredSize => RectTransform.SizeDelta;
}
