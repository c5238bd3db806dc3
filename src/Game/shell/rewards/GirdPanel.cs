using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The nine-grid draw: nine covered prize boxes; each draw opens one still-closed box for good and
/// pays its prize. Two draws per opening are free while at most one box is open; the others need a
/// watched video, asked for only while some box is still closed.
/// </summary>
public sealed class GirdPanel : BasePanel
{
    public const string BoxKey = "GirdBox";
    public const int BoxCount = 9;

    public Button? closeBtn, openBtn, freeBtn;
    public List<GirdItem> Items = new();
    public List<GirdImg> imgs = new();
    /// <summary>Entry 0 the coin picture, entry 1 the stamina picture.</summary>
    public List<Sprite?> sprites = new();
    public List<int> dwIds = Enumerable.Range(0, BoxCount).ToList();
    public int drawCount;
    public int drawLimitCount = 2;

    public override void Init()
    {
        foreach (var item in Items)
        {
            item.state = Opened(item.id) ? 1 : 0;
            item.InitItem();
            if (item.state == 1) dwIds.Remove(item.id);
        }
        foreach (var img in imgs)
        {
            img.panel = this;
            img.type = GetDrawType(img.id);
            img.state = Opened(img.id) ? 1 : 0;
            img.InitItem();
        }
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<GirdPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        openBtn?.OnClick.AddListener(() => { AdDrawBox(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        freeBtn?.OnClick.AddListener(() => { DrawBox(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        openBtn?.GameObject.SetActive(false);
        if (dwIds.Count <= 7) ShowVideoButton();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    /// <summary>2 (stamina) for the odd ids 1, 3, 5, 7; 1 (coins) for the others.</summary>
    public static int GetDrawType(int id) => id is 1 or 3 or 5 or 7 ? 2 : 1;

    public Sprite? GetImg(int type)
    {
        int i = type == 2 ? 1 : 0;
        return i < sprites.Count ? sprites[i] : null;
    }

    /// <summary>True once box <paramref name="id"/> was opened (stored).</summary>
    public static bool Opened(int id) => Prefs.GetInt(BoxKey + id.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>Ids of the boxes still closed, by the store.</summary>
    public static List<int> ClosedBoxes()
    {
        var list = new List<int>(BoxCount);
        for (int i = 0; i < BoxCount; i++) if (!Opened(i)) list.Add(i);
        return list;
    }

    private static void AllCollected() => AdShow.AdAlert("恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");

    /// <summary>A free draw.</summary>
    public void DrawBox()
    {
        if (ClosedBoxes().Count == 0)
        {
            AllCollected();
            return;
        }
        drawCount += 1;
        if (drawCount <= drawLimitCount) Open(PickAndPay()!.Value);
        if (drawCount == drawLimitCount) ShowVideoButton();
    }

    /// <summary>A draw for a watched video; with every box open the alert says so and no video is asked.</summary>
    public void AdDrawBox()
    {
        if (ClosedBoxes().Count == 0)
        {
            AllCollected();
            return;
        }
        int? opened = null;
        RewardService.Instance.AskVideo("GirdPanel", "GirdDraw", true,
            granted: () =>
            {
                opened = PickAndPay();
                if (opened == null) AllCollected();
            },
            owner: this,
            shown: () => { if (opened is { } id) Open(id); },
            refused: () => AdShow.AdAlert("进行抽奖失败!", "Failed to draw lottery!"));
    }

    /// <summary>Picks a closed box uniformly, pays it and stores it opened; null when every box is open.</summary>
    public static int? PickAndPay()
    {
        var closed = ClosedBoxes();
        if (closed.Count == 0) return null;
        int id = closed[GameRandom.Range(0, closed.Count)];
        OnDraw(id);
        return id;
    }

    /// <summary>Pays box <paramref name="id"/> and stores it opened.</summary>
    public static void OnDraw(int id)
    {
        RewardService.Instance.Pay(RewardTables.GridBoxes[id]);
        Prefs.SetInt(BoxKey + id.ToString(CultureInfo.InvariantCulture), 1);
        Prefs.Save();
    }

    /// <summary>The display of an opened box: its cover goes, its picture grows in, the notice shows the prize.</summary>
    private void Open(int id)
    {
        dwIds.Remove(id);
        foreach (var item in Items) if (item.id == id) item.UpdateState(1);
        foreach (var img in imgs) if (img.id == id) img.ShowImg();
        RewardService.Instance.Show(RewardTables.GridBoxes[id], closed: RewardService.RefreshMainLabels);
    }

    private void ShowVideoButton()
    {
        openBtn?.GameObject.SetActive(true);
        freeBtn?.GameObject.SetActive(false);
    }
}
