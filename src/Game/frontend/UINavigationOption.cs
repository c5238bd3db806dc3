using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One option of a selection grid or track list: its button, its highlight border and its lock image.</summary>
public sealed class UINavigationOption : Behaviour
{
    public Button? btn;
    public GameObject? borderHighlighted;
    public Image? lockImage;

    /// <summary>Still locked: its lock image is shown.</summary>
    public bool IsLocked => lockImage != null && lockImage.Enabled && lockImage.GameObject.ActiveInHierarchy;

    protected override void Awake() => btn ??= GameObject.GetComponent<Button>();
}
