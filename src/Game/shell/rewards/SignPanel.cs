using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The seven-day sign-in. The run starts on the day of the first sign-in and is never restarted;
/// each day of it can be signed once, today's with the sign button and an earlier missed one through
/// a rewarded video. Days are calendar days of the clock's local time. The day index never goes
/// back: the highest one shown is kept, so a clock moved backwards cannot reopen a missed day for
/// a free sign-in.
/// </summary>
public sealed class SignPanel : BasePanel
{
    public const string CountKey = "checkDayCount";
    public const string DayKey = "checkDay";
    public const string RecordKey = "CheckInRecord";
    public const string LastDayKey = "checkDayLast";
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Day states: never written, not signed, signed.</summary>
    public const int Unwritten = 0, NotSigned = 1, Signed = 2;

    public Button? closeBtn;
    /// <summary>The seven day cells, day 1 first; children 3, 4 and 5 are the pending, today and signed marks.</summary>
    public List<GameObject> checkInButtons = new();
    /// <summary>Signs today; the cells sign too.</summary>
    public Button? signBtn;
    public int[] checkInRecords = new int[7];
    public int diffDay;
    public int signId;
    public int rewardDay = 7;

    private bool _bound;

    public override void Init()
    {
        if (!_bound)
        {
            _bound = true;
            closeBtn?.OnClick.AddListener(() =>
            {
                UIManager.Instance.HidePanel<SignPanel>();
                BKMusic.Instance?.PlaySound("Sounds/Button");
            });
            signBtn?.OnClick.AddListener(() =>
            {
                Sign(diffDay + 1);
                BKMusic.Instance?.PlaySound("Sounds/Button");
            });
            for (int i = 0; i < checkInButtons.Count; i++)
            {
                int day = i + 1;
                checkInButtons[i]?.GetComponent<Button>()?.OnClick.AddListener(() =>
                {
                    // Today's cell signs; an earlier missed one offers the make-up.
                    if (day - 1 == diffDay) Sign(day);
                    else BuSign(day);
                    BKMusic.Instance?.PlaySound("Sounds/Button");
                });
            }
        }
        Refresh();
    }

    /// <summary>Re-reads the day index and the states and sets the marks.</summary>
    private void Refresh()
    {
        if (Prefs.GetInt(CountKey, 0) > 0) diffDay = TodayIndex(rewardDay);
        Log.Info("签到天数索引: " + diffDay.ToString(CultureInfo.InvariantCulture));
        var stored = ReadStates();
        for (int i = 0; i < 7; i++)
        {
            checkInRecords[i] = stored[i];
            if (i > diffDay && checkInRecords[i] != Signed) checkInRecords[i] = NotSigned;
        }
        for (int i = 0; i < checkInButtons.Count && i < 7; i++)
        {
            var cell = checkInButtons[i];
            if (cell == null || cell.Transform.ChildCount < 6) continue;
            int s = checkInRecords[i];
            bool today = i == diffDay && s != Signed;
            Mark(cell, 3, s == NotSigned && !today);
            Mark(cell, 4, today);
            Mark(cell, 5, s == Signed);
        }
        if (signBtn != null) signBtn.Interactable = diffDay < rewardDay && checkInRecords[Math.Min(diffDay, 6)] != Signed;
    }

    private static void Mark(GameObject cell, int child, bool on) => cell.Transform.GetChild(child).GameObject.SetActive(on);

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

    /// <summary>Signs in today; the day number only records which cell asked.</summary>
    public void Sign(int day)
    {
        signId = day - 1;
        int count = Prefs.GetInt(CountKey, 0);
        if (count > 0 && diffDay <= 0)
        {
            AdShow.AdAlert("今日已签到!", "Signed in!");
            return;
        }
        if (diffDay >= rewardDay || diffDay > 6)
        {
            AdShow.AdAlert("签到已完成!", "Sign-in complete!");
            return;
        }
        if (checkInRecords[diffDay] == Signed)
        {
            Log.Info("今日已签到");
        }
        else
        {
            checkInRecords[diffDay] = Signed;
            Log.Info("今日签到成功，未签到天数为" + checkInRecords.Count(s => s == Unwritten).ToString(CultureInfo.InvariantCulture));
            Prefs.SetInt(CountKey, count + 1);
            if (diffDay == 0) Prefs.SetString(DayKey, EngineContext.Current.Clock.Now.ToString(DateFormat, CultureInfo.InvariantCulture));
            GetReward(diffDay);
        }
        WriteStates(checkInRecords);
        Init();
    }

