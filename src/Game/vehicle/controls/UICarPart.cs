using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.vehicle;

/// <summary>
/// One part image of the dashboard's damage diagram. It eases towards its target colour; a hit sets
/// the flash colour at once so the player sees which part was struck.
/// </summary>
public sealed class UICarPart : Behaviour
{
    public Image? img;
    /// <summary>The colour the image eases towards.</summary>
    public Color color = Color.White;

    protected override void Start() => img ??= GetComponent<Image>();

    public void SetColorTarget(Color target, bool flash, Color flashColor)
    {
        color = target;
        img ??= GetComponent<Image>();
        if (flash && img != null) img.Color = flashColor;
    }

    protected override void Update()
    {
        if (img == null || img.Color == color) return;
        img.Color = Color.Lerp(img.Color, color, 2f * Time.DeltaTime);
    }
}
