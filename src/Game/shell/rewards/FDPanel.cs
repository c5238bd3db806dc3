using System.Collections;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The lucky bag the host can order: the game pauses, quick taps fill a meter that drains by itself,
/// a full meter asks for a rewarded video and closes the panel, and a granted video pays one of six
/// prizes. Closing restores the time scale that was in force when it opened, once; taps after that
/// do nothing.
/// </summary>
public sealed class FDPanel : BasePanel
{
    public const string HolderTag = "FD";

    /// <summary>Instruction and button texts of the four looks, Chinese then English.</summary>
    public static readonly (string zh, string en, string btnZh, string btnEn)[] LookTexts =
    [
        ("连续点击助力打开福袋!", "Quick click to help open the lucky bag!", "打开福袋", "OPEN"),
        ("连续点击助力打开礼盒!", "Quickly click to help open the treasure chest!", "打开礼盒", "OPEN"),
        ("连续点击给气球充气领取道具!", "Quickly inflate the balloon to get items!", "充 气", "OPEN"),
        ("连续点击摇一摇抽取神秘道具!", "Quickly click to get items!", "摇一摇", "OPEN"),
    ];

    public GameObject?[] FdTypeObj = new GameObject?[4];
    public Button? closeBtn, openBtn;
    public Text? fdBtnText, fdContext;
    public Slider? fdSlider;
    public float btnNum;
    public int btnMax = 5;
    public int closeBtnTime = 5;
    public int fdIndex;

    private float _timeScaleBefore = 1f;
    private bool _paused, _hidden;

    public override void Init()
    {
        btnMax = GameRandom.Range(3, 8);
        LuckyBagLook.ShowCloseLater(this, closeBtn?.GameObject, closeBtnTime, fadeTime);
        StartCoroutine(Drain());
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<FDPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        openBtn?.OnClick.AddListener(onBtn);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        foreach (var look in FdTypeObj) look?.SetActive(false);
        fdIndex = GameRandom.Range(0, 4);
        var t = LookTexts[fdIndex];
        if (fdContext != null) fdContext.Value = AdShow.AdFanYi(t.zh, t.en);
        if (fdBtnText != null) fdBtnText.Value = AdShow.AdFanYi(t.btnZh, t.btnEn);
        if (FdTypeObj[fdIndex] is { } chosen) LuckyBagLook.Enter(chosen);
        if (!_paused)
        {
            _paused = true;
            _timeScaleBefore = Time.TimeScale;
        }
        Time.TimeScale = 0;
    }

    /// <summary>Runs once: the fade-out, the holder removed, the time scale from before the game restored.</summary>
    public override void HidePanel(Action cellBack)
    {
        if (_hidden) return;
        _hidden = true;
        StopAllCoroutines();
        base.HidePanel(cellBack);
        if (GameObject.FindWithTag(HolderTag) is { } holder) Destroy(holder);
        if (_paused) Time.TimeScale = _timeScaleBefore;
    }

    /// <summary>True until the panel starts to go; taps count only then.</summary>
    public bool Live => !_hidden && !IsHiding && IsAlive;

    private IEnumerator Drain()
    {
        double next = Time.UnscaledTime;
        while (btnNum < btnMax)
        {
            next += 0.1;
            double due = next;
            yield return new WaitUntil(() => Time.UnscaledTime + 1e-6 >= due);
            btnNum = Math.Max(0f, btnNum - 0.1f);
            Meter(btnNum / btnMax);
        }
    }

    private void Meter(float v)
    {
        if (fdSlider != null) fdSlider.Value = v;
    }

    /// <summary>One tap; the tap that fills the meter asks for the video and closes the panel.</summary>
    public void onBtn()
    {
        if (!Live) return;
        btnNum += 1;
        AdShow.AdVibShort();
        BKMusic.Instance?.PlaySound("Sounds/FDBtn");
        Meter(btnNum / btnMax);
        if (btnNum < btnMax) return;
        Meter(1);
        btnNum = 0;
        Log.Info("请求视频，需要制定类型 JOperate.LBR或JOperate.RP");
        RewardService.Instance.AskVideo("FDPanel", JOperate.RP, false,
            granted: () =>
            {
                Log.Info("获得道具");
                GetReward();
            },
            owner: null);
        onDele();
    }

    public void onDele() => UIManager.Instance.HidePanel<FDPanel>();

    public static void GetReward() => LuckyBagLook.GetReward();
}