    /// <summary>
    /// Make-up of an earlier day of the run that was missed, through a rewarded video. Today, a day
    /// already signed, a day still to come or a day before the run began is no make-up: nothing is asked.
    /// </summary>
    public void BuSign(int day)
    {
        signId = day - 1;
        Log.Info("补签" + signId.ToString(CultureInfo.InvariantCulture));
        int target = signId;
        if (!CanMakeUp(target))
        {
            Log.Info($"Day {day} cannot be made up (today, signed, still to come or outside the run); no video asked.");
            return;
        }
        RewardService.Instance.AskVideo("sign", "sign", true,
            granted: () =>
            {
                var states = ReadStates();
                if (states[target] == Signed) { Log.Info("今日已签到"); return; }
                states[target] = Signed;
                WriteStates(states);
                GetReward(target);
            },
            owner: this,
            shown: Init,
            refused: () => AdShow.AdAlert("观看完整视频才能补签成功!", "Only by watching the complete video can the endorsement be successful!"));
    }

    /// <summary>True for a day of the run before today that is not signed.</summary>
    public bool CanMakeUp(int index) =>
        Prefs.GetInt(CountKey, 0) > 0 && index >= 0 && index < 7 && index < diffDay && ReadStates()[index] != Signed;

    /// <summary>Pays the reward of a day index (the car on index 6) and says so.</summary>
    public static void GetReward(int day)
    {
        var prize = RewardTables.SignDay(day);
        RewardService.Instance.Pay(prize);
        if (prize.Kind == PrizeKind.Car) BrawnManager.Instance.AddCoins(0);
        RewardService.RefreshMainLabels();
        AdShow.AdAlert("恭喜签到获得奖励!", "Congratulations on signing get rewards!");
    }

    /// <summary>The stored day states, seven entries; stored values out of range read as not signed (logged).</summary>
    public static int[] ReadStates()
    {
        var s = new int[7];
        for (int i = 0; i < 7; i++)
        {
            int v = Prefs.GetInt(RecordKey + i.ToString(CultureInfo.InvariantCulture), Unwritten);
            if (v is < Unwritten or > Signed)
            {
                Log.Warning($"Stored '{RecordKey}{i}' = {v} is no day state; reading it as not signed.");
                v = NotSigned;
            }
            s[i] = v;
        }
        return s;
    }

    private static void WriteStates(int[] states)
    {
        for (int i = 0; i < 7; i++) Prefs.SetInt(RecordKey + i.ToString(CultureInfo.InvariantCulture), states[i]);
        Prefs.Save();
    }

    /// <summary>
    /// Today's index in the run, 0..<paramref name="max"/>: calendar days since the stored first day,
    /// never below the highest index shown before (kept under <see cref="LastDayKey"/>).
    /// </summary>
    public static int TodayIndex(int max)
    {
        int last = Math.Clamp(Prefs.GetInt(LastDayKey, 0), 0, max);
        var text = Prefs.GetString(DayKey, "");
        int days;
        if (ParseDay(text) is { } start) days = AdShow.AdDayDiff(start, EngineContext.Current.Clock.Now);
        else
        {
            Log.Warning($"Stored '{DayKey}' = \"{text}\" is no date; keeping the sign-in day at {last}.");
            days = last;
        }
        int index = Math.Max(Math.Clamp(days, 0, max), last);
        if (index > last)
        {
            Prefs.SetInt(LastDayKey, index);
            Prefs.Save();
        }
        return index;
    }

    /// <summary>
    /// The stored first day: the calendar form, or an older short date text of some culture (the
    /// invariant, the current one, Chinese, then US). Null when it is none of them.
    /// </summary>
    public static DateTime? ParseDay(string text)
    {
        text = text.Trim();
        if (text.Length == 0 || text.Length > 64) return null;
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return d.Date;
        foreach (var c in new[] { CultureInfo.InvariantCulture, CultureInfo.CurrentCulture, CultureInfo.GetCultureInfo("zh-CN"), CultureInfo.GetCultureInfo("en-US") })
            if (DateTime.TryParse(text, c, DateTimeStyles.None, out d)) return d.Date;
        return null;
    }
}
