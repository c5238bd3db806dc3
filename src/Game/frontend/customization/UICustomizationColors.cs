/*
 * Supplies the shared option grid with palette colours and directs each choice to the car part
 * held in colorablePart. CurrentChoice and ApplyOption both switch on that field, so the border
 * marks the colour of the part that the next choice will paint. Locks are stored by colour index
 * alone, so one unlock serves all the parts.
 */
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The colours page: a palette applied to the chosen part (body, decal or windows).</summary>
public sealed class UICustomizationColors : UICustomizationGrid<UICustomizationColorElement>
{
    public UIColorablePartSelect[] colorables = [];
    public ColorablePart colorablePart;

    public int unlockColorIndex { get => pendingIndex; set => pendingIndex = value; }

    public override void Setup()
    {
        // Without this return, a later call would switch the chosen part back to Body.
        if (setup) return;
        // Runs before the elements exist, so its ReloadUI has nothing to mark; the reload that
        // ends base.Setup does that.
        SetColorablePart(ColorablePart.Body);
        base.Setup();
    }

    protected override int OptionCount => Custom.colors.Length;
    protected override int Price(int i) => Custom.colors[i].unlockPrice;
    protected override bool StoredLocked(int i) => Serialization.ColorLocked(i);
    protected override void StoreUnlocked(int i) => Serialization.ColorUnlock(i);
    protected override void LinkElement(int i, UICustomizationColorElement e) => Custom.colors[i].colorElement = e;

    protected override void Dress(UICustomizationColorElement e, int i)
    {
        if (e.color != null) e.color.Color = Custom.colors[i].color;
    }

    protected override int CurrentChoice(CarInfo car) => colorablePart switch
    {
        ColorablePart.Decal => car.GetDecalColorIndex(),
        ColorablePart.Windows => car.GetWindowColorIndex(),
        _ => car.GetBodyColorIndex(),
    };

    protected override void ApplyOption(CarInfo car, int i)
    {
        Color c = Custom.colors[i].color;
        switch (colorablePart)
        {
            case ColorablePart.Decal: car.SetDecalColor(c, true); break;
            case ColorablePart.Windows: car.SetWindowColor(c, true); break;
            default: car.SetBodyColor(c, true); break;
        }
    }

    /// <summary>
    /// Out-of-range numbers are pulled in: -1 becomes 0 and 7 becomes 2.
    /// </summary>
    public void SetColorablePart(int p) => SetColorablePart((ColorablePart)Math.Clamp(p, 0, 2));

    public void SetColorablePart(UIColorablePartSelect part) => SetColorablePart(part.colorablePart);

    public void SetColorablePart(ColorablePart p)
    {
        colorablePart = p;
        // Borders are matched by position, so colorables must follow the numeric order of
        // ColorablePart.
        for (int k = 0; k < colorables.Length; k++)
            if (colorables[k].borderSelected is { } border) border.SetActive(k == (int)p);
        ReloadUI();
    }

    public void SetColor(UICustomizationColorElement e) => Choose(e.colorIndex);
    public void SetColor(int i) => Choose(i);
    /// <summary>
    /// The part is read at confirm time, so changing it while the panel is open changes what gets
    /// painted.
    /// </summary>
    public void UnlockColor() => ConfirmUnlock();
}
