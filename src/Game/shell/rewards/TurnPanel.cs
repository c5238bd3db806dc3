using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The lottery wheel: eight 45-degree sectors, sector k at 45·(k−1) degrees counter-clockwise. A spin
/// costs 500 shell coins, charged once at the press; a watched video gives five free spins in a row.
/// Each spin's sector is drawn and paid when the spin is paid for; the wheel then turns for 4 s and
/// the notice shows the prize. The buttons stay locked until the notice closes (in a five-spin run,
/// until the fifth one closes), and come back however the notice was closed.
/// </summary>
public sealed class TurnPanel : BasePanel
{
    public const int SectorDegrees = 45;

    public GameObject? turnTable;
    public Button? adDrawBtn, coinDrawBtn, closeBtn;
    public Text? price;
    public int drawPrice = 500;
    public Tween? sequence;
    public int dwId;
    public bool Drawflag;
    /// <summary>Length of one spin, real seconds.</summary>
    public float spinSeconds = 4f;

    private readonly Queue<int> _run = new();
    private bool _inRun;

    /// <summary>True from a paid spin until its notice (the last of a run) is closed.</summary>
    public bool Locked { get; private set; }

    public override void Init()
    {
        if (price != null) price.Value = "X" + drawPrice.ToString(CultureInfo.InvariantCulture);
        adDrawBtn?.OnClick.AddListener(() => { AdPlayTurn(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        coinDrawBtn?.OnClick.AddListener(() => { PlayTurn(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
        closeBtn?.OnClick.AddListener(() => { UIManager.Instance.HidePanel<TurnPanel>(); BKMusic.Instance?.PlaySound("Sounds/Button"); });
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

    /// <summary>One spin for coins; short of them, the coin offer opens and nothing is taken.</summary>
    public void PlayTurn()
    {
        if (Locked) return;
        if (!BrawnManager.Instance.DelCoins(drawPrice))
        {
            UIManager.Instance.ShowPanel<GetCoinsPanel>();
            return;
        }
        RewardService.RefreshMainLabels();
        int id = GetDwId();
        RewardService.Instance.Pay(RewardTables.WheelSector(id));
        PlayDraw(id);
    }

    /// <summary>Five free spins for a watched video; their sectors are drawn and paid when the video is granted.</summary>
    public void AdPlayTurn()
    {
        if (Locked) return;
        var ids = new List<int>(5);
        RewardService.Instance.AskVideo("TurnPanel", "Draws", true,
            granted: () =>
            {
                for (int i = 0; i < 5; i++)
                {
                    int id = GetDwId();
                    RewardService.Instance.Pay(RewardTables.WheelSector(id));
                    ids.Add(id);
                }
            },
            owner: this,
            shown: () => PlayFiveDraw(ids),
            refused: () => AdShow.AdAlert("抽奖失败!", "Lottery failed!"));
    }

    /// <summary>Plays already-paid spins one after another, each after the notice of the one before closes.</summary>
    public void PlayFiveDraw(IReadOnlyList<int> ids)
    {
        if (ids.Count == 0) return;
        _run.Clear();
        for (int i = 1; i < ids.Count; i++) _run.Enqueue(ids[i]);
        _inRun = true;
        PlayDraw(ids[0]);
    }

    /// <summary>A random sector id, 1 to 7 (sector 8 is never drawn).</summary>
    public static int GetDwId() => GameRandom.Range(1, 8);

    /// <summary>Turns the wheel to rest on sector <paramref name="id"/>, whatever angle it starts from.</summary>
    public void PlayDraw(int id)
    {
        SetLocked(true);
        ClearTween();
        int turns = GameRandom.Range(4, 6);
        dwId = id;
        Drawflag = false;
        if (turnTable == null)
        {
            OnTurnFinished();
            return;
        }
        float c = Normalize(turnTable.Transform.LocalEulerAngles.Z);
        float by = -(turns * 360f + 360f - SectorDegrees * (id - 1) + c);
        sequence = turnTable.Transform.TweenSpinZ(by, spinSeconds).SetEase(Ease.InOutCubic).SetUpdate(true).OnComplete(OnTurnFinished);
    }

    /// <summary>Stops the running spin where it is.</summary>
    public void ClearTween()
    {
        sequence?.Kill();
        sequence = null;
    }

    private void OnTurnFinished()
    {
        sequence = null;
        if (turnTable != null)
            turnTable.Transform.LocalEulerAngles = turnTable.Transform.LocalEulerAngles with { Z = SectorDegrees * (dwId - 1) };
        Log.Info("奖牌ID:" + dwId.ToString(CultureInfo.InvariantCulture));
        RewardService.Instance.Show(RewardTables.WheelSector(dwId), closed: OnNoticeClosed);
    }

    private void OnNoticeClosed()
    {
        RewardService.RefreshMainLabels();
        if (!IsAlive) return;
        Drawflag = true;
        if (_run.Count > 0)
        {
            PlayDraw(_run.Dequeue());
            return;
        }
        if (_inRun)
        {
            _inRun = false;
            Log.Info("结束抽奖");
        }
        SetLocked(false);
    }

    private void SetLocked(bool locked)
    {
        Locked = locked;
        if (adDrawBtn != null) adDrawBtn.Interactable = !locked;
        if (coinDrawBtn != null) coinDrawBtn.Interactable = !locked;
        if (closeBtn != null) closeBtn.Interactable = !locked;
    }

    /// <summary>An angle in [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
