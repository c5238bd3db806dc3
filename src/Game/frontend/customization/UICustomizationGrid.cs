using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>
/// A grid of paid options (colours, decals, wheels) for the car on show. Choosing an affordable
/// locked option opens its unlock panel; the confirm charges the base coins once through the refusing
/// spend, forgets the pending option and applies it. An option already owned costs nothing.
/// </summary>
public abstract class UICustomizationGrid<TElement> : UICustomizationPage where TElement : UICustomizationOptionElement
{
    public TElement? template;

    protected readonly List<TElement> elements = new();

    protected static CarCustomization Custom => CarCustomization.I;
    protected static CarInfo? Car => Cars.currentCarInfo;

    protected abstract int OptionCount { get; }
    protected abstract int Price(int i);
    /// <summary>Stored lock of option i (option 0 is free whatever is stored).</summary>
    protected abstract bool StoredLocked(int i);
    protected abstract void StoreUnlocked(int i);
    protected abstract void ApplyOption(CarInfo car, int i);
    protected abstract int CurrentChoice(CarInfo car);
    protected abstract void Dress(TElement element, int i);
    protected abstract void LinkElement(int i, TElement element);
    /// <summary>The unlock question, in the current language.</summary>
    protected virtual string PanelText(int price) => LanguageManager.Pick(
        "解锁于 " + price.ToString(CultureInfo.InvariantCulture) + " 积分?",
        "Unlock for " + price.ToString(CultureInfo.InvariantCulture) + "$?");

    public bool IsLocked(int i) => i != 0 && StoredLocked(i);

    protected override void Start() => Setup();

    public override void Setup()
    {
        if (setup || template == null) return;
        var parent = template.Transform.Parent;
        for (int i = 0; i < OptionCount; i++)
        {
            var go = EngineObject.Instantiate(template.GameObject, parent);
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.SetActive(true);
            var e = go.GetComponent<TElement>()!;
            Dress(e, i);
            int index = i;
            e.button?.OnClick.AddListener(() => Choose(index));
            elements.Add(e);
            LinkElement(i, e);
        }
        template.GameObject.SetActive(false);
        setup = true;
        ReloadUI();
    }

    /// <summary>The element button of option <paramref name="i"/>.</summary>
    public override void Choose(int i)
    {
        var car = Car;
        if (car == null || (uint)i >= (uint)OptionCount) return;
        if (IsLocked(i))
        {
            int price = Price(i);
            if (Serialization.GetCoins() >= price)
            {
                pendingIndex = i;
                if (unlockPanelImage != null && elements.Count > i && elements[i].image is { } img)
                {
                    unlockPanelImage.Sprite = img.Sprite;
                    unlockPanelImage.Color = img.Color;
                }
                if (unlockPanelText != null) unlockPanelText.Value = PanelText(price);
                if (unlockPanel != null) unlockPanel.SetActive(true);
            }
        }
        else ApplyOption(car, i);
        ReloadUI();
    }

    /// <summary>The unlock panel's confirm: one refusing charge, then the option is owned and applied.</summary>
    public override void ConfirmUnlock()
    {
        int i = pendingIndex;
        pendingIndex = -1;
        if (unlockPanel != null) unlockPanel.SetActive(false);
        var car = Car;
        if (car == null || (uint)i >= (uint)OptionCount) return;
        if (IsLocked(i))
        {
            if (!Serialization.SpendCoins(Price(i)))
            {
                Log.Info($"Not enough coins for option {i}; nothing bought.");
                ReloadUI();
                return;
            }
            StoreUnlocked(i);
        }
        ApplyOption(car, i);
        ReloadUI();
        UIMain.I?.SetMoneyUI();
    }

    public override void CancelUnlock()
    {
        pendingIndex = -1;
        if (unlockPanel != null) unlockPanel.SetActive(false);
    }

    public override void ReloadUI()
    {
        var car = Car;
        int current = car == null ? 0 : CurrentChoice(car);
        int coins = Serialization.GetCoins();
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            bool locked = IsLocked(i);
            e.Index = i;
            if (e.locked != null) e.locked.SetActive(locked);
            if (e.borderSelected != null) e.borderSelected.SetActive(i == current);
            if (e.button != null) e.button.Interactable = !locked || coins >= Price(i);
        }
    }
}

/// <summary>A page of paid options with an unlock panel, whatever the options are.</summary>
public abstract class UICustomizationPage : Behaviour
{
    public GameObject? unlockPanel;
    public Image? unlockPanelImage;
    public Text? unlockPanelText;
    public bool setup;
    /// <summary>The option the open unlock panel offers; −1 when none.</summary>
    public int pendingIndex = -1;

    /// <summary>Builds the grid, once.</summary>
    public abstract void Setup();
    /// <summary>The element button of option i: applies an owned option, offers an affordable locked one.</summary>
    public abstract void Choose(int i);
    /// <summary>The unlock panel's confirm.</summary>
    public abstract void ConfirmUnlock();
    public abstract void CancelUnlock();
    public abstract void ReloadUI();
}
