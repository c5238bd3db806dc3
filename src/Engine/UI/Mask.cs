namespace Ironlap.Engine.UI;

/// <summary>
/// Clips its children (drawing and pointer hits) to its rectangle, as scroll views need. The
/// object's own graphic, if any, still draws; <see cref="ShowMaskGraphic"/> off hides it.
/// </summary>
public sealed class Mask : UiBehaviour
{
    public bool ShowMaskGraphic = true;

    internal override void Register(RectTransform rt, bool add)
    {
        if (add) rt.mask = this;
        else if (ReferenceEquals(rt.mask, this)) rt.mask = null;
    }
}
