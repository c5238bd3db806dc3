using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// What every skin shop of the shell shares: the coin label (it follows the balance), the close and
/// get-coins buttons, and the skin cells with their stored states, bought for shell coins and put on
/// one at a time. The first skin is in use from the first opening.
/// </summary>
public abstract class ItemShopPanel : BasePanel, ISkinShop
{
    public const string ButtonSound = "Sounds/Button";

    public Text? coins;
    public Button? CloseBtn, GetCoinsBtn;
    public SkinItem?[] skinItems = [];
    public string SaveSkinName = "";

    private Action<int>? _onCoins;

    /// <summary>Where the id of the skin in use is kept.</summary>
    public abstract string CurrentSkinKey { get; }

    public override void Init()
    {
        ChangeCoins();
        _onCoins ??= _ => ChangeCoins();
        BrawnManager.Instance.CoinsChanged -= _onCoins;
        BrawnManager.Instance.CoinsChanged += _onCoins;
        CloseBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel(GetType().Name);
            PlayButton();
        });
        GetCoinsBtn?.OnClick.AddListener(() =>
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            PlayButton();
        });
        ShellItems.Prepare(skinItems, SaveSkinName, CurrentSkinKey, firstInUse: true);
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

    public void ChangeCoins()
    {
        if (coins != null) coins.Value = BrawnManager.Instance.Coins.ToString(CultureInfo.InvariantCulture);
    }

    public int SkinPosition(int id) => ShellItems.PositionOf(skinItems, id);

    /// <summary>Buys the skin at position <paramref name="p"/>: charged once; short of coins, the coin offer opens.</summary>
    public void Buy(int p)
    {
        PlayButton();
        if (Cell(skinItems, p) is not { } cell) return;
        if (ShellItems.Buy(SaveSkinName + cell.id, cell.price) == ShellItems.Purchase.ShortOfCoins)
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        ChangeCoins();
        RefItem();
    }

    /// <summary>Puts on the owned skin at position <paramref name="p"/>.</summary>
    public void Use(int p)
    {
        PlayButton();
        if (ShellItems.Use(skinItems, SaveSkinName, p, CurrentSkinKey)) RefItem();
    }

    public void RefItem() => ShellItems.Refresh(skinItems, SaveSkinName);

    /// <summary>The cell at position <paramref name="p"/>, or null (logged) when there is none.</summary>
    protected T? Cell<T>(T?[] cells, int p) where T : class
    {
        if ((uint)p < (uint)cells.Length && cells[p] != null) return cells[p];
        Log.Warning($"{GetType().Name} has no item at position {p} (it has {cells.Length}).");
        return null;
    }

    protected static void PlayButton() => BKMusic.Instance?.PlaySound(ButtonSound);
}
