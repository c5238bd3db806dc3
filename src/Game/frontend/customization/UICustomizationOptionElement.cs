using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.frontend;

/// <summary>One option of a customization grid: its picture, lock mark, button and borders.</summary>
public abstract class UICustomizationOptionElement : Behaviour
{
    public Image? image;
    public GameObject? locked;
    public Button? button;
    public GameObject? borderSelected, borderHighlighted;

    /// <summary>The option's index in its data set.</summary>
    public abstract int Index { get; set; }
}

public sealed class UICustomizationColorElement : UICustomizationOptionElement
{
    public int colorIndex;
    /// <summary>The swatch tinted with the option's colour.</summary>
    public Image? color { get => image; set => image = value; }
    public override int Index { get => colorIndex; set => colorIndex = value; }
}

public sealed class UICustomizationDecalElement : UICustomizationOptionElement
{
    public int decalIndex;
    public override int Index { get => decalIndex; set => decalIndex = value; }
}

public sealed class UICustomizationWheelElement : UICustomizationOptionElement
{
    public int wheelIndex;
    public override int Index { get => wheelIndex; set => wheelIndex = value; }
}

/// <summary>One of the three paintable parts (body, decal, windows), as a button of the colours page.</summary>
public sealed class UIColorablePartSelect : Behaviour
{
    public ColorablePart colorablePart;
    public GameObject? borderSelected;
}

public enum ColorablePart { Body = 0, Decal = 1, Windows = 2 }
