namespace Ironlap.Engine.UI;

/// <summary>Overrides the size a layout group gives its object (negative values mean "not set").</summary>
public sealed class LayoutElement : UiBehaviour
{
    public float PreferredWidth = -1;
    public float PreferredHeight = -1;
    /// <summary>Share of the spare space along the group's axis (0 takes none).</summary>
    public float FlexibleWidth = -1;
    public float FlexibleHeight = -1;
    public bool IgnoreLayout;

    internal override void Register(RectTransform rt, bool add)
    {
        if (add) rt.layoutElement = this;
        else if (ReferenceEquals(rt.layoutElement, this)) rt.layoutElement = null;
    }
}
