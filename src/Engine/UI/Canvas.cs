using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Active canvases are drawn after the 3D scene, in order of
/// <see cref="SortingOrder"/> (higher on top), then in the order they were enabled; inside a canvas
/// children draw in hierarchy order, later siblings on top. A canvas's rectangle is the screen in
/// canvas units, which its <see cref="CanvasScaler"/> (if any) derives from a reference resolution.
/// A canvas nested under another canvas is laid out as part of its parent's tree.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private int _sortingOrder;
    internal long enableStamp;
    internal CanvasScaler? scaler;

    /// <summary>Higher draws on top and receives pointer events first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; UiSystem.Of(GameObject.World).MarkCanvasOrderDirty(); }
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>True when this canvas sits under another canvas and is drawn as part of it.</summary>
    public bool IsNested => Transform.Parent?.GameObject.GetComponentInParent<Canvas>(true) != null;

    internal override void Register(RectTransform rt, bool add) { }

    protected internal override void OnEnable() => UiSystem.Of(GameObject.World).AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Of(GameObject.World).RemoveCanvas(this);
}
