namespace Ironlap.Engine.UI;

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its object to what its layout group or text needs (a scroll view's content grows with its list).</summary>
public sealed class ContentSizeFitter : UiBehaviour
{
    public FitMode HorizontalFit = FitMode.Unconstrained;
    public FitMode VerticalFit = FitMode.PreferredSize;

    internal override void Register(RectTransform rt, bool add)
    {
        if (add) rt.sizeFitter = this;
        else if (ReferenceEquals(rt.sizeFitter, this)) rt.sizeFitter = null;
    }

    internal void Fit(RectTransform rt)
    {
        if (!Enabled) return;
        var pref = LayoutGroup.PreferredOf(rt);
        var sd = rt.SizeDelta;
        // Only meaningful along axes where the anchors do not stretch.
        if (HorizontalFit == FitMode.PreferredSize && rt.AnchorMin.X == rt.AnchorMax.X) sd.X = pref.X;
        if (VerticalFit == FitMode.PreferredSize && rt.AnchorMin.Y == rt.AnchorMax.Y) sd.Y = pref.Y;
        rt.SizeDelta = sd;
    }
}
