using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The lucky-bag rain the host can order: the game pauses on an opening form; opened, bags fall for
/// 20 s and each tapped one counts; enough taps ask for a rewarded video, clear the bags and close
/// the panel, and a granted video pays one of the lucky bag's six prizes. Closing (by any path, once)
/// stops the rain, removes every bag and restores the time scale from before.
/// </summary>
public sealed class FDYPanel : BasePanel
{
    public const string HolderTag = "FDY";

    public RainAnime? rainAnime;
    public GameObject? fdItem;
    public Button? closeBtn, openBtn, formBtn;
    public GameObject? OpenForm, FDYForm;
    public int btnNum;
    public int btnMax = 5;
    public int closeBtnTime = 5;

    private float _timeScaleBefore = 1f;
    private bool _paused, _hidden;

    public override void Init()
    {
        btnMax = GameRandom.Range(3, 8);
        LuckyBagLook.ShowCloseLater(this, closeBtn?.GameObject, closeBtnTime, fadeTime);
        OpenForm?.SetActive(true);
        FDYForm?.SetActive(false);
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<FDYPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        openBtn?.OnClick.AddListener(OpenRain);
        formBtn?.OnClick.AddListener(OpenRain);
    }

    private void OpenRain()
    {
        if (!Live) return;
        OpenForm?.SetActive(false);
        FDYForm?.SetActive(true);
        BKMusic.Instance?.PlaySound("Sounds/Button");
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        if (fdItem != null) LuckyBagLook.Enter(fdItem);
        if (!_paused)
        {
            _paused = true;
            _timeScaleBefore = Time.TimeScale;
        }
        Time.TimeScale = 0;
    }

    /// <summary>Runs once: the rain stops and its bags go, the holder is removed, the time scale from before comes back.</summary>
    public override void HidePanel(Action cellBack)
    {
        if (_hidden) return;
        _hidden = true;
        rainAnime?.Stop();
        base.HidePanel(cellBack);
        if (GameObject.FindWithTag(HolderTag) is { } holder) Destroy(holder);
        if (_paused) Time.TimeScale = _timeScaleBefore;
    }

    /// <summary>True until the panel starts to go; bag taps count only then.</summary>
    public bool Live => !_hidden && !IsHiding && IsAlive;

    /// <summary>One tapped bag; the tap that reaches the goal asks for the video and closes the panel.</summary>
    public void OnBtnClick()
    {
        if (!Live) return;
        btnNum += 1;
        Log.Info("福袋雨:" + btnNum.ToString(CultureInfo.InvariantCulture));
        AdShow.AdVibShort();
        BKMusic.Instance?.PlaySound("Sounds/FDBtn");
        if (btnNum < btnMax) return;
        btnNum = 0;
        Log.Info("请求视频，需要制定类型 JOperate.LBR或JOperate.RP");
        RewardService.Instance.AskVideo("FDYPanel", JOperate.LBR, false,
            granted: () =>
            {
                Log.Info("获得道具");
                GetReward();
            },
            owner: null);
        onDele();
    }

    public void onDele()
    {
        rainAnime?.ClearBtn();
        UIManager.Instance.HidePanel<FDYPanel>();
    }

    public static void GetReward() => LuckyBagLook.GetReward();
}
