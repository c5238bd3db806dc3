using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// The draw of the weighted-draw panel: picks a box by the weights "30-30-26-10-1-1-1-1" and walks
/// the highlight from where the last draw stopped to the last box, two full laps, then up to the
/// chosen box, one box every 0.2 s of real time.
/// </summary>
public sealed class goLuckyDraw : Behaviour
{
    public const string Weights = "30-30-26-10-1-1-1-1";
    public const float StepTime = 0.1f;

    public DrawPanel? drawPanel;
    public Image? transparentBox;
    public List<GameObject> boxList = new();
    public GameObject? chooseBox;
    public bool isRotate;
    public int index;
    public int num;
    public string drawCountPPName = DrawPanel.DrawCountKey;
    public List<int> AA = ParseWeights(Weights);

    protected override void Start()
    {
        num = Math.Max(0, Prefs.GetInt(drawCountPPName, 0));
        transparentBox?.GameObject.SetActive(false);
    }

    /// <summary>Weights from a text such as "30-30-26"; parts that are no whole number of 0 or more count 0.</summary>
    public static List<int> ParseWeights(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split('-'))
            list.Add(int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var w) ? w : 0);
        return list;
    }

    /// <summary>Starts a draw: with none left the video offer opens; during a walk a press does nothing.</summary>
    public void StartLuckyDraw()
    {
        num = Math.Max(0, Prefs.GetInt(drawCountPPName, 0));
        if (num <= 0)
        {
            drawPanel?.AddDrawCount();
            return;
        }
        if (isRotate) return;
        Log.Info("开始抽奖");
        isRotate = true;
        int box = Math.Clamp(RandomNum(AA, 100), 0, Math.Max(0, RewardTables.DrawBoxes.Length - 1));
        Log.Info("抽奖:" + box.ToString(CultureInfo.InvariantCulture));
        chooseBox = box < boxList.Count ? boxList[box] : null;
        transparentBox?.GameObject.SetActive(true);
        num -= 1;
        Prefs.SetInt(drawCountPPName, num);
        Prefs.Save();
        RewardService.Instance.Pay(RewardTables.DrawBoxes[box]);
        drawPanel?.InitDrawCount();
        if (chooseBox?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } label) Log.Info(label.Value);
        StartCoroutine(Move(box));
    }

    /// <summary>A box by the weights: a uniform number from 1 to <paramref name="total"/> picked with <see cref="PickBox"/>; without weights, any of eight.</summary>
    public static int RandomNum(IReadOnlyList<int>? weights, int total)
    {
        if (weights == null || weights.Count == 0) return GameRandom.Range(0, 8);
        return PickBox(weights, GameRandom.Range(1, total + 1));
    }

    /// <summary>The first index whose running sum of weights is greater than <paramref name="a"/>; 0 when none is.</summary>
    public static int PickBox(IReadOnlyList<int> weights, int a)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum > a) return i;
        }
        return 0;
    }

    /// <summary>The boxes the highlight visits: <paramref name="from"/> to the last, two laps, then 0 up to the chosen box.</summary>
    public static List<int> WalkPath(int from, int chosen, int count)
    {
        var path = new List<int>();
        if (count <= 0) return path;
        for (int i = Math.Clamp(from, 0, count - 1); i < count; i++) path.Add(i);
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < count; i++) path.Add(i);
        if (chosen != count - 1)
            for (int i = 0; i <= chosen && i < count; i++) path.Add(i);
        return path;
    }

    private IEnumerator Move(int chosen)
    {
        Log.Info("抽奖动画");
        var path = WalkPath(index, chosen, boxList.Count);
        index = chosen;
        double next = Time.UnscaledTime;
        foreach (int k in path)
        {
            if (transparentBox != null && boxList[k] is { } b)
                transparentBox.Transform.TweenLocalMove(b.Transform.LocalPosition - new Vector3(0, 8, 0), StepTime).SetEase(Ease.Linear).SetUpdate(true);
            next += 2 * StepTime;
            double due = next;
            yield return new WaitUntil(() => Time.UnscaledTime + 1e-6 >= due);
        }
        isRotate = false;
        drawPanel?.InitDrawCount();
        drawPanel?.GetRewardDraw(chosen);
    }
}
