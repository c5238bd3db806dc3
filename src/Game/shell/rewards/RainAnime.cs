using System.Collections;
using System.Globalization;
using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// The falling bags of the lucky-bag rain: a bag every <see cref="createSpeed"/> s from the spawn
/// points in turn, each falling <see cref="DidLine"/> canvas units (straight down, or slanted down to
/// the left) in 1 to 4 s, and a countdown from <see cref="time"/> seconds; all on real time. A bag
/// leaves <see cref="buttons"/> when it is tapped, lands or is cleared; at the end of the countdown the
/// panel closes.
/// </summary>
public sealed class RainAnime : Behaviour
{
    public const string BagPath = "UI/Btn/FDBtn";

    public FDYPanel? panel;
    public Vector3[] downPostions = [];
    public Vector3[] italicPostions = [];
    public Text? timeText;
    public float minDownSpeed = 1f;
    public float maxDownSpeed = 4f;
    public float createSpeed = 0.4f;
    public int time = 20;
    public int index;
    public Vector3 DownLine;
    public float DidLine = 1400f;
    public bool DownType;
    public List<GameObject> buttons = new();

    /// <summary>Bags spawned since the rain started.</summary>
    public int Spawned { get; private set; }

    private bool _stopped;

    protected override void Start()
    {
        if (_stopped) return;
        StartCoroutine(SpawnLoop());
        StartCoroutine(Countdown());
    }

    /// <summary>Stops both sequences and removes every bag; nothing falls or spawns afterwards.</summary>
    public void Stop()
    {
        _stopped = true;
        StopAllCoroutines();
        ClearBtn();
    }

    protected override void OnDestroy() => ClearBtn();

    private static IEnumerator Until(double due)
    {
        while (Time.UnscaledTime + 1e-6 < due) yield return null;
    }

    private IEnumerator SpawnLoop()
    {
        double next = Time.UnscaledTime;
        while (time > 0 && !_stopped)
        {
            var bag = InitBtn();
            if (bag != null)
            {
                float duration = GameRandom.Range(minDownSpeed, maxDownSpeed);
                var rect = RectTransform.Of(bag);
                var target = new Vector2(DownType ? DownLine.X : rect.AnchoredPosition.X, DownLine.Y);
                var falling = bag;
                rect.TweenAnchorPos(target, duration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => DieBtn(falling));
            }
            index += 1;
            next += createSpeed;
            yield return Until(next);
        }
    }

    private IEnumerator Countdown()
    {
        double next = Time.UnscaledTime;
        while (time > 0 && !_stopped)
        {
            time -= 1;
            if (timeText != null) timeText.Value = time.ToString(CultureInfo.InvariantCulture);
            next += 1;
            yield return Until(next);
        }
        if (_stopped) yield break;
        Log.Info("红包雨结束");
        UIManager.Instance.HidePanel<FDYPanel>();
        ClearBtn();
    }

    /// <summary>Spawns one bag at the next spawn point of the current fall type, under the shell canvas.</summary>
    public GameObject? InitBtn()
    {
        var points = DownType ? italicPostions : downPostions;
        var template = Resources.Load<Template>(BagPath);
        if (template == null || points.Length == 0)
        {
            if (Spawned == 0) Log.Error(template == null ? $"No bag at '{BagPath}'; the rain shows nothing." : "The rain has no spawn points.");
            Spawned++;
            return null;
        }
        var bag = Instantiate(template, UIManager.Instance.canvasTrans);
        float s = GameRandom.Range(0.8f, 1.2f);
        bag.Transform.LocalScale = new Vector3(s, s, 1f);
        if (index >= points.Length || index < 0) index = 0;
        var rect = RectTransform.Of(bag);
        rect.AnchoredPosition = new Vector2(points[index].X, points[index].Y);
        var p = rect.AnchoredPosition;
        DownLine = new Vector3(p.X - DidLine, p.Y - DidLine, 0);
        if (bag.GetComponent<Button>() is { } button)
        {
            var tapped = bag;
            button.OnClick.AddListener(() =>
            {
                if (!buttons.Contains(tapped)) return;
                panel?.OnBtnClick();
                DieBtn(tapped);
            });
        }
        buttons.Add(bag);
        Spawned++;
        return bag;
    }

    /// <summary>Removes one bag and drops it from the list.</summary>
    public void DieBtn(GameObject bag)
    {
        buttons.Remove(bag);
        if (bag.IsAlive) Destroy(bag);
    }

    /// <summary>Removes every live bag and empties the list.</summary>
    public void ClearBtn()
    {
        foreach (var b in buttons) if (b != null && b.IsAlive) Destroy(b);
        buttons.Clear();
    }
}
