/*
 * Feeds the inherited grid with wheel data: count, price, lock state, picture and fitting all go
 * by the same index into Custom.wheels. SetWheel and UnlockWheel pass the player's choice and the
 * unlock confirmation on to the inherited Choose and ConfirmUnlock. The skid preview runs beside
 * this, through CarsGarage alone.
 */
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The wheels page; its toggle spins the rear wheels in place to show them off.</summary>
public sealed class UICustomizationWheels : UICustomizationGrid<UICustomizationWheelElement>
{
    public int unlockWheelIndex { get => pendingIndex; set => pendingIndex = value; }

    protected override int OptionCount => Custom.wheels.Length;
    protected override int Price(int i) => Custom.wheels[i].unlockPrice;
    protected override bool StoredLocked(int i) => Serialization.WheelLocked(i);
    protected override void StoreUnlocked(int i) => Serialization.WheelUnlock(i);
    protected override void LinkElement(int i, UICustomizationWheelElement e) => Custom.wheels[i].wheelElement = e;
    protected override void Dress(UICustomizationWheelElement e, int i)
    {
        if (e.image != null) e.image.Sprite = Custom.wheels[i].image;
    }
    protected override int CurrentChoice(CarInfo car) => car.GetWheelIndex();
    protected override void ApplyOption(CarInfo car, int i) => car.SetWheels(Custom.wheels[i].wheel, i);

    public void SetWheel(UICustomizationWheelElement e) => Choose(e.wheelIndex);
    public void UnlockWheel() => ConfirmUnlock();

    /// <summary>The page's skid-preview toggle.</summary>
    public void ToggleSkidPreview(bool on) => CarsGarage.I?.ToggleSkidPreview(on);

    /// <summary>
    /// Without this, leaving the page with the toggle on would keep the preview running in the
    /// garage.
    /// </summary>
    protected override void OnDisable() => CarsGarage.I?.ToggleSkidPreview(false);
}
