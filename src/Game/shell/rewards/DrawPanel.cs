using System.Globalization;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The weighted draw: eight prize boxes and a stored number of draws, earned five at a time by a
/// watched video. A draw takes one draw and pays its box when it starts; the highlight's walk then
/// shows where it landed and the notice shows the prize.
/// </summary>
public sealed class DrawPanel : BasePanel
{
    public const string DrawCountKey = "HalvorineLotteryDrawCount";

    public Button? closeBtn, drawBtn, getCountBtn;
    public goLuckyDraw? goLuckyDraw;
    public Text? numTxt;
    /// <summary>Pictures of the four vehicle items, boxes 4 to 7.</summary>
    public List<Sprite?> itemSprite = new();
    public string drawCountPPName = DrawCountKey;

    public override void Init()
    {
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<DrawPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        drawBtn?.OnClick.AddListener(() => { goLuckyDraw?.StartLuckyDraw(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        getCountBtn?.OnClick.AddListener(() => { AddDrawCount(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        InitDrawCount();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Shows the draws left; the draw button works only with some left, the video offer only with none.</summary>
    public void InitDrawCount()
    {
        int n = GetDrawCount();
        getCountBtn?.GameObject.SetActive(n <= 0);
        if (numTxt != null) numTxt.Value = "X" + n.ToString(CultureInfo.InvariantCulture);
        if (drawBtn != null) drawBtn.Interactable = n > 0 && goLuckyDraw is not { isRotate: true };
    }

    /// <summary>The stored draws left; a negative stored value reads as none.</summary>
    public int GetDrawCount() => Math.Max(0, Prefs.GetInt(drawCountPPName, 0));

    /// <summary>Five more draws for a watched video.</summary>
    public void AddDrawCount()
    {
        string key = drawCountPPName;
        RewardService.Instance.AskVideo("DrawPanel", "GetDrawCount", true,
            granted: () =>
            {
                Prefs.SetInt(key, (int)Math.Min((long)Math.Max(0, Prefs.GetInt(key, 0)) + 5, int.MaxValue));
                Prefs.Save();
                AdShow.AdAlert("成功获得5次抽奖机会!", "Successfully obtained 5 chances of winning the lottery!");
            },
            owner: this,
            shown: InitDrawCount,
            refused: () => AdShow.AdAlert("获得抽奖次数失败!", "Failed to get draw count!"));
    }

    /// <summary>Shows the prize of a box, paid when its draw started.</summary>
    public void GetRewardDraw(int box)
    {
        if (box < 0 || box >= RewardTables.DrawBoxes.Length) return;
        var prize = RewardTables.DrawBoxes[box];
        Sprite? icon = null;
        if (prize.Kind == PrizeKind.Item && box - 4 >= 0 && box - 4 < itemSprite.Count) icon = itemSprite[box - 4];
        RewardService.Instance.Show(prize, icon, RewardService.RefreshMainLabels);
    }
}
