using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// The upgrades page: engine levels bought with base coins (or one level for a video when short)
/// and nitro. A level or nitro already owned is never charged again; a video pays for the car and
/// level it was asked for, whatever is on show when it answers.
/// </summary>
public sealed class UICustomizationUpgrades : Behaviour
{
    public UICars? uc;
    public Button? btnNitro;
    public Text? txtNitroCost;
    public GameObject? nitroUnlocked, nitroUnlock;
    public UIUpgradeElement[] upgrades = [];
    public ImageSmoothFill? speed, durability, handling, wheight;
    public const float MIN_SPEED = CarBars.MIN_SPEED, MAX_SPEED = CarBars.MAX_SPEED;
    public const float MIN_STRENGTH = CarBars.MIN_STRENGTH, MAX_STRENGTH = CarBars.MAX_STRENGTH;
    public const float MIN_HANDLING = CarBars.MIN_HANDLING, MAX_HANDLING = CarBars.MAX_HANDLING;
    public const float MIN_WEIGHT = CarBars.MIN_WEIGHT, MAX_WEIGHT = CarBars.MAX_WEIGHT;
    /// <summary>The level waiting for a video.</summary>
    public int Number = -1;
    public GameObject? VideoPanel;

    private static CarInfo? Car => Cars.currentCarInfo;
    private static Upgrade[] Levels => CarCustomization.I.upgrades;

    protected override void OnEnable() => ReloadUI();

    /// <summary>A level button: an owned level becomes current; a locked one is bought, or offered for a video when short.</summary>
    public void SetOrBuyUpgrade(int i)
    {
        var car = Car;
        if (car == null || (uint)i >= (uint)Levels.Length) return;
        if (car.IsUpgradeLevelLocked(i))
        {
            if (Serialization.GetCoins() < Levels[i].cost)
            {
                Number = i;
                if (VideoPanel != null) VideoPanel.SetActive(true);
            }
            else BuyUpgrade(i);
        }
        else MakeCurrent(car, i);
        ReloadUI();
    }

    /// <summary>Buys level <paramref name="i"/> once: nothing is charged for an owned level or when the balance is short.</summary>
    public void BuyUpgrade(int i)
    {
        var car = Car;
        if (car == null || (uint)i >= (uint)Levels.Length) return;
        if (!car.IsUpgradeLevelLocked(i)) { MakeCurrent(car, i); return; }
        if (!Serialization.SpendCoins(Levels[i].cost))
        {
            Log.Info($"Not enough coins for upgrade level {i}.");
            return;
        }
        car.UpgradeLevelUnlock(i);
        MakeCurrent(car, i);
        UIMain.I?.SetMoneyUI();
    }

    private static void MakeCurrent(CarInfo car, int i)
    {
        car.SetCurrentUpgradeLevel(i);
        car.ApplyUpgrade(i);
    }

    /// <summary>A paid-out video for <paramref name="i"/> on <paramref name="car"/>: unlocks and selects it, no coins move.</summary>
    public void AdForBuyUpgrade(CarInfo car, int i)
    {
        if ((uint)i >= (uint)Levels.Length) return;
        car.UpgradeLevelUnlock(i);
        MakeCurrent(car, i);
        UIMain.I?.SetMoneyUI();
    }

    public void VideoPanelYes()
    {
        if (VideoPanel != null) VideoPanel.SetActive(false);
        var car = Car;
        int level = Number;
        Number = -1;
        if (car == null || level < 0) return;
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, ok =>
        {
            if (!ok) { AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards"); return; }
            AdShow.AdAlert("解锁成功", " Unlocked for successfully");
            if (car == null) return;
            AdForBuyUpgrade(car, level);
            if (this != null) ReloadUI();
        });
    }

    public void VideoPanelNo()
    {
        AdShow.AdInGame();
        Number = -1;
        if (VideoPanel != null) VideoPanel.SetActive(false);
    }

    /// <summary>Nitro for the car on show: bought once with coins; short of coins a video is asked for at once.</summary>
    public void UnlockNitro()
    {
        var car = Car;
        if (car == null) return;
        if (car.NitroUnlocked()) { ReloadUI(); return; }
        if (Serialization.SpendCoins(car.nitroUnlockCost))
        {
            GiveNitro(car);
            UIMain.I?.SetMoneyUI();
            ReloadUI();
            return;
        }
        ClientIdeSystem.Control(ClientIde.Video, "buy", true, ok =>
        {
            if (!ok) { AdShow.AdAlert("奖励获取失败", "Watch videos to earn rewards"); return; }
            AdShow.AdAlert("解锁成功", " Unlocked for successfully");
            if (car == null || car.NitroUnlocked()) return;
            GiveNitro(car);
            UIMain.I?.SetMoneyUI();
            if (this != null) ReloadUI();
        });
    }

    private static void GiveNitro(CarInfo car)
    {
        car.NitroUnlock();
        if (car.cc != null) car.cc.useNOS = true;
    }

    public void ReloadUI()
    {
        var car = Car;
        if (car == null) return;
        ReloadBars();
        int current = car.GetCurrentUpgradeLevel();
        for (int i = 0; i < upgrades.Length && i < Levels.Length; i++)
        {
            var u = upgrades[i];
            if (u.locked != null) u.locked.SetActive(car.IsUpgradeLevelLocked(i));
            if (u.txtCost != null) u.txtCost.Value = Levels[i].cost.ToString(CultureInfo.InvariantCulture) + " ";
            if (u.selected != null) u.selected.SetActive(i == current);
        }
        bool nitro = car.NitroUnlocked();
        if (nitroUnlocked != null) nitroUnlocked.SetActive(nitro);
        if (nitroUnlock != null) nitroUnlock.SetActive(!nitro);
        if (btnNitro != null) btnNitro.Interactable = true;
        if (txtNitroCost != null) txtNitroCost.Value = car.nitroUnlockCost.ToString(CultureInfo.InvariantCulture) + " ";
    }

    public void ReloadBars()
    {
        if (Car is { } car) CarBars.Of(car).ShowOn(speed, durability, handling, wheight);
        UICars.I?.ReloadBars();
    }
}
