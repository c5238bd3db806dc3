/*
 * Connects the decal table to the shared option grid, which builds one element per entry and calls
 * back here for prices, locks, pictures and the car's decal. SetDecal goes through Choose, which
 * applies an owned decal or offers an affordable locked one, and UnlockDecal confirms that offer.
 */
using System.Globalization;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The decals page.</summary>
public sealed class UICustomizationDecal : UICustomizationGrid<UICustomizationDecalElement>
{
    public int unlockDecalIndex { get => pendingIndex; set => pendingIndex = value; }

    protected override int OptionCount => Custom.decals.Length;
    protected override int Price(int i) => Custom.decals[i].unlockPrice;
    protected override bool StoredLocked(int i) => Serialization.DecalLocked(i);
    protected override void StoreUnlocked(int i) => Serialization.DecalUnlock(i);
    protected override void LinkElement(int i, UICustomizationDecalElement e) => Custom.decals[i].decalElement = e;
    protected override void Dress(UICustomizationDecalElement e, int i)
    {
        if (e.image != null) e.image.Sprite = Custom.decals[i].image;
    }
    protected override int CurrentChoice(CarInfo car) => car.GetDecalIndex();
    protected override void ApplyOption(CarInfo car, int i) => car.SetDecal(i, true);
    // the decal question keeps its one wording in both languages
    protected override string PanelText(int price) => "Unlock for " + price.ToString(CultureInfo.InvariantCulture) + "$?";

    public void SetDecal(UICustomizationDecalElement e) => Choose(e.decalIndex);
    /// <summary>
    /// The pending index is cleared before the charge, so a second call without a new choice buys
    /// nothing.
    /// </summary>
    public void UnlockDecal() => ConfirmUnlock();
}
