using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The gun shop: one gun at a time with its name, price and five stat bars that fill from empty,
/// sold for shell coins (charged once, with a success message). The first gun is always owned.
/// Each bar runs one fill at a time: a new gun's value replaces the target of the fill under way.
/// </summary>
public sealed class GunShopPanel : BasePanel
{
    public const string SuccessZh = "购买商品成功!", SuccessEn = "Buy item successful!";

    /// <summary>Fill gained per second of game time (0.01 every 0.01 s).</summary>
    public const float FillPerSecond = 1f;

    public GunsItem?[] gunsItems = [];
    public Button? buyBtn;
    public Text? GunName, GunPrice;
    public Image? damageBar, accuracyBar, fireRateBar, portablityBar, bulletsBar;
    public Text? coins;
    public Button? coinsBtn, closeBtn;
    public string saveGunName = "QuendralGun";
    public int selectGunId;

    // one running fill per bar image: the bar and the value it fills to
    private readonly List<Image> _fillBars = new(5);
    private readonly List<float> _fillTargets = new(5);
    private Action<int>? _onCoins;

    public override void Init()
    {
        GetGun(0);
        ChangeCoins();
        _onCoins = _ => ChangeCoins();
        BrawnManager.Instance.CoinsChanged += _onCoins;
        coinsBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        closeBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<GunShopPanel>();
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
        buyBtn?.OnClick.AddListener(() =>
        {
            BuyGun(selectGunId);
            BKMusic.Instance?.PlaySound(ItemShopPanel.ButtonSound);
        });
    }

    protected override void OnDestroy()
    {
        if (_onCoins != null) BrawnManager.Instance.CoinsChanged -= _onCoins;
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        GetGun(0);
        ChangeCoins();
        AdShow.AdCom();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    private string Key(int p) => saveGunName + p.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows gun <paramref name="p"/>: its picture, name, price or "Owned", and its bars filling from empty.</summary>
    public void GetGun(int p)
    {
        if ((uint)p >= (uint)gunsItems.Length || gunsItems[p] is not { } gun)
        {
            Log.Warning($"The gun shop has no gun {p} (it has {gunsItems.Length}).");
            return;
        }
        selectGunId = p;
        foreach (var g in gunsItems)
            if (g != null && g.GameObject.ActiveSelf != (g == gun)) g.GameObject.SetActive(g == gun);
        if (GunName != null) GunName.Value = AdShow.AdFanYi(gun.nameCh, gun.name);
        SetFiller(damageBar, gun.Damage);
        SetFiller(accuracyBar, gun.Accuracy);
        SetFiller(fireRateBar, gun.FireRate);
        SetFiller(portablityBar, gun.Portablity);
        SetFiller(bulletsBar, gun.Bullets);

        gun.state = Prefs.GetInt(Key(p), 0) == 1 ? 1 : 0;
        if (p == 0 && gun.state != 1)
        {
            gun.state = 1;
            Prefs.SetInt(Key(0), 1);
            Prefs.Save();
        }
        bool owned = gun.state == 1;
        if (GunPrice != null)
            GunPrice.Value = owned ? AdShow.AdFanYi("已拥有", "Owned") : gun.price.ToString(CultureInfo.InvariantCulture) + AdShow.AdFanYi(" 金币", " Coins");
        if (buyBtn != null && buyBtn.GameObject.ActiveSelf == owned) buyBtn.GameObject.SetActive(!owned);
    }

    /// <summary>Buys gun <paramref name="p"/>: charged once; an owned gun costs nothing; short of coins, the coin offer opens.</summary>
    public void BuyGun(int p)
    {
        if ((uint)p >= (uint)gunsItems.Length || gunsItems[p] is not { } gun) return;
        if (Prefs.GetInt(Key(p), 0) == 1) return;
        if (!BrawnManager.Instance.DelCoins(Math.Max(0, gun.price)))
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        Prefs.SetInt(Key(p), 1);
        Prefs.Save();
        GetGun(p);
        ChangeCoins();
        ShowSuccess();
    }

    private static void ShowSuccess()
    {
        var msg = UIManager.Instance.ShowPanel<MsgPanel>();
        if (msg?.message != null) msg.message.Value = AdShow.AdFanYi(SuccessZh, SuccessEn);
    }

    public void ChangeCoins()
    {
        if (coins != null) coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Empties <paramref name="bar"/> and fills it towards <paramref name="amount"/>; a fill already running on it now aims there.</summary>
    public void SetFiller(Image? bar, float amount)
    {
        if (bar == null) return;
        amount = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        bar.FillAmount = 0f;
        int i = _fillBars.IndexOf(bar);
        if (i < 0)
        {
            _fillBars.Add(bar);
            _fillTargets.Add(amount);
        }
        else _fillTargets[i] = amount;
    }

    /// <summary>The value bar <paramref name="bar"/> is filling to, or −1 when no fill runs on it.</summary>
    public float FillTarget(Image bar)
    {
        int i = _fillBars.IndexOf(bar);
        return i < 0 ? -1f : _fillTargets[i];
    }

    protected override void Update()
    {
        float step = FillPerSecond * Time.DeltaTime;
        for (int i = 0; i < _fillBars.Count; i++)
        {
            var bar = _fillBars[i];
            float target = _fillTargets[i];
            if (bar.FillAmount == target) continue;
            bar.FillAmount = Math.Min(target, bar.FillAmount + step);
        }
    }
}
