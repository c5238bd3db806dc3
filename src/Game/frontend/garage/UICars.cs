using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>
/// The car browser: steps through the garage cars one at a time, shows the car's name, place in the
/// list, price and performance bars, selects an unlocked car as the player's, and unlocks a locked
/// one for shell coins (the Unlock press is the confirm) or for a rewarded video.
/// </summary>
public sealed class UICars : Behaviour
{
    public const string CurrentCarIntKey = "currentCarInt";

    public ImageSmoothFill? speed, durability, handling, wheight;
    public Button? btnSelect, btnCustomize, btnTestDrive, btnUnlock;
    public GameObject? btnAd, pnlCarSuggestion, unlock, performance, btnPlay, carInfo, videoPanel;
    public Text? txtCarIndex, txtCarName, txtUnlockCost;
    /// <summary>The shell balance that pays for cars, shown by the price.</summary>
    public Text? txtShellCoins;
    public int currentCar;
    public bool currentCarUnlocked;
    public int selectedCar;

    /// <summary>Raised after a car was unlocked, with its catalogue index (the catalogue marks its card).</summary>
    public event Action<int>? CarUnlocked;

    private Action<int>? _onShellCoins;

    public static UICars? I => SceneSingleton<UICars>.Get(includeInactive: true);

    protected override void Awake() => SceneSingleton<UICars>.Claim(this);

    protected override void OnDestroy()
    {
        if (_onShellCoins != null) BrawnManager.Instance.CoinsChanged -= _onShellCoins;
        SceneSingleton<UICars>.Release(this);
    }

    protected override void Start()
    {
        selectedCar = currentCar = Cars.GetSelectedCarIndex();
        // the browser may start long after the scene (its screen opened later): the turntable may
        // show another car by then, and the browser's car is the one it must show
        if (CarsGarage.I is { } garage && garage.ShownIndex != currentCar && garage.garageCars.Length > 0)
        {
            if (garage.ShownIndex >= 0) garage.GarageSetCar(garage.ShownIndex, false);
            garage.GarageSetCar(currentCar, true);
        }
        _onShellCoins = _ => ShowShellCoins();
        BrawnManager.Instance.CoinsChanged += _onShellCoins;
        ReloadUI();
    }

    private static CarInfo?[] GarageList => CarsGarage.I?.garageCars ?? [];

    private CarInfo? Current
    {
        get
        {
            var list = GarageList;
            return (uint)currentCar < (uint)list.Length ? list[currentCar] : null;
        }
    }

    /// <summary>Steps by <paramref name="i"/>, wrapping round the real cars (never onto the suggestion slot).</summary>
    public void SwitchCar(int i)
    {
        int n = GarageList.Length;
        if (n < 2) return;
        int k = currentCar + i;
        if (k >= n - 1) k = 0;
        else if (k < 0) k = n - 2;
        Show(k);
    }

    /// <summary>Jumps to entry <paramref name="i"/>; past the end gives the first, below 0 the last (the suggestion).</summary>
    public void SwitchToCar(int i)
    {
        int n = GarageList.Length;
        if (n == 0) return;
        if (i >= n) i = 0;
        else if (i < 0) i = n - 1;
        Show(i);
    }

    private void Show(int k)
    {
        var garage = CarsGarage.I;
        if (garage == null) return;
        garage.GarageSetCar(currentCar, false);
        currentCar = k;
        garage.GarageSetCar(k, true);
        SelectCurrentCar();
        ReloadUI();
    }

    public void SelectCurrentCar()
    {
        var car = Current;
        if (car == null || car.saveID < 0) return;
        if (Cars.CarLocked(car.saveID) && currentCar != 0) return;
        selectedCar = currentCar;
        Cars.SetSelectedCarID(car.saveID);
    }

    /// <summary>The Unlock press: charges the shell balance once and unlocks; short of coins, the coin offer opens.</summary>
    public void UnlockCurrentCar()
    {
        var car = Current;
        if (car == null || car.saveID < 0) return;
        if (!Cars.CarLocked(car.saveID)) return;
        if (BrawnManager.Instance.DelCoins(Math.Max(0, car.carCost)))
        {
            Cars.CarUnlock(car.saveID);
            ShowShellCoins();
            UIMain.I?.SetMoneyUI();
            SelectCurrentCar();
            ReloadUI();
            CarUnlocked?.Invoke(currentCar);
            return;
        }
        UIManager.Instance.ShowPanel<GetCoinsPanel>();
    }

    /// <summary>Asks for a video; the car on show now is the one unlocked when it pays, whatever is on show then.</summary>
    public void VIDEOpanelYes()
    {
        if (videoPanel != null) videoPanel.SetActive(false);
        var car = Current;
        if (car == null || car.saveID < 0) return;
        int id = car.saveID, index = currentCar;
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards");
                return;
            }
            AdShow.AdAlert("解锁成功", " Unlocked for successfully");
            if (!Cars.CarLocked(id)) return;
            Cars.CarUnlock(id);
            if (this == null) return;
            if (currentCar == index) SelectCurrentCar();
            ReloadUI();
            CarUnlocked?.Invoke(index);
        });
    }

    public void VIDEOpanelNo()
    {
        AdShow.AdInGame();
        if (videoPanel != null) videoPanel.SetActive(false);
    }

    public void ReloadUI()
    {
        var car = Current;
        ShowShellCoins();
        if (car == null || car.saveID < 0)
        {
            SetActive(btnCustomize?.GameObject, false);
            SetActive(unlock, false);
            SetActive(btnPlay, false);
            SetActive(btnTestDrive?.GameObject, false);
            SetActive(carInfo, false);
            SetActive(pnlCarSuggestion, car != null);
            return;
        }
        SetActive(btnTestDrive?.GameObject, true);
        SetActive(carInfo, true);
        SetActive(pnlCarSuggestion, false);
        int n = GarageList.Length;
        if (txtCarIndex != null) txtCarIndex.Value = (currentCar + 1).ToString(CultureInfo.InvariantCulture) + "/" + (n - 1).ToString(CultureInfo.InvariantCulture);
        if (txtCarName != null) txtCarName.Value = LanguageManager.mLanguage == Language.Chinese && car.carNamech.Length > 0 ? car.carNamech : car.carName;
        currentCarUnlocked = !Cars.CarLocked(car.saveID) || currentCar == 0;
        SetActive(btnPlay, currentCarUnlocked);
        SetActive(btnCustomize?.GameObject, currentCarUnlocked);
        if (btnUnlock != null) btnUnlock.Interactable = true;
        SetActive(unlock, !currentCarUnlocked);
        if (txtUnlockCost != null) txtUnlockCost.Value = car.carCost.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(CurrentCarIntKey, currentCar);
        ReloadBars();
    }

    public void ReloadBars()
    {
        if (Current is { } car) CarBars.Of(car).ShowOn(speed, durability, handling, wheight);
    }

    private void ShowShellCoins()
    {
        if (txtShellCoins != null) txtShellCoins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null && go.ActiveSelf != on) go.SetActive(on);
    }
}
