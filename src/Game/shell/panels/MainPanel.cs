using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Storage;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;
using Ironlap.Game.frontend;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's home screen over the garage: coin and stamina balances with the regeneration clock,
/// the first-run grant, entrances switched by the channel, and the buttons that open every other
/// shell panel. Labels follow the economy store's change events, so any panel that changes a
/// balance is shown at once without calling back here. Entrances whose panel is not part of the
/// game are hidden.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public Text? coins, brawns, brawnsTime;
    public Button? playOneBtn, playTwoBtn, privacyBtn, moveBtn;
    public Button? settingBtn, coinsBtn, brawnBtn, signBtn, shopBtn, turnBtn, packBtn, girdBtn;
    public Button? drawBtn, debugBtn;
    /// <summary>Opens the level list (the home screen's way to choose a level).</summary>
    public Button? levelsBtn;
    /// <summary>Opens the shop of skins and wearables.</summary>
    public Button? itemShopBtn;
    public GameObject? obj;
    public Image? bgImg;
    public TimeSpan timeSpan;
    public List<GameObject> sceneEntrance = new();
    public string firstValueName = "FirstTestValue";

    /// <summary>The panel each entrance opens, by class name; an empty name opens nothing.</summary>
    public string signPanelName = "SignPanel", shopPanelName = "GaragePanel", turnPanelName = "TurnPanel",
        packPanelName = "PackPanel", girdPanelName = "GirdPanel", drawPanelName = "DrawPanel", itemShopPanelName = "ShopPanel";

    // Every clock reading "m:s" made once, so the per-frame clock never builds a string.
    private static readonly string[] ClockTexts = BuildClockTexts();
    private readonly Dictionary<int, string> _brawnTexts = new();
    private Action<int>? _onCoins, _onBrawns;
    private bool _initialised;

    private static string[] BuildClockTexts()
    {
        var a = new string[3600];
        for (int i = 0; i < a.Length; i++)
            a[i] = (i / 60).ToString(CultureInfo.InvariantCulture) + ":" + (i % 60).ToString(CultureInfo.InvariantCulture);
        return a;
    }

    /// <summary>The clock text for a span: its minutes and seconds components, no leading zeros, hours not shown.</summary>
    public static string ClockText(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return ClockTexts[span.Minutes * 60 + span.Seconds];
    }

    protected override void Awake()
    {
        base.Awake();
        var store = BrawnManager.Instance;
        _onCoins = _ => ChangeCoins();
        _onBrawns = _ => ChangeBrawn();
        store.CoinsChanged += _onCoins;
        store.BrawnsChanged += _onBrawns;
    }

    protected override void OnDestroy()
    {
        var store = BrawnManager.Instance;
        if (_onCoins != null) store.CoinsChanged -= _onCoins;
        if (_onBrawns != null) store.BrawnsChanged -= _onBrawns;
    }

    public override void Init()
    {
        _initialised = true;
        var store = BrawnManager.Instance;
        if (Prefs.GetInt(firstValueName, 0) == 0)
        {
            store.Brawns = store.BrawnsMax;
            store.SetBrawnsTime(EngineContext.Current.Clock.Now);
            store.Levels = 1;
            Prefs.SetInt(firstValueName, 1);
            Prefs.Save();
        }
        obj = UIMain.I?.GameObject;

        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (this == null || !IsAlive) return;
            if (moveBtn != null) moveBtn.GameObject.SetActive(c.moreGames);
            if (privacyBtn != null) privacyBtn.GameObject.SetActive(c.ysclBtn);
        });
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (this == null || !IsAlive) return;
            ApplyEntrances(c.entranceArr);
        });

        Wire(playOneBtn, PlayOne);
        Wire(playTwoBtn, PlayTwo);
        Wire(levelsBtn, () => UIManager.Instance.ShowPanel<LevelPanel>());
        Wire(privacyBtn, AdShow.AdYscl);
        Wire(moveBtn, AdShow.AdMore);
        Wire(settingBtn, () => UIManager.Instance.ShowPanel<SettingPanel>());
        Wire(coinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        Wire(brawnBtn, () => UIManager.Instance.ShowPanel<BrawnPanel>());
        Entry(signBtn, signPanelName);
        Entry(shopBtn, shopPanelName);
        Entry(itemShopBtn, itemShopPanelName);
        Entry(turnBtn, turnPanelName);
        Entry(packBtn, packPanelName);
        Entry(girdBtn, girdPanelName);
        Entry(drawBtn, drawPanelName);
        debugBtn?.OnClick.AddListener(static () => { });

        ChangeCoins();
        ChangeBrawn();
    }

    private static void Wire(Button? b, Action action) => b?.OnClick.AddListener(() =>
    {
        action();
        BKMusic.Instance?.PlaySound("Sounds/Button");
    });

    private static void Entry(Button? b, string panel)
    {
        if (b == null) return;
        if (panel.Length == 0 || !UIManager.HasLayout(panel))
        {
            b.GameObject.SetActive(false);
            return;
        }
        Wire(b, () => UIManager.Instance.ShowPanel(panel));
    }

    private bool EntryAvailable(GameObject entrance)
    {
        string? panel = null;
        if (signBtn != null && entrance == signBtn.GameObject) panel = signPanelName;
        else if (shopBtn != null && entrance == shopBtn.GameObject) panel = shopPanelName;
        else if (turnBtn != null && entrance == turnBtn.GameObject) panel = turnPanelName;
        else if (packBtn != null && entrance == packBtn.GameObject) panel = packPanelName;
        else if (girdBtn != null && entrance == girdBtn.GameObject) panel = girdPanelName;
        else if (drawBtn != null && entrance == drawBtn.GameObject) panel = drawPanelName;
        return panel == null || (panel.Length > 0 && UIManager.HasLayout(panel));
    }

    /// <summary>
    /// Shows or hides entrance i by flag i. A host may send more flags than there are entrances (the
    /// extra ones are ignored) or fewer (the rest keep their layout); an entrance whose panel is not
    /// in the game stays hidden whatever the flag says.
    /// </summary>
    public void ApplyEntrances(IReadOnlyList<bool> flags)
    {
        if (flags.Count > sceneEntrance.Count)
            Log.Info($"The channel sent {flags.Count} entrance flags for {sceneEntrance.Count} entrances; the extra ones are ignored.");
        for (int i = 0; i < Math.Min(flags.Count, sceneEntrance.Count); i++)
        {
            var e = sceneEntrance[i];
            if (e == null) continue;
            e.SetActive(flags[i] && EntryAvailable(e));
        }
    }

    /// <summary>Into the garage menus through the loading panel; the home screen goes when the bar is full.</summary>
    private void PlayOne()
    {
        UIManager.Instance.ShowPanel<LoadPanel>();
        var screens = MenuScreens();
        screens?.GetChild(1)?.GameObject.SetActive(false);
        UIManager.Instance.GetPanel<LoadPanel>()?.GoMain(() =>
        {
            MenuScreens()?.GetChild(3)?.GameObject.SetActive(true);
            UIManager.Instance.HidePanel<MainPanel>();
        });
    }

    private Transform? MenuScreens()
    {
        if (obj == null) obj = UIMain.I?.GameObject;
        if (obj == null || obj.Transform.ChildCount == 0) return null;
        var first = obj.Transform.GetChild(0);
        return first.ChildCount > 3 ? first : null;
    }

    /// <summary>Straight into the highest open level, for one stamina like its level button.</summary>
    private static void PlayTwo()
    {
        var store = BrawnManager.Instance;
        LevelStart.TryStart(Math.Clamp(store.Levels, 1, LevelTable.Count));
    }

    public void ChangeCoins()
    {
        if (coins == null) return;
        var v = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
        if (coins.Value != v) coins.Value = v;
    }

    public void ChangeBrawn()
    {
        var store = BrawnManager.Instance;
        int s = store.Brawns;
        if (brawns != null)
        {
            int key = s * 1000 + store.BrawnsMax;
            if (!_brawnTexts.TryGetValue(key, out var text))
            {
                text = s.ToString(CultureInfo.InvariantCulture) + "/" + store.BrawnsMax.ToString(CultureInfo.InvariantCulture);
                _brawnTexts[key] = text;
            }
            if (!ReferenceEquals(brawns.Value, text)) brawns.Value = text;
        }
        if (brawnsTime != null)
        {
            bool show = s < store.BrawnsMax;
            if (brawnsTime.GameObject.ActiveSelf != show) brawnsTime.GameObject.SetActive(show);
        }
    }

    protected override void Update()
    {
        if (_initialised) GetBrawn();
    }

    /// <summary>The regeneration step: one stamina per whole period since the last gain, and the clock since it.</summary>
    public void GetBrawn()
    {
        var store = BrawnManager.Instance;
        store.RegenerateByTime();
        timeSpan = store.nextGetBrawnsTime;
        if (brawnsTime != null)
        {
            var text = ClockText(timeSpan);
            if (!ReferenceEquals(brawnsTime.Value, text)) brawnsTime.Value = text;
        }
    }

    public override void ShowPanel()
    {
        GameObject.SetActive(true);
        if (panelCanvasGroup != null) panelCanvasGroup.Alpha = 1;
        if (canvasGroup != null) canvasGroup.Alpha = 1;
        if (bgImg != null) bgImg.Color = new Color(0, 0, 0, 0);
        HostPicture.Request(this, 3, picture =>
        {
            if (bgImg == null) return;
            Tweens.Kill(bgImg);
            if (picture == null)
            {
                Log.Info("未获得主菜单页面图片");
                bgImg.Color = new Color(0, 0, 0, bgImg.Color.A);
            }
            else
            {
                bgImg.Color = new Color(1, 1, 1, 0);
                bgImg.Sprite = Sprite.Create(UiPictures.FromTexture(picture));
            }
            bgImg.TweenFade(1f, 1f).SetEase(Ease.OutCirc).SetTarget(bgImg);
        });
        AdShow.AdHome();
    }

    public override void HidePanel(Action cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
