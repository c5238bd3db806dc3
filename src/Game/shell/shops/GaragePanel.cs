/*
 * Redraws a car shop screen from stored values instead of tracking a selection itself. Init finds
 * the browser, subscribes to the coin balance, wires the buttons and brings the turntable in line
 * with the stored index. Stepping and buying are both handed to the browser, and RefUI then reads
 * the store again and redraws labels, buy button and bars. Init has to run before the buttons
 * respond, and OnDestroy ends the subscription it made.
 */
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's garage over the garage scene: steps through the garage cars with the base game's car
/// browser (on the object "Main"), shows the car on the turntable with its name, place, price and
/// four bars, and buys a locked car with shell coins through the browser. It keeps no car of its
/// own: it shows the car the browser last showed.
/// </summary>
public sealed class GaragePanel : BasePanel
{
    /// <summary>
    /// Preference flag: 1 means RefUI has already run its first-car step and skips it from then on.
    /// </summary>
    public const string FirstCarKey = "FirstTarvoskCar";
    public const string MainObjectName = "Main";

    public Text? coins, carcoinsText, CarName, CarIndex;
    public UICars? UICARS;
    public Button? CloseBtn, GetCoinsBtn, BuyBtn, LeftBtn, RightBtn;
    public SliderSmoothFill? speed, durability, handling, wheight;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate; a new lambda in OnDestroy
    /// would not match.
    /// </summary>
    private Action<int>? _onCoins;

    public override void Init()
    {
        UICARS = FindBrowser();
        if (UICARS == null) Log.Warning($"The garage panel found no car browser on an object named '{MainObjectName}'; there is nothing to buy here.");
        ChangeCoins();
        _onCoins = _ => ChangeCoins();
        BrawnManager.Instance.CoinsChanged += _onCoins;

        CloseBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<GaragePanel>();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        GetCoinsBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        BuyBtn?.OnClick.AddListener(() =>
        {
            // The outcome is not checked here: RefUI reads the stored lock state back, so the
            // button hides only if the car is then stored as unlocked.
            UICARS?.UnlockCurrentCar();
            RefUI();
        });
        LeftBtn?.OnClick.AddListener(() => Step(-1));
        RightBtn?.OnClick.AddListener(() => Step(1));

        // the turntable shows the car this panel describes
        if (UICARS != null && CountedCars > 0)
        {
            int index = CurrentIndex();
            // Takes the car really on the turntable as the browser's position before comparing.
            // With stored index 2 and car 0 shown, currentCar becomes 0 and the switch to 2 runs;
            // with car 2 shown, nothing switches. Without a garage the null ShownIndex differs
            // from any index, so the switch is still asked for.
            if (CarsGarage.I is { ShownIndex: >= 0 } garage) UICARS.currentCar = garage.ShownIndex;
            if (UICARS.currentCar != index || CarsGarage.I?.ShownIndex != index) UICARS.SwitchToCar(index);
        }
        RefUI();
    }

    protected override void OnDestroy()
    {
        if (_onCoins != null) BrawnManager.Instance.CoinsChanged -= _onCoins;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>
    /// Inactive objects are searched too, and a browser on an object with another name is passed
    /// over.
    /// </summary>
    private static UICars? FindBrowser()
    {
        foreach (var c in EngineObject.FindObjectsOfType<UICars>(includeInactive: true))
            if (c.GameObject.Name == MainObjectName) return c;
        return null;
    }

    /// <summary>
    /// Read afresh on each use; without a garage it is an empty array, but single entries can still
    /// be null.
    /// </summary>
    private static CarInfo?[] GarageCars => CarsGarage.I?.garageCars ?? [];

    /// <summary>The cars that can be shown: every garage entry but the suggestion at the end.</summary>
    private static int CountedCars => Math.Max(0, GarageCars.Length - 1);

    /// <summary>The car the browser last showed, kept inside the counted cars.</summary>
    private static int CurrentIndex()
    {
        int n = CountedCars;
        int stored = Prefs.GetInt(UICars.CurrentCarIntKey, 0);
        // Must come before the clamp, which throws when its upper bound is -1. The 0 returned here
        // is no valid index, so callers check CountedCars first.
        if (n == 0) return 0;
        if (stored >= 0 && stored < n) return stored;
        // With 5 cars, a stored 7 gives index 4, logged as car 5. The stored value is left alone.
        int clamped = Math.Clamp(stored, 0, n - 1);
        Log.Warning($"Stored '{UICars.CurrentCarIntKey}' = {stored} is not one of the {n} garage cars; showing car {clamped + 1}.");
        return clamped;
    }

    private void Step(int by)
    {
        AdShow.AdLevelChoose();
        UICARS?.SwitchCar(by);
        RefUI();
    }

    public void RefUI()
    {
        var cars = GarageCars;
        if (Prefs.GetInt(FirstCarKey, 0) != 1)
        {
            if (cars.Length > 0 && cars[0] is { saveID: >= 0 } first) Cars.CarUnlock(first.saveID);
            Prefs.SetInt(FirstCarKey, 1);
            Prefs.Save();
        }
        int n = CountedCars;
        var car = n > 0 ? cars[CurrentIndex()] : null;
        // A missing browser also blanks the labels, since buying goes through it.
        if (car == null || UICARS == null)
        {
            SetActive(BuyBtn?.GameObject, false);
            if (CarName != null) CarName.Value = "";
            if (CarIndex != null) CarIndex.Value = "";
            if (carcoinsText != null) carcoinsText.Value = "";
            ChangeCoins();
            return;
        }
        // The lock key is built from saveID, not list position; a missing entry reads 0 and leaves
        // the car for sale.
        SetActive(BuyBtn?.GameObject, Prefs.GetInt(SaveKeys.Indexed(SaveKeys.CarLocked, car.saveID), 0) != 1);
        if (carcoinsText != null) carcoinsText.Value = car.carCost.ToString(CultureInfo.InvariantCulture);
        if (CarName != null) CarName.Value = LanguageManager.mLanguage == Language.Chinese && car.carNamech.Length > 0 ? car.carNamech : car.carName;
        if (CarIndex != null) CarIndex.Value = (CurrentIndex() + 1).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);
        ReloadBars();
        ChangeCoins();
    }

    public void ReloadBars()
    {
        var cars = GarageCars;
        // The count test guards the indexing; on return the bars keep their earlier targets.
        if (CountedCars == 0 || cars[CurrentIndex()] is not { } car) return;
        var bars = CarBars.Of(car);
        speed?.SetTarget(bars.Speed);
        durability?.SetTarget(bars.Durability);
        handling?.SetTarget(bars.Handling);
        wheight?.SetTarget(bars.Weight);
    }

    public void ChangeCoins()
    {
        if (coins != null) coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Stamina is not shown here.</summary>
    public void ChangeBrawn() { }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
