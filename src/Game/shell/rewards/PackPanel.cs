using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The gift pack, once per installation: after a watched video 30000 coins and 5 stamina, and the
/// claim button is gone for good. The taken flag is checked and set before anything is paid, and
/// only one video is asked for at a time, so a double press or a second host answer pays nothing more.
/// </summary>
public sealed class PackPanel : BasePanel
{
    public const string PackKey = "HalvorinePackGetState";

    public Button? closeBtn, getPackBtn;
    public Sprite? itemSprite;
    public string SavePackGetState = PackKey;

    public override void Init()
    {
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<PackPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        getPackBtn?.OnClick.AddListener(() => { GetPackReward(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        RefreshButton();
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

    /// <summary>True once the pack was taken.</summary>
    public bool Taken => Prefs.GetInt(SavePackGetState, 0) > 0;

    private void RefreshButton() => getPackBtn?.GameObject.SetActive(!Taken);

    public void GetPackReward()
    {
        Log.Info("获得礼包");
        if (Taken)
        {
            RefreshButton();
            return;
        }
        RewardService.Instance.AskVideo("PackPanel", "GetPackItem", true,
            granted: GetAllReward,
            owner: this,
            shown: RefreshButton,
            refused: () => AdShow.AdAlert("获得礼包奖励失败!", "Failed to obtain Package!"));
    }

    /// <summary>Pays the pack once: the flag is set and saved before the prize goes in.</summary>
    public void GetAllReward()
    {
        string key = SavePackGetState;
        if (Prefs.GetInt(key, 0) > 0)
        {
            Log.Info("The gift pack was already taken; nothing paid.");
            return;
        }
        Prefs.SetInt(key, 1);
        Prefs.Save();
        foreach (var p in RewardTables.Pack) RewardService.Instance.Pay(p);
        RewardService.Instance.Show(Prize.Item(key, "大礼包", "Big gift pack"), itemSprite, RewardService.RefreshMainLabels);
    }
}
