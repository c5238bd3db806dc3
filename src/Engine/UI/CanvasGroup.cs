namespace Ironlap.Engine.UI;

/// <summary>
/// Fades a whole subtree (alpha multiplies down the hierarchy) and switches its interaction off
/// (<see cref="Interactable"/>) or lets clicks pass through it (<see cref="BlocksRaycasts"/>).
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    internal override void Register(RectTransform rt, bool add) => rt.canvasGroup = add ? this : null;
}
